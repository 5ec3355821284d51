/*
 * Paints the sky in one of two ways, chosen by IsCube: DrawBackground handles picture cubes before
 * the scene, and DrawGradient handles everything else after the opaque scene. Each returns without
 * drawing when the sky is the other's kind, so one frame can call both. The constructor compiles
 * the gradient shader and keeps its uniform locations for DrawGradient; the cube uses rlgl's
 * current shader instead. rlgl queues vertices and draws them later, so both paths flush the batch
 * before they change depth or matrix state and again before they restore it.
 */
using System.Numerics;
using Raylib_cs;
using Skyway.Engine.Rendering;
using ECamera = Skyway.Engine.Rendering.Camera;
using RShader = Raylib_cs.Shader;

namespace Skyway.Desktop.Rendering;

/// <summary>
/// Draws the sky behind everything: a cube of pictures before the scene, or a gradient with a
/// sun disc as one full-screen pass after the opaque scene, where only the pixels nothing covers
/// are shaded (software GL pays for each one).
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly RShader _shader;
    private readonly int _inv, _top, _horizon, _bottom, _sharp, _sunDir, _sunColor, _sunCos, _fogParams, _fogColor;

    public SkyPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        // On a failed compile raylib can hand back its default shader rather than id 0, so both
        // ids are tested.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The sky shader did not compile");
        // The names must match the uniforms in ShaderSources exactly: an unknown name gives
        // location -1, not an exception.
        int L(string n) => Raylib.GetShaderLocation(_shader, n);
        _inv = L("invViewProj"); _top = L("topColor"); _horizon = L("horizonColor");
        _bottom = L("bottomColor"); _sharp = L("sharpness"); _sunDir = L("sunDir"); _sunColor = L("sunColor");
        _sunCos = L("sunCos"); _fogParams = L("fogParams"); _fogColor = L("fogColor");
    }

    /// <summary>Whether the sky is a cube of pictures, drawn before the scene (else a gradient, after the opaque scene).</summary>
    public static bool IsCube(Sky sky) => sky.Kind == SkyKind.Cube && sky.CubeFaces.Any(static f => f is not null);

    /// <summary>The cube sky, behind everything: call first, with depth testing off.</summary>
    public void DrawBackground(Sky sky, int w, int h, GpuCache gpu, ECamera cam)
    {
        if (IsCube(sky)) DrawCube(sky, gpu, cam, w, h);
    }

    /// <summary>The gradient sky, into the pixels the opaque scene left at the far plane.</summary>
    public void DrawGradient(Sky sky, FogSettings fog, Matrix4x4 invViewProj)
    {
        if (IsCube(sky)) return;
        // System.Numerics keeps translation in the fourth row and raylib's matrix in the fourth
        // column, so matrices are transposed on the way over.
        Raylib.SetShaderValueMatrix(_shader, _inv, Matrix4x4.Transpose(invViewProj));
        Raylib.SetShaderValue(_shader, _top, LitShader.Rgb(sky.TopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, LitShader.Rgb(sky.HorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _bottom, LitShader.Rgb(sky.BottomColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sharp, sky.HorizonSharpness, ShaderUniformDataType.Float);
        var sun = sky.SunDirection;
        // A zero direction can't be normalised (it would give NaN), so it counts as having no sun,
        // as does a size of zero or less.
        bool hasSun = sun.LengthSquared() > 1e-6f && sky.SunSize > 0;
        // UnitY only fills the uniform: without a sun, sunCos is 0 and the shader skips the block
        // that reads the direction.
        Raylib.SetShaderValue(_shader, _sunDir, hasSun ? Vector3.Normalize(sun) : Vector3.UnitY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, LitShader.Rgb(sky.SunColor), ShaderUniformDataType.Vec3);
        // SunSize is the angle in degrees from the disc's centre to its edge. A size of 2 gives
        // cos 2° = 0.9994, and the shader lights pixels whose ray has at least about that dot
        // product with the sun direction.
        Raylib.SetShaderValue(_shader, _sunCos, hasSun ? MathF.Cos(sky.SunSize * MathF.PI / 180f) : 0f, ShaderUniformDataType.Float);
        // The sky shader reads only x, as an on/off switch for the horizon haze; distances and
        // density play no part here.
        Raylib.SetShaderValue(_shader, _fogParams, new Vector4(fog.Enabled ? 1 : 0, 0, 0, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _fogColor, LitShader.Rgb(fog.Color), ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // The quad lies at depth 0.999999, so the test rejects it wherever nearer geometry was
        // drawn. With writes off it leaves the depth buffer as the scene made it.
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // The corners are device coordinates, which SkyVertex uses unchanged, so -1 to 1 covers
        // the viewport whatever matrices are set.
        Rlgl.Vertex2f(-1, -1);
        Rlgl.Vertex2f(1, -1);
        Rlgl.Vertex2f(1, 1);
        Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        Raylib.EndShaderMode();
        // The quad must be drawn before depth writes come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Draws six textured quads around the camera using a view with rotation only. It replaces the
    /// projection and model-view matrices and leaves depth testing off, so the scene that follows
    /// has to set its own camera and depth state.
    /// </summary>
    private static void DrawCube(Sky sky, GpuCache gpu, ECamera cam, int w, int h)
    {
        // Queued vertices are drawn with the matrices current at the flush, so earlier work must
        // go out before these are swapped.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // The cast keeps the aspect ratio from integer division, where 1920 / 1080 would be 1. The
        // planes at 0.1 and 10 only need to enclose the cube.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(RaylibRenderer.GlPerspective(cam.FieldOfView, (float)w / h, 0.1f, 10f)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        var view = cam.ViewMatrix;
        view.Translation = Vector3.Zero; // the sky moves with the camera
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // +X, -X, +Y, -Y, +Z, -Z; corners counter-clockwise seen from inside.
        Vector3[][] faces =
        [
            [new(1, -1, 1), new(1, -1, -1), new(1, 1, -1), new(1, 1, 1)],
            [new(-1, -1, -1), new(-1, -1, 1), new(-1, 1, 1), new(-1, 1, -1)],
            [new(-1, 1, -1), new(-1, 1, 1), new(1, 1, 1), new(1, 1, -1)],
            [new(-1, -1, 1), new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1)],
            [new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1)],
            [new(1, -1, -1), new(-1, -1, -1), new(-1, 1, -1), new(1, 1, -1)],
        ];
        // The first two corners of each side face are its bottom edge and get v = 1, the last row
        // of the picture, since texture rows start at the top.
        Vector2[] uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        for (int f = 0; f < 6; f++)
        {
            // CubeFaces is indexed in the same order as the faces array and must hold six entries.
            // A null entry is drawn plain white, as IsCube asks for just one picture.
            var tex = sky.CubeFaces[f];
            Rlgl.SetTexture(tex is null ? gpu.White.Id : gpu.Texture(tex).Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            for (int i = 0; i < 4; i++)
            {
                Rlgl.TexCoord2f(uv[i].X, uv[i].Y);
                // Faces stand 5 units away and corners 5 * √3 = 8.66, inside the far plane at 10.
                var p = faces[f][i] * 5f;
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        // Flushes while the cube's matrices are still in place; after the pop the faces would be
        // drawn with the wrong projection.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // The projection was pushed and is popped, but the model-view was not saved, so it ends as
        // identity.
        Rlgl.LoadIdentity();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
