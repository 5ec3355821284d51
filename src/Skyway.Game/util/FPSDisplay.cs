/*
 * Averages unscaled frame time, so slow motion does not alter the figure, and inverts it for
 * display.
 */
using Skyway.Engine;
using Skyway.Engine.UI;

namespace Skyway.Game;

/// <summary>A smoothed frames-per-second figure in a text element.</summary>
public sealed class FPSDisplay : Behaviour
{
    public float deltaTime;
    public Text? fpsText;

    protected override void OnFrame() => deltaTime += (GameTime.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnImmediateGui()
    {
        if (fpsText is null || deltaTime <= 0f) return;
        // The cast truncates: 0.0334 s shows 29.
        fpsText.Content = ((int)(1f / deltaTime)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
