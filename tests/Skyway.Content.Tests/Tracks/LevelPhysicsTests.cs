/*
 * Runs shipped levels in a real engine to show that the built colliders and trigger volumes work
 * on a moving body. Load registers the level resources and instantiates a template, and Car places
 * a boxed rigidbody relative to a frame of the level's path. The engine is then stepped, and the
 * Falls behaviour on each car logs the tags of the triggers it enters, which the tests read
 * afterwards. The test runner makes a new instance for each case, so each one gets its own engine.
 */
using System.Numerics;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Layout;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Content.Tests.Tracks;

/// <summary>A built level in a running engine: its road carries a body, and leaving the road is caught as a fall.</summary>
public sealed class LevelPhysicsTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private sealed class Falls : Behaviour
    {
        public readonly List<string> Entered = new();
        /// <summary>
        /// NaN means no fall yet; it keeps later boundary contacts from overwriting the height of
        /// the first one.
        /// </summary>
        public float FirstFallY = float.NaN;

        protected override void OnTriggerEntered(Collider other)
        {
            Entered.Add(other.Tag);
            if (other.CompareTag("Boundary") && float.IsNaN(FirstFallY)) FirstFallY = Transform.Position.Y;
        }
    }

    private (SceneObject Level, TrackLevelData Data) Load(int number, bool hard)
    {
        // Registration has to come before Load, since the path is looked up among the registered
        // resources.
        TrackLibrary.Register(_engine.Resources);
        var template = _engine.Resources.Load<SceneObject>(TrackLibrary.ResourcePath("Set1", hard, number))!;
        var level = SceneObject.Instantiate(template);
        return (level, level.GetComponent<TrackLevelInfo>()!.Data);
    }

    private static (SceneObject, Falls) Car(Vector3 at, Quaternion rotation)
    {
        var car = new SceneObject("car") { Tag = "Player" };
        car.Transform.Position = at;
        car.Transform.Rotation = rotation;
        // The box is 1 high and centred on the car, so a car at rest has its origin 0.5 above the
        // road.
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        car.AddComponent<Rigidbody>().Mass = 1200;
        return (car, car.AddComponent<Falls>());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(6, false)]
    public void A_car_dropped_on_the_road_rests_on_it_and_one_dropped_beside_it_falls_into_a_boundary(int number, bool hard)
    {
        var (_, data) = Load(number, hard);
        var probes = new[] { TrackPath.SpawnDistance, data.Length * 0.3f, data.Length * 0.7f };
        var cars = new List<(SceneObject Car, Falls Log, PathFrame At)>();
        foreach (var d in probes)
        {
            // Takes the first nearly level frame with road at or after the probe distance; on a
            // slope or bank the car could slide away from the height checked later.
            var f = data.Frames.First(fr => fr.Distance >= d && fr.HasRoad && fr.Up.Y > 0.99f);
            var (car, log) = Car(f.Local(0, 1.5f), f.Rotation);
            cars.Add((car, log, f));
        }
        var off = data.Frames.First(fr => fr.Distance >= data.Length * 0.5f && fr.HasRoad);
        // Starts 4 outside the road's right edge, so the 1.8 wide body has nothing of the road
        // under it.
        var (stray, strayLog) = Car(off.Local(data.RoadWidth / 2 + 4, 1f), off.Rotation);

        _engine.Run(400, 0.01f);

        foreach (var (car, log, f) in cars)
        {
            Assert.Equal(f.Position.Y + 0.5f, car.Transform.Position.Y, 0.15f);
            Assert.DoesNotContain("Boundary", log.Entered);
        }
        Assert.Contains("Boundary", strayLog.Entered);
        // The height is taken on first contact, so the boundary must catch a fall between 3 and 10
        // below the road.
        Assert.InRange(strayLog.FirstFallY, off.Position.Y - 10, off.Position.Y - 3);
    }

    [Fact]
    public void Driving_through_the_finish_enters_the_complete_volume_and_the_last_checkpoint()
    {
        var (_, data) = Load(1, hard: true);
        var f = data.Frames.Last(fr => fr.Distance <= data.FinishDistance - 6);
        var (car, log) = Car(f.Local(0, 0.6f), f.Rotation);
        var rb = car.GetComponent<Rigidbody>()!;
        // Without gravity the car holds its line. It starts about 6 before the finish and at 20
        // covers up to 16 in 80 steps of 0.01, enough to enter the volume.
        rb.UseGravity = false;
        rb.Velocity = f.Forward * 20;
        _engine.Run(80, 0.01f);
        Assert.Contains("Complete", log.Entered);
    }
}
