/*
 * Checks the opening cutscene with its start lights, and what happens when the player runs out of
 * chances. The opening tests start a level with a RedYellowGreen added and step through its
 * timeline, with or without a skip. The revive tests put a car in the level, use up the chances
 * with FallSevenTimes, and then let the offer expire, watch the video or close it early. Ads must
 * be installed before the level starts, because the fixture adds its AdsManager only then.
 */
using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game.Tests.Level;

public sealed class OpeningAndReviveTests : LevelFixture
{
    private RedYellowGreen _opening = null!;
    private SceneObject _cutscene = null!;

    private void StartWithOpening() => StartLevel(extra: (_, hud) =>
    {
        _opening = new SceneObject("StartLights").AddComponent<RedYellowGreen>();
        _cutscene = new SceneObject("Flight0");
        _cutscene.SetActive(false);
        _opening.startAnimations = [_cutscene];
        _opening.cutSceneUi = new SceneObject("CutsceneUi");
        _opening.cutSceneUi.SetActive(false);
    });

    /// <summary>
    /// The car template carries this component too, yet a count of 1 is expected after the launch,
    /// so templates are not included.
    /// </summary>
    private int Cars => SceneObject.FindAll<MyKDT_Controller>().Length;

    [Fact]
    public void WithoutSkippingTheCarIsLaunchedAndControlsShowAfter11Seconds()
    {
        WithAds();
        StartWithOpening();
        Assert.True(_cutscene.ActiveSelf);
        Seconds(4.01f);
        Assert.True(_opening.cutSceneUi!.ActiveSelf);
        Seconds(4.5f);
        Assert.False(_opening.cutSceneUi.ActiveSelf);
        Assert.Equal(1, Cars);
        Seconds(1.5f);
        Assert.Equal(new Vector3(0, 0, -20), Gm.PlayerRGB!.Velocity); // world forward is -Z
        // The waits now total 10.98 s, just short of the 11 s at which the controls appear; the
        // next 0.03 s crosses that point.
        Seconds(0.97f);
        Assert.True(Hud.loadinPanel!.ActiveSelf);
        Assert.False(Hud.rightGamePlayPanel!.ActiveSelf);
        Seconds(0.03f);
        Assert.False(Hud.loadinPanel.ActiveSelf);
        Assert.True(Hud.rightGamePlayPanel.ActiveSelf);
        Frames(1, Dt);
        Assert.False(_cutscene.Exists());
        Assert.Equal(1, Cars);
        Assert.Contains("Cutscene 0", Events);
    }

    [Fact]
    public void SkippingSpawnsOneCarAtRestAndShowsTheControlsAtOnce()
    {
        WithAds();
        StartWithOpening();
        Seconds(5f);
        _opening.SkipPlayAnim();
        Assert.Equal(1, Cars);
        Assert.Equal(Vector3.Zero, Gm.PlayerRGB!.Velocity);
        Assert.False(Hud.loadinPanel!.ActiveSelf);
        Assert.True(Hud.rightGamePlayPanel!.ActiveSelf);
        Assert.False(_opening.cutSceneUi!.ActiveSelf);
        // A second skip must not spawn another car or log another event. The 7 s that follow bring
        // the total to 12 s, past the point where an unskipped opening would have launched the
        // car.
        _opening.SkipPlayAnim();
        Seconds(7f);
        Assert.Equal(1, Cars);
        // Just Z is compared, since gravity has been changing Y in the meantime.
        Assert.Equal(0f, Gm.PlayerRGB.Velocity.Z, 3); // never launched
        Assert.False(_cutscene.Exists());
        var cutsceneEvents = Events.Where(e => e.Contains("utscene")).ToList();
        Assert.Equal(["Cutscene 0", "Skipped cutscene 0"], cutsceneEvents);
    }

    [Fact]
    public void CountdownEndsWithOnlyTheGreenLampLit()
    {
        StartWithOpening();
        SceneObject O(string n) => new(n);
        _opening.red = O("red"); _opening.yellow = O("yellow"); _opening.green = O("green");
        _opening.redOff = O("redOff"); _opening.yelloOff = O("yelloOff"); _opening.greenOff = O("greenOff");
        _opening.three = O("3"); _opening.two = O("2"); _opening.one = O("1");
        _opening.StartRoutine(_opening.redYellowGreenCoroutine());
        // The waits follow a lead of 0.4 s and steps of 1.8 s: 2.21 s falls just after the first
        // step, and the 5.83 s reached below just after the third, 0.4 + 3 * 1.8 = 5.8.
        Seconds(0.4f + 1.8f + 0.01f);
        Assert.True(_opening.red.ActiveSelf);
        Assert.True(_opening.two.ActiveSelf);
        Seconds(3.6f + 0.02f);
        Assert.True(_opening.green.ActiveSelf);
        Assert.False(_opening.red.ActiveSelf || _opening.yellow.ActiveSelf);
        Assert.False(_opening.greenOff.ActiveSelf);
        Assert.True(_opening.redOff.ActiveSelf && _opening.yelloOff.ActiveSelf);
        Assert.True(Hud.rightGamePlayPanel!.ActiveSelf);
    }

