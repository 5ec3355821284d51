/*
 * Synthesises each drum sample by sample into a new array. The methods share one shape: a tone or
 * noise source is multiplied by a decaying envelope, softened at the onset, and closed by FadeOut.
 * Decay factors have the form exp(-1 / (seconds * rate)), applied once per sample, so a level
 * drops to about 37% after that many seconds. Noise comes from a fixed seed, so equal arguments
 * give equal samples. Kick is limited by its saturation, Tom reuses Kick, and the others are
 * scaled to a peak of 1 at the end.
 */
namespace Skyway.Content.Audio;

/// <summary>
/// Drum machine one-shots as float arrays (peak around 1). A song renders each once and
/// adds scaled copies, so a hit costs a copy and no synthesis.
/// </summary>
public static class DrumVoices
{
    private const int Sr = Synth.SampleRate;

    /// <summary>Sine with a fast downward pitch sweep, a soft click on top, gently saturated.</summary>
    public static float[] Kick(float startHz = 160f, float endHz = 48f, float decay = 0.32f, float click = 0.25f, int seed = 1)
    {
        // At 1.6 times the decay the envelope is still near 3%, so the closing fade is needed to
        // reach silence.
        int n = Synth.Samples(decay * 1.6f);
        var x = new float[n];
        var noise = new Noise(seed);
        var clickFilter = new OnePole(3500f);
        float phase = 0f;
        // The sweep has a 28 ms time constant: with the defaults the pitch starts at 160 Hz and is
        // near 89 Hz after 28 ms.
        float sweep = 1f, sweepK = MathF.Exp(-1f / (0.028f * Sr));
        float amp = 1f, ampK = MathF.Exp(-1f / (decay * 0.45f * Sr));
        int attack = Synth.Samples(0.0008);
        for (int i = 0; i < n; i++)
        {
            float hz = endHz + (startHz - endHz) * sweep;
            sweep *= sweepK;
            // Phase is counted in cycles, and adding up increments keeps the wave continuous while
            // the pitch moves.
            phase += hz / Sr;
            if (phase >= 1f) phase -= 1f;
            float body = MathF.Sin(Oscillator.TwoPi * phase) * amp;
            amp *= ampK;
            // The click lasts 400 samples, about 9 ms, and its linear ramp reaches zero there, so
            // it ends without a jump.
            float c = i < 400 ? clickFilter.LowPass(noise.Next()) * click * (1f - i / 400f) : 0f;
            float a = i < attack ? (i + 1f) / attack : 1f;
            float tail = FadeOut(i, n);
            // Tanh keeps the magnitude below 1 however strong body and click are together; the
            // ramps come after it so that they stay linear.
            x[i] = MathF.Tanh(1.4f * (body + c)) * a * tail;
        }
        return x;
    }

    /// <summary>Two detuned tones for the body and high-passed noise for the wires.</summary>
    public static float[] Snare(float toneHz = 190f, float snappy = 0.75f, float decay = 0.2f, int seed = 2)
    {
        int n = Synth.Samples(decay * 2f);
        var x = new float[n];
        var noise = new Noise(seed);
        var hp = new Svf(1800f, 0.7f);
        var lp = new OnePole(9000f);
        float p1 = 0f, p2 = 0f;
        float toneAmp = 1f, toneK = MathF.Exp(-1f / (0.055f * Sr));
        float noiseAmp = 1f, noiseK = MathF.Exp(-1f / (decay * 0.4f * Sr));
        int attack = Synth.Samples(0.0008);
        for (int i = 0; i < n; i++)
        {
            // Both tones start 1.4 times too high and settle with a 10 ms time constant, so the
            // default 190 Hz begins at 266 Hz.
            float bend = 1f + 0.4f * MathF.Exp(-i / (0.01f * Sr));
            p1 += toneHz * bend / Sr; if (p1 >= 1f) p1 -= 1f;
            p2 += toneHz * 1.72f * bend / Sr; if (p2 >= 1f) p2 -= 1f;
            float tone = (MathF.Sin(Oscillator.TwoPi * p1) + 0.5f * MathF.Sin(Oscillator.TwoPi * p2)) * toneAmp;
            toneAmp *= toneK;
            float wires = lp.LowPass(hp.HighPass(noise.Next())) * noiseAmp * snappy * 1.8f;
            noiseAmp *= noiseK;
            float a = i < attack ? (i + 1f) / attack : 1f;
            x[i] = (0.55f * tone + wires) * a * FadeOut(i, n);
        }
        // Because of this scaling, the weights above set only the balance of tone and noise, not
        // the final level.
        Synth.NormalizePeak(x, 1f);
        return x;
    }

