/*
 * Uploads engine meshes, textures, render targets and shaders on first request and hands back the
 * raylib handles. Each lookup for a mesh or texture compares the version stored in its entry with
 * the model's, re-uploads on a difference and stamps the entry with the current frame. EndFrame
 * advances that frame counter and sweeps out old entries, so it has to run once per frame for ages
 * to mean anything. The cache owns the handles it returns: callers draw with them but must not
 * unload them or keep them past a later lookup or sweep.
 */
using System.Numerics;
using Raylib_cs;
using Skyway.Engine;
using EMesh = Skyway.Engine.Rendering.Mesh;
using ETexture = Skyway.Engine.Rendering.Texture;
using ETexture2D = Skyway.Engine.Rendering.Texture2D;
using ERenderTexture = Skyway.Engine.Rendering.RenderTexture;
using EShader = Skyway.Engine.Rendering.Shader;
using EFilter = Skyway.Engine.Rendering.FilterMode;
using EWrap = Skyway.Engine.Rendering.WrapMode;

namespace Skyway.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, textures, render targets and shaders, keyed by the model
/// object and refreshed when its version changes. Copies of destroyed or long-unused models are
/// released. Window thread only.
/// </summary>
internal sealed unsafe partial class GpuCache : IDisposable
{
    private sealed class MeshEntry
    {
        /// <summary>
        /// Starts at -1, meaning nothing uploaded yet, so the first lookup sees a difference from
        /// the model's version.
        /// </summary>
        public int Version = -1;
        public int Topology = -1;
        /// <summary>
        /// True when Parts holds the single mesh made by UploadDynamic, the only kind that Refresh
        /// is given to write into.
        /// </summary>
        public bool Dynamic;
        public Mesh[] Parts = [];
        public long LastUsed;
    }

    private sealed class TextureEntry
    {
        public int Version = -1;
        public Texture2D Texture;
        public EFilter Filter;
        public EWrap Wrap;
        public long LastUsed;
    }

    private sealed class TargetEntry
    {
        public RenderTexture2D Target;
        /// <summary>
        /// Matches no filter mode, so the first call of Target sets the sampling.
        /// </summary>
        public EFilter Filter = (EFilter)(-1);
    }

    /// <summary>
    /// All four maps compare keys by reference, so two models with equal content still get separate
    /// copies.
    /// </summary>
    private readonly Dictionary<EMesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ETexture2D, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ERenderTexture, TargetEntry> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EShader, Shader[]> _shaders = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public Texture2D White { get; private set; }

    /// <summary>
    /// Uploads at once, so the window and its GL context must exist before the cache is built. The
    /// CPU image is no longer needed after that.
    /// </summary>
    public GpuCache()
    {
        var img = Raylib.GenImageColor(2, 2, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>The uploaded parts of a mesh, one per sub-mesh.</summary>
    public ReadOnlySpan<Mesh> Mesh(EMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var e)) _meshes[mesh] = e = new MeshEntry();
        e.LastUsed = _frame;
        if (e.Version != mesh.Version)
        {
            // A dynamic mesh whose triangles stayed the same gets new vertex data in its buffers:
            // a fresh upload every frame would cost new buffers and garbage each time.
            if (e.Dynamic && mesh.Dynamic && e.Topology == mesh.TopologyVersion) MeshUpload.Refresh(mesh, e.Parts[0]);
            else
            {
                // The old buffers go before Parts is replaced, as the array holds their only
                // handles here. A new entry has no parts, so nothing is unloaded.
                foreach (var p in e.Parts) Raylib.UnloadMesh(p);
                e.Dynamic = MeshUpload.CanUploadInPlace(mesh);
                e.Parts = e.Dynamic ? [MeshUpload.UploadDynamic(mesh)] : MeshUpload.Upload(mesh);
            }
            e.Version = mesh.Version;
            e.Topology = mesh.TopologyVersion;
        }
        return e.Parts;
    }

