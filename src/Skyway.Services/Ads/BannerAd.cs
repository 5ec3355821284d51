namespace Skyway.Services.Ads;

/// <summary>
/// A banner strip over the game. It appears once loaded unless hidden; a click on it opens the
/// house ad's page (which, on the desktop, only raises <see cref="Opening"/> and <see cref="Closed"/>).
/// </summary>
public sealed class BannerAd : AdObject
{
    private bool _hidden;

    public BannerAd(string? unit, AdSize size, AdPosition position) : base(unit)
    {
        Size = size;
        Position = position;
        Service.Track(this);
    }

    public override AdKind Kind => AdKind.Banner;

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>On screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => State == AdState.Loaded && !_hidden;

    public bool IsHidden => _hidden;

    public event Action? Opening;

    public event Action? Closed;

    public void Show()
    {
        lock (Service.Sync) _hidden = false;
    }

    public void Hide()
    {
        lock (Service.Sync) _hidden = true;
    }

    /// <summary>Removes the banner for good; events not yet delivered are dropped.</summary>
    public void Destroy()
    {
        lock (Service.Sync)
        {
            if (State == AdState.Destroyed) return;
            State = AdState.Destroyed;
            Service.Untrack(this);
        }
    }

    internal void Click()
    {
        Service.Raise(this, () => Opening?.Invoke());
        Service.Raise(this, () => Closed?.Invoke());
    }
}
