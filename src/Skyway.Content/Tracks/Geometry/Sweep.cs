using System.Numerics;
using Skyway.Content.Tracks.Layout;

namespace Skyway.Content.Tracks.Geometry;

/// <summary>
/// Sweeps a cross-section (points across and up the frame, clockwise as seen from behind) along
/// the centre line. Each edge of the section becomes a flat-shaded strip whose outward side is
/// (edge x forward); the collider copy shares its ring vertices so the road's surface is welded.
/// </summary>
internal sealed class Sweep
{
    private const float UvAlong = 8f;

    private readonly TrackMeshes _meshes;
    private readonly IReadOnlyList<PathFrame> _frames;
    private readonly Func<float, int> _sectionOf;

    public Sweep(TrackMeshes meshes, IReadOnlyList<PathFrame> frames, Func<float, int> sectionOf)
    {
        _meshes = meshes;
        _frames = frames;
        _sectionOf = sectionOf;
    }

    /// <summary>
    /// Sweeps the section over every pair of frames that <paramref name="include"/> accepts (it is
    /// asked about the later frame of the pair, which names the piece that laid it). Texture u grows
    /// by one every <paramref name="uvAcross"/> units across the section.
    /// </summary>
    public void Run(Vector2[] section, bool closed, string? material, bool collider, Func<PathFrame, bool> include, float uvAcross = 4f) =>
        Run(_ => section, section.Length, closed, material, collider, include, uvAcross);

    /// <summary>
    /// The same with a section that changes along the line (a wall growing out of the road): every
    /// frame's section has <paramref name="points"/> points, in the same order.
    /// </summary>
    public void Run(Func<PathFrame, Vector2[]> sectionAt, int points, bool closed, string? material, bool collider, Func<PathFrame, bool> include,
        float uvAcross = 4f)
    {
        int edges = closed ? points : points - 1;
        int ringVerts = edges * 2;
        MeshData? mesh = null;
        int prevRing = -1, prevSection = -1, prevCollider = -1;
        bool running = false;
        for (int i = 0; i + 1 < _frames.Count; i++)
        {
            var b = _frames[i + 1];
            if (!include(b)) { running = false; continue; }
            var a = _frames[i];
            int sec = _sectionOf((a.Distance + b.Distance) / 2);
            if (material is not null)
            {
                var target = _meshes.For(material, sec, 2 * ringVerts);
                if (!running || sec != prevSection || !ReferenceEquals(target, mesh))
                {
                    // A new run, section or chunk starts with its own copy of the previous ring.
                    mesh = target;
                    prevRing = Ring(mesh, a, sectionAt(a), edges, uvAcross);
                }
                int ring = Ring(mesh!, b, sectionAt(b), edges, uvAcross);
                for (int e = 0; e < edges; e++)
                    mesh!.Quad(prevRing + 2 * e, prevRing + 2 * e + 1, ring + 2 * e, ring + 2 * e + 1);
                prevRing = ring;
            }
            if (collider)
            {
                var c = _meshes.Collider;
                if (!running) prevCollider = ColliderRing(c, a, sectionAt(a));
                int ring = ColliderRing(c, b, sectionAt(b));
                for (int e = 0; e < edges; e++)
                {
                    int e1 = (e + 1) % points;
                    c.Quad(prevCollider + e, prevCollider + e1, ring + e, ring + e1);
                }
                prevCollider = ring;
            }
            prevSection = sec;
            running = true;
        }
    }

    private static int Ring(MeshData mesh, in PathFrame f, Vector2[] section, int edges, float uvAcross)
    {
        int first = mesh.VertexCount;
        float across = 0;
        for (int e = 0; e < edges; e++)
        {
            var p = section[e];
            var q = section[(e + 1) % section.Length];
            var wp = f.Local(p.X, p.Y);
            var wq = f.Local(q.X, q.Y);
            var n = Vector3.Normalize(Vector3.Cross(wq - wp, f.Forward));
            float len = Vector2.Distance(p, q);
            float v = f.Distance / UvAlong;
            mesh.Add(wp, n, new Vector2(across / uvAcross, v));
            mesh.Add(wq, n, new Vector2((across + len) / uvAcross, v));
            across += len;
        }
        return first;
    }

    private static int ColliderRing(MeshData mesh, in PathFrame f, Vector2[] section)
    {
        int first = mesh.VertexCount;
        foreach (var p in section) mesh.Add(f.Local(p.X, p.Y));
        return first;
    }
}
