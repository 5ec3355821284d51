using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game.Tests.Endless;

/// <summary>Keeping road ahead of the car and keeping new sections off the road already laid.</summary>
public class ClearRoadTests : EndlessFixture
{
    /// <summary>A section whose centre line runs through <paramref name="points"/> (section frame: right +X, forward -Y) and ends at the last.</summary>
    private static SceneObject Lined(string name, string tag, params Vector2[] points)
    {
        var end = points[^1];
        var t = Section(name, tag, -end.Y, end.X);
        t.AddComponent<SectionLine>().Points = points.Select(p => new TrackLinePoint(new Vector3(p.X, p.Y, 0), -Vector3.UnitY, -Vector3.UnitZ)).ToArray();
        return t;
    }

    private static SceneObject Straight(string name, float length) =>
        Lined(name, "Straight", Enumerable.Range(0, (int)(length / 10) + 1).Select(i => new Vector2(0, -10 * i)).ToArray());

    [Fact]
    public void A_section_that_would_run_back_across_laid_road_is_drawn_again()
    {
        // After 30 m of straight, the hook turns back and runs 15 m beside it.
        var hook = Lined("Hook", "Straight", new(0, 0), new(0, -10), new(15, -10), new(15, 15));
        StartGenerator([Straight("S", 30), hook, Straight("Last", 30)], [Straight("B", 30), Straight("B2", 30)]);
        foreach (int d in new[] { 0, 1, 0 }) Draws.Enqueue(d);
        Frames(2);
        Assert.Equal(["S", "S"], PlacedNames);
        Assert.Empty(Draws);

        // Without the road laid, nothing is in its way.
        Assert.False(Gen.HasRoom(hook, 0));
        Gen.Line.Clear();
        Assert.True(Gen.HasRoom(hook, 0));
    }

    [Fact]
    public void The_start_area_kept_clear_counts_as_laid_road()
    {
        var hook = Lined("Hook", "Straight", new(0, 0), new(0, -10), new(15, -10), new(15, 25));
        StartGenerator([hook, Straight("S", 30), Straight("Last", 30)], [Straight("B", 30), Straight("B2", 30)]);
        // 40 m of start road behind the start position, heading -Z into it.
        Gen.KeepClear = Enumerable.Range(0, 5).Select(i => new RoadPoint(new Vector3(0, 40, 10 * i), -10f * i)).ToList();
        Frames(1);
        Gen.Line.Clear();
        Gen.position = Gen.startposition!.Position;
        Assert.False(Gen.HasRoom(hook, 0));
        Gen.KeepClear.Clear();
        Assert.True(Gen.HasRoom(hook, 0));
    }

    [Fact]
    public void A_car_on_the_run_is_kept_road_ahead_beyond_the_five_patches()
    {
        StartGenerator([Straight("S", 20), Straight("Last", 20)], [Straight("B", 20), Straight("B2", 20)]);
        Frames(5);
        Assert.Equal(5, Gen.instantiated.Count);

        Gen.MinRoadAhead = 150f;
        var car = new SceneObject("Car");
        car.Transform.Position = Gen.startposition!.Position + new Vector3(0, 0, -30);
        Gen.car = car.Transform;
        Frames(10);
        // 150 m ahead of a car 30 m in: 180 m of 20 m sections.
        Assert.Equal(9, Gen.instantiated.Count);
        Assert.True(Gen.RoadAhead() >= 150f, $"{Gen.RoadAhead()} m ahead");

        Gen.MaxPatches = 10;
        Gen.MinRoadAhead = 1000f;
        Frames(10);
        Assert.Equal(10, Gen.instantiated.Count);
    }
}
