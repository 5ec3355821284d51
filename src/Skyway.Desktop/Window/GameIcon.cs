using System.Numerics;
using Raylib_cs;

namespace Skyway.Desktop.Window;

/// <summary>
/// The game's icon, painted in code (the game ships no pictures): a car leaping off a ramp
/// against a sunset, on a rounded square. Shapes are distance functions sampled 4x4 per
/// pixel, so the icon is smooth at any size.
/// </summary>
public static class GameIcon
{
    private static readonly Vector4 SkyTop = Rgb(0x2a, 0x37, 0x8f), SkyLow = Rgb(0xff, 0x8a, 0x3d);
    private static readonly Vector4 Sun = Rgb(0xff, 0xe0, 0x6a), Ramp = Rgb(0x1b, 0x24, 0x40), RampEdge = Rgb(0xff, 0xc2, 0x1a);
    private static readonly Vector4 Body = Rgb(0xe5, 0x48, 0x4d), Glass = Rgb(0xbe, 0xe1, 0xff), Tyre = Rgb(0x19, 0x19, 0x19), Hub = Rgb(0xaa, 0xaa, 0xb0);

    /// <summary>RGBA bytes of the icon, row by row from the top.</summary>
    public static byte[] Pixels(int size)
    {
        var px = new byte[size * size * 4];
        const int S = 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < S; sy++)
                    for (int sx = 0; sx < S; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / S) / size, (y + (sy + 0.5f) / S) / size);
                        var c = Sample(p);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W); // average premultiplied
                    }
                sum /= S * S;
                int k = (y * size + x) * 4;
                float a = sum.W;
                px[k] = Byte(a > 0 ? sum.X / a : 0);
                px[k + 1] = Byte(a > 0 ? sum.Y / a : 0);
                px[k + 2] = Byte(a > 0 ? sum.Z / a : 0);
                px[k + 3] = Byte(a);
            }
        return px;
    }

    /// <summary>The icon as a raylib image (RGBA), for the window; unload it after use.</summary>
    public static unsafe Image ToImage(int size)
    {
        var px = Pixels(size);
        var img = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        fixed (byte* src = px) Buffer.MemoryCopy(src, img.Data, px.Length, px.Length);
        return img;
    }

    /// <summary>Writes the icon as a PNG (for a desktop entry); false when it could not be written.</summary>
    public static bool WritePng(string path, int size = 256)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var img = ToImage(size);
        try
        {
            return Raylib.ExportImage(img, full);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    // One point of the unit square (y down): the colour there, alpha 0 outside the rounded square.
    private static Vector4 Sample(Vector2 p)
    {
        if (RoundedBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.18f) > 0) return Vector4.Zero;
        var c = Vector4.Lerp(SkyTop, SkyLow, Math.Clamp((p.Y - 0.1f) / 0.8f, 0, 1));
        if (Vector2.Distance(p, new Vector2(0.70f, 0.36f)) < 0.14f) c = Sun;
        // The ramp: a wedge rising to the right, with a bright lip.
        float rampTop = 0.92f - (p.X - 0.04f) * 0.55f;
        if (p.Y > rampTop && p.X < 0.62f) c = p.Y < rampTop + 0.03f ? RampEdge : Ramp;
        // The car, tilted nose-up as it leaves the ramp.
        var q = Rotate(p - new Vector2(0.64f, 0.50f), 0.35f);
        if (RoundedBox(q - new Vector2(0, 0.02f), new Vector2(0.22f, 0.06f), 0.05f) < 0) c = Body;
        if (RoundedBox(q - new Vector2(-0.01f, -0.07f), new Vector2(0.11f, 0.05f), 0.04f) < 0) c = Body;
        if (RoundedBox(q - new Vector2(-0.01f, -0.065f), new Vector2(0.085f, 0.032f), 0.02f) < 0) c = Glass;
        foreach (float wx in new[] { -0.13f, 0.13f })
        {
            float d = Vector2.Distance(q, new Vector2(wx, 0.085f));
            if (d < 0.055f) c = d < 0.025f ? Hub : Tyre;
        }
        return c;
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var d = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - radius;
    }

    private static Vector2 Rotate(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
