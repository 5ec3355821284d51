namespace Skyway.Engine.Rendering;

/// <summary>Procedural textures: checkers, stripes, noise, soft round spots.</summary>
public static class TextureFactory
{
    public static Texture2D Solid(Color c, int size = 4) => new Texture2D(size, size, "Solid").Fill((_, _) => c);

    public static Texture2D Checker(Color a, Color b, int size = 64, int cells = 8) =>
        new Texture2D(size, size, "Checker").Fill((u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b);

    /// <summary>Stripes across u, as on kerbs and barriers.</summary>
    public static Texture2D Stripes(Color a, Color b, int stripes = 4, int size = 64) =>
        new Texture2D(size, size, "Stripes").Fill((u, _) => ((int)(u * stripes * 2) & 1) == 0 ? a : b);

    /// <summary>Two colours mixed by smooth value noise, seeded so the picture is the same every run.</summary>
    public static Texture2D Noise(Color a, Color b, int size = 128, int cells = 8, int seed = 1)
    {
        var rng = new Random(seed);
        var grid = new float[cells * cells];
        for (int i = 0; i < grid.Length; i++) grid[i] = (float)rng.NextDouble();
        float Cell(int x, int y) => grid[((y % cells + cells) % cells) * cells + (x % cells + cells) % cells];
        float Smooth(float t) => t * t * (3 - 2 * t);
        return new Texture2D(size, size, "Noise").Fill((u, v) =>
        {
            float x = u * cells, y = v * cells;
            int x0 = (int)x, y0 = (int)y;
            float fx = Smooth(x - x0), fy = Smooth(y - y0);
            float top = Cell(x0, y0) + (Cell(x0 + 1, y0) - Cell(x0, y0)) * fx;
            float bottom = Cell(x0, y0 + 1) + (Cell(x0 + 1, y0 + 1) - Cell(x0, y0 + 1)) * fx;
            return Color.Lerp(a, b, top + (bottom - top) * fy);
        });
    }

    /// <summary>
    /// Cloud density in the red channel (white where thick): five octaves of smooth value noise
    /// that wrap at the edges, so the picture tiles across the sky without a seam.
    /// </summary>
    public static Texture2D CloudDensity(int size = 256, int seed = 21)
    {
        var rng = new Random(seed);
        const int Octaves = 5;
        var grids = new float[Octaves][];
        for (int o = 0; o < Octaves; o++)
        {
            int cells = 4 << o;
            grids[o] = new float[cells * cells];
            for (int i = 0; i < grids[o].Length; i++) grids[o][i] = (float)rng.NextDouble();
        }
        static float Smooth(float t) => t * t * (3 - 2 * t);
        float Octave(int o, float u, float v)
        {
            int cells = 4 << o;
            var g = grids[o];
            float x = u * cells, y = v * cells;
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = Smooth(x - x0), fy = Smooth(y - y0);
            float Cell(int cx, int cy) => g[((cy % cells + cells) % cells) * cells + (cx % cells + cells) % cells];
            float top = Cell(x0, y0) + (Cell(x0 + 1, y0) - Cell(x0, y0)) * fx;
            float bottom = Cell(x0, y0 + 1) + (Cell(x0 + 1, y0 + 1) - Cell(x0, y0 + 1)) * fx;
            return top + (bottom - top) * fy;
        }
        var t = new Texture2D(size, size, "CloudDensity");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Sampled at the texel corners, so texel 0 and a texel one past the edge hold the same value.
                float u = (float)x / size, v = (float)y / size;
                float sum = 0, weight = 0, amp = 1;
                for (int o = 0; o < Octaves; o++, amp *= 0.5f)
                {
                    sum += Octave(o, u, v) * amp;
                    weight += amp;
                }
                float d = Math.Clamp((sum / weight - 0.5f) * 1.6f + 0.5f, 0f, 1f);
                t.SetPixel(x, y, new Color(d, d, d, 1f));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// A rounded box of <paramref name="c"/>, solid in the middle and fading to transparent over
    /// the outer <paramref name="edge"/> of each half-side: the blob shadow of something boxy (a car).
    /// </summary>
    public static Texture2D SoftBox(Color c, int size = 64, float edge = 0.45f)
    {
        var t = new Texture2D(size, size, "SoftBox") { Wrap = WrapMode.Clamp };
        return t.Fill((u, v) =>
        {
            float x = MathF.Abs(2f * u - 1f), y = MathF.Abs(2f * v - 1f);
            // A superellipse: square-ish with round corners.
            float d = MathF.Pow(MathF.Pow(x, 4f) + MathF.Pow(y, 4f), 0.25f);
            float a = Math.Clamp((1f - d) / MathF.Max(edge, 1e-3f), 0f, 1f);
            return c.WithAlpha(c.A * a * a * (3f - 2f * a));
        });
    }

    /// <summary>A round spot fading to transparent at the rim: blob shadows and flare glows.</summary>
    public static Texture2D SoftSpot(Color c, int size = 64, float hardness = 0.3f)
    {
        var t = new Texture2D(size, size, "SoftSpot") { Wrap = WrapMode.Clamp };
        return t.Fill((u, v) =>
        {
            float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            float a = Math.Clamp((1f - d) / MathF.Max(1f - hardness, 1e-3f), 0f, 1f);
            return c.WithAlpha(c.A * a * a);
        });
    }
}
