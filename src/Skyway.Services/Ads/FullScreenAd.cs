namespace Skyway.Services.Ads;

/// <summary>An ad that covers the window while it shows and takes the input: interstitial or rewarded.</summary>
public abstract class FullScreenAd : AdObject
{
    protected FullScreenAd(string? unit) : base(unit) { }

    public event Action<AdError>? FailedToShow;

    public event Action? Opening;

    public event Action? Closed;

    /// <summary>
    /// Puts the loaded ad on screen. With nothing loaded, or another full-screen ad showing,
    /// <see cref="FailedToShow"/> is raised instead. An ad is shown once; load it again after.
    /// </summary>
    public void Show()
    {
        lock (Service.Sync) ShowLocked();
    }

    private bool _destroyAfterClose;

    /// <summary>
    /// Drops the ad: a pending load is abandoned and undelivered events are dropped. An ad on
    /// screen stays until closed (the player is looking at it) and is dropped then.
    /// </summary>
    public void Destroy()
    {
        lock (Service.Sync)
        {
            if (State == AdState.Destroyed) return;
            if (State == AdState.Showing)
            {
                _destroyAfterClose = true;
                return;
            }
            State = AdState.Destroyed;
            Service.Untrack(this);
        }
    }

    private void ShowLocked()
    {
        if (State != AdState.Loaded)
        {
            var error = new AdError(AdErrorCode.NotLoaded, "No ad is loaded");
            Service.Raise(this, () => FailedToShow?.Invoke(error));
            return;
        }
        if (Service.Presentation is not null)
        {
            var error = new AdError(AdErrorCode.AlreadyShowing, "Another ad is on screen");
            Service.Raise(this, () => FailedToShow?.Invoke(error));
            return;
        }
        State = AdState.Showing;
        Service.Present(this);
        Service.Raise(this, () => Opening?.Invoke());
    }

    internal void RaiseClosed()
    {
        Service.Raise(this, () => Closed?.Invoke());
        State = _destroyAfterClose ? AdState.Destroyed : AdState.Used;
    }
}

public sealed class InterstitialAd(string? unit) : FullScreenAd(unit)
{
    public override AdKind Kind => AdKind.Interstitial;
}

/// <summary>A rewarded ad: a countdown that earns its reward only when it runs to the end.</summary>
public sealed class RewardedAd(string? unit) : FullScreenAd(unit)
{
    public override AdKind Kind => AdKind.Rewarded;

    public event Action<AdReward>? RewardEarned;

    internal void RaiseReward(AdReward reward) => Service.Raise(this, () => RewardEarned?.Invoke(reward));
}
