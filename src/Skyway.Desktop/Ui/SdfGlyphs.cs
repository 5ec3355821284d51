using Raylib_cs;

namespace Skyway.Desktop.Ui;

/// <summary>
/// One glyph as a distance field: each texel holds how far it lies from the glyph's edge
/// (0.5 on the edge, towards 1 inside, towards 0 outside, <see cref="SdfGlyphs.Spread"/> texels
/// to either end), so one texture draws the glyph sharp at any size, and its outline at any width.
/// </summary>
/// <param name="X">Left of the bitmap from the pen, in texels of the base size.</param>
/// <param name="Y">Top of the bitmap from the top of the line, in texels of the base size.</param>
/// <param name="Advance">How far the pen moves after the glyph, in texels of the base size.</param>
internal sealed record GlyphField(int Codepoint, int Width, int Height, byte[] Pixels, float X, float Y, float Advance);

/// <summary>
/// Makes distance-field glyphs from a font file. The font is rasterised at twice the base size
/// (by the window library's TrueType rasteriser) and the exact Euclidean distance of every
/// texel to the shape is taken there, then halved; texels on the edge keep their coverage for
/// sub-texel accuracy. CPU only, so it may run on any thread.
/// </summary>
internal static class SdfGlyphs
{
    /// <summary>Glyph size in the atlas, in texels; drawing scales from it.</summary>
    public const int BaseSize = 48;

    /// <summary>Texels from the edge to where the field reaches 0 or 1: the widest outline it can draw.</summary>
    public const int Spread = 8;

    /// <summary>Empty texels around each glyph: room for the outline and for bilinear filtering.</summary>
    public const int Pad = Spread + 2;

    private const int Super = 2;
    private const float Far = 1e6f;

    /// <summary>Fields of the given code points, in their order; code points the font lacks come out as it draws them (its missing-glyph shape).</summary>
    public static unsafe GlyphField[] Build(byte[] font, ReadOnlySpan<int> codepoints)
    {
        if (codepoints.Length == 0) return [];
        var result = new GlyphField[codepoints.Length];
        GlyphInfo* glyphs;
        fixed (byte* data = font)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, font.Length, BaseSize * Super, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidDataException("the font file could not be read");
        try
        {
            var work = new Scratch();
            for (int i = 0; i < codepoints.Length; i++) result[i] = Field(codepoints[i], glyphs[i], work);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return result;
    }

    private static unsafe GlyphField Field(int codepoint, GlyphInfo g, Scratch work)
    {
        var img = g.Image;
        int w2 = img.Data is null ? 0 : img.Width, h2 = img.Data is null ? 0 : img.Height;
        float advance = g.AdvanceX / (float)Super;
        if (w2 == 0 || h2 == 0) return new GlyphField(codepoint, 0, 0, [], 0, 0, advance);

        // The supersampled grid: the bitmap with padding, even sized so texels map to 2x2 blocks.
        int p2 = Pad * Super;
        int gw = (w2 + 2 * p2 + 1) / Super * Super, gh = (h2 + 2 * p2 + 1) / Super * Super;
        var coverage = work.Coverage(gw * gh);
        var toInside = work.ToInside(gw * gh);
        var toOutside = work.ToOutside(gw * gh);
        var src = (byte*)img.Data;
        for (int y = 0; y < gh; y++)
            for (int x = 0; x < gw; x++)
            {
                int sx = x - p2, sy = y - p2;
                float c = sx >= 0 && sy >= 0 && sx < w2 && sy < h2 ? src[sy * w2 + sx] / 255f : 0f;
                int k = y * gw + x;
                coverage[k] = c;
                bool inside = c >= 0.5f;
                toInside[k] = inside ? 0 : Far;
                toOutside[k] = inside ? Far : 0;
            }
        DistanceTransform.Squared(toInside, gw, gh, work);
        DistanceTransform.Squared(toOutside, gw, gh, work);

        int w = gw / Super, h = gh / Super;
        var pixels = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float sum = 0;
                for (int dy = 0; dy < Super; dy++)
                    for (int dx = 0; dx < Super; dx++)
                    {
                        int k = (y * Super + dy) * gw + x * Super + dx;
                        float c = coverage[k];
                        // Signed distance in supersampled texels, positive outside.
                        sum += c > 0f && c < 1f ? 0.5f - c
                            : c >= 0.5f ? 0.5f - MathF.Sqrt(toOutside[k])
                            : MathF.Sqrt(toInside[k]) - 0.5f;
                    }
                float d = sum / (Super * Super) / Super; // in base texels
                pixels[y * w + x] = Encode(d);
            }
        return new GlyphField(codepoint, w, h, pixels, g.OffsetX / (float)Super - Pad, g.OffsetY / (float)Super - Pad, advance);
    }

