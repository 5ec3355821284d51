using Skyway.Desktop.Cli;
using Skyway.Engine;

namespace Skyway.Desktop.Hosting;

/// <summary>
/// Extension points of the start-up, for desktop services that live in their own files (input
/// script, autopilot, audio output). Register from a module initializer so nothing here changes.
/// </summary>
public static class HostHooks
{
    /// <summary>Runs after content is registered and before the first scene loads.</summary>
    public static List<Action<GameOptions, GameEngine>> BeforeFirstScene { get; } = new();

    /// <summary>Runs after the first scene loaded, before the host's first frame.</summary>
    public static List<Action<GameOptions, GameEngine>> BeforeRun { get; } = new();
}
