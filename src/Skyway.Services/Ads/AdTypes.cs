namespace Skyway.Services.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>
/// A banner's size in density-independent units (one unit is one pixel of a 720-pixel-high
/// window). A width of <see cref="FullWidth"/> spans the whole screen.
/// </summary>
public readonly record struct AdSize(int Width, int Height)
{
    public const int FullWidth = -1;

    /// <summary>The standard phone banner.</summary>
    public static AdSize Banner { get; } = new(320, 50);

    /// <summary>The full-size banner of the advertising bureau's list.</summary>
    public static AdSize FullBanner { get; } = new(468, 60);

    public static AdSize Leaderboard { get; } = new(728, 90);

    public static AdSize MediumRectangle { get; } = new(300, 250);

    /// <summary>Spans the screen's width; its height follows the screen's height.</summary>
    public static AdSize SmartBanner { get; } = new(FullWidth, 0);

    public bool IsFullWidth => Width == FullWidth;
}

public enum AdErrorCode
{
    /// <summary>The device has no network reachability.</summary>
    NoNetwork,

    /// <summary>The network had no ad to serve this time.</summary>
    NoFill,

    /// <summary>The ad unit is empty.</summary>
    InvalidUnit,

    /// <summary>Show was called while nothing was loaded.</summary>
    NotLoaded,

    /// <summary>Another full-screen ad is on screen.</summary>
    AlreadyShowing,
}

public sealed record AdError(AdErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>What a rewarded ad grants when watched to the end.</summary>
public readonly record struct AdReward(string Type, int Amount);

/// <summary>Result of initialising the network.</summary>
public enum AdInitStatus
{
    Ready,
    Offline,
}

/// <summary>On which thread ad events reach their handlers.</summary>
public enum AdEventDelivery
{
    /// <summary>On the main thread, at the end of the frame in which they happened.</summary>
    MainThread,

    /// <summary>On a worker thread, started at the end of the frame; as mobile networks may do.</summary>
    WorkerThread,
}
