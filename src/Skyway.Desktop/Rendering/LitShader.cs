using System.Numerics;
using Raylib_cs;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using RShader = Raylib_cs.Shader;

namespace Skyway.Desktop.Rendering;

/// <summary>
/// The lighting shader, compiled per combination of what a draw needs (see
/// <see cref="ShaderSources.LitFragment"/>), each with its uniform locations looked up once.
/// A camera pass sets the frame's lights and fog once (<see cref="SetFrame"/>); each variant
/// takes them the first time it is used in that pass.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private Raylib_cs.Material _material;

    /// <summary>The material to draw with, pointing at the variant the last <see cref="SetMaterial"/> chose.</summary>
    public Raylib_cs.Material Material => _material;
    private readonly Dictionary<LitVariant, Variant> _variants = new();
    private int _frameStamp;

    // The pass's values, given to each variant as it is first used.
    private Vector3 _viewPos, _ambientSky, _ambientGround, _fogColor;
    private Vector4 _fogParams;
    private int _fogMode;
    private LightSet _vertex = new();
    private readonly LightSet _pixelOrdered = new();
    private int _pixelDirectional;
    private FrameExtras _extras;
    private bool _sunFirst;

    public LitShader()
    {
        _material = Raylib.LoadMaterialDefault();
        // Compile the common variant now, so a broken driver fails at start rather than mid-game.
        _material.Shader = Get(new LitVariant(false, 1, 0, false, 0, 0, false, false)).Shader;
    }

    /// <summary>A packed light list for one stage.</summary>
    public sealed class LightSet
    {
        public readonly Vector4[] Pos = new Vector4[4];
        public readonly Vector3[] Color = new Vector3[4];
        public readonly Vector4[] Spot = new Vector4[4];
        public readonly Vector2[] Range = new Vector2[4];
        public readonly Light?[] Source = new Light?[4];
        public int Count;

        public void Clear()
        {
            Count = 0;
            Array.Clear(Source);
        }

        public void Add(Light l)
        {
            if (Count >= 4) return;
            int i = Count++;
            Source[i] = l;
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

        /// <summary>Copies one entry of another set onto the end of this one.</summary>
        public void CopyFrom(LightSet other, int i)
        {
            int j = Count++;
            Source[j] = other.Source[i];
            Pos[j] = other.Pos[i];
            Color[j] = other.Color[i];
            Spot[j] = other.Spot[i];
            Range[j] = other.Range[i];
        }
    }

    /// <summary>What a camera pass adds to the lights and fog: the sky to mirror, the clock of the waves, the sun's shadow map.</summary>
    public struct FrameExtras
    {
        public Sky? Sky;
        public float Time;
        public bool Reflections;

        /// <summary>0 without a shadow map, else the filter (1: one filtered comparison, 2: four).</summary>
        public int Shadow;
        public Matrix4x4 ShadowMatrix;
        public float ShadowTexel, ShadowNormalOffset, ShadowRim;
        public Light? Sun;
    }

    public void SetFrame(Vector3 viewPos, RenderSettingsData s, float fogScale, LightSet pixel, LightSet vertex, in FrameExtras extras)
    {
        _extras = extras;
        _frameStamp++;
        _viewPos = viewPos;
        _ambientSky = Rgb(s.AmbientSky);
        _ambientGround = Rgb(s.AmbientGround);
        var fog = s.Fog;
        _fogMode = !fog.Enabled ? 0 : fog.Mode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        _fogParams = new Vector4(_fogMode, fog.Density * fogScale, fog.Start, fog.End / fogScale);
        _fogColor = Rgb(fog.Color);
        _vertex = vertex;
        // Directional lights first: the shader handles them with less code than local ones.
        _pixelOrdered.Clear();
        for (int i = 0; i < pixel.Count; i++) if (pixel.Pos[i].W == 0f) _pixelOrdered.CopyFrom(pixel, i);
        // The shadow map and the water's glints belong to the sun: only when it leads the per-pixel lights.
        _sunFirst = pixel.Count > 0 && extras.Sun is not null && ReferenceEquals(pixel.Source[0], extras.Sun);
        _pixelDirectional = _pixelOrdered.Count;
        for (int i = 0; i < pixel.Count; i++) if (pixel.Pos[i].W != 0f) _pixelOrdered.CopyFrom(pixel, i);
    }

    /// <summary>Points the material at the variant this engine material needs and sets its uniforms; <paramref name="shadowed"/> when the surface may lie in the sun's shadow map.</summary>
    public void SetMaterial(Skyway.Engine.Rendering.Material m, bool shadowed = true)
    {
        var shader = m.Shader;
        bool unlit = shader == Skyway.Engine.Rendering.Shader.Unlit;
        int dir = unlit ? 0 : _pixelDirectional;
        int local = unlit ? 0 : _pixelOrdered.Count - _pixelDirectional;
        bool pixelLit = !unlit && _pixelOrdered.Count > 0;
        bool mirrors = pixelLit && _extras.Reflections && _extras.Sky is not null;
        bool water = mirrors && shader == Skyway.Engine.Rendering.Shader.Water && _sunFirst;
        bool reflect = mirrors && !water && m.Reflectivity > 0f;
        int shadow = !unlit && _sunFirst && shadowed ? _extras.Shadow : 0;
        var v = Get(new LitVariant(unlit, dir, local, pixelLit && m.Specular > 0, _fogMode, shadow, reflect, water));
        if (v.FrameStamp != _frameStamp) v.SetFrame(this);
        _material.Shader = v.Shader;
        var o = m.MainTextureOffset;
        var sc = m.MainTextureScale;
        Raylib.SetShaderValue(v.Shader, v.UvTransform, new Vector4(o.X, o.Y, sc.X, sc.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(v.Shader, v.Emission, Rgb(m.Emission), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(v.Shader, v.Specular, new Vector3(m.Specular, m.Smoothness, Math.Clamp(m.Reflectivity, 0f, 1f)), ShaderUniformDataType.Vec3);
    }

    private Variant Get(LitVariant key)
    {
        if (!_variants.TryGetValue(key, out var v))
        {
            v = new Variant(key);
            _variants[key] = v;
        }
        return v;
    }

    private sealed class Variant
    {
        public readonly RShader Shader;
        public readonly int UvTransform, Emission, Specular;
        private readonly int _viewPos, _ambientSky, _ambientGround;
        private readonly int _vCount, _vPos, _vColor, _vSpot, _vRange;
        private readonly int _pPos, _pColor, _pSpot, _pRange;
        private readonly int _fogParams, _fogColor;
        private readonly int _skyTop, _skyHorizon, _skyBottom, _skySharpness, _time;
        private readonly int _shadowMatrix, _shadowNormalOffset, _shadowParams;
        private readonly LitVariant _key;
        /// <summary>
        /// The shared stamp starts at 0 and rises, so -1 makes a new variant load the pass's values
        /// on first use.
        /// </summary>
        public int FrameStamp = -1;

        public Variant(LitVariant key)
        {
            _key = key;
            Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex(key.Shadow > 0), ShaderSources.LitFragment(key));
            if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The lighting shader did not compile");
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
                Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
                // The shadow map rides in a spare material slot, so raylib binds it with each draw.
                Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Raylib.GetShaderLocation(Shader, "shadowMap");
            }
            int L(string n) => Raylib.GetShaderLocation(Shader, n);
            _viewPos = L("viewPos"); UvTransform = L("uvTransform"); _ambientSky = L("ambientSky"); _ambientGround = L("ambientGround");
            Emission = L("emission"); Specular = L("specular");
            _vCount = L("vertexLightCount"); _vPos = L("vLightPos"); _vColor = L("vLightColor"); _vSpot = L("vLightSpot"); _vRange = L("vLightRange");
            _pPos = L("pLightPos"); _pColor = L("pLightColor"); _pSpot = L("pLightSpot"); _pRange = L("pLightRange");
            _fogParams = L("fogParams"); _fogColor = L("fogColor");
            _skyTop = L("skyTop"); _skyHorizon = L("skyHorizon"); _skyBottom = L("skyBottom"); _skySharpness = L("skySharpness"); _time = L("time");
            _shadowMatrix = L("shadowMatrix"); _shadowNormalOffset = L("shadowNormalOffset"); _shadowParams = L("shadowParams");
        }

        public void SetFrame(LitShader s)
        {
            FrameStamp = s._frameStamp;
            Raylib.SetShaderValue(Shader, _viewPos, s._viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambientSky, s._ambientSky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambientGround, s._ambientGround, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogParams, s._fogParams, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, _fogColor, s._fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _vCount, s._vertex.Count, ShaderUniformDataType.Int);
            SetLights(s._vertex, _vPos, _vColor, _vSpot, _vRange);
            SetLights(s._pixelOrdered, _pPos, _pColor, _pSpot, _pRange);
            var x = s._extras;
            if ((_key.Reflect || _key.Water) && x.Sky is { } sky)
            {
                Raylib.SetShaderValue(Shader, _skyTop, Rgb(sky.TopColor), ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(Shader, _skyHorizon, Rgb(sky.HorizonColor), ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(Shader, _skyBottom, Rgb(sky.BottomColor), ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(Shader, _skySharpness, sky.HorizonSharpness, ShaderUniformDataType.Float);
            }
            if (_key.Water) Raylib.SetShaderValue(Shader, _time, x.Time, ShaderUniformDataType.Float);
            if (_key.Shadow > 0)
            {
                Raylib.SetShaderValueMatrix(Shader, _shadowMatrix, Matrix4x4.Transpose(x.ShadowMatrix));
                Raylib.SetShaderValue(Shader, _shadowNormalOffset, x.ShadowNormalOffset, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(Shader, _shadowParams, new Vector2(x.ShadowTexel, x.ShadowRim), ShaderUniformDataType.Vec2);
            }
        }

        private void SetLights(LightSet set, int pos, int color, int spot, int range)
        {
            if (set.Count == 0) return;
            // A location of -1 (the variant has no such lights, so the compiler dropped the array) is ignored by GL.
            Raylib.SetShaderValueV(Shader, pos, set.Pos, ShaderUniformDataType.Vec4, set.Count);
            Raylib.SetShaderValueV(Shader, color, set.Color, ShaderUniformDataType.Vec3, set.Count);
            Raylib.SetShaderValueV(Shader, spot, set.Spot, ShaderUniformDataType.Vec4, set.Count);
            Raylib.SetShaderValueV(Shader, range, set.Range, ShaderUniformDataType.Vec2, set.Count);
        }
    }

    public static Vector3 Rgb(Skyway.Engine.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Also releases the shader that the material points at, since it is one of the variants; do
    /// not draw with Material afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (var v in _variants.Values) Raylib.UnloadShader(v.Shader);
        _variants.Clear();
    }
}

/// <summary>One compiled combination of the lighting shader; see <see cref="ShaderSources.LitFragment"/>.</summary>
internal readonly record struct LitVariant(bool Unlit, int DirLights, int LocalLights, bool Specular, int FogMode, int Shadow, bool Reflect, bool Water);
