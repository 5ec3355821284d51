using System.Numerics;

namespace Skyway.Content.Tracks.Geometry;

/// <summary>Plain triangle lists: what a render mesh or a collider is made from. Front faces are counter-clockwise.</summary>
public sealed class MeshData
{
    /// <summary>Indexed meshes are drawn with 16-bit indices, so a chunk stays below this.</summary>
    public const int MaxVertices = 65_535;

    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<int> Indices { get; } = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>A vertex with no shading data, for collider meshes.</summary>
    public int Add(Vector3 p)
    {
        Positions.Add(p);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Quad a-b-d-c where a, b lie on one ring and c, d on the next; faces along (b - a) x (c - a).</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(b, d, c);
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>A box with flat-shaded faces, given by its centre, orientation and full size.</summary>
    public void Box(Vector3 centre, Quaternion rotation, Vector3 size, float uvScale = 4f)
    {
        var h = size / 2;
        Span<Vector3> axes = [Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation)];
        Span<float> ext = [h.X, h.Y, h.Z];
        for (int a = 0; a < 3; a++)
        for (int sign = -1; sign <= 1; sign += 2)
        {
            var n = axes[a] * sign;
            var u = axes[(a + 1) % 3] * ext[(a + 1) % 3];
            var v = axes[(a + 2) % 3] * ext[(a + 2) % 3];
            if (sign < 0) (u, v) = (v, u);
            var c = centre + n * ext[a];
            float su = 2 * u.Length() / uvScale, sv = 2 * v.Length() / uvScale;
            // Corners in counter-clockwise order seen from outside: u x v points along n.
            int i0 = Add(c - u - v, n, new Vector2(0, 0));
            int i1 = Add(c + u - v, n, new Vector2(su, 0));
            int i2 = Add(c + u + v, n, new Vector2(su, sv));
            int i3 = Add(c - u + v, n, new Vector2(0, sv));
            Triangle(i0, i1, i2);
            Triangle(i0, i2, i3);
        }
    }
}
