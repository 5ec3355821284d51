using System.Numerics;
using Skyway.Content.Tracks.Format;

namespace Skyway.Content.Tracks.Layout;

/// <summary>A checkpoint on the centre line: its distance and whether its node is tagged "ChangeLevel".</summary>
public readonly record struct PathCheckpoint(float Distance, bool ChangeLevel, int Line);

/// <summary>A tagged volume over a stretch of the centre line.</summary>
public sealed record PathZone(string Tag, float Start, float End, IReadOnlyDictionary<string, string> Settings, int Line);

/// <summary>A moving prop at a distance along the centre line, as its line placed it.</summary>
public sealed record PathProp(PropKind Kind, float Distance, Side Side, float Across, int Line);

/// <summary>
/// The centre line of a level: frames sampled along every piece, in order, plus the distances
/// of the spawn point, the start line, the checkpoints, the finish and the zones. It depends on
/// the file only, so the hard and easy versions of a level share it.
/// </summary>
public sealed partial class TrackPath
{
    /// <summary>Road laid before the first piece: the car starts on it, with room behind.</summary>
    public const float PadLength = 20f;
    /// <summary>The spawn point lies this far into the pad, at the world origin.</summary>
    public const float SpawnDistance = 12f;
    /// <summary>Road after the finish line, so a car that has finished can roll out.</summary>
    public const float RunOutLength = 40f;
    /// <summary>Lowest the road may come to the ground or water.</summary>
    public const float MinClearance = 12f;
    /// <summary>Sideways shift of a loop's exit, wide enough to clear the widest road.</summary>
    public static float LoopOffset(float easyWidth) => easyWidth + 4;

    private readonly List<PathFrame> _frames = new();
    private readonly List<int> _pieceStart = new();

    public TrackPath(LevelDesign design)
    {
        Design = design;
        GroundY = -design.Height;
        Build();
        Validate();
    }

    public LevelDesign Design { get; }
    public IReadOnlyList<PathFrame> Frames => _frames;

    /// <summary>Frame index where piece i begins (its first frame is the previous piece's last).</summary>
    public IReadOnlyList<int> PieceStart => _pieceStart;

    public float GroundY { get; }
    public float StartLineDistance => PadLength;
    public float FinishDistance { get; private set; }
    public float Length => _frames[^1].Distance;

    /// <summary>Checkpoints in track order, the first at the spawn point and the last at the finish.</summary>
    public IReadOnlyList<PathCheckpoint> Checkpoints { get; private set; } = [];
    public IReadOnlyList<PathZone> Zones { get; private set; } = [];
    public IReadOnlyList<PathProp> Props { get; private set; } = [];

    private void Build()
    {
        // The car spawns at the origin facing -Z, the engine's forward, so the pad starts behind it.
        var frame = new PathFrame(new Vector3(0, 0, SpawnDistance), -Vector3.UnitZ, Vector3.UnitY, 0, FrameKind.Road, -1);
        _frames.Add(frame);
        frame = Lay(frame, new StraightSegment(PadLength), -1);

        var checkpoints = new List<PathCheckpoint> { new(SpawnDistance, false, 0) };
        var zones = new List<(ZoneMark Mark, float Start)>();
        var props = new List<PathProp>();
        int markIndex = 0;
        var marks = Design.Marks;
        for (int p = 0; p <= Design.Pieces.Count; p++)
        {
            for (; markIndex < marks.Count && marks[markIndex].PieceIndex == p; markIndex++)
            {
                switch (marks[markIndex])
                {
                    case CheckpointMark c: checkpoints.Add(new PathCheckpoint(frame.Distance, c.ChangeLevel, c.Line)); break;
                    case ZoneMark z: zones.Add((z, frame.Distance)); break;
                    case PropMark m: props.Add(new PathProp(m.Kind, frame.Distance, m.Side, m.Across, m.Line)); break;
                    case FinishMark f: FinishDistance = frame.Distance; checkpoints.Add(new PathCheckpoint(frame.Distance, false, f.Line)); break;
                }
            }
            if (p == Design.Pieces.Count) break;
            _pieceStart.Add(_frames.Count - 1);
            foreach (var seg in SegmentsOf(Design.Pieces[p]))
                frame = Lay(frame, seg, p);
        }
        Lay(frame, new StraightSegment(RunOutLength), -1);
        Checkpoints = checkpoints;

        var list = new List<PathZone>();
        foreach (var (z, start) in zones)
        {
            float end = start + z.Length;
            if (end > FinishDistance + 0.01f)
                throw new TrackFormatException(Design.File, z.Line,
                    $"zone {z.Tag} runs {LevelParser.Fmt(end - FinishDistance)} past the finish line");
            list.Add(new PathZone(z.Tag, start, end, z.Settings, z.Line));
        }
        Zones = list;
        Props = props;
        CheckProps();
    }

