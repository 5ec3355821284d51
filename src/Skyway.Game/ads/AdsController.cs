/*
 * Routes ad requests to the adapter and keeps the callbacks and reward amount that the adapter
 * reads back when an outcome arrives. The first live instance survives scene changes and starts
 * the preload order, waiting for a connection if there is none. Each step requests one ad kind,
 * and the adapter's first result for that kind calls LoadingSequenceResulted, which starts the
 * next. The ShowAd overloads store their callbacks before showing, and a callback stays in place
 * until it is replaced.
 */
using System.Collections;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// The network-neutral ad facade: names the network and type of each request, preloads ads in
/// a configured order once online, and hands each outcome to the caller's callbacks directly,
/// in whatever context the network raises it.
/// </summary>
public partial class AdsController : Behaviour
{
    /// <summary>
    /// The amount passed is the one given to ShowAd, not one reported by the network.
    /// </summary>
    public delegate void OnAdSuccess(int RewardAmount);

    public delegate void OnAdFaild();

    public delegate void OnAdClosed();

    private static AdsController? _instance;

    public static AdsController? instance
    {
        // A stored reference that fails Exists reads as null, so callers need only a null check.
        get => _instance.Exists() ? _instance : null;
        set => _instance = value;
    }

    public OnAdSuccess? onAdSuccess;
    public OnAdFaild? onAdFaild;
    public OnAdClosed? onAdClosed;
    public bool testMode;
    public AdmobController? admobController;
    public List<AdsLoadingSequence> adsLoadingSequence = new() { AdsLoadingSequence.ADMOB_BANNER, AdsLoadingSequence.ADMOB_INTERSTITIAL, AdsLoadingSequence.ADMOB_REWARDED };
    /// <summary>
    /// Position in adsLoadingSequence of the step in progress; equal to the list's count once the
    /// order is done.
    /// </summary>
    public int loadingSequenceIndex;
    public int rewardAmount;

    protected override void OnCreate()
    {
        if (instance is not null && instance != this)
        {
            // A second facade removes its whole scene object and leaves before it can replace the
            // instance or start another preload.
            Destroy(SceneObject);
            return;
        }
        // Set before the first preload step, because the adapter reads test mode and reports
        // results through this property.
        instance = this;
        // An adapter assigned beforehand is kept; the search runs only when there is none.
        if (admobController is null) admobController = SceneObject.FindFirst<AdmobController>();
        KeepAcrossScenes(this);
        loadingSequenceIndex = 0;
        if (Device.Facts.Reachability != NetworkReachability.NotReachable) RunLoadingSequenceStep();
        else StartRoutine(WaitForConnectivity());
    }

    /// <summary>
    /// Checks the connection every five seconds, then starts the same first step as an online
    /// launch.
    /// </summary>
    private IEnumerator WaitForConnectivity()
    {
        while (Device.Facts.Reachability == NetworkReachability.NotReachable) yield return new WaitSeconds(5f);
        RunLoadingSequenceStep();
    }

    private void RunLoadingSequenceStep()
    {
        // Also covers an empty order: index 0 is not below a count of 0, so nothing is requested.
        if (admobController is null || loadingSequenceIndex < 0 || loadingSequenceIndex >= adsLoadingSequence.Count) return;
        switch (adsLoadingSequence[loadingSequenceIndex])
        {
            case AdsLoadingSequence.ADMOB_BANNER: admobController.RequestBannerAd(); break;
            case AdsLoadingSequence.ADMOB_INTERSTITIAL: admobController.RequestInterstitialAd(); break;
            case AdsLoadingSequence.ADMOB_REWARDED: admobController.RequestRewardedAd(); break;
            default: break; // ZORAL: the order stops here.
        }
    }

    /// <summary>Called by the adapter at the first load result of each ad kind: moves the preload order on.</summary>
    public void LoadingSequenceResulted()
    {
        // With the default order, the banner's result moves the index from 0 to 1 and requests the
        // interstitial, whose result requests the rewarded ad at 2; that result makes it 3 and the
        // order ends.
        loadingSequenceIndex++;
        if (loadingSequenceIndex < adsLoadingSequence.Count) RunLoadingSequenceStep();
    }

    public bool ShowAd(AdNetwork adNetwork, AdType adType, int bannerPositionIndex, object? reviveSucessful = null)
    {
        rewardAmount = 0;
        return Show(adNetwork, adType, bannerPositionIndex);
    }

    public bool ShowAd(AdNetwork adNetwork, AdType adType, int v, OnAdClosed adCloseCallBack)
    {
        // Only the close callback is replaced; the success and failure callbacks stay as earlier
        // calls left them.
        rewardAmount = 0;
        onAdClosed = adCloseCallBack;
        return Show(adNetwork, adType, 0);
    }

    public bool ShowAd(AdNetwork adNetwork, AdType adType, int rewardAmount, OnAdSuccess successCallBack)
    {
        this.rewardAmount = rewardAmount;
        onAdSuccess = successCallBack;
        return Show(adNetwork, adType, 0);
    }

    public bool ShowAd(AdNetwork adNetwork, AdType adType, int rewardAmount, OnAdSuccess successCallBack, OnAdFaild? faildCallBack)
    {
        this.rewardAmount = rewardAmount;
        onAdSuccess = successCallBack;
        // Passing null keeps the failure callback from an earlier call instead of clearing it.
        if (faildCallBack is not null) onAdFaild = faildCallBack;
        return Show(adNetwork, adType, 0);
    }

    public bool ShowAd(AdNetwork adNetwork, AdType adType, OnAdSuccess successCallBack, OnAdFaild? faildCallBack = null)
    {
        // This overload takes no amount, so the success callback receives 0.
        rewardAmount = 0;
        onAdSuccess = successCallBack;
        if (faildCallBack is not null) onAdFaild = faildCallBack;
        return Show(adNetwork, adType, 0);
    }

    private bool Show(AdNetwork adNetwork, AdType adType, int bannerPositionIndex)
    {
        // False tells the caller that nothing was shown; for full-screen ads the adapter also
        // returns false when none is loaded, and requests one.
        if (adNetwork != AdNetwork.ADMOB || admobController is null) return false;
        return adType switch
        {
            AdType.REWARDED => admobController.ShowRewardedAd(),
            AdType.INTERSTITIAL => admobController.ShowInterstitialAd(),
            AdType.BANNER => admobController.ShowBannerAd(bannerPositionIndex),
            _ => false,
        };
    }

    public void HideBanner() => admobController?.HideBannerAd();

    public void RewardedAdResult(AdResult adResult)
    {
        if (adResult == AdResult.SUCCSSEFUL) onAdSuccess?.Invoke(rewardAmount);
        else if (adResult == AdResult.FAILD) onAdFaild?.Invoke();
    }

    public void AdClosed() => onAdClosed?.Invoke();

    /// <summary>
    /// Not a pure query: the adapter's checks request an ad when they hold none that is ready or on
    /// its way.
    /// </summary>
    public bool IsAdLoaded(AdNetwork adNetwork, AdType adType)
    {
        if (adNetwork != AdNetwork.ADMOB || admobController is null) return false;
        return adType switch
        {
            AdType.REWARDED => admobController.IsRewardedAdLoaded(),
            AdType.INTERSTITIAL => admobController.IsInterstitialAdLoaded(),
            AdType.BANNER => admobController.IsBannerAdLoaded(),
            _ => false,
        };
    }

    public void LogEvent(string name) { }
}
