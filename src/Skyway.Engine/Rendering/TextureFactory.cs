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