    /// <summary>The GPU texture of any engine texture (white for none).</summary>
    public Texture2D Texture(ETexture? texture)
    {
        switch (texture)
        {
            case null:
                return White;
            case ERenderTexture rt:
                return Target(rt).Texture;
            case ETexture2D t:
                // Returning before LastUsed is touched or anything is uploaded leaves an existing
                // copy for EndFrame to release.
                if (t.IsDestroyed) return White;
                if (!_textures.TryGetValue(t, out var e)) _textures[t] = e = new TextureEntry();
                e.LastUsed = _frame;
                if (e.Version != t.Version)
                {
                    if (e.Version >= 0) Raylib.UnloadTexture(e.Texture);
                    e.Texture = UploadTexture(t);
                    e.Version = t.Version;
                    // A new GL texture starts with default sampling, so the remembered filter is
                    // invalidated to have the block below apply filter and wrap again, even if the
                    // model's settings did not change.
                    e.Filter = (EFilter)(-1);
                }
                if (e.Filter != t.Filter || e.Wrap != t.Wrap)
                {
                    // Trilinear filtering blends between mipmap levels, and UploadTexture supplies
                    // only one. Passing by ref lets raylib record the new level count in the
                    // entry's own struct.
                    if (t.Filter == EFilter.Trilinear) Raylib.GenTextureMipmaps(ref e.Texture);
                    Raylib.SetTextureFilter(e.Texture, ToRaylib(t.Filter));
                    Raylib.SetTextureWrap(e.Texture, t.Wrap == EWrap.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
                    e.Filter = t.Filter;
                    e.Wrap = t.Wrap;
                }
                return e.Texture;
            default:
                return White;
        }
    }

    public RenderTexture2D Target(ERenderTexture rt)
    {
        if (!_targets.TryGetValue(rt, out var e))
        {
            // Width and height are read here once, when the target is first asked for.
            _targets[rt] = e = new TargetEntry { Target = Raylib.LoadRenderTexture(rt.Width, rt.Height) };
        }
        if (e.Filter != rt.Filter)
        {
            Raylib.SetTextureFilter(e.Target.Texture, ToRaylib(rt.Filter));
            Raylib.SetTextureWrap(e.Target.Texture, TextureWrap.Clamp);
            e.Filter = rt.Filter;
        }
        return e.Target;
    }

    /// <summary>The compiled passes of a source shader; empty when it has none or failed (logged once).</summary>
    public Shader[] Passes(EShader shader)
    {
        // An empty array counts as a hit too, so a shader that failed is not compiled again on
        // every call.
        if (_shaders.TryGetValue(shader, out var passes)) return passes;
        var list = new List<Shader>();
        for (int i = 0; i < shader.Passes.Count; i++)
        {
            var p = shader.Passes[i];
            var s = Raylib.LoadShaderFromMemory(p.VertexSource, p.FragmentSource);
            // raylib falls back to its default shader when compiling or linking fails, so that id
            // signals failure as well as 0. One bad pass empties the whole list: a failure in pass
            // 1 of 3 means none are returned.
            if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
            {
                Log.Error($"Shader \"{shader.Name}\" pass {i} did not compile; it is drawn as a plain copy");
                list.Clear();
                break;
            }
            list.Add(s);
        }
        passes = [.. list];
        _shaders[shader] = passes;
        return passes;
    }

    private static TextureFilter ToRaylib(EFilter f) => f switch
    {
        EFilter.Point => TextureFilter.Point,
        EFilter.Trilinear => TextureFilter.Trilinear,
        _ => TextureFilter.Bilinear,
    };

    private static Texture2D UploadTexture(ETexture2D t)
    {
        // The image borrows the managed pixels, so they stay pinned during the upload and the
        // image must not be passed to UnloadImage. Four bytes per pixel are read: 256 by 256 needs
        // 262,144 bytes.
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(img);
        }
    }

    /// <summary>Once a frame: drops copies of destroyed models, and of meshes and textures unused for a minute of frames.</summary>
    public void EndFrame()
    {
        _frame++;
        // Sweeping every 120 frames means an unused copy goes after 3600 to 3719 frames. One last
        // used at frame 50 is kept at frame 3600 (age 3550) and dropped at 3720 (age 3670).
        if (_frame % 120 != 0) return;
        // Removing while enumerating is allowed for a dictionary since .NET Core 3: no copies needed.
        foreach (var (m, e) in _meshes)
        {
            if (!m.IsDestroyed && _frame - e.LastUsed < 3600) continue;
            foreach (var p in e.Parts) Raylib.UnloadMesh(p);
            _meshes.Remove(m);
        }
        foreach (var (t, e) in _textures)
        {
            if (!t.IsDestroyed && _frame - e.LastUsed < 3600) continue;
            Raylib.UnloadTexture(e.Texture);
            _textures.Remove(t);
        }
        foreach (var (rt, e) in _targets)
        {
            // Age does not count for targets: their picture exists only on the GPU, and a new
            // target would come back without it. Meshes and textures can be uploaded again from
            // their models.
            if (!rt.IsDestroyed) continue;
            Raylib.UnloadRenderTexture(e.Target);
            _targets.Remove(rt);
        }
    }

    /// <summary>
    /// Call while the GL context still exists. Shaders are released only here, as EndFrame does not
    /// sweep them.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in _meshes.Values) foreach (var p in e.Parts) Raylib.UnloadMesh(p);
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        foreach (var e in _targets.Values) Raylib.UnloadRenderTexture(e.Target);
        foreach (var passes in _shaders.Values) foreach (var s in passes) Raylib.UnloadShader(s);
        Raylib.UnloadTexture(White);
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
        _shaders.Clear();
    }
}
