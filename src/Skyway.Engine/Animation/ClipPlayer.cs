namespace Skyway.Engine.Animation;

/// <summary>Playback state of one named clip of a <see cref="ClipPlayer"/>.</summary>
public sealed class ClipState(AnimationClip clip)
{
    public AnimationClip Clip { get; } = clip;
    public string Name => Clip.Name;
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into the clip; may be set to jump.</summary>
    public float Time { get; set; }

    public float Length => Clip.Length;
    public bool IsPlaying { get; internal set; }
    public float NormalizedTime => Time / Length;
}

/// <summary>Plays named clips on its object, one at a time, in scaled time; clips keep their own speed and time.</summary>
public sealed class ClipPlayer : Behaviour
{
    private Dictionary<string, ClipState> _clips = new(StringComparer.Ordinal);
    private ClipSampler? _sampler;
    private ClipState? _current;

    /// <summary>Clips the scene gives this player; the first plays when the object is created if <see cref="PlayAutomatically"/>.</summary>
    public List<AnimationClip> Clips = new();

    public bool PlayAutomatically;

    public ClipState? this[string name]
    {
        get
        {
            Index();
            return _clips.GetValueOrDefault(name);
        }
    }

    public bool IsPlaying => _current?.IsPlaying == true;

    public bool IsPlayingClip(string name) => _current?.Name == name && _current.IsPlaying;

    private void Index()
    {
        foreach (var c in Clips)
            if (!_clips.ContainsKey(c.Name)) _clips[c.Name] = new ClipState(c);
    }

    protected internal override void OnCreate()
    {
        _sampler = new ClipSampler(SceneObject);
        Index();
        if (PlayAutomatically && Clips.Count > 0) Play(Clips[0].Name);
    }

    /// <summary>Plays the named clip from its current time (from the start if it had ended); false when there is none.</summary>
    public bool Play(string name)
    {
        Index();
        if (!_clips.TryGetValue(name, out var state))
        {
            Log.Warning($"No clip \"{name}\" on \"{SceneObject.Name}\"");
            return false;
        }
        if (_current is not null && _current != state) _current.IsPlaying = false;
        if (!state.Clip.Loop && (state.Time >= state.Length && state.Speed > 0 || state.Time <= 0 && state.Speed < 0))
            state.Time = state.Speed >= 0 ? 0f : state.Length;
        state.IsPlaying = true;
        _current = state;
        (_sampler ??= new ClipSampler(SceneObject)).Sample(state.Clip, state.Time);
        return true;
    }

    public void Stop()
    {
        if (_current is null) return;
        _current.IsPlaying = false;
        _current.Time = 0f;
    }

    protected internal override void OnFrame()
    {
        var s = _current;
        if (s is not { IsPlaying: true } || _sampler is null) return;
        float from = s.Time;
        float to = from + GameTime.DeltaTime * s.Speed;
        bool ended = false;
        if (s.Clip.Loop)
        {
            if (to > s.Length || to < 0) to -= MathF.Floor(to / s.Length) * s.Length;
        }
        else if (to >= s.Length || to <= 0f)
        {
            to = Math.Clamp(to, 0f, s.Length);
            ended = true;
        }
        s.Time = to;
        _sampler.Sample(s.Clip, to);
        if (s.Speed > 0) _sampler.RaiseEvents(s.Clip, from, to < from ? to + s.Length : to, includeEnd: ended);
        if (ended) s.IsPlaying = false;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _sampler = null;
        _clips = new Dictionary<string, ClipState>(StringComparer.Ordinal);
        _current = null;
    }
}
