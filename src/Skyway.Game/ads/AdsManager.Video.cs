/*
 * Runs the interstitial and rewarded videos through request flags. A show call displays a loaded
 * ad or, finding none, raises a flag; closing an ad raises the same flag. The manager's frame
 * update reads the flags, calls the request methods here to build and load a new ad, and clears
 * them. An earned reward either runs a caller's action at once or is left to the frame update,
 * which dispatches it by code.
 */
using Skyway.Engine;
using Skyway.Services.Ads;

namespace Skyway.Game;

public partial class AdsManager
{
    private void RequestInterstitial()
    {
        Log.Info("Inside initialize interstital");
        // The previous interstitial is dropped as it is; its late events only set flags.
        myInterstitialAd = new InterstitialAd(InterstitialAdID);
        myInterstitialAd.Closed += admobClosed;
        myInterstitialAd.Loaded += admobLoad;
        myInterstitialAd.Load();
    }

    public void admobLoad() { }

    public void admobClosed() => isRequestInterstitial = true;

    public void ShowInterstitialAd()
    {
        if (myInterstitialAd is { IsLoaded: true })
        {
            myInterstitialAd.Show();
            Log.Info("Inside showInterstitial");
        }
        else
        {
            // This call is not replayed once an ad arrives: the flag only gets one loaded for a
            // later call.
            isRequestInterstitial = true;
            Log.Info("Inside not show Interstitial");
        }
    }

    private void RequestRewardBasedVideo()
    {
        // Each request builds a new ad object, and the handlers are attached before Load so its
        // events find them in place.
        rewardBasedVideo = new RewardedAd(RewardedVideoAdID);
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.RewardEarned += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.Load();
    }

    public bool isRewardVideoAvailable() => rewardBasedVideo is { IsLoaded: true };

    /// <summary>Shows a loaded rewarded video whose reward is dispatched by <see cref="rewardint"/>; else asks for one.</summary>
    public void ShowRewardedVideoAd()
    {
        if (rewardBasedVideo is { IsLoaded: true })
        {
            LogEvent("rewarded_showed");
            rewardBasedVideo.Show();
        }
        else
        {
            isRequestRewarded = true;
        }
    }

    /// <summary>Shows a loaded rewarded video whose reward runs <paramref name="a"/> instead of the code dispatch.</summary>
    public void ShowRewardedVideoAd(Action a)
    {
        if (rewardBasedVideo is { IsLoaded: true })
        {
            // Both are set before Show because the reward callback reads them. When no video is
            // loaded the action is not stored, so the caller has to pass it again.
            GiveReward = a;
            reward = true;
            LogEvent("rewarded_showed");
            rewardBasedVideo.Show();
        }
        else
        {
            isRequestRewarded = true;
        }
    }

    public void OnRewardedVideoSkipped() { }

    public void HandleRewardBasedVideoLoaded() => DebugLog("HandleRewardBasedVideoLoaded event received");

    /// <summary>
    /// A failed load raises no request flag, so the next attempt waits for a show call that finds
    /// nothing loaded.
    /// </summary>
    public void HandleRewardedAdFailedToLoad(AdError error) =>
        DebugLog("HandleRewardedAdFailedToLoad event received with message: ");

    public void HandleRewardBasedVideoOpened() { }

    public void HandleRewardBasedVideoStarted() { }

    public void HandleRewardBasedVideoClosed()
    {
        DebugLog("HandleRewardBasedVideoClosed event received");
        isRequestRewarded = true;
    }

    public void HandleRewardBasedVideoRewarded(AdReward earned)
    {
        DebugLog("HandleRewardBased Reward Recieved***************");
        if (GiveReward is not null && reward)
        {
            // Runs on the callback's own thread. Clearing the flag afterwards makes the action
            // one-shot, although GiveReward keeps its value.
            GiveReward();
            reward = false;
        }
        else
        {
            // The next frame update runs videoRewardDone, which reads rewardint at that moment:
            // with 5, the live menu's AddFreeCoins is called.
            isRewarded = true;
        }
    }

    public void HandleRewardBasedVideoLeftApplication() { }
}
