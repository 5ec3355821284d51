using System.Runtime.CompilerServices;
using Skyway.Content.Scenes;
using Skyway.Engine;

namespace Skyway.Desktop.Hosting;

/// <summary>--autopilot: the player's car drives the scene's route by itself.</summary>
internal static class AutopilotHook
{
    [ModuleInitializer]
    internal static void Install() => HostHooks.BeforeRun.Add(static (o, engine) =>
    {
        if (!o.Autopilot) return;
        if (!AutopilotRoutes.Engage(engine)) Log.Warning("--autopilot: no player car or no route in this scene");
    });
}
