using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyway.Engine.Physics;

/// <summary>
/// Base of every collider. A collider on (or below) a <see cref="Rigidbody"/> moves with it;
/// one without is static. A trigger collider raises enter, stay and leave callbacks on both
/// objects involved and takes no part in collision response.
/// </summary>
public abstract partial class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;
    private Vector3 _center;

    // What this collider is registered as, so it can be taken back out.
    private PhysicsBody? _ownBody;          // static body of its own
    private Rigidbody? _attachedTo;         // or a shape on a rigid body
    private RigidBodyShape? _placedShape;
    private TriggerVolume? _volume;         // or a trigger volume
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Invalidate(); }
    }

    /// <summary>Offset of the shape from the object's origin, in its local axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Invalidate(); }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnStateChanged();
        }
    }

    /// <summary>Live, enabled and on an active object.</summary>
    public bool IsActive => _enabled && IsLive && SceneObject.ActiveInHierarchy;

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => _attachedTo;

    /// <summary>The convex shape, in the object's frame scaled by <paramref name="scale"/>.</summary>
    protected abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>Rebuild after a size change.</summary>
    protected void Invalidate()
    {
        if (IsDestroyed || !IsLive) return;
        Unregister();
        PhysicsSystem.Current.MarkDirty(this);
    }

    protected internal override void OnStateChanged()
    {
        if (!IsLive && _ownBody == null && _placedShape == null && _volume == null && !HasOwnMesh) return;
        PhysicsSystem.Current.MarkDirty(this);
    }

    protected internal override void OnDestroyedInternal()
    {
        Unregister();
        if (GameEngine.HasCurrent && GameEngine.Current.Physics is PhysicsSystem p) p.Forget(this);
    }

    protected override void OnCloned()
    {
        _ownBody = null;
        _attachedTo = null;
        _placedShape = null;
        _volume = null;
        _posedVolume = null;
    }

    internal void Resolve(PhysicsSystem system)
    {
        if (IsDestroyed) { Unregister(); return; }
        if (!IsActive) { Unregister(); return; }
        var rb = SceneObject.GetComponentInParent<Rigidbody>();
        if (rb is { IsActive: false }) rb = null;
        bool registered = _ownBody != null || _placedShape != null || _volume != null || HasOwnMesh;
        if (registered && ReferenceEquals(rb, _attachedTo) && (_volume != null) == _isTrigger) return;
        Unregister();
        Register(system, rb);
    }

    protected virtual void Register(PhysicsSystem system, Rigidbody? rb)
    {
        var t = Transform;
        var scale = PhysicsSystem.Abs(t.LossyScale);
        var shape = CreateShape(scale);
        if (shape == null) return;
        if (_isTrigger)
        {
            _volume = system.World.AddTrigger(shape, ShapePosition(), t.Rotation, this);
            _attachedTo = rb;
            return;
        }
        if (rb != null)
        {
            var rbT = rb.Transform;
            var localPos = Vector3.Transform(ShapePosition() - rbT.Position, Quaternion.Inverse(rbT.Rotation));
            var localRot = Quaternion.Inverse(rbT.Rotation) * t.Rotation;
            _placedShape = rb.Body!.AddShape(shape, localPos, localRot, this);
            _attachedTo = rb;
            rb.OnColliderAdded();
            return;
        }
        _ownBody = system.World.CreateStaticBody(ShapePosition(), t.Rotation, this);
        _ownBody.AddShape(shape, Vector3.Zero, Quaternion.Identity, this);
        _lastPosition = t.Position;
        _lastRotation = t.Rotation;
        system.TrackMovingStatic(this, true);
    }

    private Vector3 ShapePosition() => Transform.TransformPoint(_center);

    internal void Unregister()
    {
        if (_volume != null) { _volume.Owner = null; PhysicsSystem.Current.World.RemoveTrigger(_volume); _volume = null; }
        if (_placedShape != null && _attachedTo?.Body is { IsRemoved: false } b) b.RemoveShape(_placedShape);
        _placedShape = null;
        _attachedTo = null;
        if (_ownBody != null)
        {
            if (!_ownBody.IsRemoved) _ownBody.World.Remove(_ownBody);
            _ownBody = null;
            if (GameEngine.HasCurrent && GameEngine.Current.Physics is PhysicsSystem p) p.TrackMovingStatic(this, false);
        }
        UnregisterMesh();
    }

    /// <summary>Static colliders follow their object when game code moves it.</summary>
    internal void PushStaticPose()
    {
        if (_ownBody == null || _ownBody.IsRemoved) return;
        var t = Transform;
        var p = t.Position;
        var r = t.Rotation;
        if (p == _lastPosition && r == _lastRotation) return;
        _lastPosition = p;
        _lastRotation = r;
        _ownBody.Position = ShapePosition();
        _ownBody.Rotation = r;
    }

    internal void PushTriggerPose()
    {
        if (_volume == null) return;
        _volume.Enabled = IsActive;
        // Most volumes never move: their pose is pushed again only when their transform changed.
        long stamp = Transform.ChangeStamp;
        if (stamp == _posedStamp && ReferenceEquals(_volume, _posedVolume)) return;
        _posedStamp = stamp;
        _posedVolume = _volume;
        _volume.Position = ShapePosition();
        _volume.Rotation = Transform.Rotation;
    }

    private long _posedStamp = -1;
    private TriggerVolume? _posedVolume;

    /// <summary>A mesh collider registered as its own baked mesh.</summary>
    protected virtual bool HasOwnMesh => false;

    /// <summary>Mesh colliders release their baked mesh here.</summary>
    protected virtual void UnregisterMesh() { }
}
