using Raylib_cs;
using Skyway.Engine;

namespace Skyway.Desktop.Ui;

/// <summary>
/// Draws distance-field glyphs. Every quad says in its texture coordinates which edge it draws:
/// u within 0..1 is the glyph's own edge (its fill, or its shadow when drawn offset in the shadow's
/// colour); u moved right by 2k draws the edge grown by k/128 of the field, an outline. So a text's
/// shadow, outline and fill go in one draw call, and texts with different outlines share it too.
/// </summary>
internal sealed class TextShader : IDisposable
{
    /// <summary>Steps of outline width the texture coordinates carry: k/128 of the field.</summary>
    public const int OutlineSteps = 128;

    public const int MaxOutlineStep = 63;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float k = floor(fragTexCoord.x * 0.5);
            vec2 uv = vec2(fragTexCoord.x - 2.0 * k, fragTexCoord.y);
            float d = texture(texture0, uv).r;
            float edge = 0.5 - k / 128.0;
            // Half a screen pixel of the field on either side of the edge: smooth at any scale.
            float aa = max(0.5 * length(vec2(dFdx(d), dFdy(d))), 0.002);
            float a = smoothstep(edge - aa, edge + aa, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    public TextShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) Log.Error("UI: the text shader did not compile; texts are drawn without outlines");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>The outline step for an outline of <paramref name="texels"/> base texels (at least one step).</summary>
    public static int OutlineStep(float texels) =>
        Math.Clamp((int)MathF.Round(texels / (2f * SdfGlyphs.Spread) * OutlineSteps), 1, MaxOutlineStep);

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
