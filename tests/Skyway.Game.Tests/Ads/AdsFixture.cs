/*
 * Gives each ads test a clean start: the constructor installs an ad service with short timings on
 * a new engine and clears the static fields of the manager, controller and dispatcher, which would
 * otherwise carry over from the test before. Tests then create a manager, advance time only
 * through Frames, and read results from the service, the event list and the log. FakeMenu and
 * FakeLevel stand in for the scene objects that pay rewards and record each call they receive.
 */
using Skyway.Engine;
using Skyway.Game;
using Skyway.Services.Ads;
using Skyway.Services.Analytics;

namespace Skyway.Game.Tests.Ads;

/// <summary>A fresh engine and ads network (0.3 s loads, 1 s rewarded countdown), stepped at 0.1 s a frame.</summary>
public abstract class AdsFixture : IDisposable
{
    protected const float Dt = 0.1f;
    protected readonly GameEngine Engine = new();
    protected readonly AdService Ads;

    protected AdsFixture()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Ads = AdService.Install(Engine, new AdServiceOptions
        {
            LoadSeconds = 0.3f,
            InterstitialCloseDelaySeconds = 0.5f,
            RewardedSeconds = 1f,
        });
        AdsManager.Instance = null;
        // Goes back to true with the cleared Instance, so the next manager runs its one-time
        // start-up, analytics check included.
        AdsManager.init_once = true;
        AdsManager.GiveReward = null;
        AdsController.instance = null;
        RewardDispatch.Menu = null;
        RewardDispatch.Level = null;
    }

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int n) => Engine.Run(n, Dt);

    protected IReadOnlyList<string> Events => AnalyticsService.For(Engine).LoggedEvents;

    protected AdsManager NewManager(AdsType type = AdsType.TestAds, bool debug = false)
    {
        var m = new SceneObject("AdsManager").AddComponent<AdsManager>();
        m.adsType = type;
        m.isDebugLog = debug;
        m.BannerAdID = m.RectBannerAdID = "live/banner";
        m.InterstitialAdID = "live/interstitial";
        m.RewardedVideoAdID = "live/rewarded";
        return m;
    }

    /// <summary>Shows the current rewarded video and lets its countdown run out (the reward callback is delivered at that frame's end).</summary>
    protected void WatchToEnd()
    {
        // Eleven frames of 0.1 s make 1.1 s, just past the 1 s countdown, so a video must already
        // be showing when this is called.
        Frames(11);
        Assert.True(Ads.Presentation?.RewardGranted);
    }

    protected void CloseShownAd()
    {
        // Close must return true, so run enough frames first to get past the 0.5 s close delay of
        // an interstitial.
        Assert.True(Ads.Presentation!.Close());
        Frames(1);
    }

    protected static int Count(IEnumerable<string> items, string item) => items.Count(i => i == item);
}

public sealed class FakeMenu : Behaviour, IMenuRewards
{
    public readonly List<string> Calls = new();
    public readonly List<int> Threads = new();

    public void AfterOnTryCarFor1Level() => Note("trial car");
    public void RewardForSpining() => Note("spin");
    public void AddFreeCoins() => Note("coins");

    private void Note(string what)
    {
        Calls.Add(what);
        // Kept so a test can prove on which thread the reward was paid.
        Threads.Add(Environment.CurrentManagedThreadId);
    }
}

public sealed class FakeLevel : Behaviour, ILevelRewards, ILevelSongs
{
    public readonly List<string> Calls = new();
    public string[] Songs = [];

    public void RewardDoubleReward(int RewardAmount) => Calls.Add("double");
    public void SkipLevelRewarded(int rewardAmount) => Calls.Add("skip");

    /// <summary>
    /// Reads the field on each access, so a test may assign Songs after the component has been
    /// added.
    /// </summary>
    string[] ILevelSongs.mySongs => Songs;
}