    private IEnumerable<Segment> SegmentsOf(PieceSpec piece) => piece switch
    {
        StraightPiece s => [new StraightSegment(s.Length)],
        RampPiece r => [new RampSegment(r.Length, r.Up ? r.Rise : -r.Rise)],
        CurvePiece c => [new CurveSegment(c.Radius, c.Angle, c.Side == Side.Left, c.Bank, c.IsWallRide ? WallRideEase : 0.25f)],
        LoopPiece l => [new LoopSegment(l.Radius, LoopOffset(Design.EasyWidth), l.Side == Side.Left)],
        SpiralPiece s => [new SpiralSegment(s.Radius, s.Angle, s.Side == Side.Left, s.Up ? s.Rise : -s.Rise, s.Bank)],
        CorkscrewPiece k => [new CorkscrewSegment(k.Radius, k.Length, k.Side == Side.Left)],
        HalfPipePiece h => [new CurveSegment(h.Radius, h.Angle, h.Side == Side.Left, 0, kind: FrameKind.Pipe)],
        TunnelPiece t => [new StraightSegment(t.Length, FrameKind.Tunnel)],
        GapPiece { Kick: > 0 } g => [new KickerSegment(KickerLength(g.Kick), g.Kick), new GapSegment(g.Length, g.Drop)],
        GapPiece g => [new GapSegment(g.Length, g.Drop)],
        PlatformPiece d => [new StraightSegment(d.Length, FrameKind.Deck)],
        _ => throw new InvalidOperationException($"no shape for {piece.GetType().Name}"),
    };

    /// <summary>Share of a wall ride's turn at each end over which the road rolls onto and off its wall.</summary>
    public const float WallRideEase = 0.3f;

    /// <summary>Long enough that the lip's slope grows gently (about one unit per degree).</summary>
    internal static float KickerLength(float kick) => Math.Max(6, kick);

    private PathFrame Lay(PathFrame start, Segment seg, int piece)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(seg.Length / seg.Step));
        var prev = start;
        for (int i = 1; i <= n; i++)
        {
            var (pos, fwd, up) = seg.Eval(start, (float)i / n);
            float d = prev.Distance + Vector3.Distance(prev.Position, pos);
            var f = new PathFrame(pos, fwd, up, d, seg.Kind, piece).Orthonormal();
            _frames.Add(f);
            prev = f;
        }
        return prev;
    }

    /// <summary>The frame at a distance along the line, blended between its neighbouring samples.</summary>
    public PathFrame At(float distance)
    {
        int i = IndexAt(distance);
        var a = _frames[i];
        if (i + 1 >= _frames.Count) return a;
        var b = _frames[i + 1];
        float span = b.Distance - a.Distance;
        float t = span <= 0 ? 0 : Math.Clamp((distance - a.Distance) / span, 0, 1);
        var blended = new PathFrame(Vector3.Lerp(a.Position, b.Position, t), Vector3.Lerp(a.Forward, b.Forward, t),
            Vector3.Lerp(a.Up, b.Up, t), distance, t < 0.5f ? a.Kind : b.Kind, t < 0.5f ? a.Piece : b.Piece);
        return blended.Orthonormal();
    }

    /// <summary>Index of the last frame at or before the distance.</summary>
    public int IndexAt(float distance)
    {
        int lo = 0, hi = _frames.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_frames[mid].Distance <= distance) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Source line of the piece a frame belongs to (the first piece's line for the pad, the finish line for the run-out).</summary>
    public int LineOf(in PathFrame f) =>
        f.Piece >= 0 ? Design.Pieces[f.Piece].Line : f.Distance < PadLength + 1 ? Design.Pieces[0].Line : Checkpoints[^1].Line;
}
