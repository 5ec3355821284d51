using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Rendering;
using Skyway.Engine.Rendering;

/// <summary>
/// The bare program's sun shadow map, the plain way: one depth texture of the game's size, and
/// each frame one depth pass of the casters into it from the sun, with nothing kept between frames.
/// </summary>
internal sealed unsafe class BareShadow : IDisposable
{
    private Raylib_cs.Material _depth;
    private uint _fbo, _texture;
    private int _size;

    public BareShadow()
    {
        _depth = Raylib.LoadMaterialDefault();
        _depth.Shader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    }

    /// <summary>The depth texture, set up for the lighting shader's filtered comparisons.</summary>
    public Raylib_cs.Texture2D Texture => new() { Id = _texture, Width = _size, Height = _size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    /// <summary>Clears the map and draws every caster into it from the light's box.</summary>
    public void Draw(ShadowFit fit, int size, List<(Raylib_cs.Mesh[] Parts, Matrix4x4 World)> casters)
    {
        Ensure(size);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, _size, _size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(fit.GlProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(fit.View));
        Rlgl.EnableDepthTest();
        // Both faces cast, with a slope bias, as the game's map does, so the two pictures match.
        Rlgl.DisableBackfaceCulling();
        Gl.Enable(Gl.PolygonOffsetFill);
        Gl.PolygonOffset(1.6f, 3f);
        foreach (var (parts, world) in casters)
        {
            var model = Matrix4x4.Transpose(world);
            foreach (var p in parts)
                if (p.VertexCount > 0) Raylib.DrawMesh(p, _depth, model);
        }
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

    private void Ensure(int size)
    {
        if (size == _size && _fbo != 0) return;
        Release();
        _fbo = Rlgl.LoadFramebuffer();
        _texture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_fbo, _texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.EnableFramebuffer(_fbo);
        Gl.DrawBuffer(Gl.None);
        Gl.ReadBuffer(Gl.None);
        Rlgl.DisableFramebuffer();
        if (!Rlgl.FramebufferComplete(_fbo)) throw new InvalidOperationException("bare: the shadow framebuffer is incomplete");
        ShadowMap.Sampled(_texture);
        _size = size;
    }

    private void Release()
    {
        // Unloading the framebuffer deletes the depth texture attached to it.
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        _fbo = _texture = 0;
        _size = 0;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadMaterial(_depth);
    }
}
