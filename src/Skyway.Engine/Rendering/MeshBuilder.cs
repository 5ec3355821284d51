using System.Numerics;

namespace Skyway.Engine.Rendering;

/// <summary>
/// Accumulates triangles into a mesh: primitives (boxes, cylinders, planes, ramps, spheres)
/// placed by an optional local matrix, with a vertex colour each, in as many sub-meshes as needed.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<List<int>> _subMeshes = [[]];
    private int _subMesh;

    /// <summary>Placement applied to everything added next (row-vector convention).</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>Vertex colour of what is added next.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => _positions.Count;

    /// <summary>Later triangles go to this sub-mesh (one material each).</summary>
    public MeshBuilder SubMesh(int index)
    {
        while (_subMeshes.Count <= index) _subMeshes.Add([]);
        _subMesh = index;
        return this;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        var m = Placement;
        _positions.Add(Vector3.Transform(position, m));
        var n = Vector3.TransformNormal(normal, m);
        _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(Color);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var list = _subMeshes[_subMesh];
        list.Add(a); list.Add(b); list.Add(c);
    }

    /// <summary>A flat quad from four corners in counter-clockwise order seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvScale = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        var s = uvScale == default ? Vector2.One : uvScale;
        int i0 = AddVertex(a, n, new Vector2(0, 0));
        int i1 = AddVertex(b, n, new Vector2(s.X, 0));
        int i2 = AddVertex(c, n, new Vector2(s.X, s.Y));
        int i3 = AddVertex(d, n, new Vector2(0, s.Y));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>Appends another mesh's triangles (all sub-meshes into the current one), placed by <see cref="Placement"/>.</summary>
    public void AddMesh(Mesh mesh)
    {
        int baseIndex = _positions.Count;
        var p = mesh.Positions;
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        var keep = Color;
        for (int i = 0; i < p.Length; i++)
        {
            if (mesh.HasColors) Color = keep * col[i];
            AddVertex(p[i], mesh.HasNormals ? n[i] : Vector3.UnitY, mesh.HasUvs ? uv[i] : default);
        }
        Color = keep;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var idx = mesh.GetIndices(s);
            for (int t = 0; t + 2 < idx.Length; t += 3) AddTriangle(baseIndex + idx[t], baseIndex + idx[t + 1], baseIndex + idx[t + 2]);
        }
    }

    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetVertices([.. _positions], [.. _normals], [.. _uvs], [.. _colors]);
        mesh.SetSubMeshCount(_subMeshes.Count);
        for (int s = 0; s < _subMeshes.Count; s++) mesh.SetIndices([.. _subMeshes[s]], s);
        return mesh;
    }
}
