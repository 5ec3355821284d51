using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyway.Engine.Physics;

/// <summary>
/// A volume that reports what overlaps it and never pushes anything. It is not a Jitter body:
/// after each step the world tests it against the shapes of moving bodies near it, on the main
/// thread, so sleeping bodies and worker threads cannot produce false leaves.
/// </summary>
public sealed class TriggerVolume
{
    private Vector3 _position;
    private Quaternion _rotation;
    private JBoundingBox _box;
    private bool _boxValid;

    internal TriggerVolume(RigidBodyShape shape, Vector3 position, Quaternion rotation, object? owner)
    {
        Shape = shape;
        _position = position;
        _rotation = rotation;
        Owner = owner;
    }

    /// <summary>A convex shape in the volume's own frame (a box, sphere, hull...).</summary>
    public RigidBodyShape Shape { get; }

    public Vector3 Position
    {
        get => _position;
        set { if (value != _position) { _position = value; _boxValid = false; } }
    }

    public Quaternion Rotation
    {
        get => _rotation;
        set { if (value != _rotation) { _rotation = value; _boxValid = false; } }
    }

    /// <summary>
    /// The world box around the volume, made again only when it moves: almost every volume of a
    /// track stands still, and it is tested against the moving shapes every step.
    /// </summary>
    internal ref readonly JBoundingBox Box
    {
        get
        {
            if (!_boxValid)
            {
                JQuaternion q = _rotation;
                JVector p = _position;
                Shape.CalculateBoundingBox(q, p, out _box);
                _boxValid = true;
            }
            return ref _box;
        }
    }

    public object? Owner { get; set; }

    /// <summary>A disabled volume overlaps nothing (its pairs leave at the next step).</summary>
    public bool Enabled { get; set; } = true;

    public bool IsRemoved { get; internal set; }
    internal int Order;
}

/// <summary>One trigger callback to raise: which volume, which moving shape, and its owner.</summary>
public readonly record struct TriggerEvent(TriggerPhase Phase, TriggerVolume Volume, RigidBodyShape Shape, object? ShapeOwner);
