using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyway.Engine.Physics;

/// <summary>Axes a body may not move along or turn about (world axes).</summary>
[Flags]
public enum FreezeAxes
{
    None = 0,
    PositionX = 1, PositionY = 2, PositionZ = 4,
    RotationX = 8, RotationY = 16, RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}

/// <summary>
/// One simulated body. Position and rotation are those of its centre of mass; an owner
/// that places shapes relative to its own origin uses <see cref="CenterOfMass"/>.
/// Drag and angular drag are rates per second (velocity loses drag × dt of itself each step).
/// </summary>
public sealed partial class PhysicsBody
{
    private readonly List<RaycastWheel> _wheels = new();
    private float _mass = 1f;
    private FreezeAxes _freeze;

    internal PhysicsBody(PhysicsWorld world, RigidBody body, object? owner)
    {
        World = world;
        Jitter = body;
        Owner = owner;
    }

    public PhysicsWorld World { get; }
    public RigidBody Jitter { get; }
    public object? Owner { get; set; }
    public bool IsRemoved { get; private set; }
    public bool IsStaticMesh { get; internal set; }

    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Offset of the centre of mass from the owner's origin, in the owner's local axes.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>Raised once per sub-step before the wheels run, with the sub-step length (wheel torques).</summary>
    public event Action<float>? SubStepping;

    /// <summary>Raised once per sub-step after the wheels ran, with the sub-step length (car forces).</summary>
    public event Action<float>? SubStepped;

    public IReadOnlyList<RaycastWheel> Wheels => _wheels;

    public Vector3 Position
    {
        get => Jitter.Position;
        set { Jitter.Position = value; Wake(); }
    }

    public Quaternion Rotation
    {
        get => Jitter.Orientation;
        set { Jitter.Orientation = value; Wake(); }
    }

    public Vector3 Velocity
    {
        get => Jitter.Velocity;
        set
        {
            if (Jitter.MotionType == MotionType.Static) return;
            if (WritesDirectly) Jitter.Data.Velocity = value;
            else Jitter.Velocity = value;
        }
    }

    public Vector3 AngularVelocity
    {
        get => Jitter.AngularVelocity;
        set
        {
            if (Jitter.MotionType == MotionType.Static) return;
            if (WritesDirectly) Jitter.Data.AngularVelocity = value;
            else Jitter.AngularVelocity = value;
        }
    }

    // Jitter's velocity setters wake the body (see NeedsWaking) and clear locked axes; an awake
    // body that never sleeps and has no locked axes (a car, whose assists set its velocity every
    // sub-step) needs neither.
    private bool WritesDirectly => _freeze == FreezeAxes.None && NeverSleep && Jitter.IsActive && Jitter.MotionType == MotionType.Dynamic;

    public bool UseGravity
    {
        get => Jitter.AffectedByGravity;
        set { Jitter.AffectedByGravity = value; Wake(); }
    }

    public bool IsStatic => Jitter.MotionType == MotionType.Static;

    public bool IsKinematic
    {
        get => Jitter.MotionType == MotionType.Kinematic;
        set
        {
            if (IsStatic) return;
            Jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    /// <summary>Sweeps fast motion so a body at 300 km/h still meets thin geometry.</summary>
    public bool ContinuousCollision
    {
        get => Jitter.EnableCcd;
        set => Jitter.EnableCcd = value;
    }

    public float Friction
    {
        get => Jitter.Friction;
        set => Jitter.Friction = value;
    }

    public float Restitution
    {
        get => Jitter.Restitution;
        set => Jitter.Restitution = value;
    }

    /// <summary>Mass in kilograms; the inertia keeps the shape distribution and scales with it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            _mass = value;
            if (!IsStatic) Jitter.SetMassInertia(value);
        }
    }

    public FreezeAxes Freeze
    {
        get => _freeze;
        set
        {
            _freeze = value;
            var m = MotionAxes.All;
            if ((value & FreezeAxes.PositionX) != 0) m &= ~MotionAxes.LinearX;
            if ((value & FreezeAxes.PositionY) != 0) m &= ~MotionAxes.LinearY;
            if ((value & FreezeAxes.PositionZ) != 0) m &= ~MotionAxes.LinearZ;
            if ((value & FreezeAxes.RotationX) != 0) m &= ~MotionAxes.AngularX;
            if ((value & FreezeAxes.RotationY) != 0) m &= ~MotionAxes.AngularY;
            if ((value & FreezeAxes.RotationZ) != 0) m &= ~MotionAxes.AngularZ;
            Jitter.AllowedMotion = m;
        }
    }

    /// <summary>Never sleeps (the player's car: it must react to inputs at once).</summary>
    public bool NeverSleep
    {
        // Kept here: Jitter keeps the time in seconds and reading the longest time back overflows.
        get => _neverSleep;
        set
        {
            _neverSleep = value;
            Jitter.DeactivationTime = value ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        }
    }

    private bool _neverSleep;

    /// <summary>Adds a shape placed relative to the owner's origin (local offset and rotation).</summary>
    public RigidBodyShape AddShape(RigidBodyShape shape, Vector3 localPosition, Quaternion localRotation, object? owner)
    {
        RigidBodyShape placed = shape;
        var offset = localPosition - CenterOfMass;
        if (offset != Vector3.Zero || localRotation != Quaternion.Identity)
        {
            var m = JMatrix.CreateFromQuaternion(localRotation);
            placed = new TransformedShape(shape, offset, m);
        }
        Jitter.AddShape(placed, IsStatic ? MassInertiaUpdateMode.Preserve : MassInertiaUpdateMode.Update);
        World.RegisterShape(placed, owner);
        if (!IsStatic) Jitter.SetMassInertia(_mass);
        return placed;
    }

