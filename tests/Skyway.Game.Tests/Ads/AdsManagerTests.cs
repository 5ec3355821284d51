/*
 * Drives AdsManager through whole ad cycles: requests on the first frame, loading, showing,
 * earning a reward, closing and asking again. Time moves only when a test runs frames, so the
 * frame counts follow from the fixture's timings: a 0.3 s load takes three frames after its
 * request, and one more covers the request itself. Rewards pass through two steps, a flag set by
 * the ad callback and a payment on a following frame, and several tests check the state between
 * them. The last tests cover banners, event logging and the analytics check.
 */
using Skyway.Engine;
using Skyway.Game;
using Skyway.Services.Ads;
using Skyway.Services.Analytics;

namespace Skyway.Game.Tests.Ads;

public sealed class AdsManagerTests : AdsFixture
{
    [Fact]
    public void First_frame_requests_one_interstitial_and_one_rewarded_after_the_hidden_rect_banner()
    {
        // A known starting value, so the later NeverSleep check shows that the manager's start-up
        // changed it.
        Engine.Device.ScreenSleepTimeout = 30;
        var m = NewManager();
        Frames(1);
        Assert.Equal([AdKind.Banner, AdKind.Interstitial, AdKind.Rewarded], Ads.Requests.Select(r => r.Kind));
        Assert.Equal(DeviceFacts.NeverSleep, Engine.Device.ScreenSleepTimeout);
        Assert.Contains("Inside initialize interstital", Log.Recent);
        Assert.Same(m, AdsManager.Instance);
        Assert.False(m.isRequestInterstitial || m.isRequestRewarded);

        var rect = Assert.Single(Ads.Banners);
        Assert.Equal((new AdSize(200, 150), AdPosition.BottomLeft), (rect.Size, rect.Position));
        // Three frames are the 0.3 s load time counted from the request in frame 1.
        Frames(3);
        Assert.True(m.isRectBannerLoaded);
        Assert.Contains("rect ad loaded", Log.Recent);
        Assert.False(rect.IsVisible);
        m.ShowRectBannerAd();
        Assert.True(rect.IsVisible);
        m.HideRectBannerAd();
        Assert.False(rect.IsVisible);
        // Two more seconds, several load times over, would reveal a manager that keeps requesting
        // while its ads are still unused.
        Frames(20);
        Assert.Equal(3, Ads.Requests.Count); // nothing more is asked for on its own
    }

    [Theory]
    [InlineData(AdsType.TestAds, AdsManager.TestBannerUnit, AdsManager.TestInterstitialUnit, AdsManager.TestRewardedUnit)]
    [InlineData(AdsType.LiveAds, "live/banner", "live/interstitial", "live/rewarded")]
    public void Test_units_replace_the_live_units_only_for_test_ads(AdsType type, string banner, string interstitial, string rewarded)
    {
        NewManager(type);
        Frames(4);
        Assert.Equal([banner, interstitial, rewarded], Ads.Requests.Select(r => r.Unit));
        // All three requests carry frame 1, so none of them waits for another one to load.
        Assert.All(Ads.Requests, r => Assert.Equal(1, r.Frame));
        Assert.Contains("rect ad loaded", Log.Recent); // the public test units load like any unit
    }

    [Fact]
    public void A_rewarded_request_with_nothing_loaded_shows_nothing_and_asks_again_next_frame()
    {
        var m = NewManager();
        Frames(1);
        m.ShowRewardedVideoAd(); // the first load is still under way
        Assert.DoesNotContain("rewarded_showed", Events);
        // The failed show only raises this flag; the request itself goes out in the next frame,
        // which is why the count is checked after Frames(1).
        Assert.True(m.isRequestRewarded);
        Frames(1);
        Assert.Null(Ads.Presentation);
        Assert.Equal(AdKind.Rewarded, Ads.Requests[^1].Kind);
        Assert.Equal(2, Ads.Requests.Count(r => r.Kind == AdKind.Rewarded));
    }

