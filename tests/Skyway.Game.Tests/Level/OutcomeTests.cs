/*
 * Checks what ending or leaving a level pays, shows, records and unlocks. A test picks a mode and
 * level in Menu_Manager, starts the fixture's level, ends it through GamePlay_Manager and reads
 * Preferences, the HUD or the active scene. Payments and unlock keys are there as soon as the call
 * returns, but result panels and scene changes come seconds later, so frames are stepped before
 * those are checked.
 */
using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Game.Tests.Level;

public sealed class OutcomeTests : LevelFixture
{
    [Fact]
    public void TwoStuntsAndThreeChangeLevelExitsPay2300()
    {
        StartLevelWithCar();
        for (int i = 0; i < 2; i++)
        {
            Gm.rewardcoins += 500; // what a stunt zone adds
            Gm.stunts++;
        }
        var root = new SceneObject("CheckPoints");
        for (int i = 0; i < 3; i++)
        {
            var node = new SceneObject("Node" + i, root.Transform) { Tag = "ChangeLevel" };
            node.Transform.Position = new(0, 0, 40 * i);
            var trigger = new SceneObject("Trigger", node.Transform).AddComponent<checkPoint>();
            // The car template is built without a collider, so one is added to hand to the
            // trigger. It sits on the car's own object, which has the Player tag.
            var player = Gm.PlayerTransform!.SceneObject.GetComponent<Rigidbody>()!.SceneObject.AddComponent<BoxCollider>();
            TriggerDispatch.Raise(trigger.SceneObject, TriggerPhase.Enter, player);
            TriggerDispatch.Raise(trigger.SceneObject, TriggerPhase.Leave, player);
        }
        Gm.Complete();
        // The first level pays 1000, the two stunts add 2 * 500 and the three exits 3 * 100, which
        // makes 2300.
        Assert.Equal(2300, Preferences.GetInt("TotalCash"));

        // The complete panel opens 8 s after the finish, so the two waits stop just before and
        // just after it.
        Seconds(7.99f);
        Assert.False(Hud.completePanel!.ActiveSelf);
        Seconds(0.02f);
        Assert.True(Hud.completePanel.ActiveSelf);
        Assert.Equal("1000", Hud.stuntRewardStrings[0]!.Content);
        // The coin label counts up in steps of 100, so 2300 takes 23 steps, with 0.11 s allowed
        // for each and a small margin.
        Seconds(23 * 0.11f + 0.05f);
        Assert.Equal("2300", Hud.coinsAmount!.Content);
    }

    [Fact]
    public void TheRunReportKeepsTheFiguresOfTheMomentTheLevelEnded()
    {
        StartLevelWithCar();
        Seconds(2f);
        Gm.currentPos = 50f;
        Gm.Complete();
        var atEnd = (Dictionary<string, object>)LevelRunReport.Snapshot()!;
        Seconds(0.05f);
        Gm.currentPos = 999f; // the progress routine goes on after the finish
        Seconds(5f);
        var later = (Dictionary<string, object>)LevelRunReport.Snapshot()!;
        Assert.Equal("Complete", later["status"]);
        Assert.Equal(50f, later["distance"]);
        // More than 5 s have passed since the first snapshot, so a clock still running would break
        // this match to one decimal.
        Assert.Equal((float)atEnd["seconds"], (float)later["seconds"], 1);
    }

    [Fact]
    public void FailPanelShowsTheStuntCountAndCompleteShowsItsReward()
    {
        StartLevelWithCar();
        Gm.stunts = 3;
        Gm.currentPos = 123.9f;
        Gm.Fail();
        Seconds(3.01f);
        Assert.Equal("3", Hud.stuntRewardStrings[0]!.Content);
        // The distance is cut to whole metres, not rounded: 123.9 shows as 123m.
        Assert.Equal("123m", Hud.distanceStrings[0]!.Content);
        Hud.UIGameComplete(123.9f, 3, true);
        // The same label holds the plain count, 3, after a failure but the coins earned, 3 * 500,
        // after completion.
        Assert.Equal("1500", Hud.stuntRewardStrings[0]!.Content);
    }

    // Mode, whether the new-mode dialog shows on a fresh store, the mode key written (or null).
    [Theory]
    [InlineData(0, true, "mode_1")]
    [InlineData(1, true, "mode_2")]
    [InlineData(2, false, null)]
    [InlineData(3, true, "mode_4")]
    [InlineData(4, true, "mode_5")]
    [InlineData(5, true, null)]
    [InlineData(6, true, null)]
    [InlineData(7, false, null)]
    public void FinishingTheFourthLevelUnlocksByTheModeTable(int mode, bool dialog, string? modeKey)
    {
        Menu_Manager.Current_Mode = mode;
        Menu_Manager.Current_Level = 3;
        StartLevel();
        Gm.CheckUnlockMode();
        // Levels count from 0, so index 3 is the fourth level and the key written carries the next
        // index, 4.
        Assert.Equal(1, Preferences.GetInt($"level_{mode}_4"));
        Assert.Equal(dialog, Hud.newModeAcknowledgmentDB!.ActiveSelf);
        string[] modeKeys = ["mode_1", "mode_2", "mode_4", "mode_5"];
        // Checks all four keys, so a row also fails if another mode's key is written; a null key
        // expects 0 everywhere.
        foreach (var key in modeKeys)
            Assert.Equal(key == modeKey ? 1 : 0, Preferences.GetInt(key));
    }

