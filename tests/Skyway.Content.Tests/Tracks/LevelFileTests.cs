/*
 * Builds the embedded level files and checks the result at two stages. Builds_in_both_versions and
 * the hard and easy comparison look at the track model: path, meshes and volumes. The registration
 * test looks at the scene object that the engine's resources return, with the colliders, tags,
 * markers and named children that the game finds by name or position.
 */
using System.Numerics;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Geometry;
using Skyway.Content.Tracks.Layout;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Engine.Rendering;
using Xunit.Abstractions;

namespace Skyway.Content.Tests.Tracks;

/// <summary>Every shipped level file builds, in both versions, into a level the game can use.</summary>
public sealed class LevelFileTests(ITestOutputHelper output)
{
    /// <summary>
    /// One case per embedded file, so a new level file is tested without a change here.
    /// </summary>
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var s in TrackLibrary.Embedded) data.Add(s.FileName);
        return data;
    }

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so file names must be unique.
    /// </summary>
    private static LevelSource Source(string file) => TrackLibrary.Embedded.Single(s => s.FileName == file);

    [Fact]
    public void The_first_set_has_ten_levels()
    {
        var set1 = TrackLibrary.Embedded.Where(s => s.Set == "Set1").Select(s => s.Number).ToArray();
        // Sequences are compared in order, so Set1 must be embedded as 1 to 10 with no gap, repeat
        // or shuffle.
        Assert.Equal(Enumerable.Range(1, 10), set1);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Builds_in_both_versions_with_sane_geometry(string file)
    {
        foreach (bool hard in (bool[])[true, false])
        {
            var model = TrackLibrary.Model(Source(file), hard);
            TrackAssert.Sane(model);
            // The printed length runs from the spawn point to the finish, not from the start of
            // the path.
            output.WriteLine($"{file} {model.Variant.Name}: length {model.Path.FinishDistance - TrackPath.SpawnDistance:0} m, " +
                $"draw {model.Meshes.DrawTriangles} tris in {model.Meshes.Chunks.Count} chunks, collider {model.Meshes.Collider.TriangleCount} tris, " +
                $"pillars {model.PillarCount}, boundaries {model.Volumes.Count(v => v.Kind == VolumeKind.Boundary)}, checkpoints {model.Path.Checkpoints.Count}");
        }
    }

    [Fact]
    public void Hard_and_easy_share_the_layout_but_hard_is_narrower_and_open()
    {
        var src = Source("set1-01.txt");
        var hard = TrackLibrary.Model(src, hard: true);
        var easy = TrackLibrary.Model(src, hard: false);
        Assert.Equal(easy.Path.Frames.Count, hard.Path.Frames.Count);
        // An equal frame count and end position show that the version changes the road's
        // cross-section but not its course.
        Assert.Equal(easy.Path.Frames[^1].Position, hard.Path.Frames[^1].Position);
        // Hard must be at least 3 narrower: an easy width of 12, say, would allow 9 at most.
        Assert.True(hard.Variant.Width <= easy.Variant.Width - 3);
        Assert.DoesNotContain(hard.Meshes.Chunks, c => c.Material == TrackMaterials.Rail);
        Assert.Contains(easy.Meshes.Chunks, c => c.Material == TrackMaterials.Rail);
    }

    [Fact]
    public void Registered_levels_instantiate_with_their_volumes_and_collider()
    {
        using var engine = new GameEngine();
        TrackLibrary.Register(engine.Resources);
        foreach (var s in TrackLibrary.Embedded)
        foreach (bool hard in (bool[])[true, false])
        {
            var path = TrackLibrary.ResourcePath(s.Set, hard, s.Number);
            var template = engine.Resources.Load<SceneObject>(path);
            Assert.True(template is not null, path);
            var info = template.GetComponent<TrackLevelInfo>()!;
            Assert.Equal(s.Number, info.Data.Number);
            var cps = template.Transform.Find(LevelTemplateBuilder.CheckpointRootName)!;
            // A level needs two or more checkpoints.
            Assert.True(cps.ChildCount >= 2);
            for (int i = 0; i < cps.ChildCount; i++)
            {
                // Each child of the root is one checkpoint, and its first child must be the
                // trigger; another object placed ahead of it would break this lookup.
                var trigger = cps.GetChild(i).GetChild(0).SceneObject;
                Assert.True(trigger.GetComponent<BoxCollider>()!.IsTrigger);
                // The marker's index must equal its place under the root, so the two orders have
                // to change together.
                Assert.Equal(i, trigger.GetComponent<TrackCheckpointMarker>()!.Index);
            }
            // The whole level shares one mesh collider, although drawing is split into chunks.
            Assert.Single(template.GetComponentsInChildren<MeshCollider>());
            // Finish and fall volumes are told apart by tag alone, so a level without either tag
            // could not be completed or could not register a fall.
            Assert.Contains(template.GetComponentsInChildren<BoxCollider>(), b => b.CompareTag("Complete"));
            Assert.Contains(template.GetComponentsInChildren<BoxCollider>(), b => b.CompareTag("Boundary"));
            var tiles = template.Transform.Find(LevelTemplateBuilder.StartLineName)!.SceneObject.GetComponent<MeshRenderer>()!;
            Assert.Equal(TrackMaterials.StartTile, tiles.SharedMaterial!.Name);
            foreach (var lamp in TrackModel.LampNames)
                Assert.NotNull(template.Transform.FindDeep(lamp));
        }
    }
}
