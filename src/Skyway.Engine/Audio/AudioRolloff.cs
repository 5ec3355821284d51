namespace Skyway.Engine.Audio;

/// <summary>How a spatial source fades with distance between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Inverse distance: full up to the minimum distance, then minimum / distance, held beyond the maximum.</summary>
    Logarithmic,

    /// <summary>Full up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
}
