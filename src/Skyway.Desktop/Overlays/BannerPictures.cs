using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Rendering;
using Skyway.Desktop.Ui;
using Skyway.Services.Ads;

namespace Skyway.Desktop.Overlays;

/// <summary>
/// Keeps each shown banner's art as a picture while its creative and place stay the same.
/// </summary>
/// <remarks>
/// PERF: the art is a few dozen shapes and texts, each text its own shader switch, redrawn every
/// frame for a banner that does not change while a page is open; blending one small picture costs
/// software GL a fraction of that. A multisampled window draws straight, keeping its smooth edges.
/// </remarks>
internal sealed class BannerPictures : IDisposable
{
    private sealed class Kept
    {
        public HouseAdCreative? Creative;
        public AdRect Rect;
        public RenderTexture2D Picture;
        public bool Seen;
    }

    private readonly Dictionary<BannerAd, Kept> _kept = new(ReferenceEqualityComparer.Instance);
    private int _windowSamples;

    /// <summary>Pictures drawn again since the pass started (a new banner, creative or place), for tests.</summary>
    public int Redraws { get; private set; }

    /// <summary>Blends the banner's art at its place from its kept picture; false when it must be drawn straight.</summary>
    public bool Draw(BannerAd banner, HouseAdCreative creative, AdRect r, UiFonts fonts)
    {
        if (_windowSamples == 0) _windowSamples = Math.Max(1, GlInfo.Samples());
        // Off the pixel grid the art's texts land a little differently in a picture: drawn straight there.
        if (_windowSamples > 1 || r.Width < 1 || r.Height < 1 || r.X != MathF.Floor(r.X) || r.Y != MathF.Floor(r.Y)) return false;
        if (!_kept.TryGetValue(banner, out var k)) _kept[banner] = k = new Kept();
        k.Seen = true;
        // The GL shades pixels in 2x2 blocks, whose slopes smooth the texts' edges: the picture is
        // placed so its blocks fall as the window's do (its rows run bottom up, as the window's do).
        int lx = (int)r.X & 1;
        float x0 = r.X - lx, y0 = r.Y;
        int pw = (int)MathF.Ceiling(r.Width) + lx, ph = (int)MathF.Ceiling(r.Height);
        if (((Raylib.GetRenderHeight() - (int)y0 - ph) & 1) != 0) ph++;
        if (!ReferenceEquals(k.Creative, creative) || k.Rect != r || k.Picture.Id == 0)
        {
            if (k.Picture.Id == 0 || k.Picture.Texture.Width != pw || k.Picture.Texture.Height != ph)
            {
                if (k.Picture.Id != 0) Raylib.UnloadRenderTexture(k.Picture);
                k.Picture = Raylib.LoadRenderTexture(pw, ph);
                if (k.Picture.Id == 0 || !Raylib.IsRenderTextureValid(k.Picture))
                {
                    k.Picture = default;
                    return false;
                }
            }
            Raylib.BeginTextureMode(k.Picture);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            // Premultiplied colour and summed coverage, as the canvases' kept pictures hold them.
            CanvasDrawPass.BeginPictureBlend();
            Raylib.BeginScissorMode(lx, 0, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
            HouseAdArt.Draw(creative, new Rectangle(lx, 0, r.Width, r.Height), fonts, compact: true);
            Raylib.EndScissorMode();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            k.Creative = creative;
            k.Rect = r;
            Redraws++;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(k.Picture.Texture, new Rectangle(0, 0, pw, -ph), new Rectangle(x0, y0, pw, ph), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
        return true;
    }

    /// <summary>Frees the pictures of banners not drawn this frame.</summary>
    public void Sweep()
    {
        foreach (var (banner, k) in _kept)
        {
            if (k.Seen)
            {
                k.Seen = false;
                continue;
            }
            if (k.Picture.Id != 0) Raylib.UnloadRenderTexture(k.Picture);
            _kept.Remove(banner);
        }
    }

    public void Dispose()
    {
        foreach (var k in _kept.Values)
            if (k.Picture.Id != 0) Raylib.UnloadRenderTexture(k.Picture);
        _kept.Clear();
    }
}
