/*
 * Describes a 36-bar song as data for SongRenderer, which walks the sections in order. Pad and
 * arpeggio run through all six sections, while drums, bass and melody come and go around them. The
 * fourth section drops drums and bass and brings in a riser, which leads into the return of the
 * chorus.
 */
namespace Skyway.Content.Audio;

/// <summary>C minor, 128 BPM: synthwave, sixteenth-note bass and arpeggios under a half-time beat.</summary>
public static class NeonRamp
{
    private const string Verse = "Cm Ab Eb Bb";
    /// <summary>
    /// MelodyB is always played over these chords, so change the two together.
    /// </summary>
    private const string Chorus = "Ab Bb Gm Cm";

    /// <summary>
    /// Four bars of 16 steps when a bare note name counts as two, so the line is heard twice in its
    /// eight-bar section.
    /// </summary>
    private const string MelodyA =
        "G4:4 C5:4 D5 Eb5 D5:4 | C5:6 Bb4 Ab4:4 C5:4 | Bb4:4 Eb5:4 F5 G5 F5:4 | D5:8 Bb4:4 F4:4";

    private const string MelodyB =
        "Eb5:4 C5 Eb5 Ab5:4 G5:4 | F5:4 D5 F5 Bb5:4 Ab5:4 | G5:6 F5 D5:4 Bb4:4 | C5:12 r:4";

    private const string Sixteenths = "RRRR RRRR RRRR RRoR";
    private const string Arp = "0121 0121 0121 3121";
    /// <summary>
    /// Same rhythm as Arp but with digits 1 to 5 in place of 0 to 3. ArpNote resolves them against
    /// the current chord's tones, so one string serves the whole progression.
    /// </summary>
    private const string ArpHigh = "4321 4321 4321 5321";

    /// <summary>
    /// The presets are copied by "with", so these changes stay in this song. Loudness is not set
    /// and keeps the value Song gives it.
    /// </summary>
    public static Song Create() => new()
    {
        Name = "Neon Ramp",
        Bpm = 128,
        Seed = 303,
        Lead = Instruments.SawLead with { Cutoff = 1400f, EnvCutoff = 2600f, VibratoDepth = 0.25f, Send = 0.5f },
        Bass = Instruments.PluckBass with { Amp = new Adsr(0.002f, 0.12f, 0.3f, 0.03f), Cutoff = 220f, EnvCutoff = 1400f, FilterDecay = 0.07f },
        Arp = Instruments.Pluck with { Cutoff = 700f, EnvCutoff = 3000f, Gain = 0.11f },
        Pad = Instruments.WarmPad with { Gain = 0.07f, Cutoff = 1600f },
        Kit = new DrumKit { KickHigh = 140f, KickLow = 45f, KickDecay = 0.4f, SnareTone = 170f, SnareDecay = 0.3f, SnareGain = 0.55f, ClapGain = 0.3f },
        Duck = 0.35f,
        EchoSteps = 3,
        EchoFeedback = 0.42f,
        EchoLevel = 0.6f,
        Sections =
        [
            new Section { Bars = 4, Chords = Verse, Drums = Grooves.BreakHats, Arp = Arp, Pad = true, Riser = true },
            new Section { Bars = 8, Chords = Verse, Drums = Grooves.Wave, Bass = Sixteenths, Arp = Arp, Pad = true, Melody = MelodyA, Crash = true, Fill = Grooves.TomFill },
            new Section { Bars = 8, Chords = Chorus, Drums = Grooves.Floor, Bass = Sixteenths, Arp = ArpHigh, Pad = true, Melody = MelodyB, Crash = true, Fill = Grooves.RollFill },
            new Section { Bars = 4, Chords = Verse, Pad = true, Arp = Arp, Riser = true },
            new Section { Bars = 8, Chords = Chorus, Drums = Grooves.Floor, Bass = Sixteenths, Arp = ArpHigh, Pad = true, Melody = MelodyB, Crash = true, Fill = Grooves.TomFill },
            new Section { Bars = 4, Chords = Verse, Drums = Grooves.Wave, Bass = Sixteenths, Arp = Arp, Pad = true },
        ],
    };
}
