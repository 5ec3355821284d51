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
/// them. So casters that have held still for a while (the track, parked props) are drawn into a
/// kept layer, redrawn only when the box leaves its cell, the sun turns or one of them changes;
/// the map the shader reads is that layer with what moves (the car, doors, platforms) drawn over
/// it. Each frame only the patch the movers covered last time is copied back from the kept layer
/// (a plain memory copy) before they are drawn again, and when nothing has moved nothing is drawn
/// at all. One map means one filtered look-up per tap in the shader, and the movers' shadows get
/// the same size and softness as the rest.
/// </remarks>
internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>A caster that has moved within this many frames is drawn every frame, not baked.</summary>
    private const int StillFrames = 30;

    /// <summary>The box's cell, as a share of the view's reach: the baked layer is redrawn about once per cell travelled.</summary>
    private const float CellShare = 0.2f;

    /// <summary>Texels added around the movers' patch: filtering and the depth bias reach a little past their outline.</summary>
    private const int PatchMargin = 2;

    /// <summary>What is known of a caster; a struct in the table, so a piece first seen allocates nothing.</summary>
    private struct Caster
    {
        public bool Known;
        public long Stamp;
        public long MovedFrame;
        public long SeenFrame;

        /// <summary>Has moved since it was first seen (the car, a door), not just been placed (a piece of track).</summary>
        public bool Moves;
    }

    /// <summary>A rectangle of texels, X0/Y0 inclusive and X1/Y1 exclusive; empty when X1 &lt;= X0.</summary>
    internal readonly record struct Patch(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        public Patch Union(Patch o) => IsEmpty ? o : o.IsEmpty ? this
            : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    }

    private Raylib_cs.Material _depthMaterial;
    private readonly Plane[] _planes = new Plane[6];
    private readonly Dictionary<MeshRenderer, Caster> _casters = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _still = [], _moving = [];
    // Per moving caster: whether it has moved since first seen, and so is worth a stand-in of its own.
    private readonly List<bool> _moves = [];
    private readonly ShadowCasterProxies _proxies = new();
    private Raylib_cs.Mesh _batch;
    private bool _batchReady;

    /// <summary>The grid the moving casters' stand-ins are merged on, in texels of the map.</summary>
    private const float ProxyCellTexels = 2f;

    /// <summary>Room in the one mesh the moving casters are drawn as (a car takes about 1,000 vertices).</summary>
    private const int BatchVertices = 16384, BatchTriangles = 24576;

    /// <summary>raylib's buffer slot of a mesh's indices.</summary>
    private const int IndexBuffer = 6;
    // The kept layer of still casters, and the map the shader reads: that layer with the movers over it.
    private uint _bakedFbo, _bakedDepth, _fbo, _depth;
    private int _size;
    private bool _failed;
    private long _frame;
    private Vector4 _bakedKey;
    private Vector3 _bakedLight;
    private long _bakedSignature, _movedSignature;
    private bool _baked;
    // Where the movers were drawn into the map last time: copied back from the kept layer before they are drawn again.
    private Patch _dirty;

    /// <summary>The box of the last map drawn.</summary>
    public ShadowFit Fit { get; private set; }

    /// <summary>Casters drawn for the last map (none when nothing had changed), and their triangles.</summary>
    public int LastCasters { get; private set; }
    public int LastTriangles { get; private set; }

    /// <summary>Times the layer of still casters was redrawn, for tests and benchmarks.</summary>
    public int Bakes { get; private set; }

    /// <summary>Times the moving casters were drawn again, for tests and benchmarks.</summary>
    public int MoverDraws { get; private set; }

    /// <summary>The map's depth texture, for the lighting shader's material slot.</summary>
    public Raylib_cs.Texture2D Texture => new() { Id = _depth, Width = _size, Height = _size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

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
        var (still, moved) = Sort(world, cam);

        int casters = 0, tris = 0;
        bool bake = !_baked || still != _bakedSignature || fit.Key != _bakedKey || light != _bakedLight;
        // Nothing new to draw: the map from last frame is still right.
        if (!bake && moved == _movedSignature)
        {
            LastCasters = LastTriangles = 0;
            return true;
        }
        Begin(fit);
        if (bake)
        {
            Target(_bakedFbo, clear: true);
            Draw(_still, gpu, ref casters, ref tris);
            (_baked, _bakedSignature, _bakedKey, _bakedLight) = (true, still, fit.Key, light);
            Bakes++;
            Copy(new Patch(0, 0, _size, _size));
        }
        else Copy(_dirty);
        _dirty = default;
        if (_moving.Count > 0)
        {
            Target(_fbo, clear: false);
            DrawMoving(fit.TexelSize * ProxyCellTexels, gpu, ref casters, ref tris);
            _dirty = Footprint(_moving, fit.ViewProjection, _size);
            MoverDraws++;
        }
        _movedSignature = moved;
        End();
        LastCasters = casters;
        LastTriangles = tris;
        return true;
    }

    /// <summary>The texels of a map of <paramref name="size"/> that the casters can cover, seen through the sun's box.</summary>
    internal static Patch Footprint(List<MeshRenderer> casters, in Matrix4x4 viewProjection, int size)
    {
        var patch = default(Patch);
        foreach (var r in casters)
        {
            var b = r.WorldBounds.Transform(viewProjection);
            // -1..1 across the box to texels, widened for the filter and the bias.
            int x0 = (int)MathF.Floor((b.Min.X * 0.5f + 0.5f) * size) - PatchMargin, x1 = (int)MathF.Ceiling((b.Max.X * 0.5f + 0.5f) * size) + PatchMargin;
            int y0 = (int)MathF.Floor((b.Min.Y * 0.5f + 0.5f) * size) - PatchMargin, y1 = (int)MathF.Ceiling((b.Max.Y * 0.5f + 0.5f) * size) + PatchMargin;
            patch = patch.Union(new Patch(Math.Clamp(x0, 0, size), Math.Clamp(y0, 0, size), Math.Clamp(x1, 0, size), Math.Clamp(y1, 0, size)));
        }
        return patch;
    }

    /// <summary>Copies a patch of the kept layer into the map: depth to depth at the same size, which GL does as a plain copy.</summary>
    private void Copy(Patch p)
    {
        if (p.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Gl.BindFramebuffer(Gl.ReadFramebuffer, _bakedFbo);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, _fbo);
        Gl.BlitFramebuffer(p.X0, p.Y0, p.X1, p.Y1, p.X0, p.Y0, p.X1, p.Y1, Gl.DepthBufferBit, Gl.Nearest);
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
    }

    /// <summary>
    /// Splits the casters in the box into still and moving ones; returns a signature of each set,
    /// which changes when a caster joins or leaves it, or one of it moves or changes its mesh.
    /// </summary>
    private (long Still, long Moved) Sort(RenderWorld world, ECamera cam)
    {
        _still.Clear();
        _moving.Clear();
        _moves.Clear();
        long still = 17, moved = 19;
        var renderers = world.Renderers;
        if (renderers.Count > _still.Capacity)
        {
            // Room for every renderer and as many again, so the tables grow when the scene does, seldom and not as pieces come into view.
            int room = renderers.Count * 2;
            _casters.EnsureCapacity(room);
            _still.Capacity = room;
            _moving.Capacity = room;
            _moves.Capacity = room;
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
                c.Moves |= c.Known;
                c.Known = true;
                c.Stamp = stamp;
                c.MovedFrame = _frame;
            }
            c.SeenFrame = _frame;
            long id = RuntimeHelpers.GetHashCode(r) + r.Mesh.Version;
            if (_frame - c.MovedFrame < StillFrames)
            {
                _moving.Add(r);
                _moves.Add(c.Moves);
                moved = (moved * 31 + id) * 31 + stamp;
                continue;
            }
            _still.Add(r);
            still = still * 31 + id;
        }
        if (_frame % 300 == 0) ForgetUnseen();
        return (still, moved);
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

    private void Target(uint fbo, bool clear)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, _size, _size);
        if (clear) Rlgl.ClearScreenBuffers();
    }

    private void Draw(List<MeshRenderer> casters, GpuCache gpu, ref int count, ref int tris)
    {
        foreach (var r in casters) DrawOne(r, gpu, ref count, ref tris);
    }

    private void DrawOne(MeshRenderer r, GpuCache gpu, ref int count, ref int tris)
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

    /// <summary>
    /// The moving casters' stand-ins, placed in the world on the CPU and sent as one mesh in one
    /// draw; a mesh rewritten every frame, or one that would overflow the batch, is drawn on its own.
    /// </summary>
    private void DrawMoving(float cell, GpuCache gpu, ref int count, ref int tris)
    {
        _proxies.NextFrame();
        EnsureBatch();
        var verts = _batch.VerticesAs<Vector3>();
        var idx = _batch.IndicesAs<ushort>();
        int nv = 0, ni = 0;
        for (int k = 0; k < _moving.Count; k++)
        {
            var r = _moving[k];
            if (Enclosed(k)) continue;
            var world = r.Transform.WorldMatrix;
            var mesh = r.Mesh!;
            // Small meshes (a lamp just switched on) go in as they are: a stand-in made mid-drive would be garbage.
            if (!mesh.Dynamic && mesh.TriangleCount < ShadowCasterProxies.MinTriangles && nv + mesh.VertexCount <= BatchVertices
                && ni + mesh.TriangleCount * 3 <= BatchTriangles * 3)
            {
                var pos = mesh.Positions;
                for (int i = 0; i < pos.Length; i++) verts[nv + i] = Vector3.Transform(pos[i], world);
                var mats = r.SharedMaterials;
                for (int sm = 0; sm < mesh.SubMeshCount; sm++)
                {
                    var m = mats.Length == 0 ? null : mats[Math.Min(sm, mats.Length - 1)];
                    if (m is null || m.Transparent) continue;
                    var sub = mesh.GetIndices(sm);
                    for (int i = 0; i < sub.Length; i++) idx[ni + i] = (ushort)(sub[i] + nv);
                    ni += sub.Length;
                }
                nv += pos.Length;
                count++;
                tris += mesh.TriangleCount;
                continue;
            }
            // A piece just placed is drawn as it is: a stand-in made for every piece that comes into view would be garbage.
            if (!_moves[k] || !_proxies.TryGet(r, cell, out var points, out var corners) || nv + points.Length > BatchVertices || ni + corners.Length > BatchTriangles * 3)
            {
                DrawOne(r, gpu, ref count, ref tris);
                continue;
            }
            for (int i = 0; i < points.Length; i++) verts[nv + i] = Vector3.Transform(points[i], world);
            for (int i = 0; i < corners.Length; i++) idx[ni + i] = (ushort)(corners[i] + nv);
            nv += points.Length;
            ni += corners.Length;
            count++;
            tris += corners.Length / 3;
        }
        if (ni == 0) return;
        Raylib.UpdateMeshBuffer(_batch, 0, _batch.Vertices, nv * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_batch, IndexBuffer, _batch.Indices, ni * sizeof(ushort), 0);
        var draw = _batch;
        draw.TriangleCount = ni / 3;
        Raylib.DrawMesh(draw, _depthMaterial, Matrix4x4.Identity);
    }

    /// <summary>
    /// Whether a moving caster lies wholly inside the box of a bigger one of the same object (a
    /// lamp on the body, a rim in its tyre): the bigger one's shadow covers its shadow's place.
    /// </summary>
    private bool Enclosed(int k)
    {
        var r = _moving[k];
        var b = r.WorldBounds;
        var root = r.Transform.Root;
        float volume = b.Extents.X * b.Extents.Y * b.Extents.Z;
        for (int j = 0; j < _moving.Count; j++)
        {
            if (j == k) continue;
            var o = _moving[j];
            var ob = o.WorldBounds;
            if (ob.Extents.X * ob.Extents.Y * ob.Extents.Z <= volume || !ReferenceEquals(o.Transform.Root, root)) continue;
            if (Vector3.Min(b.Min, ob.Min) == ob.Min && Vector3.Max(b.Max, ob.Max) == ob.Max) return true;
        }
        return false;
    }

    private void EnsureBatch()
    {
        if (_batchReady) return;
        _batchReady = true;
        _batch = new Raylib_cs.Mesh(BatchVertices, BatchTriangles);
        _batch.AllocVertices();
        _batch.AllocIndices();
        Raylib.UploadMesh(ref _batch, true);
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
        if (!MakeTarget(size, out _bakedFbo, out _bakedDepth) || !MakeTarget(size, out _fbo, out _depth)) return false;
        // Only the map is sampled; the kept layer is copied from.
        Sampled(_depth);
        _size = size;
        _baked = false;
        _dirty = default;
        return true;
    }

    /// <summary>Filtered depth comparisons (the hardware's 2x2 blend of pass and fail), and lit beyond the edge.</summary>
    internal static void Sampled(uint depth)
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
        _size = 0;
    }

    public void Dispose()
    {
        Release();
        if (_batchReady) Raylib.UnloadMesh(_batch);
        _batchReady = false;
        _casters.Clear();
        // Takes the depth shader with it; the material's maps are raylib's defaults.
        Raylib.UnloadMaterial(_depthMaterial);
    }
}
