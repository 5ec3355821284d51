using System.Collections;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// Runs actions later as timed routines of a caller's component, so each ends with that component.
/// Reached through <see cref="CoroutineStatic"/>.
/// </summary>
public sealed class DeferredActionRunner : Singleton<DeferredActionRunner>
{
    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of real or scaled time.</summary>
    public Routine AfterWait(Behaviour Obj, Action action, float seconds, bool realTime)
    {
        ArgumentNullException.ThrowIfNull(Obj);
        ArgumentNullException.ThrowIfNull(action);
        return Obj.StartRoutine(WaitThen(action, realTime ? new WaitRealSeconds(seconds) : new WaitSeconds(seconds)));
    }

    /// <summary>Runs each step's routine to its end and then its action, in order.</summary>
    public Routine AfterWait(Behaviour Obj, bool realTime, CoroutineSequence[] sequences)
    {
        ArgumentNullException.ThrowIfNull(Obj);
        ArgumentNullException.ThrowIfNull(sequences);
        return Obj.StartRoutine(Sequence(realTime, (CoroutineSequence[])sequences.Clone()));
    }

    /// <summary>Runs <paramref name="action"/> once <paramref name="condition"/> holds; tested once a frame, first at once.</summary>
    public Routine AfterWait(Behaviour Obj, Action action, Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(Obj);
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(condition);
        return Obj.StartRoutine(WaitThen(action, new WaitUntil(condition)));
    }

    private static IEnumerator WaitThen(Action action, Wait wait)
    {
        yield return wait;
        action();
    }

    private static IEnumerator Sequence(bool realTime, CoroutineSequence[] steps)
    {
        foreach (var step in steps)
        {
            if (step is null) continue;
            step.RealTime = realTime;
            var body = step.Behaviour();
            if (body is not null) yield return body;
            step.action?.Invoke();
        }
    }
}
