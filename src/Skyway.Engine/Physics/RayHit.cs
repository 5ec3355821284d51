using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyway.Engine.Physics;

/// <summary>The first surface a ray met.</summary>
public struct RayHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    /// <summary>The body hit; null for a trigger volume.</summary>
    public PhysicsBody? Body;

    /// <summary>The Jitter shape hit; null for a trigger volume.</summary>
    public RigidBodyShape? Shape;

    /// <summary>The trigger volume hit, when the ray was allowed to stop on volumes.</summary>
    public TriggerVolume? Volume;

    /// <summary>Whatever the shape or volume was registered with (a collider component).</summary>
    public object? Owner;

    /// <summary>Triangle index within a static mesh, else -1 (useful for surface types).</summary>
    public int TriangleIndex;
}
