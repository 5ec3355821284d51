/*
 * Plays the endless mode for ten simulated minutes with the autopilot driving, once for each seed.
 * The mode, level, car and seed are static choices that must be set before the scene loads. Each
 * frame then adds to the distance driven and keeps the shortest stretch of road ahead, and the
 * totals are judged at the end.
 */
using System.Numerics;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Game;
using Skyway.Vehicle;
using Xunit.Abstractions;

namespace Skyway.Content.Tests.Endless;

/// <summary>The endless mode played in its gameplay scene, the autopilot at the wheel, as "--mode 6 --level -1 --autopilot --seed N" plays it.</summary>
public sealed class EndlessRunTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60;
    private readonly GameEngine _engine = new();

    public void Dispose()
    {
        _engine.Dispose();
        // The seed is static and outlives the engine, so it is cleared here or later runs would
        // repeat it.
        LevelGenerator.FixedSeed = null;
    }

    [Theory]
    [InlineData(11)]
    [InlineData(2024)]
    public void Ten_minutes_of_autopilot_leave_the_car_driving_on_laid_road(int seed)
    {
        GameContent.Register(_engine);
        LevelGenerator.FixedSeed = seed;
        Menu_Manager.Current_Mode = 6;
        Menu_Manager.Current_Level = -1;
        Menu_Manager.CurrentVehicle = 0;
        _engine.Scenes.LoadNow("GamePlay6");
        LevelAutopilot.Install();

        float driven = 0, leastAhead = float.MaxValue;
        Vector3? last = null;
        _engine.Step(Dt);
        var gm = GamePlay_Manager.instance!;
        // 36000 frames of 1/60 s are ten minutes. The loop ends early if the run stops being in
        // play, which the status check below then reports.
        for (int frame = 0; frame < 10 * 60 * 60 && gm._GameStatus == CurrentGameStatus.GamePlay; frame++)
        {
            _engine.Step(Dt);
            var car = VehicleSceneManager.ActivePlayerVehicle;
            // Frames without a car under autopilot count neither as driving nor towards the road
            // ahead.
            if (car is null || car.Autopilot is null) continue;
            var p = car.Transform.Position;
            // A respawn is a jump back, not driving.
            if (last is { } l && Vector3.Distance(l, p) < 5) driven += Vector3.Distance(l, p);
            // Updated after a jump as well, so measuring resumes from the place of the respawn.
            last = p;
            leastAhead = MathF.Min(leastAhead, LevelGenerator.instance!.RoadAhead());
        }

        var gen = LevelGenerator.instance!;
        var driving = VehicleSceneManager.ActivePlayerVehicle!;
        output.WriteLine($"seed {gen.RunSeed}: {gm._GameStatus} after {GameTime.Time:0} s, {driven / 1000:0.0} km driven, " +
                         $"{6 - gm.Chance} respawns, least road ahead {leastAhead:0} m, {driving.Speed:0} km/h at the end");
        Assert.Equal(seed, gen.RunSeed);
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        Assert.True(driving.Speed > 30f, $"the car ends at {driving.Speed:0} km/h");
        // 8000 m in ten minutes is an average of about 48 km/h, so a car that is stuck for long
        // fails even if it moves at the end.
        Assert.True(driven > 8000f, $"only {driven:0} m driven");
        Assert.True(leastAhead >= 300f, $"{leastAhead:0} m of road ahead at one point");
        Assert.Empty(Log.Errors);
    }
}
