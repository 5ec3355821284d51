/*
 * Describes a 44-bar song as data for SongRenderer. Verse and chorus sections alternate between
 * the two melodies, and a four-bar build with a riser separates the first chorus from the second
 * verse. The outer sections share the same chords, beat and bass, so the end of the loop leads
 * back into a matching start.
 */
namespace Skyway.Content.Audio;

/// <summary>E minor, 150 BPM: hard rock-electro, galloping bass, square lead.</summary>
public static class Overdrive
{
    private const string Verse = "Em D C D";
    /// <summary>
    /// Eight entries to match the eight bars of MelodyB. The D#5 in that melody's seventh bar is
    /// the third of the B chord listed here, so reordering the chords would make the two clash.
    /// </summary>
    private const string Chorus = "C D Em Em C D B Em";

    private const string MelodyA =
        "B4 E5 G5 E5 F#5 E5 D5 B4 | A4 D5 F#5 D5 E5:4 D5:4 | G4 C5 E5 C5 D5 E5 G5:4 | F#5:6 E5 D5:4 A4:4";

    /// <summary>
    /// Eight bars of 16 steps, counting a bare name as two, so it fills a chorus exactly once. The
    /// first literal ends in a bar mark to keep the bars apart after joining.
    /// </summary>
    private const string MelodyB =
        "G5:4 E5 G5 A5:4 G5:4 | F#5:4 D5 F#5 A5:4 B5:4 | B5:6 A5 G5:4 F#5:4 | E5:8 r:4 B4 D5 | " +
        "E5:4 G5:4 C6:4 B5 A5 | A5:4 F#5:4 D5:4 E5 F#5 | F#5:4 D#5:4 B4:4 F#5:4 | E5:12 r:4";

    private const string Gallop = "RRoR RRoR RRoR RRoR";
    private const string Eighths = "R.R. R.R. R.R. o.R.";
    /// <summary>
    /// The digits all fall on even steps, which RenderArp pans to -0.35, so this pattern does not
    /// alternate sides.
    /// </summary>
    private const string Arp = "0.1. 2.1. 0.1. 2.3.";

    public static Song Create() => new()
    {
        Name = "Overdrive",
        Bpm = 150,
        Seed = 202,
        Lead = Instruments.SquareLead,
        Bass = Instruments.PluckBass with { Cutoff = 320f, EnvCutoff = 2200f, Gain = 0.3f },
        Arp = Instruments.Pluck with { Gain = 0.1f, Pan = -0.2f },
        Kit = new DrumKit { KickHigh = 150f, KickLow = 52f, KickDecay = 0.26f, SnareTone = 210f, SnareGain = 0.6f, ClapGain = 0f },
        Duck = 0.3f,
        EchoSteps = 2,
        EchoFeedback = 0.28f,
        Sections =
        [
            new Section { Bars = 4, Chords = Verse, Drums = Grooves.Rock, Bass = Eighths, Fill = Grooves.RollFill },
            new Section { Bars = 8, Chords = Verse, Drums = Grooves.RockDrive, Bass = Gallop, Melody = MelodyA, Crash = true, Fill = Grooves.TomFill },
            new Section { Bars = 8, Chords = Chorus, Drums = Grooves.RockDrive, Bass = Gallop, Pad = true, Arp = Arp, Melody = MelodyB, Crash = true, Fill = Grooves.RollFill },
            new Section { Bars = 4, Chords = "C D Em Em", Drums = Grooves.Build, Bass = Eighths, Pad = true, Riser = true, Fill = Grooves.RollFill },
            new Section { Bars = 8, Chords = Verse, Drums = Grooves.RockDrive, Bass = Gallop, Arp = Arp, Melody = MelodyA, Crash = true },
            new Section { Bars = 8, Chords = Chorus, Drums = Grooves.RockDrive, Bass = Gallop, Pad = true, Arp = Arp, Melody = MelodyB, Crash = true, Fill = Grooves.TomFill },
            new Section { Bars = 4, Chords = Verse, Drums = Grooves.Rock, Bass = Eighths, Fill = Grooves.RollFill },
        ],
    };
}
