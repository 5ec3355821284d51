using Skyway.Desktop.Overlays;
using Skyway.Services.Ads;

namespace Skyway.Desktop.Tests.Ads;

/// <summary>The banner texts are set to fit their space: nothing drawn past the banner's edge.</summary>
public sealed class AdTextFitTests
{
    // A bold face is about 0.62 of its size per character.
    private static float Measure(string s, float size) => s.Length * size * 0.62f;

    public static TheoryData<float, float, float, int> Boxes => new()
    {
        // The corner rectangle's text area and the top strip's, in pixels at 720 and at 1080.
        { 180, 60, 24, 2 }, { 270, 90, 36, 2 }, { 200, 34, 16, 2 },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Every_house_ad_title_and_tagline_fits_the_banner_width_and_height(float width, float height, float maxSize, int maxLines)
    {
        foreach (var art in HouseAdCreative.All)
            foreach (var text in new[] { art.Title, art.Tagline })
            {
                var fit = AdTextFit.Fit(text, width, height, maxSize, 8f, maxLines, 1.1f, Measure);
                Assert.InRange(fit.Lines.Count, 1, maxLines);
                Assert.All(fit.Lines, l => Assert.True(Measure(l, fit.Size) <= width, $"\"{l}\" at {fit.Size} is wider than {width}"));
                Assert.True(fit.Height(1.1f) <= height + 0.01f, $"\"{text}\" is {fit.Height(1.1f)} high in {height}");
                Assert.InRange(fit.Size, 8f, maxSize);
            }
    }

    [Fact]
    public void A_short_title_keeps_the_largest_size_and_a_text_too_long_at_the_floor_is_cut_with_an_ellipsis()
    {
        var roomy = AdTextFit.Fit("SPIRAL MODE", 400, 100, 30, 8, 1, 1.1f, Measure);
        Assert.Equal(30f, roomy.Size);
        Assert.Equal(["SPIRAL MODE"], roomy.Lines);

        var cramped = AdTextFit.Fit("Climb the spirals without falling off", 60, 10, 20, 8, 1, 1.1f, Measure);
        Assert.Equal(8f, cramped.Size);
        var line = Assert.Single(cramped.Lines);
        Assert.EndsWith("...", line);
        Assert.True(Measure(line, 8) <= 60);
    }
}
