using Skyway.Engine;
using Skyway.Services.Ads;
using Skyway.Services.Analytics;

namespace Skyway.Game;

public enum AdsType
{
    TestAds = 0,
    LiveAds = 1,
}

/// <summary>
/// The game's one entry point to ads and analytics; lives across scene loads. Network callbacks
/// only set flags (they may arrive on a worker thread); requests and reward operations run from
/// the frame update on the main thread. A pending one-shot reward action is the exception and
/// runs inside the reward callback.
/// </summary>
public partial class AdsManager : Behaviour
{
    public const string TestBannerUnit = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialUnit = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardedUnit = "ca-app-pub-3940256099942544/5224354917";

    private static AdsManager? _instance;

    /// <summary>The single manager; null until the first manager starts (and once it is destroyed).</summary>
    public static AdsManager? Instance
    {
        get => _instance.Exists() ? _instance : null;
        set => _instance = value;
    }

    public int rewardint;
    public AdPosition BannerPosition = AdPosition.Top;
    public string BannerAdID = "";
    public string InterstitialAdID = "";
    public string RewardedVideoAdID = "";
    public static Action? GiveReward;
    public bool reward;
    public string RectBannerAdID = "";
    public static bool init_once = true;
    public AdsType adsType = AdsType.TestAds;
    public bool isDebugLog;
    public InterstitialAd? myInterstitialAd;
    public RewardedAd? rewardBasedVideo;
    public BannerAd? RectBannerView;
    public BannerAd? myBannerView;
    public bool isRequestInterstitial = true;
    public bool isRequestRewarded = true;
    public volatile bool isRewarded;
    public bool isRectBannerLoaded;
    public AnalyticsApp? app;

    /// <summary>The running analytics dependency check, so hosts and tests can wait for its outcome.</summary>
    public Task? AnalyticsCheck { get; private set; }

    protected override void OnFirstFrame()
    {
        Device.Facts.ScreenSleepTimeout = DeviceFacts.NeverSleep;
        if (Instance is null)
        {
            Instance = this;
        }
        else if (Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        KeepAcrossScenes(this);
        if (adsType == AdsType.TestAds)
        {
            BannerAdID = TestBannerUnit;
            RectBannerAdID = TestBannerUnit;
            InterstitialAdID = TestInterstitialUnit;
            RewardedVideoAdID = TestRewardedUnit;
        }
        AdService.Current.Initialize(_ => { });
        if (init_once)
        {
            init_once = false;
            InitializeFirebase();
        }
        RequestRectBanner();
    }

    protected override void OnFrame()
    {
        // A duplicate waiting for its destruction at the end of this frame must not request ads.
        if (Instance != this) return;
        if (isRequestInterstitial)
        {
            RequestInterstitial();
            isRequestInterstitial = false;
        }
        if (isRequestRewarded)
        {
            RequestRewardBasedVideo();
            isRequestRewarded = false;
        }
        if (isRewarded)
        {
            isRewarded = false;
            videoRewardDone();
        }
    }

    private void DebugLog(string line)
    {
        if (isDebugLog) Log.Info(line);
    }
}
