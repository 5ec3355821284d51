using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Vehicle.Tests;

public sealed class SteeringShaperTests
{
    private static float Hold(SteeringShaper s, int keys, float seconds, float limit = 1f)
    {
        float steer = 0f;
        for (float t = 0; t < seconds - 1e-4f; t += 0.01f) steer = s.Update(keys, 0f, 0f, limit, 0.01f);
        return steer;
    }

    [Theory]
    // held key: half way at an eighth of a second, full at a quarter
    [InlineData(1, 0.125f, 0.5f)]
    [InlineData(1, 0.25f, 1f)]
    [InlineData(1, 1f, 1f)]
    [InlineData(-1, 0.125f, -0.5f)]
    public void A_held_key_swings_the_lever_to_full_in_a_quarter_second(int keys, float seconds, float lever)
    {
        var s = new SteeringShaper();
        Hold(s, keys, seconds);
        Assert.Equal(lever, s.Lever, 0.02f);
    }

    [Fact]
    public void A_released_key_comes_back_to_centre_and_the_other_key_crosses_over()
    {
        var s = new SteeringShaper();
        Hold(s, 1, 0.5f);
        Assert.Equal(0f, Hold(s, 0, SteeringShaper.ReturnSeconds + 0.01f));
        Hold(s, 1, 0.5f);
        // Through the centre at the return rate, then out the other way at the ramp's.
        Hold(s, -1, SteeringShaper.ReturnSeconds);
        Assert.Equal(0f, s.Lever, 0.05f);
        Assert.Equal(-1f, Hold(s, -1, 0.3f));
    }

    [Fact]
    public void The_lever_and_the_stick_are_scaled_to_the_limit_and_the_wheel_is_not()
    {
        var s = new SteeringShaper();
        Hold(s, 1, 0.5f, limit: 0.2f);
        Assert.Equal(0.2f, s.Update(1, 0f, 0f, 0.2f, 0.01f), 0.001f);
        s.Reset();
        Assert.Equal(0.1f, s.Update(0, SteeringShaper.StickDeadZone + (1f - SteeringShaper.StickDeadZone) / 2f, 0f, 0.2f, 0.01f), 0.001f);
        Assert.Equal(0.7f, s.Update(0, 0f, 0.7f, 0.2f, 0.01f), 0.001f);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void The_stick_rests_in_its_dead_zone_and_steers_in_proportion_beyond_it(float stick, float steer) =>
        Assert.Equal(steer, SteeringShaper.StickCurve(stick), 0.001f);

    [Fact]
    public void The_lock_narrows_with_speed_to_a_circle_the_tyres_hold()
    {
        const float wheelbase = 2.65f;
        // Walking pace: the whole lock.
        Assert.Equal(1f, SteeringShaper.GripLimit(10f, 38f, wheelbase, 1f));
        float previous = 1f;
        foreach (float kmh in new[] { 60f, 100f, 150f, 200f })
        {
            float lockDeg = 20f;
            float limit = SteeringShaper.GripLimit(kmh, lockDeg, wheelbase, 1f);
            Assert.True(limit < previous, $"{kmh} km/h: {limit} is no narrower than {previous}");
            previous = limit;
            // The wheels at that share of the lock turn the car on a circle of v²/a.
            float v = kmh / 3.6f;
            float radius = wheelbase / MathF.Tan(limit * lockDeg * MathF.PI / 180f);
            if (limit < 1f) Assert.Equal(v * v / SteeringShaper.KeyLateralAcceleration, radius, radius * 0.02f);
        }
        Assert.True(SteeringShaper.GripLimit(100f, 20f, wheelbase, 1.5f) > SteeringShaper.GripLimit(100f, 20f, wheelbase, 1f));
    }

    [Fact]
    public void A_sliding_car_may_steer_further_into_the_slide_and_less_out_of_it()
    {
        var still = SteeringShaper.Limits(100f, 20f, 2.65f, 1f, 0f);
        Assert.Equal(still.Left, still.Right);
        // Travelling to the right of where it points: the wheels may turn further right, to catch it.
        var slide = SteeringShaper.Limits(100f, 20f, 2.65f, 1f, 8f);
        Assert.True(slide.Right > still.Right && slide.Left < still.Left);
        Assert.Equal(still.Right + 8f * SteeringShaper.SlideShare / 20f, slide.Right, 0.001f);
        Assert.True(SteeringShaper.Limits(100f, 20f, 2.65f, 1f, -30f).Right > 0f, "the lever is never dead");
    }

    [Fact]
    public void A_banked_road_and_a_harder_pressed_car_hold_a_tighter_turn()
    {
        const float kmh = 120f, lockDeg = 20f, wheelbase = 2.65f;
        var level = SteeringShaper.Limits(kmh, lockDeg, wheelbase, 1f, 0f);
        Assert.Equal(level, SteeringShaper.Limits(kmh, lockDeg, wheelbase, 1f, 0f, load: 1f, rightRise: 0f));
        // Banked 30 degrees into a right turn (the car's right side down) and pressed on at twice its weight.
        var banked = SteeringShaper.Limits(kmh, lockDeg, wheelbase, 1f, 0f, load: 2f, rightRise: -0.5f);
        float v = kmh / 3.6f;
        float radius = wheelbase / MathF.Tan(banked.Right * lockDeg * MathF.PI / 180f);
        Assert.Equal(v * v / (2f * SteeringShaper.KeyLateralAcceleration + 0.5f * 9.81f), radius, radius * 0.02f);
        // Up the bank the slope works against the turn, but the lever keeps a part of the level-road lock.
        Assert.True(banked.Left < banked.Right);
        Assert.True(banked.Left >= level.Left * 0.5f - 1e-4f);
        // A load out of all reason is held to the range the lock follows.
        Assert.Equal(SteeringShaper.Limits(kmh, lockDeg, wheelbase, 1f, 0f, load: SteeringShaper.MaxLoad),
            SteeringShaper.Limits(kmh, lockDeg, wheelbase, 1f, 0f, load: 50f));
    }
}

/// <summary>The player's devices through the car's own input reading.</summary>
[Collection("engine")]
public sealed class DrivingDevicesTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose()
    {
        DrivingBindings.ResetToDefaults();
        _engine.Dispose();
    }

