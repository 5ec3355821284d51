/*
 * Drives the first level's car in an engine stepped frame by frame and measures how far it strays
 * from the road's centre line. Drive loads the scene, skips the opening and hands back the car,
 * the line and the road width. Place then sets the car on that line, and Run advances time at a
 * held speed and returns the widest gap it saw. Tests press and release steering keys around those
 * calls, and a key stays down until it is released.
 */
using System.Numerics;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Game;
using Skyway.Vehicle;
using Xunit.Abstractions;

namespace Skyway.Content.Tests.Scenes;

/// <summary>
/// The keys on the first level of the first hard set, in its gameplay scene with the first car:
/// how far a held or tapped key takes the car from the road's centre line.
/// </summary>
public sealed class DrivingFeelTests : IDisposable
{
    private const float Dt = 1f / 60;
    private readonly GameEngine _engine = new();
    private readonly ITestOutputHelper _out;

    public DrivingFeelTests(ITestOutputHelper output)
    {
        _out = output;
        GameContent.Register(_engine);
        // These choices are static and outlive an engine, so they are set for each test, before
        // the scene that reads them loads.
        Menu_Manager.Current_Mode = 0;
        Menu_Manager.Current_Level = 0;
        Menu_Manager.CurrentVehicle = 0;
    }

    public void Dispose() => _engine.Dispose();

    private (CarController Car, AutopilotLine Line, float RoadWidth) Drive()
    {
        _engine.Scenes.LoadNow("GamePlay0");
        // 300 frames at 1/60 s are five seconds, by which time the opening can be skipped.
        _engine.Run(300, Dt);
        var skip = SceneObject.FindFirst<RedYellowGreen>()!;
        skip.SkipPlayAnim();
        _engine.Run(30, Dt);
        var data = GamePlay_Manager.instance!.LevelObject!.GetComponent<TrackLevelInfo>()!.Data;
        return (VehicleSceneManager.ActivePlayerVehicle!, LevelAutopilot.LineOf(data), data.RoadWidth);
    }

