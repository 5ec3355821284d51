using System.Numerics;

namespace Skyway.Engine.Audio;

/// <summary>The gain and stereo position a voice is heard with.</summary>
/// <param name="Gain">0..1, what the output device plays the voice at.</param>
/// <param name="Pan">-1 full left, 0 centre, +1 full right.</param>
public readonly record struct AudioMixResult(float Gain, float Pan);

/// <summary>
/// The arithmetic of what a listener hears: distance fall-off, the direction of a source,
/// and how a source's own stereo pan and volume combine with them. Pure, so it is tested as
/// a table and shared by every output.
/// </summary>
public static class AudioMix
{
    // Below this a logarithmic source would divide by (nearly) zero.
    private const float MinLogDistance = 1e-3f;

    /// <summary>Gain 0..1 of a source <paramref name="distance"/> away from the listener.</summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        if (!float.IsFinite(distance)) return 0f;
        float d = Math.Max(0f, distance);
        float min = Math.Max(0f, minDistance);
        float max = Math.Max(min, maxDistance);
        if (d <= min) return 1f;
        switch (rolloff)
        {
            case AudioRolloff.Linear:
                if (d >= max || max <= min) return 0f;
                return (max - d) / (max - min);
            default:
                // Inverse distance, held at its value at the maximum distance beyond it.
                float m = Math.Max(min, MinLogDistance);
                return Math.Clamp(m / Math.Min(d, Math.Max(max, m)), 0f, 1f);
        }
    }

    /// <summary>
    /// Where a source sits left to right for a listener: -1 straight left, +1 straight right,
    /// 0 ahead, behind or at the listener.
    /// </summary>
    public static float DirectionPan(Vector3 listenerToSource, Vector3 listenerRight)
    {
        float len = listenerToSource.Length();
        float rightLen = listenerRight.Length();
        if (len < 1e-6f || rightLen < 1e-6f || !float.IsFinite(len)) return 0f;
        return Math.Clamp(Vector3.Dot(listenerToSource, listenerRight) / (len * rightLen), -1f, 1f);
    }

    /// <summary>
    /// Combines a voice's settings into its gain and pan. <paramref name="spatialBlend"/> 0 is a
    /// plain stereo sound (its own pan, no fall-off); 1 is fully placed in the world (fall-off and
    /// direction); values between mix the two.
    /// </summary>
    public static AudioMixResult Combine(
        float volume, float volumeScale, bool mute, float listenerVolume,
        float panStereo, float spatialBlend, float distanceGain, float directionPan)
    {
        if (mute) return new AudioMixResult(0f, Pan(panStereo, spatialBlend, directionPan));
        float blend = Clamp01(spatialBlend);
        float gain = Clamp01(volume) * Math.Max(0f, Finite(volumeScale)) * Clamp01(listenerVolume)
                     * (1f - blend + blend * Clamp01(distanceGain));
        return new AudioMixResult(Clamp01(gain), Pan(panStereo, blend, directionPan));
    }

    private static float Pan(float panStereo, float blend, float directionPan)
    {
        blend = Clamp01(blend);
        float own = Math.Clamp(Finite(panStereo), -1f, 1f);
        float placed = Math.Clamp(Finite(directionPan), -1f, 1f);
        return Math.Clamp(own * (1f - blend) + placed * blend, -1f, 1f);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
