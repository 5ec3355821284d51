namespace Skyway.Content.Audio;

/// <summary>Parsing of the compact pattern strings a <see cref="Section"/> is written in.</summary>
public static class Score
{
    public readonly record struct Note(int Step, int Steps, int Midi);

    public readonly record struct ChordSpan(int Step, int Steps, Chord Chord);

    /// <summary>Pattern characters of one bar with spacing removed; must be 16 steps.</summary>
    public static string Bar(string pattern, string what)
    {
        var s = pattern.Replace(" ", "").Replace("|", "");
        if (s.Length != 16) throw new FormatException($"{what} bar '{pattern}' has {s.Length} steps, not 16");
        return s;
    }

    /// <summary>The chords of a section bar by bar, in steps from the section start.</summary>
    public static List<ChordSpan> Chords(string chords, int bars)
    {
        var tokens = chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 0) throw new FormatException("section without chords");
        var parsed = new Chord[tokens.Length][];
        for (int i = 0; i < tokens.Length; i++)
        {
            var halves = tokens[i].Split(',');
            parsed[i] = new Chord[halves.Length];
            for (int h = 0; h < halves.Length; h++) parsed[i][h] = Chord.Parse(halves[h]);
        }
        var spans = new List<ChordSpan>(bars * 2);
        for (int b = 0; b < bars; b++)
        {
            var bar = parsed[b % parsed.Length];
            int each = 16 / bar.Length;
            for (int h = 0; h < bar.Length; h++) spans.Add(new ChordSpan(b * 16 + h * each, each, bar[h]));
        }
        return spans;
    }

    public static Chord ChordAt(List<ChordSpan> spans, int step)
    {
        for (int i = spans.Count - 1; i >= 0; i--)
            if (spans[i].Step <= step) return spans[i].Chord;
        return spans[0].Chord;
    }

    /// <summary>Notes of a melody line ("A4:4 C5 r:2 | ..."), laid out from step 0.</summary>
    public static List<Note> Melody(string line)
    {
        var notes = new List<Note>();
        int step = 0;
        foreach (var token in line.Split([' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                if (step % 16 != 0) throw new FormatException($"bar line at step {step} in '{line}'");
                continue;
            }
            int colon = token.IndexOf(':');
            string name = colon >= 0 ? token[..colon] : token;
            int steps = colon >= 0 ? int.Parse(token[(colon + 1)..]) : 2;
            if (steps <= 0) throw new FormatException($"bad duration in '{token}'");
            if (name != "r") notes.Add(new Note(step, steps, Pitch.Midi(name)));
            step += steps;
        }
        if (step % 16 != 0) throw new FormatException($"melody is {step} steps, not whole bars: '{line}'");
        return notes;
    }

    /// <summary>Length in steps of a melody line (for repeating it).</summary>
    public static int MelodySteps(string line)
    {
        int step = 0;
        foreach (var token in line.Split([' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            int colon = token.IndexOf(':');
            step += colon >= 0 ? int.Parse(token[(colon + 1)..]) : 2;
        }
        return step;
    }

    /// <summary>Length of a note starting at <paramref name="i"/>: itself plus the '-' holds after it.</summary>
    public static int HeldSteps(string bar, int i)
    {
        int n = 1;
        while (i + n < bar.Length && bar[i + n] == '-') n++;
        return n;
    }

    /// <summary>MIDI note of a bass step character over a chord, or -1 for a rest or hold.</summary>
    public static int BassNote(char c, Chord chord)
    {
        int root = chord.BassMidi;
        int Tone(int k, int fallback) => k < chord.Intervals.Length ? root + chord.Intervals[k] : root + fallback;
        return c switch
        {
            'R' => root,
            'o' => root + 12,
            '3' => Tone(1, 4),
            '5' => root + 7,
            '7' => Tone(3, 10),
            'b' => root - 5,
            '.' or '-' => -1,
            _ => throw new FormatException($"bad bass step '{c}'"),
        };
    }

    /// <summary>MIDI note of arpeggio step <paramref name="c"/> ('0'..'9' up the chord), or -1.</summary>
    public static int ArpNote(char c, int[] tones)
    {
        if (c == '.' || c == '-') return -1;
        if (c < '0' || c > '9') throw new FormatException($"bad arpeggio step '{c}'");
        int i = c - '0';
        return tones[i % tones.Length] + 12 * (i / tones.Length);
    }
}
