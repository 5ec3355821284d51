using Raylib_cs;
using Skyway.Engine.Rendering;
using EngineTexture = Skyway.Engine.Rendering.Texture;
using EngineTexture2D = Skyway.Engine.Rendering.Texture2D;

namespace Skyway.Desktop.Ui;

/// <summary>
/// GPU copies of the textures images show: pixel textures are uploaded here (again when their
/// version changes); render targets come from the renderer through <see cref="External"/>.
/// </summary>
public sealed class UiTextures : IDisposable
{
    private sealed class Entry
    {
        public Raylib_cs.Texture2D Gpu;
        public int Version;
    }

    private readonly Dictionary<EngineTexture2D, Entry> _uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The renderer's GPU texture for an engine texture it owns (render targets); null when it has none.</summary>
    public Func<EngineTexture, Raylib_cs.Texture2D?>? External { get; set; }

    public Raylib_cs.Texture2D? Get(EngineTexture texture)
    {
        if (texture.IsDestroyed) return null;
        if (External?.Invoke(texture) is { } ext) return ext;
        if (texture is not EngineTexture2D pixels) return null;
        if (_uploaded.TryGetValue(pixels, out var e))
        {
            if (e.Version != pixels.Version)
            {
                Raylib.UpdateTexture(e.Gpu, pixels.Pixels);
                e.Version = pixels.Version;
            }
            return e.Gpu;
        }
        var gpu = Upload(pixels);
        _uploaded[pixels] = new Entry { Gpu = gpu, Version = pixels.Version };
        return gpu;
    }

    private static unsafe Raylib_cs.Texture2D Upload(EngineTexture2D t)
    {
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(gpu, t.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    /// <summary>Frees uploads of textures that were destroyed.</summary>
    public void Sweep()
    {
        List<EngineTexture2D>? dead = null;
        foreach (var (t, e) in _uploaded)
        {
            if (!t.IsDestroyed) continue;
            Raylib.UnloadTexture(e.Gpu);
            (dead ??= new()).Add(t);
        }
        if (dead is not null) foreach (var t in dead) _uploaded.Remove(t);
    }

    public void Dispose()
    {
        foreach (var e in _uploaded.Values) Raylib.UnloadTexture(e.Gpu);
        _uploaded.Clear();
    }
}
