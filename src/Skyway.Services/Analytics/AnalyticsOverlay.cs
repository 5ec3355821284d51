using Skyway.Engine;

namespace Skyway.Services.Analytics;

public sealed partial class AnalyticsService
{
    /// <summary>The key that shows and hides the debug overlay of recent events.</summary>
    public const Key OverlayKey = Key.F3;

    /// <summary>Whether the window shows the list of recent events.</summary>
    public bool OverlayVisible { get; set; }

    /// <summary>The overlay's lines, newest last: time of day and event name.</summary>
    public IReadOnlyList<string> OverlayLines =>
        Recent.Select(e => $"{e.Time.ToLocalTime():HH:mm:ss}  {e.Name}").ToArray();

    void IFrameService.BeforeFrame(GameEngine engine)
    {
        if (engine.Input.WasKeyPressed(OverlayKey)) OverlayVisible = !OverlayVisible;
    }
}
