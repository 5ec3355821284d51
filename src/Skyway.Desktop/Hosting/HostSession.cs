using Skyway.Desktop.Cli;

namespace Skyway.Desktop.Hosting;

/// <summary>What the start-up resolved for this run, for hosts and UI that need it later.</summary>
/// <param name="PrefsNotice">The store's message for the player when saved progress could not be used as it was; null when all is well.</param>
public sealed record HostSession(GameOptions Options, string DataDir, string StateDir, string? LogFile, string? PrefsNotice)
{
    /// <summary>The session of the running process; null before start-up.</summary>
    public static HostSession? Current { get; internal set; }
}
