using System.Numerics;

namespace Skyway.Engine.Rendering;

/// <summary>
/// Triangle geometry built in code: positions with optional normals, texture coordinates and
/// colours, and one index list per sub-mesh (one material each). Counter-clockwise triangles
/// face the viewer. <see cref="Version"/> grows on every change so GPU copies know to re-upload.
/// </summary>
public sealed class Mesh : EngineObject
{
    /// <summary>Largest vertex count one indexed draw can address with 16-bit indices.</summary>
    public const int MaxIndexedVertices = 65535;

    private Vector3[] _positions = [];
    private Vector3[]? _normals;
    private Vector2[]? _uvs;
    private Color[]? _colors;
    private readonly List<int[]> _subMeshes = [[]];

    public Mesh(string name = "Mesh") => Name = name;

    public int Version { get; private set; }

    /// <summary>Grows when the vertex count or a triangle list changes (not when vertices only move or recolour).</summary>
    public int TopologyVersion { get; private set; }

    /// <summary>
    /// Rewritten often (every frame or so) with the same vertex count and triangles: the GPU copy
    /// is then kept as uploaded and only its vertex data is refreshed, in the vertices' own order.
    /// </summary>
    public bool Dynamic { get; set; }

    public Bounds Bounds { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Vector2> Uvs => _uvs;
    public ReadOnlySpan<Color> Colors => _colors;
    public bool HasNormals => _normals is not null;
    public bool HasUvs => _uvs is not null;
    public bool HasColors => _colors is not null;

    public int VertexCount => _positions.Length;
    public int SubMeshCount => _subMeshes.Count;

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in _subMeshes) n += s.Length / 3;
            return n;
        }
    }

    public ReadOnlySpan<int> GetIndices(int subMesh = 0) => _subMeshes[subMesh];

    /// <summary>Replaces the vertices; arrays that are given must match the position count.</summary>
    public void SetVertices(Vector3[] positions, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        Check(normals?.Length, positions.Length, nameof(normals));
        Check(uvs?.Length, positions.Length, nameof(uvs));
        Check(colors?.Length, positions.Length, nameof(colors));
        if (positions.Length != _positions.Length) TopologyVersion++;
        _positions = positions;
        _normals = normals;
        _uvs = uvs;
        _colors = colors;
        RecalculateBounds();
        Version++;
    }

    /// <summary>Sets a sub-mesh's triangle list (three indices a triangle).</summary>
    public void SetIndices(int[] indices, int subMesh = 0)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Index count must be a multiple of 3", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)_positions.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} outside {_positions.Length} vertices");
        while (_subMeshes.Count <= subMesh) _subMeshes.Add([]);
        _subMeshes[subMesh] = indices;
        Version++;
        TopologyVersion++;
    }

    public void SetSubMeshCount(int count)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count));
        while (_subMeshes.Count > count) _subMeshes.RemoveAt(_subMeshes.Count - 1);
        while (_subMeshes.Count < count) _subMeshes.Add([]);
        Version++;
        TopologyVersion++;
    }

    public void SetColors(Color[] colors)
    {
        Check(colors.Length, _positions.Length, nameof(colors));
        _colors = colors;
        Version++;
    }

    public void SetUvs(Vector2[] uvs)
    {
        Check(uvs.Length, _positions.Length, nameof(uvs));
        _uvs = uvs;
        Version++;
    }

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(_positions);

    /// <summary>Smooth normals from the triangles (area-weighted), for shared vertices.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_positions.Length];
        foreach (var tris in _subMeshes)
        {
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Version++;
    }

    private static void Check(int? length, int expected, string what)
    {
        if (length is int l && l != expected)
            throw new ArgumentException($"{what} has {l} entries for {expected} vertices", what);
    }
}
