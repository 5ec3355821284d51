/*
 * Describes a 40-bar song as data for SongRenderer. It sets only a drum kit and leaves the
 * instruments, ducking and echo at the values Song starts with, so a change to those defaults is
 * heard here. Two four-bar sections with risers each lead into a chorus.
 */
namespace Skyway.Content.Audio;

/// <summary>A minor, 140 BPM: bright trance-pop, offbeat bass, big chorus.</summary>
public static class Skyline
{
    private const string Verse = "Am F C G";
    private const string Chorus = "F G Em Am";

    /// <summary>
    /// Eight bars of 16 steps when a bare name counts as two, so it plays once through its section
    /// without repeating.
    /// </summary>
    private const string MelodyA =
        "E5:3 D5:1 C5 D5 E5:4 A4:4 | F5:3 E5:1 D5 C5 A4:4 r:4 | G5:3 E5:1 C5 E5 G5:4 E5:4 | D5:3 B4:1 G4 B4 D5:6 r:2 | " +
        "E5:3 D5:1 C5 D5 E5 G5 A5:4 | A5:3 G5:1 F5 E5 F5:4 C5:4 | E5:3 D5:1 C5 D5 E5:4 G5:4 | B5:4 A5 G5 D5:8";

    private const string MelodyB =
        "A5:4 C6:4 A5 G5 F5:4 | G5:6 A5 B5:4 D6:4 | E6:6 D6 B5:4 G5:4 | A5:8 r E5 A5 C6 | " +
        "C6:4 A5:4 C6 D6 C6:4 | B5:4 G5:4 B5 C6 D6:4 | E6:4 D6 C6 B5:4 G5:4 | A5:12 r:4";

    /// <summary>
    /// Each bar spells the matching Chorus chord: F, G, Em, Am. At 64 steps it plays twice under
    /// the eight-bar MelodyB, so edit it along with the chords.
    /// </summary>
    private const string Counter =
        "F4:4 A4:4 C5:4 A4:4 | G4:4 B4:4 D5:4 B4:4 | E4:4 G4:4 B4:4 G4:4 | A4:4 C5:4 E5:4 C5:4";

    /// <summary>
    /// The symbols avoid steps 0, 4, 8 and 12, where the kick of Grooves.Floor lands, so RenderBass
    /// plays this whole pattern at its lower velocity of 0.82.
    /// </summary>
    private const string OffBass = "..R. ..R. ..R. ..Ro";
    private const string DriveBass = "R.Ro .RRo R.Ro .R5o";
    private const string Arp = "0123 4321 0123 4321";

    public static Song Create() => new()
    {
        Name = "Skyline",
        Bpm = 140,
        Seed = 101,
        Kit = new DrumKit { KickHigh = 170f, KickLow = 50f },
        Sections =
        [
            new Section { Bars = 4, Chords = Verse, Drums = Grooves.IntroPulse, Arp = Arp, Pad = true },
            new Section { Bars = 8, Chords = Verse, Drums = Grooves.Floor, Bass = OffBass, Arp = Arp, Melody = MelodyA, Crash = true, Fill = Grooves.TomFill },
            new Section { Bars = 4, Chords = "F G Am Am", Drums = Grooves.Build, Fill = Grooves.RollFill, Bass = DriveBass, Pad = true, Riser = true },
            new Section { Bars = 8, Chords = Chorus, Drums = Grooves.Floor, Bass = DriveBass, Arp = Arp, Pad = true, Melody = MelodyB, Counter = Counter, Crash = true },
            new Section { Bars = 4, Chords = "F G Am Am", Drums = Grooves.BreakHats, Pad = true, Arp = Arp, Riser = true },
            new Section { Bars = 8, Chords = Chorus, Drums = Grooves.Floor, Bass = DriveBass, Arp = Arp, Pad = true, Melody = MelodyB, Crash = true, Fill = Grooves.TomFill },
            new Section { Bars = 4, Chords = Verse, Drums = Grooves.Floor, Bass = OffBass, Arp = Arp, Pad = true },
        ],
    };
}
