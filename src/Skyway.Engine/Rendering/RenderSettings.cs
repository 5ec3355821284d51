using System.Numerics;

namespace Skyway.Engine.Rendering;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>Distance fog blending surfaces toward the fog colour.</summary>
public sealed class FogSettings
{
    public bool Enabled { get; set; }
    public Color Color { get; set; } = new(0.72f, 0.8f, 0.9f);
    public FogMode Mode { get; set; } = FogMode.ExponentialSquared;
    public float Density { get; set; } = 0.006f;
    public float Start { get; set; } = 20f;
    public float End { get; set; } = 400f;

    /// <summary>How much of a surface at that distance still shows (1 near, toward 0 far).</summary>
    public float Visibility(float distance, float densityScale = 1f)
    {
        if (!Enabled) return 1f;
        float d = Density * densityScale;
        return Mode switch
        {
            FogMode.Linear => Math.Clamp((End / densityScale - distance) / MathF.Max(End / densityScale - Start, 1e-4f), 0f, 1f),
            FogMode.Exponential => MathF.Exp(-d * distance),
            _ => MathF.Exp(-(d * distance) * (d * distance)),
        };
    }
}

public enum SkyKind
{
    /// <summary>Three colours blended from zenith through the horizon to the ground, with a sun disc.</summary>
    Gradient,
    /// <summary>Six pictures on the faces of a cube around the camera (+X, -X, +Y, -Y, +Z, -Z).</summary>
    Cube,
}

/// <summary>The backdrop a camera clears to: a gradient or a cube of pictures.</summary>
public sealed class Sky : EngineObject
{
    public Sky(string name = "Sky") => Name = name;

    public SkyKind Kind { get; set; } = SkyKind.Gradient;
    public Color TopColor { get; set; } = new(0.22f, 0.45f, 0.85f);
    public Color HorizonColor { get; set; } = new(0.78f, 0.86f, 0.95f);
    public Color BottomColor { get; set; } = new(0.42f, 0.45f, 0.5f);

    /// <summary>Higher values keep the horizon colour in a thinner band.</summary>
    public float HorizonSharpness { get; set; } = 2.5f;

    /// <summary>Direction toward the sun; zero for none.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.4f, 0.5f, -0.7f));
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.8f);

    /// <summary>Angular radius of the sun disc in degrees.</summary>
    public float SunSize { get; set; } = 2.5f;

    public Texture2D?[] CubeFaces { get; set; } = new Texture2D?[6];

    /// <summary>How much of the sky the clouds cover, 0 (clear) .. 1 (overcast); gradient skies only.</summary>
    public float CloudCover { get; set; }

    /// <summary>The lit tops of the clouds ...</summary>
    public Color CloudColor { get; set; } = new(1f, 1f, 1f);

    /// <summary>... and their thick undersides.</summary>
    public Color CloudShade { get; set; } = new(0.62f, 0.66f, 0.74f);

    /// <summary>How fast the clouds drift, in widths of a cloud per second, across x and z.</summary>
    public Vector2 CloudDrift { get; set; } = new(0.004f, 0.0015f);

    /// <summary>Cloud size: larger values give smaller, more numerous clouds.</summary>
    public float CloudScale { get; set; } = 1f;

    /// <summary>The gradient's colour looking in a direction (the cube's faces are not sampled here).</summary>
    public Color Sample(Vector3 direction)
    {
        var d = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
        float y = d.Y;
        var c = y >= 0
            ? Color.Lerp(HorizonColor, TopColor, MathF.Pow(y, 1f / MathF.Max(HorizonSharpness, 0.1f)))
            : Color.Lerp(HorizonColor, BottomColor, MathF.Pow(-y, 1f / MathF.Max(HorizonSharpness, 0.1f)));
        return c;
    }
}

/// <summary>Scene-wide lighting: ambient light, fog, the sky and which light is the sun.</summary>
public sealed class RenderSettingsData
{
    /// <summary>Light reaching every surface from above (sky) ...</summary>
    public Color AmbientSky { get; set; } = new(0.42f, 0.47f, 0.56f);

    /// <summary>... and from below (ground bounce), blended by the surface's facing.</summary>
    public Color AmbientGround { get; set; } = new(0.25f, 0.23f, 0.2f);

    public FogSettings Fog { get; } = new();
    public Sky? Sky { get; set; } = new();

    /// <summary>The main directional light; the first listed directional light when null.</summary>
    public Light? Sun { get; set; }
}

/// <summary>Shortcut to the current engine's scene-wide lighting.</summary>
public static class RenderSettings
{
    public static RenderSettingsData Current => RenderWorld.Current.Settings;
    public static FogSettings Fog => Current.Fog;

    public static Sky? Sky
    {
        get => Current.Sky;
        set => Current.Sky = value;
    }
}
