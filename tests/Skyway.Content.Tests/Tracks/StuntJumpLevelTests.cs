/*
 * Plays whole levels in their gameplay scene under the autopilot and times the stunts in them. The
 * menu's static selection is set first, then the scene is loaded and the autopilot installed, and
 * the engine is stepped until the game reports Complete or Fail. Each frame feeds the current
 * Jump: it opens when canCalculateJump rises, its rotation ends when that flag drops, and its
 * touchdown is found separately from the car's ground contact. The recorded jumps are judged only
 * after the loop.
 */
using System.Numerics;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Game;
using Skyway.Vehicle;
using Xunit.Abstractions;

namespace Skyway.Content.Tests.Tracks;

/// <summary>
/// Every stunt jump of the shipped levels, played in its gameplay scene: the car is thrown, seen
/// rotating in slowed time with the airtime counter and a cheer up, and its rotation is over
/// before it touches down, so it lands upright and drives on.
/// </summary>
public sealed class StuntJumpLevelTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60;
    /// <summary>Game time the rotation must be over before the wheels touch down.</summary>
    private const float LandingMargin = 0.1f;

    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>The levels with stunt ramps: all of the Hot set (mode 2) and three of the first set (mode 0).</summary>
    public static TheoryData<int, int> StuntLevels()
    {
        var data = new TheoryData<int, int>();
        for (int level = 0; level < 10; level++) data.Add(2, level);
        foreach (var level in new[] { 5, 7, 9 }) data.Add(0, level);
        return data;
    }

    private sealed record Jump(float Start)
    {
        /// <summary>
        /// The value -1 marks an event that has not happened; real values are game times.
        /// MinTimeScale starts at normal speed and can only go down.
        /// </summary>
        public float End = -1, Touchdown = -1, MinTimeScale = 1, MaxTurn;
        public bool CounterShown, CheerShown, LandedUpright;
    }

    [Theory]
    [MemberData(nameof(StuntLevels))]
    public void Each_stunt_rotates_in_slow_motion_and_is_over_before_the_car_lands(int mode, int level)
    {
        GameContent.Register(_engine);
        Menu_Manager.Current_Mode = mode;
        Menu_Manager.Current_Level = level;
        Menu_Manager.CurrentVehicle = 0;
        _engine.Scenes.LoadNow("GamePlay" + mode);
        LevelAutopilot.Install();

        var jumps = new List<Jump>();
        Jump? current = null;
        float air = 0;
        GamePlay_Manager? gm = null;
        // Stops after 14400 frames, 240 seconds of steps, so a car that gets stuck fails the
        // status check instead of hanging the run.
        for (int frame = 0; frame < 240 * 60; frame++)
        {
            _engine.Step(Dt);
            gm = GamePlay_Manager.instance;
            var car = VehicleSceneManager.ActivePlayerVehicle;
            if (gm is null || car is null) continue;
            if (gm._GameStatus is CurrentGameStatus.Complete or CurrentGameStatus.Fail) break;
            var ui = GameControllor.instance!.uiManager_Instance!;
            var rig = car.GetComponent<MyKDT_CamerConfig>()!.stunts!;
            float now = GameTime.Time;

            // The flag stays up for many frames, so a new jump opens only once the last one has
            // both ended and touched down. A second rotation begun in the air would be merged into
            // the first, and the count compared with gm.stunts would then differ.
            if (gm.canCalculateJump && (current is null || current.End >= 0 && current.Touchdown >= 0))
            {
                current = new Jump(now);
                jumps.Add(current);
                air = 0;
            }
            if (current is null) continue;
            if (gm.canCalculateJump)
            {
                current.MinTimeScale = MathF.Min(current.MinTimeScale, GameTime.TimeScale);
                // The largest angle is kept because a full turn brings the rig back to where it
                // began, so its final angle would say nothing.
                current.MaxTurn = MathF.Max(current.MaxTurn, MathEx.Angle(Quaternion.Identity, rig.Transform.LocalRotation));
                // The texts need to appear in just one frame of the rotation; the flags then stay
                // set.
                current.CounterShown |= ui.jumpTimeText!.Content.EndsWith(" m", StringComparison.Ordinal);
                current.CheerShown |= ui.jumpCheerText!.Content.Length > 0;
            }
            else if (current.End < 0) current.End = now;

            if (current.Touchdown < 0)
            {
                // Ground contact counts as a landing only after more than 0.3 of air time, so
                // wheels still on the ramp when the stunt begins are not taken for one. Short hops
                // add up, since air is reset only when a jump opens.
                if (!car.IsGrounded) air += GameTime.DeltaTime;
                else if (air > 0.3f)
                {
                    current.Touchdown = now;
                    current.LandedUpright = car.Transform.Up.Y > 0.9f;
                }
            }
        }

        Assert.NotNull(gm);
        // The timings are written before the assertions, so they are also there when a case fails.
        foreach (var j in jumps)
            output.WriteLine($"stunt at {j.Start:0.00}: rotation over after {j.End - j.Start:0.00} s, touchdown after {j.Touchdown - j.Start:0.00} s, slowest {j.MinTimeScale:0.00}");
        Assert.Equal(CurrentGameStatus.Complete, gm!._GameStatus);
        Assert.NotEmpty(jumps);
        Assert.Equal(gm.stunts, jumps.Count);
        Assert.Equal(6, gm.Chance);
        foreach (var j in jumps)
        {
            Assert.True(j.MaxTurn > 90f, $"stunt at {j.Start:0.0}: the rig turned at most {j.MaxTurn:0}°");
            Assert.True(j.MinTimeScale <= 0.31f, $"stunt at {j.Start:0.0}: slowest time scale {j.MinTimeScale}");
            Assert.True(j.CounterShown && j.CheerShown, $"stunt at {j.Start:0.0}: airtime counter {j.CounterShown}, cheer {j.CheerShown}");
            // Must come before the margin check: with End still at -1 and a touchdown at 5, the
            // difference of 6 would pass as a wide margin.
            Assert.True(j.End >= 0 && j.Touchdown >= 0, $"stunt at {j.Start:0.0}: end {j.End}, touchdown {j.Touchdown}");
            Assert.True(j.Touchdown - j.End >= LandingMargin,
                $"stunt at {j.Start:0.0}: the rotation ran until {j.End - j.Start:0.00} s, the car touched down at {j.Touchdown - j.Start:0.00} s");
            Assert.True(j.LandedUpright, $"stunt at {j.Start:0.0}: the car came down on its side or roof");
        }
        // After the last jump the slow motion and both texts must be undone, not left as the stunt
        // set them.
        Assert.Equal(1f, GameTime.TimeScale);
        var hud = GameControllor.instance!.uiManager_Instance!;
        Assert.Equal("", hud.jumpTimeText!.Content);
        Assert.Equal("", hud.jumpCheerText!.Content);
    }
}