    /// <summary>Six inharmonic square waves plus noise, high-passed: the classic metallic hat.</summary>
    public static float[] HiHat(float decay = 0.045f, float brightness = 7500f, int seed = 3)
    {
        ReadOnlySpan<float> partials = [205.3f, 304.4f, 369.6f, 522.7f, 540.0f, 800.0f];
        // Five time constants let the hat fall below 1%. The 0.05 s floor matters for decays under
        // 0.01 s and leaves room for the closing fade.
        int n = Synth.Samples(Math.Max(decay * 5f, 0.05f));
        var x = new float[n];
        var noise = new Noise(seed);
        Span<float> phase = stackalloc float[6];
        var hp = new Svf(brightness, 0.9f);
        var hp2 = new OnePole(brightness * 0.8f);
        float amp = 1f, ampK = MathF.Exp(-1f / (decay * Sr));
        int attack = Synth.Samples(0.0005);
        for (int i = 0; i < n; i++)
        {
            float metal = 0f;
            for (int k = 0; k < 6; k++)
            {
                // The partials are raised by 1.7, so the lowest runs at about 349 Hz and the
                // highest at 1360 Hz.
                float ph = phase[k] + partials[k] * 1.7f / Sr;
                if (ph >= 1f) ph -= 1f;
                phase[k] = ph;
                // Each square adds +1 or -1, so the sum stays within 6 either way and within 0.72
                // after the scaling below.
                metal += ph < 0.5f ? 1f : -1f;
            }
            float s = metal * 0.12f + noise.Next() * 0.6f;
            float y = hp2.HighPass(hp.HighPass(s)) * amp;
            amp *= ampK;
            float a = i < attack ? (i + 1f) / attack : 1f;
            x[i] = y * a * FadeOut(i, n);
        }
        Synth.NormalizePeak(x, 1f);
        return x;
    }

    /// <summary>A few band-passed noise bursts a few milliseconds apart, then a short room tail.</summary>
    public static float[] Clap(float centreHz = 1200f, float decay = 0.16f, int seed = 4)
    {
        // The extra 0.03 s covers the three bursts, which take about 28.5 ms before the tail
        // begins.
        int n = Synth.Samples(decay * 2.2f + 0.03f);
        var x = new float[n];
        var noise = new Noise(seed);
        var bp = new Svf(centreHz, 1.4f);
        int burst = Synth.Samples(0.0095);
        float tailK = MathF.Exp(-1f / (decay * 0.5f * Sr));
        float tail = 1f;
        for (int i = 0; i < n; i++)
        {
            float env;
            if (i < burst * 3)
            {
                // Restarting the count for each burst makes the envelope strike again. The
                // 40-sample ramp softens each strike, and the 2.5 ms decay brings it to about 2%
                // before the next.
                int j = i % burst;
                env = MathF.Exp(-j / (0.0025f * Sr)) * (j < 40 ? j / 40f : 1f);
            }
            else
            {
                // The tail starts decaying only after the bursts, so it enters at full level like
                // a fourth strike.
                env = tail;
                tail *= tailK;
            }
            x[i] = bp.BandPass(noise.Next()) * env * FadeOut(i, n);
        }
        Synth.NormalizePeak(x, 1f);
        return x;
    }

    /// <summary>Long bright noise wash with a metallic edge.</summary>
    public static float[] Crash(float decay = 1.4f, int seed = 5)
    {
        int n = Synth.Samples(decay * 1.8f);
        var x = new float[n];
        var noise = new Noise(seed);
        var hp = new Svf(4200f, 0.6f);
        var lp = new OnePole(12000f);
        float amp = 1f, ampK = MathF.Exp(-1f / (decay * 0.5f * Sr));
        float ring = 0f;
        int attack = Synth.Samples(0.002);
        for (int i = 0; i < n; i++)
        {
            // A quiet 587.3 Hz square adds the metallic edge; the high-pass at 4200 Hz leaves
            // mostly its upper harmonics.
            ring += 587.3f / Sr; if (ring >= 1f) ring -= 1f;
            float s = noise.Next() + 0.15f * (ring < 0.5f ? 1f : -1f);
            float a = i < attack ? (i + 1f) / attack : 1f;
            x[i] = lp.LowPass(hp.HighPass(s)) * amp * a * FadeOut(i, n);
            amp *= ampK;
        }
        Synth.NormalizePeak(x, 1f);
        return x;
    }

    /// <summary>A tom: kick-like sweep higher up with a little noise skin.</summary>
    public static float[] Tom(float hz, float decay = 0.3f, int seed = 6)
    {
        // The sweep starts at 1.6 times the target, so a 100 Hz tom falls from 160 Hz. Kick's
        // saturation leaves the peak below 1, hence the scaling that follows.
        var x = Kick(hz * 1.6f, hz, decay, 0.12f, seed);
        Synth.NormalizePeak(x, 1f);
        return x;
    }

    /// <summary>Last 5 ms fade so a one-shot truncated at its end never clicks.</summary>
    private static float FadeOut(int i, int n)
    {
        int fade = 220;
        int left = n - 1 - i;
        // The last sample gets exactly 0 and one 110 samples earlier gets 0.5. A sound of 220
        // samples or fewer is faded from its first sample.
        return left >= fade ? 1f : left / (float)fade;
    }
}
