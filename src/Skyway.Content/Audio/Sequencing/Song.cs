namespace Skyway.Content.Audio;

/// <summary>
/// A run of bars sharing a chord progression and a set of parts. Pattern strings are per bar
/// and repeat: bass steps over the chord ('R' root, '3', '5', '7' chord tones, 'o' octave up,
/// 'b' fifth below, '-' hold, '.' rest), arpeggio steps as chord-tone indices ('0'..'9'),
/// melody as "A4:4 C5 r:2" tokens (duration in sixteenths, 2 when left out, 'r' a rest,
/// '|' a bar line for readability) that restart at the section start.
/// </summary>
public sealed record Section
{
    public int Bars { get; init; } = 4;
    /// <summary>One chord per bar, cycling ("Am F C G"); "Am,G" splits a bar in halves.</summary>
    public string Chords { get; init; } = "";
    public Groove? Drums { get; init; }
    /// <summary>Replaces the last bar's drums, for a fill into the next section.</summary>
    public Groove? Fill { get; init; }
    public string? Bass { get; init; }
    public string? Arp { get; init; }
    public bool Pad { get; init; }
    public string? Melody { get; init; }
    public string? Counter { get; init; }
    /// <summary>Crash cymbal on the first beat.</summary>
    public bool Crash { get; init; }
    /// <summary>Noise sweep rising through the last two bars.</summary>
    public bool Riser { get; init; }
}

/// <summary>A looping song: tempo, instruments and the sections in order.</summary>
public sealed record Song
{
    public required string Name { get; init; }
    public required float Bpm { get; init; }
    public required IReadOnlyList<Section> Sections { get; init; }
    public int Seed { get; init; } = 1;
    public Patch Lead { get; init; } = Instruments.SawLead;
    public Patch Counter { get; init; } = Instruments.Pluck;
    public Patch Bass { get; init; } = Instruments.PluckBass;
    public Patch Pad { get; init; } = Instruments.WarmPad;
    public Patch Arp { get; init; } = Instruments.Pluck;
    public DrumKit Kit { get; init; } = new();
    /// <summary>How far the kick pushes down bass, pad and arpeggio (0 none, 1 silence).</summary>
    public float Duck { get; init; } = 0.45f;
    public int EchoSteps { get; init; } = 3;
    public float EchoFeedback { get; init; } = 0.35f;
    public float EchoLevel { get; init; } = 0.5f;
    /// <summary>Loudness of the finished mix (RMS of full scale).</summary>
    public float Loudness { get; init; } = 0.17f;

    public int TotalBars
    {
        get
        {
            int n = 0;
            foreach (var s in Sections) n += s.Bars;
            return n;
        }
    }

    public double StepSamples => 60.0 / Bpm / 4.0 * Synth.SampleRate;

    public double DurationSeconds => TotalBars * 16 * StepSamples / Synth.SampleRate;
}
