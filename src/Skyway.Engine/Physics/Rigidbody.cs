using System.Numerics;

namespace Skyway.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: colliders on it and below it become its shapes. The
/// body's pose is written to the transform after each step; a pose that game code wrote to
/// the transform in between (a respawn, a turn) is carried into the body before the next step.
/// Drag and angular drag are rates per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private PhysicsBody? _body;
    private float _mass = 1f, _drag, _angularDrag = 0.05f;
    private bool _useGravity = true, _kinematic, _ccd;
    private FreezeAxes _constraints;
    private float _friction = 0.2f, _restitution;
    private Vector3 _centerOfMass;
    private Vector3 _velocity, _angularVelocity;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;

    public PhysicsBody? Body => _body;

    public bool IsActive => IsLive && SceneObject.ActiveInHierarchy;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            _mass = value;
            if (_body != null) _body.Mass = value;
        }
    }

    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); if (_body != null) _body.Drag = _drag; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); if (_body != null) _body.AngularDrag = _angularDrag; }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (_body != null) _body.UseGravity = value; }
    }

    public bool IsKinematic
    {
        get => _kinematic;
        set { _kinematic = value; if (_body != null) _body.IsKinematic = value; }
    }

    /// <summary>World axes along which the body may not move or about which it may not turn.</summary>
    public FreezeAxes Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (_body == null) return;
            _body.Freeze = value;
            // A frozen axis also stops at once, so a respawn holds still.
            if ((value & FreezeAxes.Position) == FreezeAxes.Position) _body.Velocity = Vector3.Zero;
            if ((value & FreezeAxes.Rotation) == FreezeAxes.Rotation) _body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Surface friction (a touching pair uses the larger) and bounciness of the body's shapes.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); if (_body != null) _body.Friction = _friction; }
    }

    public float Restitution
    {
        get => _restitution;
        set { _restitution = Math.Clamp(value, 0f, 1f); if (_body != null) _body.Restitution = _restitution; }
    }

    /// <summary>Sweeps fast motion so the body cannot pass through thin geometry.</summary>
    public bool ContinuousCollision
    {
        get => _ccd;
        set { _ccd = value; if (_body != null) _body.ContinuousCollision = value; }
    }

    /// <summary>Centre of mass in the object's local frame.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            if (_body == null) return;
            // Shapes are placed relative to it: rebuild them.
            Recreate();
        }
    }

    public Vector3 Velocity
    {
        get => _body?.Velocity ?? _velocity;
        set { _velocity = value; if (_body != null) { _body.Velocity = value; _body.Wake(); } }
    }

    public Vector3 AngularVelocity
    {
        get => _body?.AngularVelocity ?? _angularVelocity;
        set { _angularVelocity = value; if (_body != null) { _body.AngularVelocity = value; _body.Wake(); } }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => _body?.Position ?? Transform.TransformPoint(_centerOfMass);

    public Vector3 GetPointVelocity(Vector3 worldPoint) => _body?.PointVelocity(worldPoint) ?? Vector3.Zero;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_body == null) return;
        switch (mode)
        {
            case ForceMode.Force: _body.AddForce(force); break;
            case ForceMode.Acceleration: _body.AddForce(force * _body.Mass); break;
            case ForceMode.Impulse: _body.ApplyImpulse(force); break;
            case ForceMode.VelocityChange: _body.ApplyImpulse(force * _body.Mass); break;
        }
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (_body == null) return;
        _body.AddForce(force);
        _body.AddTorque(Vector3.Cross(worldPoint - _body.Position, force));
    }

    public void AddTorque(Vector3 torque) => _body?.AddTorque(torque);

    /// <summary>Moves the body at once (and the transform), keeping its velocity.</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        PushPose();
    }

    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        PushPose();
    }

    protected internal override void OnStateChanged()
    {
        if (IsDestroyed) return;
        bool active = IsActive;
        if (active && _body == null) Create();
        else if (!active && _body != null) DestroyBody();
    }

    protected internal override void OnDestroyedInternal() => DestroyBody();

    protected override void OnCloned()
    {
        _body = null;
    }

    private void Create()
    {
        var system = PhysicsSystem.Current;
        var t = Transform;
        _body = system.World.CreateBody(t.Position, t.Rotation, this);
        _body.CenterOfMass = _centerOfMass;
        _body.OriginPosition = t.Position;
        _body.Mass = _mass;
        _body.Drag = _drag;
        _body.AngularDrag = _angularDrag;
        _body.UseGravity = _useGravity;
        _body.IsKinematic = _kinematic;
        _body.Freeze = _constraints;
        _body.ContinuousCollision = _ccd;
        _body.Friction = _friction;
        _body.Restitution = _restitution;
        _body.Velocity = _velocity;
        _body.AngularVelocity = _angularVelocity;
        _lastPosition = t.Position;
        _lastRotation = t.Rotation;
        system.Add(this);
        // Colliders already on the object or below move onto the body at the next sync.
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>(includeInactive: true)) system.MarkDirty(c);
        foreach (var w in SceneObject.GetComponentsInChildren<WheelCollider>(includeInactive: true)) w.Reattach();
    }

    private void DestroyBody()
    {
        if (_body == null) return;
        _velocity = _body.Velocity;
        _angularVelocity = _body.AngularVelocity;
        var system = GameEngine.HasCurrent ? GameEngine.Current.Physics as PhysicsSystem : null;
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.AttachedRigidbody == this) { c.Unregister(); system?.MarkDirty(c); }
        foreach (var w in SceneObject.GetComponentsInChildren<WheelCollider>(includeInactive: true)) w.Detach();
        if (!_body.IsRemoved) _body.World.Remove(_body);
        _body = null;
        system?.Remove(this);
    }

    private void Recreate()
    {
        var v = Velocity;
        var w = AngularVelocity;
        DestroyBody();
        _velocity = v;
        _angularVelocity = w;
        if (IsActive) Create();
    }

    internal void OnColliderAdded()
    {
        if (_body != null) _body.Mass = _mass;
    }

    private bool _movedByTransform;

    internal void PushPose()
    {
        if (_body == null) return;
        var t = Transform;
        var p = t.Position;
        var r = t.Rotation;
        if (p == _lastPosition && r == _lastRotation)
        {
            // A kinematic body that game code stopped moving stops.
            if (_movedByTransform && _kinematic) { _body.Velocity = Vector3.Zero; _body.AngularVelocity = Vector3.Zero; }
            _movedByTransform = false;
            return;
        }
        if (_kinematic && GameEngine.HasCurrent && Vector3.DistanceSquared(p, _lastPosition) < 25f)
        {
            // A kinematic body moved through its transform travels there over the step, so what
            // stands on it is carried along (a moving platform), instead of jumping. A far move
            // (more than 5 m in a step) is a teleport.
            float dt = GameEngine.Current.Time.FixedDeltaTime;
            _body.Velocity = (p - _lastPosition) / dt;
            var dq = r * Quaternion.Inverse(_lastRotation);
            if (dq.W < 0f) dq = -dq;
            float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
            var axis = new Vector3(dq.X, dq.Y, dq.Z);
            _body.AngularVelocity = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
            _movedByTransform = true;
            _lastPosition = p;
            _lastRotation = r;
            return;
        }
        _body.Rotation = r;
        _body.OriginPosition = p;
        _lastPosition = p;
        _lastRotation = r;
    }

    internal void PullPose()
    {
        if (_body == null || _body.IsStatic) return;
        var t = Transform;
        var r = _body.Rotation;
        var p = _body.OriginPosition;
        t.Rotation = r;
        t.Position = p;
        _lastPosition = t.Position;
        _lastRotation = t.Rotation;
    }
}

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
