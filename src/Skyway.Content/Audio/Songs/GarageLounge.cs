/*
 * Describes a 24-bar song as plain data, which SongRenderer turns into samples. The first and last
 * sections leave out bass and melody, so the loop thins out around its seam.
 */
namespace Skyway.Content.Audio;

/// <summary>The menu tune. F major, 96 BPM: laid-back keys, soft bass and a lazy beat.</summary>
public static class GarageLounge
{
    private const string ChordsA = "Fmaj7 Am7 Bbmaj7 C7";
    private const string ChordsB = "Dm7 Am7 Bbmaj7 Csus4,C";

    /// <summary>
    /// Counting a bare note name as two steps, each bar adds up to 16 and the line to 64, so
    /// RenderLine plays it twice in its eight-bar section.
    /// </summary>
    private const string MelodyA = "A4:6 C5 E5:4 D5:4 | C5:6 A4 E4:8 | D5:6 F5 A5:4 G5:4 | E5:8 G5:4 r:4";
    private const string MelodyB = "F5:6 E5 D5:4 A4:4 | C5:6 E5 G5:4 E5:4 | F5:4 D5:4 Bb4:4 D5:4 | C5:12 r:4";

    /// <summary>
    /// RenderArp reads this by step index, so it needs sixteen symbols besides the spaces.
    /// </summary>
    private const string Broken = "0..2 ..1. 3..2 ..1.";
    private const string Walk = "R-.. ..5. R-.. .o5.";

    /// <summary>
    /// Builds a new Song on each call; the adjusted pad is a copy made by "with", so the shared
    /// preset keeps its values.
    /// </summary>
    public static Song Create() => new()
    {
        Name = "Garage Lounge",
        Bpm = 96,
        Seed = 505,
        Lead = Instruments.FluteLead,
        Arp = Instruments.Keys,
        Bass = Instruments.SoftBass,
        Pad = Instruments.WarmPad with { Gain = 0.05f, Cutoff = 900f },
        Kit = new DrumKit { KickHigh = 120f, KickLow = 46f, KickDecay = 0.3f, KickGain = 0.6f, SnareTone = 220f, SnareGain = 0.25f, HatGain = 0.09f, HatDecay = 0.03f },
        Duck = 0.15f,
        EchoSteps = 3,
        EchoFeedback = 0.4f,
        EchoLevel = 0.55f,
        Loudness = 0.13f,
        Sections =
        [
            new Section { Bars = 4, Chords = ChordsA, Arp = Broken, Pad = true },
            new Section { Bars = 8, Chords = ChordsA, Drums = Grooves.Lazy, Bass = Walk, Arp = Broken, Pad = true, Melody = MelodyA },
            new Section { Bars = 8, Chords = ChordsB, Drums = Grooves.Lazy, Bass = Walk, Arp = Broken, Pad = true, Melody = MelodyB },
            new Section { Bars = 4, Chords = ChordsA, Drums = Grooves.BreakHats, Arp = Broken, Pad = true },
        ],
    };
}
