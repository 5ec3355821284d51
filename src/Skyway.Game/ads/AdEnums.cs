namespace Skyway.Game;

public enum AdNetwork
{
    /// <summary>A network the game has no adapter for; requests for it do nothing.</summary>
    ZORAL = 0,
    ADMOB = 1,
}

public enum AdType
{
    BANNER = 0,
    INTERSTITIAL = 1,
    REWARDED = 2,
}

public enum AdResult
{
    SUCCSSEFUL = 0,
    FAILD = 1,
}

/// <summary>An entry of the facade's preload order; <see cref="ZORAL"/> ends the order.</summary>
public enum AdsLoadingSequence
{
    ADMOB_BANNER = 0,
    ADMOB_INTERSTITIAL = 1,
    ADMOB_REWARDED = 2,
    ZORAL = 3,
}

/// <summary>An ad network adapter as the facade drives it.</summary>
public interface IAds
{
    bool IsBannerAdLoaded();
    bool IsInterstitialAdLoaded();
    bool IsRewardedAdLoaded();
    bool ShowBannerAd(int bannerPositionIndex);
    bool ShowInterstitialAd();
    bool ShowRewardedAd();
    void HideBannerAd();
}
