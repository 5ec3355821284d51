/*
 * Draws the analytics service's overlay lines in a box at the window's top left, and nothing while
 * the service has the overlay hidden. The box is measured afresh each frame, so it follows the
 * text.
 */
using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Ui;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Color = Raylib_cs.Color;
using Skyway.Services.Analytics;

namespace Skyway.Desktop.Overlays;

/// <summary>The debug list of the last analytics events, shown and hidden with F3.</summary>
public sealed class AnalyticsOverlayDrawPass : IDrawPass
{
    private readonly UiFonts _fonts;

    public AnalyticsOverlayDrawPass(UiFonts? fonts = null) => _fonts = fonts ?? new UiFonts();

    public DrawPhase Phase => DrawPhase.Overlays;

    /// <summary>Above the ads: a developer looks at it while an ad shows too.</summary>
    public int Order => 10;

    public void Draw(GameEngine engine)
    {
        var analytics = AnalyticsService.For(engine);
        if (!analytics.OverlayVisible) return;
        var lines = analytics.OverlayLines;
        float size = 16, lineHeight = 20, pad = 8;
        string title = $"Analytics events ({analytics.LoggedEvents.Count} this run, F3 hides)";
        float width = _fonts.Measure(title, size, bold: true);
        // The widest line, title included, sets the box width, so no line runs past the padding.
        foreach (var l in lines) width = Math.Max(width, _fonts.Measure(l, size));
        // The extra row is the title's: five events give 6 * 20 + 16 = 136 pixels of height.
        var box = new Rectangle(10, 10, width + 2 * pad, (lines.Count + 1) * lineHeight + 2 * pad);
        Raylib.DrawRectangleRec(box, new Color(0, 0, 0, 180));
        var pos = new Vector2(box.X + pad, box.Y + pad);
        _fonts.DrawLine(title, pos, size, new Color(255, 210, 60, 255), bold: true);
        foreach (var l in lines)
        {
            // Stepping down before drawing puts the first event below the title.
            pos.Y += lineHeight;
            _fonts.DrawLine(l, pos, size, new Color(235, 235, 235, 255));
        }
    }

    /// <summary>
    /// Also disposes fonts passed in by the caller.
    /// </summary>
    public void Dispose() => _fonts.Dispose();
}
