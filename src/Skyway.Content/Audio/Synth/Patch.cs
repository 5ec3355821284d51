namespace Skyway.Content.Audio;

/// <summary>
/// A subtractive synth voice: two oscillators and a sub, a resonant low-pass with its own
/// decaying envelope, an amplitude ADSR, delayed vibrato and an echo send.
/// </summary>
public sealed record Patch
{
    public Waveform Wave1 { get; init; } = Waveform.Saw;
    public Waveform Wave2 { get; init; } = Waveform.Saw;
    /// <summary>Level of the second oscillator against the first (at 1).</summary>
    public float Mix2 { get; init; }
    /// <summary>Second oscillator offset in semitones (0.1 is a chorus-like detune, 12 an octave).</summary>
    public float Detune2 { get; init; }
    public float PulseWidth { get; init; } = 0.5f;
    /// <summary>Sine an octave below.</summary>
    public float Sub { get; init; }
    public float Cutoff { get; init; } = 8000f;
    /// <summary>Hz added to the cutoff at the filter envelope's peak, decaying with <see cref="FilterDecay"/>.</summary>
    public float EnvCutoff { get; init; }
    public float FilterDecay { get; init; } = 0.2f;
    public float Resonance { get; init; } = 0.7f;
    /// <summary>Multiples of the note frequency added to the cutoff, so high notes stay bright.</summary>
    public float KeyTrack { get; init; }
    public Adsr Amp { get; init; } = new(0.005f, 0.3f, 0.7f, 0.15f);
    public float Gain { get; init; } = 0.25f;
    public float Pan { get; init; }
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; } = 5.5f;
    public float VibratoDelay { get; init; } = 0.2f;
    /// <summary>Semitones the pitch starts away from the note, gliding in over <see cref="PitchTime"/>.</summary>
    public float PitchStart { get; init; }
    public float PitchTime { get; init; } = 0.05f;
    public float Send { get; init; }
}
