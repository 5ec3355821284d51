namespace Skyway.Engine.Animation;

public enum ParameterType
{
    Int,
    Float,
    Bool,
    /// <summary>A bool that a transition consumes when it fires.</summary>
    Trigger,
}

public enum ConditionMode
{
    /// <summary>Bool or trigger set.</summary>
    If,
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}

public sealed record Condition(string Parameter, ConditionMode Mode, float Threshold = 0f);

public sealed class AnimatorState(string name, AnimationClip? clip, float speed = 1f)
{
    public string Name { get; } = name;
    public AnimationClip? Clip { get; } = clip;
    public float Speed { get; set; } = speed;
}

/// <summary>
/// A move between states: from one state (or from any state when <see cref="From"/> is null)
/// when every condition holds and, if it has an exit time, once the source state's normalized
/// time has reached it.
/// </summary>
public sealed class AnimatorTransition(string? from, string to, params Condition[] conditions)
{
    public string? From { get; } = from;
    public string To { get; } = to;
    public Condition[] Conditions { get; } = conditions;
    public float? ExitTime { get; init; }

    /// <summary>Whether an any-state transition may re-enter the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}

/// <summary>The read-only description of an animator: states, parameters, transitions, the default state.</summary>
public sealed class AnimatorController(string name)
{
    public string Name { get; } = name;
    public List<AnimatorState> States { get; } = new();
    public List<AnimatorTransition> Transitions { get; } = new();
    public Dictionary<string, ParameterType> Parameters { get; } = new(StringComparer.Ordinal);
    public string? DefaultState { get; set; }

    public AnimatorController AddState(string state, AnimationClip? clip, float speed = 1f)
    {
        States.Add(new AnimatorState(state, clip, speed));
        DefaultState ??= state;
        return this;
    }

    public AnimatorController AddParameter(string parameter, ParameterType type)
    {
        Parameters[parameter] = type;
        return this;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        Transitions.Add(transition);
        return this;
    }

    public AnimatorState? Find(string state) => States.Find(s => s.Name == state);
}