    private static CarController Car()
    {
        var ground = new SceneObject("ground");
        var mb = new CollisionMeshBuilder();
        mb.AddGrid(new Vector3(0, 0, -200), 60, 500, 6, 50);
        ground.AddComponent<MeshCollider>().SetMesh(mb.Vertices.ToArray(), mb.Indices.ToArray());
        var root = new SceneObject("car") { Tag = "Player" };
        root.Transform.Position = new Vector3(0, CarLayout.Default.RideHeight, 0);
        return CarAssembly.Assemble(root, CarLayout.Default);
    }

    [Fact]
    public void Triggers_give_throttle_and_brake_in_proportion_and_the_stick_steers_in_proportion()
    {
        var car = Car();
        var input = _engine.Input;
        input.GamepadConnected = true;
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.4f);
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.05f);
        _engine.Run(3, 0.02f);
        Assert.Equal(0.4f, car.ThrottleInput, 0.001f);
        Assert.Equal(0f, car.SteerInput);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.7f);
        input.SetGamepadAxis(GamepadAxis.LeftX, -0.575f);
        _engine.Run(1, 0.02f);
        Assert.Equal(0.7f, car.BrakeInput, 0.001f);
        // At a standstill the whole lock is there: half the stick past its dead zone is half the lock.
        Assert.Equal(-0.5f, car.SteerInput, 0.01f);
    }

    [Fact]
    public void A_rebound_key_steers_and_the_old_one_no_longer_does()
    {
        var car = Car();
        DrivingBindings.Set(DrivingAction.SteerRight, 0, Key.L);
        DrivingBindings.Set(DrivingAction.SteerRight, 1, Key.None);
        DrivingBindings.Set(DrivingAction.LowBeam, 0, Key.None);
        _engine.Input.SetKey(Key.Right, true);
        _engine.Run(20, 0.02f);
        Assert.Equal(0f, car.SteerInput);
        _engine.Input.SetKey(Key.Right, false);
        _engine.Input.SetKey(Key.L, true);
        _engine.Run(20, 0.02f);
        Assert.Equal(1f, car.SteerInput, 0.01f);
        Assert.False(car.LowBeamHeadlightsOn);
    }
}