    /// <summary>Six falls, each respawned, then the seventh, which finds no chance left.</summary>
    private void FallSevenTimes()
    {
        for (int i = 0; i < 6; i++)
        {
            Gm.Revive();
            // Gives the respawn time to finish before the next fall.
            Seconds(0.6f);
        }
        // No frames are stepped after this fall, so callers measure their waits from this moment.
        Gm.Revive();
    }

    private void StartWithVideoReady()
    {
        WithAds(videoSeconds: 8f);
        StartLevelWithCar(extra: (_, hud) => hud.revivePanel = new SceneObject("Revive"));
        Hud.revivePanel!.SetActive(false);
        // The fixture's ads load in 0.1 s, so a rewarded video is ready well before this ends.
        Seconds(0.5f);
        Assert.True(AdsManager.Instance!.isRewardVideoAvailable());
    }

    [Fact]
    public void OutOfChancesWithAVideoOffersARevivalThatTimesOutIntoFailure()
    {
        StartWithVideoReady();
        FallSevenTimes();
        Assert.Equal(CurrentGameStatus.Revive, Gm._GameStatus);
        Seconds(3.01f);
        Assert.True(Hud.revivePanel!.ActiveSelf);
        // The panel opens about 3 s after the last fall and lasts 6 s. This stops at 8.91 s, just
        // before the deadline, and the next wait reaches 9.06 s.
        Seconds(5.9f);
        Assert.Equal(CurrentGameStatus.Revive, Gm._GameStatus);
        Seconds(0.15f);
        Assert.Equal(CurrentGameStatus.Fail, Gm._GameStatus);
        Seconds(3.01f);
        Assert.False(Hud.revivePanel.ActiveSelf);
        Assert.True(Hud.failPanel!.ActiveSelf);
    }

    [Fact]
    public void WatchingTheVideoToTheEndRevivesTheCarAtTheCheckpoint()
    {
        StartWithVideoReady();
        Gm.TempPlayerPosition = new Vector3(0, 3, 40);
        FallSevenTimes();
        Seconds(3.01f);
        Gm.Watch_video();
        Assert.NotNull(Ads!.Presentation);
        // The video outlasts the panel's 6 seconds without failing the level.
        Seconds(7.9f);
        Assert.Equal(CurrentGameStatus.Revive, Gm._GameStatus);
        // Brings the playing time to 8.2 s, past the video's 8 s, so the reward is granted while
        // the video is still open.
        Seconds(0.3f);
        Assert.True(Ads.Presentation!.RewardGranted);
        Assert.Equal(CurrentGameStatus.GamePlay, Gm._GameStatus);
        Assert.True(Ads.Presentation.Close());
        Frames(2, Dt);
        // Closing after the reward must not count as closing early, which would fail the level.
        Assert.Equal(CurrentGameStatus.GamePlay, Gm._GameStatus);
        Assert.False(Hud.revivePanel!.ActiveSelf);
        var at = Gm.PlayerTransform!.Position; // put back there, then falling freely for a few frames
        Assert.Equal(40f, at.Z, 3);
        Assert.InRange(at.Y, 2.5f, 3f);
        // Passes only if GiveReward is null, meaning that no reward callback is left over for a
        // later video.
        Assert.Null(AdsManager.GiveReward is null ? null : "pending");
        Assert.DoesNotContain(Events, e => e.EndsWith("_Failed"));
    }

    [Fact]
    public void ClosingTheVideoEarlyFails()
    {
        StartWithVideoReady();
        FallSevenTimes();
        Seconds(3.01f);
        Gm.Watch_video();
        Seconds(1f);
        // Closed after 1 s of 8, before the reward is due.
        Assert.True(Ads!.Presentation!.Close());
        Frames(2, Dt);
        Assert.Equal(CurrentGameStatus.Fail, Gm._GameStatus);
        Assert.Null(AdsManager.GiveReward);
    }

    [Fact]
    public void OutOfChancesWithoutAVideoFailsAtOnce()
    {
        // With a fill rate of 0 no video becomes available, so the seventh fall fails the level
        // during the call itself, without a revive offer.
        WithAds(fillRate: 0);
        StartLevelWithCar();
        Seconds(0.5f);
        FallSevenTimes();
        Assert.Equal(CurrentGameStatus.Fail, Gm._GameStatus);
    }
}
