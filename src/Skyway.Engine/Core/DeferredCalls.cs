/*
 * Keeps a list of pending calls, each with an owner, a delegate and a due time, and runs those due
 * once per frame after the every-frame callbacks. Adding resolves the name by reflection and
 * caches the outcome per type. Cancelling only marks an entry; the run pass alone removes entries
 * and recycles them, so callbacks may schedule and cancel freely while it loops.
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
        public Behaviour Owner = null!;
        public string Method = "";
        public Action Call = null!;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly List<Entry> _entries = new();

    // Calls are scheduled while driving (a zone left, a respawn): entries are reused and each
    // behaviour keeps the delegates it was given, so scheduling again makes nothing.
    private readonly Stack<Entry> _free = new();

    public void Add(Behaviour owner, string method, float delay, float interval)
    {
        // A failed lookup is cached as null too, so a wrong name is searched once per type but
        // logged on each attempt.
        var info = MethodCache.GetOrAdd((owner.GetType(), method), static k => Find(k.Item1, k.Item2));
        if (info is null)
        {
            Log.Error($"{owner.GetType().Name} has no parameterless method named \"{method}\" to call later");
            return;
        }
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Method = method;
        e.Call = DelegateOf(owner, method, info);
        e.Due = engine.Time.ScaledTime + Math.Max(0f, delay);
        e.Interval = interval;
        e.Cancelled = false;
        _entries.Add(e);
    }

    private static Action DelegateOf(Behaviour owner, string method, MethodInfo info)
    {
        var made = owner.ScheduledDelegates ??= new List<(string, Action)>(2);
        foreach (var (name, call) in made)
            if (name == method) return call;
        var created = (Action)info.CreateDelegate(typeof(Action), owner);
        made.Add((method, created));
        return created;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Reflection on a derived type does not return private methods of its bases, so each level
        // is searched on its own, most derived first.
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
        // The small tolerance lets a call run on time when summed frame times land just short of
        // its due time.
        double now = engine.Time.ScaledTime + 1e-7;
        // The count is fixed up front, so calls added by a callback wait for the next pass, even
        // with zero delay.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (!e.Owner.Exists()) { e.Cancelled = true; continue; }
            // Updated before the call, so the callback can cancel its own repeat, and a one-shot
            // no longer counts as pending. A repeat runs at most once per pass: due 1.0, interval
            // 0.1, now 1.35 runs once and is next due at 1.1.
            if (e.Interval > 0) e.Due += e.Interval; else e.Cancelled = true;
            engine.SafeCall(e.Owner, e.Call, e.Method);
        }
        // Closes the gaps in place, keeping the order. It reads the live count to include entries
        // added during the pass.
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled) { _entries[kept++] = e; continue; }
            // Cleared so that a pooled entry does not keep its behaviour alive.
            e.Owner = null!;
            e.Call = null!;
            _free.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }
}
