/*
 * Gives ad tests a ready engine, an installed ad service and a journal of ad events. Derived tests
 * step time with Frames and compare Journal with the expected order of events. At 0.1 s a frame, a
 * load takes 3 frames, the interstitial close delay 20 and a reward 50.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Services.Ads;

namespace Skyway.Services.Tests.Ads;

/// <summary>A fresh engine with an ads network of short, exact timings, stepped at 0.1 s a frame.</summary>
public abstract class AdTestBase : IDisposable
{
    protected const float Dt = 0.1f;
    protected readonly GameEngine Engine = new();
    protected readonly AdService Ads;
    protected readonly List<string> Journal = new();

    protected AdTestBase()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Ads = AdService.Install(Engine, new AdServiceOptions
        {
            LoadSeconds = 0.3f,
            InterstitialCloseDelaySeconds = 2f,
            RewardedSeconds = 5f,
        });
    }

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int n) => Engine.Run(n, Dt);

    /// <summary>
    /// Handlers are attached before the ad is returned, so the journal holds its events from the
    /// first load on.
    /// </summary>
    protected RewardedAd Rewarded(string unit = "unit/rewarded")
    {
        var ad = new RewardedAd(unit);
        ad.Loaded += () => Journal.Add("loaded");
        ad.FailedToLoad += e => Journal.Add("failed " + e.Code);
        ad.FailedToShow += e => Journal.Add("failed to show " + e.Code);
        ad.Opening += () => Journal.Add("opening");
        ad.RewardEarned += r => Journal.Add("reward");
        ad.Closed += () => Journal.Add("closed");
        return ad;
    }

    /// <summary>Holds the left button at a point for one frame, then releases it on the next.</summary>
    protected void Click(Vector2 at)
    {
        Engine.Input.SetMousePosition(at);
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Frames(1);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
    }

    /// <summary>
    /// A rect at (480, 0) of 320 by 50 gives (640, 25).
    /// </summary>
    protected static Vector2 Centre(AdRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
