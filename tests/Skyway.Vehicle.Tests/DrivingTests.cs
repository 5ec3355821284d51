/*
 * Tests the car's dynamics directly on a headless TestTrack, without the scene or the keyboard.
 * Each test builds a track, sets a starting velocity or controls, steps 0.01 s at a time and
 * checks the motion. Forward is negative Z; body velocities are in m/s while Speed and MaxSpeed
 * are in km/h, hence the factor 3.6.
 */
using System.Numerics;
using Skyway.Engine.Physics;

namespace Skyway.Vehicle.Tests;

public sealed class DrivingTests
{
    [Fact]
    public void Settles_on_its_springs_level_and_grounded()
    {
        using var t = new TestTrack().Build(Vector3.Zero);
        t.Step(150);
        Assert.Equal(4, t.Car.GroundedWheels);
        Assert.InRange(t.Position.Y, CarLayout.Default.RideHeight - 0.03f, CarLayout.Default.RideHeight + 0.03f);
        // Allows a tilt of about 2.5 degrees.
        Assert.True(t.Car.Up.Y > 0.999f);
        Assert.True(t.Car.Speed < 0.5f);
    }

    [Fact]
    public void Reaches_100_kmh_within_7_seconds_and_never_exceeds_the_maximum_on_the_flat()
    {
        using var t = new TestTrack().Build(Vector3.Zero);
        t.Car.MaxSpeed = 160f;
        t.Step(50);
        t.Car.Throttle = 1f;
        // The -1 marks 100 km/h as not yet reached; if it never is, the value falls outside the
        // range checked below.
        float time = 0f, reached = -1f, top = 0f;
        for (int i = 0; i < 2000; i++)
        {
            t.Step();
            time += TestTrack.Dt;
            if (reached < 0f && t.Car.Speed >= 100f) reached = time;
            top = MathF.Max(top, t.Car.Speed);
        }
        Assert.InRange(reached, 3f, 7f);
        Assert.True(top <= 160.05f, $"top speed {top}");
        // The upper bound alone would also pass for a car too weak to reach its limit.
        Assert.True(top > 159f, $"top speed {top}");
        Assert.Equal(t.Car.Gearbox.GearCount - 1, t.Car.CurrentGear);
        Assert.InRange(MathF.Abs(t.Position.X), 0f, 1f); // runs straight
    }

    [Fact]
    public void Brakes_to_a_stop_then_reverses_with_direction_minus_one()
    {
        using var t = new TestTrack().Build(Vector3.Zero);
        t.Car.Body.Velocity = new Vector3(0, 0, -20f);
        t.Step(20);
        t.Car.Brake = 1f;
        int steps = 0;
        // The cap of 1000 steps ends the loop if the car never stops; that is 10 s, which fails
        // the range check.
        while (t.Car.ForwardSpeed > 1f && steps < 1000) { t.Step(); steps++; }
        Assert.InRange(steps * TestTrack.Dt, 1f, 4f); // 72 km/h to rest
        // The brake is still held: once the car has stopped it drives backwards.
        t.Step(300);
        Assert.Equal(-1, t.Car.Direction);
        Assert.True(t.Car.ForwardSpeed < -10f);
        Assert.True(t.Car.ForwardSpeed > -t.Car.ReverseMaxSpeed - 0.5f);
        t.Car.Brake = 0f;
        t.Car.Throttle = 1f;
        t.Step(200);
        Assert.Equal(1, t.Car.Direction);
        Assert.True(t.Car.ForwardSpeed > 5f);
    }

    [Fact]
    public void Steering_lock_narrows_with_speed()
    {
        using var t = new TestTrack().Build(Vector3.Zero);
        t.Car.Steer = 1f;
        t.Step(50);
        float slow = t.Car.CurrentSteerAngle;
        // Set to 150 km/h along the car's own heading, as the wheels have been turned since the
        // start.
        t.Car.Body.Velocity = t.Car.Forward * (150f / 3.6f);
        t.Step(50);
        Assert.Equal(t.Car.SteerAngle, slow, 1);
        Assert.True(t.Car.CurrentSteerAngle < slow * 0.5f);
    }

    /// <summary>
    /// Runs the same 79 km/h turn for 0.6 s with or without handbrake. Slip is the peak at the rear
    /// left wheel over the run, yaw the turning rate at its end.
    /// </summary>
    private static (float yaw, float slip) Turn(bool handbrake)
    {
        using var t = new TestTrack().Build(Vector3.Zero);
        t.Car.Body.Velocity = new Vector3(0, 0, -22f);
        t.Step(20);
        t.Car.Steer = 1f;
        t.Car.Handbrake = handbrake ? 1f : 0f;
        float slip = 0f;
        for (int i = 0; i < 60; i++) { t.Step(); slip = MathF.Max(slip, MathF.Abs(t.Car.RearLeft.SidewaysSlip)); }
        return (MathF.Abs(t.Car.Body.AngularVelocity.Y), slip);
        }

    [Fact]
    public void Handbrake_in_a_turn_slides_the_rear_out_into_a_drift()
    {
        var grip = Turn(false);
        var drift = Turn(true);
        // The fixed floor of 0.2 is needed because twice a tiny slip would still be no drift.
        Assert.True(drift.slip > grip.slip * 2f && drift.slip > 0.2f, $"slip {grip.slip} vs {drift.slip}");
        Assert.True(drift.yaw > grip.yaw, $"yaw {grip.yaw} vs {drift.yaw}");
    }

    [Fact]
    public void Hard_cornering_at_speed_does_not_roll_the_car_over()
    {
        using var t = new TestTrack().Build(Vector3.Zero);
        t.Car.Body.Velocity = new Vector3(0, 0, -30f);
        t.Step(20);
        float minUp = 1f;
        for (int i = 0; i < 400; i++)
        {
            // The steering flips every 100 steps, so the car swings from one full lock to the
            // other each second.
            t.Car.Steer = i % 200 < 100 ? 1f : -1f; // slalom at full lock
            t.Car.Throttle = 1f;
            t.Step();
            minUp = MathF.Min(minUp, t.Car.Up.Y);
        }
        // An up.y of 0.85 is a tilt of about 32 degrees.
        Assert.True(minUp > 0.85f, $"tilted to up.y = {minUp}");
    }
}
