/*
 * Checks a run from start-up to its end: reward and chances, event names, falls and respawns,
 * pausing, and the states in which buttons must do nothing. Tests that need a certain mode or
 * level set it on Menu_Manager before StartLevel, then drive Gm through its methods or through
 * trigger events. A run begins in GamePlay with six chances; a respawn spends one, and a fall with
 * none left ends in Fail. Time limits are checked by stepping to just before and just after them.
 */
using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game.Tests.Level;

public sealed class StartAndRespawnTests : LevelFixture
{
    [Fact]
    public void StartUpSetsBaseRewardSixChancesAndLogsTheStartEvent()
    {
        WithAds();
        Menu_Manager.Current_Mode = 3;
        Menu_Manager.Current_Level = 2;
        StartLevel();

        Assert.Same(Gm, GamePlay_Manager.instance);
        Assert.Equal(CurrentGameStatus.GamePlay, Gm._GameStatus);
        Assert.Equal(3000, Gm.rewardcoins);
        Assert.Equal(6, Gm.Chance);
        Assert.Equal("6", Hud.chancesText!.Content);
        Assert.Equal("6", Hud.chancesText2!.Content);
        Assert.Equal("1000", Hud.coinsAmount!.Content);
        // The event is the run name plus a suffix: mode 3 and level 2 give Easy_Mode1_2, then
        // _Started.
        Assert.Contains("Easy_Mode1_2_Started", Events);
        // Controls stay hidden until the opening sequence releases the car.
        Assert.False(Hud.leftGamePlayPanel!.ActiveSelf);
        Assert.False(Hud.rightGamePlayPanel!.ActiveSelf);
    }

    /// <summary>
    /// The number in the name does not follow the mode index: mode 1 gives Mode5 and mode 2 gives
    /// Mode3. Mode 9 drops the mode part altogether, and a level of -1 is printed as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Hard_Mode1_0")]
    [InlineData(1, 9, "Hard_Mode5_9")]
    [InlineData(2, 4, "Hard_Mode3_4")]
    [InlineData(5, 1, "Easy_Mode3_1")]
    [InlineData(6, -1, "Easy_Mode4_-1")]
    [InlineData(7, 3, "Easy_Mode5_3")]
    [InlineData(9, 3, "Easy_3")]
    public void RunNamesFollowTheModeTable(int mode, int level, string expected) =>
        Assert.Equal(expected, GamePlay_Manager.EventName(mode, level));

    [Fact]
    public void EndlessModeHasNoBaseRewardAndLoadsLevelZero()
    {
        Menu_Manager.Current_Mode = 6;
        Menu_Manager.Current_Level = -1;
        var level = SceneObject.CreateTemplate("Level0");
        // Must be registered before StartLevel, which looks the level up; a Current_Level of -1 is
        // expected to resolve to Level0.
        Engine.Resources.Register("Levels/Test/Level0", level);
        StartLevel();
        Assert.Equal(0, Gm.rewardcoins);
        Assert.NotNull(Gm.LevelObject);
        Assert.Equal("Level0", Gm.LevelObject!.Name);
    }

    [Fact]
    public void SixFallsRespawnAndTheSeventhFails()
    {
        StartLevelWithCar();
        var shown = new List<string>();
        // The text runs from 5 down to 0, so the sixth fall spends the last chance and still
        // respawns. Stepping 0.6 s outlasts the half-second respawn lock, keeping each fall
        // separate.
        for (int fall = 1; fall <= 6; fall++)
        {
            Gm.Revive();
            shown.Add(Hud.chancesText!.Content);
            Assert.Equal(CurrentGameStatus.GamePlay, Gm._GameStatus);
            Seconds(0.6f);
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown);

        // Chance is already 0 here, so this fall ends the run instead of respawning.
        Gm.Revive();
        Assert.Equal(CurrentGameStatus.Fail, Gm._GameStatus);
        Assert.Contains("Hard_Mode1_0_Failed", Gm.Event);
        // The panel opens 3 s after the failure: 2.99 s is too early, 3.01 s is enough.
        Seconds(2.99f);
        Assert.False(Hud.failPanel!.ActiveSelf);
        Seconds(0.02f);
        Assert.True(Hud.failPanel.ActiveSelf);
    }

