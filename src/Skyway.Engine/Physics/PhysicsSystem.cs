using System.Numerics;

namespace Skyway.Engine.Physics;

/// <summary>
/// The engine's physics: rigid-body and collider components over one <see cref="PhysicsWorld"/>.
/// Each fixed step it pushes poses that game code wrote to transforms into the bodies, steps the
/// world, writes the bodies' poses back and raises trigger callbacks on both objects.
/// Created on first use for the current engine (<see cref="For"/>).
/// </summary>
public sealed class PhysicsSystem : IPhysicsSystem, IDisposable
{
    private readonly HashSet<Collider> _colliders = new();
    private readonly List<Collider> _colliderList = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _movingStatics = new();
    private bool _dirty;

    public PhysicsSystem(PhysicsSettings? settings = null)
    {
        World = new PhysicsWorld(settings);
        World.Trigger += OnTrigger;
    }

    public PhysicsWorld World { get; }

    /// <summary>The current engine's physics, installed on first use.</summary>
    public static PhysicsSystem For(GameEngine engine)
    {
        if (engine.Physics is PhysicsSystem p) return p;
        var made = new PhysicsSystem();
        engine.Physics = made;
        return made;
    }

    public static PhysicsSystem Current => For(GameEngine.Current);

    internal void MarkDirty(Collider c)
    {
        if (_colliders.Add(c)) _colliderList.Add(c);
        _dirty = true;
    }

    internal void Forget(Collider c)
    {
        if (_colliders.Remove(c)) _colliderList.Remove(c);
        _movingStatics.Remove(c);
    }

    internal void Add(Rigidbody rb)
    {
        if (!_bodies.Contains(rb)) _bodies.Add(rb);
        _dirty = true;
    }

    internal void Remove(Rigidbody rb)
    {
        _bodies.Remove(rb);
        _dirty = true;
    }

    internal void TrackMovingStatic(Collider c, bool moving)
    {
        if (moving) { if (!_movingStatics.Contains(c)) _movingStatics.Add(c); }
        else _movingStatics.Remove(c);
    }

    /// <summary>Brings colliders up to date with their objects (attachment, activity, size).</summary>
    public void Sync()
    {
        if (!_dirty) return;
        _dirty = false;
        for (int i = 0; i < _colliderList.Count; i++) _colliderList[i].Resolve(this);
        _colliderList.RemoveAll(c => c.IsDestroyed);
        foreach (var c in _colliders.Where(c => c.IsDestroyed).ToList()) _colliders.Remove(c);
    }

    public void Step(float dt)
    {
        Sync();
        foreach (var rb in _bodies) rb.PushPose();
        foreach (var c in _movingStatics) c.PushStaticPose();
        foreach (var c in _colliderList) c.PushTriggerPose();
        _stepping = true;
        try
        {
            World.Step(dt);
        }
        finally
        {
            _stepping = false;
        }
        foreach (var rb in _bodies) rb.PullPose();
        // Trigger callbacks run once the bodies' poses are back on their objects, so a callback
        // that moves an object (a respawn) is not overwritten by the step it was raised in.
        for (int i = 0; i < _pending.Count; i++) OnTrigger(_pending[i]);
        _pending.Clear();
    }

    private bool _stepping;
    private readonly List<TriggerEvent> _pending = new();

    private void OnTrigger(TriggerEvent e)
    {
        if (_stepping)
        {
            _pending.Add(e);
            return;
        }
        if (e.Volume.Owner is not Collider trigger || e.ShapeOwner is not Collider other) return;
        if (!trigger.IsLive || !other.IsLive) return;
        TriggerDispatch.Raise(trigger.SceneObject, e.Phase, other);
        TriggerDispatch.Raise(other.SceneObject, e.Phase, trigger);
        var rbObject = other.AttachedRigidbody?.SceneObject;
        if (rbObject != null && rbObject != other.SceneObject) TriggerDispatch.Raise(rbObject, e.Phase, trigger);
    }

    public void Dispose()
    {
        World.Trigger -= OnTrigger;
        World.Dispose();
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
