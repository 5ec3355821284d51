using System.Numerics;
using Skyway.Engine.UI;

namespace Skyway.Engine.Tests.UI;

public class LayoutTests
{
    private static readonly UiBox Parent = new(new Vector2(0, 0), new Vector2(400, 200));

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> expected min, size
    public static TheoryData<float[], float[]> Cases => new()
    {
        // centred point anchor, 100x50
        { new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 50 }, new float[] { 150, 75, 100, 50 } },
        // bottom-left corner, pivot at the corner, moved in by 10,20
        { new float[] { 0, 0, 0, 0, 0, 0, 10, 20, 30, 40 }, new float[] { 10, 20, 30, 40 } },
        // top-right corner, pivot top-right, moved in by -10,-10
        { new float[] { 1, 1, 1, 1, 1, 1, -10, -10, 50, 20 }, new float[] { 340, 170, 50, 20 } },
        // stretched, inset 5 on every side
        { new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -10, -10 }, new float[] { 5, 5, 390, 190 } },
        // stretched horizontally along the bottom, 30 high
        { new float[] { 0, 0, 1, 0, .5f, 0, 0, 0, 0, 30 }, new float[] { 0, 0, 400, 30 } },
        // right half, pivot left, shifted by 20
        { new float[] { .5f, 0, 1, 1, 0, .5f, 20, 0, 0, 0 }, new float[] { 220, 0, 200, 200 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_rectangle(float[] c, float[] expected)
    {
        var box = UiLayout.Place(Parent, new(c[0], c[1]), new(c[2], c[3]), new(c[4], c[5]), new(c[6], c[7]), new(c[8], c[9]));
        Assert.Equal(expected[0], box.Min.X, 3);
        Assert.Equal(expected[1], box.Min.Y, 3);
        Assert.Equal(expected[2], box.Width, 3);
        Assert.Equal(expected[3], box.Height, 3);
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]      // reference size
    [InlineData(2560, 1440, 0.5f, 2f)]     // twice as large both ways
    [InlineData(1280, 1440, 0f, 1f)]       // follows the width
    [InlineData(1280, 1440, 1f, 2f)]       // follows the height
    [InlineData(2560, 720, 0.5f, 1.41421f)] // log blend of 2 and 1
    public void Canvas_scale_follows_the_window_from_the_reference(int w, int h, float match, float expected)
    {
        float s = UiLayout.CanvasScale(CanvasScaleMode.ScaleWithScreenSize, new(w, h), new(1280, 720), match, 1f);
        Assert.Equal(expected, s, 4);
    }

    [Theory]
    [InlineData(1024, 768, 0.8f)]   // 4:3: the width decides, so 1280 units still fit across
    [InlineData(2560, 1080, 1.5f)]  // 21:9: the height decides
    [InlineData(1280, 720, 1f)]
    public void Expand_keeps_the_whole_reference_area_on_screen(int w, int h, float expected)
    {
        float s = UiLayout.CanvasScale(CanvasScaleMode.Expand, new(w, h), new(1280, 720), 0.5f, 1f);
        Assert.Equal(expected, s, 4);
        Assert.True(1280 * s <= w + 0.01f && 720 * s <= h + 0.01f);
    }

    [Fact]
    public void Constant_pixel_size_ignores_the_window()
    {
        Assert.Equal(1.5f, UiLayout.CanvasScale(CanvasScaleMode.ConstantPixelSize, new(3000, 3000), new(1280, 720), 0.5f, 1.5f));
    }
}
