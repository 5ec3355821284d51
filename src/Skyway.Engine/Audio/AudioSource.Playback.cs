namespace Skyway.Engine.Audio;

public sealed partial class AudioSource
{
    private List<AudioVoice> _voices = new();
    private AudioVoice? _main;
    private bool _paused;

    /// <summary>True while the source sounds: its main clip or a one-shot plays and it is not paused.</summary>
    public bool IsPlaying => !_paused && _voices.Count > 0;

    /// <summary>Paused by <see cref="Pause"/>; <see cref="UnPause"/> goes on where it stopped.</summary>
    public bool IsPaused => _paused && _voices.Count > 0;

    /// <summary>The main clip's voice while it plays (or is paused), else null.</summary>
    public AudioVoice? MainVoice => _main;

    /// <summary>What the source plays now: the main voice (if any) and its one-shots.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    internal List<AudioVoice> VoiceList => _voices;

    /// <summary>Seconds into the main clip; setting it seeks (clamped into the clip).</summary>
    public float Time
    {
        get => _main is null ? 0f : (float)_main.Position;
        set
        {
            if (_main is null || !float.IsFinite(value)) return;
            double length = _main.Clip.LengthSeconds;
            _main.Position = Math.Clamp(value, 0, Math.Max(0, length - 1.0 / _main.Clip.SampleRate));
            _main.SeekCount++;
        }
    }

    /// <summary>Plays the main clip from its beginning, restarting it if it plays or is paused.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        _paused = false;
        StopMain();
        if (_clip is null) return;
        _main = new AudioVoice(this, _clip, oneShot: false, volumeScale: 1f);
        _voices.Insert(0, _main);
        AudioSystem.Current.Enlist(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay("PlayOneShot")) return;
        _paused = false;
        _voices.Add(new AudioVoice(this, clip, oneShot: true, volumeScale: float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f));
        AudioSystem.Current.Enlist(this);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        foreach (var v in _voices) v.Finished = true;
        _voices.Clear();
        _main = null;
        _paused = false;
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause()
    {
        if (_voices.Count > 0) _paused = true;
    }

    public void UnPause() => _paused = false;

    private void StopMain()
    {
        if (_main is null) return;
        _main.Finished = true;
        _voices.Remove(_main);
        _main = null;
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        if (!IsDestroyed) Log.Warning($"AudioSource.{what} on \"{Name}\" ignored: the source is not active and enabled");
        return false;
    }

    /// <summary>Moves the voices on by the frame's real time, scaled by the pitch; drops those that ended.</summary>
    internal void AdvanceVoices(float seconds, bool listenerPaused)
    {
        if (_voices.Count == 0 || _paused || listenerPaused && !IgnoreListenerPause) return;
        double step = seconds * (double)_pitch;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Advance(step)) continue;
            v.Finished = true;
            _voices.RemoveAt(i);
            if (ReferenceEquals(v, _main)) _main = null;
        }
        if (_voices.Count == 0) _paused = false;
    }
}
