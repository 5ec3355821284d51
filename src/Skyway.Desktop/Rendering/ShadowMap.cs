using System.Numerics;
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
internal sealed unsafe class ShadowMap : IDisposable
{
    private Raylib_cs.Material _depthMaterial;
    private readonly Plane[] _planes = new Plane[6];
    private uint _fbo, _depth;
    private int _size;
    private bool _failed;

    /// <summary>The box of the last map drawn.</summary>
    public ShadowFit Fit { get; private set; }

    /// <summary>Casters drawn into the last map, and their triangles.</summary>
    public int LastCasters { get; private set; }
    public int LastTriangles { get; private set; }

    /// <summary>The depth texture, for the lighting shader's material slot.</summary>
    public Raylib_cs.Texture2D Texture => new() { Id = _depth, Width = _size, Height = _size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    public ShadowMap()
    {
        var depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (depth.Id == 0 || depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The shadow depth shader did not compile");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = depth;
    }

    /// <summary>
    /// Draws the map for this camera and sun; false (nothing drawn, blob shadows stand in) when the
    /// target cannot be made here.
    /// </summary>
    public bool Render(RenderWorld world, ECamera cam, Light sun, QualityPreset quality, float aspect, GpuCache gpu)
    {
        if (_failed || !EnsureTarget(quality.ShadowMapSize)) return false;
        var t = cam.Transform;
        var fit = ShadowFit.For(t.Position, t.Forward, cam.FieldOfView, aspect, cam.NearClip,
            MathF.Min(quality.ShadowDistance, cam.EffectiveFarClip), sun.Direction, _size);
        Fit = fit;
        ECamera.ExtractPlanes(fit.ViewProjection, _planes);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, _size, _size);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(fit.GlProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(fit.View));
        Rlgl.EnableDepthTest();
        // Both faces cast, so open meshes (a deck seen from below) still shade; the slope bias keeps lit faces clean.
        Rlgl.DisableBackfaceCulling();
        Gl.Enable(Gl.PolygonOffsetFill);
        Gl.PolygonOffset(1.6f, 3f);

        int casters = 0, tris = 0;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || !r.CastShadows || !cam.DrawsLayer(r.Layer)) continue;
            var mats = r.SharedMaterials;
            if (mats.Length == 0 || mats[0] is not { IsDestroyed: false } m0 || m0.Transparent) continue;
            if (!ECamera.Intersects(_planes, r.WorldBounds)) continue;
            var parts = gpu.Mesh(r.Mesh);
            var model = Matrix4x4.Transpose(r.Transform.WorldMatrix);
            for (int p = 0; p < parts.Length; p++)
            {
                if (parts[p].VertexCount == 0) continue;
                var m = mats[Math.Min(p, mats.Length - 1)];
                if (m is null || m.Transparent) continue;
                Raylib.DrawMesh(parts[p], _depthMaterial, model);
            }
            casters++;
            tris += r.Mesh.TriangleCount;
        }
        LastCasters = casters;
        LastTriangles = tris;

        Rlgl.DrawRenderBatchActive();
        Gl.Disable(Gl.PolygonOffsetFill);
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return true;
    }

    private bool EnsureTarget(int size)
    {
        size = Math.Clamp(size, 64, 8192);
        if (size == _size && _fbo != 0) return true;
        Release();
        _fbo = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(size, size, false);
        if (_fbo == 0 || _depth == 0) return Fail("no framebuffer or depth texture");
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.EnableFramebuffer(_fbo);
        // No colour: the map is depth alone.
        Gl.DrawBuffer(Gl.None);
        Gl.ReadBuffer(Gl.None);
        Rlgl.DisableFramebuffer();
        if (!Rlgl.FramebufferComplete(_fbo)) return Fail("the depth-only framebuffer is incomplete");
        // Filtered depth comparisons (the hardware's 2x2 blend of pass/fail), and lit beyond the edge.
        Gl.BindTexture(Gl.Texture2D, _depth);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureMinFilter, Gl.Linear);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureMagFilter, Gl.Linear);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureWrapS, Gl.ClampToBorder);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureWrapT, Gl.ClampToBorder);
        float* border = stackalloc float[4] { 1f, 1f, 1f, 1f };
        Gl.TexParameterfv(Gl.Texture2D, Gl.TextureBorderColor, border);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureCompareMode, Gl.CompareRefToTexture);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureCompareFunc, Gl.Lequal);
        Gl.BindTexture(Gl.Texture2D, 0);
        _size = size;
        return true;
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
        // Unloading the framebuffer deletes the depth texture attached to it.
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        else if (_depth != 0) Rlgl.UnloadTexture(_depth);
        _fbo = _depth = 0;
        _size = 0;
    }

    public void Dispose()
    {
        Release();
        // Takes the depth shader with it; the material's maps are raylib's defaults.
        Raylib.UnloadMaterial(_depthMaterial);
    }
}
