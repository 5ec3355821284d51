using System.Numerics;

namespace Skyway.Engine.Physics;

/// <summary>Where a wheel touches the ground.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float ForwardSlip;
    public float SidewaysSlip;
    public float Force;
    /// <summary>The collider under the wheel, when it is one.</summary>
    public Collider? Collider;
}

/// <summary>
/// A wheel of the rigid body above it: a ray-cast suspension (spring and damper along the
/// body's up axis) from this object's position, with motor and brake torque, a steer angle
/// in degrees (positive to the right) and a friction-circle tyre. The car controller drives it.
/// </summary>
public sealed class WheelCollider : Component
{
    private RaycastWheel _wheel = new();
    private Rigidbody? _rb;

    public RaycastWheel Wheel => _wheel;
    public Rigidbody? AttachedRigidbody => _rb;

    public float Radius { get => _wheel.Radius; set => _wheel.Radius = MathF.Max(0.01f, value); }
    public float SuspensionDistance { get => _wheel.SuspensionDistance; set => _wheel.SuspensionDistance = MathF.Max(0.01f, value); }
    /// <summary>Spring as the natural frequency (Hz) of the sprung mass, and its damping ratio.</summary>
    public float SuspensionFrequency { get => _wheel.SuspensionFrequency; set => _wheel.SuspensionFrequency = MathF.Max(0.1f, value); }
    public float DampingRatio { get => _wheel.DampingRatio; set => _wheel.DampingRatio = MathF.Max(0f, value); }
    /// <summary>Spring rate (N/m) and damper rate (N·s/m) for the body's current mass.</summary>
    public float Spring => _wheel.Spring;
    public float Damper => _wheel.Damper;
    public float ForwardGrip { get => _wheel.ForwardGrip; set => _wheel.ForwardGrip = value; }
    public float SidewaysGrip { get => _wheel.SidewaysGrip; set => _wheel.SidewaysGrip = value; }
    public float MotorTorque { get => _wheel.MotorTorque; set => _wheel.MotorTorque = value; }
    public float BrakeTorque { get => _wheel.BrakeTorque; set => _wheel.BrakeTorque = MathF.Max(0f, value); }
    public float SteerAngle { get => _wheel.SteerAngle; set => _wheel.SteerAngle = value; }

    public bool IsGrounded => _wheel.Body != null && _wheel.IsGrounded;
    public float Rpm => _wheel.Rpm;
    public float ForwardSlip => _wheel.ForwardSlip;
    public float SidewaysSlip => _wheel.SidewaysSlip;
    public float Compression => _wheel.Compression;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = default;
        if (!IsGrounded) return false;
        hit.Point = _wheel.ContactPoint;
        hit.Normal = _wheel.ContactNormal;
        hit.ForwardSlip = _wheel.ForwardSlip;
        hit.SidewaysSlip = _wheel.SidewaysSlip;
        hit.Force = _wheel.SuspensionForce;
        hit.Collider = _wheel.GroundOwner as Collider;
        return true;
    }

    /// <summary>Pose of the wheel itself (centre and rotation, with steering and roll), for drawing.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var carRot = _rb?.Transform.Rotation ?? Transform.Rotation;
        position = _wheel.Body != null ? _wheel.WheelCenter : Transform.Position - Vector3.Transform(Vector3.UnitY, carRot) * SuspensionDistance;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -_wheel.SteerAngle * MathF.PI / 180f);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_wheel.RotationAngle * MathF.PI / 180f);
        rotation = carRot * steer * roll;
    }

    protected internal override void OnStateChanged()
    {
        if (IsDestroyed) return;
        if (IsLive && SceneObject.ActiveInHierarchy) Reattach();
        else Detach();
    }

    protected internal override void OnDestroyedInternal() => Detach();

    protected override void OnCloned()
    {
        // A copy from a template gets a wheel of its own with the same settings.
        var w = _wheel;
        _wheel = new RaycastWheel
        {
            Radius = w.Radius, SuspensionDistance = w.SuspensionDistance, SuspensionFrequency = w.SuspensionFrequency,
            DampingRatio = w.DampingRatio, ForwardGrip = w.ForwardGrip, SidewaysGrip = w.SidewaysGrip,
            ForcePointLift = w.ForcePointLift, RollingResistance = w.RollingResistance,
        };
        _rb = null;
    }

    internal void Reattach()
    {
        if (!IsLive || !SceneObject.ActiveInHierarchy) return;
        var rb = SceneObject.GetComponentInParent<Rigidbody>();
        if (rb?.Body == null) { Detach(); return; }
        if (ReferenceEquals(rb, _rb) && _wheel.Body == rb.Body) return;
        Detach();
        _rb = rb;
        var rbT = rb.Transform;
        _wheel.LocalPosition = Vector3.Transform(Transform.Position - rbT.Position, Quaternion.Inverse(rbT.Rotation));
        rb.Body.AddWheel(_wheel);
    }

    internal void Detach()
    {
        _wheel.Body?.RemoveWheel(_wheel);
        _rb = null;
    }
}
