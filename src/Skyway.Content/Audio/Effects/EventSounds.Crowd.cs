/*
 * Synthesises crowd one-shots by summing many small sources into one mono float array. Clapping
 * and Cheer size the array and let the Add helpers mix claps, voices and a whistle into it.
 * CrowdEnvelope then shapes the whole mix, and Clip.Finish comes last so that the peak is set on
 * the shaped signal. The helpers that need chance share one Noise by ref, started from a fixed
 * seed, so adding or reordering a draw changes everything drawn after it.
 */
namespace Skyway.Content.Audio;

public static partial class EventSounds
{
    /// <summary>Applause: a crowd of clappers, each at its own pace with loose timing.</summary>
    public static SampleBuffer Clapping(double seconds = 2.6)
    {
        int n = Synth.Samples(seconds);
        var x = new float[n];
        var rng = new Noise(4242);
        // A handful of distinct hand shapes, reused: each clap is then a scaled copy.
        var hands = new float[6][];
        for (int h = 0; h < hands.Length; h++) hands[h] = OneClap(rng.Range(800f, 2300f), rng.Range(0.006f, 0.014f), 900 + h);
        AddClappers(x, ref rng, hands, clappers: 26, gain: 1f, seconds);
        CrowdEnvelope(x, rise: 0.12, fall: 0.9);
        return Clip.Finish(x, 0.7f);
    }

    /// <summary>Cheering: voices swelling on "ah" and "oh", a whistle, applause underneath.</summary>
    public static SampleBuffer Cheer(double seconds = 2.8)
    {
        int n = Synth.Samples(seconds);
        var x = new float[n];
        var rng = new Noise(5151);
        for (int v = 0; v < 22; v++) AddVoice(x, ref rng, v);
        AddWhistle(x, Synth.Samples(0.35), 0.3f);
        var hands = new float[4][];
        for (int h = 0; h < hands.Length; h++) hands[h] = OneClap(rng.Range(900f, 2000f), 0.01f, 700 + h);
        AddClappers(x, ref rng, hands, clappers: 14, gain: 0.45f, seconds);
        // Roar: low band-passed noise under the voices.
        var bed = new Noise(99);
        var bp = new Svf(700f, 0.6f);
        for (int i = 0; i < n; i++) x[i] += bp.BandPass(bed.Next()) * 0.12f;
        CrowdEnvelope(x, rise: 0.25, fall: 1.2);
        return Clip.Finish(x, 0.7f);
    }

    /// <summary>
    /// Shapes a band-passed noise burst and brings it to peak 1, so the level chosen in AddClappers
    /// means the same for each hand. The extra 0.03 s gives the tail room to die away.
    /// </summary>
    private static float[] OneClap(float centre, float length, int seed)
    {
        int n = Synth.Samples(length + 0.03);
        var c = new float[n];
        var noise = new Noise(seed);
        var bp = new Svf(centre, 1.1f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Clip.Sr;
            // With length 0.01 the decay is down to e^-2.5, about 0.08, after 10 ms; the 25-sample
            // ramp softens the onset.
            float env = MathF.Min(1f, i / 25f) * MathF.Exp(-t / length * 2.5f);
            c[i] = bp.BandPass(noise.Next()) * env;
        }
        Synth.NormalizePeak(c, 1f);
        return c;
    }

    private static void AddClappers(float[] x, ref Noise rng, float[][] hands, int clappers, float gain, double seconds)
    {
        for (int c = 0; c < clappers; c++)
        {
            float period = rng.Range(0.19f, 0.31f);
            float level = rng.Range(0.25f, 1f) * gain;
            var hand = hands[(int)(rng.NextUnit() * hands.Length)];
            // A random offset within the first period keeps the clappers from starting together.
            // The 10% pace drift adds up from clap to clap, while the 12 ms jitter below shifts
            // one clap only.
            for (float t = rng.Range(0f, period); t < seconds; t += period * rng.Range(0.9f, 1.1f))
            {
                int at = Synth.Samples(t + rng.Range(-0.012f, 0.012f));
                if (at < 0) continue;
                float g = level * rng.Range(0.6f, 1f);
                // Cuts a clap at the end of the array; if jitter puts it past the end, m is
                // negative and nothing is added.
                int m = Math.Min(hand.Length, x.Length - at);
                for (int i = 0; i < m; i++) x[at + i] += hand[i] * g;
            }
        }
    }

    /// <summary>One crowd voice: a sawtooth glottis through two vowel formants, swelling in and out.</summary>
    private static void AddVoice(float[] x, ref Noise rng, int seed)
    {
        float hz = rng.Range(170f, 430f);
        float start = rng.Range(0f, 0.5f);
        float length = rng.Range(1.2f, 2.2f);
        bool ah = rng.NextUnit() < 0.6f;
        var f1 = new Svf(ah ? 800f : 500f, 4f);
        var f2 = new Svf(ah ? 1200f : 900f, 5f);
        var osc = new Oscillator(Waveform.Saw, 0.5f, rng.NextUnit(), seed);
        float vibRate = rng.Range(4f, 7f);
        float rise = rng.Range(0.05f, 0.2f);
        float level = rng.Range(0.4f, 1f) * 0.35f;
        int from = Synth.Samples(start);
        int count = Math.Min(Synth.Samples(length), x.Length - from);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Clip.Sr;
            // Pitch climbs 12%, nearly two semitones, over the first 0.4 s and then holds.
            float glide = 1f + 0.12f * MathF.Min(1f, t / 0.4f);
            float f = hz * glide * (1f + 0.012f * MathF.Sin(Oscillator.TwoPi * vibRate * t));
            float s = osc.Next(f / Clip.Sr);
            f1.Process(s);
            f2.Process(s);
            // The fade-out covers the last 0.5 s and reaches zero at length, so a voice that fits
            // in the array ends without a step.
            float env = MathF.Min(1f, t / 0.15f) * MathF.Min(1f, (length - t) / 0.5f);
            x[from + i] += (f1.Band + 0.7f * f2.Band) * env * level * MathF.Min(1f, t / rise + 0.2f);
        }
    }

    /// <summary>A two-finger whistle: a sine sliding up then down.</summary>
    private static void AddWhistle(float[] x, int from, float gain)
    {
        int n = Math.Min(Synth.Samples(0.9), x.Length - from);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float hz = 1900f + 900f * MathF.Sin(MathF.PI * t);
            // Summing the phase sample by sample keeps the sine continuous while hz moves between
            // 1900 and 2800.
            phase += hz / Clip.Sr;
            if (phase >= 1f) phase -= 1f;
            float env = MathF.Sin(MathF.PI * t);
            x[from + i] += MathF.Sin(Oscillator.TwoPi * phase) * env * gain;
        }
    }

    private static void CrowdEnvelope(float[] x, double rise, double fall)
    {
        int r = Synth.Samples(rise), f = Synth.Samples(fall);
        for (int i = 0; i < x.Length; i++)
        {
            float g = 1f;
            if (i < r) g = i / (float)r;
            int left = x.Length - i;
            // The fall is squared, so halfway through it the gain is 0.25. It multiplies g, so
            // rise and fall combine where they overlap in a short clip.
            if (left < f) g *= (float)left / f * ((float)left / f);
            x[i] *= g;
        }
    }
}
