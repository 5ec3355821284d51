using System.Numerics;

namespace Skyway.Engine.Physics;

/// <summary>What a ray met: the collider, the point, the surface normal and the distance.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public int TriangleIndex;
    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>Queries against the current scene's physics.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>
    /// The first collider along a ray within <paramref name="maxDistance"/>, trigger volumes
    /// included, on the layers of <paramref name="layerMask"/>. A ray starting inside a collider
    /// does not report that collider.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        if (!GameEngine.HasCurrent) return false;
        var system = PhysicsSystem.Current;
        system.Sync();
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        Func<object?, bool>? accept = layerMask == AllLayers ? s_isLiveCollider : InLayers(layerMask);
        if (!system.World.Raycast(origin, direction, max, out var h, null, hitTriggers, accept)) return false;
        if (h.Owner is not Collider col) return false;
        hit.Collider = col;
        hit.Point = h.Point;
        hit.Normal = h.Normal;
        hit.Distance = h.Distance;
        hit.TriangleIndex = h.TriangleIndex;
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    private static readonly Func<object?, bool> s_isLiveCollider = o => o is Collider { IsActive: true };

    // Its own method: a lambda over a parameter would make its closure on every call of the
    // caller, the common all-layers ray included.
    private static Func<object?, bool> InLayers(int layerMask) =>
        o => o is Collider c && c.IsActive && (layerMask & (1 << c.SceneObject.Layer)) != 0;

    public static Vector3 Gravity
    {
        get => PhysicsSystem.Current.World.Gravity;
        set => PhysicsSystem.Current.World.Gravity = value;
    }
}
