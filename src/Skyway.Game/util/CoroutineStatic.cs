/*
 * Fetches the runner through its Instance getter on each call, which finds or creates one when
 * none is registered, so callers need no set-up.
 */
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>Deferred actions as routines of a given component; forwards to <see cref="DeferredActionRunner"/>.</summary>
public static class CoroutineStatic
{
    public static Routine AfterWait(Behaviour Obj, Action action, float seconds, bool realTime) =>
        DeferredActionRunner.Instance.AfterWait(Obj, action, seconds, realTime);

    /// <summary>
    /// The runner clones the array, so later changes to it have no effect.
    /// </summary>
    public static Routine AfterWait(Behaviour Obj, bool realTime, CoroutineSequence[] sequences) =>
        DeferredActionRunner.Instance.AfterWait(Obj, realTime, sequences);

    public static Routine AfterWait(Behaviour Obj, Action action, Func<bool> condition) =>
        DeferredActionRunner.Instance.AfterWait(Obj, action, condition);
}