    [Fact]
    public void AModeAlreadyEnteredIsWrittenAgainWithoutTheDialog()
    {
        // A stored level of mode 1 marks that mode as already entered. The selection is still mode
        // 0, whose fourth level unlocks mode 1.
        Preferences.SetInt("level_1_1", 1);
        Menu_Manager.Current_Level = 3;
        StartLevel();
        Gm.CheckUnlockMode();
        Assert.False(Hud.newModeAcknowledgmentDB!.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt("mode_1"));
    }

    [Fact]
    public void TheTenthLevelMarksTheModeDoneAndNextGoesToTheMenu()
    {
        Menu_Manager.Current_Mode = 3;
        Menu_Manager.Current_Level = 9;
        StartLevel();
        Gm.CheckUnlockMode();
        Assert.Equal(1, Preferences.GetInt("level_3_10"));
        Gm.Next_Level();
        Assert.True(Menu_Manager.isNext);
        Seconds(3.05f);
        Assert.Equal("MainMenu", Engine.Scenes.Active.Name);
        // Index 9 is the last level of a mode, so Next_Level leaves it unchanged and goes to the
        // menu instead of on to level 10.
        Assert.Equal(9, Menu_Manager.Current_Level);
    }

    [Fact]
    public void TheTrialCarGoesBackOnNextLevelAndHomeButNotOnRestart()
    {
        Menu_Manager.CurrentVehicle = 0;
        Preferences.SetInt("TrialVechile", 0);

        StartLevel();
        Gm.onRestartBtn();
        Seconds(3.05f);
        // Car 0 is a valid trial, so -1 is passed as the default to tell "no trial car" from it.
        Assert.Equal(0, Preferences.GetInt("TrialVechile", -1));
        Assert.Equal(LevelScene, Engine.Scenes.Active.Name);

        Frames(1, Dt);
        GamePlay_Manager.instance!.Next_Level();
        Seconds(3.05f);
        Assert.Equal(-1, Preferences.GetInt("TrialVechile", -1));
        Assert.Equal("MainMenu", Engine.Scenes.Active.Name);
        // Handing back the trial car leads to the menu without advancing the level.
        Assert.Equal(0, Menu_Manager.Current_Level);

        Preferences.SetInt("TrialVechile", 0);
        StartLevel();
        Gm.onHomeBtn();
        Assert.Equal(-1, Preferences.GetInt("TrialVechile", -1));
        Assert.EndsWith("_Home", Gm.Event);
        Assert.False(Menu_Manager.isNext);
    }

    [Fact]
    public void NextLevelWithoutATrialCarReloadsThisSceneForTheNextLevel()
    {
        Menu_Manager.Current_Level = 4;
        StartLevel();
        Gm.Next_Level();
        Assert.Equal(5, Menu_Manager.Current_Level);
        Seconds(3.05f);
        Assert.Equal(LevelScene, Engine.Scenes.Active.Name);
        Frames(1, Dt);
        // The reward grows with the level: index 5 starts at 6000, where index 0 pays 1000.
        Assert.Equal(6000, GamePlay_Manager.instance!.rewardcoins);
    }

    [Fact]
    public void SkippingAFailedLevelUnlocksAsFinishingItWouldAndPaysNothing()
    {
        Menu_Manager.Current_Level = 3;
        StartLevel();
        Gm.Fail();
        // The level has already failed, yet the skip writes the same keys and shows the same
        // dialog as finishing it, while the cash stays at 0.
        Gm.SkipLevelRewarded(0);
        Assert.Equal(1, Preferences.GetInt("level_0_4"));
        Assert.Equal(1, Preferences.GetInt("mode_1"));
        Assert.True(Hud.newModeAcknowledgmentDB!.ActiveSelf);
        Assert.Equal(0, Preferences.GetInt("TotalCash"));
    }

    [Fact]
    public void DoubleRewardPaysOnceMoreAndShowsTwiceTheReward()
    {
        StartLevelWithCar();
        // Shown by hand, so that the last check proves the reward call hides it.
        Hud.doubleRewardButton!.SetActive(true);
        Gm.Complete();
        Gm.RewardDoubleReward(0);
        // Complete pays the first level's 1000, and the doubled reward pays the same amount again.
        Assert.Equal(2000, Preferences.GetInt("TotalCash"));
        Assert.Equal("2000 COINS", Hud.coinsAmount!.Content);
        Assert.False(Hud.doubleRewardButton.ActiveSelf);
    }
}