    /// <summary>Puts the car on the centre line at a distance, heading along the road at a speed.</summary>
    private static void Place(CarController car, AutopilotLine line, float distance, float kmh)
    {
        var p = line.At(distance);
        // The offset follows the road's own up direction, so the car also starts clear of the
        // surface where the road is banked.
        car.Transform.Position = p.Position + p.Up * 0.6f;
        // CreateWorld at a zero position gives a pure rotation that turns local -Z to the road's
        // forward direction.
        car.Transform.Rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, p.Forward, p.Up));
        car.ResetMotion();
        // Set after ResetMotion so that the reset cannot undo it. Dividing by 3.6 turns km/h into
        // m/s: 100 km/h is about 27.8 m/s.
        car.Rigidbody!.Velocity = p.Forward * (kmh / 3.6f);
    }

    /// <summary>Runs frames, holding the speed with the accelerator, and returns the car's greatest distance from the line.</summary>
    private float Run(CarController car, AutopilotLine line, float seconds, float kmh)
    {
        float worst = 0f;
        for (float t = 0; t < seconds; t += Dt)
        {
            // The accelerator is switched on or off each frame by the current speed, with no
            // braking above the target. Steering keys are left alone, so one the caller holds
            // stays held throughout.
            _engine.Input.SetKey(Key.Up, car.Speed < kmh);
            _engine.Step(Dt);
            var (d, gap) = line.Nearest(car.Transform.Position);
            worst = MathF.Max(worst, gap);

        }
        return worst;
    }

    [Fact]
    public void Holding_right_for_a_second_into_the_first_curve_keeps_the_car_on_the_road()
    {
        var (car, line, width) = Drive();
        float curve = line.StartDistance;
        // The search goes forward a metre at a time to the first bend of at least 0.005. It relies
        // on the line having one, since nothing else ends the loop.
        var plan = new AutopilotSpeedPlan(line);
        while (plan.BendAt(curve) < 0.005f) curve += 1f;
        Place(car, line, curve, 100f);
        // A tenth of a second without steering lets the car settle before the key goes down.
        Run(car, line, 0.1f, 100f);
        _engine.Input.SetKey(Key.Right, true);
        float held = Run(car, line, 1f, 100f);
        _engine.Input.SetKey(Key.Right, false);
        _out.WriteLine($"curve at {curve:0}, {car.Speed:0} km/h, off the line by up to {held:0.00} m (road {width} m)");
        // The gap is taken from the car's position, so a metre is kept in hand: on a 12 m road the
        // limit is 5 m.
        Assert.True(held < width / 2 - 1f, $"the car ran {held:0.0} m off the line on a {width} m road");
        Assert.True(car.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void A_tap_at_100_kmh_near_the_road_edge_leaves_the_car_on_its_wheels_and_on_the_road()
    {
        var (car, line, width) = Drive();
        float at = line.StartDistance + 30f;
        Place(car, line, at, 100f);
        // Near the right edge, the outside of a tap to the left.
        car.Transform.Position += car.Transform.Right * (width / 2 - 1.4f);
        Run(car, line, 0.2f, 100f);
        _engine.Input.SetKey(Key.Left, true);
        Run(car, line, 0.15f, 100f);
        _engine.Input.SetKey(Key.Left, false);
        // Only the 1.5 s after the release are measured, when the car is still reacting to the
        // tap.
        float worst = Run(car, line, 1.5f, 100f);
        _out.WriteLine($"{car.Speed:0} km/h, up {car.Transform.Up.Y:0.00}, off the line by up to {worst:0.00} m");
        Assert.True(car.Transform.Up.Y > 0.9f, $"the car tipped (up {car.Transform.Up.Y:0.00})");
        Assert.True(worst < width / 2, $"the car left the road ({worst:0.0} m off the line)");
        Assert.Equal(6, GamePlay_Manager.instance!.Chance);
    }

    [Fact]
    public void A_car_at_rest_on_its_roof_is_put_back_on_its_wheels_after_two_seconds_without_costing_a_chance()
    {
        var (car, line, _) = Drive();
        var gm = GamePlay_Manager.instance!;
        var p = line.At(line.StartDistance + 40f);
        car.Transform.Position = p.Position + p.Up * 1.2f;
        // The negated up vector turns the car upside down while it still faces along the road.
        car.Transform.Rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, p.Forward, -p.Up));
        car.ResetMotion();
        _engine.Run(90, Dt);
        Assert.True(car.Transform.Up.Y < -0.5f, "the car should still lie on its roof after a second and a half");
        // These two runs bring the total to 210 frames, 3.5 s, which leaves time for the righting
        // at two seconds and for the landing.
        _engine.Run(60, Dt);
        _engine.Run(60, Dt);
        Assert.True(car.Transform.Up.Y > 0.95f, $"the car was not righted (up {car.Transform.Up.Y:0.00})");
        Assert.True(car.IsGrounded);
        Assert.True(line.Nearest(car.Transform.Position).Gap < 2f, "the car was not righted where it lay");
        Assert.Equal(6, gm.Chance);
        Assert.Equal(0, gm.Falls);
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        Assert.Equal(1, gm.GetComponent<CarRighting>()!.Righted);
        // It drives on.
        _engine.Input.SetKey(Key.Up, true);
        _engine.Run(120, Dt);
        Assert.True(car.Speed > 20f);
    }

    [Fact]
    public void The_level_pauses_and_goes_quiet_when_the_window_loses_focus_and_waits_for_the_player()
    {
        Drive();
        var gm = GamePlay_Manager.instance!;
        var audio = Skyway.Engine.Audio.AudioSystem.Current;
        _engine.Device.WindowFocused = false;
        _engine.Step(Dt);
        Assert.Equal(CurrentGameStatus.Pause, gm._GameStatus);
        Assert.True(audio.Muted);
        _engine.Device.WindowFocused = true;
        // Focus alone brings the sound back; the status must stay at Pause until the player
        // resumes.
        _engine.Run(30, Dt);
        Assert.False(audio.Muted);
        Assert.Equal(CurrentGameStatus.Pause, gm._GameStatus);
        gm.onResumeBtn();
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
    }

    [Fact]
    public void The_keyboard_driver_finishes_the_first_level_with_no_fall()
    {
        // Installed before the load, so the driver is there when the level starts.
        var seat = LevelAutopilot.Install(AutopilotHands.Keys);
        _engine.Scenes.LoadNow("GamePlay0");
        // The limit is 7200 frames, 120 s of game time. Fail also ends the wait, so the status is
        // checked separately below.
        bool ended = _engine.RunUntil(() => GamePlay_Manager.instance?._GameStatus is CurrentGameStatus.Complete or CurrentGameStatus.Fail, Dt, 60 * 120);
        var gm = GamePlay_Manager.instance!;
        Assert.True(ended, "the level did not end within two minutes");
        Assert.Equal(CurrentGameStatus.Complete, gm._GameStatus);
        Assert.Equal(0, gm.Falls);
        Assert.Null(VehicleSceneManager.ActivePlayerVehicle!.Autopilot);
        Assert.NotNull(seat.KeyboardDriver);
    }
}
