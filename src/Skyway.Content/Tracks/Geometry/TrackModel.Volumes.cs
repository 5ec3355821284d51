using System.Numerics;
using Skyway.Content.Tracks.Layout;

namespace Skyway.Content.Tracks.Geometry;

public sealed partial class TrackModel
{
    public const string BoundaryTag = "Boundary";
    public const string CompleteTag = "Complete";
    public const string ChangeLevelTag = "ChangeLevel";

    /// <summary>Height of a checkpoint's object above the road: the respawn pose.</summary>
    public const float RespawnLift = 0.6f;
    /// <summary>How far below the road the local boundary boxes begin, and how far beside it they reach.</summary>
    public const float FallDepth = 5f;
    public const float FallReach = 16f;
    /// <summary>Length of road each local boundary box covers.</summary>
    public const float BoundaryRun = 40f;
    /// <summary>How far the floor boundary reaches past the road on every side.</summary>
    public const float FloorMargin = 250f;

    public float FloorTop { get; private set; }

    private void BuildVolumes()
    {
        var cps = Path.Checkpoints;
        for (int k = 0; k < cps.Count; k++)
        {
            var f = Path.At(cps[k].Distance);
            _volumes.Add(new TrackVolume(VolumeKind.Checkpoint, "CheckPoint" + k, "Untagged", f.Local(0, RespawnLift), f.Rotation,
                new Vector3(0, 2.4f, 0), new Vector3(Variant.Width + 2, 5, 3), k, cps[k].ChangeLevel));
        }
        var fin = Path.At(Path.FinishDistance);
        _volumes.Add(new TrackVolume(VolumeKind.Finish, "Finish", CompleteTag, fin.Local(0, 4), fin.Rotation, Vector3.Zero,
            new Vector3(Variant.Width + 8, 9, 3)));
        BuildFloor();
        BuildLocalBoundaries();
        for (int z = 0; z < Path.Zones.Count; z++)
        {
            if (Path.Zones[z].Tag == AutoMoveTag) _volumes.AddRange(GuideVolumes(Path.Zones[z], z));
            else _volumes.Add(ZoneVolume(Path.Zones[z], z));
        }
    }

    /// <summary>One wide box under everything, below the lowest road, so a fall anywhere ends in it.</summary>
    private void BuildFloor()
    {
        float lowest = Path.Frames.Min(f => f.Position.Y) - Thickness;
        FloorTop = lowest - FallDepth - 1;
        float bottom = Path.GroundY - 40;
        var centre = new Vector3((RoadMin.X + RoadMax.X) / 2, (FloorTop + bottom) / 2, (RoadMin.Z + RoadMax.Z) / 2);
        var size = new Vector3(RoadMax.X - RoadMin.X + 2 * FloorMargin, FloorTop - bottom, RoadMax.Z - RoadMin.Z + 2 * FloorMargin);
        _volumes.Add(new TrackVolume(VolumeKind.Boundary, "BoundaryFloor", BoundaryTag, centre, Quaternion.Identity, Vector3.Zero, size));
    }

    /// <summary>
    /// Boxes just under and beside each stretch of road, so a car that slides off is caught after a
    /// short drop instead of falling to the floor. A box that would reach another stretch of road
    /// (under a spiral's upper turn, over a road below) is left out.
    /// </summary>
    private void BuildLocalBoundaries()
    {
        var frames = Path.Frames;
        float hw = Variant.HalfWidth;
        int start = 0, n = 0;
        while (start < frames.Count - 1)
        {
            int end = start;
            while (end + 1 < frames.Count && frames[end + 1].Distance - frames[start].Distance <= BoundaryRun) end++;
            if (end == start) end++;
            var mid = frames[(start + end) / 2];
            var rot = YawRotation(mid.Forward);
            var inv = Quaternion.Conjugate(rot);
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            for (int i = start; i <= end; i++)
            {
                foreach (var p in (ReadOnlySpan<Vector3>)[frames[i].Local(-hw, 0), frames[i].Local(hw, 0), frames[i].Local(0, -Thickness)])
                {
                    var l = Vector3.Transform(p - mid.Position, inv);
                    lo = Vector3.Min(lo, l);
                    hi = Vector3.Max(hi, l);
                }
            }
            float top = lo.Y - FallDepth, bottom = Math.Max(top - 14, FloorTop - mid.Position.Y);
            if (top > bottom + 1)
            {
                var centre = new Vector3((lo.X + hi.X) / 2, (top + bottom) / 2, (lo.Z + hi.Z) / 2);
                var size = new Vector3(hi.X - lo.X + 2 * FallReach, top - bottom, hi.Z - lo.Z + 2);
                var v = new TrackVolume(VolumeKind.Boundary, "Boundary" + n, BoundaryTag, mid.Position + Vector3.Transform(centre, rot), rot,
                    Vector3.Zero, size);
                if (!ReachesRoad(v, start, end)) { _volumes.Add(v); n++; }
            }
            start = end;
        }
    }

