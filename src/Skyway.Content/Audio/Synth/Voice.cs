using System.Runtime.CompilerServices;

namespace Skyway.Content.Audio;

/// <summary>Renders one note, or a chord sharing one envelope, of a <see cref="Patch"/> into a bus.</summary>
public static class Voice
{
    // Filter, vibrato and glide move at this control rate; per-sample updates would cost a
    // tan() each and sound no different.
    private const int ControlBlock = 16;

    public static void Render(Bus bus, Patch p, float midi, int start, int gateSamples, float velocity, int seed,
        float panOffset = 0f) =>
        RenderChord(bus, p, [midi], start, gateSamples, velocity, seed, panOffset, wide: false);

    /// <summary>
    /// Renders the notes through one filter and envelope (a pad chord costs one voice's
    /// filtering, not one per note). <paramref name="wide"/> sends the first oscillators to the
    /// left and the detuned second ones to the right, through a filter each, for a broad pad.
    /// </summary>
    public static void RenderChord(Bus bus, Patch p, ReadOnlySpan<float> midis, int start, int gateSamples,
        float velocity, int seed, float panOffset = 0f, bool wide = false)
    {
        var env = new Envelope(p.Amp, gateSamples);
        int total = env.TotalSamples;
        if (!bus.Wrap) total = Math.Min(total, bus.Length - start);
        int voices = midis.Length;
        if (total <= 0 || voices == 0) return;

        const float sr = Synth.SampleRate;
        Span<float> ph1 = stackalloc float[voices];
        Span<float> ph2 = stackalloc float[voices];
        Span<float> baseInc = stackalloc float[voices];
        for (int j = 0; j < voices; j++)
        {
            baseInc[j] = Synth.MidiToHz(midis[j]) / sr;
            ph1[j] = 0f;
            ph2[j] = (0.37f + 0.29f * j) % 1f;
        }
        var noise = new Noise(seed);
        float pw = Math.Clamp(p.PulseWidth, 0.05f, 0.95f);
        float ratio2 = MathF.Pow(2f, p.Detune2 / 12f);
        float mix2 = p.Mix2, subLevel = p.Sub;
        float subPhase = 0f;
        Waveform w1 = p.Wave1, w2 = p.Wave2;

        Bus.Panning(p.Pan + panOffset, out float gl, out float gr);
        float gain = p.Gain * velocity;
        gl *= gain;
        gr *= gain;
        float gs = p.Send * gain;
        bool sendOn = gs != 0f && bus.Send.Length > 0;

        float blockSeconds = ControlBlock / sr;
        float fenvDecay = MathF.Exp(-blockSeconds / MathF.Max(p.FilterDecay, 0.001f));
        float glideDecay = MathF.Exp(-blockSeconds / MathF.Max(p.PitchTime, 0.001f));
        float fenv = 1f;
        float glide = p.PitchStart;
        float k = 1f / MathF.Max(p.Resonance, 0.3f);
        float rootHz = baseInc[0] * sr;
        // Filter state of the left (or only) and the right filter.
        float l1 = 0f, l2 = 0f, r1 = 0f, r2 = 0f;

        float[] left = bus.Left, right = bus.Right, send = bus.Send;
        int length = left.Length;
        int idx = start % length;
        for (int b = 0; b < total; b += ControlBlock)
        {
            // Control rate: pitch (glide, vibrato) and the filter coefficients.
            float t = b / sr;
            float semis = glide;
            if (p.VibratoDepth != 0f && t > p.VibratoDelay)
            {
                float depth = p.VibratoDepth * MathF.Min(1f, (t - p.VibratoDelay) * 4f);
                semis += depth * MathF.Sin(Oscillator.TwoPi * p.VibratoRate * t);
            }
            float bend = semis == 0f ? 1f : MathF.Pow(2f, semis / 12f);
            float cutoff = p.Cutoff + p.KeyTrack * rootHz * bend + p.EnvCutoff * fenv;
            // Flushed to zero once negligible: denormal floats are very slow on x86.
            fenv = fenv > 1e-5f ? fenv * fenvDecay : 0f;
            glide = MathF.Abs(glide) > 1e-4f ? glide * glideDecay : 0f;
            float g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, sr * 0.45f) / sr);
            float a1 = 1f / (1f + g * (g + k)), a2 = g * a1, a3 = g * a2;
            float m11 = 2f * a1 - 1f, m12 = -2f * a2, b1 = 2f * a2, m21 = 2f * a2, m22 = 1f - 2f * a3, b2 = 2f * a3;

            int end = Math.Min(total, b + ControlBlock);
            for (int i = b; i < end; i++)
            {
                float sa = 0f, sb = 0f;
                for (int j = 0; j < voices; j++)
                {
                    float inc = baseInc[j] * bend;
                    sa += Wave(w1, ref ph1[j], inc, pw, ref noise);
                    if (mix2 != 0f) sb += Wave(w2, ref ph2[j], inc * ratio2, pw, ref noise);
                }
                sb *= mix2;
                if (subLevel != 0f)
                {
                    sa += subLevel * MathF.Sin(Oscillator.TwoPi * subPhase);
                    subPhase += baseInc[0] * bend * 0.5f;
                    if (subPhase >= 1f) subPhase -= 1f;
                }
                float e = env.Next();
                float xl = wide ? sa + 0.35f * sb : sa + sb;
                float n1 = m11 * l1 + m12 * l2 + b1 * xl;
                float n2 = m21 * l1 + m22 * l2 + b2 * xl;
                float vl = 0.5f * (n2 + l2) * e;
                l1 = n1;
                l2 = n2;
                float vr = vl;
                if (wide)
                {
                    float xr = sb + 0.35f * sa;
                    n1 = m11 * r1 + m12 * r2 + b1 * xr;
                    n2 = m21 * r1 + m22 * r2 + b2 * xr;
                    vr = 0.5f * (n2 + r2) * e;
                    r1 = n1;
                    r2 = n2;
                }
                left[idx] += vl * gl;
                right[idx] += vr * gr;
                if (sendOn) send[idx] += (vl + vr) * 0.5f * gs;
                if (++idx == length) idx = 0;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Wave(Waveform w, ref float phase, float inc, float pw, ref Noise noise)
    {
        float t = phase;
        float y;
        switch (w)
        {
            case Waveform.Saw:
                y = 2f * t - 1f - Oscillator.PolyBlep(t, inc);
                break;
            case Waveform.Square:
                {
                    // Less the pulse's mean, so narrow pulses add no offset to the mix.
                    y = (t < pw ? 1f : -1f) + 1f - 2f * pw + Oscillator.PolyBlep(t, inc);
                    float t2 = t - pw;
                    if (t2 < 0f) t2 += 1f;
                    y -= Oscillator.PolyBlep(t2, inc);
                    break;
                }
            case Waveform.Sine:
                y = MathF.Sin(Oscillator.TwoPi * t);
                break;
            case Waveform.Triangle:
                y = 4f * MathF.Abs(t - 0.5f) - 1f;
                break;
            default:
                y = noise.Next();
                break;
        }
        t += inc;
        if (t >= 1f) t -= 1f;
        phase = t;
        return y;
    }
}
