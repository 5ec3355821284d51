/*
 * Loads, shows and replaces the interstitial and rewarded ads. Each request builds a new ad,
 * subscribes its handlers and only then starts the load. The first load result of each kind moves
 * the facade's preload order on. When an ad closes, the facade's callbacks run and the next ad is
 * requested, so a later show can find one ready.
 */
using Skyway.Services.Ads;

namespace Skyway.Game;

public partial class AdmobController
{
    public void RequestInterstitialAd()
    {
        // A load already under way is not restarted: a check every frame would otherwise never let one finish.
        if (interstitialAd is { State: AdState.Loaded or AdState.Loading }) return;
        interstitialAd?.Destroy();
        string unit = UnitOrTest(ref interstitialID, testInterstitialID);
        interstitialAd = new InterstitialAd(unit);
        interstitialAd.Loaded += HandleInterstitialResult;
        // A failed load counts as a result too, so the preload order moves past an ad that could
        // not be loaded.
        interstitialAd.FailedToLoad += _ => HandleInterstitialResult();
        interstitialAd.Closed += HandleInterstitialClosed;
        interstitialAd.Load();
    }

    private void HandleInterstitialResult() => ReportFirstResult(ref isInterstitialLoadingSequenceResulted);

    private void HandleInterstitialClosed()
    {
        Facade?.onAdClosed?.Invoke();
        RequestInterstitialAd();
    }

    /// <summary>
    /// Asking has a side effect: a false answer also requests an ad, so a later call can return
    /// true.
    /// </summary>
    public bool IsInterstitialAdLoaded()
    {
        if (interstitialAd is { IsLoaded: true }) return true;
        RequestInterstitialAd();
        return false;
    }

    public bool ShowInterstitialAd()
    {
        if (!IsInterstitialAdLoaded()) return false;
        interstitialAd!.Show();
        return true;
    }

    public void RequestRewardedAd()
    {
        if (rewardedAd is { State: AdState.Loaded or AdState.Loading }) return;
        string unit = UnitOrTest(ref rewardedID, testRewardedID);
        rewardedAd = new RewardedAd(unit);
        rewardedAd.Loaded += HandleRewardedResult;
        rewardedAd.FailedToLoad += _ => HandleRewardedResult();
        rewardedAd.FailedToShow += _ => Facade?.onAdFaild?.Invoke();
        rewardedAd.RewardEarned += _ => HandleRewardEarned();
        rewardedAd.Closed += HandleRewardedClosed;
        rewardedAd.Load();
    }

    private void HandleRewardedResult() => ReportFirstResult(ref isRewarededLoadingSequenceResulted);

    private static void HandleRewardEarned()
    {
        // Read once, so the callback and the amount come from the same facade; the amount is the
        // one its last ShowAd stored.
        var facade = Facade;
        facade?.onAdSuccess?.Invoke(facade.rewardAmount);
    }

    /// <summary>The failure callback runs at every close, after an earned reward too.</summary>
    private void HandleRewardedClosed()
    {
        // Both callbacks run before the closed ad is replaced by a new request.
        Facade?.onAdFaild?.Invoke();
        Facade?.onAdClosed?.Invoke();
        RequestRewardedAd();
    }

    public bool IsRewardedAdLoaded()
    {
        if (rewardedAd is { IsLoaded: true }) return true;
        RequestRewardedAd();
        return false;
    }

    public bool ShowRewardedAd()
    {
        if (!IsRewardedAdLoaded()) return false;
        rewardedAd!.Show();
        return true;
    }
}
