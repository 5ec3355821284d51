namespace Skyway.Engine.UI;

/// <summary>
/// A picture for images: either pixels made in code (RGBA, 4 bytes a pixel, top row first)
/// or a texture of the renderer (<see cref="Texture"/>, whatever the renderer's texture model is),
/// optionally cut to a region in pixels.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite \"{name}\": {rgba.Length} bytes for {width}x{height} pixels", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public Sprite(string name, object texture, int width, int height)
    {
        Name = name;
        Texture = texture;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels made in code; null when the sprite refers to a renderer texture.</summary>
    public byte[]? Pixels { get; }

    /// <summary>A renderer texture; null for pixel sprites.</summary>
    public object? Texture { get; }

    /// <summary>Bumped when <see cref="Pixels"/> are changed in place, so the window uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>A plain sprite of one colour, for placeholders and solid icons.</summary>
    public static Sprite Solid(string name, Color color, int width = 4, int height = 4)
    {
        var (r, g, b, a) = color.ToBytes();
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return new Sprite(name, width, height, px);
    }

    public float Aspect => (float)Width / Height;

    public override string ToString() => $"Sprite({Name}, {Width}x{Height})";
}
