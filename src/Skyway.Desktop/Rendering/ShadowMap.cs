using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using ECamera = Skyway.Engine.Rendering.Camera;

namespace Skyway.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: a depth-only target drawn from the sun before each camera pass, holding
/// every opaque caster in the box <see cref="ShadowFit"/> puts around the camera's near view, and
/// sampled by the lighting shader with filtered depth comparisons (soft edges). Window thread only.
/// </summary>
/// <remarks>
/// PERF: software GL draws the casters' every vertex on one thread, and the track is most of
/// them. So the map has two layers with the same box: casters that have held still for a while
/// (the track, parked props) are drawn into one that is kept while the box stands in the same
/// cell and they stay put, and only what moves (the car, doors, platforms) is drawn each frame,
/// into the other, at half the size: clearing and reading a big depth target every frame costs
/// software GL more than the extra detail is worth. The lighting shader takes the darker of the two.
/// </remarks>
internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>A caster that has moved within this many frames is drawn every frame, not baked.</summary>
    private const int StillFrames = 30;

    /// <summary>The box's cell, as a share of the view's reach: the baked layer is redrawn about once per cell travelled.</summary>
    private const float CellShare = 0.2f;

    /// <summary>What is known of a caster; a struct in the table, so a piece first seen allocates nothing.</summary>
    private struct Caster
    {
        public bool Known;
        public long Stamp;
        public long MovedFrame;
        public long SeenFrame;
    }

    private Raylib_cs.Material _depthMaterial;
    private readonly Plane[] _planes = new Plane[6];
    private readonly Dictionary<MeshRenderer, Caster> _casters = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _still = [], _moving = [];
    private uint _bakedFbo, _bakedDepth, _fbo, _depth;
    private int _size, _movingSize;
    private bool _failed;
    private long _frame;
    private Vector4 _bakedKey;
    private Vector3 _bakedLight;
    private long _bakedSignature;
    private bool _baked;

    /// <summary>The box of the last map drawn.</summary>
    public ShadowFit Fit { get; private set; }

    /// <summary>Casters drawn into the last map (baked ones only when the layer was redrawn), and their triangles.</summary>
    public int LastCasters { get; private set; }
    public int LastTriangles { get; private set; }

    /// <summary>Times the layer of still casters was redrawn, for tests and benchmarks.</summary>
    public int Bakes { get; private set; }

    /// <summary>The layers' depth textures, for the lighting shader's material slots.</summary>
    public Raylib_cs.Texture2D StillLayer => Layer(_bakedDepth, _size);
    public Raylib_cs.Texture2D MovingLayer => Layer(_depth, _movingSize);

    private static Raylib_cs.Texture2D Layer(uint id, int size) => new() { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    public ShadowMap()
    {
        var depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (depth.Id == 0 || depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The shadow depth shader did not compile");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = depth;
    }

    /// <summary>Whether a box may take shadow from the last map drawn (it reaches into the map's box).</summary>
    public bool Covers(Bounds box) => ECamera.Intersects(_planes, box);

    /// <summary>
    /// Draws the map for this camera and sun; false (nothing drawn, blob shadows stand in) when the
    /// target cannot be made here.
    /// </summary>
    public bool Render(RenderWorld world, ECamera cam, Light sun, QualityPreset quality, float aspect, GpuCache gpu)
    {
        if (_failed || !EnsureTargets(quality.ShadowMapSize)) return false;
        _frame++;
        var t = cam.Transform;
        float reach = MathF.Min(quality.ShadowDistance, cam.EffectiveFarClip);
        var light = sun.Direction;
        var fit = ShadowFit.For(t.Position, t.Forward, cam.FieldOfView, aspect, cam.NearClip, reach, light, _size, reach * CellShare);
        Fit = fit;
        ECamera.ExtractPlanes(fit.ViewProjection, _planes);
        long signature = Sort(world, cam);

        Begin(fit);
        int casters = 0, tris = 0;
        if (!_baked || signature != _bakedSignature || fit.Key != _bakedKey || light != _bakedLight)
        {
            Target(_bakedFbo, _size);
            Draw(_still, gpu, ref casters, ref tris);
            (_baked, _bakedSignature, _bakedKey, _bakedLight) = (true, signature, fit.Key, light);
            Bakes++;
        }
        Target(_fbo, _movingSize);
        Draw(_moving, gpu, ref casters, ref tris);
        End();
        LastCasters = casters;
        LastTriangles = tris;
        return true;
    }

    /// <summary>
    /// Splits the casters in the box into still and moving ones; returns a signature of the still
    /// set, which changes when one joins, leaves or moves.
    /// </summary>
    private long Sort(RenderWorld world, ECamera cam)
    {
        _still.Clear();
        _moving.Clear();
        long signature = 17;
        var renderers = world.Renderers;
        // Room for every renderer up front: the table grows only when the scene does, not as pieces come into view.
        if (renderers.Count > _still.Capacity)
        {
            // Room for every renderer and as many again, so the tables grow when the scene does, seldom and not as pieces come into view.
            int room = renderers.Count * 2;
            _casters.EnsureCapacity(room);
            _still.Capacity = room;
            _moving.Capacity = room;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || !r.CastShadows || !cam.DrawsLayer(r.Layer)) continue;
            var mats = r.SharedMaterials;
            if (mats.Length == 0 || mats[0] is not { IsDestroyed: false } m0 || m0.Transparent) continue;
            if (!ECamera.Intersects(_planes, r.WorldBounds)) continue;
            ref var c = ref CollectionsMarshal.GetValueRefOrAddDefault(_casters, r, out _);
            long stamp = r.Transform.ChangeStamp;
            if (!c.Known || stamp != c.Stamp)
            {
                // A first sighting counts as a move: a piece just placed may still be on its way.
                c.Known = true;
                c.Stamp = stamp;
                c.MovedFrame = _frame;
            }
            c.SeenFrame = _frame;
            if (_frame - c.MovedFrame < StillFrames)
            {
                _moving.Add(r);
                continue;
            }
            _still.Add(r);
            signature = signature * 31 + RuntimeHelpers.GetHashCode(r) + r.Mesh.Version;
        }
        if (_frame % 300 == 0) ForgetUnseen();
        return signature;
    }

    private void ForgetUnseen()
    {
        // Removing while enumerating is allowed for a dictionary, and needs no list of its own.
        foreach (var (r, c) in _casters)
            if (_frame - c.SeenFrame > 300) _casters.Remove(r);
    }

    private void Begin(ShadowFit fit)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(fit.GlProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(fit.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Both faces cast, so open meshes (a deck seen from below) still shade; the slope bias keeps lit faces clean.
        Rlgl.DisableBackfaceCulling();
        Gl.Enable(Gl.PolygonOffsetFill);
        Gl.PolygonOffset(1.6f, 3f);
    }

    private static void Target(uint fbo, int size)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
    }

    private void Draw(List<MeshRenderer> casters, GpuCache gpu, ref int count, ref int tris)
    {
        foreach (var r in casters)
        {
            var parts = gpu.Mesh(r.Mesh!);
            var mats = r.SharedMaterials;
            var model = Matrix4x4.Transpose(r.Transform.WorldMatrix);
            for (int p = 0; p < parts.Length; p++)
            {
                if (parts[p].VertexCount == 0) continue;
                var m = mats[Math.Min(p, mats.Length - 1)];
                if (m is null || m.Transparent) continue;
                Raylib.DrawMesh(parts[p], _depthMaterial, model);
            }
            count++;
            tris += r.Mesh!.TriangleCount;
        }
    }

    private void End()
    {
        Rlgl.DrawRenderBatchActive();
        Gl.Disable(Gl.PolygonOffsetFill);
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private bool EnsureTargets(int size)
    {
        size = Math.Clamp(size, 64, 8192);
        if (size == _size && _fbo != 0) return true;
        Release();
        int moving = Math.Max(64, size / 2);
        if (!MakeTarget(size, out _bakedFbo, out _bakedDepth) || !MakeTarget(moving, out _fbo, out _depth)) return false;
        Sampled(_bakedDepth);
        Sampled(_depth);
        _size = size;
        _movingSize = moving;
        _baked = false;
        return true;
    }

    /// <summary>Filtered depth comparisons (the hardware's 2x2 blend of pass and fail), and lit beyond the edge.</summary>
    private static void Sampled(uint depth)
    {
        Gl.BindTexture(Gl.Texture2D, depth);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureMinFilter, Gl.Linear);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureMagFilter, Gl.Linear);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureWrapS, Gl.ClampToBorder);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureWrapT, Gl.ClampToBorder);
        float* border = stackalloc float[4] { 1f, 1f, 1f, 1f };
        Gl.TexParameterfv(Gl.Texture2D, Gl.TextureBorderColor, border);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureCompareMode, Gl.CompareRefToTexture);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureCompareFunc, Gl.Lequal);
        Gl.BindTexture(Gl.Texture2D, 0);
    }

    private bool MakeTarget(int size, out uint fbo, out uint depth)
    {
        fbo = Rlgl.LoadFramebuffer();
        depth = Rlgl.LoadTextureDepth(size, size, false);
        if (fbo == 0 || depth == 0) return Fail("no framebuffer or depth texture");
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.EnableFramebuffer(fbo);
        // No colour: the map is depth alone.
        Gl.DrawBuffer(Gl.None);
        Gl.ReadBuffer(Gl.None);
        Rlgl.DisableFramebuffer();
        return Rlgl.FramebufferComplete(fbo) || Fail("the depth-only framebuffer is incomplete");
    }

    private bool Fail(string why)
    {
        Log.Warning($"Shadow map unavailable ({why}); blob shadows are drawn instead");
        _failed = true;
        Release();
        return false;
    }

    private void Release()
    {
        // Unloading a framebuffer deletes the depth texture attached to it.
        foreach (var (fbo, depth) in new[] { (_bakedFbo, _bakedDepth), (_fbo, _depth) })
        {
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
            else if (depth != 0) Rlgl.UnloadTexture(depth);
        }
        _bakedFbo = _bakedDepth = _fbo = _depth = 0;
        _size = _movingSize = 0;
    }

    public void Dispose()
    {
        Release();
        _casters.Clear();
        // Takes the depth shader with it; the material's maps are raylib's defaults.
        Raylib.UnloadMaterial(_depthMaterial);
    }
}
