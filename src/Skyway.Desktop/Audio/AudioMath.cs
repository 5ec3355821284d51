namespace Skyway.Desktop.Audio;

/// <summary>Conversions between the engine's sound settings and what raylib's mixer takes.</summary>
internal static class AudioMath
{
    /// <summary>
    /// Raylib (5.5) takes pan as the left channel's share: 1 is full left, 0 full right, 0.5
    /// centre. The engine's pan is -1 left .. +1 right.
    /// </summary>
    public static float ToRaylibPan(float pan) =>
        float.IsFinite(pan) ? 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f : 0.5f;

    /// <summary>
    /// Copies <paramref name="count"/> frames of <paramref name="samples"/> (interleaved by
    /// <paramref name="channels"/>) from frame <paramref name="cursor"/> into
    /// <paramref name="target"/>, wrapping to the start when <paramref name="loop"/> is set and
    /// padding with silence past the end otherwise. Returns the cursor after the copy.
    /// </summary>
    public static long FillFrames(short[] samples, int channels, long cursor, bool loop, Span<short> target, int count)
    {
        long frames = samples.Length / channels;
        int written = 0;
        if (frames > 0)
        {
            if (loop) cursor %= frames;
            while (written < count && cursor < frames)
            {
                int n = (int)Math.Min(count - written, frames - cursor);
                samples.AsSpan((int)(cursor * channels), n * channels).CopyTo(target.Slice(written * channels));
                written += n;
                cursor += n;
                if (loop && cursor >= frames) cursor = 0;
            }
        }
        target.Slice(written * channels, (count - written) * channels).Clear();
        return cursor;
    }
}
