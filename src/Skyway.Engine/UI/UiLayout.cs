using System.Numerics;

namespace Skyway.Engine.UI;

/// <summary>
/// The rectangle arithmetic of the UI: anchors, pivot, anchored position and size delta inside
/// a parent rectangle, and the canvas scale from a reference resolution. Layout frames have
/// y pointing up (anchor 0,0 is the bottom-left corner of the parent).
/// </summary>
public static class UiLayout
{
    /// <summary>
    /// The child's rectangle in the parent's frame. The anchors pick a region of the parent
    /// (a point when min equals max); the size delta adds to that region's size; the pivot
    /// (a fraction of the child) sits at the region's pivot point moved by the anchored position.
    /// </summary>
    public static UiBox Place(UiBox parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var regionMin = parent.PointAt(anchorMin);
        var regionMax = parent.PointAt(anchorMax);
        var regionSize = regionMax - regionMin;
        var size = regionSize + sizeDelta;
        var pivotPoint = regionMin + regionSize * pivot + anchoredPosition;
        return new UiBox(pivotPoint - size * pivot, size);
    }

    /// <summary>
    /// Pixels per canvas unit. With a reference resolution the scale blends the width ratio and
    /// the height ratio logarithmically (<paramref name="match"/> 0 follows the width, 1 the height),
    /// so a 16:9 layout stays whole on other shapes of window.
    /// </summary>
    public static float CanvasScale(CanvasScaleMode mode, Vector2 screen, Vector2 reference, float match, float constantScale)
    {
        if (mode == CanvasScaleMode.ConstantPixelSize || reference.X <= 0 || reference.Y <= 0)
            return constantScale > 0 ? constantScale : 1f;
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        if (mode == CanvasScaleMode.Expand) return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        float m = Math.Clamp(match, 0f, 1f);
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>
    /// The matrix from a node's parent frame to its own placement: scale and rotate (degrees,
    /// counter-clockwise as seen on screen) about the pivot point.
    /// </summary>
    public static Matrix3x2 LocalMatrix(Vector2 pivotPoint, Vector2 scale, float rotationDegrees)
    {
        if (scale == Vector2.One && rotationDegrees == 0f) return Matrix3x2.Identity;
        return Matrix3x2.CreateTranslation(-pivotPoint)
            * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(rotationDegrees * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivotPoint);
    }
}

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>The layout is made for <see cref="Canvas.ReferenceResolution"/> and scales with the window.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// Scales by the smaller of the width and height ratios, so the whole reference area stays on
    /// screen on any shape of window; the canvas grows the other way (for layouts laid out edge to edge).
    /// </summary>
    Expand,
}
