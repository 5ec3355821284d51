/*
 * Runs parameterless methods, found by reflection, once the engine's scaled time reaches their due
 * time. Add binds a method to its owner and appends an entry, Cancel only flags entries, and
 * RunDue invokes the due ones. Flagged entries leave the list only at the end of RunDue, so its
 * indices stay valid while called methods add or cancel.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyway.Engine;

/// <summary>
/// Calls by method name after a delay, optionally repeating, in scaled time. A behaviour's calls
/// are cancelled when it is destroyed; a cancelled name can be scheduled again at once.
/// </summary>
internal sealed class DeferredCalls(GameEngine engine)
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public required Action Call;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly List<Entry> _entries = new();

    public void Add(Behaviour owner, string method, float delay, float interval)
    {
        var info = MethodCache.GetOrAdd((owner.GetType(), method), static k => Find(k.Item1, k.Item2));
        if (info is null)
        {
            Log.Error($"{owner.GetType().Name} has no parameterless method named \"{method}\" to call later");
            return;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Call = (Action)info.CreateDelegate(typeof(Action), owner),
            Due = engine.Time.ScaledTime + Math.Max(0f, delay),
            Interval = interval,
        });
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Reflection on a derived type does not return a base class's private methods, so each
        // level is searched by itself, most derived first.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string? method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (method is null || e.Method == method)) return true;
        return false;
    }

    public void RunDue()
    {
        double now = engine.Time.ScaledTime + 1e-7;
        // Entries added by the calls below lie beyond this count and wait for the next pass.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (!e.Owner.Exists()) { e.Cancelled = true; continue; }
            // Updated before the call, so a one-shot method no longer counts as pending and can
            // schedule itself again. A repeat runs once per pass: due 1.0, interval 0.1, now 1.35
            // gives due 1.1, and the missed calls follow one per frame.
            if (e.Interval > 0) e.Due += e.Interval; else e.Cancelled = true;
            engine.SafeCall(e.Owner, e.Call, e.Method);
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
