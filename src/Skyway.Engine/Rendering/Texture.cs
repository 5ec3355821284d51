namespace Skyway.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

public enum WrapMode
{
    Repeat,
    Clamp,
}

/// <summary>A picture the renderer can sample: pixels made in code, or a render target.</summary>
public abstract class Texture : EngineObject
{
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public WrapMode Wrap { get; set; } = WrapMode.Repeat;
}

/// <summary>
/// A texture whose RGBA8 pixels live in memory (row 0 at the top). Change pixels, then call
/// <see cref="Apply"/> so the GPU copy is refreshed.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly byte[] _pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>Grows on <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Raw RGBA bytes, row by row from the top.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public void SetPixel(int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Fills every pixel from a function of (u, v) in 0..1, v = 0 at the top.</summary>
    public Texture2D Fill(Func<float, float, Color> shade)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, shade((x + 0.5f) / Width, (y + 0.5f) / Height));
        Apply();
        return this;
    }

    public void Apply() => Version++;
}

/// <summary>
/// A picture the GPU draws into: a camera's target or a temporary target of post-processing.
/// Its pixels live on the GPU only.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, bool depth = true, FilterMode filter = FilterMode.Bilinear)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Render target size must be positive");
        Width = width;
        Height = height;
        HasDepth = depth;
        Filter = filter;
        Wrap = WrapMode.Clamp;
        Name = $"RenderTexture {width}x{height}";
    }

    public bool HasDepth { get; }

    internal bool InUse { get; set; }
    internal long LastUsedFrame { get; set; }

    /// <summary>A target from the pool of temporary ones; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits = 0, FilterMode filter = FilterMode.Bilinear) =>
        RenderWorld.Current.GetTemporary(width, height, depthBits > 0, filter);

    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is not null) RenderWorld.Current.ReleaseTemporary(texture);
    }

    internal void MarkDestroyed() => IsDestroyed = true;
}
