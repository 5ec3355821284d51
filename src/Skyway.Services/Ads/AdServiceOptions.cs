namespace Skyway.Services.Ads;

/// <summary>Tuning of the ads network; the defaults suit play, tests shorten or break them.</summary>
public sealed class AdServiceOptions
{
    /// <summary>Real seconds a load takes before it succeeds or fails.</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>Share of loads that find an ad (0..1), drawn from <see cref="Seed"/>.</summary>
    public double FillRate { get; set; } = 1.0;

    public int Seed { get; set; } = 1;

    /// <summary>Real seconds before an interstitial's close control works.</summary>
    public float InterstitialCloseDelaySeconds { get; set; } = 3f;

    /// <summary>Length of a rewarded ad's countdown in real seconds.</summary>
    public float RewardedSeconds { get; set; } = 10f;

    public AdReward Reward { get; set; } = new("coins", 1);

    public AdEventDelivery Delivery { get; set; } = AdEventDelivery.MainThread;
}
