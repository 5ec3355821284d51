/*
 * Drives the car through a loop, into a wall, over a jump and onto single pillars. Each test adds
 * its shapes to the track's mesh before Build, since Build hands the mesh to the physics world,
 * then steps the car and follows its height, grounded wheels and tilt. The loop tests share one
 * helper and steer along a path computed from the loop's own measures.
 */
using System.Numerics;
using Skyway.Engine.Physics;

namespace Skyway.Vehicle.Tests;

public sealed class StuntTests
{
    private const float LoopRadius = 12f, LoopShift = 7f;
    /// <summary>
    /// The loop's foot sits 1 mm above the ground so that the two surfaces do not coincide.
    /// </summary>
    private static readonly Vector3 LoopEntry = new(0, 0.001f, -100);

    /// <summary>
    /// Traces the loop in 61 points, then 19 more straight on, 10 m apart. Halfway round, u = 0.5
    /// gives a = π, so the height is 2 × 12 = 24 m and the sideways shift 3.5 m. The shift keeps
    /// the way out clear of the way in.
    /// </summary>
    private static List<Vector3> LoopPath()
    {
        var pts = new List<Vector3>();
        for (int k = 0; k <= 60; k++)
        {
            float u = k / 60f, a = u * 2 * MathF.PI;
            pts.Add(LoopEntry + new Vector3(LoopShift * u, LoopRadius - LoopRadius * MathF.Cos(a), -LoopRadius * MathF.Sin(a)));
        }
        for (int k = 1; k < 20; k++) pts.Add(LoopEntry + new Vector3(LoopShift, 0, -10 * k));
        return pts;
    }

    /// <summary>Drives into the loop at a speed; returns the highest point reached while still on the wheels and whether it came out the far side.</summary>
    private static (float topGrounded, bool through, float minUpOnExit) Loop(float entryKmh, bool throttle)
    {
        using var t = new TestTrack();
        t.Mesh.AddLoop(LoopEntry, LoopRadius, 6f, LoopShift, 120);
        t.Build(new Vector3(0, 0, -70));
        t.Car.Body.Velocity = new Vector3(0, 0, -entryKmh / 3.6f);
        var pilot = new PathAutopilot(LoopPath(), throttle ? 200f : 0f);
        float top = 0f;
        for (int i = 0; i < 700; i++)
        {
            var (th, _, st) = pilot.Drive(t.Position, t.Car.Forward, t.Car.Right, t.Car.Speed);
            // Without throttle the car coasts on its entry speed while the pilot still steers.
            t.Car.Throttle = throttle ? th : 0f;
            t.Car.Steer = st;
            t.Step();
            // Height counts only with two wheels down, so a car flung off the track gains nothing
            // from its flight.
            if (t.Car.GroundedWheels >= 2) top = MathF.Max(top, t.Position.Y);
        }
        // Through means 30 m beyond the loop's foot and back near ground level; a car that fell
        // off before that fails the first part.
        bool through = t.Position.Z < LoopEntry.Z - 30f && t.Position.Y < 2f;
        return (top, through, t.Car.Up.Y);
    }

    [Fact]
    public void Completes_the_loop_at_speed_on_its_wheels()
    {
        var (top, through, up) = Loop(110f, throttle: true);
        // The loop's top is at 24 m, and a car hanging from it sits a little lower, hence the 1.5
        // m margin.
        Assert.True(top > 2 * LoopRadius - 1.5f, $"highest grounded point {top}");
        Assert.True(through, "did not come out of the loop");
        Assert.True(up > 0.95f);
    }

    [Fact]
    public void Falls_off_the_loop_when_too_slow()
    {
        // 62 km/h is 17.2 m/s, which at 9.81 m/s² lifts a coasting car about 15 m, short of the 24
        // m top.
        var (top, through, _) = Loop(62f, throttle: false);
        Assert.False(through);
        Assert.True(top < 2 * LoopRadius - 4f, $"held on up to {top}");
    }

