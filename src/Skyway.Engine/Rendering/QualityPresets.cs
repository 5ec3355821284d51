namespace Skyway.Engine.Rendering;

/// <summary>What a graphics quality level switches in the renderer.</summary>
public sealed record QualityPreset(
    string Name,
    int PixelLightCount,
    bool Shadows,
    bool LensFlares,
    float MaxDrawDistance,
    float FogDensityScale)
{
    /// <summary>Smoke, sparks, flames and the rest of the particle effects.</summary>
    public bool Particles { get; init; } = true;

    /// <summary>Per-vertex lighting only, no blob shadows, flares or particles, a short view hidden by thicker fog.</summary>
    public static readonly QualityPreset Low = new("Low", 0, false, false, 250f, 1.8f) { Particles = false };

    public static readonly QualityPreset Medium = new("Medium", 2, true, false, 600f, 1.2f);

    /// <summary>Per-pixel lights, blob shadows, and flares, full view distance.</summary>
    public static readonly QualityPreset High = new("High", 4, true, true, float.PositiveInfinity, 1f);
}

/// <summary>The presets by quality level (0 low .. 2 high).</summary>
public static class QualityPresets
{
    public static QualityPreset For(int level) => level switch
    {
        <= 0 => QualityPreset.Low,
        1 => QualityPreset.Medium,
        _ => QualityPreset.High,
    };
}
