using System.Runtime.CompilerServices;
using Skyway.Desktop.Cli;
using Skyway.Desktop.Hosting;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Skyway.Engine.Diagnostics;
using Skyway.Services.Ads;
using Skyway.Services.Analytics;

namespace Skyway.Desktop.Overlays;

/// <summary>
/// Joins the ads and analytics services to a desktop run: events go to the state folder and
/// into the run report, the network follows --offline through the device facts, and the
/// window draws the ads and the analytics overlay.
/// </summary>
public static class ServicesHookup
{
#pragma warning disable CA2255 // registration with the start-up, as HostHooks asks
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        HostHooks.BeforeFirstScene.Add(Start);
        WindowComposition.DrawPasses.Add(_ => new AdOverlayDrawPass());
        WindowComposition.DrawPasses.Add(_ => new AnalyticsOverlayDrawPass());
    }

    internal static void Start(GameOptions options, GameEngine engine)
    {
        AdService.For(engine);
        var analytics = AnalyticsService.For(engine);
        analytics.StateDirectory = HostSession.Current?.StateDir;
        RunReport.EventSource = () =>
        {
            // The report is written at the end of the run: the events file is complete by then too.
            analytics.Flush();
            return analytics.LoggedEvents;
        };
        // Events are written in the background; a run that ends must not lose its last ones.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => analytics.Flush();
    }
}
