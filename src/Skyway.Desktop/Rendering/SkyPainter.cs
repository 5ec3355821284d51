using System.Numerics;
using Raylib_cs;
using Skyway.Engine.Rendering;
using ECamera = Skyway.Engine.Rendering.Camera;
using RShader = Raylib_cs.Shader;

namespace Skyway.Desktop.Rendering;

/// <summary>Draws the sky behind everything: a gradient with a sun disc (one full-screen shader pass) or a cube of pictures.</summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly RShader _shader;
    private readonly int _inv, _res, _top, _horizon, _bottom, _sharp, _sunDir, _sunColor, _sunCos, _fogParams, _fogColor;

    public SkyPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(null, ShaderSources.SkyFragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The sky shader did not compile");
        int L(string n) => Raylib.GetShaderLocation(_shader, n);
        _inv = L("invViewProj"); _res = L("resolution"); _top = L("topColor"); _horizon = L("horizonColor");
        _bottom = L("bottomColor"); _sharp = L("sharpness"); _sunDir = L("sunDir"); _sunColor = L("sunColor");
        _sunCos = L("sunCos"); _fogParams = L("fogParams"); _fogColor = L("fogColor");
    }

    public void Draw(Sky sky, FogSettings fog, Matrix4x4 invViewProj, int w, int h, GpuCache gpu, Vector3 camPos, ECamera cam)
    {
        if (sky.Kind == SkyKind.Cube && sky.CubeFaces.Any(static f => f is not null))
        {
            DrawCube(sky, gpu, cam, w, h);
            return;
        }
        Raylib.SetShaderValueMatrix(_shader, _inv, Matrix4x4.Transpose(invViewProj));
        Raylib.SetShaderValue(_shader, _res, new Vector2(w, h), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _top, LitShader.Rgb(sky.TopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, LitShader.Rgb(sky.HorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _bottom, LitShader.Rgb(sky.BottomColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sharp, sky.HorizonSharpness, ShaderUniformDataType.Float);
        var sun = sky.SunDirection;
        bool hasSun = sun.LengthSquared() > 1e-6f && sky.SunSize > 0;
        Raylib.SetShaderValue(_shader, _sunDir, hasSun ? Vector3.Normalize(sun) : Vector3.UnitY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, LitShader.Rgb(sky.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunCos, hasSun ? MathF.Cos(sky.SunSize * MathF.PI / 180f) : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _fogParams, new Vector4(fog.Enabled ? 1 : 0, 0, 0, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _fogColor, LitShader.Rgb(fog.Color), ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, w, h, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private static void DrawCube(Sky sky, GpuCache gpu, ECamera cam, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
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
        Vector2[] uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        for (int f = 0; f < 6; f++)
        {
            var tex = sky.CubeFaces[f];
            Rlgl.SetTexture(tex is null ? gpu.White.Id : gpu.Texture(tex).Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            for (int i = 0; i < 4; i++)
            {
                Rlgl.TexCoord2f(uv[i].X, uv[i].Y);
                var p = faces[f][i] * 5f;
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
