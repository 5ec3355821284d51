using System.Numerics;
using Skyway.Content.Tracks.Format;

namespace Skyway.Content.Tracks.Layout;

public sealed partial class TrackPath
{
    /// <summary>Height a car needs between a road and the road above it.</summary>
    public const float HeadRoom = 8f;

    /// <summary>Refuses layouts that could not be driven: road too low, or running into itself.</summary>
    private void Validate()
    {
        foreach (var f in _frames)
        {
            if (!f.HasRoad) continue;
            // GroundY is minus the design's height: with a height of 30, a frame at Y -20 is only
            // 10 up and is refused.
            float above = f.Position.Y - GroundY;
            if (above < MinClearance)
                throw new TrackFormatException(Design.File, LineOf(f),
                    $"the road comes down to {LevelParser.Fmt(above)} above the ground here; keep it at least {LevelParser.Fmt(MinClearance)} (raise 'height' or climb first)");
        }
        CheckCrossings();
    }

    private void CheckCrossings()
    {
        float clearance = Design.EasyWidth + 2;
        // Neighbouring squares must hold every frame nearer than the clearance.
        float cell = MathF.Max(24f, clearance);
        // Filed by height too, so a tall stack of road (a spiral tower) does not put every frame in one square.
        var grid = new Dictionary<(int, int, int), List<int>>();
        (int, int, int) Key(Vector3 p) => ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / HeadRoom), (int)MathF.Floor(p.Z / cell));
        for (int i = 0; i < _frames.Count; i++)
        {
            if (!_frames[i].HasRoad) continue;
            var k = Key(_frames[i].Position);
            if (!grid.TryGetValue(k, out var list)) grid[k] = list = new List<int>();
            list.Add(i);
        }
        for (int i = 0; i < _frames.Count; i++)
        {
            var a = _frames[i];
            if (!a.HasRoad) continue;
            var (kx, ky, kz) = Key(a.Position);
            for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            for (int dz = -1; dz <= 1; dz++)
            {
                if (!grid.TryGetValue((kx + dx, ky + dy, kz + dz), out var list)) continue;
                foreach (int j in list)
                {
                    if (j <= i) continue;
                    var b = _frames[j];
                    // Road nearby along the line is the same stretch; a loop meets itself by design.
                    if (b.Distance - a.Distance < 3 * clearance) continue;
                    if (a.Piece == b.Piece && a.Kind == FrameKind.Loop) continue;
                    var d = b.Position - a.Position;
                    if (MathF.Abs(d.Y) >= HeadRoom) continue;
                    if (new Vector2(d.X, d.Z).Length() >= clearance) continue;
                    throw new TrackFormatException(Design.File, LineOf(b),
                        $"this piece runs into the road laid at line {LineOf(a)} (less than {LevelParser.Fmt(HeadRoom)} of headroom and {LevelParser.Fmt(clearance)} apart)");
                }
            }
        }
    }
}
