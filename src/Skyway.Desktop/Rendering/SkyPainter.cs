/*
 * Paints one of two skies per frame through raylib's immediate-mode batch. IsCube makes the choice
 * for both public draw methods, so a caller can call both with the same sky and just one of them
 * draws: the cube ahead of the scene, the gradient after the opaque part. Queued vertices are
 * drawn with whatever GL state holds when the batch is flushed, so both paths flush before
 * changing state and again before putting it back. The shaders are compiled at construction, so a
 * GL context must exist by then and still exist at Dispose.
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
    /// <summary>
    /// Two compiled variants of one shader; DrawGradient picks between them on each call, so a sky
    /// without clouds does not pay for them.
    /// </summary>
    private readonly Program _plain, _cloudy;
    private readonly Skyway.Engine.Rendering.Texture2D _cloudMap = TextureFactory.CloudDensity();

    /// <summary>One compiled sky shader with its uniform locations.</summary>
    private sealed class Program
    {
        public readonly RShader Shader;
        /// <summary>
        /// A location is -1 when the linked shader has no such uniform, and setting a value there
        /// does nothing. That lets both variants share this one list of names.
        /// </summary>
        public readonly int Inv, Top, Horizon, Bottom, Sharp, SunDir, SunColor, SunCos, FogParams, FogColor;
        public readonly int CloudMap, CloudParams, CloudColor, CloudShade;

        public Program(bool clouds)
        {
            Shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment(clouds));
            // On a compile failure raylib may hand back its default shader instead of id 0, so
            // both are checked; otherwise the failure would only show as a wrongly drawn sky.
            if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The sky shader did not compile");
            int L(string n) => Raylib.GetShaderLocation(Shader, n);
            Inv = L("invViewProj"); Top = L("topColor"); Horizon = L("horizonColor");
            Bottom = L("bottomColor"); Sharp = L("sharpness"); SunDir = L("sunDir"); SunColor = L("sunColor");
            SunCos = L("sunCos"); FogParams = L("fogParams"); FogColor = L("fogColor");
            CloudMap = L("cloudMap"); CloudParams = L("cloudParams"); CloudColor = L("cloudColor"); CloudShade = L("cloudShade");
        }
    }

    public SkyPainter()
    {
        _plain = new Program(false);
        _cloudy = new Program(true);
    }

    /// <summary>Whether the sky is a cube of pictures, drawn before the scene (else a gradient, after the opaque scene).</summary>
    public static bool IsCube(Sky sky)
    {
        // One picture is enough to make a cube; DrawCube fills the missing faces with white. A
        // cube sky with no pictures at all counts as a gradient.
        if (sky.Kind != SkyKind.Cube) return false;
        foreach (var f in sky.CubeFaces)
            if (f is not null) return true;
        return false;
    }

    /// <summary>The cube sky, behind everything: call first, with depth testing off.</summary>
    public void DrawBackground(Sky sky, int w, int h, GpuCache gpu, ECamera cam)
    {
        if (IsCube(sky)) DrawCube(sky, gpu, cam, w, h);
    }

    /// <summary>The gradient sky, into the pixels the opaque scene left at the far plane; clouds drift with <paramref name="time"/>.</summary>
    public void DrawGradient(Sky sky, FogSettings fog, Matrix4x4 invViewProj, bool clouds, float time, GpuCache gpu)
    {
        if (IsCube(sky)) return;
        // A cover of zero or less takes the plain program even when clouds are switched on.
        var p = clouds && sky.CloudCover > 0f ? _cloudy : _plain;
        var sh = p.Shader;
        // System.Numerics keeps translation in the fourth row and raylib in the fourth column, so
        // matrices are transposed on their way over.
        Raylib.SetShaderValueMatrix(sh, p.Inv, Matrix4x4.Transpose(invViewProj));
        Raylib.SetShaderValue(sh, p.Top, LitShader.Rgb(sky.TopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, p.Horizon, LitShader.Rgb(sky.HorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, p.Bottom, LitShader.Rgb(sky.BottomColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, p.Sharp, sky.HorizonSharpness, ShaderUniformDataType.Float);
        var sun = sky.SunDirection;
        // The squared length is compared, so a direction shorter than 0.001 means no sun. This
        // also keeps Normalize away from a zero vector, which would give NaN.
        bool hasSun = sun.LengthSquared() > 1e-6f && sky.SunSize > 0;
        Raylib.SetShaderValue(sh, p.SunDir, hasSun ? Vector3.Normalize(sun) : Vector3.UnitY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, p.SunColor, LitShader.Rgb(sky.SunColor), ShaderUniformDataType.Vec3);
        // SunSize is an angle in degrees, sent as its cosine: 60 becomes 0.5, and a smaller sun
        // gives a value nearer 1.
        Raylib.SetShaderValue(sh, p.SunCos, hasSun ? MathF.Cos(sky.SunSize * MathF.PI / 180f) : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(sh, p.FogParams, new Vector4(fog.Enabled ? 1 : 0, 0, 0, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(sh, p.FogColor, LitShader.Rgb(fog.Color), ShaderUniformDataType.Vec3);
        if (p == _cloudy)
        {
            // The drift wraps once per tile, so a long run never loses precision in the offset.
            var drift = sky.CloudDrift * time;
            // Floor, unlike a remainder, also brings negative drift into 0 to 1: 2.75 and -0.25
            // both become 0.75.
            drift = new Vector2(drift.X - MathF.Floor(drift.X), drift.Y - MathF.Floor(drift.Y));
            // Packed as cover, scale, drift x, drift y. Cover is held to 0 to 1, and scale never
            // goes below 0.05.
            Raylib.SetShaderValue(sh, p.CloudParams, new Vector4(Math.Clamp(sky.CloudCover, 0f, 1f), MathF.Max(sky.CloudScale, 0.05f), drift.X, drift.Y), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(sh, p.CloudColor, LitShader.Rgb(sky.CloudColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh, p.CloudShade, LitShader.Rgb(sky.CloudShade), ShaderUniformDataType.Vec3);
        }
        // Draws what is already queued under the old state. The depth test then lets the opaque
        // scene hide the sky, while the closed depth mask stops the sky from writing depth of its
        // own.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(sh);
        // Must follow BeginShaderMode: raylib forgets extra texture bindings whenever the batch is
        // flushed, and switching shaders flushes it.
        if (p == _cloudy) Raylib.SetShaderValueTexture(sh, p.CloudMap, gpu.Texture(_cloudMap));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(-1, -1);
        Rlgl.Vertex2f(1, -1);
        Rlgl.Vertex2f(1, 1);
        Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        Raylib.EndShaderMode();
        // The quad has to be drawn before depth writes come back on. The method returns with depth
        // test and depth writes both enabled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    // +X, -X, +Y, -Y, +Z, -Z; corners counter-clockwise seen from inside.
    private static readonly Vector3[][] Faces =
    [
        [new(1, -1, 1), new(1, -1, -1), new(1, 1, -1), new(1, 1, 1)],
        [new(-1, -1, -1), new(-1, -1, 1), new(-1, 1, 1), new(-1, 1, -1)],
        [new(-1, 1, -1), new(-1, 1, 1), new(1, 1, 1), new(1, 1, -1)],
        [new(-1, -1, 1), new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1)],
        [new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1)],
        [new(1, -1, -1), new(-1, -1, -1), new(-1, 1, -1), new(1, 1, -1)],
    ];
    /// <summary>
    /// Corner i of each face takes Uv[i]. On the side faces the first two corners lie at y = -1 and
    /// get v = 1, the bottom row of the picture.
    /// </summary>
    private static readonly Vector2[] Uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];

    private static void DrawCube(Sky sky, GpuCache gpu, ECamera cam, int w, int h)
    {
        // Flushes earlier geometry before the matrices change under it. The projection is pushed
        // and restored later, but the model-view matrix is not saved: it ends as identity, so the
        // caller must set its own view afterwards.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // The cast avoids integer division in the aspect ratio. The far plane of 10 must stay
        // beyond the cube's corners, which lie about 8.66 away (5 times the square root of 3).
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(RaylibRenderer.GlPerspective(cam.FieldOfView, (float)w / h, 0.1f, 10f)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        var view = cam.ViewMatrix;
        view.Translation = Vector3.Zero; // the sky moves with the camera
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // The depth test stays off on return, so whatever draws next has to enable it if needed;
        // culling is turned back on below.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (int f = 0; f < 6; f++)
        {
            // CubeFaces is indexed 0 to 5 in the order of Faces, so it needs six entries, though
            // an entry may be null.
            var tex = sky.CubeFaces[f];
            Rlgl.SetTexture(tex is null ? gpu.White.Id : gpu.Texture(tex).Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            for (int i = 0; i < 4; i++)
            {
                Rlgl.TexCoord2f(Uv[i].X, Uv[i].Y);
                var p = Faces[f][i] * 5f;
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        // The faces must be drawn while the sky's matrices and the disabled culling still hold, so
        // this flush comes before they are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose()
    {
        // Both programs are released here, so neither draw method's gradient path may run after
        // this.
        Raylib.UnloadShader(_plain.Shader);
        Raylib.UnloadShader(_cloudy.Shader);
    }
}
