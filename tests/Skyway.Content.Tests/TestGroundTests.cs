/*
 * Sends the player's car round the test ground under autopilot and judges the run from its
 * position and tilt at each step. The route runs towards negative Z, with the jump ahead of the
 * loop.
 */
using System.Numerics;
using Skyway.Content.Scenes;
using Skyway.Engine;
using Skyway.Vehicle;

namespace Skyway.Content.Tests;

public sealed class TestGroundTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Autopilot_drives_the_test_ground_over_the_jump_and_through_the_loop()
    {
        TestGroundScene.Register(_engine);
        _engine.Scenes.LoadNow(TestGroundScene.Name);
        var car = VehicleSceneManager.ActivePlayerVehicle;
        Assert.NotNull(car);
        Assert.NotNull(VehicleSceneManager.ActivePlayerCamera);
        car!.Autopilot = new PathAutopilot(TestGroundScene.CircuitPath(), 110f);
        float maxY = 0f, minUp = 1f;
        bool passedLoop = false;
        // At most 2400 steps of 1/60 s, so the car has 40 simulated seconds.
        for (int i = 0; i < 2400 && !passedLoop; i++)
        {
            _engine.Step(1f / 60);
            var p = car.Transform.Position;
            // Height counts only from the loop onwards, so the jump cannot pass for the loop's
            // top.
            if (p.Z < TestGroundScene.LoopEntryZ + 5) maxY = MathF.Max(maxY, p.Y);
            // Tilt is sampled only before Z -180, since the loop itself turns the car upside down.
            if (p.Z > -180f) minUp = MathF.Min(minUp, car.Transform.Up.Y);
            passedLoop = p.Z < TestGroundScene.LoopEntryZ - 30 && p.Y < 2f && car.IsGrounded;
        }
        Assert.True(passedLoop, $"car at {car.Transform.Position}");
        Assert.True(maxY > 2 * TestGroundScene.LoopRadius - 2f, $"loop top {maxY}");
        Assert.True(minUp > 0.8f, "tipped over on the jump");
    }
}
