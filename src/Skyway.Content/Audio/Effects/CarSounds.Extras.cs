/*
 * Synthesises more of the car's sounds, plus a helicopter, as sample buffers computed from
 * filtered noise and sine tones. Each public sound either fills a float array itself or calls a
 * shared generator: BlowOffShot for the two blow-offs, RelayClick for the two halves of the
 * indicator. Loops end in Clip.FinishLoop and one-shots in Clip.Finish. The noise seeds are fixed
 * numbers, one for each sound or click.
 */
namespace Skyway.Content.Audio;

public static partial class CarSounds
{
    /// <summary>NOS: pressurised hiss with a fast flutter, looped while the boost is held.</summary>
    public static SampleBuffer Nos()
    {
        int n = Synth.Samples(1.5);
        var noise = Clip.NoiseTable(n, 51);
        var hp = new Svf(1800f, 0.7f);
        var jet = new Svf(4800f, 2.5f);
        var roar = new Svf(350f, 0.9f);
        var y = new float[n];
        // The filters start at rest, so the opening of the first pass holds their settling. The
        // second pass starts from the state left at the loop's end, which is what a listener hears
        // across the seam. The filters must therefore be created outside this loop.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float x = noise[i];
                // 18 cycles in 1.5 s is a 12 Hz flutter; a whole number of cycles makes it meet
                // itself at the seam.
                float flutter = 0.85f + 0.15f * Clip.LoopLfo(i, n, 18);
                float v = (0.6f * hp.HighPass(x) + 0.8f * jet.BandPass(x) + 0.5f * roar.LowPass(x)) * flutter;
                if (pass == 1) y[i] = v;
            }
        }
        return Clip.FinishLoop(y, 0.55f);
    }

    /// <summary>Turbo blow-off: a sharp "pssh" falling in pitch.</summary>
    public static SampleBuffer BlowOff() => BlowOffShot(length: 0.6, from: 4200f, to: 1100f, flutter: 0f, seed: 61);

    /// <summary>A fluttering blow-off, the "stu-tu-tu" of a turbo with no valve.</summary>
    public static SampleBuffer BlowOffFlutter() => BlowOffShot(length: 0.75, from: 3200f, to: 900f, flutter: 0.8f, seed: 62);

    private static SampleBuffer BlowOffShot(double length, float from, float to, float flutter, int seed)
    {
        int n = Synth.Samples(length);
        var x = new float[n];
        var noise = new Noise(seed);
        var bp = new Svf(from, 2.2f);
        var hp = new Svf(900f, 0.7f);
        float flutterPhase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            // The band glides by equal ratios, not equal steps: from 4200 to 1100 Hz it passes
            // about 2149 Hz halfway. Retuning every 16 samples saves work.
            if (i % 16 == 0) bp.Set(from * MathF.Pow(to / from, t), 2.2f);
            float env = MathF.Min(1f, i / 200f) * MathF.Exp(-t * 4.5f);
            // Flutter slows as the pressure falls.
            flutterPhase += (38f - 20f * t) / Clip.Sr;
            // The rate drops from 38 to 18 Hz, so the phase is summed step by step. A step is far
            // below one cycle, so a single subtraction is enough to wrap it.
            if (flutterPhase >= 1f) flutterPhase -= 1f;
            // Swings between 1 - flutter and 1. With 0.8 it starts at 0.2 and peaks half a cycle
            // later; with 0 it stays at 1.
            float chop = 1f - flutter * (0.5f + 0.5f * MathF.Cos(Oscillator.TwoPi * flutterPhase));
            float s = noise.Next();
            x[i] = (bp.BandPass(s) + 0.3f * hp.HighPass(s)) * env * chop;
        }
        return Clip.Finish(x, 0.65f);
    }

    /// <summary>Indicator relay: a tick on and a softer tock off, looped while the indicator runs.</summary>
    public static SampleBuffer Indicator()
    {
        int n = Synth.Samples(0.8);
        var y = new float[n];
        RelayClick(y, 0, 3000f, 1250f, 1f, 71);
        // Placing the tock at half the loop keeps the beat even across the seam, one click every
        // 0.4 s.
        RelayClick(y, n / 2, 1900f, 800f, 0.6f, 72);
        return Clip.FinishLoop(y, 0.5f);
    }

    /// <summary>
    /// Adds a click into y from index at, cut short if the array ends first. The closing 40-sample
    /// fade takes it almost to silence, so no tail is left to carry over the seam.
    /// </summary>
    private static void RelayClick(float[] y, int at, float band, float tone, float gain, int seed)
    {
        int m = Math.Min(Synth.Samples(0.04), y.Length - at);
        var noise = new Noise(seed);
        var bp = new Svf(band, 3f);
        for (int i = 0; i < m; i++)
        {
            float t = i / (float)Clip.Sr;
            float env = MathF.Min(1f, i / 8f) * MathF.Exp(-t / 0.004f);
            float ring = MathF.Sin(Oscillator.TwoPi * tone * t) * MathF.Exp(-t / 0.009f) * MathF.Min(1f, i / 8f);
            float fade = MathF.Min(1f, (m - i) / 40f);
            y[at + i] += (bp.BandPass(noise.Next()) * env + 0.4f * ring) * gain * fade;
        }
    }

    /// <summary>Helicopter: blade slaps eight times a second over the turbine whine and tail rotor buzz.</summary>
    public static SampleBuffer Heli()
    {
        int n = Synth.SampleRate;
        const int slaps = 8;
        var noise = Clip.NoiseTable(n, 81);
        var slapLp = new Svf(1100f, 0.9f);
        var tailLp = new Svf(900f, 1f);
        var y = new float[n];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                // Whole-number arithmetic makes the phase return to exactly zero: a quarter of the
                // way through, cyc is 2n, so the third slap starts.
                long cyc = (long)i * slaps;
                float ph = (float)(cyc % n) / n; // phase within one blade pass
                float slapEnv = MathF.Exp(-ph * 9f) * MathF.Min(1f, ph * 200f);
                float slap = slapLp.LowPass(noise[i]) * slapEnv * 2.2f;
                // ph / slaps is the time in seconds since the slap began, so this is a 70 Hz tone
                // restarted at each slap. It fits 8.75 cycles, not a whole number, but has decayed
                // to almost nothing by the restart.
                float thump = MathF.Sin(Oscillator.TwoPi * 70f * ph / slaps) * MathF.Exp(-ph * 12f);
                // The sign of the sine gives a 48 Hz square wave, and the low-pass rounds its
                // edges into a buzz.
                float tail = tailLp.LowPass(Clip.LoopLfo(i, n, 48) > 0f ? 0.25f : -0.25f);
                float whine = 0.06f * Clip.LoopLfo(i, n, 2300) + 0.03f * Clip.LoopLfo(i, n, 4600);
                float v = slap + 0.8f * thump + tail + whine;
                if (pass == 1) y[i] = v;
            }
        }
        return Clip.FinishLoop(y, 0.7f);
    }
}
