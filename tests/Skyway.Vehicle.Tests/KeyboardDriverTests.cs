using System.Numerics;

namespace Skyway.Vehicle.Tests;

public sealed class KeyboardDriverTests
{
    /// <summary>A straight road along -Z from the origin, 400 m long.</summary>
    private static KeyboardDriver Driver()
    {
        var samples = Enumerable.Range(0, 401).Select(i => new LinePoint(new Vector3(0, 0, -i), -Vector3.UnitZ, Vector3.UnitY, i, LineSurface.Road)).ToList();
        return new KeyboardDriver(new TrackAutopilot(new AutopilotLine(samples, 9f)) { StopDistance = 350f });
    }

    private static CarState At(float x, float z, float kmh) => new(new Vector3(x, 0.6f, z), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY,
        -Vector3.UnitZ * (kmh / 3.6f), kmh, 180f, 4, 20f);

    [Fact]
    public void It_presses_what_it_saw_a_reaction_time_later_and_nothing_sooner()
    {
        var driver = Driver();
        var limits = new SteerLimits(0.3f, 0.3f);
        // Settled on the line: no steering key.
        for (int i = 0; i < 60; i++) Assert.Equal(0, driver.Drive(At(0, -i * 0.5f, 100f), 0f, limits, i / 60.0).Steer);
        // Two metres right of the line from now on: the left key goes down, but not before the reaction time.
        double seen = 1.0, pressed = double.NaN;
        for (int i = 0; i < 60; i++)
        {
            double t = seen + i / 60.0;
            var keys = driver.Drive(At(2f, -30f - i * 0.5f, 100f), 0f, limits, t);
            Assert.False(keys.Right);
            if (keys.Left && double.IsNaN(pressed)) pressed = t;
        }
        Assert.InRange(pressed - seen, KeyboardDriver.ReactionSeconds - 1e-6, KeyboardDriver.ReactionSeconds + 0.05);
    }

    [Fact]
    public void It_holds_the_accelerator_below_the_planned_speed_and_brakes_above_it()
    {
        var slow = Driver();
        HeldKeys keys = default;
        for (int i = 0; i < 30; i++) keys = slow.Drive(At(0, -i, 20f), 0f, SteerLimits.Full, i / 60.0);
        Assert.True(keys.Accelerate && !keys.Brake);
        var fast = Driver();
        // Past the end of the drive, where it must stop.
        for (int i = 0; i < 30; i++) keys = fast.Drive(At(0, -395 - i * 0.1f, 150f), 0f, SteerLimits.Full, i / 60.0);
        Assert.True(keys.Brake && !keys.Accelerate);
    }
}
