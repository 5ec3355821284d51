using System.Numerics;
using Skyway.Content.Cars;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Vehicle;

namespace Skyway.LevelDriveHelper;

/// <summary>How a drive of one level ended.</summary>
public sealed record LevelDriveResult(string Level, bool Completed, int Falls, float Seconds, float Driven, float Progress, List<string> Notes)
{
    /// <summary>The account of the drive a failing test prints.</summary>
    public string Text =>
        $"{Level}: {(Completed ? "complete" : "NOT complete")} in {Seconds:0.0} s, {Driven:0} m driven, {Falls} falls, at {Progress:0}" +
        (Notes.Count > 0 ? "\n  " + string.Join("\n  ", Notes) : "");

    public override string ToString() => Text;
}

/// <summary>
/// A level on its own, without its gameplay scene: the built level, the player's car at the
/// spawn pose and the autopilot at the wheel. A fall into a "Boundary" volume puts the car back
/// at the last checkpoint, as the level manager would; the "Complete" volume ends the drive.
/// </summary>
public sealed class LevelDrive : IDisposable
{
    private readonly GameEngine _engine = new();

    /// <summary>Receives a line about the car every second of the drive, when set.</summary>
    public Action<string>? Trace { get; init; }
    public int TraceEvery { get; init; } = 60;

    /// <summary>Called after every step with the car, its driver and the level, when set.</summary>
    public Action<SceneObject, TrackAutopilot, SceneObject>? Watch { get; init; }

    /// <summary>Level files to drive instead of the shipped ones (a file being tuned), when set.</summary>
    public IEnumerable<LevelSource>? Sources { get; init; }

    public void Dispose() => _engine.Dispose();

    private sealed class Watcher : Behaviour
    {
        public bool Completed;
        public bool Fell;
        public Vector3 RespawnPosition;
        public Quaternion RespawnRotation;

        protected override void OnTriggerEntered(Collider other)
        {
            if (other.CompareTag("Complete")) Completed = true;
            else if (other.CompareTag("Boundary")) Fell = true;
            else if (other.GetComponent<TrackCheckpointMarker>() is not null)
            {
                RespawnPosition = other.Transform.Position;
                RespawnRotation = other.Transform.Rotation;
            }
        }
    }

    public LevelDriveResult Run(string set, int number, bool hard, float maxSeconds = 400f, int maxFalls = 6)
    {
        TrackLibrary.Register(_engine.Resources, sources: Sources);
        var template = _engine.Resources.Load<SceneObject>(TrackLibrary.ResourcePath(set, hard, number))
            ?? throw new InvalidOperationException($"level {set} {number} did not build");
        var level = SceneObject.Instantiate(template);
        var data = level.GetComponent<TrackLevelInfo>()!.Data;

        var car = SceneObject.Instantiate(CarTemplates.Create("Car", new Color(0.9f, 0.2f, 0.1f)), data.SpawnPosition, data.SpawnRotation);
        var controller = car.GetComponent<CarController>()!;
        var watch = car.AddComponent<Watcher>();
        watch.RespawnPosition = data.SpawnPosition;
        watch.RespawnRotation = data.SpawnRotation;
        var pilot = LevelAutopilot.DriverFor(data, controller);
        controller.Autopilot = pilot;

        var notes = pilot.Plan.Conflicts.Select(c => $"plan: at {c.Distance:0} needs {c.Needed * 3.6f:0} km/h, allows {c.Allowed * 3.6f:0} ({c.What})").ToList();
        const float dt = 1f / 60;
        int falls = 0;
        float driven = 0, seconds = 0, stuck = 0;
        var last = car.Transform.Position;
        while (seconds < maxSeconds && !watch.Completed)
        {
            _engine.Step(dt);
            seconds += dt;
            var p = car.Transform.Position;
            driven += Vector3.Distance(p, last);
            Watch?.Invoke(car, pilot, level);
            last = p;
            if (Trace is not null && (int)(seconds / dt) % TraceEvery == 0)
                Trace($"{seconds:0} s at {pilot.Progress:0} ({p.X:0.0},{p.Y:0.0},{p.Z:0.0}) {controller.Speed:0} km/h target {pilot.TargetSpeedKmh:0} gear {controller.CurrentGear} off {pilot.OffLine:0.0}");
            stuck = controller.Speed < 3f || car.Transform.Up.Y < -0.2f && !controller.IsGrounded ? stuck + dt : 0;
            if (watch.Fell || stuck > 3f)
            {
                notes.Add($"{(watch.Fell ? "fell" : "stuck")} at {pilot.Progress:0} ({p.X:0},{p.Y:0},{p.Z:0}) {controller.Speed:0} km/h, target {pilot.TargetSpeedKmh:0}, {seconds:0.0} s");
                if (++falls > maxFalls) break;
                watch.Fell = false;
                stuck = 0;
                car.Transform.Position = watch.RespawnPosition;
                car.Transform.Rotation = watch.RespawnRotation;
                controller.ResetMotion();
                pilot.Relocate();
                last = car.Transform.Position;
            }
        }
        return new LevelDriveResult($"{set}{(hard ? "Hard" : "Easy")}/Level{number}", watch.Completed, falls, seconds, driven, pilot.Progress, notes);
    }
}
