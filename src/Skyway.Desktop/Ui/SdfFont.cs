using Raylib_cs;
using Skyway.Engine;

namespace Skyway.Desktop.Ui;

/// <summary>Where a glyph lies in its atlas and how it stands on the line, in texels of the base size.</summary>
internal readonly record struct Glyph(float U0, float V0, float U1, float V1, float X, float Y, float Width, float Height, float Advance)
{
    public bool IsBlank => Width == 0;
}

/// <summary>
/// One face of the UI's font as distance-field glyphs in one texture. Glyphs are added when a
/// text first needs them (a name in another script), so any character the font has can be
/// drawn; a character it lacks draws as a box. Window thread only, apart from preparing the
/// first glyphs (see <see cref="Prepare"/>).
/// </summary>
internal sealed class SdfFont : IDisposable
{
    private const int AtlasWidth = 1024;
    private const int MaxAtlasHeight = 4096;
    private const int Gap = 1;

    private readonly byte[] _file;
    private readonly TrueTypeCmap? _cmap;
    private readonly Glyph?[] _low = new Glyph?[256];
    private readonly Dictionary<int, Glyph> _high = new();
    private byte[] _atlas;
    private int _atlasHeight;
    private int _shelfX, _shelfY, _shelfHeight;
    private Texture2D _texture;
    private bool _uploaded;
    private Glyph _box;
    private bool _hasBox;

    /// <summary>The code points every screen of the game shows, made before the first frame.</summary>
    public static readonly int[] FirstGlyphs = [.. Enumerable.Range(32, 95), 0xB7, 0x2026, 'H'];

    private SdfFont(string name, byte[] file, TrueTypeCmap? cmap)
    {
        Name = name;
        _file = file;
        _cmap = cmap;
        _atlasHeight = 512;
        _atlas = new byte[AtlasWidth * _atlasHeight];
    }

    public string Name { get; }

    public uint TextureId => _texture.Id;

    /// <summary>Reads a font file and makes its first glyphs' fields, off the window thread if wanted.</summary>
    public static Prepared Prepare(string path)
    {
        var file = File.ReadAllBytes(path);
        var cmap = TrueTypeCmap.Read(file);
        var wanted = FirstGlyphs.Where(c => cmap?.Has(c) != false).Distinct().ToArray();
        return new Prepared(path, file, cmap, SdfGlyphs.Build(file, wanted));
    }

    /// <summary>A font file read and its first glyphs made, not yet in a texture.</summary>
    internal sealed record Prepared(string Path, byte[] File, TrueTypeCmap? Cmap, GlyphField[] Fields);

    /// <summary>Puts prepared glyphs into a texture (window thread, with a GL context).</summary>
    public static SdfFont Create(Prepared p)
    {
        var font = new SdfFont(System.IO.Path.GetFileName(p.Path), p.File, p.Cmap);
        foreach (var f in p.Fields) font.Add(f);
        font.MakeBox();
        font.Upload();
        return font;
    }

    /// <summary>The glyph that draws a code point: its own, or the box when the font has none.</summary>
    public Glyph Get(int codepoint)
    {
        if ((uint)codepoint < 256 && _low[codepoint] is { } g) return g;
        if (codepoint >= 256 && _high.TryGetValue(codepoint, out var h)) return h;
        return Load(codepoint);
    }

    /// <summary>Whether the font itself has a glyph for the code point.</summary>
    public bool Has(int codepoint) => _cmap?.Has(codepoint) ?? true;

    private Glyph Load(int codepoint)
    {
        if (char.IsControl((char)Math.Min(codepoint, 0xFFFF)) && codepoint < 0x10000)
            return Remember(codepoint, new Glyph(0, 0, 0, 0, 0, 0, 0, 0, 0)); // takes no room
        if (!Has(codepoint)) return Remember(codepoint, _box);
        GlyphField field;
        try
        {
            field = SdfGlyphs.Build(_file, [codepoint])[0];
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"UI font {Name}: no glyph for U+{codepoint:X4} ({e.Message})");
            return Remember(codepoint, _box);
        }
        var glyph = Add(field);
        Upload();
        return glyph;
    }

    private Glyph Add(GlyphField f)
    {
        if (f.Width == 0) return Remember(f.Codepoint, new Glyph(0, 0, 0, 0, 0, 0, 0, 0, f.Advance));
        if (!Place(f.Width, f.Height, out int x, out int y)) return Remember(f.Codepoint, _hasBox ? _box : new Glyph(0, 0, 0, 0, 0, 0, 0, 0, f.Advance));
        for (int row = 0; row < f.Height; row++)
            Array.Copy(f.Pixels, row * f.Width, _atlas, (y + row) * AtlasWidth + x, f.Width);
        _uploaded = false;
        var g = new Glyph(x, y, x + f.Width, y + f.Height, f.X, f.Y, f.Width, f.Height, f.Advance);
        return Remember(f.Codepoint, g);
    }

    private Glyph Remember(int codepoint, Glyph g)
    {
        if ((uint)codepoint < 256) _low[codepoint] = g;
        else _high[codepoint] = g;
        return g;
    }

    // Texel coordinates are kept until upload, when the atlas height is known; see Upload.
    private bool Place(int w, int h, out int x, out int y)
    {
        if (_shelfX + w + Gap > AtlasWidth)
        {
            _shelfY += _shelfHeight + Gap;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        while (_shelfY + h + Gap > _atlasHeight)
        {
            if (_atlasHeight * 2 > MaxAtlasHeight)
            {
                x = y = 0;
                return false;
            }
            Grow();
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += w + Gap;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    private void Grow()
    {
        var bigger = new byte[AtlasWidth * _atlasHeight * 2];
        Array.Copy(_atlas, bigger, _atlas.Length);
        _atlas = bigger;
        _atlasHeight *= 2;
        _uploaded = false;
    }

    private void MakeBox()
    {
        var h = Get('H');
        var field = SdfGlyphs.Box(0, h.Y + SdfGlyphs.Pad, MathF.Max(1, h.Height - 2 * SdfGlyphs.Pad));
        var g = Add(field);
        _box = g;
        _hasBox = true;
    }

    /// <summary>Texture coordinates of a glyph, <paramref name="inset"/> texels in from each side of its cell.</summary>
    public (float U0, float V0, float U1, float V1) Uv(in Glyph g, float inset = 0) =>
        ((g.U0 + inset) / AtlasWidth, (g.V0 + inset) / _atlasHeight, (g.U1 - inset) / AtlasWidth, (g.V1 - inset) / _atlasHeight);

    private unsafe void Upload()
    {
        if (_uploaded) return;
        _uploaded = true;
        if (_texture.Id != 0 && _texture.Height == _atlasHeight)
        {
            // Same texture, new texels: glyphs already queued this frame keep drawing from it.
            Raylib.UpdateTexture(_texture, _atlas);
            return;
        }
        if (_texture.Id != 0)
        {
            // A taller atlas is a new texture: draw what was queued from the old one before it goes.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(_texture);
        }
        fixed (byte* p = _atlas)
        {
            var image = new Image { Data = p, Width = AtlasWidth, Height = _atlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
