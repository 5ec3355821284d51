/*
 * Checks that a banner drawn through BannerPictures matches the same art drawn straight. The
 * constructor opens one window and Dispose closes it, both only where DISPLAY is set. For each
 * place and creative the test first takes the straight pixels through Frame, then draws the kept
 * picture three times and compares. The redraw counter shows whether the picture was reused
 * between those draws.
 */
using Raylib_cs;
using Skyway.Desktop.Overlays;
using Skyway.Desktop.Tests.Window;
using Skyway.Desktop.Ui;
using Skyway.Services.Ads;

namespace Skyway.Desktop.Tests.Ads;

/// <summary>
/// A banner's kept picture (under Xvfb) gives the pixels of drawing its art straight, and is
/// drawn again when its creative or its place changes; off the pixel grid the art is drawn straight.
/// </summary>
public sealed class BannerPictureTests : IDisposable
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    private const int W = 480, H = 200;

    public BannerPictureTests()
    {
        if (HasDisplay) TestWindow.Open(W, H, "banner picture test");
    }

    public void Dispose()
    {
        if (HasDisplay) Raylib.CloseWindow();
    }

    /// <summary>
    /// Both ways of drawing start from the same clear colour, so soft edges blend against the same
    /// background and a difference can come only from the art.
    /// </summary>
    private static Raylib_cs.Color[] Frame(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(40, 90, 160, 255));
        draw();
        Raylib.EndDrawing();
        return TestWindow.Pixels(W, H);
    }

    [Fact]
    public void A_kept_banner_looks_as_drawn_straight_and_is_drawn_again_when_it_changes()
    {
        if (!HasDisplay) return;
        using var engine = new Skyway.Engine.GameEngine();
        using var fonts = new UiFonts();
        using var pictures = new BannerPictures();
        var banner = new BannerAd(null, AdSize.Banner, AdPosition.Top);
        // Sizes may be fractional while X and Y stay whole: the scissor rounds 320.5 by 50.25 up
        // to 321 by 51, so the partly covered edge is kept.
        var places = new[] { new AdRect(80, 30, 320.5f, 50.25f), new AdRect(11, 121, 400, 64), new AdRect(10, 120, 400, 63) };
        var creatives = HouseAdCreative.All;
        int expectedRedraws = 0;
        foreach (var place in places)
            foreach (var creative in creatives.Take(2))
            {
                var rect = new Rectangle(place.X, place.Y, place.Width, place.Height);
                Raylib_cs.Color[] straight = [];
                for (int i = 0; i < 2; i++)
                    straight = Frame(() =>
                    {
                        Raylib.BeginScissorMode((int)place.X, (int)place.Y, (int)MathF.Ceiling(place.Width), (int)MathF.Ceiling(place.Height));
                        HouseAdArt.Draw(creative, rect, fonts, compact: true);
                        Raylib.EndScissorMode();
                    });
                for (int i = 0; i < 3; i++)
                {
                    var kept = Frame(() => Assert.True(pictures.Draw(banner, creative, place, fonts)));
                    Assert.InRange(TestWindow.MaxDifference(straight, kept), 0, 3);
                }
                // Three draws of one pair may add a single redraw, so 3 places with 2 creatives
                // end at 6.
                Assert.Equal(++expectedRedraws, pictures.Redraws);
            }
        // X at 80.5 lies between two pixels, so Draw must return false.
        Frame(() => Assert.False(pictures.Draw(banner, creatives[0], new AdRect(80.5f, 30, 320, 50), fonts)));
    }
}
