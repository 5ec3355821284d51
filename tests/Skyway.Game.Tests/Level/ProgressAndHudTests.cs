/*
 * Checks the checkpoint progress, coin counter, airtime counter and control settings of a level
 * through the manager and the HUD that the fixture builds. Checkpoint tests build a chain of
 * nodes, raise trigger events on it with the spawned car's collider, and read the resulting state
 * from Gm and Hud. Counter tests start a routine and step the engine in frames of 0.01 s, so the
 * displayed text can be compared at exact moments. A level must be started before Gm or Hud is
 * used, and the car must be spawned before the Car property is read.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Engine.UI;

namespace Skyway.Game.Tests.Level;

public sealed class ProgressAndHudTests : LevelFixture
{
    /// <summary>
    /// Builds one node per z value under a common root, each with a trigger as its child. The order
    /// of the values is the order of the path, and a trigger's position in the array matches the
    /// checkpoint index the manager reports.
    /// </summary>
    private static (SceneObject Root, checkPoint[] Triggers) Chain(string name, params float[] zs)
    {
        var root = new SceneObject(name);
        var triggers = new checkPoint[zs.Length];
        for (int i = 0; i < zs.Length; i++)
        {
            var node = new SceneObject("Node" + i, root.Transform);
            node.Transform.Position = new Vector3(0, 0, zs[i]);
            triggers[i] = new SceneObject("Trigger", node.Transform).AddComponent<checkPoint>();
        }
        return (root, triggers);
    }

    /// <summary>
    /// The car template has no box collider, so the first read adds one and later reads return the
    /// same one. PlayerTransform is null until SpawnCar has run, which is why tests using this
    /// begin with StartLevelWithCar.
    /// </summary>
    private Collider Car => Gm.PlayerTransform!.SceneObject.GetComponent<BoxCollider>() ?? Gm.PlayerTransform.SceneObject.AddComponent<BoxCollider>();

    [Fact]
    public void FirstCheckpointLaysOutThePathAndPlacesMarkersButNotAtTheFinish()
    {
        StartLevelWithCar();
        var (_, triggers) = Chain("CheckPoints", 0, 30, 100);
        TriggerDispatch.Raise(triggers[0].SceneObject, TriggerPhase.Enter, Car);

        Assert.Equal(100f, Gm.totalPathDistance, 4);
        // Each entry is the distance to the next node, so the last node has 0. The running sums 0,
        // 30 and 100 over the total of 100 give the marker fractions 0, 0.3 and 1.
        Assert.Equal([30f, 70f, 0f], Gm.distanceBetweenPoints);
        Assert.Equal([0f, 0.3f, 1f], GamePlay_Manager.MarkerFractions(Gm.distanceBetweenPoints, Gm.totalPathDistance));
        var markers = Hud.checkPointUiReference;
        Assert.True(markers[0]!.ActiveSelf);
        Assert.True(markers[1]!.ActiveSelf);
        // The fixture creates the marker panels inactive, so the first two were switched on by the
        // layout, while the one at fraction 1 was left off.
        Assert.False(markers[2]!.ActiveSelf);
        // Equal x anchors with y from 0 to 1 pin the marker at 30% of the bar's width over its
        // full height; the second bar gets the same layout.
        Assert.Equal(new Vector2(0.3f, 0f), UiRect.Of(markers[1]!).AnchorMin);
        Assert.Equal(new Vector2(0.3f, 1f), UiRect.Of(Hud.checkPointUiReference2[1]!).AnchorMax);
    }

    [Fact]
    public void ProgressIsTheNodesPassedPlusTheLineFromTheLastCheckpoint()
    {
        StartLevelWithCar();
        var (_, triggers) = Chain("CheckPoints", 0, 30, 100);
        // Entering at the second node still lays out the whole chain, so the total is 100 although
        // the first trigger was never raised.
        TriggerDispatch.Raise(triggers[1].SceneObject, TriggerPhase.Enter, Car);
        Assert.Equal(1, Gm.checkPointIndex);
        Assert.Equal(new Vector3(0, 0, 30), Gm.TempPlayerPosition);
        Gm.PlayerTransform!.Position = new Vector3(0, 0, 50);
        Seconds(0.11f);
        // The node passed gives 30 and the straight line from z = 30 to the car at z = 50 gives
        // 20, so progress is 50 of 100 and both bars are half full.
        Assert.Equal(50f, Gm.currentPos, 3);
        Assert.Equal(0.5f, Hud.pathDistance1!.FillAmount, 3);
        Assert.Equal(0.5f, Hud.pathDistance2!.FillAmount, 3);

        // A later chain moves the respawn pose and the index, not the layout.
        var (_, later) = Chain("MoreCheckPoints", 500, 600, 700, 800);
        TriggerDispatch.Raise(later[2].SceneObject, TriggerPhase.Enter, Car);
        Assert.Equal(100f, Gm.totalPathDistance, 4);
        Assert.Equal(2, Gm.checkPointIndex);
        Assert.Equal(new Vector3(0, 0, 700), Gm.TempPlayerPosition);
    }

    [Fact]
    public void LeavingRemovesTheTrackBehindAndOnlyThePlayerCounts()
    {
        StartLevelWithCar();
        var (_, triggers) = Chain("CheckPoints", 0, 30);
        var patch = new SceneObject("OldTrack");
        var effect = new SceneObject("Sparkles");
        effect.SetActive(false);
        // The null entry checks that a gap in the list does not stop the removal of the real
        // patch.
        triggers[0].previousPatches = [patch, null];
        triggers[0].effects = [effect];
        triggers[0].Transform.Parent!.SceneObject.Tag = "ChangeLevel";
        // Read before both events, so the 100 coins checked at the end cover entering and leaving
        // together.
        int reward = Gm.rewardcoins;

        TriggerDispatch.Raise(triggers[0].SceneObject, TriggerPhase.Enter, Volume("Untagged"));
        Assert.Null(Gm.checkPoint);
        TriggerDispatch.Raise(triggers[0].SceneObject, TriggerPhase.Enter, Car);
        Frames(1, Dt);
        Assert.True(effect.ActiveSelf);
        Assert.True(patch.Exists());
        TriggerDispatch.Raise(triggers[0].SceneObject, TriggerPhase.Leave, Car);
        Frames(1, Dt);
        Assert.False(patch.Exists());
        Assert.False(effect.ActiveSelf);
        Assert.Equal(reward + 100, Gm.rewardcoins);
    }

    /// <summary>
    /// The count rises in steps of 100 until it reaches or passes the total, then the exact total
    /// is written. So 1050 shows 1100 before settling, and 300 appears twice.
    /// </summary>
    public static TheoryData<int, int[]> CoinCounts => new()
    {
        { 1050, [100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100, 1050] },
        { 300, [100, 200, 300, 300] },
    };

    [Theory]
    [MemberData(nameof(CoinCounts))]
    public void CoinCountStepsEvery011Seconds(int total, int[] expected)
    {
        StartLevel();
        var seen = new List<int>();
        Gm.StartRoutine(Hud.UpdateCoinsText(total));
        for (int i = 0; i < expected.Length; i++)
        {
            // Read before any time passes: the routine writes its first step as soon as it is
            // started.
            seen.Add(int.Parse(Hud.coinsAmount!.Content));
            Seconds(0.11f);
        }
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// The cases sit on both sides of each limit: 5000 already takes the 1000 step, while 30000
    /// still does and only 30001 moves to 5000.
    /// </summary>
    [Theory]
    [InlineData(2300, 100)]
    [InlineData(4999, 100)]
    [InlineData(5000, 1000)]
    [InlineData(30000, 1000)]
    [InlineData(30001, 5000)]
    public void CoinCountStepByTotal(int total, int step) => Assert.Equal(step, UIManager.CoinStep(total));

    [Fact]
    public void CoinCountTo2300Takes23Updates()
    {
        StartLevel();
        int updates = 0;
        string last = Hud.coinsAmount!.Content;
        Gm.StartRoutine(Hud.UpdateCoinsText(2300));
        for (int f = 0; f < 400; f++)
        {
            // Only changes of the text are counted, so the closing write of 2300 over 2300 adds
            // nothing. At 11 frames a step, 23 steps need about 253 of the 400 frames.
            if (Hud.coinsAmount.Content != last) { updates++; last = Hud.coinsAmount.Content; }
            Frames(1, Dt);
        }
        Assert.Equal(23, updates);
        Assert.Equal("2300", last);
    }

    [Fact]
    public void AirtimeCounterRisesTwentyASecondWithCheerTiers()
    {
        StartLevel(extra: (_, hud) =>
        {
            Text T(string n) => new SceneObject(n).AddComponent<Text>();
            hud.jumpTimeText = T("j1");
            hud.jumpTimeText2 = T("j2");
            hud.jumpCheerText = T("c1");
            hud.jumpCheerText2 = T("c2");
            hud.cheerChangeValue = [0, 10, 30];
            hud.allcheers = ["A", "B", "C"];
            hud.cheerTextColor = [Color.White, Color.White, Color.White];
        });
        // A value must exceed a threshold to reach its tier: 10 is still tier 0 and 11 is tier 1,
        // just as 30 stays in tier 1 and 31 enters tier 2.
        Assert.Equal([0, 0, 0, 1, 1, 1, 2], new[] { 1f, 5f, 10f, 11f, 20f, 30f, 31f }.Select(v => UIManager.CheerTier(v, Hud.cheerChangeValue)));
        Hud.StartJumpCalculation(true);
        // At 20 a second, 0.5 s gives 10, still cheer A; another 0.05 s gives 11, which passes the
        // threshold of 10 and shows B.
        Seconds(0.5f);
        Assert.Equal("10 m", Hud.jumpTimeText!.Content);
        Assert.Equal("A", Hud.jumpCheerText2!.Content);
        Seconds(0.05f);
        Assert.Equal("B", Hud.jumpCheerText!.Content);
        Hud.StartJumpCalculation(false);
        Seconds(0.1f);
        Assert.Equal(0f, Hud.jumptime);
        Assert.Equal("", Hud.jumpTimeText.Content);
        Assert.Equal("", Hud.jumpCheerText.Content);
    }

    [Fact]
    public void ControlAbsentSetsUpTheSteeringWheelAndTheSwitchShowsButtonsOnEveryBadge()
    {
        var steering = new Skyway.Engine.Rendering.Texture2D(1, 1);
        var buttons = new Skyway.Engine.Rendering.Texture2D(1, 1);
        StartLevel(extra: (_, hud) =>
        {
            Image I(string n) => new SceneObject(n).AddComponent<Image>();
            hud.steeringImage = steering;
            hud.buttonsImage = buttons;
            hud.ctrlButton = I("c1");
            hud.ctrlButton2 = I("c2");
            hud.ctrlButton3 = I("c3");
        });
        // The store starts empty for each test, so no control is saved yet and the steering image
        // is the default. Each press then flips the saved value and the sprite on all three
        // badges.
        Assert.Same(steering, Hud.ctrlButton!.Sprite);
        Gm.onChangeControlBtn();
        Assert.Equal("button", Preferences.GetString("control"));
        Assert.Same(buttons, Hud.ctrlButton.Sprite);
        Assert.Same(buttons, Hud.ctrlButton2!.Sprite);
        Assert.Same(buttons, Hud.ctrlButton3!.Sprite);
        Gm.onChangeControlBtn();
        Assert.Equal("steering", Preferences.GetString("control"));
        Assert.All([Hud.ctrlButton, Hud.ctrlButton2, Hud.ctrlButton3], i => Assert.Same(steering, i!.Sprite));
    }

    [Fact]
    public void SwitchingHandWhilePausedMovesTheControlsAtOnce()
    {
        StartLevelWithCar();
        Gm.onPauseBtn();
        Gm.OnChangePreferredHand();
        Assert.Equal("Left", Preferences.GetString("PHand"));
        // No frame runs between the change and these checks, so the panels must be switched inside
        // the call itself rather than by a later update.
        Assert.True(Hud.leftGamePlayPanel!.ActiveSelf);
        Assert.False(Hud.rightGamePlayPanel!.ActiveSelf);
    }
}
