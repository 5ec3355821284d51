/*
 * Checks the endless mode at three levels: the section templates alone, the catalogue lists that
 * sections are drawn from, and a generated level with physics running. StartRun loads the
 * registered level, makes a copy and gives its generator a seeded random source; the caller then
 * steps the engine so that sections are laid. Car drops a simple box car into that level, and its
 * Falls component records the triggers it enters.
 */
using System.Numerics;
using Skyway.Content.Endless;
using Skyway.Content.Tracks.Layout;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Game;

namespace Skyway.Content.Tests.Endless;

public sealed class EndlessContentTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose()
    {
        _engine.Dispose();
        // The static reference outlives the engine, so it is cleared to keep the next test from
        // meeting a generator of a disposed scene.
        LevelGenerator.instance = null;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tol = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>Where a section's road leads, laid from the origin along -Z: left is -X.</summary>
    private static Vector3 ExitHeading(string tag) => tag switch
    {
        "Reverse" => Vector3.UnitZ,
        _ when tag.Contains("Left", StringComparison.Ordinal) => -Vector3.UnitX,
        _ when tag.Contains("Right", StringComparison.Ordinal) => Vector3.UnitX,
        _ => -Vector3.UnitZ,
    };

    [Fact]
    public void Every_section_leaves_level_where_its_tag_says_with_the_parts_the_generator_needs()
    {
        foreach (var def in SectionCatalog.Mode1.Concat(SectionCatalog.Mode2))
        {
            // The heading and level are checked on the computed path, the named children on the
            // built object, so the two must agree on where the section ends.
            var model = SectionTemplates.Model(def);
            var exit = model.Path.Frames[^1];
            Near(ExitHeading(def.Tag), exit.Forward, 1e-3f);
            Assert.True(MathF.Abs(exit.Position.Y) < 1e-3f && exit.Up.Y > 0.999f, $"{def.Name} ends at height {exit.Position.Y}");

            var t = SectionTemplates.Build(def, new TrackPalette());
            Assert.Equal(def.Tag, t.Tag);
            var end = t.Transform.Find(SectionTemplates.EndName);
            Assert.NotNull(end);
            // Find also accepts paths, so this makes sure that the end is a direct child of the
            // section, which lets its LocalPosition be compared with the line's points.
            Assert.Same(t.Transform, end!.Parent);
            Assert.NotNull(t.Transform.Find(SectionTemplates.MarkerName)?.SceneObject.GetComponent<EndlessPassMarker>());
            Near(end.LocalPosition, t.GetComponent<SectionLine>()!.Points[^1].Position, 1e-3f);
            Assert.Contains(t.GetComponentsInChildren<Collider>(), c => c.CompareTag("Boundary"));
            Assert.NotNull(t.GetComponentInChildren<checkPoint>());
        }
    }

    [Fact]
    public void Each_list_holds_a_section_that_every_redraw_rule_accepts()
    {
        foreach (var list in new[] { SectionCatalog.Mode1, SectionCatalog.Mode2 })
        {
            // The last entry is left out, so a section that meets each rule has to exist among the
            // others. The rules are checked one at a time and may be met by different sections.
            var pool = list.Take(list.Count - 1).Select(d => d.Tag).ToList();
            Assert.Contains(pool, t => !t.Contains("Tunnel", StringComparison.Ordinal) && t != "Spiral");
            Assert.Contains(pool, t => !t.Contains("Left", StringComparison.Ordinal));
            Assert.Contains(pool, t => !t.Contains("Right", StringComparison.Ordinal));
            Assert.DoesNotContain("Jump", list[0].Tag, StringComparison.Ordinal);
        }
    }

    private LevelGenerator StartRun(int seed)
    {
        EndlessContent.Register(_engine);
        var template = _engine.Resources.Load<SceneObject>(EndlessContent.LevelResource)!;
        Assert.Null(template.Transform.Find("Finish"));
        var level = SceneObject.Instantiate(template);
        var gen = level.GetComponentInChildren<LevelGenerator>()!;
        var rng = new Random(seed);
        // Yields 0 to n - 1, the same sequence for the same seed, so a failing layout can be
        // repeated.
        gen.Random = n => rng.Next(0, n);
        return gen;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_endless_level_lays_five_sections_joined_end_to_end(int seed)
    {
        var gen = StartRun(seed);
        _engine.Run(5, 0.01f);
        Assert.Equal(5, gen.instantiated.Count);
        // Walks the chain from here: the end of one section, in world space, becomes the expected
        // start of the next, so a gap or overlap at any joint fails.
        var expectedStart = gen.startposition!.Position;
        // The pad, the start straight and the run-out behind the start line lead to the first section.
        Near(new Vector3(0, 0, -(TrackPath.PadLength - TrackPath.SpawnDistance + EndlessContent.StartStraight + TrackPath.RunOutLength)), expectedStart, 0.5f);
        foreach (var p in gen.instantiated)
        {
            var line = p.patch.GetComponent<SectionLine>()!;
            // Line points are in the section's own space and need its transform, since sections
            // are moved and turned when laid.
            Near(expectedStart, p.patch.Transform.TransformPoint(line.Points[0].Position));
            // Every piece stays level: the road's normal at the start is the world's up.
            Near(Vector3.UnitY, p.patch.Transform.TransformDirection(line.Points[0].Up), 1e-3f);
            expectedStart = p.patch.Transform.Find(SectionTemplates.EndName)!.Position;
        }
        // The generator's combined line must finish where the last section does.
        Near(expectedStart, gen.Line.Samples[^1].Point.Position);
    }

    [Fact]
    public void A_placed_and_turned_section_carries_a_car_and_catches_one_beside_it()
    {
        var gen = StartRun(5);
        _engine.Run(5, 0.01f);
        // The last patch has been turned by whatever came before; probe a point a third of the way along.
        var patch = gen.instantiated[^1].patch;
        var pts = patch.GetComponent<SectionLine>()!.Points;
        // Takes the first point with road under it more than 15 m in a straight line from the
        // section's start; First throws if there is none.
        var p = pts.First(x => !x.Gap && Vector3.Distance(x.Position, pts[0].Position) > 15);
        var at = patch.Transform.TransformPoint(p.Position);
        var right = patch.Transform.TransformDirection(p.Right);
        var onRoad = Car(at + Vector3.UnitY * 1.5f);
        // Starts 5 m outside the road's edge, so this car has nothing to land on and must fall
        // into the boundary trigger.
        var beside = Car(at + right * (SectionTemplates.RoadWidth / 2 + 5) + Vector3.UnitY);
        // Three seconds, time for one car to settle and for the other to fall.
        _engine.Run(300, 0.01f);
        // The box is 1 m high, so at rest its centre is 0.5 m above the road.
        Assert.Equal(at.Y + 0.5f, onRoad.Car.Transform.Position.Y, 0.15f);
        Assert.DoesNotContain("Boundary", onRoad.Log.Entered);
        Assert.Contains("Boundary", beside.Log.Entered);
    }

    /// <summary>
    /// Keeps the tags of the triggers its car has entered, in order, so a test can ask afterwards
    /// whether the boundary was among them.
    /// </summary>
    private sealed class Falls : Behaviour
    {
        public readonly List<string> Entered = new();
        protected override void OnTriggerEntered(Collider other) => Entered.Add(other.Tag);
    }

    private static (SceneObject Car, Falls Log) Car(Vector3 at)
    {
        var car = new SceneObject("car") { Tag = "Player" };
        car.Transform.Position = at;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        car.AddComponent<Rigidbody>().Mass = 1200;
        return (car, car.AddComponent<Falls>());
    }
}
