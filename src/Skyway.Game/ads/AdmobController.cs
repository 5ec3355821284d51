/*
 * Requests, shows and hides the banner, and holds the state shared with the full-screen ads: unit
 * ids, current ad objects and a flag per kind for its first load result. A banner request picks
 * unit, size and position, subscribes and then loads; the result sets isBannerAdLoaded and goes to
 * the facade. Showing at another position index replaces the banner. The facade is looked up at
 * each use, so outcomes go unreported while there is none.
 */
using Skyway.Engine;
using Skyway.Services.Ads;

namespace Skyway.Game;

/// <summary>
/// The facade's adapter for the ads network: owns its own banner, interstitial and rewarded ad
/// and reports their outcomes straight to <see cref="AdsController.instance"/>.
/// </summary>
public partial class AdmobController : Behaviour, IAds
{
    public enum BannerAdType
    {
        BANNER = 0,
        IAP_BANNER = 1,
        LEADER_BOARD = 2,
        MEDIUM_RECTANGE = 3,
        SMART_BANNER = 4,
    }

    public string bannerID = "";
    public string interstitialID = "";
    public string rewardedID = "";
    public BannerAdType banneryAdType = BannerAdType.BANNER;
    public List<AdPosition> bannerAdPosition = new() { AdPosition.Top };
    public AdSize adSize = AdSize.Banner;
    public int selectedAdPosition_Banner;
    public string testBannerID = "ca-app-pub-3940256099942544/6300978111";
    public string testInterstitialID = "ca-app-pub-3940256099942544/1033173712";
    public string testRewardedID = "ca-app-pub-3940256099942544/5224354917";
    public BannerAd? bannerViewAd;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardedAd;
    public bool isBannerAdLoaded;
    public bool isBannerLoadingSequenceResulted;
    public bool isInterstitialLoadingSequenceResulted;
    public bool isRewarededLoadingSequenceResulted;

    private static AdsController? Facade => AdsController.instance;

    /// <summary>
    /// False when there is no facade, so a configured unit is then used as it is.
    /// </summary>
    private static bool TestMode => Facade is { testMode: true };

    protected override void OnFirstFrame() => AdService.Current.Initialize(_ => { });

    /// <summary>The configured unit, or the test unit when none is set or the facade is in test mode (then kept).</summary>
    private static string UnitOrTest(ref string unit, string testUnit)
    {
        if (string.IsNullOrEmpty(unit) || TestMode) unit = testUnit;
        return unit;
    }

    private static void ReportFirstResult(ref bool reported)
    {
        // The flag is set before the facade is called, because that call may start the next
        // request; a repeated result of the same kind, such as a reload after closing, leaves the
        // preload order alone.
        if (reported) return;
        reported = true;
        Facade?.LoadingSequenceResulted();
    }

    /// <summary>
    /// A type outside the named values keeps the current adSize; for the named ones RequestBannerAd
    /// overwrites that field.
    /// </summary>
    private AdSize SizeFor(BannerAdType type) => type switch
    {
        BannerAdType.BANNER => AdSize.Banner,
        BannerAdType.IAP_BANNER => AdSize.FullBanner,
        BannerAdType.LEADER_BOARD => AdSize.Leaderboard,
        BannerAdType.MEDIUM_RECTANGE => AdSize.MediumRectangle,
        BannerAdType.SMART_BANNER => AdSize.SmartBanner,
        _ => adSize,
    };

    /// <summary>The position at the selected index; the top when the list has no such entry.</summary>
    private AdPosition SelectedPosition =>
        selectedAdPosition_Banner >= 0 && selectedAdPosition_Banner < bannerAdPosition.Count
            ? bannerAdPosition[selectedAdPosition_Banner]
            : AdPosition.Top;

    public void RequestBannerAd()
    {
        bannerViewAd?.Destroy();
        string unit = UnitOrTest(ref bannerID, testBannerID);
        adSize = SizeFor(banneryAdType);
        bannerViewAd = new BannerAd(unit, adSize, SelectedPosition);
        // Subscribed before Load, so a result raised during the call is not missed.
        bannerViewAd.Loaded += HandleBannerLoaded;
        bannerViewAd.FailedToLoad += HandleBannerFailedToLoad;
        bannerViewAd.Load();
        // Before consent a requested banner stays hidden.
        if (Preferences.GetInt("PPStr") != 1) bannerViewAd.Hide();
    }

    private void HandleBannerLoaded()
    {
        isBannerAdLoaded = true;
        ReportFirstResult(ref isBannerLoadingSequenceResulted);
    }

    private void HandleBannerFailedToLoad(AdError error)
    {
        isBannerAdLoaded = false;
        ReportFirstResult(ref isBannerLoadingSequenceResulted);
    }

    /// <summary>
    /// A banner in any state but Destroyed counts, so one that is still loading is not requested
    /// again.
    /// </summary>
    private bool HasBanner => bannerViewAd is not null && bannerViewAd.State != AdState.Destroyed;

    public bool IsBannerAdLoaded()
    {
        if (HasBanner) return isBannerAdLoaded;
        RequestBannerAd();
        return false;
    }

    public bool ShowBannerAd(int bannerPositionIndex)
    {
        // The index is compared as passed, not as resolved: with the default one-entry list, index
        // 2 falls back to the top, and a second call with 2 reuses that banner.
        if (bannerPositionIndex == selectedAdPosition_Banner && HasBanner)
        {
            bannerViewAd!.Show();
            return true;
        }
        selectedAdPosition_Banner = bannerPositionIndex;
        RequestBannerAd();
        bannerViewAd!.Show();
        // True means the banner was told to show, not that its load has finished.
        return true;
    }

    public void HideBannerAd() => bannerViewAd?.Hide();
}
