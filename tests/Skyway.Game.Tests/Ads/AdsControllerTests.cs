/*
 * Checks the order in which ads are preloaded and how AdsController passes show calls and
 * callbacks on to AdmobController. BuildInScene puts both components on one object in a scene and
 * applies a test's settings before loading ends, so preloading starts with those settings. The Ads
 * service from AdsFixture records requests and banners, and Frames lets its results arrive.
 * Network state, fill rate and stored consent must therefore be set before BuildInScene is called.
 */
using Skyway.Engine;
using Skyway.Game;
using Skyway.Services.Ads;

namespace Skyway.Game.Tests.Ads;

public sealed class AdsControllerTests : AdsFixture
{
    /// <summary>
    /// Both variables are filled by the scene's build callback, which has run by the time LoadNow
    /// returns. The configure action runs after both components exist, so it can change either one.
    /// </summary>
    private (AdsController Facade, AdmobController Adapter) BuildInScene(Action<AdsController, AdmobController> configure)
    {
        AdsController? facade = null;
        AdmobController? adapter = null;
        Engine.Scenes.AddToBuild(new SceneDefinition("Consent", _ =>
        {
            var so = new SceneObject("Ads");
            adapter = so.AddComponent<AdmobController>();
            // Banner index 0 means top and index 1 bottom in the tests below.
            adapter.bannerAdPosition = [AdPosition.Top, AdPosition.Bottom];
            facade = so.AddComponent<AdsController>();
            configure(facade, adapter);
        }));
        Engine.Scenes.LoadNow("Consent");
        return (facade!, adapter!);
    }

    [Fact]
    public void Preload_requests_each_kind_after_the_previous_kinds_first_result()
    {
        var (facade, _) = BuildInScene((f, _) => f.adsLoadingSequence =
            [AdsLoadingSequence.ADMOB_BANNER, AdsLoadingSequence.ADMOB_INTERSTITIAL, AdsLoadingSequence.ADMOB_REWARDED]);
        // The first request is already out when the scene has loaded, before any frame has run.
        Assert.Equal([AdKind.Banner], Ads.Requests.Select(r => r.Kind));
        Frames(3);
        Assert.Equal([AdKind.Banner, AdKind.Interstitial], Ads.Requests.Select(r => r.Kind));
        Frames(3);
        Assert.Equal([AdKind.Banner, AdKind.Interstitial, AdKind.Rewarded], Ads.Requests.Select(r => r.Kind));
        // The index now equals the length of the order, so further frames ask for nothing more.
        Frames(10);
        Assert.Equal(3, Ads.Requests.Count);
        Assert.Equal(3, facade.loadingSequenceIndex);
    }

    [Fact]
    public void A_failed_first_load_moves_the_order_on_as_well()
    {
        // Makes loads fail, which must count as a first result just as a success does.
        Ads.Options.FillRate = 0;
        BuildInScene((f, _) => f.adsLoadingSequence = [AdsLoadingSequence.ADMOB_INTERSTITIAL, AdsLoadingSequence.ADMOB_REWARDED]);
        Frames(3);
        Assert.Equal([AdKind.Interstitial, AdKind.Rewarded], Ads.Requests.Select(r => r.Kind));
    }

    [Fact]
    public void Zoral_in_the_order_stops_it_there()
    {
        BuildInScene((f, _) => f.adsLoadingSequence =
            [AdsLoadingSequence.ADMOB_BANNER, AdsLoadingSequence.ZORAL, AdsLoadingSequence.ADMOB_REWARDED]);
        // The ZORAL entry makes no request and reports no result, so the rewarded entry after it
        // is not reached however many frames run.
        Frames(30);
        Assert.Equal([AdKind.Banner], Ads.Requests.Select(r => r.Kind));
    }

    [Fact]
    public void Offline_start_waits_for_the_network_checking_every_five_seconds()
    {
        Engine.Device.Reachability = NetworkReachability.NotReachable;
        BuildInScene((f, _) => f.adsLoadingSequence = [AdsLoadingSequence.ADMOB_BANNER]);
        // Frames last 0.1 s here, so this ends at 7 s, after the 5 s check has found no network.
        // The network then returns between checks: 99 frames stop just short of 10 s and two more
        // pass it.
        Frames(70);
        Assert.Empty(Ads.Requests);
        Engine.Device.Reachability = NetworkReachability.Reachable;
        Frames(29);
        Assert.Empty(Ads.Requests); // the next check is at 10 s
        Frames(2);
        Assert.Single(Ads.Requests);
    }

