/*
 * Holds the GLSL for a two-pass radial blur and gives the engine a factory that builds it. The
 * passes share no state of their own: the first one's output has to be bound as _BlurTex when the
 * second is drawn, with the sharp picture in texture0.
 */
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;

namespace Skyway.Content.Shaders;

/// <summary>
/// The speed-blur shader, registered under its name: pass 0 smears the small copy toward the
/// centre, pass 1 lays it over the full picture, more the further a pixel is from the centre.
/// </summary>
public static class RadialBlurShader
{
    /// <summary>
    /// The pixel itself and ten taps weigh the same, hence the division by 11; adding an offset
    /// means changing the loop count and the divisor too. At the exact centre dir is zero, so the
    /// taps coincide and nothing smears.
    /// </summary>
    private const string BlurPass = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _SampleDist;
        out vec4 finalColor;
        const float offsets[10] = float[](-0.08, -0.05, -0.03, -0.02, -0.01, 0.01, 0.02, 0.03, 0.05, 0.08);
        void main()
        {
            // Samples along the line to the centre, spread wider the further out the pixel is.
            vec2 dir = vec2(0.5) - fragTexCoord;
            vec4 sum = texture(texture0, fragTexCoord);
            for (int i = 0; i < 10; i++)
                sum += texture(texture0, fragTexCoord + dir * offsets[i] * _SampleDist * 4.0);
            finalColor = vec4((sum / 11.0).rgb, 1.0);
        }
        """;

    /// <summary>
    /// With _SampleStrength 2, a pixel 0.25 from the centre gets an even mix and one 0.5 away is
    /// fully blurred.
    /// </summary>
    private const string CombinePass = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D _BlurTex;
        uniform float _SampleStrength;
        out vec4 finalColor;
        void main()
        {
            vec3 sharp = texture(texture0, fragTexCoord).rgb;
            vec3 blurred = texture(_BlurTex, fragTexCoord).rgb;
            float t = clamp(length(vec2(0.5) - fragTexCoord) * _SampleStrength, 0.0, 1.0);
            finalColor = vec4(mix(sharp, blurred, t * t * (3.0 - 2.0 * t)), 1.0);
        }
        """;

    /// <summary>
    /// Array order sets the pass numbers.
    /// </summary>
    public static Shader Create() => new(ImageEffect_RadialBlur.ShaderName, [new ShaderPass(BlurPass), new ShaderPass(CombinePass)]);

    public static void Register(GameEngine engine) =>
        engine.Resources.Register(ImageEffect_RadialBlur.ShaderName, static () => Create());
}
