using System.Numerics;

namespace Skyway.Engine.Physics;

/// <summary>
/// Collects triangles for a static collision (or drawing) mesh. Faces are wound
/// counter-clockwise toward the side given as "outward", the side that collides.
/// </summary>
public sealed class CollisionMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _indices = new();

    public List<Vector3> Vertices => _vertices;
    public List<int> Indices => _indices;
    public int TriangleCount => _indices.Count / 3;

    public int AddVertex(Vector3 v)
    {
        _vertices.Add(v);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle whose front faces <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(n, outward) >= 0f) { _indices.Add(a); _indices.Add(b); _indices.Add(c); }
        else { _indices.Add(a); _indices.Add(c); _indices.Add(b); }
    }

    /// <summary>A quad p0 p1 p2 p3 (in order round its edge) facing <paramref name="outward"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward)
    {
        int a = AddVertex(p0), b = AddVertex(p1), c = AddVertex(p2), d = AddVertex(p3);
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>A flat grid on y = height, centred on <paramref name="center"/>, facing up.</summary>
    public void AddGrid(Vector3 center, float sizeX, float sizeZ, int cellsX, int cellsZ)
    {
        int start = _vertices.Count;
        for (int j = 0; j <= cellsZ; j++)
            for (int i = 0; i <= cellsX; i++)
                AddVertex(center + new Vector3(-sizeX / 2 + sizeX * i / cellsX, 0f, -sizeZ / 2 + sizeZ * j / cellsZ));
        int row = cellsX + 1;
        for (int j = 0; j < cellsZ; j++)
            for (int i = 0; i < cellsX; i++)
            {
                int a = start + j * row + i, b = a + 1, c = a + row, d = c + 1;
                AddTriangle(a, b, d, Vector3.UnitY);
                AddTriangle(a, d, c, Vector3.UnitY);
            }
    }

    /// <summary>A box's six faces facing out (walls, blocks).</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        Vector3 N(Vector3 n) => Vector3.Transform(n, rotation);
        AddQuad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), N(Vector3.UnitY));
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), N(-Vector3.UnitY));
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), N(Vector3.UnitX));
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), N(-Vector3.UnitX));
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), N(Vector3.UnitZ));
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), N(-Vector3.UnitZ));
    }

    /// <summary>
    /// A strip of road along a path: <paramref name="point"/>(t) gives the centre line and
    /// <paramref name="up"/>(t) the road's up at t in [0, 1]; the road faces up.
    /// </summary>
    public void AddRoad(Func<float, Vector3> point, Func<float, Vector3> up, float width, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            float t0 = (float)i / segments, t1 = (float)(i + 1) / segments;
            Vector3 a = point(t0), b = point(t1), ua = up(t0), ub = up(t1);
            var side0 = Vector3.Normalize(Vector3.Cross(b - a, ua)) * (width / 2);
            var next = i + 2 <= segments ? point((float)(i + 2) / segments) : b + (b - a);
            var side1 = Vector3.Normalize(Vector3.Cross(next - b, ub)) * (width / 2);
            AddQuad(a - side0, a + side0, b + side1, b - side1, ua + ub);
        }
    }

    /// <summary>
    /// A vertical loop starting at <paramref name="entry"/> heading along −Z: the road climbs,
    /// turns over and comes back down, shifted sideways by <paramref name="sideShift"/> so the
    /// exit clears the entry.
    /// </summary>
    public void AddLoop(Vector3 entry, float radius, float width, float sideShift, int segments)
    {
        Vector3 P(float t)
        {
            float a = t * 2f * MathF.PI;
            return entry + new Vector3(sideShift * t, radius - radius * MathF.Cos(a), -radius * MathF.Sin(a));
        }
        Vector3 U(float t)
        {
            float a = t * 2f * MathF.PI;
            return new Vector3(0f, MathF.Cos(a), MathF.Sin(a)); // toward the loop's centre
        }
        AddRoad(P, U, width, segments);
    }
}
