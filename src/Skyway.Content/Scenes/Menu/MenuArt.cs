/*
 * Paints textures by running a shading function over u and v, with v growing downward. Circle, Box
 * and Segment measure how far a point lies from a shape, Inside turns that distance into coverage,
 * and Over lays a colour on what is already there, so the order of the Over calls is the drawing
 * order. The larger of two distances keeps only the overlap of their shapes, and the absolute
 * value of a distance less a width leaves an outline. Make creates a new texture on every call, so
 * a caller that reuses a picture should keep it.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Content.Scenes.Menu;

/// <summary>
/// The menus' pictures, drawn in code from simple shapes with soft edges: coin, avatars, lock,
/// glow, control-scheme and hand icons, sound and music icons, the off slash, the backdrop.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Both the side of the textures from Make and the scale in Inside, so edges stay about a pixel
    /// wide if it changes. Wheel has its own size and softens its rim by that instead.
    /// </summary>
    private const int Size = 128;

    /// <summary>0 outside, 1 inside, with a soft edge about a pixel wide (d is a signed distance in texture units).</summary>
    private static float Inside(float d) => Math.Clamp(0.5f - d * Size, 0f, 1f);

    /// <summary>
    /// Negative inside the circle, zero on its edge and positive outside, as Inside expects.
    /// </summary>
    private static float Circle(float u, float v, float cx, float cy, float r) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r;

    /// <summary>
    /// Signed distance to a box given by its centre and half extents; the corner radius lies within
    /// those extents, so rounding doesn't enlarge the box. With half extents 0.06 and 0.17 and
    /// radius 0.03, the centre gives -0.03 - 0.03 = -0.06, the distance to the nearest side.
    /// </summary>
    private static float Box(float u, float v, float cx, float cy, float hx, float hy, float round = 0f)
    {
        float dx = MathF.Abs(u - cx) - hx + round, dy = MathF.Abs(v - cy) - hy + round;
        float outside = MathF.Sqrt(MathF.Max(dx, 0) * MathF.Max(dx, 0) + MathF.Max(dy, 0) * MathF.Max(dy, 0));
        return outside + MathF.Min(MathF.Max(dx, dy), 0f) - round;
    }

    /// <summary>
    /// Unsigned distance to the line from a to b, so the caller subtracts half the stroke's
    /// thickness. The ends must differ, because the projection divides by the squared length.
    /// </summary>
    private static float Segment(float u, float v, float ax, float ay, float bx, float by)
    {
        var p = new Vector2(u - ax, v - ay);
        var d = new Vector2(bx - ax, by - ay);
        float t = Math.Clamp(Vector2.Dot(p, d) / d.LengthSquared(), 0f, 1f);
        return (p - d * t).Length();
    }

    /// <summary>
    /// Alpha takes the larger value, so a soft edge drawn over an opaque layer leaves no
    /// see-through fringe: over alpha 1, coverage 0.5 still gives 1.
    /// </summary>
    private static Color Over(Color under, Color top, float a) => Color.Lerp(under, top.WithAlpha(1f), a) with { A = Math.Max(under.A, a * top.A) };

    private static Texture2D Make(string name, Func<float, float, Color> shade) =>
        new Texture2D(Size, Size, name) { Wrap = WrapMode.Clamp }.Fill(shade);

    /// <summary>
    /// The dark disc sits 0.04 lower than the gold one and is drawn first, so it shows only as a
    /// shaded rim along the bottom.
    /// </summary>
    public static Texture2D Coin() => Make("coin", (u, v) =>
    {
        var c = new Color(0, 0, 0, 0);
        c = Over(c, Color.FromHex("#B7791F"), Inside(Circle(u, v, 0.5f, 0.52f, 0.44f)));
        c = Over(c, Color.FromHex("#F6C343"), Inside(Circle(u, v, 0.5f, 0.48f, 0.42f)));
        c = Over(c, Color.FromHex("#E0A526"), Inside(MathF.Abs(Circle(u, v, 0.5f, 0.48f, 0.31f)) - 0.025f));
        c = Over(c, Color.FromHex("#FFE08A"), Inside(Box(u, v, 0.5f, 0.48f, 0.06f, 0.17f, 0.03f)));
        return c;
    });

    /// <summary>
    /// Avatar pairs this table with SkinTones by index, each wrapped by its own length, so index 5
    /// repeats avatar 0.
    /// </summary>
    private static readonly Color[] AvatarColors =
        [Color.FromHex("#2D8CF0"), Color.FromHex("#E5484D"), Color.FromHex("#2ECC71"), Color.FromHex("#8E5CF7"), Color.FromHex("#FF9F1C")];

    private static readonly Color[] SkinTones =
        [Color.FromHex("#F1C27D"), Color.FromHex("#C68642"), Color.FromHex("#FFDBAC"), Color.FromHex("#8D5524"), Color.FromHex("#E0AC69")];

    /// <summary>Avatar <paramref name="i"/> (0 to 4): a driver in a helmet of its own colour.</summary>
    public static Texture2D Avatar(int i) => Make("avatar " + i, (u, v) =>
    {
        var bg = AvatarColors[i % AvatarColors.Length];
        var c = new Color(0, 0, 0, 0);
        c = Over(c, bg * 0.55f, Inside(Circle(u, v, 0.5f, 0.5f, 0.48f)));
        c = Over(c, bg, Inside(Circle(u, v, 0.5f, 0.5f, 0.44f)));
        float clip = Circle(u, v, 0.5f, 0.5f, 0.44f);
        c = Over(c, Color.FromHex("#1B2433"), Inside(MathF.Max(Box(u, v, 0.5f, 0.95f, 0.3f, 0.2f, 0.15f), clip))); // shoulders
        c = Over(c, SkinTones[i % SkinTones.Length], Inside(Circle(u, v, 0.5f, 0.5f, 0.17f))); // face
        c = Over(c, Color.FromHex("#F4F7FB"), Inside(MathF.Max(Circle(u, v, 0.5f, 0.45f, 0.24f), 0.4f - v))); // helmet top
        c = Over(c, bg * 0.8f, Inside(MathF.Max(Box(u, v, 0.5f, 0.3f, 0.04f, 0.1f), Circle(u, v, 0.5f, 0.45f, 0.24f)))); // stripe
        c = Over(c, Color.FromHex("#1B2433"), Inside(Box(u, v, 0.5f, 0.46f, 0.16f, 0.035f, 0.02f))); // visor
        return c;
    });

    public static Texture2D Lock() => Make("lock", (u, v) =>
    {
        var c = new Color(0, 0, 0, 0);
        // A ring cut off below v = 0.45. The body starts at 0.44 and is drawn afterwards, which
        // hides the cut ends.
        float shackle = MathF.Max(MathF.Abs(Circle(u, v, 0.5f, 0.4f, 0.17f)) - 0.045f, v - 0.45f);
        c = Over(c, Color.FromHex("#CFD8E3"), Inside(shackle));
        c = Over(c, Color.FromHex("#FFB300"), Inside(Box(u, v, 0.5f, 0.64f, 0.27f, 0.2f, 0.05f)));
        c = Over(c, Color.FromHex("#6B4A00"), Inside(Circle(u, v, 0.5f, 0.6f, 0.05f)));
        c = Over(c, Color.FromHex("#6B4A00"), Inside(Box(u, v, 0.5f, 0.7f, 0.02f, 0.07f)));
        return c;
    });

    public static Texture2D Glow(Color tint) => TextureFactory.SoftSpot(tint, 64, 0.15f);

    /// <summary>The steering-wheel control scheme.</summary>
    public static Texture2D SteeringIcon() => Make("steering", (u, v) =>
    {
        var c = new Color(0, 0, 0, 0);
        var w = Color.FromHex("#F4F7FB");
        c = Over(c, w, Inside(MathF.Abs(Circle(u, v, 0.5f, 0.5f, 0.36f)) - 0.05f));
        c = Over(c, w, Inside(Circle(u, v, 0.5f, 0.5f, 0.09f)));
        // The bar ends at u = 0.16 and 0.84, within the ring's band, so no gap shows between spoke
        // and rim.
        c = Over(c, w, Inside(Box(u, v, 0.5f, 0.5f, 0.34f, 0.035f)));
        c = Over(c, w, Inside(MathF.Max(Box(u, v, 0.5f, 0.7f, 0.035f, 0.2f), 0.5f - v)));
        return c;
    });

    /// <summary>The on-screen buttons control scheme: arrows and pedals.</summary>
    public static Texture2D ButtonsIcon() => Make("buttons", (u, v) =>
    {
        var c = new Color(0, 0, 0, 0);
        var w = Color.FromHex("#F4F7FB");
        c = Over(c, w, Inside(Box(u, v, 0.24f, 0.62f, 0.14f, 0.14f, 0.04f)));
        c = Over(c, w, Inside(Box(u, v, 0.76f, 0.62f, 0.14f, 0.14f, 0.04f)));
        c = Over(c, Color.FromHex("#2ECC71"), Inside(Box(u, v, 0.5f, 0.3f, 0.12f, 0.18f, 0.04f)));
        c = Over(c, Color.FromHex("#1B2433"), Inside(Box(u, v, 0.24f, 0.62f, 0.05f, 0.02f)));
        c = Over(c, Color.FromHex("#1B2433"), Inside(Box(u, v, 0.76f, 0.62f, 0.05f, 0.02f)));
        return c;
    });

    /// <summary>A hand pointing right (mirrored in the menu for the left hand).</summary>
    public static Texture2D HandIcon() => Make("hand", (u, v) =>
    {
        var c = new Color(0, 0, 0, 0);
        var w = Color.FromHex("#F4F7FB");
        c = Over(c, w, Inside(Box(u, v, 0.38f, 0.6f, 0.2f, 0.2f, 0.08f))); // palm
        // The radius equals the half height, which makes the finger's ends fully round; it
        // overlaps the palm in the same colour, so the two read as one shape.
        c = Over(c, w, Inside(Box(u, v, 0.66f, 0.46f, 0.24f, 0.06f, 0.06f))); // pointing finger
        c = Over(c, w, Inside(Box(u, v, 0.3f, 0.34f, 0.05f, 0.1f, 0.05f))); // thumb
        return c;
    });

    public static Texture2D SpeakerIcon() => Make("speaker", (u, v) =>
    {
        var c = new Color(0, 0, 0, 0);
        var w = Color.FromHex("#F4F7FB");
        c = Over(c, w, Inside(Box(u, v, 0.3f, 0.5f, 0.08f, 0.1f, 0.02f)));
        // The second term opens the cone to the right: its half height is 0.06 at u = 0.32 and
        // grows by 1.5 per unit until the box caps it at 0.26.
        float cone = MathF.Max(Box(u, v, 0.42f, 0.5f, 0.1f, 0.26f), MathF.Abs(v - 0.5f) - (u - 0.28f) * 1.5f);
        c = Over(c, w, Inside(cone));
        // The sound waves are rings around the centre, kept only to the right of a fixed u so that
        // they become arcs.
        c = Over(c, w, Inside(MathF.Max(MathF.Abs(Circle(u, v, 0.5f, 0.5f, 0.22f)) - 0.03f, 0.6f - u)));
        c = Over(c, w, Inside(MathF.Max(MathF.Abs(Circle(u, v, 0.5f, 0.5f, 0.34f)) - 0.03f, 0.66f - u)));
        return c;
    });

    public static Texture2D MusicIcon() => Make("note", (u, v) =>
    {
        var c = new Color(0, 0, 0, 0);
        var w = Color.FromHex("#F4F7FB");
        c = Over(c, w, Inside(Circle(u, v, 0.34f, 0.72f, 0.1f)));
        c = Over(c, w, Inside(Circle(u, v, 0.7f, 0.64f, 0.1f)));
        c = Over(c, w, Inside(Box(u, v, 0.42f, 0.46f, 0.025f, 0.26f)));
        c = Over(c, w, Inside(Box(u, v, 0.78f, 0.38f, 0.025f, 0.26f)));
        // The beam's ends lie just inside the tops of the two stems, joining the notes.
        c = Over(c, w, Inside(Segment(u, v, 0.42f, 0.22f, 0.78f, 0.14f) - 0.05f));
        return c;
    });

    /// <summary>The fortune wheel's pointer: a downward triangle.</summary>
    public static Texture2D Pointer() => Make("pointer", (u, v) =>
    {
        // Half the width at this height: 0.42 at v = 0, 0.21 halfway down and nothing at v = 1.
        // The next line trims the top and the tip by 0.06.
        float half = 0.42f * (1f - v);
        float d = MathF.Max(MathF.Abs(u - 0.5f) - half, MathF.Max(0.06f - v, v - 0.94f));
        var c = Color.FromHex("#FFFFFF").WithAlpha(Inside(d));
        return c;
    });

    /// <summary>The settings gear.</summary>
    public static Texture2D GearIcon() => Make("gear", (u, v) =>
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx);
        // The cosine peaks eight times per turn, giving eight teeth, each about 20 of its 45
        // degrees wide.
        float tooth = MathF.Cos(a * 8f) > 0.2f ? 0.4f : 0.31f;
        float gear = MathF.Max(r - tooth, 0.15f - r);
        return Color.FromHex("#F4F7FB").WithAlpha(Inside(gear));
    });

    /// <summary>A red slash drawn over an icon while its setting is off.</summary>
    public static Texture2D OffSlash() => Make("off", (u, v) =>
    {
        // Distance from the diagonal u = v, while the next line measures along it from the centre;
        // together they bound a bar running from top left to bottom right.
        float d = MathF.Abs(u - v) / MathF.Sqrt(2f) - 0.05f;
        float len = MathF.Abs(u + v - 1f) / MathF.Sqrt(2f) - 0.38f;
        return Color.FromHex("#E5484D").WithAlpha(Inside(MathF.Max(d, len)));
    });

    /// <summary>A soft vertical gradient for full-screen backdrops.</summary>
    public static Texture2D Backdrop(Color top, Color bottom) =>
        new Texture2D(8, 128, "backdrop") { Wrap = WrapMode.Clamp }.Fill((_, v) => Color.Lerp(top, bottom, v));

    /// <summary>The fortune wheel: coloured sectors with a rim, sector 0 centred at the top, clockwise.</summary>
    public static Texture2D Wheel(Color[] sectors) => new Texture2D(256, 256, "wheel") { Wrap = WrapMode.Clamp }.Fill((u, v) =>
    {
        // Flipped so that up is positive; passing dx first to Atan2 below then measures clockwise
        // from the top.
        float dx = u - 0.5f, dy = 0.5f - v;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        // Angle clockwise from the top, so sector k spans [k, k + 1) × 360 / n degrees.
        float a = (MathF.Atan2(dx, dy) * 180f / MathF.PI + 360f + 180f / sectors.Length) % 360f;
        // With 8 sectors, a point 10 degrees left of the top becomes 12.5 after the half-sector
        // shift and falls in sector 0. The last remainder catches a quotient that rounds up to the
        // sector count. The array needs at least one colour, and as many as FortuneWheel has
        // prizes for the picture to match the payout.
        int k = (int)(a / (360f / sectors.Length)) % sectors.Length;
        float edge = Math.Clamp((0.5f - r) * 256f, 0f, 1f);
        var c = r > 0.455f ? Color.FromHex("#FFD34D") : sectors[k];
        float border = MathF.Abs(a % (360f / sectors.Length)) * r;
        if (r < 0.455f && border < 0.006f) c = Color.FromHex("#FFF3C4");
        // Overrides the gold chosen above, leaving a gold band only between 0.455 and 0.47.
        if (r > 0.47f) c = Color.FromHex("#B7791F");
        if (r < 0.07f) c = Color.FromHex("#FFD34D");
        return c.WithAlpha(edge);
    });

    public static Vector2 Square(float s) => new(s, s);
}