    [Fact]
    public void ASecondBoundaryContactWithinHalfASecondCostsNoChance()
    {
        StartLevelWithCar();
        var boundary = Volume("Boundary");
        Raise(boundary);
        Seconds(0.3f);
        // At 0.3 s the lock still holds and the count stays at 5. It is off at 0.51 s, which also
        // shows that the ignored contact did not restart the half second.
        Raise(boundary);
        Assert.Equal(5, Gm.Chance);
        Seconds(0.21f);
        Assert.False(Gm.isrespawning);
        Raise(boundary);
        Assert.Equal(4, Gm.Chance);
    }

    /// <summary>
    /// The player's object receives the event and the volume is the other party, the reverse of a
    /// checkpoint, where the trigger receives the car.
    /// </summary>
    private void Raise(Skyway.Engine.Physics.Collider volume) =>
        Skyway.Engine.Physics.TriggerDispatch.Raise(Gm.PlayerTransform!.SceneObject, Skyway.Engine.Physics.TriggerPhase.Enter, volume);

    public static TheoryData<string> Refusals => new() { "stunt", "paused", "failed", "completed", "just respawned" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RespawnButtonIsRefused(string when)
    {
        StartLevelWithCar();
        switch (when)
        {
            case "stunt": Gm.canCalculateJump = true; break;
            case "paused": Gm.onPauseBtn(); break;
            case "failed": Gm.Fail(); break;
            case "completed": Gm.Complete(); break;
            // Waiting 0.4 s stays inside the half-second lock, so the next press must be refused.
            case "just respawned": Gm.RespawnBtn(); Seconds(0.4f); break;
        }
        // Read after the setup, because the last case has already spent a chance by then.
        int before = Gm.Chance;
        Gm.RespawnBtn();
        Assert.Equal(before, Gm.Chance);
    }

    [Fact]
    public void RespawnPutsTheCarStoppedAtTheCheckpointPose()
    {
        StartLevelWithCar();
        var car = Gm.PlayerTransform!;
        Assert.Equal(Vector3.Zero, Near(car.Position));
        Gm.TempPlayerPosition = new Vector3(4, 5, 60);
        Gm.TempPlayerRotation = new Vector3(0, 90, 0);
        // A falling velocity and slow motion are set up so that their reset is visible. No frame
        // is stepped after Revive, so it must restore pose, velocity and time scale itself.
        Gm.PlayerRGB!.Velocity = new Vector3(3, -20, 1);
        GameTime.TimeScale = 0.3f;
        Gm.Revive();
        Assert.Equal(new Vector3(4, 5, 60), Near(car.Position));
        Assert.Equal(90f, car.EulerAngles.Y, 3);
        Assert.Equal(Vector3.Zero, Gm.PlayerRGB.Velocity);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(Skyway.Engine.Physics.FreezeAxes.None, Gm.PlayerRGB.Constraints);
    }

    [Fact]
    public void PauseAndResumeFreezeAndRestoreTime()
    {
        StartLevelWithCar();
        Gm.onPauseBtn();
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(Hud.pausePanel!.ActiveSelf);
        Assert.Equal(CurrentGameStatus.Pause, Gm._GameStatus);
        Gm.onResumeBtn();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(Hud.pausePanel.ActiveSelf);
        Assert.Equal(CurrentGameStatus.GamePlay, Gm._GameStatus);
    }

    [Theory]
    [InlineData("failed")]
    [InlineData("completed")]
    [InlineData("revive offer")]
    public void An_ended_run_neither_pauses_nor_resumes_back_into_play(string end)
    {
        StartLevelWithCar();
        switch (end)
        {
            case "failed": Gm.Fail(); break;
            case "completed": Gm.Complete(); break;
            // The status is set by hand, so this case tests the guard on the status alone.
            default: Gm._GameStatus = CurrentGameStatus.Revive; break;
        }
        var status = Gm._GameStatus;
        // Taken after the run has ended: whatever time scale the ending left is the one the pause
        // button must not disturb.
        float scale = GameTime.TimeScale;

        Gm.onPauseBtn(); // Escape on the result panel
        Assert.Equal(status, Gm._GameStatus);
        Assert.False(Hud.pausePanel!.ActiveSelf);
        Assert.Equal(scale, GameTime.TimeScale);
        Gm.onResumeBtn();
        Assert.Equal(status, Gm._GameStatus);
        Gm.RespawnBtn();
        // Still the starting six, so neither the ending nor the refused button spent a chance.
        Assert.Equal(6, Gm.Chance);
    }
}
