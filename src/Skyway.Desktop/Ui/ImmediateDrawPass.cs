/*
 * Paints the engine's immediate GUI lists in two passes, using CanvasDrawPass for colour
 * conversion and UiFonts for text, and reads those lists without emptying them.
 */
using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Color = Skyway.Engine.Color;

namespace Skyway.Desktop.Ui;

/// <summary>Draws what behaviours queued in the immediate-mode pass (frame-rate text, debug labels), in window pixels.</summary>
public sealed class ImmediateDrawPass : IDrawPass
{
    private readonly UiFonts _fonts;
    /// <summary>
    /// True only when the constructor was given no fonts; a passed-in UiFonts stays the caller's to
    /// dispose.
    /// </summary>
    private readonly bool _ownsFonts;

    public ImmediateDrawPass(UiFonts? fonts = null)
    {
        _ownsFonts = fonts is null;
        _fonts = fonts ?? new UiFonts();
    }

    public DrawPhase Phase => DrawPhase.Immediate;

    public void Draw(GameEngine engine)
    {
        var gui = engine.ImmediateGui;
        foreach (var b in gui.Boxes)
            Raylib.DrawRectangleV(b.Position, b.Size, CanvasDrawPass.ToRaylib(new Color(b.Color.X, b.Color.Y, b.Color.Z, b.Color.W)));
        // Labels follow all the boxes, so text lies over a box whichever was queued first.
        foreach (var l in gui.Labels)
        {
            var c = CanvasDrawPass.ToRaylib(new Color(l.Color.X, l.Color.Y, l.Color.Z, l.Color.W));
            // Zero, negative and sub-pixel sizes become 1: 0.4 draws at 1, while 18 stays 18.
            float size = MathF.Max(1f, l.FontSize);
            _fonts.DrawLine(l.Text, l.Position, size, c);
        }
    }

    public void Dispose()
    {
        if (_ownsFonts) _fonts.Dispose();
    }
}
