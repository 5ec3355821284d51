/*
 * Checks the text notation that songs are written in: note names, chord symbols, melody lines, bar
 * patterns and groove marks, with both accepted input and input that must throw FormatException.
 * The last test runs the melody and chord parsers over the songs in the bank, so a slip in a
 * song's text shows up here.
 */
using Skyway.Content.Audio;

namespace Skyway.Content.Tests.Audio;

public sealed class ScoreTests
{
    /// <summary>
    /// Midi numbers count 12 to the octave with C4 at 60, so B#3 is 48 + 11 + 1 = 60 and Cb4 is 60
    /// - 1 = 59.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("B#3", 60)] // the octave belongs to the letter
    [InlineData("Cb4", 59)]
    [InlineData("E1", 28)]
    public void Note_names_map_to_midi(string name, int midi) => Assert.Equal(midi, Pitch.Midi(name));

    [Fact]
    public void Midi_maps_to_equal_tempered_frequency()
    {
        Assert.Equal(440f, Pitch.Hz("A4"), 3);
        Assert.Equal(261.626f, Pitch.Hz("C4"), 2);
        Assert.Equal(880f, Synth.MidiToHz(81), 2);
    }

    [Theory]
    [InlineData("Am", 9, new[] { 0, 3, 7 }, 9)]
    [InlineData("F#m7", 6, new[] { 0, 3, 7, 10 }, 6)]
    [InlineData("Csus4", 0, new[] { 0, 5, 7 }, 0)]
    [InlineData("C/E", 0, new[] { 0, 4, 7 }, 4)]
    public void Chord_symbols_parse(string symbol, int root, int[] intervals, int bass)
    {
        // A slash chord changes the bass alone: C/E keeps root 0 and its major intervals while
        // BassNote becomes 4.
        var c = Chord.Parse(symbol);
        Assert.Equal(root, c.Root);
        Assert.Equal(intervals, c.Intervals);
        Assert.Equal(bass, c.BassNote);
    }

    [Fact]
    public void Voicing_folds_chord_tones_into_one_octave()
    {
        // G major from F3 up: G3 B3 D4, ascending, all within the octave.
        Assert.Equal([55, 59, 62], Chord.Parse("G").Voicing(53));
        Assert.InRange(Chord.Parse("D").BassMidi, 28, 39);
    }

    [Fact]
    public void Melody_lays_notes_and_rests_in_sixteenths()
    {
        // A note without a length takes 2 steps: E5 starts at 16 and lasts 8, D5 fills 24 to 26,
        // and the rest of 6 completes the second bar at 32.
        var notes = Score.Melody("A4:4 r:2 C5:10 | E5:8 D5 r:6");
        Assert.Equal([new(0, 4, 69), new(6, 10, 72), new(16, 8, 76), new(24, 2, 74)], notes);
        Assert.Equal(32, Score.MelodySteps("A4:4 r:2 C5:10 | E5:8 D5 r:6"));
    }

    [Theory]
    [InlineData("A4:4 C5")]               // not whole bars
    [InlineData("A4:6 | C5:10 D5:16")]    // bar line inside a bar
    [InlineData("H4:16")]                 // no such note
    [InlineData("A:16")]                  // no octave
    [InlineData("A4:0 C5:16")]            // empty note
    public void Bad_melodies_are_refused(string line) => Assert.Throws<FormatException>(() => Score.Melody(line));

    [Fact]
    public void Bad_patterns_and_chords_are_refused()
    {
        // Fifteen steps once the spaces are left out, one short of a bar of sixteen.
        Assert.Throws<FormatException>(() => Score.Bar("R.R. R.R. R.R. R.R", "bass"));
        Assert.Throws<FormatException>(() => Chord.Parse("Cblues"));
        Assert.Throws<FormatException>(() => Score.BassNote('x', Chord.Parse("C")));
        Assert.Throws<FormatException>(() => Groove.Velocity('?'));
    }

    [Fact]
    public void Every_shipped_song_parses_and_fits_its_duration()
    {
        foreach (var name in SoundBank.SongNames.Append(SoundBank.MenuTune))
        {
            var song = SoundBank.GetSong(name);
            Assert.Equal(name, song.Name);
            foreach (var s in song.Sections)
            {
                // A section may have no melody; one that has must fill whole bars of 16 steps.
                if (s.Melody is not null) Assert.Equal(0, Score.MelodySteps(s.Melody) % 16);
                Assert.NotEmpty(Score.Chords(s.Chords, s.Bars));
            }
        }
    }
}
