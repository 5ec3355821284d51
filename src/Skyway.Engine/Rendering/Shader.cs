namespace Skyway.Engine.Rendering;

/// <summary>One GLSL program of a shader: a fragment stage and an optional vertex stage (the renderer's default when null).</summary>
public sealed record ShaderPass(string FragmentSource, string? VertexSource = null);

/// <summary>
/// A shader by name. The renderer's own shaders (<see cref="Lit"/>, <see cref="Unlit"/>) carry
/// no source; others are GLSL (#version 330) registered in the resource registry under their
/// name and used for post-processing passes.
/// </summary>
public sealed class Shader : EngineObject
{
    public const string LitName = "Skyway/Lit";
    public const string UnlitName = "Skyway/Unlit";
    public const string WaterName = "Skyway/Water";

    /// <summary>Lambert and Blinn lighting from the sun and nearby lights, fog, vertex colours, texture.</summary>
    public static readonly Shader Lit = new(LitName, []);

    /// <summary>Colour times texture times vertex colour, no lighting; fog still applies.</summary>
    public static readonly Shader Unlit = new(UnlitName, []);

    /// <summary>
    /// Lit like <see cref="Lit"/>, with running waves: the sky mirrored more the flatter the view,
    /// and the sun's glints moving on the crests. The main texture gives the colour of the deep water.
    /// </summary>
    public static readonly Shader Water = new(WaterName, []);

    public Shader(string name, IReadOnlyList<ShaderPass> passes)
    {
        Name = name;
        Passes = passes;
    }

    public IReadOnlyList<ShaderPass> Passes { get; }

    public bool IsBuiltIn => Passes.Count == 0;

    /// <summary>A built-in shader, or one registered in the current engine's resources under that name; null when unknown.</summary>
    public static Shader? Find(string name) => name switch
    {
        LitName => Lit,
        UnlitName => Unlit,
        WaterName => Water,
        _ => GameEngine.HasCurrent ? GameEngine.Current.Resources.Load<Shader>(name) : null,
    };
}
