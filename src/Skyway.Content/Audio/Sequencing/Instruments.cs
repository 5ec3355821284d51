namespace Skyway.Content.Audio;

/// <summary>The patches the songs are made from; songs tweak them with `with`.</summary>
public static class Instruments
{
    /// <summary>Bright detuned saw lead with delayed vibrato.</summary>
    public static readonly Patch SawLead = new()
    {
        Wave1 = Waveform.Saw, Wave2 = Waveform.Saw, Mix2 = 0.8f, Detune2 = 0.12f,
        Cutoff = 1800f, EnvCutoff = 3500f, FilterDecay = 0.25f, Resonance = 1.1f, KeyTrack = 1.5f,
        Amp = new Adsr(0.006f, 0.3f, 0.75f, 0.12f), Gain = 0.24f, Pan = 0.05f,
        VibratoDepth = 0.18f, VibratoRate = 5.6f, VibratoDelay = 0.22f, Send = 0.35f,
    };

    /// <summary>Hollow square lead, for harder tunes.</summary>
    public static readonly Patch SquareLead = new()
    {
        Wave1 = Waveform.Square, Wave2 = Waveform.Saw, Mix2 = 0.35f, Detune2 = 12.05f, PulseWidth = 0.32f,
        Cutoff = 2200f, EnvCutoff = 3000f, FilterDecay = 0.18f, Resonance = 1f, KeyTrack = 1f,
        Amp = new Adsr(0.004f, 0.2f, 0.7f, 0.1f), Gain = 0.2f, Pan = -0.05f,
        VibratoDepth = 0.15f, VibratoRate = 6f, VibratoDelay = 0.25f, Send = 0.3f,
    };

    /// <summary>Short filtered pluck for arpeggios and counter lines.</summary>
    public static readonly Patch Pluck = new()
    {
        Wave1 = Waveform.Square, Wave2 = Waveform.Saw, Mix2 = 0.5f, Detune2 = 0.07f, PulseWidth = 0.4f,
        Cutoff = 900f, EnvCutoff = 4200f, FilterDecay = 0.09f, Resonance = 1.3f, KeyTrack = 0.5f,
        Amp = new Adsr(0.002f, 0.16f, 0.15f, 0.08f), Gain = 0.13f, Pan = 0.25f, Send = 0.45f,
    };

    /// <summary>Saw bass with a sub and a snappy filter envelope: drives the eighth-note lines.</summary>
    public static readonly Patch PluckBass = new()
    {
        Wave1 = Waveform.Saw, Wave2 = Waveform.Square, Mix2 = 0.4f, Detune2 = -0.06f, PulseWidth = 0.5f, Sub = 0.7f,
        Cutoff = 260f, EnvCutoff = 1700f, FilterDecay = 0.1f, Resonance = 1.2f,
        Amp = new Adsr(0.003f, 0.2f, 0.65f, 0.04f), Gain = 0.32f,
    };

    /// <summary>Rounder bass for the calm tune.</summary>
    public static readonly Patch SoftBass = new()
    {
        Wave1 = Waveform.Triangle, Wave2 = Waveform.Sine, Mix2 = 0.6f, Sub = 0.4f,
        Cutoff = 700f, EnvCutoff = 500f, FilterDecay = 0.2f, Resonance = 0.7f,
        Amp = new Adsr(0.006f, 0.4f, 0.6f, 0.12f), Gain = 0.42f,
    };

    /// <summary>Slow detuned saw pad, darkened, mostly there for width and harmony.</summary>
    public static readonly Patch WarmPad = new()
    {
        Wave1 = Waveform.Saw, Wave2 = Waveform.Saw, Mix2 = 1f, Detune2 = 0.14f,
        Cutoff = 1300f, EnvCutoff = 400f, FilterDecay = 1.2f, Resonance = 0.8f,
        Amp = new Adsr(0.25f, 0.8f, 0.8f, 0.5f), Gain = 0.055f, Send = 0.15f,
    };

    /// <summary>Bell-like keys (sine with a fifth-plus-octave partial) for the menu tune.</summary>
    public static readonly Patch Keys = new()
    {
        Wave1 = Waveform.Triangle, Wave2 = Waveform.Sine, Mix2 = 0.35f, Detune2 = 19.02f,
        Cutoff = 2400f, EnvCutoff = 1800f, FilterDecay = 0.3f, Resonance = 0.7f, KeyTrack = 1f,
        Amp = new Adsr(0.004f, 0.9f, 0.25f, 0.35f), Gain = 0.2f, Send = 0.4f,
        VibratoDepth = 0.06f, VibratoRate = 4.5f, VibratoDelay = 0.4f,
    };

    /// <summary>Breathy sine-triangle lead for the menu tune's melody.</summary>
    public static readonly Patch FluteLead = new()
    {
        Wave1 = Waveform.Sine, Wave2 = Waveform.Triangle, Mix2 = 0.5f, Detune2 = 12f,
        Cutoff = 3000f, Resonance = 0.7f,
        Amp = new Adsr(0.05f, 0.4f, 0.8f, 0.25f), Gain = 0.22f, Pan = -0.1f,
        VibratoDepth = 0.15f, VibratoRate = 5f, VibratoDelay = 0.3f, Send = 0.45f,
    };
}
