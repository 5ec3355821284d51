/*
 * Draws the interface icons from formulas instead of image files. Each property hands Make a name
 * and a function giving the signed distance from a point to the shape's edge, negative inside.
 * Make evaluates it at each pixel centre, turns distance into alpha and keeps the texture under
 * that name, so later reads return the same object. Shapes are built from Circle, Box, Segment and
 * Triangle: Min joins two of them, and MathF.Max with a negated distance cuts one out of another.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Content.Style;

/// <summary>
/// White icons drawn from signed distances, anti-aliased, made once per run and tinted by
/// the image colour. Coordinates: (-1,-1) bottom-left … (1,1) top-right of the icon.
/// </summary>
public static class UiIcons
{
    private const int Size = 96;
    /// <summary>
    /// Keyed by name alone, so two icons sharing a name would both show whichever was drawn first.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> s_cache = new(StringComparer.Ordinal);

    public static Texture2D Pause => Make("pause", p => Min(Box(p, new(-0.35f, 0), new(0.16f, 0.62f)), Box(p, new(0.35f, 0), new(0.16f, 0.62f))));
    public static Texture2D Play => Make("play", p => Triangle(p, new(-0.45f, -0.65f), new(-0.45f, 0.65f), new(0.65f, 0)));
    public static Texture2D Next => Make("next", p => Min(Triangle(p, new(-0.8f, -0.6f), new(-0.8f, 0.6f), new(0.05f, 0)),
        Triangle(p, new(-0.05f, -0.6f), new(-0.05f, 0.6f), new(0.8f, 0))));
    public static Texture2D ArrowLeft => Make("left", p => Triangle(p, new(0.55f, -0.7f), new(0.55f, 0.7f), new(-0.65f, 0)));
    public static Texture2D ArrowRight => Make("right", p => Triangle(p, new(-0.55f, -0.7f), new(-0.55f, 0.7f), new(0.65f, 0)));
    public static Texture2D ArrowUp => Make("up", p => Triangle(p, new(-0.7f, -0.5f), new(0.7f, -0.5f), new(0, 0.7f)));
    public static Texture2D ArrowDown => Make("down", p => Triangle(p, new(-0.7f, 0.5f), new(0.7f, 0.5f), new(0, -0.7f)));
    public static Texture2D Close => Make("close", p => Min(Segment(p, new(-0.55f, -0.55f), new(0.55f, 0.55f), 0.14f),
        Segment(p, new(-0.55f, 0.55f), new(0.55f, -0.55f), 0.14f)));
    public static Texture2D Check => Make("check", p => Min(Segment(p, new(-0.6f, 0f), new(-0.15f, -0.45f), 0.14f),
        Segment(p, new(-0.15f, -0.45f), new(0.65f, 0.5f), 0.14f)));

    /// <summary>A circular arrow: restart and respawn.</summary>
    public static Texture2D Restart => Make("restart", p =>
    {
        // A band 0.12 to either side of radius 0.55, so it covers 0.43 to 0.67.
        float ring = MathF.Abs(p.Length() - 0.55f) - 0.12f;
        // Radians counterclockwise from the right, so the gap below runs from about 9 to 69
        // degrees. The 1 it assigns is far outside any edge, which leaves those pixels to the
        // arrow head.
        float angle = MathF.Atan2(p.Y, p.X);
        // Open the ring at the upper right and put the arrow head there.
        if (angle > 0.15f && angle < 1.2f) ring = 1f;
        var head = Triangle(p, new(0.3f, 0.2f), new(0.95f, 0.25f), new(0.62f, -0.25f));
        return Min(ring, head);
    });

    public static Texture2D Home => Make("home", p =>
    {
        float roof = Triangle(p, new(-0.85f, 0.05f), new(0.85f, 0.05f), new(0, 0.8f));
        float body = Box(p, new(0, -0.35f), new(0.55f, 0.42f));
        float door = Box(p, new(0, -0.52f), new(0.16f, 0.26f));
        // The door reaches y -0.78, just past the body's bottom at -0.77, so the cut is open at
        // the floor.
        return MathF.Max(Min(roof, body), -door);
    });

    public static Texture2D Speaker => Make("speaker", p =>
    {
        float box = Box(p, new(-0.55f, 0), new(0.2f, 0.25f));
        float cone = Triangle(p, new(-0.45f, 0f), new(0.1f, 0.65f), new(0.1f, -0.65f));
        // A full ring around (0.05, 0); the next line keeps only its right-hand part, which leaves
        // one sound-wave arc.
        float wave = MathF.Abs(new Vector2(p.X - 0.05f, p.Y).Length() - 0.6f) - 0.08f;
        if (p.X < 0.3f || MathF.Abs(p.Y) > 0.5f) wave = 1f;
        return Min(Min(box, cone), wave);
    });

    public static Texture2D Music => Make("music", p =>
    {
        float a = Circle(p, new(-0.4f, -0.5f), 0.24f), b = Circle(p, new(0.45f, -0.35f), 0.24f);
        float s1 = Box(p, new(-0.2f, 0.05f), new(0.07f, 0.55f)), s2 = Box(p, new(0.65f, 0.2f), new(0.07f, 0.55f));
        // Joins the tops of the two stems, at y 0.6 and 0.75, so it slants with them.
        float beam = Segment(p, new(-0.2f, 0.58f), new(0.65f, 0.73f), 0.1f);
        return Min(Min(a, b), Min(Min(s1, s2), beam));
    });

    /// <summary>A steering wheel: rim, hub and three spokes.</summary>
    public static Texture2D Wheel => Make("wheel", p =>
    {
        float rim = MathF.Abs(p.Length() - 0.78f) - 0.12f;
        float hub = Circle(p, Vector2.Zero, 0.2f);
        // The first segment crosses the whole wheel and makes two spokes; the second runs from the
        // hub down and makes the third.
        float spokes = Min(Segment(p, new(-0.75f, 0.05f), new(0.75f, 0.05f), 0.09f), Segment(p, Vector2.Zero, new(0, -0.75f), 0.1f));
        return Min(rim, Min(hub, spokes));
    });

    /// <summary>Two pad buttons with arrows: the on-screen button control type.</summary>
    public static Texture2D Buttons => Make("buttons", p =>
    {
        // Subtracting 0.06 from a box distance grows it by that much and rounds its corners. Each
        // pad ends up 0.44 from its centre to its side, leaving a 0.08 gap between them.
        float pads = Min(Box(p, new(-0.48f, 0), new(0.38f, 0.38f)) - 0.06f, Box(p, new(0.48f, 0), new(0.38f, 0.38f)) - 0.06f);
        float arrows = Min(Triangle(p, new(-0.3f, -0.22f), new(-0.3f, 0.22f), new(-0.68f, 0)), Triangle(p, new(0.3f, -0.22f), new(0.3f, 0.22f), new(0.68f, 0)));
        return MathF.Max(pads, -arrows);
    });

    public static Texture2D Heart => Make("heart", p =>
    {
        // Folding x onto the right half lets one circle draw both lobes. The tip uses the unfolded
        // p because its triangle already spans both sides.
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        float lobe = Circle(q, new(0.35f, 0.25f), 0.4f);
        float tip = Triangle(p, new(-0.72f, 0.12f), new(0.72f, 0.12f), new(0, -0.78f));
        return Min(lobe, tip);
    });

    public static Texture2D Coin => Make("coin", p =>
    {
        float disc = Circle(p, Vector2.Zero, 0.85f);
        // Cut out of the disc, this band from 0.54 to 0.66 shows as a transparent groove.
        float inner = MathF.Abs(p.Length() - 0.6f) - 0.06f;
        return MathF.Max(disc, -inner);
    });

    public static Texture2D Star => Make("star", p =>
    {
        // Five-pointed star from its polar outline.
        float a = MathF.Atan2(p.X, p.Y);
        float k = MathF.Tau / 5f;
        // C# % keeps the sign of its left operand, so k is added and % taken again to bring
        // negative angles into 0..k. m is then 1 where two sectors meet and 0 in the middle of
        // one.
        float m = MathF.Abs(((a % k) + k) % k - k / 2f) / (k / 2f);
        // Squaring pulls the sides inward between points: r is 0.92 at m 0, 0.545 at m 0.5 and
        // 0.42 at m 1.
        float r = 0.42f + 0.5f * (1f - m) * (1f - m);
        return p.Length() - r * 0.95f;
    });

    public static Texture2D Flag => Make("flag", p =>
    {
        float pole = Box(p, new(-0.6f, 0), new(0.07f, 0.85f));
        float cloth = Box(p, new(0.05f, 0.45f), new(0.6f, 0.36f));
        return Min(pole, cloth);
    });

    public static Texture2D Flame => Make("flame", p =>
    {
        float body = Circle(p, new(0, -0.3f), 0.48f);
        float tip = Triangle(p, new(-0.46f, -0.2f), new(0.46f, -0.2f), new(0.05f, 0.9f));
        return Min(body, tip);
    });

    public static Texture2D Video => Make("video", p =>
    {
        float body = Box(p, new(-0.2f, 0), new(0.55f, 0.42f));
        float lens = Triangle(p, new(0.3f, 0), new(0.9f, 0.45f), new(0.9f, -0.45f));
        float play = Triangle(p, new(-0.38f, -0.22f), new(-0.38f, 0.22f), new(0.02f, 0));
        return MathF.Max(Min(body, lens), -play);
    });

    public static Texture2D Hand => Make("hand", p =>
    {
        float palm = Box(p, new(-0.05f, -0.35f), new(0.42f, 0.38f));
        float f = 1f;
        // Fingers stand at x -0.36, -0.15, 0.06 and 0.27, the middle two 0.15 taller. Spacing of
        // 0.21 against a width of 0.18 leaves a slit of 0.03, about one and a half pixels.
        for (int i = 0; i < 4; i++) f = Min(f, Segment(p, new(-0.36f + i * 0.21f, -0.1f), new(-0.36f + i * 0.21f, 0.55f + (i is 1 or 2 ? 0.15f : 0)), 0.09f));
        float thumb = Segment(p, new(0.3f, -0.45f), new(0.72f, 0.05f), 0.1f);
        return Min(palm, Min(f, thumb));
    });

    /// <summary>A sunburst of twelve rays fading outward, behind result titles.</summary>
    public static Texture2D Burst => Make("burst", p =>
    {
        float a = MathF.Atan2(p.Y, p.X);
        float k = MathF.Tau / 12f;
        // Runs from 0 in the middle of a 30-degree sector to 1 at its borders, so the 0.45 limit
        // below makes each ray 13.5 degrees wide. It measures angle, not distance, so the 0.3
        // factor sets how soft the ray edges look.
        float w = MathF.Abs(((a % k) + k) % k - k / 2f) / (k / 2f);
        // Negative inside a ray; rays widen outward and stop at the rim.
        return MathF.Max(w - 0.45f, p.Length() - 0.98f) * 0.3f;
    }, fade: true);

    /// <summary>A hard-edged disc.</summary>
    public static Texture2D Disc => Make("disc", p => p.Length() - 0.96f);

    /// <summary>Opaque around a round hole: laid over a square picture, it leaves a disc of it.</summary>
    public static Texture2D RoundMask => Make("round mask", p => 0.96f - p.Length());

    /// <summary>A soft round dot, for glows and markers.</summary>
    public static Texture2D Dot => Make("dot", p => p.Length() - 0.8f, soft: 10f);

    /// <summary>A white ring (the radial timer's track, the steering wheel's halo).</summary>
    public static Texture2D Ring => Make("ring", p => MathF.Abs(p.Length() - 0.85f) - 0.09f);

    /// <summary>
    /// soft is the width of the edge blend in pixels; fade also dims the icon with distance from
    /// its centre. Neither is part of the cache key, so they count only on the first call for a
    /// name.
    /// </summary>
    private static Texture2D Make(string name, Func<Vector2, float> sdf, float soft = 1f, bool fade = false)
    {
        if (s_cache.TryGetValue(name, out var cached)) return cached;
        var tex = new Texture2D(Size, Size, "icon " + name);
        // Width of one pixel in icon units, about 0.021.
        float px = 2f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Texture rows run top to bottom; icon y points up.
                var p = new Vector2((x + 0.5f) * px - 1f, 1f - (y + 0.5f) * px);
                float d = sdf(p);
                // The edge itself gets alpha 0.5, half a blend width inside gets 1 and half a
                // width outside gets 0. With soft 10 the blend spans about 0.21, so Dot fades
                // between radius 0.70 and 0.90.
                float a = Math.Clamp(0.5f - d / (px * soft), 0f, 1f);
                if (fade) a *= Math.Clamp(1.1f - p.Length(), 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        tex.Apply();
        // Stored only once complete, so a distance function that throws leaves no half-drawn icon
        // in the cache.
        s_cache[name] = tex;
        return tex;
    }

    private static float Min(float a, float b) => MathF.Min(a, b);

    private static float Circle(Vector2 p, Vector2 c, float r) => (p - c).Length() - r;

    private static float Box(Vector2 p, Vector2 c, Vector2 half)
    {
        // half is measured from the centre, so a half of 0.16 gives a box 0.32 wide. Abs folds the
        // four quadrants into one.
        var d = Vector2.Abs(p - c) - half;
        // The first term is the distance outside and is zero inside; the second is the negative
        // depth inside and is zero outside.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // Position of the nearest point along a to b; clamping it gives the round ends. a and b
        // must differ, or this is 0/0 and yields NaN.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / ba.LengthSquared(), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Signed distance to a triangle (either winding).</summary>
    private static float Triangle(Vector2 p, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        Vector2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
        Vector2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
        // Vector from the nearest point of each edge to p, clamped to stay between the corners.
        Vector2 pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        Vector2 pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        Vector2 pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        // Sign of the winding; multiplying by it makes c0 to c2 positive on the inner side for
        // either corner order. Corners on one line give 0, and the result is then 0 everywhere.
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        float d0 = Vector2.Dot(pq0, pq0), d1 = Vector2.Dot(pq1, pq1), d2 = Vector2.Dot(pq2, pq2);
        float c0 = s * (v0.X * e0.Y - v0.Y * e0.X), c1 = s * (v1.X * e1.Y - v1.Y * e1.X), c2 = s * (v2.X * e2.Y - v2.Y * e2.X);
        float d = MathF.Min(d0, MathF.Min(d1, d2));
        float c = MathF.Min(c0, MathF.Min(c1, c2));
        // c is positive only when p is inside all three edges, so the result is negative there.
        // For Play at (0, 0) the slanted edges are nearest and it gives about -0.33.
        return -MathF.Sqrt(d) * MathF.Sign(c);
    }
}
