namespace Skyway.Services.Ads;

/// <summary>
/// A full-screen ad on screen, as the window draws it. An interstitial's close control works
/// after <see cref="CloseDelaySeconds"/>; a rewarded ad counts down <see cref="DurationSeconds"/>,
/// earns its reward when the countdown ends, and can be closed at any time, early for nothing.
/// Time is real time, so a paused game does not stop an ad.
/// </summary>
public sealed class AdPresentation
{
    internal AdPresentation(FullScreenAd ad, AdServiceOptions options)
    {
        Ad = ad;
        Creative = ad.Creative ?? HouseAdCreative.All[0];
        CloseDelaySeconds = ad.Kind == AdKind.Interstitial ? Math.Max(0f, options.InterstitialCloseDelaySeconds) : 0f;
        DurationSeconds = ad.Kind == AdKind.Rewarded ? Math.Max(0f, options.RewardedSeconds) : 0f;
        Reward = options.Reward;
    }

    public FullScreenAd Ad { get; }

    public AdKind Kind => Ad.Kind;

    public HouseAdCreative Creative { get; }

    public float CloseDelaySeconds { get; }

    public float DurationSeconds { get; }

    public AdReward Reward { get; }

    /// <summary>Real seconds on screen.</summary>
    public float Elapsed { get; private set; }

    public bool RewardGranted { get; private set; }

    public bool IsClosed { get; private set; }

    public bool CanClose => !IsClosed && Elapsed >= CloseDelaySeconds;

    /// <summary>Seconds until the close control works (interstitial) or the reward is earned (rewarded).</summary>
    public float SecondsLeft => Kind == AdKind.Rewarded
        ? Math.Max(0f, DurationSeconds - Elapsed)
        : Math.Max(0f, CloseDelaySeconds - Elapsed);

    /// <summary>Closes the ad if its close control works; false otherwise.</summary>
    public bool Close()
    {
        lock (Ad.Service.Sync)
        {
            if (!CanClose) return false;
            IsClosed = true;
            Ad.Service.EndPresentation(this);
            return true;
        }
    }

    internal void Advance(float dt)
    {
        if (IsClosed) return;
        Elapsed += dt;
        if (Kind == AdKind.Rewarded && !RewardGranted && Elapsed >= DurationSeconds)
        {
            RewardGranted = true;
            ((RewardedAd)Ad).RaiseReward(Reward);
        }
    }
}
