/*
 * Raises one trigger phase on a scene object by copying its running behaviours into a reused list,
 * then calling the matching callback on each in component order.
 */
namespace Skyway.Engine.Physics;

public enum TriggerPhase
{
    Enter,
    Stay,
    Leave,
}

/// <summary>Delivers trigger callbacks to the running behaviours of a scene object.</summary>
public static class TriggerDispatch
{
    /// <summary>
    /// Starts null on each thread, so Raise creates it on first use.
    /// </summary>
    [ThreadStatic] private static List<Behaviour>? _scratch;

    public static void Raise(SceneObject target, TriggerPhase phase, Collider other)
    {
        if (!target.IsLive) return;
        var list = _scratch ??= new List<Behaviour>();
        list.Clear();
        // Callbacks run from this copy, so they can add or remove components without disturbing
        // the loop.
        foreach (var c in target.Components)
            if (c is Behaviour { Running: true } b) list.Add(b);
        foreach (var b in list)
        {
            // An earlier callback may have stopped this one since the copy was made.
            if (!b.Running) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: b.OnTriggerEntered(other); break;
                    case TriggerPhase.Stay: b.OnTriggerStaying(other); break;
                    default: b.OnTriggerLeft(other); break;
                }
            }
            catch (Exception e)
            {
                // Caught per behaviour, so one that throws doesn't keep the rest from being
                // called.
                Log.Error($"{b.GetType().Name} trigger {phase} on \"{target.Name}\" failed: {e}");
            }
        }
        // Drops the references, so the static list doesn't keep behaviours alive between calls.
        list.Clear();
    }
}
