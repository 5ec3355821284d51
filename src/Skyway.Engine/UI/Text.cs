using System.Numerics;

namespace Skyway.Engine.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text in a UI rectangle. Sizes are canvas units, so texts scale with the canvas.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content = "";
    public float FontSize = 24f;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; explicit line breaks always break.</summary>
    public bool Wrap = true;

    public bool Bold;

    /// <summary>
    /// Draws the text smaller, when it is wider than its rectangle, so it stays on one line and
    /// inside (a coin count, a player's name); off, a long text wraps or overflows as set.
    /// </summary>
    public bool ShrinkToFit;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;

    /// <summary>An outline of this colour around the glyphs; null for none.</summary>
    public Color? OutlineColor;

    public float OutlineWidth = 1.5f;

    /// <summary>A drop shadow of this colour; null for none.</summary>
    public Color? ShadowColor;

    public Vector2 ShadowOffset = new(2, -2);

    /// <summary>The input field that edits this text, for its caret and selection.</summary>
    public InputField? EditedBy { get; internal set; }

    /// <summary>Horizontal fraction (0 left, 0.5 centre, 1 right) of the alignment.</summary>
    public static float HorizontalFraction(TextAlignment a) => ((int)a % 3) * 0.5f;

    /// <summary>Vertical fraction from the top (0 upper, 0.5 middle, 1 lower).</summary>
    public static float VerticalFraction(TextAlignment a) => ((int)a / 3) * 0.5f;
}
