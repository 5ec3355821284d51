/*
 * Plays whole stunt jumps on the level and car that StuntFixture prepares. Entering a stunt volume
 * starts a jump, the clip's events count its cycles and change the time scale, and RunJump steps
 * until canCalculateJump falls back to false. The tests check rewards, chances and time scale
 * around that path, and also the volumes that swing the chase camera.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Game.Tests.Stunts;

public class StuntZoneTests : StuntFixture
{
    /// <summary>
    /// Zero cycles run like one. With three, each of the first two completed cycles takes 0.1 off
    /// 0.75, the last cycle runs at 0.3, and the end restores 1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0.75f, 0.3f, 1f })]
    [InlineData(1, new[] { 0.75f, 0.3f, 1f })]
    [InlineData(3, new[] { 0.75f, 0.65f, 0.55f, 0.3f, 1f })]
    public void Jump_runs_its_cycles_in_slowed_time_and_ends_at_normal_time(int cycles, float[] expected)
    {
        StartStuntLevel();
        Enter(StuntVolume(cycles));
        Assert.True(Gm.canCalculateJump);
        Assert.InRange(Rig.GetInteger("RotationType"), 0, 5);

        var seen = RunJump();

        // The values are rounded because repeated float subtraction does not land exactly on 0.65
        // or 0.55.
        Assert.Equal(expected, seen.Select(s => MathF.Round(s, 3)).ToArray());
        Assert.False(Gm.canCalculateJump);
        Assert.Equal(-1, Rig.GetInteger("RotationType"));
        Assert.Equal(0, Detector.currentAnimationNumber);
        Assert.False(Hud.jumpStatus);
    }

    [Fact]
    public void Jump_throws_the_car_and_a_second_volume_during_it_is_ignored()
    {
        StartStuntLevel();
        int baseReward = Gm.rewardcoins;
        Enter(StuntVolume(2, x: 1, y: 12, z: -40, animationSpeed: 1.5f));
        Frames(1, Dt);
        Enter(StuntVolume(5, x: 0, y: 99, z: 0, animationSpeed: 3f));

        // All values come from the first volume: velocity, cycle count, animation speed and a
        // single reward of 500. The second would have thrown the car at 99 upward.
        Assert.Equal(new Vector3(1, 12, -40), Gm.PlayerRGB!.Velocity);
        Assert.Equal(2, Detector.totalAnimationsTobePlayed);
        Assert.Equal(1.5f, Rig.Speed);
        Assert.Equal(baseReward + 500, Gm.rewardcoins);
        Assert.Equal(1, Gm.stunts);
        Assert.Equal(0.75f, GameTime.TimeScale);
    }

    [Fact]
    public void Every_started_jump_pays_500_and_counts_one_stunt_also_across_a_respawn()
    {
        StartStuntLevel();
        int baseReward = Gm.rewardcoins;
        Enter(StuntVolume(2));
        Frames(20, Dt);
        Enter(Volume("Boundary"));          // fell off mid-jump: a chance is spent, the jump runs on
        Assert.Equal(5, Gm.Chance);
        // The respawn resets the time scale at once although the jump is still going, so RunJump
        // is needed to finish it before the next volume can count.
        Assert.Equal(1f, GameTime.TimeScale);
        RunJump();
        Enter(StuntVolume(1));
        RunJump();

        Assert.Equal(baseReward + 1000, Gm.rewardcoins);
        Assert.Equal(2, Gm.stunts);
        Gm.Complete();
        // The coins reach the stored balance on completion: two jumps of 500 on top of the base
        // reward.
        Assert.Equal(baseReward + 1000, Preferences.GetInt("TotalCash", 0));
    }

    [Fact]
    public void A_stunt_volume_without_its_record_and_a_finish_after_a_failure_do_nothing()
    {
        StartStuntLevel();
        // The tag alone starts nothing; the jump's numbers come from the Stunt component, which
        // this volume lacks.
        Enter(Volume("stunt"));
        Assert.False(Gm.canCalculateJump);
        Assert.Equal(0, Gm.stunts);

        Gm.Fail();
        Enter(Volume("Complete"));
        Enter(Volume("Boundary"));
        // Once the level has failed, its status is final: the finish pays nothing and the boundary
        // takes no chance from the 6.
        Assert.Equal(CurrentGameStatus.Fail, Gm._GameStatus);
        Assert.Equal(0, Preferences.GetInt("TotalCash", 0));
        Assert.Equal(6, Gm.Chance);
    }

    [Theory]
    [InlineData("gate", true, 5f, 3f)]
    [InlineData("CamLeft", false, 5f, 3f)]
    [InlineData("CamRight", true, 15f, 5f)]
    public void Camera_volume_swings_the_view_and_leaving_restores_the_cars_own_distance(string tag, bool right, float addDistance, float addHeight)
    {
        StartStuntLevel();
        CarCamera.Distance = 6f;
        CarCamera.Height = 2f;
        Cam.TpsDistance = 9f;               // not the configuration's values
        Cam.TpsHeight = 4f;
        var volume = Volume(tag);

        Enter(volume);
        Assert.Equal(right, Cam.RightSideView);
        Assert.Equal(!right, Cam.LeftSideView);
        // The maxima build on the camera's present values, not the car's: "CamRight" gives 9 + 15
        // = 24 for distance and 4 + 5 = 9 for height.
        Assert.Equal(9f + addDistance, Cam.MaxTpsDistance);
        Assert.Equal(4f + addHeight, Cam.MaxTpsHeight);
        Frames(10, Dt);                     // the camera eases toward the maxima meanwhile

        Leave(volume);
        Assert.False(Cam.RightSideView || Cam.LeftSideView);
        // Leaving takes 6 and 2 from the car's configuration, not the 9 and 4 from before the
        // swing, and leaves the raised maxima alone.
        Assert.Equal(6f, Cam.TpsDistance);
        Assert.Equal(2f, Cam.TpsHeight);
        Assert.Equal(9f + addDistance, Cam.MaxTpsDistance);
    }

    [Fact]
    public void Respawn_button_is_refused_during_a_jump_but_a_failed_landing_spends_a_chance()
    {
        StartStuntLevel();
        int chances = Gm.Chance;
        Enter(StuntVolume(1));
        Gm.RespawnBtn();
        Assert.Equal(chances, Gm.Chance);

        // This path must work while the jump is running, so it cannot share the refusal that stops
        // the button.
        Detector.RespawnMyCar();            // a failed landing spends a chance at once
        Assert.Equal(chances - 1, Gm.Chance);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Too_many_cycles_are_cut_to_eight_so_time_never_stops()
    {
        StartStuntLevel();
        Enter(StuntVolume(12));
        // With 0.1 taken off 0.75 after each cycle but the last, eight cycles go down to 0.05. A
        // ninth would reach -0.05, so raising the limit needs a different step.
        Assert.Equal(MyKDT_CamerConfig.MaxStuntCycles, Detector.totalAnimationsTobePlayed);
        // Slowed time makes the jump last longer in real seconds, hence 60 instead of the usual
        // 30.
        var seen = RunJump(60f);
        Assert.False(Gm.canCalculateJump);
        Assert.True(seen.TrueForAll(s => s > 0f));
        Assert.Equal(1f, GameTime.TimeScale);
    }
}
