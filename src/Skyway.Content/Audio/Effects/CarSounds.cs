namespace Skyway.Content.Audio;

/// <summary>
/// The car's sounds. The loops are exactly periodic: every oscillator and modulator runs a
/// whole number of cycles per loop, noise comes from a table of the loop's length, and each
/// filter runs over the loop twice with only the second pass kept, so the seam is invisible.
/// </summary>
public static partial class CarSounds
{
    /// <summary>
    /// Firing frequency of the engine loops at their recorded pitch. A player pitch-shifts by
    /// (wanted firing frequency / this); a four-cylinder at 2700 rpm fires at 90 Hz.
    /// </summary>
    public const float EngineFiringHz = 90f;

    /// <summary>Engine on throttle: a bright, rasping firing pulse.</summary>
    public static SampleBuffer Engine() => EngineLoop(cutoff: 1700f, rasp: 0.35f, lump: 0.15f, body: 1f, seed: 11);

    /// <summary>Engine off throttle: darker and burbling.</summary>
    public static SampleBuffer EngineOff() => EngineLoop(cutoff: 650f, rasp: 0.12f, lump: 0.45f, body: 0.8f, seed: 12);

    /// <summary>Idle: the same engine, lumpier; meant to play near its recorded pitch.</summary>
    public static SampleBuffer EngineIdle() => EngineLoop(cutoff: 900f, rasp: 0.1f, lump: 0.6f, body: 1f, seed: 13);

    private static SampleBuffer EngineLoop(float cutoff, float rasp, float lump, float body, int seed)
    {
        int n = Synth.SampleRate; // one second: 90 firings exactly
        var noise = Clip.NoiseTable(n, seed);
        // Per-firing strength, so cylinders are not all equal: this is the engine's "lope".
        var firing = new float[(int)EngineFiringHz];
        var rng = new Noise(seed * 7);
        for (int k = 0; k < firing.Length; k++)
            firing[k] = 1f - lump * 0.5f + lump * rng.NextUnit() * (k % 2 == 0 ? 1f : 0.6f);
        var lp = new Svf(cutoff, 1.4f);
        var bodyRes = new Svf(180f, 2.5f);
        var raspBand = new Svf(2400f, 1.2f);
        var dc = new OnePole(20f);
        var y = new float[n];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                long cyc = (long)i * (long)EngineFiringHz;
                int k = (int)(cyc / n);
                float ph = (float)(cyc % n) / n; // phase within this firing
                float pulse = MathF.Exp(-ph * 7f) * firing[k];
                float s = lp.LowPass(pulse * 2f - 0.3f) + body * 0.6f * bodyRes.BandPass(pulse);
                s += rasp * raspBand.BandPass(noise[i]) * pulse * 2f;
                float v = dc.HighPass(s);
                if (pass == 1) y[i] = v;
            }
        }
        return Clip.FinishLoop(y, 0.7f);
    }

    /// <summary>Reversing: the whine of straight-cut reverse gears over a little engine.</summary>
    public static SampleBuffer Reverse()
    {
        int n = Synth.SampleRate;
        var y = new float[n];
        for (int i = 0; i < n; i++)
        {
            float whine = Clip.LoopLfo(i, n, 740) + 0.3f * Clip.LoopLfo(i, n, 1480) + 0.15f * Clip.LoopLfo(i, n, 2220);
            float wobble = 1f + 0.15f * Clip.LoopLfo(i, n, 3);
            float hum = 0.5f * Clip.LoopLfo(i, n, 90) + 0.25f * Clip.LoopLfo(i, n, 180);
            y[i] = whine * 0.5f * wobble + hum;
        }
        return Clip.FinishLoop(y, 0.6f);
    }

    /// <summary>Tyre skid: two resonant bands of noise with a slow wobble, over a rubbery hiss.</summary>
    public static SampleBuffer Skid()
    {
        int n = Synth.Samples(1.2);
        var noise = Clip.NoiseTable(n, 21);
        var squeal = new Svf(900f, 9f);
        var squeal2 = new Svf(1750f, 7f);
        var hiss = new Svf(3000f, 0.7f);
        var y = new float[n];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                if (i % 16 == 0)
                {
                    float wob = Clip.LoopLfo(i, n, 3) * 0.07f + Clip.LoopLfo(i, n, 7, 0.3f) * 0.03f;
                    squeal.Set(900f * (1f + wob), 9f);
                    squeal2.Set(1750f * (1f - wob * 0.6f), 7f);
                }
                float x = noise[i];
                float amp = 0.85f + 0.15f * Clip.LoopLfo(i, n, 11);
                float v = (squeal.BandPass(x) + 0.6f * squeal2.BandPass(x)) * amp + 0.15f * hiss.BandPass(x);
                if (pass == 1) y[i] = v;
            }
        }
        return Clip.FinishLoop(y, 0.6f);
    }

    /// <summary>Wind rush: low-passed noise whose cutoff and level drift in slow gusts.</summary>
    public static SampleBuffer Wind()
    {
        int n = Synth.Samples(3.0);
        var noise = Clip.NoiseTable(n, 31);
        var lp = new Svf(500f, 0.8f);
        var whistle = new Svf(1400f, 6f);
        var y = new float[n];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float gust = 0.5f + 0.3f * Clip.LoopLfo(i, n, 1) + 0.2f * Clip.LoopLfo(i, n, 3, 0.2f);
                if (i % 16 == 0)
                {
                    lp.Set(300f + 700f * gust, 0.8f);
                    whistle.Set(1200f + 500f * gust, 6f);
                }
                float x = noise[i];
                float v = (lp.LowPass(x) + 0.08f * whistle.BandPass(x)) * (0.6f + 0.4f * gust);
                if (pass == 1) y[i] = v;
            }
        }
        return Clip.FinishLoop(y, 0.6f);
    }

    /// <summary>Brake squeal: a high, slightly warbling tone with its harmonic and some grit.</summary>
    public static SampleBuffer Brake()
    {
        int n = Synth.SampleRate;
        var noise = Clip.NoiseTable(n, 41);
        var grit = new Svf(5000f, 2f);
        var y = new float[n];
        const int carrier = 2650; // cycles per loop = Hz
        double phase = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            phase = 0;
            for (int i = 0; i < n; i++)
            {
                // Frequency modulation whose integral over the loop is zero keeps the phase periodic.
                float fm = 40f * Clip.LoopLfo(i, n, 6) + 15f * Clip.LoopLfo(i, n, 17, 0.4f);
                phase += (carrier + fm) / Clip.Sr;
                float p = (float)(phase - Math.Floor(phase));
                float tone = MathF.Sin(Oscillator.TwoPi * p) + 0.3f * MathF.Sin(2f * Oscillator.TwoPi * p);
                float amp = 0.75f + 0.25f * Clip.LoopLfo(i, n, 4);
                float v = tone * amp * 0.5f + 0.2f * grit.BandPass(noise[i]);
                if (pass == 1) y[i] = v;
            }
        }
        return Clip.FinishLoop(y, 0.45f);
    }
}
