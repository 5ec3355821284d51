using System.Runtime.CompilerServices;
using Skyway.Content.Tracks.Scene;

namespace Skyway.Desktop.Hosting;

/// <summary>--autopilot [keys]: the player's car drives by itself, on a level's centre line or the scene's own route.</summary>
internal static class AutopilotHook
{
    [ModuleInitializer]
    internal static void Install() => HostHooks.BeforeRun.Add(static (o, _) =>
    {
        if (o.Autopilot) LevelAutopilot.Install(o.AutopilotKeys ? AutopilotHands.Keys : AutopilotHands.Inputs);
    });
}
