using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyway.Engine.Physics;

/// <summary>A box of full extents <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; Invalidate(); }
    }

    protected override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var s = Vector3.Max(_size * scale, new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Invalidate(); }
    }

    protected override RigidBodyShape? CreateShape(Vector3 scale) =>
        new SphereShape(MathF.Max(1e-3f, _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
}

/// <summary>The convex hull of a set of points (up to a few hundred), in the object's frame.</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    public Vector3[] Points
    {
        get => _points;
        set { _points = value ?? Array.Empty<Vector3>(); Invalidate(); }
    }

    protected override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (_points.Length < 4) return null;
        var pts = new JVector[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = _points[i] * scale;
        var hull = new PointCloudShape(pts);
        // Jitter wants hulls centred on their centre of mass; shift it there and place it back.
        hull.CalculateMassInertia(out _, out var com, out _);
        hull.Shift = -1f * com;
        return new TransformedShape(hull, com);
    }
}

/// <summary>
/// A static triangle mesh (track geometry). Triangles wound counter-clockwise face the side
/// that collides; back faces let things through. It never moves with a rigid body, and as a
/// trigger it acts as its bounding box.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();
    private PhysicsBody? _mesh;

    public Vector3[] Vertices => _vertices;
    public int[] Indices => _indices;

    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in threes", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} is out of range", nameof(indices));
        _vertices = vertices;
        _indices = indices;
        Invalidate();
    }

    public int TriangleCount => _indices.Length / 3;

    protected override void Register(PhysicsSystem system, Rigidbody? rb)
    {
        if (IsTrigger || _indices.Length == 0) { base.Register(system, null); return; }
        var t = Transform;
        var scale = t.LossyScale;
        var scaled = new Vector3[_vertices.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = _vertices[i] * scale + Center;
        _mesh = system.World.AddStaticMesh(scaled, _indices, t.Position, t.Rotation, this);
    }

    protected override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (_vertices.Length == 0) return null;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        var size = Vector3.Max((max - min) * scale, new Vector3(1e-3f));
        var box = new BoxShape(size.X, size.Y, size.Z);
        return new TransformedShape(box, (min + max) * 0.5f * scale);
    }

    protected override bool HasOwnMesh => _mesh != null;

    protected override void OnCloned()
    {
        base.OnCloned();
        _mesh = null;
    }

    protected override void UnregisterMesh()
    {
        if (_mesh != null && !_mesh.IsRemoved) _mesh.World.Remove(_mesh);
        _mesh = null;
    }
}
