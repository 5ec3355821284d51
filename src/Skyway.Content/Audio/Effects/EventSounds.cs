namespace Skyway.Content.Audio;

/// <summary>Level events: countdown, start fanfare, applause, cheering, coins.</summary>
public static partial class EventSounds
{
    private const float CountMidi = 81f; // A5
    private const float GoMidi = 93f;    // A6

    /// <summary>One countdown number: a clean A5 beep, played once per number.</summary>
    public static SampleBuffer CountdownBeep()
    {
        var bus = Clip.OneShot(0.4);
        Beep(bus, 0, CountMidi, 0.22);
        return Clip.Finish(bus.Left, 0.6f);
    }

    /// <summary>The whole start countdown in one clip: three, two, one a second apart, then a high "go".</summary>
    public static SampleBuffer CountdownSequence()
    {
        var bus = Clip.OneShot(3.7);
        for (int k = 0; k < 3; k++) Beep(bus, k, CountMidi, 0.22);
        Beep(bus, 3.0, GoMidi, 0.5);
        return Clip.Finish(bus.Left, 0.6f);
    }

    /// <summary>"Go": the high beep with a rising A major brass fanfare on top.</summary>
    public static SampleBuffer LevelStart()
    {
        var bus = Clip.OneShot(1.9);
        Beep(bus, 0, GoMidi, 0.35);
        var brass = new Patch
        {
            Wave1 = Waveform.Saw, Wave2 = Waveform.Saw, Mix2 = 0.7f, Detune2 = 0.1f,
            Cutoff = 900f, EnvCutoff = 2500f, FilterDecay = 0.3f, Resonance = 0.9f, KeyTrack = 1f,
            Amp = new Adsr(0.02f, 0.3f, 0.8f, 0.25f), Gain = 0.22f,
            VibratoDepth = 0.12f, VibratoRate = 5.5f, VibratoDelay = 0.25f, PitchStart = -1f, PitchTime = 0.03f,
        };
        ReadOnlySpan<int> rise = [57, 61, 64, 69];
        for (int k = 0; k < rise.Length; k++)
            Voice.Render(bus, brass, rise[k], Synth.Samples(0.08 + k * 0.09), Synth.Samples(0.08), 1f, k);
        ReadOnlySpan<int> chord = [57, 64, 69, 73, 76];
        foreach (int m in chord)
            Voice.Render(bus, brass, m, Synth.Samples(0.45), Synth.Samples(1.0), 0.8f, m);
        return Clip.Finish(bus.Left, 0.7f);
    }

    /// <summary>Coin pickup: the two-note "ding-ding" a fourth apart.</summary>
    public static SampleBuffer Coin()
    {
        var bus = Clip.OneShot(0.5);
        Clip.Blip(bus, 0, 83, 0.07, Waveform.Square, 0.3f, cutoff: 7000f, decay: 0.3f);
        Clip.Blip(bus, 0.07, 88, 0.35, Waveform.Square, 0.3f, cutoff: 7000f, decay: 0.45f);
        return Clip.Finish(bus.Left, 0.55f);
    }

    private static void Beep(Bus bus, double at, float midi, double seconds)
    {
        var p = new Patch
        {
            Wave1 = Waveform.Square, Wave2 = Waveform.Sine, Mix2 = 1f, PulseWidth = 0.5f,
            Cutoff = 3500f, Resonance = 0.7f,
            Amp = new Adsr(0.003f, 0.2f, 0.7f, 0.06f), Gain = 0.3f,
        };
        Voice.Render(bus, p, midi, Synth.Samples(at), Synth.Samples(seconds), 1f, (int)midi);
    }
}
