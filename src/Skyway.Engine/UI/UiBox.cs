using System.Numerics;

namespace Skyway.Engine.UI;

/// <summary>An axis-aligned rectangle: minimum corner and size. In layout frames y points up; on the screen y points down.</summary>
public readonly record struct UiBox(Vector2 Min, Vector2 Size)
{
    public static UiBox FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size * 0.5f;
    public float X => Min.X;
    public float Y => Min.Y;
    public float Width => Size.X;
    public float Height => Size.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Max.X && p.Y <= Max.Y;

    /// <summary>The overlap of two boxes; an empty box (zero size) when they do not overlap.</summary>
    public UiBox Intersect(UiBox other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Min(Max, other.Max);
        return FromMinMax(min, Vector2.Max(min, max));
    }

    /// <summary>The point at a fraction of the box (0,0 is the minimum corner, 1,1 the maximum).</summary>
    public Vector2 PointAt(Vector2 fraction) => Min + Size * fraction;
}
