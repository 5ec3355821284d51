namespace Skyway.Engine.Rendering;

/// <summary>
/// What a graphics quality level switches in the renderer. The renderer reads the preset of
/// the device's current level every frame, so a change of level shows on the next frame.
/// </summary>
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

    /// <summary>
    /// Side in texels of the sun's shadow map; 0 leaves the sun without one, and shadows (when
    /// <see cref="Shadows"/> is on) are the soft blobs laid under objects instead.
    /// </summary>
    public int ShadowMapSize { get; init; }

    /// <summary>Depth comparisons per shadowed pixel, each a filtered 2x2: 1 gives a thin soft edge, 2 a wider one, 4 (3 and up) the widest.</summary>
    public int ShadowSamples { get; init; } = 1;

    /// <summary>How far from the camera (world units) the shadow map reaches; shadows fade out before it.</summary>
    public float ShadowDistance { get; init; } = 70f;

    /// <summary>Full-screen image effects on cameras (the speed blur).</summary>
    public bool PostEffects { get; init; } = true;

    /// <summary>
    /// Samples per pixel the window asks for (0 or 1: none). The window takes them as it opens, so
    /// a new level's multisampling shows from the next start; a software rasteriser goes without.
    /// </summary>
    public int Multisampling { get; init; }

    /// <summary>Drifting clouds in the sky.</summary>
    public bool Clouds { get; init; } = true;

    /// <summary>Mirrored sky on paint and water, and the water's moving waves and glints.</summary>
    public bool Reflections { get; init; } = true;

    /// <summary>Whether the sun casts a shadow map at this level (else blob shadows stand in, if shadows are on).</summary>
    public bool ShadowMap => Shadows && ShadowMapSize > 0;

    /// <summary>
    /// The sun lit per pixel and the other lights per vertex, blob shadows, flat water, no
    /// flares, particles, clouds or full-screen effects, and a shorter view hidden by thicker
    /// fog: the cheapest picture that still reads well.
    /// </summary>
    public static readonly QualityPreset Low = new("Low", 1, true, false, 250f, 1.8f)
    {
        Particles = false,
        PostEffects = false,
        Clouds = false,
        Reflections = false,
    };

    /// <summary>A 1024 shadow map with a thin soft edge, clouds, reflections, particles, flares and the speed blur; no multisampling.</summary>
    public static readonly QualityPreset Medium = new("Medium", 2, true, true, 600f, 1.2f)
    {
        ShadowMapSize = 1024,
        ShadowSamples = 1,
        ShadowDistance = 60f,
    };

    /// <summary>
    /// Everything on: a 1536 shadow map reaching further, with a wider soft edge (two filtered
    /// comparisons), more lights per pixel, 4x multisampling, full view distance.
    /// </summary>
    /// <remarks>
    /// PERF: on a software rasteriser each comparison is paid on every shadowed pixel; two at
    /// 1536 cost about 6 % less of the whole frame than four at 2048, for an edge that looks the same at a glance.
    /// </remarks>
    public static readonly QualityPreset High = new("High", 4, true, true, float.PositiveInfinity, 1f)
    {
        ShadowMapSize = 1536,
        ShadowSamples = 2,
        ShadowDistance = 80f,
        Multisampling = 4,
    };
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
