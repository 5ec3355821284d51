/*
 * Holds the checks shared by tests that build tracks. Sane takes a finished model and goes from
 * the path to the meshes and then the trigger volumes, probing points on and beside the road
 * against the boundaries. It calls Continuous for the centre line, which can also be used alone on
 * a path that has no model. Both report through assertions and change nothing.
 */
using System.Numerics;
using Skyway.Content.Tracks.Geometry;
using Skyway.Content.Tracks.Layout;

namespace Skyway.Content.Tests.Tracks;

/// <summary>Checks every built track must pass: a continuous centre line, the volumes the game reacts to, drawable chunks.</summary>
internal static class TrackAssert
{
    public static void Sane(TrackModel model)
    {
        var frames = model.Path.Frames;
        Continuous(model.Path);
        // Every piece starts exactly where the one before ended.
        for (int p = 1; p < model.Path.PieceStart.Count; p++)
        {
            int i = model.Path.PieceStart[p];
            Assert.Equal(model.Path.Frames[i].Piece, p - 1);
            Assert.Equal(p, frames[i + 1].Piece);
        }

        // The lower bound of 1 also refuses a chunk that was opened but never filled.
        foreach (var c in model.Meshes.Chunks)
            Assert.InRange(c.Mesh.VertexCount, 1, MeshData.MaxVertices);
        Assert.True(model.Meshes.Collider.TriangleCount > 0);

        var vols = model.Volumes;
        Assert.Equal(model.Path.Checkpoints.Count, vols.Count(v => v.Kind == VolumeKind.Checkpoint));
        var finish = Assert.Single(vols, v => v.Kind == VolumeKind.Finish);
        Assert.Equal("Complete", finish.Tag);
        Assert.True(finish.Contains(model.Path.At(model.Path.FinishDistance).Local(0, 1)));

        // No boundary reaches the road, and the floor lies under the whole road.
        var boundaries = vols.Where(v => v.Kind == VolumeKind.Boundary).ToList();
        Assert.All(boundaries, b => Assert.Equal("Boundary", b.Tag));
        float hw = model.Variant.HalfWidth;
        foreach (var f in frames)
        {
            if (!f.HasRoad) continue;
            // Probes 1 above the surface, at the centre and 0.5 inside each edge. With a half
            // width of 5 that is at -4.5, 0 and 4.5.
            foreach (var p in (Vector3[])[f.Local(0, 1), f.Local(-hw + 0.5f, 1), f.Local(hw - 0.5f, 1)])
                Assert.DoesNotContain(boundaries, b => b.Contains(p));
        }
        var floor = boundaries.Single(b => b.Name == "BoundaryFloor");
        var c0 = floor.WorldCenter - floor.Size / 2;
        var c1 = floor.WorldCenter + floor.Size / 2;
        Assert.True(c0.X < model.RoadMin.X && c0.Z < model.RoadMin.Z && c1.X > model.RoadMax.X && c1.Z > model.RoadMax.Z,
            "the floor boundary does not cover the track");
        // The top of the floor volume must be under the lowest road point, or a car driving there
        // would count as fallen.
        Assert.True(c1.Y < model.RoadMin.Y);
        // A car that leaves the road falls into some boundary below it.
        foreach (var f in frames.Where((_, i) => i % 7 == 0))
        {
            // Samples every seventh frame, 3 outside the right edge. The height is then
            // overwritten with 20 below the lowest road, so banks and loops do not affect it.
            var beside = f.Local(hw + 3, 0);
            beside.Y = model.RoadMin.Y - 20;
            Assert.Contains(boundaries, b => b.Contains(beside));
        }
    }

    /// <summary>Consecutive frames are close, unit, orthogonal, and the forward follows the line itself.</summary>
    public static void Continuous(TrackPath path)
    {
        var frames = path.Frames;
        for (int i = 1; i < frames.Count; i++)
        {
            var a = frames[i - 1];
            var b = frames[i];
            float step = Vector3.Distance(a.Position, b.Position);
            // The lower limit also protects the later Normalize, which would give NaN for two
            // frames at the same place.
            Assert.InRange(step, 0.05f, 12f);
            // Distance is the running sum of the straight steps between frames, not the ideal arc
            // length.
            Assert.Equal(a.Distance + step, b.Distance, 2);
            Assert.Equal(1f, b.Forward.Length(), 3);
            Assert.Equal(1f, b.Up.Length(), 3);
            Assert.Equal(0f, Vector3.Dot(b.Forward, b.Up), 3);
            // A dot product of 0.95 allows about 18 degrees between the step and the forward
            // direction at either of its ends.
            var chord = Vector3.Normalize(b.Position - a.Position);
            Assert.True(Vector3.Dot(chord, a.Forward) > 0.95f && Vector3.Dot(chord, b.Forward) > 0.95f,
                $"frame {i} (line {path.LineOf(b)}): the forward direction leaves the line");
            Assert.True(Vector3.Dot(a.Up, b.Up) > 0.95f, $"frame {i} (line {path.LineOf(b)}): the road twists too fast");
        }
    }
}
