using Skyway.Engine.Rendering;

namespace Skyway.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite (or colour) over the whole rectangle.</summary>
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of the rectangle, as <see cref="Image.FillMethod"/> lays it out.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre; the origin picks the start side.</summary>
    Radial360,
}

/// <summary>Where a fill starts: horizontal fills use Left/Right, vertical Bottom/Top, radial any of the four sides.</summary>
public enum FillOrigin
{
    Left = 0,
    Right = 1,
    Bottom = 2,
    Top = 3,
}

/// <summary>A rectangle drawn with a sprite or in plain colour, optionally filled in part (bars, radial timers).</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture (a texture made in code, or a render target); null draws the plain colour.</summary>
    public Texture? Sprite;

    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public FillOrigin FillOrigin = FillOrigin.Left;
    public bool FillClockwise = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (centred).</summary>
    public bool PreserveAspect;

    /// <summary>Rounded corners of a plain-colour image, in canvas units.</summary>
    public float CornerRadius;

    private float _fillAmount = 1f;

    /// <summary>The filled part, 0..1 (clamped; a non-number counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Makes the image a fill bar in one call.</summary>
    public Image AsFill(FillMethod method, FillOrigin origin, float amount = 1f)
    {
        Type = ImageType.Filled;
        FillMethod = method;
        FillOrigin = origin;
        FillAmount = amount;
        return this;
    }

    /// <summary>The box the sprite occupies inside the layout rectangle (smaller when the aspect is preserved).</summary>
    public UiBox ContentBox(UiBox rect)
    {
        if (!PreserveAspect || Sprite is null || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = (float)Sprite.Width / Math.Max(1, Sprite.Height);
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        var size = new System.Numerics.Vector2(w, h);
        return new UiBox(rect.Center - size * 0.5f, size);
    }
}