    /// <summary>Side of the squares the frames are filed in, so a box meets only the frames near it.</summary>
    private const float FrameCell = 32f;

    private Dictionary<(int, int), List<int>>? _frameCells;

    private static (int, int) CellOf(float x, float z) => ((int)MathF.Floor(x / FrameCell), (int)MathF.Floor(z / FrameCell));

    private bool ReachesRoad(TrackVolume v, int from, int to)
    {
        var frames = Path.Frames;
        float hw = Variant.HalfWidth;
        if (_frameCells is null)
        {
            _frameCells = new Dictionary<(int, int), List<int>>();
            for (int i = 0; i < frames.Count; i++)
            {
                var k = CellOf(frames[i].Position.X, frames[i].Position.Z);
                if (!_frameCells.TryGetValue(k, out var list)) _frameCells[k] = list = new List<int>();
                list.Add(i);
            }
        }
        // The squares under the box, however it is turned, grown by the test's margin (3 on each of its
        // axes) and by how far a frame's tested points lie from the frame (the road's edge, 1 above it).
        var half = v.Size / 2;
        float reach = MathF.Abs(half.X) + MathF.Abs(half.Y) + MathF.Abs(half.Z) + 9 + hw + 1;
        var c = v.WorldCenter;
        var (x0, z0) = CellOf(c.X - reach, c.Z - reach);
        var (x1, z1) = CellOf(c.X + reach, c.Z + reach);
        for (int cx = x0; cx <= x1; cx++)
        for (int cz = z0; cz <= z1; cz++)
        {
            if (!_frameCells.TryGetValue((cx, cz), out var list)) continue;
            foreach (int i in list)
            {
                if (i >= from && i <= to) continue;
                var f = frames[i];
                if (v.Contains(f.Local(0, 1), 3) || v.Contains(f.Local(-hw, 1), 3) || v.Contains(f.Local(hw, 1), 3)) return true;
            }
        }
        return false;
    }

    public const string AutoMoveTag = "AutoMove";
    /// <summary>Spacing of a spiral's guides: the car's forward ray (10 long) always finds the next one.</summary>
    public const float GuideSpacing = 5f;

    /// <summary>
    /// A spiral's "AutoMove" guides: thin slabs standing across the road every few metres, which a
    /// ray cast straight ahead from the car meets within a few metres wherever the car is on the road.
    /// </summary>
    private IEnumerable<TrackVolume> GuideVolumes(PathZone zone, int index)
    {
        int n = Math.Max(1, (int)MathF.Floor((zone.End - zone.Start) / GuideSpacing));
        for (int i = 0; i <= n; i++)
        {
            var f = Path.At(Math.Min(zone.Start + i * GuideSpacing, zone.End));
            yield return new TrackVolume(VolumeKind.Zone, $"{zone.Tag}{index}_{i}", zone.Tag, f.Position, f.Rotation,
                new Vector3(0, 2.5f, 0), new Vector3(Variant.Width + 2, 5, 0.4f), index, Zone: zone);
        }
    }

    /// <summary>A box around the road over the zone's stretch, aligned with the road at its middle.</summary>
    private TrackVolume ZoneVolume(PathZone zone, int index)
    {
        var mid = Path.At((zone.Start + zone.End) / 2);
        var rot = mid.Rotation;
        var inv = Quaternion.Conjugate(rot);
        float hw = Variant.HalfWidth;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        int steps = Math.Max(1, (int)MathF.Ceiling((zone.End - zone.Start) / 2));
        for (int i = 0; i <= steps; i++)
        {
            var f = Path.At(zone.Start + (zone.End - zone.Start) * i / steps);
            foreach (var p in (ReadOnlySpan<Vector3>)[f.Local(-hw, 0), f.Local(hw, 0), f.Local(-hw, 5), f.Local(hw, 5)])
            {
                var l = Vector3.Transform(p - mid.Position, inv);
                lo = Vector3.Min(lo, l);
                hi = Vector3.Max(hi, l);
            }
        }
        var size = Vector3.Max(hi - lo, new Vector3(1));
        return new TrackVolume(VolumeKind.Zone, zone.Tag + index, zone.Tag, mid.Position, rot, (lo + hi) / 2, size, index, Zone: zone);
    }
}
