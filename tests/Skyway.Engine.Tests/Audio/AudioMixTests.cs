using System.Numerics;
using Skyway.Engine.Audio;

namespace Skyway.Engine.Tests.Audio;

public class AudioMixTests
{
    [Theory]
    // distance, min, max, rolloff, expected gain
    [InlineData(0f, 1f, 11f, AudioRolloff.Linear, 1f)]
    [InlineData(1f, 1f, 11f, AudioRolloff.Linear, 1f)]
    [InlineData(6f, 1f, 11f, AudioRolloff.Linear, 0.5f)]
    [InlineData(8.5f, 1f, 11f, AudioRolloff.Linear, 0.25f)]
    [InlineData(11f, 1f, 11f, AudioRolloff.Linear, 0f)]
    [InlineData(500f, 1f, 11f, AudioRolloff.Linear, 0f)]
    [InlineData(5f, 5f, 5f, AudioRolloff.Linear, 1f)]          // min = max: full inside, silent beyond
    [InlineData(5.1f, 5f, 5f, AudioRolloff.Linear, 0f)]
    [InlineData(2f, 1f, 10f, AudioRolloff.Logarithmic, 0.5f)]
    [InlineData(4f, 1f, 10f, AudioRolloff.Logarithmic, 0.25f)]
    [InlineData(10f, 1f, 10f, AudioRolloff.Logarithmic, 0.1f)]
    [InlineData(1000f, 1f, 10f, AudioRolloff.Logarithmic, 0.1f)] // held beyond the maximum
    [InlineData(0.5f, 1f, 10f, AudioRolloff.Logarithmic, 1f)]
    [InlineData(-3f, 1f, 10f, AudioRolloff.Logarithmic, 1f)]     // a negative distance counts as zero
    [InlineData(float.NaN, 1f, 10f, AudioRolloff.Linear, 0f)]
    [InlineData(3f, 0f, 10f, AudioRolloff.Logarithmic, 0f)]      // no minimum: silent as soon as it is away
    [InlineData(7f, 5f, 3f, AudioRolloff.Linear, 0f)]            // a maximum below the minimum acts as the minimum
    public void Distance_gain(float distance, float min, float max, AudioRolloff rolloff, float expected)
    {
        Assert.Equal(expected, AudioMix.DistanceGain(distance, min, max, rolloff), 3);
    }

    [Theory]
    // offset x, y, z from the listener (right is +X), expected pan
    [InlineData(5f, 0f, 0f, 1f)]
    [InlineData(-5f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, -5f, 0f)]    // ahead
    [InlineData(0f, 0f, 5f, 0f)]     // behind
    [InlineData(3f, 0f, -3f, 0.7071f)]
    [InlineData(0f, 4f, 0f, 0f)]     // overhead
    [InlineData(0f, 0f, 0f, 0f)]     // at the listener
    public void Direction_pan(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, AudioMix.DirectionPan(new Vector3(x, y, z), Vector3.UnitX), 3);
    }

    [Theory]
    // volume, volumeScale, mute, listener volume, panStereo, spatialBlend, distance gain, direction, expected gain, expected pan
    [InlineData(1f, 1f, false, 1f, 0f, 0f, 0.2f, 1f, 1f, 0f)]          // 2D: no fall-off, own pan
    [InlineData(0.5f, 1f, false, 1f, -1f, 0f, 1f, 1f, 0.5f, -1f)]
    [InlineData(0.8f, 0.5f, false, 0.5f, 0f, 0f, 1f, 0f, 0.2f, 0f)]    // volume × scale × listener
    [InlineData(1f, 1f, true, 1f, 1f, 0f, 1f, 0f, 0f, 1f)]             // mute silences, pan kept
    [InlineData(1f, 1f, false, 1f, -1f, 1f, 0.25f, 1f, 0.25f, 1f)]     // 3D: fall-off and direction only
    [InlineData(1f, 1f, false, 1f, -1f, 0.5f, 0f, 1f, 0.5f, 0f)]       // half and half
    [InlineData(1f, 3f, false, 1f, 0f, 0f, 1f, 0f, 1f, 0f)]            // a loud one-shot is held at full scale
    [InlineData(2f, 1f, false, 7f, 5f, 0f, 1f, 0f, 1f, 1f)]            // out-of-range inputs are clamped
    [InlineData(1f, float.NaN, false, 1f, float.NaN, 0f, 1f, 0f, 0f, 0f)]
    public void Combine(float volume, float scale, bool mute, float listener, float pan, float blend,
        float distanceGain, float direction, float expectedGain, float expectedPan)
    {
        var r = AudioMix.Combine(volume, scale, mute, listener, pan, blend, distanceGain, direction);
        Assert.Equal(expectedGain, r.Gain, 3);
        Assert.Equal(expectedPan, r.Pan, 3);
    }
}
