using System.Numerics;

namespace Skyway.Engine.UI;

/// <summary>
/// The arithmetic of filled images in unit coordinates (0,0 the bottom-left of the picture,
/// 1,1 its top-right), so the same numbers serve positions and texture coordinates.
/// </summary>
public static class ImageFill
{
    /// <summary>The filled part of a horizontal or vertical fill, as a unit box.</summary>
    public static UiBox Linear(FillMethod method, FillOrigin origin, float amount)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Vertical)
            return origin == FillOrigin.Top ? new UiBox(new Vector2(0, 1 - a), new Vector2(1, a)) : new UiBox(Vector2.Zero, new Vector2(1, a));
        return origin == FillOrigin.Right ? new UiBox(new Vector2(1 - a, 0), new Vector2(a, 1)) : new UiBox(Vector2.Zero, new Vector2(a, 1));
    }

    /// <summary>Angle (degrees, counter-clockwise from +x, y up) of the side a radial fill starts from.</summary>
    public static float RadialStartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    /// <summary>
    /// The filled part of a radial fill as a fan: the centre first, then points on the unit
    /// square's border from the start angle along a sweep of 360 x <paramref name="amount"/>
    /// degrees, including every corner passed (the edge turns evenly, like a clock hand, so a
    /// radial timer moves at a steady angular speed). Empty for amount 0.
    /// </summary>
    public static List<Vector2> RadialFan(FillOrigin origin, bool clockwise, float amount)
    {
        var fan = new List<Vector2>();
        float a = Math.Clamp(amount, 0f, 1f);
        if (a <= 0f) return fan;
        var centre = new Vector2(0.5f);
        fan.Add(centre);
        float start = RadialStartAngle(origin);
        float sweep = 360f * a * (clockwise ? -1f : 1f);
        fan.Add(OnSquare(start));
        // Corners sit at 45 + 90k degrees; add those strictly inside the sweep, in sweep order.
        float dir = MathF.Sign(sweep);
        float firstCorner = clockwise
            ? 45f + 90f * MathF.Floor((start - 45f) / 90f - 1e-4f)
            : 45f + 90f * MathF.Ceiling((start - 45f) / 90f + 1e-4f);
        for (float c = firstCorner; dir * (c - (start + sweep)) < -1e-4f; c += 90f * dir)
            fan.Add(OnSquare(c));
        fan.Add(OnSquare(start + sweep));
        return fan;
    }

    /// <summary>Where a ray from the centre at that angle leaves the unit square.</summary>
    public static Vector2 OnSquare(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f) + d * (0.5f / m);
    }

    /// <summary>Area of a fan (centre first), for checks.</summary>
    public static float FanArea(IReadOnlyList<Vector2> fan)
    {
        float area = 0;
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            var u = fan[i] - fan[0];
            var v = fan[i + 1] - fan[0];
            area += MathF.Abs(u.X * v.Y - u.Y * v.X) * 0.5f;
        }
        return area;
    }
}
