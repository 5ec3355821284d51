using System.Numerics;
using Skyway.Content.Tracks.Format;
using Skyway.Content.Tracks.Layout;

namespace Skyway.Content.Tracks.Geometry;

public sealed partial class TrackModel
{
    /// <summary>Points on a half-pipe wall's quarter circle.</summary>
    private const int WallSteps = 8;
    private const float WallThickness = 0.5f;
    /// <summary>Road over which a half-pipe's walls grow out of the road and sink back into it.</summary>
    public const float PipeWallEase = 10f;
    /// <summary>Where on its outside wall the driver's line runs through a half-pipe: degrees up the wall's curve.</summary>
    public const float PipeLineAngle = 35f;

    /// <summary>The depth and the share of it standing at a half-pipe frame (0 outside half-pipes).</summary>
    private (float Depth, float Share) PipeAt(in PathFrame f)
    {
        if (f.Kind != FrameKind.Pipe || f.Piece < 0 || Path.Design.Pieces[f.Piece] is not HalfPipePiece h) return (0, 0);
        var frames = Path.Frames;
        float start = frames[Path.PieceStart[f.Piece]].Distance;
        float end = f.Piece + 1 < Path.PieceStart.Count ? frames[Path.PieceStart[f.Piece + 1]].Distance : Path.Length;
        float ease = MathF.Min(PipeWallEase, (end - start) / 3);
        float share = MathF.Min(1, MathF.Min(f.Distance - start, end - f.Distance) / ease);
        return (h.Depth, share);
    }

    /// <summary>
    /// The two walls of every half-pipe: a quarter circle rising from each road edge to a vertical lip,
    /// with a shell behind it, growing out of the road at the ends so nothing open faces the car.
    /// </summary>
    private void BuildPipeWalls(Sweep sweep)
    {
        float hw = Variant.HalfWidth;
        Vector2[] Wall(PathFrame f, float side)
        {
            var (depth, share) = PipeAt(f);
            float d = depth * MathF.Max(0.05f, share * share * (3 - 2 * share));
            var pts = new Vector2[WallSteps + 4];
            for (int k = 0; k <= WallSteps; k++)
            {
                float a = MathF.PI / 2 * k / WallSteps;
                pts[k] = new Vector2(hw + d * MathF.Sin(a), d * (1 - MathF.Cos(a)));
            }
            pts[WallSteps + 1] = new Vector2(hw + d + WallThickness, d);
            pts[WallSteps + 2] = new Vector2(hw + d + WallThickness, -Thickness);
            pts[WallSteps + 3] = new Vector2(hw, -Thickness);
            if (side > 0) return pts;
            // Mirrored to the left, and reversed so the faces still look outward.
            var left = new Vector2[pts.Length];
            for (int k = 0; k < pts.Length; k++) left[k] = new Vector2(-pts[pts.Length - 1 - k].X, pts[pts.Length - 1 - k].Y);
            return left;
        }
        static bool Pipe(PathFrame f) => f.Kind == FrameKind.Pipe;
        sweep.Run(f => Wall(f, 1), WallSteps + 4, closed: true, TrackMaterials.RoadSide, collider: true, Pipe);
        sweep.Run(f => Wall(f, -1), WallSteps + 4, closed: true, TrackMaterials.RoadSide, collider: true, Pipe);
    }

    /// <summary>Road over which a rail rises to its full height beside a half-pipe's end.</summary>
    public const float RailRiseLength = 8f;

    private float[]? _pipeEnds;

    /// <summary>Share of a rail's height standing at a frame: full everywhere but beside a half-pipe's ends.</summary>
    private float RailRise(in PathFrame f)
    {
        _pipeEnds ??= PipeEnds();
        float near = float.MaxValue;
        foreach (float d in _pipeEnds) near = MathF.Min(near, MathF.Abs(f.Distance - d));
        if (near >= RailRiseLength) return 1;
        float x = near / RailRiseLength;
        return MathF.Max(0.05f, x * x * (3 - 2 * x));
    }

    private float[] PipeEnds()
    {
        var ends = new List<float>();
        var frames = Path.Frames;
        for (int i = 1; i < frames.Count; i++)
            if ((frames[i].Kind == FrameKind.Pipe) != (frames[i - 1].Kind == FrameKind.Pipe)) ends.Add(frames[i - 1].Distance);
        return ends.ToArray();
    }

    private PathFrame[]? _driveFrames;

    /// <summary>
    /// The line a driver follows: the centre line, except through a half-pipe, where it rides up the
    /// turn's outside wall (easing up and back down) to carry more speed than the flat road allows.
    /// </summary>
    public IReadOnlyList<PathFrame> DriveFrames => _driveFrames ??= BuildDriveFrames();

    private PathFrame[] BuildDriveFrames()
    {
        var frames = Path.Frames;
        var line = new PathFrame[frames.Count];
        float hw = Variant.HalfWidth;
        for (int i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            var (depth, _) = PipeAt(f);
            if (depth <= 0) { line[i] = f; continue; }
            var h = (HalfPipePiece)Path.Design.Pieces[f.Piece];
            int first = Path.PieceStart[f.Piece];
            int last = f.Piece + 1 < Path.PieceStart.Count ? Path.PieceStart[f.Piece + 1] : frames.Count - 1;
            float t = (f.Distance - frames[first].Distance) / MathF.Max(1e-3f, frames[last].Distance - frames[first].Distance);
            float e = CurveSegment.Ease(t, 0.25f), a = PipeLineAngle * MathF.PI / 180 * e;
            // The turn's outside: right of the road in a left turn. The line drifts out across the
            // road, then up the wall.
            float outside = h.Side == Side.Left ? 1 : -1;
            var pos = f.Local(outside * (e * hw + depth * MathF.Sin(a)), depth * (1 - MathF.Cos(a)));
            var up = Vector3.Normalize(f.Up * MathF.Cos(a) - f.Right * (outside * MathF.Sin(a)));
            line[i] = f with { Position = pos, Up = up };
        }
        return line;
    }
}
