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
        // Index loop: an enumerator over the read-only list would be garbage on every contact.
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { Running: true } b) list.Add(b);
        foreach (var b in list)
        {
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
                Log.Error($"{b.GetType().Name} trigger {phase} on \"{target.Name}\" failed: {e}");
            }
        }
        list.Clear();
    }
}
