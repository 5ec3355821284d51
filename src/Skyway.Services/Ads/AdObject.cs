using Skyway.Engine;

namespace Skyway.Services.Ads;

public enum AdState
{
    /// <summary>Created, not asked to load yet.</summary>
    Idle,
    Loading,
    Loaded,
    Failed,

    /// <summary>A full-screen ad on screen.</summary>
    Showing,

    /// <summary>A full-screen ad that has been shown and closed; it must be loaded again.</summary>
    Used,
    Destroyed,
}

public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
}

/// <summary>
/// One ad of the network: created for an ad unit, loaded, then shown. Its events are raised
/// at a frame boundary by <see cref="AdService"/> (see <see cref="AdServiceOptions.Delivery"/>),
/// never from inside the call that caused them.
/// </summary>
public abstract class AdObject
{
    protected AdObject(string? unit)
    {
        Unit = unit ?? "";
        Service = AdService.Current;
    }

    /// <summary>The ad unit. The network serves any non-empty unit, public test units included.</summary>
    public string Unit { get; }

    public AdService Service { get; }

    public abstract AdKind Kind { get; }

    public AdState State { get; internal set; } = AdState.Idle;

    public bool IsLoaded => State == AdState.Loaded;

    /// <summary>The house ad picked at the last successful load.</summary>
    public HouseAdCreative? Creative { get; internal set; }

    public event Action? Loaded;

    public event Action<AdError>? FailedToLoad;

    /// <summary>
    /// Starts loading; the result arrives as <see cref="Loaded"/> or <see cref="FailedToLoad"/>
    /// after <see cref="AdServiceOptions.LoadSeconds"/>. Loading again replaces what was loaded.
    /// </summary>
    public void Load()
    {
        lock (Service.Sync)
        {
            if (State is AdState.Destroyed or AdState.Showing) return;
            State = AdState.Loading;
            Service.StartLoad(this);
        }
    }

    internal void FinishLoad(AdError? error, HouseAdCreative creative)
    {
        if (State != AdState.Loading) return;
        if (error is null)
        {
            State = AdState.Loaded;
            Creative = creative;
            Service.Raise(this, () => Loaded?.Invoke());
        }
        else
        {
            State = AdState.Failed;
            Service.Raise(this, () => FailedToLoad?.Invoke(error));
        }
    }

    public override string ToString() => $"{Kind} ad {Unit} ({State})";
}
