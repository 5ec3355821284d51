/*
 * Poses an object and its descendants from a clip and calls the clip's event methods. Sample finds
 * each curve's target or setter through per-object caches and writes the evaluated value.
 * RaiseEvents works in unwrapped time and hands each event crossed to Send, which finds receivers
 * by reflection and shares those lookups between samplers. Callers sample first and raise events
 * after, so handlers see the new pose.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyway.Engine.Animation;

/// <summary>
/// Applies clips to one animated object: resolves curve paths once, samples at a time, and
/// raises the events whose times a step of playback crossed.
/// </summary>
internal sealed class ClipSampler(SceneObject root)
{
    private readonly Dictionary<string, SceneObject?> _targets = new(StringComparer.Ordinal);
    private readonly Dictionary<FloatCurve, Action<float>?> _setters = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private SceneObject? Target(string path)
    {
        // A path that matched nothing stays cached as null and isn't searched again, while a
        // target that no longer exists is looked up afresh.
        if (_targets.TryGetValue(path, out var t) && (t is null || t.Exists())) return t;
        t = path.Length == 0 ? root : root.Transform.Find(path)?.SceneObject;
        _targets[path] = t;
        return t;
    }

    public void Sample(AnimationClip clip, float time)
    {
        foreach (var curve in clip.Curves)
        {
            var target = Target(curve.Path);
            if (target is null) continue;
            var v = curve.Evaluate(time);
            var tr = target.Transform;
            switch (curve.Property)
            {
                case AnimatedProperty.LocalPosition: tr.LocalPosition = v; break;
                case AnimatedProperty.LocalEulerAngles: tr.LocalRotation = MathEx.FromEuler(v); break;
                case AnimatedProperty.LocalScale: tr.LocalScale = v; break;
                case AnimatedProperty.Active: target.SetActive(v.X > 0.5f); break;
            }
        }
        foreach (var curve in clip.FloatCurves)
        {
            if (!_setters.TryGetValue(curve, out var setter))
            {
                var target = Target(curve.Path);
                setter = target is null ? null : curve.Bind(target);
                _setters[curve] = setter;
            }
            setter?.Invoke(curve.Evaluate(time));
        }
    }

    /// <summary>Raises the events with clip times in [from, to) of the unwrapped playback time; the end is included for a clip that stops there.</summary>
    public void RaiseEvents(AnimationClip clip, double from, double to, bool includeEnd)
    {
        if (clip.Events.Count == 0 || to <= from && !includeEnd) return;
        double length = clip.Length;
        // A step from 3.5 to 4.5 s in a looping 2 s clip covers cycles 1 and 2: an event at 0.25 s
        // falls at 4.25 and fires, while one at 0.5 s falls at 4.5 and waits for the next step.
        long firstCycle = clip.Loop ? (long)Math.Floor(from / length) : 0;
        long lastCycle = clip.Loop ? (long)Math.Floor(to / length) : 0;
        for (long cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var e in clip.Events)
            {
                double at = cycle * length + e.Time;
                bool hit = at >= from && at < to || includeEnd && at == to;
                if (hit) Send(e);
                // The handler just called may have destroyed the object, so the remaining events
                // are dropped.
                if (!root.Exists()) return;
            }
        }
    }

    /// <summary>Calls the named method on every running behaviour of the animated object, like a message.</summary>
    private void Send(AnimationEvent e)
    {
        bool found = false;
        foreach (var b in root.GetComponents<Behaviour>())
        {
            if (!b.IsActiveAndEnabled) continue;
            var method = Methods.GetOrAdd((b.GetType(), e.Function), static k => Find(k.Item1, k.Item2));
            if (method is null) continue;
            found = true;
            // Invoke wraps what a handler throws, so it is logged here and the other behaviours
            // still get the event.
            try
            {
                var ps = method.GetParameters();
                method.Invoke(b, ps.Length == 0 ? null : [Convert(e.Argument, ps[0].ParameterType)]);
            }
            catch (TargetInvocationException ex)
            {
                Log.Error($"Animation event {e.Function} on \"{root.Name}\" failed: {ex.InnerException}");
            }
        }
        if (!found) Log.Warning($"Animation event {e.Function} on \"{root.Name}\" has no receiver");
    }

    private static object? Convert(object? arg, Type type)
    {
        // A null argument becomes the parameter type's default, such as 0 for an int.
        if (arg is null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        return type.IsInstanceOfType(arg) ? arg : System.Convert.ChangeType(arg, type, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// GetMethods leaves out the private methods of base classes, so each level is searched on its
    /// own, most derived first. The walk stops before Behaviour, whose own methods can't be event
    /// targets.
    /// </summary>
    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return m;
        }
        return null;
    }
}
