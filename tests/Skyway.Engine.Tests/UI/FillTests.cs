/*
 * Checks the geometry of partly filled images and the small number and text helpers of the UI.
 * ImageFill works in a unit square with y up: Linear returns the covered box, and RadialFan
 * returns points whose area and end angle are compared with the amount. The remaining tests cover
 * the clamping of Image.FillAmount, number formatting and line wrapping. They call the code
 * directly and need no engine or window.
 */
using System.Numerics;
using Skyway.Engine.UI;

namespace Skyway.Engine.Tests.UI;

public class FillTests
{
    /// <summary>
    /// The last four values are the covered box's x, y, width and height. Filling 0.25 from the
    /// right starts at 1 - 0.25 = 0.75, and an amount below 0 gives zero width but keeps the full
    /// height.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.6f, 0, 0, 1, 0.6f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.6f, 0, 0.4f, 1, 0.6f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1.7f, 0, 0, 1, 1)] // clamped
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, -1f, 0, 0, 0, 1)]
    public void Linear_fill_covers_the_amount_from_its_origin(FillMethod m, FillOrigin o, float amount, float x, float y, float w, float h)
    {
        var box = ImageFill.Linear(m, o, amount);
        Assert.Equal(x, box.Min.X, 5);
        Assert.Equal(y, box.Min.Y, 5);
        Assert.Equal(w, box.Width, 5);
        Assert.Equal(h, box.Height, 5);
    }

    /// <summary>
    /// Between eighths the area follows the tangent of the angle: 0.1 turns 36 degrees and covers
    /// 0.125 x tan 36 = 0.0908. At 0.125 the edge reaches a corner and the area matches the amount.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Bottom, true, 0.1f, 0.0908f)]
    [InlineData(FillOrigin.Bottom, true, 0.125f, 0.125f)]
    [InlineData(FillOrigin.Top, false, 0.3f, 0.2906f)]
    [InlineData(FillOrigin.Left, true, 0.5f, 0.5f)]
    [InlineData(FillOrigin.Right, false, 0.625f, 0.625f)]
    [InlineData(FillOrigin.Right, false, 0.77f, 0.7658f)]
    [InlineData(FillOrigin.Bottom, false, 1f, 1f)]
    public void Radial_fill_sweeps_the_angle_and_covers_the_square_to_its_border(FillOrigin o, bool clockwise, float amount, float area)
    {
        // The edge turns by 360 x amount; on a square that covers the amount exactly at each eighth.
        var fan = ImageFill.RadialFan(o, clockwise, amount);
        Assert.Equal(area, ImageFill.FanArea(fan), 3);
        var end = fan[^1] - new Vector2(0.5f);
        float expected = ImageFill.RadialStartAngle(o) + 360f * amount * (clockwise ? -1 : 1);
        float angle = MathF.Atan2(end.Y, end.X) * 180f / MathF.PI;
        // Atan2 gives -180 to 180 while the expected angle can lie a full turn away, so the two
        // are compared around the circle.
        Assert.Equal(0f, MathEx.DeltaAngle(angle, expected), 2);
        // Point 0 is left out; the outline on the border starts at point 1.
        foreach (var p in fan.Skip(1))
            Assert.True(MathF.Abs(p.X - 0.5f) > 0.4999f || MathF.Abs(p.Y - 0.5f) > 0.4999f, $"{p} is not on the border");
    }

    [Fact]
    public void Radial_fill_starts_at_its_origin_and_turns_the_chosen_way()
    {
        // From the bottom, a quarter clockwise (seen on screen, y up) ends at the left side.
        var cw = ImageFill.RadialFan(FillOrigin.Bottom, clockwise: true, 0.25f);
        // Point 1 is where the sweep starts, here the middle of the bottom side, and the last
        // point is where it ends.
        Assert.Equal(new Vector2(0.5f, 0f), cw[1]);
        Assert.Equal(0f, cw[^1].X, 4);
        Assert.Equal(0.5f, cw[^1].Y, 4);
        var ccw = ImageFill.RadialFan(FillOrigin.Bottom, clockwise: false, 0.25f);
        Assert.Equal(1f, ccw[^1].X, 4);
        // A zero amount gives no points at all, not a fan without area.
        Assert.Empty(ImageFill.RadialFan(FillOrigin.Top, true, 0f));
    }

    [Fact]
    public void Fill_amount_is_clamped_and_ignores_non_numbers()
    {
        var img = new Image();
        img.FillAmount = 2f;
        Assert.Equal(1f, img.FillAmount);
        // Comparisons with NaN are false, so a plain clamp would let it through; it must become 0.
        img.FillAmount = float.NaN;
        Assert.Equal(0f, img.FillAmount);
    }

    /// <summary>
    /// The minus sign does not count as a digit when the groups are formed.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1,000")]
    [InlineData(40000L, "40,000")]
    [InlineData(2147483647L, "2,147,483,647")]
    [InlineData(-1500L, "-1,500")]
    public void Thousands_separates_groups_of_three(long v, string expected) => Assert.Equal(expected, NumberFormat.Thousands(v));

    [Fact]
    public void Plain_numbers_show_whole_values_without_decimals()
    {
        Assert.Equal("20", NumberFormat.Plain(20f));
        Assert.Equal("20.5", NumberFormat.Plain(20.5f));
        // 20.1f is not exactly 20.1, and widening it to double would bring out the extra digits.
        Assert.Equal("20.1", NumberFormat.Plain(20.1f));
    }

    [Fact]
    public void Lines_wrap_at_spaces_and_break_overlong_words()
    {
        // Ten units per character makes the widths easy to follow: 75 holds "one two" (70) but not
        // "three" as well, and 40 cuts a long word every four characters. A width of 0 turns
        // wrapping off, so only the line break splits.
        static float Measure(string s) => s.Length * 10f;
        Assert.Equal(new[] { "one two", "three" }, TextLayout.Lines("one two three", 75, Measure));
        Assert.Equal(new[] { "a", "b c" }, TextLayout.Lines("a\nb c", 0, Measure));
        Assert.Equal(new[] { "abcd", "efgh", "ij" }, TextLayout.Lines("abcdefghij", 40, Measure));
    }
}
