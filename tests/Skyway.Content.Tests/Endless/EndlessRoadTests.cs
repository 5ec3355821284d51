using System.Numerics;
using Skyway.Content.Endless;
using Skyway.Engine;
using Skyway.Game;
using Xunit.Abstractions;

namespace Skyway.Content.Tests.Endless;

/// <summary>
/// Long endless runs laid for a car that drives flat out along the laid road: the road ahead never
/// runs short and no section is laid across road that is still there. The sections are the real
/// ones reduced to what the generator reads (tag, "End", pass marker, centre line), so an hour of
/// driving takes seconds; the markers are passed as the car would pass them.
/// </summary>
public sealed class EndlessRoadTests(ITestOutputHelper output)
{
    /// <summary>
    /// Top speed of the fastest car in a speed zone, m/s, and a long frame: the generator lays at
    /// most one section a frame, so long frames are the harder case (17.5 m a frame against 40 m
    /// for the shortest section).
    /// </summary>
    private const float FullSpeed = 70f, Dt = 0.25f;
    private const float MinAhead = 300f;

    private static SceneObject LineOnly(SceneObject section)
    {
        var t = SceneObject.CreateTemplate(section.Name);
        t.Tag = section.Tag;
        foreach (var name in (ReadOnlySpan<string>)[SectionTemplates.EndName, SectionTemplates.MarkerName])
        {
            var child = SceneObject.CreateTemplate(name);
            child.Transform.SetParent(t.Transform, worldPositionStays: false);
            child.Transform.LocalPosition = section.Transform.Find(name)!.LocalPosition;
        }
        var line = section.GetComponent<SectionLine>()!;
        var copy = t.AddComponent<SectionLine>();
        copy.Points = line.Points;
        copy.RoadWidth = line.RoadWidth;
        return t;
    }

    private sealed record RunFigures(float Driven, float LeastAhead, float LeastGap, int Sections);

    private static RunFigures Drive(int seed, float minutes)
    {
        using var engine = new GameEngine();
        // Nothing here needs the physics' fine step, and an hour of 10 ms steps would take minutes.
        engine.Time.FixedDeltaTime = Dt;
        EndlessContent.Register(engine);
        var level = SceneObject.Instantiate(engine.Resources.Load<SceneObject>(EndlessContent.LevelResource)!);
        var gen = level.GetComponentInChildren<LevelGenerator>()!;
        gen.SectionsFromMode1 = gen.SectionsFromMode1.Select(LineOnly).ToList();
        gen.SectionsFromMode2 = gen.SectionsFromMode2.Select(LineOnly).ToList();
        var rng = new Random(seed);
        gen.Random = n => rng.Next(0, n);
        engine.Run(6, Dt);

        var car = new SceneObject("Car");
        gen.car = car.Transform;
        var markers = new List<(SceneObject Marker, float At)>();
        var seen = new HashSet<SceneObject>();
        float driven = 0, leastAhead = float.MaxValue, leastGap = float.MaxValue;
        int sections = 0;
        for (int f = 0; f < minutes * 60 / Dt; f++)
        {
            driven += FullSpeed * Dt;
            car.Transform.Position = gen.Line.At(driven).Point.Position;
            for (int i = markers.Count - 1; i >= 0; i--)
            {
                if (markers[i].At > driven) continue;
                if (markers[i].Marker.Exists()) gen.DestroyPatchFunc(markers[i].Marker);
                markers.RemoveAt(i);
            }
            engine.Step(Dt);
            leastAhead = MathF.Min(leastAhead, gen.Line.EndDistance - driven);
            foreach (var p in gen.instantiated)
            {
                if (!seen.Add(p.patch)) continue;
                sections++;
                var marker = p.patch.Transform.Find(SectionTemplates.MarkerName)!;
                markers.Add((marker.SceneObject, gen.Line.NearestDistance(marker.Position)));
                leastGap = MathF.Min(leastGap, NearestOtherRoad(gen.Line, p.patch));
            }
            seen.RemoveWhere(o => !o.Exists());
        }
        return new RunFigures(driven, leastAhead, leastGap, sections);
    }

    /// <summary>How close, seen from above, a patch's centre line comes to other laid road more than 40 m away along the run.</summary>
    private static float NearestOtherRoad(EndlessLine line, SceneObject patch)
    {
        float best = float.MaxValue;
        foreach (var a in line.Samples)
        {
            if (!ReferenceEquals(a.Patch, patch)) continue;
            foreach (var b in line.Samples)
            {
                if (ReferenceEquals(b.Patch, patch) || MathF.Abs(a.Distance - b.Distance) < 40f) continue;
                var d = a.Point.Position - b.Point.Position;
                best = MathF.Min(best, new Vector2(d.X, d.Z).Length());
            }
        }
        return best;
    }

    [Fact]
    public void An_hour_at_full_speed_always_has_road_ahead_and_never_lays_road_across_road()
    {
        const int seeds = 20;
        var worst = new RunFigures(float.MaxValue, float.MaxValue, float.MaxValue, 0);
        for (int seed = 1; seed <= seeds; seed++)
        {
            var run = Drive(seed, minutes: 60);
            output.WriteLine($"seed {seed}: {run.Driven / 1000:0} km, {run.Sections} sections, least road ahead {run.LeastAhead:0} m, nearest other road {run.LeastGap:0.0} m");
            Assert.True(run.LeastAhead >= MinAhead, $"seed {seed}: only {run.LeastAhead:0} m of road ahead at one point");
            Assert.True(run.LeastGap >= SectionTemplates.RoadWidth + 2, $"seed {seed}: a section was laid {run.LeastGap:0.0} m from other road");
        }
        Assert.DoesNotContain(Log.Recent, l => l.Contains("runs into laid road", StringComparison.Ordinal));
    }
}
