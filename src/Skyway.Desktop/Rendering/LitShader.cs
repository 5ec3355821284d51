using System.Numerics;
using Raylib_cs;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using RShader = Raylib_cs.Shader;

namespace Skyway.Desktop.Rendering;

/// <summary>The lighting shader with its uniform locations looked up once.</summary>
internal sealed class LitShader : IDisposable
{
    public readonly RShader Shader;
    public readonly Raylib_cs.Material Material;
    private readonly int _viewPos, _uvTransform, _ambientSky, _ambientGround, _emission, _specular, _unlit;
    private readonly int _vCount, _vPos, _vColor, _vSpot, _vRange;
    private readonly int _pCount, _pPos, _pColor, _pSpot, _pRange;
    private readonly int _fogParams, _fogColor;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lighting shader did not compile");
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }
        int L(string n) => Raylib.GetShaderLocation(Shader, n);
        _viewPos = L("viewPos"); _uvTransform = L("uvTransform"); _ambientSky = L("ambientSky"); _ambientGround = L("ambientGround");
        _emission = L("emission"); _specular = L("specular"); _unlit = L("unlit");
        _vCount = L("vertexLightCount"); _vPos = L("vLightPos"); _vColor = L("vLightColor"); _vSpot = L("vLightSpot"); _vRange = L("vLightRange");
        _pCount = L("pixelLightCount"); _pPos = L("pLightPos"); _pColor = L("pLightColor"); _pSpot = L("pLightSpot"); _pRange = L("pLightRange");
        _fogParams = L("fogParams"); _fogColor = L("fogColor");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>A packed light list for one stage.</summary>
    public sealed class LightSet
    {
        public readonly Vector4[] Pos = new Vector4[4];
        public readonly Vector3[] Color = new Vector3[4];
        public readonly Vector4[] Spot = new Vector4[4];
        public readonly Vector2[] Range = new Vector2[4];
        public int Count;

        public void Clear() => Count = 0;

        public void Add(Light l)
        {
            if (Count >= 4) return;
            int i = Count++;
            var c = l.Color;
            Color[i] = new Vector3(c.R, c.G, c.B) * l.Intensity;
            if (l.Type == LightType.Directional)
            {
                Pos[i] = new Vector4(Vector3.Normalize(l.Direction), 0f);
                Spot[i] = new Vector4(0, 0, 0, -2f);
                Range[i] = Vector2.One;
                return;
            }
            Pos[i] = new Vector4(l.Position, 1f);
            Range[i] = new Vector2(l.Range, MathF.Cos(l.SpotAngle * 0.4f * MathF.PI / 180f));
            Spot[i] = l.Type == LightType.Spot
                ? new Vector4(Vector3.Normalize(l.Direction), MathF.Cos(l.SpotAngle * 0.5f * MathF.PI / 180f))
                : new Vector4(0, 0, 0, -2f);
        }
    }

    public void SetFrame(Vector3 viewPos, RenderSettingsData s, float fogScale, LightSet pixel, LightSet vertex)
    {
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientSky, Rgb(s.AmbientSky), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientGround, Rgb(s.AmbientGround), ShaderUniformDataType.Vec3);
        var fog = s.Fog;
        var fogMode = !fog.Enabled ? 0f : fog.Mode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        Raylib.SetShaderValue(Shader, _fogParams, new Vector4(fogMode, fog.Density * fogScale, fog.Start, fog.End / fogScale), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _fogColor, Rgb(fog.Color), ShaderUniformDataType.Vec3);
        SetLights(pixel, _pCount, _pPos, _pColor, _pSpot, _pRange);
        SetLights(vertex, _vCount, _vPos, _vColor, _vSpot, _vRange);
    }

    private void SetLights(LightSet set, int count, int pos, int color, int spot, int range)
    {
        Raylib.SetShaderValue(Shader, count, set.Count, ShaderUniformDataType.Int);
        if (set.Count == 0) return;
        Raylib.SetShaderValueV(Shader, pos, set.Pos, ShaderUniformDataType.Vec4, set.Count);
        Raylib.SetShaderValueV(Shader, color, set.Color, ShaderUniformDataType.Vec3, set.Count);
        Raylib.SetShaderValueV(Shader, spot, set.Spot, ShaderUniformDataType.Vec4, set.Count);
        Raylib.SetShaderValueV(Shader, range, set.Range, ShaderUniformDataType.Vec2, set.Count);
    }

    public void SetMaterial(Skyway.Engine.Rendering.Material m)
    {
        var o = m.MainTextureOffset;
        var sc = m.MainTextureScale;
        Raylib.SetShaderValue(Shader, _uvTransform, new Vector4(o.X, o.Y, sc.X, sc.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _emission, Rgb(m.Emission), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _specular, new Vector2(m.Specular, m.Smoothness), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _unlit, m.Shader == Skyway.Engine.Rendering.Shader.Unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public static Vector3 Rgb(Skyway.Engine.Color c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
