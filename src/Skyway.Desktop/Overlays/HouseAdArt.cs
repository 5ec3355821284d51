using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Ui;
using Skyway.Services.Ads;
using Color = Raylib_cs.Color;
using EColor = Skyway.Engine.Color;

namespace Skyway.Desktop.Overlays;

/// <summary>
/// Paints a house ad into a rectangle: a sky, a stunt ramp, one of the game's cars drawn from
/// simple shapes, the mode's title and tagline. Everything is procedural, so no asset is needed.
/// </summary>
internal static class HouseAdArt
{
    public static Color ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    public static void Draw(HouseAdCreative art, Rectangle area, UiFonts fonts, bool compact)
    {
        var sky = ToRaylib(art.Sky);
        var lower = ToRaylib(EColor.Lerp(art.Sky, EColor.FromHex("#000000"), 0.45f));
        Raylib.DrawRectangleGradientV((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height, sky, lower);

        // A ramp rising to the right, the car leaping off it.
        var rampColour = ToRaylib(EColor.Lerp(art.Sky, EColor.FromHex("#FFFFFF"), 0.25f));
        float baseY = area.Y + area.Height;
        Raylib.DrawTriangle(new Vector2(area.X + area.Width * 0.35f, baseY), new Vector2(area.X + area.Width, baseY),
            new Vector2(area.X + area.Width, area.Y + area.Height * (compact ? 0.55f : 0.7f)), rampColour);

        var white = new Color(255, 255, 255, 255);
        if (compact && area.Width < area.Height * 2.5f) DrawBox(art, area, fonts, white);
        else if (compact) DrawStrip(art, area, fonts, white);
        else
        {
            var car = new Rectangle(area.X + area.Width * 0.5f, area.Y + area.Height * 0.38f, area.Width * 0.34f, area.Width * 0.34f * 0.42f);
            DrawCar(car, ToRaylib(art.Body), ToRaylib(art.Accent));
            float size = area.Height * 0.09f;
            var pos = new Vector2(area.X + area.Width * 0.06f, area.Y + area.Height * 0.16f);
            fonts.DrawLine("SKYWAY STUNTS", pos, size * 0.5f, new Color(255, 255, 255, 190));
            fonts.DrawLine(art.Title, pos with { Y = pos.Y + size * 0.7f }, size, white, bold: true);
            fonts.DrawLine(art.Tagline, pos with { Y = pos.Y + size * 1.9f }, size * 0.45f, white);
        }
        DrawBadge(area, fonts);
    }

    /// <summary>
    /// Shared by Fit and DrawLines: the height accepted when fitting matches the height drawn only
    /// while both use the same spacing.
    /// </summary>
    private const float LineSpacing = 1.1f;

    /// <summary>A wide strip (the top banner): the car on the left, the title and tagline set in the rest.</summary>
    private static void DrawStrip(HouseAdCreative art, Rectangle area, UiFonts fonts, Color white)
    {
        float carWidth = Math.Min(area.Width * 0.3f, area.Height * 1.6f);
        var car = new Rectangle(area.X + area.Width * 0.04f, area.Y + area.Height * 0.22f, carWidth, carWidth * 0.42f);
        DrawCar(car, ToRaylib(art.Body), ToRaylib(art.Accent));
        float left = car.X + car.Width + area.Width * 0.04f, pad = area.Height * 0.12f;
        var box = new Rectangle(left, area.Y + pad, area.X + area.Width - left - pad, area.Height - 2 * pad);
        bool tagline = area.Height >= 80;
        float maxSize = Math.Clamp(area.Height * 0.32f, 10f, 40f);
        var title = Fit(art.Title, true, fonts, box.Width, tagline ? box.Height * 0.6f : box.Height, maxSize, 9f, tagline ? 1 : 2);
        float y = DrawLines(title, true, fonts, box.X, box.Y, white);
        if (!tagline) return;
        var sub = Fit(art.Tagline, false, fonts, box.Width, box.Y + box.Height - y, title.Size * 0.55f, 8f, 2);
        DrawLines(sub, false, fonts, box.X, y + title.Size * 0.15f, white);
    }

    /// <summary>A box (the corner rectangle): the title and tagline across the top, wrapped to its width, the car below.</summary>
    private static void DrawBox(HouseAdCreative art, Rectangle area, UiFonts fonts, Color white)
    {
        float pad = Math.Max(6f, area.Width * 0.05f);
        float badge = Math.Clamp(area.Height * 0.12f, 10f, 18f) * 1.2f + 4;
        var box = new Rectangle(area.X + pad, area.Y + badge + pad * 0.5f, area.Width - 2 * pad, area.Height * 0.55f - badge);
        var title = Fit(art.Title, true, fonts, box.Width, box.Height * 0.55f, Math.Clamp(area.Height * 0.16f, 10f, 40f), 9f, 2);
        float y = DrawLines(title, true, fonts, box.X, box.Y, white);
        var sub = Fit(art.Tagline, false, fonts, box.Width, box.Y + box.Height - y, Math.Max(9f, title.Size * 0.6f), 8f, 2);
        DrawLines(sub, false, fonts, box.X, y + title.Size * 0.15f, white);

        float carWidth = Math.Min(area.Width * 0.5f, area.Height * 0.5f);
        var car = new Rectangle(area.X + pad, area.Y + area.Height * 0.95f - carWidth * 0.42f, carWidth, carWidth * 0.42f);
        DrawCar(car, ToRaylib(art.Body), ToRaylib(art.Accent));
    }

    // A banner shows for a whole menu visit: its texts are set once, not every frame.
    private static readonly Dictionary<(string, bool, float, float, float, float, int), FittedText> Fitted = new();

    private static FittedText Fit(string text, bool bold, UiFonts fonts, float width, float height, float maxSize, float minSize, int lines)
    {
        var key = (text, bold, width, height, maxSize, minSize, lines);
        if (Fitted.TryGetValue(key, out var fitted)) return fitted;
        if (Fitted.Count > 64) Fitted.Clear(); // window sizes come and go; keep the cache small
        fitted = FitNow(text, bold, fonts, width, height, maxSize, minSize, lines);
        Fitted[key] = fitted;
        return fitted;
    }

    // Apart from Fit, so the measuring closure is only made on a cache miss.
    private static FittedText FitNow(string text, bool bold, UiFonts fonts, float width, float height, float maxSize, float minSize, int lines) =>
        AdTextFit.Fit(text, width, height, maxSize, minSize, lines, LineSpacing, (line, size) => fonts.Measure(line, size, bold));

    /// <summary>Draws the lines from the top-left corner; returns the y under the last.</summary>
    private static float DrawLines(FittedText text, bool bold, UiFonts fonts, float x, float y, Color color)
    {
        var lines = text.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            fonts.DrawLine(lines[i], new Vector2(x, y), text.Size, color, bold);
            y += text.Size * LineSpacing;
        }
        return y - text.Size * (LineSpacing - 1);
    }

