using System.Numerics;

namespace Skyway.Services.Ads;

public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// Where the ads sit in a window of a given size, shared by the input gate and the drawing so a
/// click lands where the picture is. Ad units are scaled so that 720 window pixels make 720 units.
/// </summary>
public static class AdLayout
{
    public static float Scale(int screenHeight) => Math.Clamp(screenHeight / 720f, 0.5f, 4f);

    public static AdRect Banner(BannerAd banner, int screenWidth, int screenHeight)
    {
        float s = Scale(screenHeight);
        var size = banner.Size;
        float w = size.IsFullWidth ? screenWidth : size.Width * s;
        float h = size.Height > 0 ? size.Height * s : SmartHeight(screenHeight) * s;
        w = Math.Min(w, screenWidth);
        h = Math.Min(h, screenHeight);
        float left = 0, centreX = (screenWidth - w) / 2f, right = screenWidth - w;
        float top = 0, centreY = (screenHeight - h) / 2f, bottom = screenHeight - h;
        return banner.Position switch
        {
            AdPosition.Top => new AdRect(centreX, top, w, h),
            AdPosition.Bottom => new AdRect(centreX, bottom, w, h),
            AdPosition.TopLeft => new AdRect(left, top, w, h),
            AdPosition.TopRight => new AdRect(right, top, w, h),
            AdPosition.BottomLeft => new AdRect(left, bottom, w, h),
            AdPosition.BottomRight => new AdRect(right, bottom, w, h),
            _ => new AdRect(centreX, centreY, w, h),
        };
    }

    /// <summary>A smart banner's height in units: 32 on short screens, 50 on most, 90 on tall ones.</summary>
    private static float SmartHeight(int screenHeight)
    {
        float units = screenHeight / Scale(screenHeight);
        return units <= 400 ? 32 : units <= 720 ? 50 : 90;
    }

    /// <summary>The close control of a full-screen ad, in the top-right corner.</summary>
    public static AdRect CloseButton(int screenWidth, int screenHeight)
    {
        float s = Scale(screenHeight);
        float size = 64 * s, margin = 16 * s;
        return new AdRect(screenWidth - size - margin, margin, size, size);
    }
}