    [Fact]
    public void Each_shown_video_logs_rewarded_showed_once_and_its_reward_runs_once_at_the_next_frame()
    {
        var menu = new SceneObject("menu").AddComponent<FakeMenu>();
        RewardDispatch.Menu = menu;
        var m = NewManager();
        Frames(4);
        Assert.True(m.isRewardVideoAvailable());

        // Code 5 pays free coins through the menu, so "coins" is the call to expect.
        m.rewardint = 5;
        m.ShowRewardedVideoAd();
        Assert.Equal(["rewarded_showed"], Events.Where(e => e == "rewarded_showed"));
        // Showing uses up the loaded video, so none is available until a replacement has loaded.
        Assert.False(m.isRewardVideoAvailable());
        // Stops in the very frame that grants the reward, with a limit of 20 frames. A fixed count
        // such as WatchToEnd would run past the gap between flag and payment that the next lines
        // inspect.
        Assert.True(Engine.RunUntil(() => Ads.Presentation!.RewardGranted, Dt, 20));
        Assert.Empty(menu.Calls); // the callback only set the flag at the end of that frame
        Assert.True(m.isRewarded);
        Frames(1);
        Assert.Equal(["coins"], menu.Calls);
        // Further frames and the closing of the ad must not pay the same reward again.
        Frames(5);
        CloseShownAd();
        Assert.Equal(["coins"], menu.Calls);

        Frames(4); // the closed video is replaced
        m.ShowRewardedVideoAd();
        WatchToEnd();
        Assert.Equal(2, Count(Events, "rewarded_showed"));
        // No extra frame is needed here: the reward falls due after ten of the eleven frames in
        // WatchToEnd, and the last one pays it.
        Assert.Equal(["coins", "coins"], menu.Calls);
    }

    [Fact]
    public void A_pending_one_shot_action_takes_the_next_earned_reward_instead_of_the_code()
    {
        var level = new SceneObject("level").AddComponent<FakeLevel>();
        RewardDispatch.Level = level;
        var m = NewManager();
        Frames(4);
        var actionRuns = 0;
        m.ShowRewardedVideoAd(() => actionRuns++);
        Assert.True(m.reward);
        // Only 0.3 s of the 1 s countdown passes, so closing now earns nothing.
        Frames(3);
        CloseShownAd(); // closed early: nothing earned, the action stays pending
        Assert.Equal(0, actionRuns);

        Frames(4);
        // Code 2 would call the level's double reward, so the empty level.Calls below proves that
        // the pending action took its place.
        m.rewardint = 2;
        m.ShowRewardedVideoAd();
        WatchToEnd();
        Frames(2);
        Assert.Equal(1, actionRuns);
        Assert.Empty(level.Calls);
        Assert.False(m.reward);
        // The reward flag, not the presence of a stored action, decides who is paid. That is why
        // the next video falls through to the code although GiveReward is still set.
        Assert.NotNull(AdsManager.GiveReward); // the action itself stays stored

        CloseShownAd();
        Frames(4);
        // rewardint still holds 2 from before, so this video pays "double" while actionRuns stays
        // at 1.
        m.ShowRewardedVideoAd();
        WatchToEnd();
        Frames(1);
        Assert.Equal(1, actionRuns);
        Assert.Equal(["double"], level.Calls);
    }

