/*
 * Selects, compiles and feeds the lighting shader variant that each draw needs. The order of calls
 * is SetFrame once per camera pass, SetMaterial before each change of material, and only then a
 * read of Material, which returns a struct copy and would otherwise carry the previous shader.
 * SetMaterial derives the variant from the material, the pass's pixel lights and the fog mode; Get
 * compiles it on first need. A frame stamp tells whether a variant already holds the current
 * pass's values, so switching back to one costs only the material's own uniforms.
 */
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
    private readonly Dictionary<int, Variant> _variants = new();
    /// <summary>
    /// Counts SetFrame calls. A variant with a different stamp still holds an earlier pass's
    /// values.
    /// </summary>
    private int _frameStamp;

    // The pass's values, given to each variant as it is first used.
    private Vector3 _viewPos, _ambientSky, _ambientGround, _fogColor;
    private Vector4 _fogParams;
    private int _fogMode;
    private LightSet _vertex = new();
    private readonly LightSet _pixelOrdered = new();
    private int _pixelDirectional;

    public LitShader()
    {
        _material = Raylib.LoadMaterialDefault();
        // Compile the common variant now, so a broken driver fails at start rather than mid-game.
        _material.Shader = Get(false, 1, 0, false, 0).Shader;
    }

    /// <summary>A packed light list for one stage.</summary>
    public sealed class LightSet
    {
        /// <summary>
        /// W tells the kinds apart: 0 for a directional light, where XYZ is its direction, and 1
        /// for a local one, where XYZ is its position.
        /// </summary>
        public readonly Vector4[] Pos = new Vector4[4];
        public readonly Vector3[] Color = new Vector3[4];
        public readonly Vector4[] Spot = new Vector4[4];
        public readonly Vector2[] Range = new Vector2[4];
        public int Count;

        /// <summary>
        /// Only the count is reset; old entries stay in the arrays, so readers must stop at Count.
        /// </summary>
        public void Clear() => Count = 0;

        public void Add(Light l)
        {
            // A fifth light is dropped silently, so the order in which lights are added decides
            // which ones count.
            if (Count >= 4) return;
            int i = Count++;
            var c = l.Color;
            Color[i] = new Vector3(c.R, c.G, c.B) * l.Intensity;
            if (l.Type == LightType.Directional)
            {
                Pos[i] = new Vector4(Vector3.Normalize(l.Direction), 0f);
                // -2 lies below every cosine, so a comparison of an angle's cosine against it
                // cannot put a point outside the cone.
                Spot[i] = new Vector4(0, 0, 0, -2f);
                Range[i] = Vector2.One;
                return;
            }
            Pos[i] = new Vector4(l.Position, 1f);
            // Y is the cosine of the inner cone, at 80% of the half angle. A 60 degree spot has
            // its inner edge at 24 degrees (0.914) and its outer edge at 30 (0.866).
            Range[i] = new Vector2(l.Range, MathF.Cos(l.SpotAngle * 0.4f * MathF.PI / 180f));
            Spot[i] = l.Type == LightType.Spot
                ? new Vector4(Vector3.Normalize(l.Direction), MathF.Cos(l.SpotAngle * 0.5f * MathF.PI / 180f))
                : new Vector4(0, 0, 0, -2f);
        }

        /// <summary>Copies one entry of another set onto the end of this one.</summary>
        public void CopyFrom(LightSet other, int i)
        {
            // Has no capacity check of its own: it relies on the target being cleared first and
            // the source holding at most four lights.
            int j = Count++;
            Pos[j] = other.Pos[i];
            Color[j] = other.Color[i];
            Spot[j] = other.Spot[i];
            Range[j] = other.Range[i];
        }
    }

    public void SetFrame(Vector3 viewPos, RenderSettingsData s, float fogScale, LightSet pixel, LightSet vertex)
    {
        // The new stamp makes every existing variant stale, so each reloads the values below when
        // next used.
        _frameStamp++;
        _viewPos = viewPos;
        _ambientSky = Rgb(s.AmbientSky);
        _ambientGround = Rgb(s.AmbientGround);
        var fog = s.Fog;
        // The number serves twice: as the first fog parameter and, in SetMaterial, as part of the
        // choice of variant.
        _fogMode = !fog.Enabled ? 0 : fog.Mode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        // The scale thickens the fog by raising density and pulling in the end: at 2, a density of
        // 0.01 becomes 0.02 and an end of 400 becomes 200. The start is not scaled.
        _fogParams = new Vector4(_fogMode, fog.Density * fogScale, fog.Start, fog.End / fogScale);
        _fogColor = Rgb(fog.Color);
        // Kept by reference, unlike the pixel lights, so the caller must leave this set unchanged
        // until the pass has been drawn.
        _vertex = vertex;
        // Directional lights first: the shader handles them with less code than local ones.
        _pixelOrdered.Clear();
        // Two sweeps keep the order within each kind: spot, sun, point becomes sun, spot, point,
        // with one directional. Comparing exactly with 0 works because Add writes W as a literal 0
        // or 1.
        for (int i = 0; i < pixel.Count; i++) if (pixel.Pos[i].W == 0f) _pixelOrdered.CopyFrom(pixel, i);
        _pixelDirectional = _pixelOrdered.Count;
        for (int i = 0; i < pixel.Count; i++) if (pixel.Pos[i].W != 0f) _pixelOrdered.CopyFrom(pixel, i);
    }

    /// <summary>Points the material at the variant this engine material needs and sets its uniforms.</summary>
    public void SetMaterial(Skyway.Engine.Rendering.Material m)
    {
        bool unlit = m.Shader == Skyway.Engine.Rendering.Shader.Unlit;
        // Unlit materials ask for zero lights whatever the pass holds, so they need just one
        // variant per fog mode.
        int dir = unlit ? 0 : _pixelDirectional;
        int local = unlit ? 0 : _pixelOrdered.Count - _pixelDirectional;
        // Specular code is requested only when there is a pixel light to reflect, which avoids
        // compiling variants with no visible difference.
        var v = Get(unlit, dir, local, !unlit && m.Specular > 0 && _pixelOrdered.Count > 0, _fogMode);
        if (v.FrameStamp != _frameStamp) v.SetFrame(this);
        _material.Shader = v.Shader;
        var o = m.MainTextureOffset;
        var sc = m.MainTextureScale;
        // These belong to the material rather than the pass, so they are sent on each call, even
        // if the variant is unchanged.
        Raylib.SetShaderValue(v.Shader, v.UvTransform, new Vector4(o.X, o.Y, sc.X, sc.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(v.Shader, v.Emission, Rgb(m.Emission), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(v.Shader, v.Specular, new Vector2(m.Specular, m.Smoothness), ShaderUniformDataType.Vec2);
    }

    private Variant Get(bool unlit, int dir, int local, bool specular, int fog)
    {
        // Packs the choice into bits: 0 unlit, 1 to 3 directional count, 4 to 6 local count, 7
        // specular, 8 and up fog. Lit with one directional, two local, specular and fog 1 gives 2
        // + 32 + 128 + 256 = 418. Three bits hold counts up to 7, so a larger light limit would
        // make keys collide.
        int key = (unlit ? 1 : 0) | dir << 1 | local << 4 | (specular ? 1 : 0) << 7 | fog << 8;
        if (!_variants.TryGetValue(key, out var v))
        {
            v = new Variant(ShaderSources.LitFragment(unlit, dir, local, specular, fog));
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
        /// <summary>
        /// The shared stamp starts at 0 and rises, so -1 makes a new variant load the pass's values
        /// on first use.
        /// </summary>
        public int FrameStamp = -1;

        public Variant(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, fragment);
            // raylib hands back its default shader when compiling fails, which would draw without
            // lighting, so that id is refused too.
            if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The lighting shader did not compile");
            unsafe
            {
                // raylib reads this table when drawing a mesh, to know where to send the model and
                // normal matrices. Locs is a pointer, so the entries can be written although
                // Shader is readonly.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
                Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
            }
            int L(string n) => Raylib.GetShaderLocation(Shader, n);
            _viewPos = L("viewPos"); UvTransform = L("uvTransform"); _ambientSky = L("ambientSky"); _ambientGround = L("ambientGround");
            Emission = L("emission"); Specular = L("specular");
            _vCount = L("vertexLightCount"); _vPos = L("vLightPos"); _vColor = L("vLightColor"); _vSpot = L("vLightSpot"); _vRange = L("vLightRange");
            _pPos = L("pLightPos"); _pColor = L("pLightColor"); _pSpot = L("pLightSpot"); _pRange = L("pLightRange");
            _fogParams = L("fogParams"); _fogColor = L("fogColor");
        }

        public void SetFrame(LitShader s)
        {
            FrameStamp = s._frameStamp;
            Raylib.SetShaderValue(Shader, _viewPos, s._viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambientSky, s._ambientSky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambientGround, s._ambientGround, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogParams, s._fogParams, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, _fogColor, s._fogColor, ShaderUniformDataType.Vec3);
            // Sent even when 0, because SetLights skips an empty set and the old count would
            // otherwise stay in force. Pixel light counts need no uniform: they are compiled into
            // the variant.
            Raylib.SetShaderValue(Shader, _vCount, s._vertex.Count, ShaderUniformDataType.Int);
            SetLights(s._vertex, _vPos, _vColor, _vSpot, _vRange);
            SetLights(s._pixelOrdered, _pPos, _pColor, _pSpot, _pRange);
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
