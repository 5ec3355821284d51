using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Content.Tracks.Scene;

/// <summary>
/// The track's surfaces, drawn in code: asphalt with grain, aggregate and worn wheel tracks,
/// kerbs, edge and centre lines; the slab's concrete with its joints; the striped rails; the
/// pylons' board-marked concrete. Made once per palette and tiled, mipmapped so they stay
/// calm in the distance.
/// </summary>
internal static class TrackTextures
{
    /// <summary>Road: u runs across the whole width (0..1), v along it, one repeat every 8 m.</summary>
    public static Texture2D Road()
    {
        const int size = 256;
        var t = new Texture2D(size, size, "Road") { Filter = FilterMode.Trilinear };
        var kerbRed = new Color(0.74f, 0.13f, 0.11f);
        var kerbWhite = new Color(0.9f, 0.9f, 0.88f);
        var line = new Color(0.9f, 0.9f, 0.87f);
        var dash = new Color(0.95f, 0.76f, 0.16f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            float grain = Hash(x, y, 1) - 0.5f;
            float a = 0.2f
                + 0.05f * (Value(u * 8f, v * 8f, 8, 2) - 0.5f)
                + 0.035f * (Value(u * 3f, v * 3f, 3, 3) - 0.5f)
                + 0.07f * grain;
            // Light chips of aggregate in the binder.
            if (Hash(x, y, 7) > 0.975f) a += 0.09f;
            // The wheels of two lanes have polished darker tracks into the surface.
            float lane = Frac(u * 2f);
            a -= 0.03f * Bump(MathF.Abs(MathF.Abs(lane - 0.5f) - 0.11f), 0.05f);
            var c = new Color(a * 0.97f, a * 0.99f, a * 1.04f);

            float edge = MathF.Min(u, 1f - u);
            if (edge < 0.045f)
            {
                // Kerbs: red and white a metre each, a dark joint against the asphalt.
                var k = ((int)(v * 8f) & 1) == 0 ? kerbRed : kerbWhite;
                float shade = 0.9f + 0.1f * Hash(x, y, 3) - 0.15f * Smooth(0.032f, 0.045f, edge);
                c = k * shade;
            }
            else if (edge < 0.05f) c = new Color(0.08f, 0.08f, 0.09f);
            else
            {
                float paint = Band(edge, 0.056f, 0.07f);
                if (paint > 0f) c = Color.Lerp(c, line * (0.85f + 0.15f * Hash(x, y, 5)), paint * Worn(x, y));
                float dashPaint = Band(MathF.Abs(u - 0.5f), -1f, 0.007f) * (Frac(v) < 0.375f ? 1f : 0f);
                if (dashPaint > 0f) c = Color.Lerp(c, dash * (0.85f + 0.15f * Hash(x, y, 6)), dashPaint * Worn(x, y));
            }
            t.SetPixel(x, y, c.WithAlpha(1f));
        }
        t.Apply();
        return t;
    }

    /// <summary>The slab's sides and underside: cast concrete with a joint every 4 m and weathering.</summary>
    public static Texture2D RoadSide()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "RoadSide") { Filter = FilterMode.Trilinear };
        var a = Color.FromHex("#43506a");
        var b = Color.FromHex("#2d374b");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            float n = 0.6f * Value(u * 6f, v * 6f, 6, 11) + 0.4f * Value(u * 16f, v * 16f, 16, 12);
            var c = Color.Lerp(b, a, n) * (0.94f + 0.12f * Hash(x, y, 13));
            // Joints across the slab every 4 m (v repeats every 8 m).
            float joint = MathF.Min(Frac(v * 2f), 1f - Frac(v * 2f));
            if (joint < 0.012f) c *= 0.55f;
            t.SetPixel(x, y, c.WithAlpha(1f));
        }
        t.Apply();
        return t;
    }

    /// <summary>Side rails: red and white blocks 2 m long with dark joints, grimier toward the road.</summary>
    public static Texture2D Rail()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "RailStripes") { Filter = FilterMode.Trilinear };
        var red = Color.FromHex("#d42a2f");
        var white = Color.FromHex("#f0f0ee");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            var c = ((int)(v * 4f) & 1) == 0 ? red : white;
            c *= 0.9f + 0.1f * Value(u * 8f, v * 8f, 8, 21);
            float joint = MathF.Min(Frac(v * 4f), 1f - Frac(v * 4f));
            if (joint < 0.03f) c *= 0.45f;
            t.SetPixel(x, y, c.WithAlpha(1f));
        }
        t.Apply();
        return t;
    }

    /// <summary>Pylon concrete: the marks of the boards it was cast against, rain streaks running down, grain.</summary>
    public static Texture2D Pylon()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Pylon") { Filter = FilterMode.Trilinear };
        var light = Color.FromHex("#b3b5b8");
        var dark = Color.FromHex("#7f8388");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            // Streaks: noise stretched along the height (v) and thin across (u).
            float streak = Value(u * 24f, v * 2f, 24, 31);
            float n = 0.5f * Value(u * 6f, v * 6f, 6, 32) + 0.5f * streak;
            var c = Color.Lerp(dark, light, n) * (0.93f + 0.14f * Hash(x, y, 33));
            // A faint line where each lift of formwork met the next (every metre).
            float seam = MathF.Min(Frac(v * 4f), 1f - Frac(v * 4f));
            if (seam < 0.02f) c *= 0.82f;
            t.SetPixel(x, y, c.WithAlpha(1f));
        }
        t.Apply();
        return t;
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>1 inside [lo, hi] (of a distance), easing off over a texel's width at both sides.</summary>
    private static float Band(float x, float lo, float hi)
    {
        const float soft = 0.003f;
        return Smooth(lo - soft, lo + soft, x) * (1f - Smooth(hi - soft, hi + soft, x));
    }

    private static float Bump(float d, float width) => MathF.Max(0f, 1f - d * d / (width * width));

    /// <summary>Paint wears through in small patches.</summary>
    private static float Worn(int x, int y) => Hash(x / 2, y / 2, 9) > 0.12f ? 1f : 0.55f;

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Smooth value noise that tiles with the given period (in cells).</summary>
    private static float Value(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float Cell(int cx, int cy) => Hash(((cx % period) + period) % period, ((cy % period) + period) % period, seed);
        float top = Cell(x0, y0) + (Cell(x0 + 1, y0) - Cell(x0, y0)) * fx;
        float bottom = Cell(x0, y0 + 1) + (Cell(x0 + 1, y0 + 1) - Cell(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }
}