    /// <summary>
    /// At 300 km/h the car moves 0.83 m in a step and at 250 km/h 0.69 m, both more than the wall's
    /// 0.3 m thickness, so a check of positions alone could miss it.
    /// </summary>
    [Theory]
    [InlineData(300f)]
    [InlineData(250f)]
    public void Does_not_pass_through_a_wall_at_top_speed(float kmh)
    {
        using var t = new TestTrack();
        t.Mesh.AddBox(new Vector3(0, 2, -60), new Vector3(20, 4, 0.3f), Quaternion.Identity);
        t.Build(Vector3.Zero);
        // Above both starting speeds, so the speed limit does not slow the car before it hits.
        t.Car.MaxSpeed = 320f;
        t.Car.Body.Velocity = new Vector3(0, 0, -kmh / 3.6f);
        t.Car.Throttle = 1f;
        for (int i = 0; i < 200; i++) { t.Step(); Assert.True(t.Position.Z > -60f, $"passed the wall at step {i}"); }
        Assert.True(t.Car.Speed < 30f);
    }

    [Fact]
    public void Lands_a_jump_without_bouncing_off_its_wheels()
    {
        using var t = new TestTrack();
        // A 12° ramp 1.8 m high, then a gap onto a landing deck at the same height.
        t.Mesh.AddQuad(new Vector3(-4, 0.001f, -40), new Vector3(4, 0.001f, -40), new Vector3(4, 1.8f, -48.5f), new Vector3(-4, 1.8f, -48.5f), Vector3.UnitY);
        // The deck runs from z = -65 to -125 with its top at 1.8 m, leaving a gap of 16.5 m after
        // the ramp's end at -48.5.
        t.Mesh.AddBox(new Vector3(0, 0.9f, -95), new Vector3(8, 1.8f, 60), Quaternion.Identity);
        t.Build(Vector3.Zero);
        t.Car.Body.Velocity = new Vector3(0, 0, -75f / 3.6f);
        int phase = 0, airborneAfterLanding = 0;
        float minUp = 1f;
        for (int i = 0; i < 500; i++)
        {
            t.Car.Throttle = 0.4f;
            t.Step();
            int g = t.Car.GroundedWheels;
            // The position test keeps a hop on the approach from counting as the take-off. Phases
            // only move forward, so steps in the air are counted only after all four wheels have
            // landed.
            if (phase == 0 && g == 0 && t.Position.Z < -45f) phase = 1;      // took off
            else if (phase == 1 && g == 4) phase = 2;                        // landed
            else if (phase == 2 && g == 0) airborneAfterLanding++;
            if (phase >= 1) minUp = MathF.Min(minUp, t.Car.Up.Y);
        }
        Assert.Equal(2, phase);
        Assert.True(airborneAfterLanding <= 3, $"{airborneAfterLanding} steps airborne after landing");
        Assert.True(minUp > 0.9f);
        Assert.InRange(t.Position.Y, 1.8f + CarLayout.Default.RideHeight - 0.1f, 1.8f + CarLayout.Default.RideHeight + 0.1f);
    }

    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, false, false, false, true)]
    [InlineData(false, true, false, false, true)]
    [InlineData(false, false, true, false, true)]
    [InlineData(false, false, false, true, true)] // only the rear-left wheel down
    [InlineData(true, true, true, true, true)]
    public void Grounded_when_any_one_wheel_touches(bool fl, bool fr, bool rl, bool rr, bool grounded)
    {
        using var t = new TestTrack();
        // Car held 1 m up; pillars reach up under chosen wheels only.
        var layout = CarLayout.Default;
        // Adds a pillar with its top at 1.2 m under the chosen wheel; the 20 m offset matches the
        // place where the car is built.
        void Pillar(bool on, bool front, bool left)
        {
            if (!on) return;
            var p = layout.WheelPosition(front, left);
            t.Mesh.AddBox(new Vector3(p.X, 0.6f, p.Z - 20f), new Vector3(0.3f, 1.2f, 0.3f), Quaternion.Identity);
        }
        Pillar(fl, true, true); Pillar(fr, true, false); Pillar(rl, false, true); Pillar(rr, false, false);
        t.Build(new Vector3(0, 0, -20));
        // Lowered 0.1 m below ride height above the pillar tops, so a wheel over a pillar touches
        // it while the others hang well clear of the ground.
        t.Car.Body.OriginPosition = new Vector3(0, 1.2f + layout.RideHeight - 0.1f, -20);
        // Frozen, the car can neither fall nor tip over when few wheels have support.
        t.Car.Body.Freeze = FreezeAxes.All;
        t.Step(2);
        Assert.Equal(grounded, t.Car.IsGrounded);
        // Checking two opposite corners by name catches wheels that are swapped.
        Assert.Equal(fl, t.Car.FrontLeft.IsGrounded);
        Assert.Equal(rr, t.Car.RearRight.IsGrounded);
    }
}
