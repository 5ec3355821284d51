using Raylib_cs;
using Skyway.Engine.Particles;

namespace Skyway.Desktop.Rendering;

/// <summary>
/// The particle pictures, one cell per <see cref="ParticleShape"/> in shape order, drawn in code
/// as white with premultiplied alpha (the colour comes from each particle).
/// </summary>
internal static unsafe class ParticleAtlas
{
    public const int Columns = 4, Rows = 2, Cell = 64;
    public const int Width = Columns * Cell, Height = Rows * Cell;

    /// <summary>Coverage 0..1 at (x, y) in -1..1 across a cell, y up.</summary>
    private delegate float Shade(float x, float y);

    public static Texture2D Upload()
    {
        var pixels = Build();
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    public static byte[] Build()
    {
        var pixels = new byte[Width * Height * 4];
        Shade[] shapes = [Puff, Spark, Flame, Confetti, Glint, Droplet];
        if (shapes.Length != Enum.GetValues<ParticleShape>().Length) throw new InvalidOperationException("Every particle shape needs a picture");
        for (int i = 0; i < shapes.Length; i++)
        {
            int cx = i % Columns * Cell, cy = i / Columns * Cell;
            for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                float u = (x + 0.5f) / Cell * 2f - 1f, v = 1f - (y + 0.5f) / Cell * 2f;
                byte a = (byte)Math.Clamp((int)(shapes[i](u, v) * 255f + 0.5f), 0, 255);
                int o = ((cy + y) * Width + cx + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = pixels[o + 3] = a;
            }
        }
        return pixels;
    }

    private static float R(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float Smooth(float e0, float e1, float t)
    {
        t = Math.Clamp((t - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // Lumps of smoke: a soft disc whose edge and density wander with a few fixed waves.
    private static float Puff(float x, float y)
    {
        float a = MathF.Atan2(y, x);
        float edge = 0.82f + 0.08f * MathF.Sin(a * 3f + 0.7f) + 0.06f * MathF.Sin(a * 5f + 2.1f);
        float r = R(x, y) / edge;
        float lumps = 0.78f + 0.12f * MathF.Sin(x * 7.1f + y * 3.3f) * MathF.Sin(y * 6.7f - x * 2.9f) + 0.1f * MathF.Cos(x * 11f - y * 9f);
        return (1f - Smooth(0.2f, 1f, r)) * lumps;
    }

    // A hot point with a fast falloff: stretched along the motion it becomes a streak.
    private static float Spark(float x, float y)
    {
        float r = R(x, y);
        return MathF.Min(1f, MathF.Exp(-r * r * 9f) * 1.2f + MathF.Exp(-r * r * 40f) * 0.6f);
    }

    // A tongue of flame: wide and dense low down, narrowing and thinning toward its tip (y up).
    private static float Flame(float x, float y)
    {
        float t = (y + 1f) * 0.5f;
        float width = 0.75f * MathF.Sqrt(MathF.Max(0f, 1f - t)) + 0.08f;
        float across = MathF.Abs(x) / width;
        float body = (1f - Smooth(0.35f, 1f, across)) * (1f - Smooth(0.55f, 1f, t)) * Smooth(0f, 0.12f, t);
        return MathF.Min(1f, body * 1.15f);
    }

    // A paper card with slightly soft edges.
    private static float Confetti(float x, float y) =>
        (1f - Smooth(0.82f, 0.95f, MathF.Abs(x))) * (1f - Smooth(0.82f, 0.95f, MathF.Abs(y)));

    // Four thin rays about a round core.
    private static float Glint(float x, float y)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float rays = MathF.Max(MathF.Exp(-ax * 14f - ay * 2.6f), MathF.Exp(-ay * 14f - ax * 2.6f));
        float r = R(x, y);
        return MathF.Min(1f, rays + MathF.Exp(-r * r * 12f) * 0.9f);
    }

    // A drop of water: nearly solid, a little brighter toward its rim where it catches the light.
    private static float Droplet(float x, float y)
    {
        float r = R(x, y);
        return (1f - Smooth(0.7f, 0.95f, r)) * (0.8f + 0.2f * Smooth(0.2f, 0.7f, r));
    }
}
