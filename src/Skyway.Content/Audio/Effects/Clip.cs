namespace Skyway.Content.Audio;

/// <summary>Small building blocks shared by the sound effects.</summary>
internal static class Clip
{
    public const int Sr = Synth.SampleRate;

    /// <summary>A mono scratch bus for one-shots (no wrap, no echo).</summary>
    public static Bus OneShot(double seconds) => new(Synth.Samples(seconds), wrap: false, withSend: false);

    /// <summary>Finishes a one-shot: peak-normalised, faded at the very end, to PCM.</summary>
    public static SampleBuffer Finish(float[] x, float peak)
    {
        Synth.NormalizePeak(x, peak);
        int fade = Math.Min(x.Length, 256);
        for (int i = 0; i < fade; i++) x[x.Length - 1 - i] *= i / (float)fade;
        return Synth.Mono(x, loop: false);
    }

    /// <summary>Finishes a loop that was rendered periodic: only normalised, never faded.</summary>
    public static SampleBuffer FinishLoop(float[] x, float peak)
    {
        Synth.DcBlockLoop(x);
        Synth.NormalizePeak(x, peak);
        return Synth.Mono(x, loop: true);
    }

    /// <summary>
    /// White noise that repeats every <paramref name="length"/> samples. Loops run their filters
    /// over it twice and keep the second pass, so the filtered result is exactly periodic too.
    /// </summary>
    public static float[] NoiseTable(int length, int seed)
    {
        var t = new float[length];
        var n = new Noise(seed);
        for (int i = 0; i < length; i++) t[i] = n.Next();
        return t;
    }

    /// <summary>Sine of a whole number of cycles over a loop: a modulator that lines up at the seam.</summary>
    public static float LoopLfo(int i, int length, int cycles, float phase = 0f) =>
        MathF.Sin(Oscillator.TwoPi * ((float)((long)i * cycles % length) / length + phase));

    /// <summary>Short decaying tone with an optional pitch glide (semitones from <paramref name="glide"/> to 0).</summary>
    public static void Blip(Bus bus, double at, float midi, double seconds, Waveform wave, float gain,
        float glide = 0f, float glideTime = 0.03f, float cutoff = 6000f, float decay = 0.15f)
    {
        var p = new Patch
        {
            Wave1 = wave, Wave2 = Waveform.Sine, Mix2 = 0.4f, Detune2 = 12f,
            Cutoff = cutoff, Resonance = 0.7f,
            Amp = new Adsr(0.002f, decay, 0f, 0.02f), Gain = gain,
            PitchStart = glide, PitchTime = glideTime,
        };
        Voice.Render(bus, p, midi, Synth.Samples(at), Synth.Samples(seconds), 1f, (int)(midi * 17));
    }
}
