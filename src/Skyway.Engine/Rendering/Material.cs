using System.Numerics;

namespace Skyway.Engine.Rendering;

/// <summary>
/// How a surface is drawn: shader, colour, main texture with offset and scale, emission, and
/// named float and texture parameters for custom shaders. A renderer shares its materials
/// unless asked for its own copy.
/// </summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(Shader? shader = null, string name = "Material")
    {
        Shader = shader ?? Shader.Lit;
        Name = name;
    }

    /// <summary>A copy with its own parameters (textures themselves stay shared).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        Emission = source.Emission;
        Specular = source.Specular;
        Smoothness = source.Smoothness;
        Reflectivity = source.Reflectivity;
        Transparent = source.Transparent;
        DoubleSided = source.DoubleSided;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
    }

    public Shader Shader { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off itself, added after lighting (lamps, neon).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Strength of the highlight, 0..1.</summary>
    public float Specular { get; set; } = 0.25f;

    /// <summary>Tightness of the highlight, 0 (broad) .. 1 (sharp).</summary>
    public float Smoothness { get; set; } = 0.5f;

    /// <summary>How much of the sky the surface mirrors, 0 (matt) .. 1 (a mirror): car paint, glass, chrome.</summary>
    public float Reflectivity { get; set; }

    /// <summary>Alpha-blended and drawn after opaque surfaces, back to front.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both faces drawn (no back-face culling).</summary>
    public bool DoubleSided { get; set; }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetTexture(string name, Texture? value)
    {
        if (value is null) _textures.Remove(name);
        else _textures[name] = value;
    }
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _textures.ContainsKey(name) || _vectors.ContainsKey(name);

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Texture> Textures => _textures;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
}
