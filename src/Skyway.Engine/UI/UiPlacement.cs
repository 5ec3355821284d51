using System.Numerics;

namespace Skyway.Engine.UI;

/// <summary>
/// Where a UI node is drawn: its rectangle in its layout frame and the matrix from that frame
/// to window pixels (y down). Scale and rotation of the node and its parents are in the matrix.
/// </summary>
public readonly record struct UiPlacement(UiBox Rect, Matrix3x2 ToScreen, Vector2 Pivot)
{
    public Vector2 ToScreenPoint(Vector2 local) => Vector2.Transform(local, ToScreen);

    /// <summary>Corners on the screen: bottom-left, bottom-right, top-right, top-left of the layout rectangle.</summary>
    public (Vector2 A, Vector2 B, Vector2 C, Vector2 D) ScreenCorners() => (
        ToScreenPoint(Rect.Min), ToScreenPoint(new Vector2(Rect.Max.X, Rect.Min.Y)),
        ToScreenPoint(Rect.Max), ToScreenPoint(new Vector2(Rect.Min.X, Rect.Max.Y)));

    /// <summary>The smallest screen box holding the node (the node itself when not rotated).</summary>
    public UiBox ScreenBounds
    {
        get
        {
            var (a, b, c, d) = ScreenCorners();
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return UiBox.FromMinMax(min, max);
        }
    }

    public Vector2 ScreenCenter => ToScreenPoint(Rect.Center);

    /// <summary>The pivot point on the screen.</summary>
    public Vector2 ScreenPivot => ToScreenPoint(Rect.PointAt(Pivot));

    /// <summary>Size on the screen in pixels; negative where the node is mirrored.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var m = ToScreen;
            float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            // The canvas flips y, so an unmirrored node has a negative determinant.
            float det = m.M11 * m.M22 - m.M12 * m.M21;
            var size = new Vector2(Rect.Width * sx, Rect.Height * sy);
            return det > 0 ? size with { X = -size.X } : size;
        }
    }

    /// <summary>Rotation on the screen in degrees, clockwise (the screen's y points down).</summary>
    public float ScreenRotation
    {
        get
        {
            var m = ToScreen;
            float det = m.M11 * m.M22 - m.M12 * m.M21;
            float sign = det > 0 ? -1f : 1f;
            return MathF.Atan2(m.M12, m.M11 * sign) * 180f / MathF.PI;
        }
    }

    /// <summary>True when the window pixel lies on the node (rotation and scale respected).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inv)) return false;
        return Rect.Contains(Vector2.Transform(screen, inv));
    }
}
