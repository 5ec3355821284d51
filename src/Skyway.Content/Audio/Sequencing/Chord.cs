namespace Skyway.Content.Audio;

/// <summary>A chord symbol ("Am", "F#m7", "Cmaj7", "Gsus4", "E5", "C/E") as a root and intervals.</summary>
public readonly record struct Chord(int Root, int[] Intervals, int BassNote)
{
    public static Chord Parse(string symbol)
    {
        string s = symbol.Trim();
        int slash = s.IndexOf('/');
        string main = slash >= 0 ? s[..slash] : s;
        int root = Pitch.PitchClass(main, out int used);
        int[] intervals = main[used..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "5" => [0, 7],
            "dim" => [0, 3, 6],
            "add9" => [0, 4, 7, 14],
            "madd9" => [0, 3, 7, 14],
            "m9" => [0, 3, 7, 10, 14],
            "maj9" => [0, 4, 7, 11, 14],
            var q => throw new FormatException($"unknown chord quality '{q}' in '{symbol}'"),
        };
        int bass = slash >= 0 ? Pitch.PitchClass(s.AsSpan(slash + 1), out _) : root;
        return new Chord(root, intervals, bass);
    }

    /// <summary>Chord tones folded into one octave from <paramref name="low"/>, ascending: close voicing with smooth motion.</summary>
    public int[] Voicing(int low)
    {
        var tones = new List<int>(Intervals.Length);
        foreach (int iv in Intervals)
        {
            int pc = (Root + iv) % 12;
            int note = low + (((pc - low) % 12) + 12) % 12;
            if (!tones.Contains(note)) tones.Add(note);
        }
        tones.Sort();
        return [.. tones];
    }

    /// <summary>The bass note in the range E1..D#2 (MIDI 28..39).</summary>
    public int BassMidi => 28 + (((BassNote - 28) % 12) + 12) % 12;
}
