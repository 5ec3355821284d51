using Raylib_cs;
using Skyway.Engine;
using Skyway.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Skyway.Desktop.Ui;

public sealed partial class CanvasDrawPass
{
    /// <summary>Pixels between a focused control and its ring, and the ring's width.</summary>
    private const float RingGap = 5f, RingWidth = 4f;

    private static readonly RColor RingColour = new(255, 214, 64, 255);
    private static readonly RColor RingShade = new(10, 14, 30, 200);

    /// <summary>
    /// The keyboard and gamepad focus: a bright rounded ring just outside the focused control with
    /// a dark edge, so it reads on light and dark faces alike, breathing gently so the eye finds it.
    /// </summary>
    private static void DrawFocusRing(GameEngine engine)
    {
        if (!UiSystem.For(engine).TryGetFocusRing(out var ring)) return;
        float pulse = 0.5f + 0.5f * MathF.Sin((float)engine.Time.RealTime * 6f);
        float gap = RingGap + 2f * pulse;
        var b = ring.Bounds;
        var outer = new Rectangle(b.X - gap, b.Y - gap, b.Width + 2 * gap, b.Height + 2 * gap);
        float radius = ring.CornerRadius + gap;
        float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(outer.Width, outer.Height)), 0f, 1f);
        var shade = new Rectangle(outer.X - 2, outer.Y - 2, outer.Width + 4, outer.Height + 4);
        float shadeRound = Math.Clamp(2f * (radius + 2) / MathF.Max(1f, MathF.Min(shade.Width, shade.Height)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(shade, shadeRound, 16, RingWidth + 4f, RingShade);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 16, RingWidth, RingColour);
    }
}
