namespace Skyway.Desktop.Rendering;

/// <summary>The renderer's own GLSL (#version 330 runs on Mesa's software GL as on a GPU).</summary>
internal static class ShaderSources
{
    public const int MaxPixelLights = 4;
    public const int MaxVertexLights = 4;

    // Shared light maths: each light is position (w = 0 for a direction), colour * intensity,
    // spot axis with cos(outer) in w, and range with cos(inner).
    private const string LightFunctions = """
        vec3 lightFrom(vec4 posKind, vec3 color, vec4 spot, vec2 rangeInner, vec3 p, vec3 n, vec3 v, float specK, float gloss, out vec3 highlight)
        {
            vec3 l;
            float att = 1.0;
            if (posKind.w == 0.0) {
                l = -posKind.xyz;
            } else {
                vec3 d = posKind.xyz - p;
                float dist = length(d);
                l = d / max(dist, 1e-4);
                float x = clamp(dist / max(rangeInner.x, 1e-4), 0.0, 1.0);
                float x2 = x * x;
                att = (1.0 - x2) * (1.0 - x2) / (1.0 + 4.0 * x2);
                if (spot.w > -1.5) {
                    float c = dot(-l, spot.xyz);
                    att *= clamp((c - spot.w) / max(rangeInner.y - spot.w, 1e-4), 0.0, 1.0);
                }
            }
            float ndl = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            highlight = color * att * specK * pow(max(dot(n, h), 0.0), gloss) * step(0.0001, ndl);
            return color * att * ndl;
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec4 uvTransform;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int vertexLightCount;
        uniform vec4 vLightPos[4];
        uniform vec3 vLightColor[4];
        uniform vec4 vLightSpot[4];
        uniform vec2 vLightRange[4];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragVertexLight;
        """ + LightFunctions + """

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragColor = vertexColor;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragNormal = n;
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 v = normalize(viewPos - world.xyz);
            for (int i = 0; i < vertexLightCount; i++) {
                vec3 s;
                light += lightFrom(vLightPos[i], vLightColor[i], vLightSpot[i], vLightRange[i], world.xyz, n, v, 0.0, 1.0, s);
            }
            fragVertexLight = light;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lighting fragment shader for one combination of what a draw needs: unlit or lit, how
    /// many per-pixel directional and local lights (directional first in the arrays), specular
    /// or not, and the fog mode. A software rasteriser runs every instruction of a shader for
    /// every pixel whatever a uniform branch would skip, so each draw gets only the code it uses.
    /// </summary>
    public static string LitFragment(bool unlit, int dirLights, int localLights, bool specular, int fogMode) =>
        "#version 330\n" +
        $"#define UNLIT {(unlit ? 1 : 0)}\n#define DIR_LIGHTS {dirLights}\n#define LOCAL_LIGHTS {localLights}\n" +
        $"#define SPECULAR {(specular ? 1 : 0)}\n#define FOG_MODE {fogMode}\n" + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragVertexLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform vec2 specular;
        uniform vec4 pLightPos[4];
        uniform vec3 pLightColor[4];
        uniform vec4 pLightSpot[4];
        uniform vec2 pLightRange[4];
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;
        """ + LightFunctions + """

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #if UNLIT
            vec3 rgb = albedo.rgb;
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 diffuse = fragVertexLight;
        #if SPECULAR
            vec3 v = normalize(viewPos - fragPosition);
            vec3 highlight = vec3(0.0);
            float gloss = exp2(1.0 + specular.y * 9.0);
        #endif
            for (int i = 0; i < DIR_LIGHTS; i++) {
                vec3 l = -pLightPos[i].xyz;
                float ndl = max(dot(n, l), 0.0);
                diffuse += pLightColor[i] * ndl;
        #if SPECULAR
                vec3 h = normalize(l + v);
                highlight += pLightColor[i] * specular.x * pow(max(dot(n, h), 0.0), gloss) * step(0.0001, ndl);
        #endif
            }
        #if LOCAL_LIGHTS > 0
        #if !SPECULAR
            vec3 v = vec3(0.0, 1.0, 0.0);
            float gloss = 1.0;
        #endif
            for (int i = DIR_LIGHTS; i < DIR_LIGHTS + LOCAL_LIGHTS; i++) {
                vec3 s;
                diffuse += lightFrom(pLightPos[i], pLightColor[i], pLightSpot[i], pLightRange[i], fragPosition, n, v, specular.x, gloss, s);
        #if SPECULAR
                highlight += s;
        #endif
            }
        #endif
        #if SPECULAR
            vec3 rgb = albedo.rgb * diffuse + highlight;
        #else
            vec3 rgb = albedo.rgb * diffuse;
        #endif
        #endif
            rgb += emission;
        #if FOG_MODE == 0
            finalColor = vec4(rgb, albedo.a);
        #else
            float d = length(viewPos - fragPosition);
        #if FOG_MODE == 1
            float vis = clamp((fogParams.w - d) / max(fogParams.w - fogParams.z, 1e-4), 0.0, 1.0);
        #elif FOG_MODE == 2
            float vis = exp(-fogParams.y * d);
        #else
            float k = fogParams.y * d;
            float vis = exp(-k * k);
        #endif
            finalColor = vec4(mix(fogColor, rgb, vis), albedo.a);
        #endif
        }
        """;

    /// <summary>
    /// The full-screen sky quad, drawn after the opaque scene at the far plane so the depth test
    /// leaves covered pixels unshaded. The view ray is worked out per corner: across a screen
    /// quad it varies linearly, so each pixel only normalises the interpolated ray.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 invViewProj;
        out vec3 fragRay;
        void main()
        {
            vec2 ndc = vertexPosition.xy; // the quad is given in device coordinates
            vec4 a = invViewProj * vec4(ndc, -1.0, 1.0);
            vec4 b = invViewProj * vec4(ndc, 1.0, 1.0);
            fragRay = b.xyz / b.w - a.xyz / a.w;
            gl_Position = vec4(ndc, 0.999999, 1.0);
        }
        """;

    /// <summary>The sky's gradient with a sun disc and glow, and the fog's haze at the horizon.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 fragRay;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform float sharpness;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunCos;
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(fragRay);
            float y = dir.y;
            float e = 1.0 / max(sharpness, 0.1);
            vec3 c = y >= 0.0 ? mix(horizonColor, topColor, pow(y, e)) : mix(horizonColor, bottomColor, pow(-y, e));
            if (fogParams.x > 0.5) c = mix(c, fogColor, (1.0 - smoothstep(0.0, 0.25, abs(y))) * 0.85);
            if (sunCos > 0.0) {
                float s = dot(dir, sunDir);
                float disc = smoothstep(sunCos - 0.0008, sunCos + 0.0004, s);
                float glow = pow(max(s, 0.0), 64.0) * 0.35 + pow(max(s, 0.0), 8.0) * 0.12;
                c += sunColor * (disc + glow);
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
