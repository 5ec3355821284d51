/*
 * Paints ads in the overlay phase, working from the state AdService holds for the engine. Each
 * frame it copies the banner list, draws the visible banners from kept pictures or, failing that,
 * directly, then frees the pictures that went unused. A full-screen presentation comes last and so
 * covers the banners; its close control shows either a cross or the seconds left. Sizes there
 * follow a scale taken from the window height.
 */
using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Ui;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Color = Raylib_cs.Color;
using Skyway.Services.Ads;

namespace Skyway.Desktop.Overlays;

/// <summary>
/// Draws the ads network's banners and the full-screen ad over everything else. The input gate
/// of <see cref="AdService"/> uses the same <see cref="AdLayout"/>, so the close control drawn
/// here is the one that answers a click.
/// </summary>
public sealed class AdOverlayDrawPass : IDrawPass
{
    /// <summary>
    /// Disposed with this pass even when the caller supplied it, so a supplied instance must not be
    /// needed afterwards.
    /// </summary>
    private readonly UiFonts _fonts;
    /// <summary>
    /// Kept between frames so that drawing does not allocate a new list each time.
    /// </summary>
    private readonly List<BannerAd> _banners = new();
    private readonly BannerPictures _pictures = new();

    public AdOverlayDrawPass(UiFonts? fonts = null) => _fonts = fonts ?? new UiFonts();

    public DrawPhase Phase => DrawPhase.Overlays;

    public int Order => 0;

    public void Draw(GameEngine engine)
    {
        var ads = AdService.For(engine);
        int w = Screen.Width, h = Screen.Height;
        ads.CopyBanners(_banners);
        foreach (var banner in _banners)
        {
            // A hidden banner never reaches the pictures, so the sweep below frees its picture and
            // showing it again means a redraw.
            if (!banner.IsVisible) continue;
            var r = AdLayout.Banner(banner, w, h);
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            var creative = banner.Creative ?? HouseAdCreative.All[0];
            // False means no picture could be used, for example in a multisampled window or at a
            // fractional position, so the art is drawn directly.
            if (!_pictures.Draw(banner, creative, r, _fonts))
            {
                // The scissor takes whole pixels: the origin is cut down and the size rounded up,
                // so a width of 320.5 becomes 321.
                Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                HouseAdArt.Draw(creative, rect, _fonts, compact: true);
                Raylib.EndScissorMode();
            }
            Raylib.DrawRectangleLinesEx(rect, 1, new Color(255, 255, 255, 120));
        }
        // Has to follow the loop, which marks the pictures in use; run earlier, it would free
        // those about to be drawn.
        _pictures.Sweep();
        if (ads.Presentation is { } shown) DrawFullScreen(shown, w, h);
    }

    private void DrawFullScreen(AdPresentation ad, int w, int h)
    {
        HouseAdArt.Draw(ad.Creative, new Rectangle(0, 0, w, h), _fonts, compact: false);
        float s = AdLayout.Scale(h);
        var white = new Color(255, 255, 255, 255);
        var shade = new Color(0, 0, 0, 150);

        if (ad.Kind == AdKind.Rewarded)
        {
            // Countdown bar along the bottom and the text of what closing now means.
            float progress = ad.DurationSeconds <= 0 ? 1f : Math.Clamp(ad.Elapsed / ad.DurationSeconds, 0f, 1f);
            Raylib.DrawRectangle(0, (int)(h - 10 * s), w, (int)(10 * s), shade);
            // At 6 of 15 seconds progress is 0.4, filling 512 of 1280 pixels; a duration of zero
            // or less counts as full.
            Raylib.DrawRectangle(0, (int)(h - 10 * s), (int)(w * progress), (int)(10 * s), new Color(255, 200, 0, 255));
            string line = ad.RewardGranted ? "Reward earned! Close the ad to collect it." : $"Reward in {MathF.Ceiling(ad.SecondsLeft):0} s - closing now earns nothing";
            float size = 26 * s;
            // The extra 24 * s is 12 of padding on either side of the text. At scale 1 the box
            // ends 26 pixels above the bottom, clear of the 10-pixel bar.
            var box = new Rectangle(24 * s, h - 70 * s, _fonts.Measure(line, size, bold: true) + 24 * s, 44 * s);
            Raylib.DrawRectangleRounded(box, 0.4f, 6, shade);
            _fonts.DrawLine(line, new Vector2(box.X + 12 * s, box.Y + 8 * s), size, white, bold: true);
        }

        var c = AdLayout.CloseButton(w, h);
        var centre = new Vector2(c.X + c.Width / 2, c.Y + c.Height / 2);
        float radius = c.Width / 2;
        bool enabled = ad.CanClose;
        Raylib.DrawCircleV(centre, radius, enabled ? new Color(0, 0, 0, 190) : new Color(0, 0, 0, 110));
        if (enabled)
        {
            // The stroke never gets thinner than 2 pixels: a radius of 10 would give 1.4.
            float arm = radius * 0.45f, thick = Math.Max(2f, radius * 0.14f);
            var cross = new Color(255, 255, 255, 255);
            Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, cross);
            Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, cross);
        }
        else
        {
            // The seconds until the close control works.
            string left = MathF.Ceiling(ad.SecondsLeft).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
            // Rounded up, so 2.1 seconds reads 3 and 0 does not appear while time remains.
            float size = radius;
            // Half of this measured extent is taken off the centre to place the text's top left
            // corner.
            var m = new Vector2(_fonts.Measure(left, size, bold: true), size);
            _fonts.DrawLine(left, centre - m / 2, size, new Color(255, 255, 255, 200), bold: true);
        }
    }

    public void Dispose()
    {
        _pictures.Dispose();
        _fonts.Dispose();
    }
}
