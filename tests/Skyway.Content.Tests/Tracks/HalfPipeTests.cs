using System.Numerics;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Format;
using Skyway.Content.Tracks.Geometry;
using Skyway.Content.Tracks.Layout;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Content.Tests.Tracks;

/// <summary>A half-pipe turn: walls a car can ride, in place of the rails, and a driver's line up its outside wall.</summary>
public sealed class HalfPipeTests
{
    private static TrackModel Model(bool hard) =>
        TrackLibrary.Model(new LevelSource("Set9", 1, "set9-01.txt", "height 60\nstraight 60\nhalfpipe left 30 120 4\nstraight 60\nfinish\n"), hard);

    [Fact]
    public void Its_walls_are_solid_up_to_their_lip_and_stand_where_the_rails_would()
    {
        using var engine = new GameEngine();
        var model = Model(hard: false);
        var level = SceneObject.Instantiate(LevelTemplateBuilder.Build(model, "Set9", 1, new TrackPalette()));
        _ = level;
        engine.Step(0.01f);
        var path = model.Path;
        float hw = model.Variant.HalfWidth;
        var mid = path.At(TrackPath.PadLength + 60 + 30 * MathF.PI / 3);
        Assert.Equal(FrameKind.Pipe, mid.Kind);
        foreach (float side in (float[])[-1, 1])
        {
            // Down onto the wall halfway up its curve, and just inside its lip.
            foreach (float a in (float[])[45, 80])
            {
                float r = a * MathF.PI / 180;
                var onWall = mid.Local(side * (hw + 4 * MathF.Sin(r)), 4 * (1 - MathF.Cos(r)));
                var normal = Vector3.Normalize(mid.Up * MathF.Cos(r) - mid.Right * (side * MathF.Sin(r)));
                Assert.True(Physics.Raycast(onWall + normal * 2, -normal, out var hit, 3f), $"no wall at {a} degrees on side {side}");
                Assert.True(hit.Distance is > 1.9f and < 2.1f, $"wall at {hit.Distance - 2:0.00} off its curve");
            }
        }
        // The easy version's rails give way to the walls inside the half-pipe, not before it.
        Assert.Contains(model.Meshes.Chunks, c => c.Material == TrackMaterials.Rail);
        var rails = model.Meshes.Chunks.Where(c => c.Material == TrackMaterials.Rail).SelectMany(c => c.Mesh.Positions);
        Assert.DoesNotContain(rails, p => Vector3.Distance(p, mid.Position) < hw + 3);
        // Beside the half-pipe's ends the rails rise out of the road: no end of a rail faces a car
        // coming off a wall (one could wedge itself into it).
        var end = path.Frames.Last(f => f.Kind == FrameKind.Pipe);
        var nearEnd = rails.Where(p => MathF.Abs(Vector3.Dot(p - end.Position, end.Forward)) < 1f && Vector3.Distance(p, end.Position) < hw + 2).ToList();
        Assert.NotEmpty(nearEnd);
        Assert.All(nearEnd, p => Assert.True(Vector3.Dot(p - end.Position, end.Up) < 0.3f * TrackModel.RailHeight));
        var further = path.At(end.Distance + TrackModel.RailRiseLength + 2);
        Assert.Contains(rails, p => Vector3.Distance(p, further.Position) < hw + 1 && Vector3.Dot(p - further.Position, further.Up) > 0.95f * TrackModel.RailHeight);
    }

    [Fact]
    public void The_drivers_line_drifts_up_the_outside_wall_and_comes_back_to_the_centre()
    {
        var model = Model(hard: true);
        var path = model.Path;
        var line = model.DriveFrames;
        int midIndex = path.IndexAt(TrackPath.PadLength + 60 + 30 * MathF.PI / 3);
        var centre = path.Frames[midIndex];
        var driven = line[midIndex];
        // A left turn's outside is to the right: out across the road and up the wall at its set angle.
        float across = Vector3.Dot(driven.Position - centre.Position, centre.Right);
        float angle = TrackModel.PipeLineAngle * MathF.PI / 180;
        Assert.Equal(model.Variant.HalfWidth + 4 * MathF.Sin(angle), across, 1);
        Assert.Equal(MathF.Cos(angle), Vector3.Dot(driven.Up, centre.Up), 2);
        Assert.True(Vector3.Dot(driven.Up, centre.Right) < 0, "the wall faces the turn's inside");
        // Everywhere else the line is the centre line.
        for (int i = 0; i < line.Count; i++)
            if (path.Frames[i].Kind != FrameKind.Pipe) Assert.Equal(path.Frames[i].Position, line[i].Position);
        var pipe = Enumerable.Range(0, line.Count).Where(i => path.Frames[i].Kind == FrameKind.Pipe).ToList();
        Assert.True(Vector3.Distance(line[pipe[0]].Position, path.Frames[pipe[0]].Position) < 0.6f);
        Assert.True(Vector3.Distance(line[pipe[^1]].Position, path.Frames[pipe[^1]].Position) < 0.6f);
    }
}
