using System.Numerics;
using Skyway.Engine.Rendering;
using EMesh = Skyway.Engine.Rendering.Mesh;

namespace Skyway.Desktop.Rendering;

/// <summary>
/// Coarse stand-ins for the casters drawn into the shadow map every frame (the car's body, wheels
/// and lamps), kept on the CPU in the caster's own space: each mesh's opaque parts with their
/// vertices merged on a grid about a map texel wide, which keeps the outline the map can resolve
/// and drops the detail it cannot (a small mesh is kept as it is). Made once per renderer and
/// mesh version, so steady frames allocate nothing.
/// </summary>
/// <remarks>
/// PERF: a software rasteriser's vertex stage runs on one thread, and the car is drawn twice a
/// frame (its shadow and itself): its shadow drawn from the stand-ins costs a fraction of it.
/// </remarks>
internal sealed class ShadowCasterProxies
{
    /// <summary>Meshes with fewer triangles are drawn as they are (merging would save little), and get no stand-in.</summary>
    public const int MinTriangles = 120;

    /// <summary>A merged mesh is kept only if it has at most this share of the mesh's triangles.</summary>
    private const float WorthKeeping = 0.7f;

    private sealed class Entry
    {
        public int Version = -1;
        public float Cell;
        public long SeenFrame;
        public Vector3[] Points = [];
        public ushort[] Tris = [];
    }

    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _forget = [];
    private long _frame;

    /// <summary>Counts frames, and every few seconds lets go of stand-ins no longer drawn.</summary>
    public void NextFrame()
    {
        if (++_frame % 300 != 0) return;
        _forget.Clear();
        foreach (var (r, e) in _entries)
            if (_frame - e.SeenFrame > 300) _forget.Add(r);
        foreach (var r in _forget) _entries.Remove(r);
    }

    /// <summary>
    /// The stand-in for a renderer's opaque parts on a grid of <paramref name="cell"/> world units,
    /// in the renderer's own space; false for a mesh rewritten every frame, which is drawn as it is.
    /// </summary>
    public bool TryGet(MeshRenderer r, float cell, out Vector3[] points, out ushort[] tris)
    {
        var m = r.Mesh!;
        points = [];
        tris = [];
        if (m.Dynamic || m.VertexCount > ushort.MaxValue) return false;
        if (!_entries.TryGetValue(r, out var e)) _entries[r] = e = new Entry();
        e.SeenFrame = _frame;
        // A new mesh version, or a grid of another size (the map changed size): made again.
        if (e.Version != m.Version || MathF.Abs(e.Cell - cell) > cell * 0.25f)
        {
            e.Version = m.Version;
            e.Cell = cell;
            var scale = r.Transform.LossyScale;
            float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            var merged = Merge(m, r.SharedMaterials, cell / MathF.Max(s, 1e-4f));
            if (merged is not { } k || k.Tris.Length / 3 > m.TriangleCount * WorthKeeping) merged = Merge(m, r.SharedMaterials, 0f);
            (e.Points, e.Tris) = merged ?? ([], []);
        }
        points = e.Points;
        tris = e.Tris;
        return true;
    }

    /// <summary>
    /// Merges the vertices of the mesh's opaque parts that share a grid cell (at their mean; a cell
    /// of 0 merges none) and keeps the triangles that still have three corners, each once; null
    /// when nothing is left.
    /// </summary>
    internal static (Vector3[] Points, ushort[] Tris)? Merge(EMesh mesh, Skyway.Engine.Rendering.Material?[] materials, float cell)
    {
        var pos = mesh.Positions;
        var cluster = new int[pos.Length];
        var ids = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        float inv = 1f / MathF.Max(cell, 1e-5f);
        for (int i = 0; i < pos.Length; i++)
        {
            var p = pos[i];
            var key = cell > 0f ? ((int)MathF.Floor(p.X * inv), (int)MathF.Floor(p.Y * inv), (int)MathF.Floor(p.Z * inv)) : (i, 0, int.MinValue);
            if (!ids.TryGetValue(key, out int id))
            {
                id = sums.Count;
                ids[key] = id;
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            cluster[i] = id;
            sums[id] += p;
            counts[id]++;
        }
        var tris = new List<int>();
        var seen = new HashSet<(int, int, int)>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var mat = materials.Length == 0 ? null : materials[Math.Min(s, materials.Length - 1)];
            if (mat is null || mat.Transparent) continue;
            var idx = mesh.GetIndices(s);
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                int a = cluster[idx[t]], b = cluster[idx[t + 1]], c = cluster[idx[t + 2]];
                if (a == b || b == c || a == c) continue;
                // The map is drawn with both faces, so a triangle and its mirror are the same.
                int lo = Math.Min(a, Math.Min(b, c)), hi = Math.Max(a, Math.Max(b, c)), mid = a + b + c - lo - hi;
                if (!seen.Add((lo, mid, hi))) continue;
                tris.Add(a);
                tris.Add(b);
                tris.Add(c);
            }
        }
        if (tris.Count == 0) return null;
        // Only the merged vertices that a kept triangle uses, in order of first use.
        var slot = new int[sums.Count];
        Array.Fill(slot, -1);
        var points = new List<Vector3>();
        var packed = new ushort[tris.Count];
        for (int i = 0; i < tris.Count; i++)
        {
            int id = tris[i];
            if (slot[id] < 0)
            {
                if (points.Count >= ushort.MaxValue) return null;
                slot[id] = points.Count;
                points.Add(sums[id] / counts[id]);
            }
            packed[i] = (ushort)slot[id];
        }
        return (points.ToArray(), packed);
    }
}
