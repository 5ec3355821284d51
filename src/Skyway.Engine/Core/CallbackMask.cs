using System.Collections.Concurrent;
using System.Reflection;

namespace Skyway.Engine;

[Flags]
internal enum CallbackMask
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    AfterFrame = 4,
    Gui = 8,
}

/// <summary>
/// Which per-frame callbacks a behaviour type overrides. PERF: the loop only visits behaviours
/// that override a callback, so thousands of idle behaviours cost nothing per frame.
/// </summary>
internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var mask = CallbackMask.None;
        if (Overrides(t, nameof(Behaviour.OnFrame))) mask |= CallbackMask.Frame;
        if (Overrides(t, nameof(Behaviour.OnPhysicsStep))) mask |= CallbackMask.PhysicsStep;
        if (Overrides(t, nameof(Behaviour.OnAfterFrame))) mask |= CallbackMask.AfterFrame;
        if (Overrides(t, nameof(Behaviour.OnImmediateGui))) mask |= CallbackMask.Gui;
        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
