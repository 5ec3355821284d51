using System.Collections.Concurrent;
using Skyway.Content.Audio;

namespace Skyway.Content.Tests.Audio;

/// <summary>Renders each sound once for all the checks that only read it.</summary>
public sealed class RenderedSounds
{
    private readonly ConcurrentDictionary<string, SampleBuffer> _cache = new();

    public SampleBuffer Get(string name) => _cache.GetOrAdd(name, SoundBank.Render);

    /// <summary>One channel of a buffer as floats in [-1, 1].</summary>
    public static float[] Channel(SampleBuffer b, int channel)
    {
        var x = new float[b.Frames];
        for (int i = 0; i < x.Length; i++) x[i] = b.Samples[i * b.Channels + channel] / 32768f;
        return x;
    }
}

[CollectionDefinition("rendered sounds")]
public sealed class RenderedSoundsCollection : ICollectionFixture<RenderedSounds>;
