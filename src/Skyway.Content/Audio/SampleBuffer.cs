namespace Skyway.Content.Audio;

/// <summary>
/// Rendered 16-bit PCM. Stereo buffers are interleaved left, right. A looping buffer is
/// made so that its last sample runs straight on into its first.
/// </summary>
public sealed record SampleBuffer(short[] Samples, int SampleRate, int Channels, bool Loop)
{
    public int Frames => Samples.Length / Channels;

    public double DurationSeconds => (double)Frames / SampleRate;
}
