using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyway.Engine.Physics;

/// <summary>
/// The simulated world: a Jitter2 world plus what Jitter lacks (drag as a rate, wheels,
/// trigger volumes, owner lookup for shapes). Step it once per fixed engine step.
/// Not thread-safe; everything runs on the engine's main thread.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly Dictionary<RigidBodyShape, object?> _shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TriangleMesh, object?> _meshOwners = new(ReferenceEqualityComparer.Instance);
    private readonly World.WorldStep _onSubStep;
    private readonly World.WorldStep _onPostStep;

    public PhysicsWorld(PhysicsSettings? settings = null)
    {
        Settings = settings ?? new PhysicsSettings();
        _world = new World
        {
            SubstepCount = Math.Max(1, Settings.SubstepCount),
            SolverIterations = Settings.SolverIterations,
            SolveMode = Settings.Deterministic ? SolveMode.Deterministic : SolveMode.Regular,
            Gravity = Settings.Gravity,
            AllowDeactivation = Settings.AllowSleeping,
        };
        _onSubStep = OnSubStep;
        _onPostStep = OnPostStep;
        _world.PreSubStep += _onSubStep;
        _world.PostStep += _onPostStep;
        InitRaycastFilters();
    }

    public PhysicsSettings Settings { get; }

    /// <summary>The underlying Jitter world, for what this layer does not wrap.</summary>
    public World Jitter => _world;

    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Simulated seconds so far.</summary>
    public double Time { get; private set; }

    public long StepCount { get; private set; }

    public bool IsDisposed => _world.IsDisposed;

    /// <summary>Raised once per sub-step, after wheels and drag, with the sub-step length.</summary>
    public event Action<float>? SubStepped;

    /// <summary>A dynamic body (mass 1 until shapes or a mass are given).</summary>
    public PhysicsBody CreateBody(Vector3 position, Quaternion rotation, object? owner = null)
    {
        var rb = _world.CreateRigidBody();
        rb.Position = position;
        rb.Orientation = rotation;
        rb.Damping = (0f, 0f); // drag is ours, as a rate per second
        var body = new PhysicsBody(this, rb, owner);
        rb.Tag = body;
        _bodies.Add(body);
        return body;
    }

    /// <summary>A static body that never moves unless told to.</summary>
    public PhysicsBody CreateStaticBody(Vector3 position, Quaternion rotation, object? owner = null)
    {
        var body = CreateBody(position, rotation, owner);
        body.Jitter.MotionType = MotionType.Static;
        return body;
    }

    /// <summary>
    /// Bakes a static triangle mesh (counter-clockwise triangles face outward; back faces
    /// neither collide nor stop rays). Its proxies are deactivated so that a large track does
    /// not cost a bounding-box update per triangle each step.
    /// </summary>
    public PhysicsBody AddStaticMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices,
        Vector3 position, Quaternion rotation, object? owner = null)
    {
        // Jitter meshes are not transformable per body, so bake the pose into the vertices.
        var world = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) world[i] = position + Vector3.Transform(vertices[i], rotation);
        var mesh = TriangleMesh.Create<Vector3>(world, indices, ignoreDegenerated: true);
        var body = CreateStaticBody(Vector3.Zero, Quaternion.Identity, owner);
        body.Jitter.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        foreach (var s in body.Jitter.Shapes) _world.DynamicTree.DeactivateProxy(s);
        _meshOwners[mesh] = owner;
        body.IsStaticMesh = true;
        return body;
    }

    /// <summary>Removes a body, its shapes and any trigger pairs it was part of (no leave events).</summary>
    public void Remove(PhysicsBody body)
    {
        if (body.IsRemoved) return;
        foreach (var s in body.Jitter.Shapes)
        {
            _shapeOwners.Remove(s);
            if (s is TriangleShape t) _meshOwners.Remove(t.Mesh);
        }
        ForgetTriggerPairs(body);
        _bodies.Remove(body);
        _world.Remove(body.Jitter);
        body.MarkRemoved();
    }

    /// <summary>Advances the world by one fixed step, then raises trigger events.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        foreach (var b in _bodies) b.BeforeStep();
        _world.Step(dt, Settings.MultiThread);
        TrimPairTable();
        foreach (var b in _bodies) b.AfterStep();
        Time += dt;
        StepCount++;
        DispatchTriggerEvents();
    }

    /// <summary>Whatever a shape was registered with (for a mesh triangle, the mesh's owner).</summary>
    public object? OwnerOf(RigidBodyShape shape)
    {
        if (_shapeOwners.TryGetValue(shape, out var o)) return o;
        if (shape is TriangleShape t && _meshOwners.TryGetValue(t.Mesh, out var m)) return m;
        return (shape.RigidBody?.Tag as PhysicsBody)?.Owner;
    }

    internal void RegisterShape(RigidBodyShape shape, object? owner) => _shapeOwners[shape] = owner;

    internal void UnregisterShape(RigidBodyShape shape) => _shapeOwners.Remove(shape);

    private void OnSubStep(TimeStep ts)
    {
        float h = ts.SubstepDt;
        foreach (var b in _bodies) b.SubStep(h);
        SubStepped?.Invoke(h);
    }

    private void OnPostStep(TimeStep ts) => CollectTriggerOverlaps();

    public void Dispose()
    {
        if (_world.IsDisposed) return;
        _world.PreSubStep -= _onSubStep;
        _world.PostStep -= _onPostStep;
        _world.Dispose();
    }

    internal static JVector J(Vector3 v) => v;
}
