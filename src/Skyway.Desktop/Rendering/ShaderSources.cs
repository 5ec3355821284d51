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

    /// <summary>
    /// The lighting vertex shader: world position, normal and the per-vertex lights; with
    /// <paramref name="shadow"/>, also the position in the sun's shadow map, pushed out along the
    /// normal by about a texel so a lit surface never shadows itself.
    /// </summary>
    public static string LitVertex(bool shadow) => "#version 330\n" + $"#define SHADOW {(shadow ? 1 : 0)}\n" + LitVertexBody;

    private const string LitVertexBody = """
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
        #if SHADOW
        uniform mat4 shadowMatrix;
        uniform float shadowNormalOffset;
        out vec3 fragShadow;
        #endif
        """ + "\n" + LightFunctions + """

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
        #if SHADOW
            fragShadow = (shadowMatrix * vec4(world.xyz + n * shadowNormalOffset, 1.0)).xyz;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lighting fragment shader for one combination of what a draw needs (see
    /// <see cref="LitVariant"/>). A software rasteriser runs every instruction of a shader for
    /// every pixel whatever a uniform branch would skip, so each draw gets only the code it uses.
    /// </summary>
    public static string LitFragment(LitVariant k) =>
        "#version 330\n" +
        $"#define UNLIT {(k.Unlit ? 1 : 0)}\n#define DIR_LIGHTS {k.DirLights}\n#define LOCAL_LIGHTS {k.LocalLights}\n" +
        $"#define SPECULAR {(k.Specular ? 1 : 0)}\n#define FOG_MODE {k.FogMode}\n#define SHADOW {k.Shadow}\n" +
        $"#define REFLECT {(k.Reflect ? 1 : 0)}\n#define WATER {(k.Water ? 1 : 0)}\n" + LitFragmentBody;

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
        uniform vec3 specular;
        uniform vec4 pLightPos[4];
        uniform vec3 pLightColor[4];
        uniform vec4 pLightSpot[4];
        uniform vec2 pLightRange[4];
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;
        #if SHADOW
        in vec3 fragShadow;
        uniform sampler2DShadow shadowMap;
        uniform vec2 shadowParams;
        #endif
        #if REFLECT || WATER
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform float skySharpness;
        vec3 skyColor(vec3 d)
        {
            float e = 1.0 / max(skySharpness, 0.1);
            return d.y >= 0.0 ? mix(skyHorizon, skyTop, pow(d.y, e)) : mix(skyHorizon, skyBottom, pow(-d.y, e));
        }
        #endif
        #if WATER
        uniform float time;
        // One running wave's slope: amplitude, direction, wave number and speed.
        vec2 waveSlope(vec2 p, vec2 dir, float amp, float k, float speed)
        {
            return dir * (amp * k * cos(dot(dir, p) * k + time * speed));
        }
        #endif
        """ + "\n" + LightFunctions + """

        #if SHADOW
        // How much of the sun reaches this pixel: hardware-filtered depth comparisons around its
        // place in the shadow map, fading to fully lit toward the map's rim so its edge never shows.
        float sunLight()
        {
            vec3 p = fragShadow;
            float t = shadowParams.x;
        #if SHADOW == 1
            float s = texture(shadowMap, p);
        #elif SHADOW == 2
            float s = 0.5 * (texture(shadowMap, p + vec3(-0.75 * t, -0.45 * t, 0.0))
                + texture(shadowMap, p + vec3(0.75 * t, 0.45 * t, 0.0)));
        #else
            float s = 0.25 * (texture(shadowMap, p + vec3(-0.9 * t, -0.35 * t, 0.0))
                + texture(shadowMap, p + vec3(0.35 * t, -0.9 * t, 0.0))
                + texture(shadowMap, p + vec3(0.9 * t, 0.35 * t, 0.0))
                + texture(shadowMap, p + vec3(-0.35 * t, 0.9 * t, 0.0)));
        #endif
            vec2 c = abs(p.xy - 0.5) * 2.0;
            float rim = smoothstep(shadowParams.y, 1.0, max(c.x, c.y));
            return mix(s, 1.0, max(rim, step(1.0, p.z)));
        }
        #endif

        void main()
        {
        #if WATER
            vec2 tc = fragTexCoord + time * vec2(0.012, 0.007);
        #else
            vec2 tc = fragTexCoord;
        #endif
            vec4 albedo = texture(texture0, tc) * colDiffuse * fragColor;
        #if UNLIT
            vec3 rgb = albedo.rgb;
        #else
        #if WATER
            vec2 wp = fragPosition.xz;
            // Long swells and short ripples running different ways: their slopes tilt the surface.
            // Far off, a pixel spans many ripples: they fade there instead of breaking into moire.
            float far = dot(viewPos - fragPosition, viewPos - fragPosition);
            float swell = 1.0 / (1.0 + far * (1.0 / 40000.0));
            float ripple = 1.0 / (1.0 + far * (1.0 / 2500.0));
            vec2 slope = (waveSlope(wp, vec2(0.8, 0.6), 0.09, 0.45, 1.1)
                + waveSlope(wp, vec2(-0.45, 0.89), 0.06, 0.8, 1.6)) * swell
                + (waveSlope(wp, vec2(0.98, -0.2), 0.035, 1.9, 2.7)
                + waveSlope(wp, vec2(-0.7, -0.71), 0.022, 3.7, 3.9)) * ripple;
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
        #endif
            vec3 diffuse = fragVertexLight;
        #if SHADOW
            float sun = sunLight();
        #else
            float sun = 1.0;
        #endif
        #if SPECULAR || REFLECT || WATER
            vec3 v = normalize(viewPos - fragPosition);
        #endif
        #if SPECULAR
            vec3 highlight = vec3(0.0);
            float gloss = exp2(1.0 + specular.y * 9.0);
        #endif
            for (int i = 0; i < DIR_LIGHTS; i++) {
                vec3 l = -pLightPos[i].xyz;
                float ndl = max(dot(n, l), 0.0);
                // The first directional light is the sun, the one that casts the shadow map.
                float lit = i == 0 ? sun : 1.0;
                diffuse += pLightColor[i] * ndl * lit;
        #if SPECULAR
                vec3 h = normalize(l + v);
                highlight += pLightColor[i] * specular.x * pow(max(dot(n, h), 0.0), gloss) * step(0.0001, ndl) * lit;
        #endif
            }
        #if LOCAL_LIGHTS > 0
        #if !(SPECULAR || REFLECT || WATER)
            vec3 v = vec3(0.0, 1.0, 0.0);
        #endif
        #if !SPECULAR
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
            vec3 rgb = albedo.rgb * diffuse;
        #if REFLECT || WATER
            // The sky mirrored in the surface, stronger toward grazing angles (Schlick's curve).
            vec3 r = reflect(-v, n);
            float facing = 1.0 - max(dot(n, v), 0.0);
            float f2 = facing * facing;
        #if WATER
            // Deep water takes little light itself; what shows is mostly the sky it mirrors.
            rgb *= 0.6;
            float mirror = 0.22 + 0.7 * f2 * f2;
        #else
            float mirror = specular.z * (0.25 + 0.75 * f2 * facing);
        #endif
            rgb = mix(rgb, skyColor(r), mirror);
        #endif
        #if WATER && DIR_LIGHTS > 0
            // The sun's path on the water and the glints on the crests inside it: both run with the waves.
            float toSun = max(dot(r, -pLightPos[0].xyz), 0.0);
            float path = toSun * toSun;
            path *= path;
            path *= path;
            float glint = pow(toSun, 300.0);
            // Glitter: steep wavelets, too steep to shade the surface itself, tilt the odd facet to
            // catch the sun. They run and change with the waves and dim far off (gentler than the
            // ripples: they are metres long, and the water is often seen from high above it).
            float reach = 1.0 / (1.0 + far * (1.0 / 12000.0));
            vec2 micro = (waveSlope(wp, vec2(0.93, 0.37), 0.23, 1.3, 1.9)
                + waveSlope(wp, vec2(-0.41, 0.91), 0.18, 1.7, -2.3)
                + waveSlope(wp, vec2(-0.83, -0.56), 0.14, 2.1, 2.7));
            vec3 facet = normalize(n + vec3(-micro.x, 0.0, -micro.y));
            vec3 sunward = -pLightPos[0].xyz;
            float toSunFacet = max(dot(reflect(-v, facet), sunward), 0.0);
            // Crests turned toward the sun catch it from any side: the moving highlights still
            // show when the sun's mirror image lies far from the view.
            float crest = smoothstep(0.14, 0.22, dot(facet, sunward) - dot(n, sunward));
            float glitter = max(smoothstep(0.72, 0.93, toSunFacet), crest * 0.6) * reach;
            rgb += pLightColor[0] * ((path * path * 0.35 + glint * 4.0 + glitter * 2.2) * sun);
        #endif
        #if SPECULAR
            rgb += highlight;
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

    /// <summary>The depth-only shader of the shadow map: position only, no colour.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        void main() { }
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

    /// <summary>
    /// The sky's gradient with a sun disc and glow, the fog's haze at the horizon and, with
    /// <paramref name="clouds"/>, a layer of drifting clouds: a tiling density picture laid on a
    /// far flat ceiling, two sizes of it mixed, shaded darker where thick and brighter toward the sun.
    /// </summary>
    public static string SkyFragment(bool clouds) => "#version 330\n" + $"#define CLOUDS {(clouds ? 1 : 0)}\n" + SkyFragmentBody;

    private const string SkyFragmentBody = """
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
        #if CLOUDS
        uniform sampler2D cloudMap;
        uniform vec4 cloudParams;   // cover, scale, drift x, drift z (already times the time)
        uniform vec3 cloudColor;
        uniform vec3 cloudShade;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(fragRay);
            float y = dir.y;
            float e = 1.0 / max(sharpness, 0.1);
            vec3 c = y >= 0.0 ? mix(horizonColor, topColor, pow(y, e)) : mix(horizonColor, bottomColor, pow(-y, e));
            float s = dot(dir, sunDir);
            float glow = pow(max(s, 0.0), 64.0) * 0.35 + pow(max(s, 0.0), 8.0) * 0.12;
            float disc = sunCos > 0.0 ? smoothstep(sunCos - 0.0008, sunCos + 0.0004, s) : 0.0;
        #if CLOUDS
            if (y > 0.0) {
                vec2 p = dir.xz / (y + 0.12) * (0.18 * cloudParams.y) + cloudParams.zw;
                float d = texture(cloudMap, p).r * 0.65 + texture(cloudMap, p * 2.7 + vec2(0.37, 0.61)).r * 0.35;
                float cover = cloudParams.x;
                float a = smoothstep(1.0 - cover, 1.0 - cover + 0.28, d) * smoothstep(0.0, 0.18, y);
                float thick = smoothstep(1.0 - cover, 1.0, d);
                vec3 cloud = mix(cloudColor, cloudShade, thick * 0.85) + sunColor * (pow(max(s, 0.0), 6.0) * 0.35);
                c = mix(c, cloud, a * 0.92);
                // Clouds in front of the sun hide its disc and dim its glow.
                disc *= 1.0 - a;
                glow *= 1.0 - 0.7 * a;
            }
        #endif
            if (fogParams.x > 0.5) c = mix(c, fogColor, (1.0 - smoothstep(0.0, 0.25, abs(y))) * 0.85);
            if (sunCos > 0.0) c += sunColor * (disc + glow);
            finalColor = vec4(c, 1.0);
        }
        """;
}
