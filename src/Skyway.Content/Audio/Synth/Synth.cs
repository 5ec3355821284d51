namespace Skyway.Content.Audio;

/// <summary>Shared constants and the final stage from float mix to 16-bit PCM.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Output never goes above this fraction of full scale.</summary>
    public const float Ceiling = 0.97f;

    private const float Knee = 0.6f;

    /// <summary>
    /// Linear up to the knee, then a tanh shoulder that approaches <see cref="Ceiling"/>:
    /// quiet material is untouched and peaks are rounded instead of cut off.
    /// </summary>
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float span = Ceiling - Knee;
        float y = Knee + span * MathF.Tanh((a - Knee) / span);
        return x < 0f ? -y : y;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        for (int i = 0; i < x.Length; i++) sum += x[i] * x[i];
        return x.Length == 0 ? 0f : (float)Math.Sqrt(sum / x.Length);
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float a = MathF.Abs(x[i]);
            if (a > p) p = a;
        }
        return p;
    }

    public static void Scale(Span<float> x, float gain)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/> (silence stays silent).</summary>
    public static void NormalizePeak(Span<float> x, float peak)
    {
        float p = Peak(x);
        if (p > 1e-6f) Scale(x, peak / p);
    }

    public static short ToPcm(float x)
    {
        float s = SoftClip(x) * 32767f;
        return (short)MathF.Round(s);
    }

    public static SampleBuffer Mono(float[] x, bool loop)
    {
        var pcm = new short[x.Length];
        for (int i = 0; i < x.Length; i++) pcm[i] = ToPcm(x[i]);
        return new SampleBuffer(pcm, SampleRate, 1, loop);
    }

    public static SampleBuffer Stereo(float[] left, float[] right, bool loop)
    {
        int n = Math.Min(left.Length, right.Length);
        var pcm = new short[n * 2];
        for (int i = 0, j = 0; i < n; i++, j += 2)
        {
            pcm[j] = ToPcm(left[i]);
            pcm[j + 1] = ToPcm(right[i]);
        }
        return new SampleBuffer(pcm, SampleRate, 2, loop);
    }

    /// <summary>
    /// Removes any offset below about 10 Hz from a loop, in place. The filter runs over the
    /// loop once to settle and again to write, so its state at the seam is its steady state.
    /// </summary>
    public static void DcBlockLoop(float[] x)
    {
        const float r = 0.99857f;
        if (x.Length == 0) return;
        float xPrev = x[^1], yPrev = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            yPrev = x[i] - xPrev + r * yPrev;
            xPrev = x[i];
        }
        for (int i = 0; i < x.Length; i++)
        {
            float xi = x[i];
            yPrev = xi - xPrev + r * yPrev;
            xPrev = xi;
            x[i] = yPrev;
        }
    }

    /// <summary>Frequency of a MIDI note number (A4 = 69 = 440 Hz).</summary>
    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);
}