    public void RemoveShape(RigidBodyShape placed)
    {
        if (!Jitter.Shapes.Contains(placed)) return;
        // Pairs first: once off its body the shape has no body to name its owner by.
        World.ForgetTriggerPairs(placed);
        Jitter.RemoveShape(placed, IsStatic ? MassInertiaUpdateMode.Preserve : MassInertiaUpdateMode.Update);
        World.UnregisterShape(placed);
        if (!IsStatic && Jitter.Shapes.Count > 0) Jitter.SetMassInertia(_mass);
    }

    public RaycastWheel AddWheel(RaycastWheel wheel)
    {
        wheel.Attach(this);
        _wheels.Add(wheel);
        NeverSleep = true;
        return wheel;
    }

    public void RemoveWheel(RaycastWheel wheel)
    {
        if (_wheels.Remove(wheel)) wheel.Detach();
    }

    /// <summary>Owner origin in world space (the centre of mass minus its offset).</summary>
    public Vector3 OriginPosition
    {
        get => Position - Vector3.Transform(CenterOfMass, Rotation);
        set => Position = value + Vector3.Transform(CenterOfMass, Rotation);
    }

    /// <summary>A point given in the owner's local axes and origin, in world space.</summary>
    public Vector3 LocalToWorld(Vector3 local) => Position + Vector3.Transform(local - CenterOfMass, Rotation);

    /// <summary>Velocity of a world point fixed to this body.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>Immediate change of momentum (acts within this sub-step).</summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (Jitter.MotionType != MotionType.Dynamic) return;
        JVector j = impulse;
        if (WritesDirectly)
        {
            if (MathHelper.CloseToZero(j, ImpulseEpsilonSq)) return;
            ref var d = ref Jitter.Data;
            d.Velocity += JVector.Multiply(j, d.InverseMassVector);
            return;
        }
        Jitter.ApplyImpulse(j, wakeup: NeedsWaking);
    }

    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Jitter.MotionType != MotionType.Dynamic) return;
        JVector j = impulse, p = worldPoint;
        if (WritesDirectly)
        {
            if (MathHelper.CloseToZero(j, ImpulseEpsilonSq)) return;
            ref var d = ref Jitter.Data;
            JVector.Subtract(p, d.Position, out JVector arm);
            JVector.Cross(arm, j, out JVector torque);
            d.Velocity += JVector.Multiply(j, d.InverseMassVector);
            d.AngularVelocity += JVector.Transform(torque, d.InverseInertiaWorld);
            return;
        }
        Jitter.ApplyImpulse(j, p, wakeup: NeedsWaking);
    }

    // PERF: with continuous collision on, every impulse and velocity write through Jitter re-files
    // the body in the broad phase at once (a tree removal and insertion with an overlap search each
    // way, against the track triangles near it), some twenty-five times a step for a car. Jitter
    // refits every moving body's bounds after the solve anyway, before anything reads them, so an
    // awake, never-sleeping, unconstrained body (the car) has its velocities changed in place, with
    // the very arithmetic Jitter's ApplyImpulse uses, so the result is the same to the bit.
    private const float ImpulseEpsilonSq = 1e-16f;

    // Waking an awake body re-files it in the broad phase at once, against every track triangle
    // near it; a car's wheels and down force push it twenty times a step. Only a body that is
    // asleep, or may fall asleep (its rest time is then reset), needs it.
    private bool NeedsWaking => !Jitter.IsActive || !NeverSleep;

    /// <summary>
    /// A force over the coming step. Jitter's own force accumulator lags one step, so the
    /// force is spread over the sub-steps as impulses instead.
    /// </summary>
    public void AddForce(Vector3 force) => _pendingForce += force;

    public void AddTorque(Vector3 torque) => _pendingTorque += torque;

    private Vector3 _pendingForce, _pendingTorque;

    internal void Wake()
    {
        if (!IsStatic && !Jitter.IsActive) Jitter.SetActivationState(true);
    }

    internal void BeforeStep()
    {
        foreach (var w in _wheels) w.BeginStep();
    }

    internal void SubStep(float h)
    {
        if (IsStatic || !Jitter.IsActive) return;
        bool dynamic = Jitter.MotionType == MotionType.Dynamic;
        if (dynamic)
        {
            if (_pendingForce != Vector3.Zero)
            {
                if (WritesDirectly) ApplyImpulse(_pendingForce * h);
                else Jitter.ApplyImpulse(_pendingForce * h, wakeup: false);
            }
            if (_pendingTorque != Vector3.Zero)
                { JVector t = _pendingTorque * h; ref var d = ref Jitter.Data; AngularVelocity = Jitter.AngularVelocity + JVector.Transform(t, d.InverseInertiaWorld); }
            SubStepping?.Invoke(h);
            foreach (var w in _wheels) w.SubStep(h);
            foreach (var w in _wheels) w.ApplyPending();
            if (Drag > 0f) Velocity = Jitter.Velocity * MathF.Max(0f, 1f - Drag * h);
            if (AngularDrag > 0f) AngularVelocity = Jitter.AngularVelocity * MathF.Max(0f, 1f - AngularDrag * h);
        }
        SubStepped?.Invoke(h);
    }

    internal void AfterStep()
    {
        _pendingForce = Vector3.Zero;
        _pendingTorque = Vector3.Zero;
    }

    internal void MarkRemoved()
    {
        IsRemoved = true;
        foreach (var w in _wheels) w.Detach();
        _wheels.Clear();
    }
}
