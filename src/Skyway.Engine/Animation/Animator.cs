/*
 * Runs a state machine over animation clips. Setters store every parameter as a float,
 * TakeTransition tests those values against the controller's transitions, and Enter makes the move
 * and poses the object at once. OnFrame then advances the time, samples the clip and raises the
 * events crossed. OnCreate has to run first, since no clip advances without the sampler built
 * there.
 */
namespace Skyway.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: the current state's clip is sampled
/// every frame in scaled time (times <see cref="Speed"/>), transitions are taken when their
/// conditions hold, and clip events call named methods on the object's behaviours.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private ClipSampler? _sampler;
    private AnimatorState? _state;
    /// <summary>
    /// Seconds into the state's clip, left unwrapped when it loops so that exit times above 1 work:
    /// 5 s into a 2 s clip is a normalized time of 2.5.
    /// </summary>
    private double _time;

    public AnimatorController? Controller;

    /// <summary>Playback speed multiplier for every state.</summary>
    public float Speed = 1f;

    /// <summary>Counts real time, for animations that run while the game is paused.</summary>
    public bool UnscaledTime;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Time in the current state as a fraction of its clip's length; above 1 once a clip has looped.</summary>
    public float NormalizedTime => _state?.Clip is { } c ? (float)(_time / c.Length) : 0f;

    public bool IsInState(string state) => _state?.Name == state;

    protected internal override void OnCreate()
    {
        _sampler = new ClipSampler(SceneObject);
    }

    protected internal override void OnFirstFrame()
    {
        if (_state is null && Controller?.DefaultState is { } d) Enter(d, 0f);
    }

    /// <summary>Jumps to a state at once, at a normalized start time.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (Controller?.Find(state) is null)
        {
            Log.Warning($"Animator on \"{SceneObject.Name}\" has no state \"{state}\"");
            return;
        }
        Enter(state, normalizedTime);
    }

    public void SetTrigger(string name) => Set(name, 1f);
    public void ResetTrigger(string name) => Set(name, 0f);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public void SetInteger(string name, int value) => Set(name, value);
    public void SetFloat(string name, float value) => Set(name, value);
    public int GetInteger(string name) => (int)_values.GetValueOrDefault(name);
    public float GetFloat(string name) => _values.GetValueOrDefault(name);
    public bool GetBool(string name) => _values.GetValueOrDefault(name) != 0f;

    private void Set(string name, float value)
    {
        if (Controller is not null && !Controller.Parameters.ContainsKey(name))
            Log.Warning($"Animator on \"{SceneObject.Name}\" has no parameter \"{name}\"");
        _values[name] = value;
    }

    private void Enter(string state, float normalizedTime)
    {
        _state = Controller!.Find(state);
        // A start of 0.25 in a 2 s clip gives 0.5 s. Enter raises no events; one at the start time
        // fires on the next step, whose range includes its start.
        _time = (_state?.Clip?.Length ?? 0f) * normalizedTime;
        if (_state?.Clip is { } clip) _sampler?.Sample(clip, (float)Wrap(clip, _time));
    }

    protected internal override void OnFrame()
    {
        if (Controller is null) return;
        if (_state is null && Controller.DefaultState is { } d) Enter(d, 0f);
        TakeTransition();
        if (_state?.Clip is not { } clip || _sampler is null) return;

        float dt = (UnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime) * Speed * _state.Speed;
        if (dt <= 0f) return;
        var entered = _state;
        double from = _time;
        double to = from + dt;
        bool ended = !clip.Loop && to >= clip.Length;
        if (ended) to = clip.Length;
        _time = to;
        _sampler.Sample(clip, (float)Wrap(clip, to));
        // Once a clip that doesn't loop rests at its end, from equals its length, so its closing
        // events aren't raised again each frame.
        if (from < to || ended && from < clip.Length)
            _sampler.RaiseEvents(clip, from, to, includeEnd: ended && from < clip.Length);
        // Lets an exit time reached in this step act in the same frame, unless an event handler
        // has already moved to another state through Play.
        if (_state == entered) TakeTransition();
    }

    private static double Wrap(AnimationClip clip, double time) =>
        clip.Loop ? time - Math.Floor(time / clip.Length) * clip.Length : Math.Min(time, clip.Length);

    private void TakeTransition()
    {
        // List order is priority: the first transition that passes is taken, and later ones wait
        // for another call.
        foreach (var tr in Controller!.Transitions)
        {
            if (tr.From is not null && tr.From != _state?.Name) continue;
            if (tr.From is null && !tr.CanTransitionToSelf && tr.To == _state?.Name) continue;
            // A state without a clip reports 0 here, so an exit time above 0 holds this transition
            // back.
            if (tr.ExitTime is { } exit && NormalizedTime < exit) continue;
            if (!Holds(tr.Conditions)) continue;
            // Only the transition taken spends its triggers. A parameter the controller doesn't
            // declare reads as Int and keeps its value.
            foreach (var c in tr.Conditions)
                if (Controller.Parameters.GetValueOrDefault(c.Parameter) == ParameterType.Trigger) _values[c.Parameter] = 0f;
            Enter(tr.To, 0f);
            return;
        }
    }

    /// <summary>
    /// An empty list holds, and a parameter not yet set reads as 0, so IfNot passes for it.
    /// </summary>
    private bool Holds(Condition[] conditions)
    {
        foreach (var c in conditions)
        {
            float v = _values.GetValueOrDefault(c.Parameter);
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Equals => MathF.Abs(v - c.Threshold) < 1e-4f,
                ConditionMode.NotEqual => MathF.Abs(v - c.Threshold) >= 1e-4f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// The sampler is tied to the source's object, so it is dropped for OnCreate to build anew. The
    /// clone keeps the parameter values in its own dictionary but starts again from the default
    /// state.
    /// </summary>
    protected override void OnCloned()
    {
        base.OnCloned();
        _sampler = null;
        _values = new Dictionary<string, float>(_values, StringComparer.Ordinal);
        _state = null;
        _time = 0;
    }
}
