using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyway.Engine.Physics;

/// <summary>
/// A volume that reports what overlaps it and never pushes anything. It is not a Jitter body:
/// after each step the world tests it against the shapes of moving bodies near it, on the main
/// thread, so sleeping bodies and worker threads cannot produce false leaves.
/// </summary>
public sealed class TriggerVolume
{
    internal TriggerVolume(RigidBodyShape shape, Vector3 position, Quaternion rotation, object? owner)
    {
        Shape = shape;
        Position = position;
        Rotation = rotation;
        Owner = owner;
    }

    /// <summary>A convex shape in the volume's own frame (a box, sphere, hull...).</summary>
    public RigidBodyShape Shape { get; }
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; }
    public object? Owner { get; set; }

    /// <summary>A disabled volume overlaps nothing (its pairs leave at the next step).</summary>
    public bool Enabled { get; set; } = true;

    public bool IsRemoved { get; internal set; }
    internal int Order;
}

/// <summary>One trigger callback to raise: which volume, which moving shape, and its owner.</summary>
public readonly record struct TriggerEvent(TriggerPhase Phase, TriggerVolume Volume, RigidBodyShape Shape, object? ShapeOwner);
