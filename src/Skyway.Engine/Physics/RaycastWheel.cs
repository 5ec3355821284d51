using System.Numerics;

namespace Skyway.Engine.Physics;

/// <summary>
/// A wheel as a ray-cast suspension on its body: a spring and damper along the body's up axis,
/// and tyre forces in the contact plane limited by a friction circle. It runs once per sub-step.
/// The spring is given as a natural frequency and damping ratio of the sprung mass, so a body
/// made much heavier (a speed zone's exit) rides the same instead of collapsing.
/// Steer angle in degrees, positive to the right; motor and brake torque in newton metres.
/// </summary>
public sealed class RaycastWheel
{
    private PhysicsBody? _body;
    private float _spin; // radians per second
    private Vector3 _impulse, _impulsePoint;
    private PhysicsBody? _groundImpulseTarget;
    private bool _hasImpulse;

    /// <summary>Top of the suspension travel, in the owner's local frame.</summary>
    public Vector3 LocalPosition { get; set; }
    public float Radius { get; set; } = 0.35f;
    public float SuspensionDistance { get; set; } = 0.3f;
    public float SuspensionFrequency { get; set; } = 1.6f;
    public float DampingRatio { get; set; } = 0.55f;

    /// <summary>Friction coefficients along and across the tyre.</summary>
    public float ForwardGrip { get; set; } = 1.5f;
    public float SidewaysGrip { get; set; } = 1.5f;

    /// <summary>Multipliers the car sets (handbrake drift lowers the rear's sideways grip).</summary>
    public float ForwardGripScale { get; set; } = 1f;
    public float SidewaysGripScale { get; set; } = 1f;

