using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game.Tests.Endless;

public class EndlessLineTests : EndlessFixture
{
    /// <summary>A straight section with a centre line of three points in its own frame (forward -Y, up -Z).</summary>
    private static SceneObject Lined(string name, string tag, float side = 0f)
    {
        var t = Section(name, tag, 10f, side);
        var line = t.AddComponent<SectionLine>();
        line.Points =
        [
            new(Vector3.Zero, -Vector3.UnitY, -Vector3.UnitZ),
            new(new Vector3(side / 2, -5, 0), -Vector3.UnitY, -Vector3.UnitZ),
            new(new Vector3(side, -10, 0), -Vector3.UnitY, -Vector3.UnitZ, Gap: true),
        ];
        return t;
    }

    [Fact]
    public void The_line_follows_the_laid_patches_in_world_space_and_drops_removed_ones()
    {
        StartGenerator([Lined("S", "Straight"), Lined("L", "Left", -10), Lined("Last", "Straight")], [Lined("B", "Straight"), Lined("B2", "Straight")]);
        foreach (int d in new[] { 0, 1, 0 }) Draws.Enqueue(d);
        Frames(3);
        var line = Gen.Line;
        // Each patch keeps its own samples; a joint appears twice at one distance.
        Assert.Equal(9, line.Samples.Count);
        Assert.Equal(line.Samples[2].Distance, line.Samples[3].Distance, 3);
        Near(new Vector3(0, 40, 0), line.Samples[0].Point.Position);
        Near(-Vector3.UnitZ, line.Samples[0].Point.Forward);
        Near(Vector3.UnitY, line.Samples[0].Point.Up);
        Assert.True(line.Samples[2].Point.Gap);
        // The third section runs along -X after the left turn.
        Near(new Vector3(-10, 40, -20), line.Samples[5].Point.Position);
        Near(-Vector3.UnitX, line.Samples[7].Point.Forward);
        Near(new Vector3(-20, 40, -20), line.Samples[8].Point.Position);
        Assert.Equal(10f + 2 * MathF.Sqrt(50) + 10f, line.EndDistance, 3);
        // Across the left turn's first half: 10 + (2 + 2) / sqrt(2).
        Assert.Equal(10f + 4f / MathF.Sqrt(2), line.NearestDistance(new Vector3(-2, 41, -12)), 3);

        int version = line.Version;
        var first = Gen.instantiated[0].patch;
        Gen.DestroyPatchFunc(Gen.instantiated[1].patch.Transform.Find("Marker")!.SceneObject);
        Assert.NotEqual(version, line.Version);
        Assert.Equal(10f, line.StartDistance, 3);
        Assert.All(line.Samples, s => Assert.NotSame(first, s.Patch));
    }
}