    [Fact]
    public void ShowAd_serves_admob_only()
    {
        // With only ZORAL in the order nothing is preloaded, so requests and banners below come
        // from ShowAd alone.
        var (facade, adapter) = BuildInScene((f, _) => f.adsLoadingSequence = [AdsLoadingSequence.ZORAL]);
        Assert.False(facade.ShowAd(AdNetwork.ZORAL, AdType.BANNER, 0));
        Assert.Empty(Ads.Banners);
        Assert.True(facade.ShowAd(AdNetwork.ADMOB, AdType.BANNER, 0));
        Frames(3);
        Assert.True(adapter.bannerViewAd!.IsVisible); // shown through the facade: visible before consent too
        // The call returns false but still starts a load, so a later call may succeed.
        Assert.False(facade.ShowAd(AdNetwork.ADMOB, AdType.REWARDED, 0)); // nothing loaded: asked for instead
        Assert.Equal(AdKind.Rewarded, Ads.Requests[^1].Kind);
    }

    [Fact]
    public void Empty_units_and_test_mode_use_the_test_units_from_then_on()
    {
        var (_, adapter) = BuildInScene((f, a) =>
        {
            f.adsLoadingSequence = [AdsLoadingSequence.ADMOB_BANNER, AdsLoadingSequence.ADMOB_INTERSTITIAL];
            // Only the interstitial gets a unit. The banner's is left empty and is replaced by the
            // test unit although test mode is off.
            a.interstitialID = "live/interstitial";
            f.testMode = false;
        });
        Frames(4);
        Assert.Equal(adapter.testBannerID, adapter.bannerID);
        Assert.Equal(["ca-app-pub-3940256099942544/6300978111", "live/interstitial"], Ads.Requests.Select(r => r.Unit));

        // Test mode replaces even a filled unit. The request writes the test unit into rewardedID
        // itself, so the value set before is gone.
        AdsController.instance!.testMode = true;
        adapter.rewardedID = "live/rewarded";
        adapter.RequestRewardedAd();
        Assert.Equal("ca-app-pub-3940256099942544/5224354917", adapter.rewardedID);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_preloaded_banner_stays_hidden_until_consent(int consent, bool visible)
    {
        // Stored before the scene is built. The value decides only whether the banner is shown; it
        // loads in both cases.
        Engine.Prefs.SetInt("PPStr", consent);
        var (_, adapter) = BuildInScene((f, _) => f.adsLoadingSequence = [AdsLoadingSequence.ADMOB_BANNER]);
        Frames(3);
        Assert.True(adapter.bannerViewAd!.IsLoaded);
        Assert.Equal(visible, adapter.bannerViewAd.IsVisible);
    }

    [Fact]
    public void Showing_the_banner_again_reuses_it_and_another_index_replaces_it()
    {
        var (facade, adapter) = BuildInScene((f, _) => f.adsLoadingSequence = [AdsLoadingSequence.ADMOB_BANNER]);
        Frames(3);
        var first = adapter.bannerViewAd!;
        facade.HideBanner();
        // The index is the same as before, so the hidden banner is shown again without a new
        // request.
        Assert.True(facade.ShowAd(AdNetwork.ADMOB, AdType.BANNER, 0));
        Assert.Same(first, adapter.bannerViewAd);
        Assert.True(first.IsVisible);
        Assert.Single(Ads.Requests);

        // Another index means another position, so the old banner is destroyed and a new one is
        // made for the bottom.
        Assert.True(facade.ShowAd(AdNetwork.ADMOB, AdType.BANNER, 1));
        Assert.NotSame(first, adapter.bannerViewAd);
        Assert.Equal(AdState.Destroyed, first.State);
        Assert.Equal(AdPosition.Bottom, adapter.bannerViewAd!.Position);
    }

    [Fact]
    public void Closing_a_rewarded_ad_after_its_reward_calls_success_then_failure_then_close()
    {
        var (facade, _) = BuildInScene((f, _) => f.adsLoadingSequence = [AdsLoadingSequence.ADMOB_REWARDED]);
        Frames(3);
        var calls = new List<string>();
        // No interstitial has been loaded, yet the close callback given here is kept and runs when
        // the rewarded ad closes.
        facade.ShowAd(AdNetwork.ADMOB, AdType.INTERSTITIAL, 0, () => calls.Add("close"));
        Assert.True(facade.ShowAd(AdNetwork.ADMOB, AdType.REWARDED, 250, amount => calls.Add("success " + amount), () => calls.Add("failure")));
        WatchToEnd();
        CloseShownAd();
        // Failure runs on closing even after success, so on its own it does not mean that the
        // reward was missed. The 250 is the amount given to ShowAd, handed back to the success
        // callback.
        Assert.Equal(["success 250", "failure", "close"], calls);

        Frames(4); // closing asked for the next one; an early close reports failure and close only
        calls.Clear();
        // No failure callback is passed this time; the one from the earlier call is still in place
        // and runs.
        Assert.True(facade.ShowAd(AdNetwork.ADMOB, AdType.REWARDED, 250, amount => calls.Add("success " + amount)));
        // Two frames are too short to earn the reward, so success is not called.
        Frames(2);
        CloseShownAd();
        Assert.Equal(["failure", "close"], calls);
    }
}