    /// <summary>Tyre forces act this far above the contact point: a lower roll moment, less tipping.</summary>
    public float ForcePointLift { get; set; } = 0.35f;
    public float RollingResistance { get; set; } = 0.012f;

    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }
    public float SteerAngle { get; set; }

    /// <summary>Extra push (newtons, along the body's up) set by an anti-roll bar, applied at the contact.</summary>
    public float ExtraLoad { get; set; }

    public PhysicsBody? Body => _body;

    public bool IsGrounded { get; private set; }
    public Vector3 ContactPoint { get; private set; }
    public Vector3 ContactNormal { get; private set; }
    /// <summary>The collider or owner the wheel stands on.</summary>
    public object? GroundOwner { get; private set; }
    public PhysicsBody? GroundBody { get; private set; }
    public int GroundTriangle { get; private set; } = -1;

    /// <summary>Spring compression in metres (0 with the wheel hanging free).</summary>
    public float Compression { get; private set; }
    public float SuspensionForce { get; private set; }

    /// <summary>Drive beyond grip (positive, wheel spin) or braking beyond grip (negative, locking), −1…1.</summary>
    public float ForwardSlip { get; private set; }
    /// <summary>Sideways sliding over rolling speed, −1…1 (sign to the right).</summary>
    public float SidewaysSlip { get; private set; }

    public float Rpm => _spin * 60f / (2f * MathF.PI);
    /// <summary>Accumulated roll angle in degrees, for drawing the wheel.</summary>
    public float RotationAngle { get; private set; }

    /// <summary>Where the wheel centre is now (for drawing), world space.</summary>
    public Vector3 WheelCenter { get; private set; }

    public float SprungMass => _body == null ? 0f : _body.Mass / Math.Max(1, _body.Wheels.Count);
    public float Spring { get { float w = 2f * MathF.PI * SuspensionFrequency; return SprungMass * w * w; } }
    public float Damper => 2f * DampingRatio * SprungMass * 2f * MathF.PI * SuspensionFrequency;

    internal void Attach(PhysicsBody body) => _body = body;
    internal void Detach() { _body = null; IsGrounded = false; }

    internal void BeginStep() { }

    internal void ApplyPending()
    {
        if (!_hasImpulse || _body == null) return;
        _hasImpulse = false;
        _body.ApplyImpulse(_impulse, _impulsePoint);
        _groundImpulseTarget?.ApplyImpulse(-_impulse, ContactPoint);
    }

    private static bool RidesOn(PhysicsBody body, PhysicsBody ground) =>
        body.Owner is Component car && ground.Owner is Component carrier && car.Transform.IsChildOf(carrier.Transform);

    internal void SubStep(float h)
    {
        var b = _body;
        _hasImpulse = false;
        if (b == null) return;
        var q = b.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var mount = b.LocalToWorld(LocalPosition);
        float len = SuspensionDistance + Radius;

        if (!b.World.Raycast(mount, -up, len, out var hit, ignore: b, hitTriggers: false)
            || Vector3.Dot(hit.Normal, up) < 0.2f)
        {
            Airborne(mount, up, h);
            return;
        }

        IsGrounded = true;
        var n = hit.Normal;
        var p = hit.Point;
        ContactPoint = p;
        ContactNormal = n;
        GroundOwner = hit.Owner;
        GroundBody = hit.Body;
        GroundTriangle = hit.TriangleIndex;
        Compression = len - hit.Distance;
        WheelCenter = mount - up * (hit.Distance - Radius);

        var vp = b.PointVelocity(p);
        // Ground that carries the car in the hierarchy (a platform it is parented to) already moves
        // it along; taking that motion through the tyres as well would carry it twice.
        bool groundMoves = hit.Body != null && !hit.Body.IsStatic && !RidesOn(b, hit.Body);
        if (groundMoves) vp -= hit.Body!.PointVelocity(p);

        float m = SprungMass, w = 2f * MathF.PI * SuspensionFrequency;
        float k = m * w * w, c = 2f * DampingRatio * m * w;
        float x = Compression;
        float bump = x > SuspensionDistance ? (x - SuspensionDistance) * k * 8f : 0f;
        float fn = MathF.Max(0f, k * x + bump - c * Vector3.Dot(vp, up) + ExtraLoad);
        SuspensionForce = fn;

        float steer = -SteerAngle * (MathF.PI / 180f);
        var fwdW = Vector3.Transform(new Vector3(-MathF.Sin(steer), 0f, -MathF.Cos(steer)), q);
        var fwd = fwdW - Vector3.Dot(fwdW, n) * n;
        float fl = fwd.Length();
        if (fl < 1e-4f) { Airborne(mount, up, h); return; }
        fwd /= fl;
        var side = Vector3.Cross(fwd, n);

        float vLong = Vector3.Dot(vp, fwd), vSide = Vector3.Dot(vp, side);
        float share = b.Mass / Math.Max(1, b.Wheels.Count);
        float stop = MathF.Abs(vLong) * share / h;
        float sgn = MathF.Sign(vLong);

        float fDrive = MotorTorque / Radius;
        float fBrake = MathF.Min(MathF.Abs(BrakeTorque) / Radius, stop) * -sgn;
        float fRoll = MathF.Min(RollingResistance * fn, stop) * -sgn;
        float fLong = fDrive + fBrake + fRoll;
        float fLat = -vSide * share / h;

        float maxL = ForwardGrip * ForwardGripScale * fn, maxS = SidewaysGrip * SidewaysGripScale * fn;
        float desired = fLong;
        float sl = maxL > 0f ? fLong / maxL : 0f, ss = maxS > 0f ? fLat / maxS : 0f;
        float r = MathF.Sqrt(sl * sl + ss * ss);
        if (r > 1f) { fLong /= r; fLat /= r; }
        if (maxL <= 0f) fLong = 0f;
        if (maxS <= 0f) fLat = 0f;

        ForwardSlip = Math.Clamp((desired - fLong) / MathF.Max(maxL, 1f), -1f, 1f);
        float rolling = MathF.Max(MathF.Abs(vLong), 2f);
        SidewaysSlip = Math.Clamp(vSide / rolling, -1f, 1f);

        // Applied after every wheel has measured the same body state, so no wheel sees
        // another's impulse first (that order bias steered the car to one side).
        _impulse = (fn * up + fLong * fwd + fLat * side) * h;
        float lift = MathF.Min(ForcePointLift, hit.Distance);
        _impulsePoint = p + up * lift;
        _groundImpulseTarget = groundMoves ? hit.Body : null;
        _hasImpulse = true;

        bool locked = BrakeTorque / Radius > maxL && MathF.Abs(fDrive) < 1f && ForwardSlip < -0.05f;
        _spin = locked ? 0f : vLong / Radius + ForwardSlip * 40f;
        RotationAngle = (RotationAngle + _spin * h * (180f / MathF.PI)) % 360f;
    }

    private void Airborne(Vector3 mount, Vector3 up, float h)
    {
        IsGrounded = false;
        Compression = 0f;
        SuspensionForce = 0f;
        ForwardSlip = 0f;
        SidewaysSlip = 0f;
        GroundOwner = null;
        GroundBody = null;
        GroundTriangle = -1;
        WheelCenter = mount - up * SuspensionDistance;
        // A free wheel keeps spinning, slowed by its bearing, and the motor still turns it.
        _spin = _spin * MathF.Max(0f, 1f - 0.5f * h) + MotorTorque * 0.02f * h;
        if (BrakeTorque > 0f) _spin *= MathF.Max(0f, 1f - 20f * h);
        RotationAngle = (RotationAngle + _spin * h * (180f / MathF.PI)) % 360f;
    }
}