    private static readonly float[] WheelAt = [0.22f, 0.78f];

    /// <summary>A side view of a sports car: body, cabin, windows, lamps and two wheels.</summary>
    public static void DrawCar(Rectangle r, Color body, Color accent)
    {
        float w = r.Width, h = r.Height;
        var bodyRect = new Rectangle(r.X, r.Y + h * 0.38f, w, h * 0.36f);
        Raylib.DrawRectangleRounded(bodyRect, 0.6f, 8, body);
        // Cabin: a trapezoid over the middle of the body.
        var a = new Vector2(r.X + w * 0.22f, r.Y + h * 0.40f);
        var b = new Vector2(r.X + w * 0.36f, r.Y + h * 0.06f);
        var c = new Vector2(r.X + w * 0.66f, r.Y + h * 0.06f);
        var d = new Vector2(r.X + w * 0.82f, r.Y + h * 0.40f);
        Raylib.DrawTriangle(a, c, b, body);
        Raylib.DrawTriangle(a, d, c, body);
        var glass = new Color(190, 225, 255, 235);
        Raylib.DrawTriangle(new Vector2(r.X + w * 0.28f, r.Y + h * 0.38f), new Vector2(r.X + w * 0.49f, r.Y + h * 0.12f), new Vector2(r.X + w * 0.39f, r.Y + h * 0.12f), glass);
        Raylib.DrawTriangle(new Vector2(r.X + w * 0.28f, r.Y + h * 0.38f), new Vector2(r.X + w * 0.49f, r.Y + h * 0.38f), new Vector2(r.X + w * 0.49f, r.Y + h * 0.12f), glass);
        Raylib.DrawTriangle(new Vector2(r.X + w * 0.52f, r.Y + h * 0.38f), new Vector2(r.X + w * 0.76f, r.Y + h * 0.38f), new Vector2(r.X + w * 0.63f, r.Y + h * 0.12f), glass);
        Raylib.DrawTriangle(new Vector2(r.X + w * 0.52f, r.Y + h * 0.38f), new Vector2(r.X + w * 0.63f, r.Y + h * 0.12f), new Vector2(r.X + w * 0.52f, r.Y + h * 0.12f), glass);
        // Stripe, lamps.
        Raylib.DrawRectangleRec(new Rectangle(r.X + w * 0.04f, r.Y + h * 0.52f, w * 0.92f, h * 0.05f), accent);
        Raylib.DrawRectangleRec(new Rectangle(r.X + w * 0.95f, r.Y + h * 0.45f, w * 0.04f, h * 0.07f), new Color(255, 245, 200, 255));
        Raylib.DrawRectangleRec(new Rectangle(r.X + w * 0.01f, r.Y + h * 0.45f, w * 0.03f, h * 0.07f), new Color(220, 30, 30, 255));
        foreach (float fx in WheelAt)
        {
            var centre = new Vector2(r.X + w * fx, r.Y + h * 0.76f);
            Raylib.DrawCircleV(centre, h * 0.22f, new Color(25, 25, 25, 255));
            Raylib.DrawCircleV(centre, h * 0.11f, new Color(170, 170, 175, 255));
        }
    }

    private static void DrawBadge(Rectangle area, UiFonts fonts)
    {
        float size = Math.Clamp(area.Height * 0.12f, 10f, 18f);
        var badge = new Rectangle(area.X + 4, area.Y + 4, size * 1.8f, size * 1.2f);
        Raylib.DrawRectangleRec(badge, new Color(255, 200, 0, 255));
        fonts.DrawLine("Ad", new Vector2(badge.X + size * 0.35f, badge.Y + size * 0.1f), size, new Color(20, 20, 20, 255), bold: true);
    }
}
