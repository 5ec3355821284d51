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
    /// Makes a seamless loop of <paramref name="loopLength"/> samples from a longer render:
    /// the material just past the loop end is cross-faded (equal power) over the start, so
    /// the last sample flows into the first as the render itself would have continued.
    /// </summary>
    public static float[] FoldLoop(float[] rendered, int loopLength)
    {
        int fade = rendered.Length - loopLength;
        if (fade < 0) throw new ArgumentException("render shorter than the loop", nameof(rendered));
        var loop = new float[loopLength];
        Array.Copy(rendered, loop, loopLength);
        fade = Math.Min(fade, loopLength);
        for (int i = 0; i < fade; i++)
        {
            float t = (i + 0.5f) / fade;
            float gIn = MathF.Sin(t * MathF.PI * 0.5f);
            float gOut = MathF.Cos(t * MathF.PI * 0.5f);
            loop[i] = rendered[i] * gIn + rendered[loopLength + i] * gOut;
        }
        return loop;
    }

    /// <summary>Frequency of a MIDI note number (A4 = 69 = 440 Hz).</summary>
    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);
}
