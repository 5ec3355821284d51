/*
 * Checks the geometry that TrackPath lays from level text, and what is built on it. Lay wraps a
 * few pieces in a header and a finish line, and PadEnd is the point from which expected positions
 * are measured. The Ends table compares where a piece leaves the road, and further tests look at
 * single frames inside banks, loops, wall rides, corkscrews and gaps. The last two follow
 * checkpoints into the sections of a TrackModel and test how TrackMeshes splits vertices into
 * chunks, the latter without any path.
 */
using System.Numerics;
using Skyway.Content.Tracks.Format;
using Skyway.Content.Tracks.Geometry;
using Skyway.Content.Tracks.Layout;

namespace Skyway.Content.Tests.Tracks;

public sealed class TrackPathTests
{
    /// <summary>
    /// The header height leaves room for pieces that descend, such as "ramp down 60 6". It does not
    /// shift the frames: the spawn lies at the origin whatever the height.
    /// </summary>
    private static TrackPath Lay(string pieces) => new(LevelParser.Parse($"height 80\n{pieces}\nfinish\n", "fixture.txt"));

    /// <summary>The pad ends here, heading -Z: every fixture's first piece starts from this frame.</summary>
    private static readonly Vector3 PadEnd = new(0, 0, TrackPath.SpawnDistance - TrackPath.PadLength);

    // piece, end offset from the pad's end, end forward, end up
    public static TheoryData<string, Vector3, Vector3, Vector3> Ends() => new()
    {
        { "straight 50", new(0, 0, -50), -Vector3.UnitZ, Vector3.UnitY },
        { "ramp up 60 6", new(0, 6, -60), -Vector3.UnitZ, Vector3.UnitY },
        { "ramp down 60 6", new(0, -6, -60), -Vector3.UnitZ, Vector3.UnitY },
        { "curve left 50 90", new(-50, 0, -50), -Vector3.UnitX, Vector3.UnitY },
        { "curve right 50 90", new(50, 0, -50), Vector3.UnitX, Vector3.UnitY },
        { "bank right 50 180 20", new(100, 0, 0), Vector3.UnitZ, Vector3.UnitY },
        { "loop 12", new(TrackPath.LoopOffset(LevelParser.DefaultEasyWidth), 0, 0), -Vector3.UnitZ, Vector3.UnitY },
        { "loop 12 left", new(-TrackPath.LoopOffset(LevelParser.DefaultEasyWidth), 0, 0), -Vector3.UnitZ, Vector3.UnitY },
        { "spiral up right 30 360 12", new(0, 12, 0), -Vector3.UnitZ, Vector3.UnitY },
        { "spiral down left 30 180 6", new(-60, -6, 0), Vector3.UnitZ, Vector3.UnitY },
        { "tunnel 40", new(0, 0, -40), -Vector3.UnitZ, Vector3.UnitY },
        { "gap 10 2", new(0, -2, -10), -Vector3.UnitZ, Vector3.UnitY },
        { "wallride right 40 180", new(80, 0, 0), Vector3.UnitZ, Vector3.UnitY },
        { "spiral up left 30 360 12 20", new(0, 12, 0), -Vector3.UnitZ, Vector3.UnitY },
        // One turn of a helix of radius 12 advancing 60 along an axis slanted by atan(12 / (60 / 2 pi)).
        { "corkscrew 12 60", CorkscrewEnd(12, 60, 1), -Vector3.UnitZ, Vector3.UnitY },
        { "corkscrew 12 60 left", CorkscrewEnd(12, 60, -1), -Vector3.UnitZ, Vector3.UnitY },
    };

