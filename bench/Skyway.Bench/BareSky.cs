/*
 * Compiles the sky shader twice, without and with clouds, and on each draw picks one, sends its
 * uniforms again and puts four corners from -1 to 1 through it. The constructor needs an open
 * window with its GL context, and Dispose must run before that window closes. The caller supplies
 * the inverse view-projection and the cloud texture, which stays the caller's to free.
 */
using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Rendering;
using Skyway.Engine.Rendering;

/// <summary>
/// The bare program's sky: the game's sky shader (gradient, sun, haze and clouds) on one
/// full-screen quad at the far plane, drawn after the opaque meshes so only the pixels they left
/// open are shaded; nothing kept between frames.
/// </summary>
internal sealed class BareSky : IDisposable
{
    private readonly Raylib_cs.Shader _plain, _cloudy;

    public BareSky()
    {
        _plain = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment(false));
        _cloudy = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment(true));
    }

    public void Draw(Sky sky, FogSettings fog, Matrix4x4 invViewProj, bool clouds, float time, Raylib_cs.Texture2D cloudMap)
    {
        // Zero cover takes the plain shader even when clouds are on, so the cloud uniforms and
        // texture are skipped.
        bool cloudy = clouds && sky.CloudCover > 0f;
        var sh = cloudy ? _cloudy : _plain;
        // Looks the location up by name in the chosen shader; GL ignores a value sent to a name
        // that shader lacks.
        void Set<T>(string name, T v, ShaderUniformDataType type) where T : unmanaged => Raylib.SetShaderValue(sh, Raylib.GetShaderLocation(sh, name), v, type);
        // System.Numerics multiplies row vectors and raylib column vectors, hence the transpose.
        Raylib.SetShaderValueMatrix(sh, Raylib.GetShaderLocation(sh, "invViewProj"), Matrix4x4.Transpose(invViewProj));
        Set("topColor", LitShader.Rgb(sky.TopColor), ShaderUniformDataType.Vec3);
        Set("horizonColor", LitShader.Rgb(sky.HorizonColor), ShaderUniformDataType.Vec3);
        Set("bottomColor", LitShader.Rgb(sky.BottomColor), ShaderUniformDataType.Vec3);
        Set("sharpness", sky.HorizonSharpness, ShaderUniformDataType.Float);
        var sun = sky.SunDirection;
        // Normalizing a zero direction would give NaN, so a near-zero one counts as no sun.
        bool hasSun = sun.LengthSquared() > 1e-6f && sky.SunSize > 0;
        Set("sunDir", hasSun ? Vector3.Normalize(sun) : Vector3.UnitY, ShaderUniformDataType.Vec3);
        Set("sunColor", LitShader.Rgb(sky.SunColor), ShaderUniformDataType.Vec3);
        // SunSize is an angle in degrees: 60 gives 0.5.
        Set("sunCos", hasSun ? MathF.Cos(sky.SunSize * MathF.PI / 180f) : 0f, ShaderUniformDataType.Float);
        Set("fogParams", new Vector4(fog.Enabled ? 1 : 0, 0, 0, 0), ShaderUniformDataType.Vec4);
        Set("fogColor", LitShader.Rgb(fog.Color), ShaderUniformDataType.Vec3);
        if (cloudy)
        {
            var drift = sky.CloudDrift * time;
            // Keeps only the fraction, in either direction: 12.25 becomes 0.25 and -0.25 becomes
            // 0.75.
            drift = new Vector2(drift.X - MathF.Floor(drift.X), drift.Y - MathF.Floor(drift.Y));
            Set("cloudParams", new Vector4(Math.Clamp(sky.CloudCover, 0f, 1f), MathF.Max(sky.CloudScale, 0.05f), drift.X, drift.Y), ShaderUniformDataType.Vec4);
            Set("cloudColor", LitShader.Rgb(sky.CloudColor), ShaderUniformDataType.Vec3);
            Set("cloudShade", LitShader.Rgb(sky.CloudShade), ShaderUniformDataType.Vec3);
        }
        // Draws what is still batched while its depth writes are on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(sh);
        // Bound after BeginShaderMode, since the batch flush there clears extra texture slots.
        if (cloudy) Raylib.SetShaderValueTexture(sh, Raylib.GetShaderLocation(sh, "cloudMap"), cloudMap);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(-1, -1);
        Rlgl.Vertex2f(1, -1);
        Rlgl.Vertex2f(1, 1);
        Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        // Flushes the quad, so it must precede turning depth writes back on.
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_plain);
        Raylib.UnloadShader(_cloudy);
    }
}
