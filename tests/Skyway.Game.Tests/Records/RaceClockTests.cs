using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game.Tests.Level;

namespace Skyway.Game.Tests.Records;

/// <summary>The race clock, splits, records and ghosts in a small level whose car drives straight ahead at a set speed.</summary>
public sealed class RaceClockTests : LevelFixture
{
    /// <summary>Drives the car along -Z at <see cref="Speed"/> from the release on, a step at a time, whatever the physics would do.</summary>
    private sealed class Driver : Behaviour
    {
        public float Speed;
        private float _driven;

        protected override void OnPhysicsStep()
        {
            var gm = GamePlay_Manager.instance;
            if (gm?.PlayerTransform is not { } car || !gm.CarReleased || gm._GameStatus != CurrentGameStatus.GamePlay) return;
            car.Position = new Vector3(0, 0, -(_driven += Speed * GameTime.FixedDeltaTime));
        }
    }

    private RunRecorder Recorder => Gm.GetComponent<RunRecorder>()!;

    public RaceClockTests()
    {
        // A drawn body, so the ghost has something to draw translucent.
        var template = Engine.Resources.Load<SceneObject>("Cars/TestCar")!;
        var body = new SceneObject("Body", template.Transform).AddComponent<MeshRenderer>();
        body.Mesh = new MeshBuilder().Box(Vector3.One, Vector3.Zero).Build("box");
        body.SharedMaterial = new Material { Color = Color.FromHex("#cc2222") };
    }

    /// <summary>Starts the level, releases the car at <paramref name="speed"/> and drives it for <paramref name="seconds"/>, passing checkpoint 1 at 1 s.</summary>
    private void Drive(float speed, float seconds = 2f)
    {
        StartLevelWithCar((gm, _) =>
        {
            gm.SceneObject.AddComponent<RunRecorder>();
            gm.SceneObject.AddComponent<Driver>().Speed = speed;
        });
        Gm.ReleaseCar();
        Seconds(1f);
        Gm.checkPointIndex = 1; // what entering the checkpoint's volume does
        Seconds(seconds - 1f);
    }

    [Fact]
    public void The_clock_runs_from_the_launch_stands_still_in_a_pause_and_slows_with_the_game()
    {
        StartLevelWithCar((gm, _) => gm.SceneObject.AddComponent<RunRecorder>());
        Seconds(1f);
        Assert.Equal(0, Recorder.ClockMs); // the car waits on the line
        Gm.MoveCar();
        Seconds(2f);
        Assert.Equal(2000, Recorder.ClockMs);

        Gm.onPauseBtn();
        Seconds(1f);
        Assert.Equal(2000, Recorder.ClockMs);
        Gm.onResumeBtn();

        GameTime.TimeScale = 0.5f; // a stunt's slow motion
        Seconds(1f);
        Assert.Equal(2500, Recorder.ClockMs);
        GameTime.TimeScale = 1f;

        Gm.Complete();
        Seconds(1f);
        Assert.Equal(2500, Recorder.ClockMs); // stopped at the finish
        Assert.Equal(2500, Recorder.Result!.TimeMs);
    }

    [Fact]
    public void A_first_finish_is_the_best_with_its_ghost_and_the_next_run_races_it_with_splits()
    {
        Drive(speed: 10f);
        Assert.False(Recorder.LastSplit.HasReference); // nothing to compare with yet
        Gm.Complete();
        Frames(1, Dt);
        var first = Recorder.Result!;
        Assert.True(first.NewRecord);
        Assert.Equal(2000, first.TimeMs);
        Assert.Equal([-1, 1000], first.SplitsMs);
        Assert.Empty(Recorder.Ghosts);

        Drive(speed: 20f, seconds: 1.5f);
        var split = Recorder.LastSplit;
        Assert.Equal((1, 1000, 0), (split.Checkpoint, split.TimeMs, split.DeltaMs));
        Assert.True(split.HasReference);
        var ghost = Assert.Single(Recorder.Ghosts);
        // The ghost drives the best run at the clock's time: 1.5 s at 10 m/s from the start.
        Assert.Equal(-15f, ghost.Transform.Position.Z, 1);
        Assert.True(ghost.Visual!.Shown);
        var material = ghost.SceneObject.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!;
        Assert.True(material.Transparent);
        Assert.InRange(material.Color.A, 0.05f, 0.5f);
        Assert.Null(ghost.SceneObject.GetComponentInChildren<Skyway.Engine.Physics.Collider>(true)); // it never collides

        Gm.Complete();
        Frames(1, Dt);
        Assert.True(Recorder.Result!.NewRecord);
        Assert.Equal(2000, Recorder.Result.PreviousBest!.TimeMs);
    }

    [Fact]
    public void The_ghost_hides_while_the_setting_is_off()
    {
        Drive(10f);
        Gm.Complete();
        Frames(1, Dt);
        Drive(10f, 1.2f);
        var ghost = Assert.Single(Recorder.Ghosts);
        Settings.ShowGhost.Set(false);
        Frames(1, Dt);
        Assert.False(ghost.Visual!.Shown);
        Assert.All(ghost.SceneObject.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.Enabled));
        Settings.ShowGhost.Set(true);
        Frames(1, Dt);
        Assert.True(ghost.Visual.Shown);
    }

    [Fact]
    public void Racing_a_ghost_allocates_nothing_a_frame()
    {
        Drive(10f);
        Gm.Complete();
        Frames(1, Dt);
        Drive(12f, 1.2f);
        Assert.Single(Recorder.Ghosts);
        Frames(30, Dt); // warm
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100, Dt); // the clock running, the ghost driving ahead, the car sampled
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes in 100 frames of driving with the clock and a ghost");
        Assert.True(Recorder.IsRunning && Recorder.Ghosts[0].Visual!.Shown);
    }
}
