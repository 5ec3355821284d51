/*
 * Checks how a clip turns a sample count into frames and seconds, which formats it refuses, and
 * how float samples become 16-bit ones.
 */
using Skyway.Engine.Audio;

namespace Skyway.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Length_counts_frames_of_all_channels()
    {
        // Both hold 22050 samples: 22050 / 44100 = 0.5 s in mono, 22050 / 2 = 11025 frames = 0.25
        // s in stereo.
        var mono = AudioClip.FromSamples("m", new short[22050], 44100);
        var stereo = AudioClip.FromSamples("s", new short[22050], 44100, channels: 2);
        Assert.Equal(0.5f, mono.Length, 5);
        Assert.Equal(0.25f, stereo.Length, 5);
        Assert.Equal(11025, stereo.Frames);
    }

    [Fact]
    public void Bad_formats_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new short[6], 44100, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new short[6], 100));
        Assert.Throws<ArgumentException>(() => new AudioClip("x", new short[5], 44100, 2));
    }

    [Fact]
    public void Float_samples_are_clipped_into_16_bits()
    {
        var clip = AudioClip.FromFloats("f", new[] { 0f, 1f, -1f, 2.5f, -7f, 0.5f, float.NaN });
        // The scale is 32767 both ways, so -1 gives -32767; 0.5 gives 16383.5, rounded up.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384, 0 }, clip.Samples);
    }
}
