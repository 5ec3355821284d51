using System.Numerics;
using Skyway.Content.Tracks.Layout;

namespace Skyway.Content.Tracks.Geometry;

/// <summary>
/// Everything one version (easy or hard) of a level is made of, as plain data: draw chunks
/// merged per material and section, the collider mesh, the start and finish strips, the props
/// and the trigger volumes. The scene layer turns it into objects.
/// </summary>
public sealed partial class TrackModel
{
    /// <summary>Thickness of the road slab.</summary>
    public const float Thickness = 0.8f;
    public const float RailHeight = 1.1f;
    public const float RailWidth = 0.6f;
    public const float PillarSpacing = 30f;

    private readonly List<TrackVolume> _volumes = new();
    private readonly List<PropBox> _props = new();
    private readonly float[] _sectionStarts;

    public TrackModel(TrackPath path, TrackVariant variant)
    {
        Path = path;
        Variant = variant;
        _sectionStarts = path.Checkpoints.Take(path.Checkpoints.Count - 1).Select(c => c.Distance).ToArray();
        ComputeBounds();
        BuildRoad();
        BuildPillars();
        BuildStartAndFinish();
        BuildGround();
        BuildVolumes();
        BuildMovers();
    }

    public TrackPath Path { get; }
    public TrackVariant Variant { get; }
    public TrackMeshes Meshes { get; } = new();
    public MeshData StartLine { get; } = new();
    public MeshData FinishLine { get; } = new();
    public MeshData Ground { get; } = new();
    public string GroundMaterial => TrackMaterials.ForGround(Path.Design.Ground);
    public IReadOnlyList<PropBox> Props => _props;
    public IReadOnlyList<TrackVolume> Volumes => _volumes;
    public int PillarCount { get; private set; }

    /// <summary>Sections run from one checkpoint to the next; the last one also holds the run-out.</summary>
    public int SectionCount => _sectionStarts.Length;

    /// <summary>Box around the road surface (both edges of every frame with road).</summary>
    public Vector3 RoadMin { get; private set; }
    public Vector3 RoadMax { get; private set; }

    public int SectionOf(float distance)
    {
        int s = 0;
        while (s + 1 < _sectionStarts.Length && _sectionStarts[s + 1] <= distance) s++;
        return s;
    }

    private void ComputeBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float hw = Variant.HalfWidth;
        foreach (var f in Path.Frames)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[f.Local(-hw, 0), f.Local(hw, 0), f.Local(0, -Thickness)])
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        RoadMin = min;
        RoadMax = max;
    }

    private void BuildRoad()
    {
        float hw = Variant.HalfWidth, th = Thickness;
        var sweep = new Sweep(Meshes, Path.Frames, SectionOf);
        static bool Road(PathFrame f) => f.HasRoad;
        // The road texture spans the width once: its edge and centre lines sit where they should.
        static bool Open(PathFrame f) => f.HasRoad && f.Kind != FrameKind.Pipe;
        sweep.Run([new(-hw, 0), new(hw, 0)], closed: false, TrackMaterials.Road, collider: false, Road, uvAcross: Variant.Width);
        sweep.Run([new(hw, 0), new(hw, -th), new(-hw, -th), new(-hw, 0)], closed: false, TrackMaterials.RoadSide, collider: false, Open);
        sweep.Run([new(-hw, 0), new(hw, 0), new(hw, -th), new(-hw, -th)], closed: true, null, collider: true, Road);
        if (Variant.Rails)
        {
            // A half-pipe's walls stand where the rails would; next to one the rails rise out of the
            // road, so no open end faces a car coming off a wall.
            float o = RailWidth / 2, h = RailHeight;
            Vector2[] Left(PathFrame f) { float k = RailRise(f); return [new(-hw - o * k, h * k), new(-hw + o * k, h * k), new(-hw + o * k, 0), new(-hw - o * k, -th)]; }
            Vector2[] Right(PathFrame f) { float k = RailRise(f); return [new(hw - o * k, h * k), new(hw + o * k, h * k), new(hw + o * k, -th), new(hw - o * k, 0)]; }
            sweep.Run(Left, 4, closed: true, TrackMaterials.Rail, collider: true, Open);
            sweep.Run(Right, 4, closed: true, TrackMaterials.Rail, collider: true, Open);
        }
        BuildPipeWalls(sweep);
        sweep.Run(TunnelSection(hw), closed: true, TrackMaterials.Tunnel, collider: true, f => f.Kind == FrameKind.Tunnel);
        BuildEndCaps();
    }

    /// <summary>A half-elliptic shell from one road edge over to the other, 0.5 thick.</summary>
    private static Vector2[] TunnelSection(float hw)
    {
        const int steps = 10;
        const float height = 7f, wall = 0.5f;
        float rx = hw + 1f;
        var pts = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * (1 - (float)i / steps);
            pts.Add(new Vector2((rx + wall) * MathF.Cos(a), -Thickness + (height + wall + Thickness) * MathF.Sin(a)));
        }
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * i / steps;
            pts.Add(new Vector2(rx * MathF.Cos(a), -Thickness + (height + Thickness) * MathF.Sin(a)));
        }
        return pts.ToArray();
    }

    /// <summary>Closes the slab where the road starts or stops (the pad, gap lips and landings, the run-out).</summary>
    private void BuildEndCaps()
    {
        var frames = Path.Frames;
        for (int i = 0; i < frames.Count; i++)
        {
            // The pair (i, i + 1) has road when its later frame does.
            bool after = i + 1 < frames.Count && frames[i + 1].HasRoad;
            bool before = i > 0 && frames[i].HasRoad;
            // A section's ends meet the next section's road: no caps there.
            if (_piece && (i == 0 || i == frames.Count - 1)) continue;
            if (after && !before) Cap(frames[i], -1);
            if (before && !after) Cap(frames[i], 1);
        }
    }

    private void Cap(PathFrame f, int facing)
    {
        float hw = Variant.HalfWidth;
        var n = f.Forward * facing;
        Vector3[] c = [f.Local(-hw, 0), f.Local(hw, 0), f.Local(hw, -Thickness), f.Local(-hw, -Thickness)];
        var mesh = Meshes.For(TrackMaterials.RoadSide, SectionOf(f.Distance), 4);
        int b = mesh.VertexCount;
        for (int k = 0; k < 4; k++) mesh.Add(c[k], n, new Vector2(k is 1 or 2 ? 1 : 0, k >= 2 ? 0.2f : 0));
        var col = Meshes.Collider;
        int cb = col.VertexCount;
        foreach (var p in c) col.Add(p);
        // Corners run clockwise seen from behind, so they are counter-clockwise seen from ahead.
        if (facing > 0) { mesh.Triangle(b, b + 1, b + 2); mesh.Triangle(b, b + 2, b + 3); col.Triangle(cb, cb + 1, cb + 2); col.Triangle(cb, cb + 2, cb + 3); }
        else { mesh.Triangle(b, b + 2, b + 1); mesh.Triangle(b, b + 3, b + 2); col.Triangle(cb, cb + 2, cb + 1); col.Triangle(cb, cb + 3, cb + 2); }
    }
}