    /// <summary>
    /// A helix starts at an angle to its axis, so the axis is slanted until the road enters
    /// straight ahead. For 12 and 60: 60 / 2 pi = 9.55, atan(12 / 9.55) = 51.5 degrees, and the end
    /// lies 60 * sin = 47.0 to the side and 60 * cos = 37.4 ahead. A full turn returns to the
    /// starting height, hence y = 0; side is 1 for right and -1 for left.
    /// </summary>
    private static Vector3 CorkscrewEnd(float r, float length, float side)
    {
        float slant = MathF.Atan2(r, length / (2 * MathF.PI));
        return new Vector3(side * length * MathF.Sin(slant), 0, -length * MathF.Cos(slant));
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void Each_piece_ends_where_its_shape_says_and_joins_smoothly(string piece, Vector3 offset, Vector3 forward, Vector3 up)
    {
        var path = Lay(piece);
        // The end could be right in spite of a kink on the way, so the path between is checked as
        // well.
        TrackAssert.Continuous(path);
        // The road goes on past the finish by its run-out, so the last frame would lie too far
        // along.
        var end = path.Frames[path.IndexAt(path.FinishDistance)];
        Near(PadEnd + offset, end.Position, 0.05f);
        Near(forward, end.Forward, 0.01f);
        Near(up, end.Up, 0.01f);
    }

    [Fact]
    public void A_banked_turn_tilts_toward_its_inside_and_a_loop_is_upside_down_at_its_top()
    {
        var bank = Lay("bank left 50 90 20");
        // Half of the 90 degree arc: 50 * pi / 4 = 39.3 past the pad.
        var mid = bank.At(TrackPath.PadLength + 50 * MathF.PI / 4);
        // Turning left about a centre 50 to the left: the road's normal leans toward it by the tilt.
        Assert.Equal(MathF.Cos(20 * MathF.PI / 180), mid.Up.Y, 2);
        var toCentre = PadEnd + new Vector3(-50, 0, 0) - mid.Position;
        // The cosine is the same for a tilt to either side; only this sign tells inward from
        // outward.
        Assert.True(Vector3.Dot(mid.Up, toCentre) > 0);

        var loop = Lay("loop 12");
        var top = loop.Frames.MaxBy(f => f.Position.Y);
        // The loop rises from road at y = 0, so its top is at twice the radius, 24.
        Assert.Equal(24f, top.Position.Y, 0.2f);
        Assert.True(top.Up.Y < -0.95f);
        Assert.Equal(FrameKind.Loop, top.Kind);
    }

    [Fact]
    public void A_wall_ride_stands_the_road_on_its_side_and_a_corkscrew_faces_its_axis_upside_down_at_the_top()
    {
        var wall = Lay("wallride left 40 180 80");
        var mid = wall.At(TrackPath.PadLength + 40 * MathF.PI / 2);
        // At 80 degrees this is 0.17: the road stands nearly upright.
        Assert.Equal(MathF.Cos(80 * MathF.PI / 180), mid.Up.Y, 2);
        // The wall leans over the turn's inside, the road's normal pointing at the centre.
        var toCentre = PadEnd + new Vector3(-40, 0, 0) - mid.Position;
        Assert.True(Vector3.Dot(mid.Up, Vector3.Normalize(toCentre)) > 0.95f);

        var cork = Lay("corkscrew 12 60");
        var top = cork.Frames.MaxBy(f => f.Position.Y);
        Assert.Equal(24f, top.Position.Y, 0.3f);
        Assert.True(top.Up.Y < -0.95f);
        // Corkscrew frames carry the same kind as a loop's, so a test for FrameKind.Loop matches
        // both.
        Assert.Equal(FrameKind.Loop, top.Kind);
        // Its bend presses the car onto the road and never across it: the turn of the road's
        // direction between samples lies along the road's normal.
        var frames = cork.Frames.Where(f => f.Piece == 0).ToList();
        // Leaves out the first and last frame, which lack a neighbour on one side.
        for (int i = 1; i + 1 < frames.Count; i++)
        {
            var bend = frames[i + 1].Forward - frames[i - 1].Forward;
            // Allows 2% of the bend; the added 1e-4 keeps rounding from failing frames where the
            // road hardly bends.
            Assert.True(MathF.Abs(Vector3.Dot(bend, frames[i].Right)) < 0.02f * bend.Length() + 1e-4f, $"sideways bend at frame {i}");
        }
    }

    [Fact]
    public void A_kicked_gap_leaves_a_rising_lip_and_has_no_road_over_the_gap()
    {
        var path = Lay("straight 20\ngap 12 2 10");
        // Piece 1 is the gap line itself, whose kicker still has road; its last frame with road is
        // the lip.
        var lip = path.Frames.Last(f => f.HasRoad && f.Piece == 1);
        // The forward vector has length one, so its Y is the sine of the 10 degree kick, 0.17.
        Assert.Equal(MathF.Sin(10 * MathF.PI / 180), lip.Forward.Y, 2);
        var gap = path.Frames.Where(f => f.Kind == FrameKind.Gap).ToList();
        Assert.NotEmpty(gap);
        // Z falls as the road goes forward, so both values are negated to measure the gap's length
        // of 12.
        Assert.Equal(12f, -gap[^1].Position.Z - -lip.Position.Z, 0.1f);
        Assert.Equal(lip.Position.Y - 2, gap[^1].Position.Y, 2);
    }

    [Fact]
    public void Checkpoints_start_at_the_spawn_end_at_the_finish_and_sections_follow_them()
    {
        var path = Lay("straight 100\ncheckpoint changelevel\nstraight 100\ncheckpoint\nstraight 50");
        // The pad gives the first 20: 20 + 100 = 120, then 220, then 270 at the finish. Spawn and
        // finish bring their own checkpoints, so two checkpoint lines make four entries.
        Assert.Equal([TrackPath.SpawnDistance, 120f, 220f, 270f], path.Checkpoints.Select(c => MathF.Round(c.Distance, 2)));
        Assert.Equal([false, true, false, false], path.Checkpoints.Select(c => c.ChangeLevel));
        Assert.Equal(270f + TrackPath.RunOutLength, path.Length, 2);
        var model = new TrackModel(path, TrackVariant.Hard(path.Design));
        Assert.Equal(3, model.SectionCount);
        // Four checkpoints bound three sections, numbered from 0. 300 lies past the finish at 270
        // and still belongs to the last section.
        Assert.Equal([0, 1, 2, 2], new[] { 50f, 150f, 250f, 300f }.Select(model.SectionOf));
        Assert.Equal(new Vector3(0, 0, 0), path.At(TrackPath.SpawnDistance).Position);
    }

    [Fact]
    public void A_full_chunk_is_closed_and_the_next_triangles_go_to_a_new_one()
    {
        var meshes = new TrackMeshes();
        var first = meshes.For("Road", 0, 100);
        // Leaves exactly 50 vertices free, so the requests for 50 and 51 below fall on either side
        // of the limit.
        for (int i = 0; i < MeshData.MaxVertices - 50; i++) first.Add(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        Assert.Same(first, meshes.For("Road", 0, 50));
        var second = meshes.For("Road", 0, 51);
        Assert.NotSame(first, second);
        // A different second number or material name gets a chunk of its own, however much room is
        // left.
        Assert.NotSame(second, meshes.For("Road", 1, 10));
        Assert.NotSame(second, meshes.For("Rail", 0, 10));
        // The first chunk still has room for 10, yet the request goes to the second: once passed
        // over, a chunk is not filled further.
        Assert.Same(second, meshes.For("Road", 0, 10));
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
