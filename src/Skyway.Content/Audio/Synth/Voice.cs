namespace Skyway.Content.Audio;

/// <summary>Renders one note of a <see cref="Patch"/> straight into a bus.</summary>
public static class Voice
{
    // Filter, vibrato and glide move at this control rate; per-sample updates would cost a
    // tan() each and sound no different.
    private const int ControlBlock = 16;

    public static void Render(Bus bus, Patch p, float midi, int start, int gateSamples, float velocity, int seed,
        float panOffset = 0f)
    {
        var env = new Envelope(p.Amp, gateSamples);
        int total = env.TotalSamples;
        if (!bus.Wrap) total = Math.Min(total, bus.Length - start);
        if (total <= 0) return;

        var osc1 = new Oscillator(p.Wave1, p.PulseWidth, 0f, seed);
        var osc2 = new Oscillator(p.Wave2, p.PulseWidth, 0.37f, seed + 7);
        float subPhase = 0f;
        var filter = new Svf(p.Cutoff, p.Resonance);

        Bus.Panning(p.Pan + panOffset, out float gl, out float gr);
        float gain = p.Gain * velocity;
        gl *= gain;
        gr *= gain;
        float gs = p.Send * gain;
        bool sendOn = gs != 0f && bus.Send.Length > 0;

        float baseHz = Synth.MidiToHz(midi);
        float ratio2 = MathF.Pow(2f, p.Detune2 / 12f);
        float sr = Synth.SampleRate;
        float blockSeconds = ControlBlock / sr;
        float fenvDecay = MathF.Exp(-blockSeconds / MathF.Max(p.FilterDecay, 0.001f));
        float glideDecay = MathF.Exp(-blockSeconds / MathF.Max(p.PitchTime, 0.001f));
        float fenv = 1f;
        float glide = p.PitchStart;
        bool filterMoves = p.EnvCutoff != 0f || p.VibratoDepth != 0f || p.PitchStart != 0f;
        float inc = 0f, inc2 = 0f;

        int idx = start % bus.Length;
        float[] left = bus.Left, right = bus.Right, send = bus.Send;
        for (int i = 0; i < total; i++)
        {
            if (i % ControlBlock == 0)
            {
                float t = i / sr;
                float semis = glide;
                if (p.VibratoDepth != 0f && t > p.VibratoDelay)
                {
                    float depth = p.VibratoDepth * MathF.Min(1f, (t - p.VibratoDelay) * 4f);
                    semis += depth * MathF.Sin(Oscillator.TwoPi * p.VibratoRate * t);
                }
                float hz = semis == 0f ? baseHz : baseHz * MathF.Pow(2f, semis / 12f);
                inc = hz / sr;
                inc2 = inc * ratio2;
                if (filterMoves || i == 0)
                    filter.Set(p.Cutoff + p.KeyTrack * hz + p.EnvCutoff * fenv, p.Resonance);
                fenv *= fenvDecay;
                glide *= glideDecay;
            }

            float s = osc1.Next(inc);
            if (p.Mix2 != 0f) s += p.Mix2 * osc2.Next(inc2);
            if (p.Sub != 0f)
            {
                s += p.Sub * MathF.Sin(Oscillator.TwoPi * subPhase);
                subPhase += inc * 0.5f;
                if (subPhase >= 1f) subPhase -= 1f;
            }
            float v = filter.LowPass(s) * env.Next();
            left[idx] += v * gl;
            right[idx] += v * gr;
            if (sendOn) send[idx] += v * gs;
            if (++idx == left.Length) idx = 0;
        }
    }
}
