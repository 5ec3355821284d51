/*
 * Describes a 40-bar song as data for SongRenderer. The first chorus has no arpeggio and the
 * second adds it, so the same melody and counter line return fuller. The opening and closing
 * sections share chords, beat, arpeggio and pad, which carries the loop across its seam.
 */
namespace Skyway.Content.Audio;

/// <summary>D major, 132 BPM: sunny disco-house, octave bass, open hats.</summary>
public static class SunsetLoop
{
    private const string Verse = "D A Bm G";
    private const string Chorus = "G A F#m Bm G A D D";

    /// <summary>
    /// Four bars of 16 steps, counting a bare name as two. RenderLine plays it twice in the
    /// eight-bar verse and once in the later four-bar one.
    /// </summary>
    private const string MelodyA =
        "F#5 A5 F#5 E5 D5:4 A4:4 | E5 C#5 E5 F#5 E5:4 C#5:4 | D5 F#5 B5:4 A5 F#5 D5:4 | B4:4 D5:4 E5:4 F#5:4";

    private const string MelodyB =
        "G5:4 F#5 E5 D5:4 B4:4 | A4:4 C#5 E5 A5:8 | F#5:4 E5 C#5 A4:4 C#5:4 | D5:8 F#5:4 B5:4 | " +
        "B5:4 A5 G5 F#5:4 D5:4 | E5:4 F#5 G5 A5:4 C#6:4 | D6:8 A5:4 F#5:4 | D5:12 r:4";

    /// <summary>
    /// Spells the first four Chorus chords, G, A, F#m and Bm, one per bar. It is half as long as
    /// MelodyB, so it starts again in the fifth bar.
    /// </summary>
    private const string Counter =
        "B4:4 D5:4 G5:4 D5:4 | C#5:4 E5:4 A5:4 E5:4 | A4:4 C#5:4 F#5:4 C#5:4 | B4:4 D5:4 F#5:4 D5:4";

    /// <summary>
    /// The R symbols on steps 0, 4, 8 and 12 get full velocity from RenderBass; the o symbols
    /// between them get 0.82.
    /// </summary>
    private const string Octaves = "R.o. R.o. R.o. R.oR";
    /// <summary>
    /// Digits sit on the first, third and fourth step of each beat, so RenderArp sends two to the
    /// left and the last to the right.
    /// </summary>
    private const string Arp = "0.21 0.21 0.21 0.23";

    public static Song Create() => new()
    {
        Name = "Sunset Loop",
        Bpm = 132,
        Seed = 404,
        Lead = Instruments.SawLead with { Wave2 = Waveform.Square, PulseWidth = 0.45f, Mix2 = 0.6f },
        Counter = Instruments.Keys with { Gain = 0.12f, Pan = -0.3f },
        Arp = Instruments.Pluck with { Wave1 = Waveform.Triangle, Gain = 0.16f },
        Kit = new DrumKit { KickHigh = 165f, KickDecay = 0.28f, HatGain = 0.19f, OpenHatGain = 0.16f, SnareGain = 0.45f },
        Duck = 0.4f,
        EchoSteps = 3,
        Sections =
        [
            new Section { Bars = 4, Chords = Verse, Drums = Grooves.IntroPulse, Arp = Arp, Pad = true },
            new Section { Bars = 8, Chords = Verse, Drums = Grooves.Disco, Bass = Octaves, Arp = Arp, Melody = MelodyA, Crash = true, Fill = Grooves.TomFill },
            new Section { Bars = 8, Chords = Chorus, Drums = Grooves.Disco, Bass = Octaves, Pad = true, Melody = MelodyB, Counter = Counter, Crash = true, Fill = Grooves.RollFill },
            new Section { Bars = 4, Chords = "G A Bm A", Drums = Grooves.BreakHats, Pad = true, Arp = Arp, Riser = true },
            new Section { Bars = 8, Chords = Chorus, Drums = Grooves.Disco, Bass = Octaves, Pad = true, Arp = Arp, Melody = MelodyB, Counter = Counter, Crash = true, Fill = Grooves.TomFill },
            new Section { Bars = 4, Chords = Verse, Drums = Grooves.Disco, Bass = Octaves, Arp = Arp, Melody = MelodyA, Crash = true },
            new Section { Bars = 4, Chords = Verse, Drums = Grooves.IntroPulse, Bass = Octaves, Arp = Arp, Pad = true },
        ],
    };
}