    /// <summary>
    /// A hollow box standing on the baseline, for characters the font cannot draw (an emoji, say):
    /// visibly "a character is here", unlike a question mark that reads as punctuation.
    /// </summary>
    /// <param name="capTop">Top of a capital letter from the top of the line, in base texels.</param>
    /// <param name="capHeight">Height of a capital letter, in base texels.</param>
    public static GlyphField Box(int codepoint, float capTop, float capHeight)
    {
        float bw = BaseSize * 0.56f, bh = capHeight, stroke = MathF.Max(2f, BaseSize * 0.07f), side = BaseSize * 0.08f;
        int w = (int)MathF.Ceiling(bw) + 2 * Pad, h = (int)MathF.Ceiling(bh) + 2 * Pad;
        var pixels = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distance to the ring between the outer rectangle and the inner one, positive outside it.
                float px = x + 0.5f - w / 2f, py = y + 0.5f - h / 2f;
                float outer = RectDistance(px, py, bw / 2f, bh / 2f);
                float inner = RectDistance(px, py, bw / 2f - stroke, bh / 2f - stroke);
                pixels[y * w + x] = Encode(MathF.Max(outer, -inner));
            }
        return new GlyphField(codepoint, w, h, pixels, side - Pad, capTop - Pad, bw + 2 * side);
    }

    private static float RectDistance(float x, float y, float halfW, float halfH)
    {
        float dx = MathF.Abs(x) - halfW, dy = MathF.Abs(y) - halfH;
        float outside = MathF.Sqrt(MathF.Max(dx, 0) * MathF.Max(dx, 0) + MathF.Max(dy, 0) * MathF.Max(dy, 0));
        return outside + MathF.Min(MathF.Max(dx, dy), 0);
    }

    private static byte Encode(float distance) =>
        (byte)Math.Clamp((int)MathF.Round((0.5f - distance / (2f * Spread)) * 255f), 0, 255);

    /// <summary>Work arrays reused from glyph to glyph.</summary>
    internal sealed class Scratch
    {
        private float[] _coverage = [], _toInside = [], _toOutside = [];
        public float[] Line = [], Result = [], Breaks = [];
        public int[] Sites = [];

        public float[] Coverage(int n) => Grow(ref _coverage, n);
        public float[] ToInside(int n) => Grow(ref _toInside, n);
        public float[] ToOutside(int n) => Grow(ref _toOutside, n);

        public void EnsureLine(int n)
        {
            if (Line.Length >= n) return;
            Line = new float[n];
            Result = new float[n];
            Breaks = new float[n + 1];
            Sites = new int[n];
        }

        private static float[] Grow(ref float[] a, int n) => a.Length >= n ? a : a = new float[n];
    }
}

/// <summary>
/// Exact squared Euclidean distance transform of a grid (0 at the sites, a large value elsewhere),
/// by lower envelopes of parabolas along the columns and then the rows: linear in the grid's size.
/// </summary>
internal static class DistanceTransform
{
    public static void Squared(float[] grid, int width, int height, SdfGlyphs.Scratch work)
    {
        work.EnsureLine(Math.Max(width, height));
        var line = work.Line;
        var result = work.Result;
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) line[y] = grid[y * width + x];
            Envelope(line, height, result, work);
            for (int y = 0; y < height; y++) grid[y * width + x] = result[y];
        }
        for (int y = 0; y < height; y++)
        {
            Array.Copy(grid, y * width, line, 0, width);
            Envelope(line, width, result, work);
            Array.Copy(result, 0, grid, y * width, width);
        }
    }

    // For each q, the minimum over p of f[p] + (q - p)^2.
    private static void Envelope(float[] f, int n, float[] d, SdfGlyphs.Scratch work)
    {
        var v = work.Sites;
        var z = work.Breaks;
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Intersection(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    private static float Intersection(float[] f, int q, int p) => ((f[q] + q * q) - (f[p] + p * p)) / (2f * (q - p));
}
