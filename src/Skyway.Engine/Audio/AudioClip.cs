namespace Skyway.Engine.Audio;

/// <summary>
/// A sound as 16-bit PCM samples, interleaved when stereo. Clips are assets: shared by every
/// source that plays them and never changed once made (the sound output caches what it
/// uploads per clip).
/// </summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 192000;

    private readonly short[] _samples;

    /// <param name="samples">Interleaved 16-bit samples; the clip keeps this array, so do not change it afterwards.</param>
    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo");
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range");
        if (samples.Length % channels != 0)
            throw new ArgumentException("The sample count is not a whole number of frames", nameof(samples));
        Name = name ?? "";
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = samples.Length / channels;
    }

    /// <summary>A clip over the given samples (kept, not copied).</summary>
    public static AudioClip FromSamples(string name, short[] samples, int sampleRate = 44100, int channels = 1) =>
        new(name, samples, sampleRate, channels);

    /// <summary>A clip from float samples in [-1, 1]; values outside are clipped.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate = 44100, int channels = 1)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToPcm(samples[i]);
        return new AudioClip(name, pcm, sampleRate, channels);
    }

    /// <summary>One float sample in [-1, 1] as 16-bit PCM, clipped; NaN is silence.</summary>
    public static short ToPcm(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }

    public string Name { get; }

    /// <summary>The samples, interleaved by channel. Read-only by contract; the output pins it to upload.</summary>
    public short[] Samples => _samples;

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Length in seconds, in double precision for long playback positions.</summary>
    public double LengthSeconds => (double)Frames / SampleRate;

    public override string ToString() => $"AudioClip \"{Name}\" ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