    [Fact]
    public void Rewards_from_a_worker_thread_only_set_the_flag_and_are_paid_on_the_main_thread()
    {
        // Set before the manager exists, so its load events also arrive from the worker thread.
        Ads.Options.Delivery = AdEventDelivery.WorkerThread;
        var menu = new SceneObject("menu").AddComponent<FakeMenu>();
        RewardDispatch.Menu = menu;
        var m = NewManager();
        Frames(4);
        Ads.WaitForDeliveries();
        m.rewardint = 4;
        m.ShowRewardedVideoAd();
        Assert.True(Engine.RunUntil(() => Ads.Presentation!.RewardGranted, Dt, 20));
        // Waits for the worker to finish; without it the isRewarded check would race with the
        // callback.
        Ads.WaitForDeliveries();
        Assert.Empty(menu.Calls);
        Assert.True(m.isRewarded);
        Frames(1);
        Assert.Equal(["spin"], menu.Calls);
        // The frames run on the test's own thread, so the recorded id must equal the current one.
        Assert.Equal([Environment.CurrentManagedThreadId], menu.Threads);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_asks_for_nothing()
    {
        var first = NewManager();
        Frames(1);
        int requests = Ads.Requests.Count;
        var second = NewManager();
        Frames(2);
        Assert.Same(first, AdsManager.Instance);
        // The C# reference stays non-null after the object is destroyed, so Exists is asked
        // instead of comparing with null.
        Assert.False(second.Exists());
        Assert.Equal(requests, Ads.Requests.Count);
    }

    [Fact]
    public void Interstitial_shows_when_loaded_and_is_asked_for_again_after_closing()
    {
        var m = NewManager();
        Frames(1);
        // One frame in, the interstitial is still loading, so the call only writes its "not show"
        // line.
        m.ShowInterstitialAd();
        Assert.Equal("Inside not show Interstitial", Log.Recent[^1]);
        Frames(4);
        m.ShowInterstitialAd();
        Assert.Equal("Inside showInterstitial", Log.Recent[^1]);
        Assert.Equal(AdKind.Interstitial, Ads.Presentation?.Kind);
        // Six frames make 0.6 s, past the 0.5 s delay before an interstitial can be closed.
        Frames(6);
        int before = Ads.Requests.Count(r => r.Kind == AdKind.Interstitial);
        CloseShownAd();
        Frames(1);
        Assert.Equal(before + 1, Ads.Requests.Count(r => r.Kind == AdKind.Interstitial));
    }

    [Fact]
    public void Standard_banner_shows_at_its_position_and_offline_prepares_a_hidden_one_two_seconds_later()
    {
        var m = NewManager();
        Frames(1);
        m.ShowBannerView(AdPosition.Bottom);
        Frames(3);
        Assert.True(m.myBannerView!.IsVisible);
        Assert.Equal(AdPosition.Bottom, m.myBannerView.Position);
        m.HideBannerAd();
        Assert.Equal(AdState.Destroyed, m.myBannerView.State);

        Engine.Device.Reachability = NetworkReachability.NotReachable;
        var old = m.myBannerView;
        // Asked for twice while offline, yet only one banner may be prepared, as the final count
        // of two confirms.
        m.ShowBannerAd();
        m.ShowBannerAd();
        // 1.9 s have passed, so the old destroyed banner is still in the field; two more frames
        // reach 2.1 s and cross the two-second wait.
        Frames(19);
        Assert.Same(old, m.myBannerView);
        Frames(2);
        Assert.NotSame(old, m.myBannerView);
        Assert.True(m.myBannerView!.IsHidden);
        Assert.Equal(AdPosition.Bottom, m.myBannerView.Position); // the last position shown online
        // The banner hidden earlier was destroyed and no longer counts in this list.
        Assert.Equal(2, Ads.Banners.Count); // rect banner and one prepared banner
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Event_logging_writes_the_debug_line_only_when_asked(bool debug, bool expectLine)
    {
        var m = NewManager(debug: debug);
        m.LogEvent("Double Reward");
        Assert.Equal(["Double Reward"], Events);
        Assert.Equal(expectLine, Log.Recent.Contains("Logging an Event: Double Reward"));
    }

    [Fact]
    public async Task Analytics_initialisation_keeps_the_app_or_logs_why_not()
    {
        var m = NewManager();
        Frames(1);
        // The check runs as a task, so it has to be awaited before app or the error log is read.
        await m.AnalyticsCheck!;
        Assert.NotNull(m.app);
        Assert.Empty(Log.Errors);

        // A second manager's start-up never runs the check again; a fresh run with storage that cannot be written logs the error.
        AdsManager.Instance = null;
        // Both statics must be reset: a leftover Instance would make the new manager destroy
        // itself, and a cleared flag would skip the check.
        AdsManager.init_once = true;
        var dir = Path.Combine(Path.GetTempPath(), "skyway-ads-" + Guid.NewGuid().ToString("N"));
        // A plain file now occupies the path of the parent folder, so the "state" directory below
        // it cannot be created and the storage check fails.
        File.WriteAllText(dir, "a file where the folder should be");
        try
        {
            AnalyticsService.For(Engine).StateDirectory = Path.Combine(dir, "state");
            var other = NewManager();
            Frames(1);
            await other.AnalyticsCheck!;
            Assert.Null(other.app);
            Assert.Equal(["Could not resolve all Firebase dependencies: StorageUnavailable"], Log.Errors);
            other.LogEvent("MainMenu"); // still handed to analytics
            Assert.Contains("MainMenu", Events);
        }
        finally
        {
            File.Delete(dir);
        }
    }
}
