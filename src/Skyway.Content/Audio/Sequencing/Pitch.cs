namespace Skyway.Content.Audio;

/// <summary>Note names ("C4", "F#3", "Bb5"; C4 = MIDI 60) to MIDI numbers and back.</summary>
public static class Pitch
{
    private static readonly int[] LetterSemitone = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>Pitch class 0..11 of a note letter with optional '#' or 'b' (no octave).</summary>
    public static int PitchClass(ReadOnlySpan<char> name, out int consumed)
    {
        if (name.Length == 0) throw new FormatException("empty note name");
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') throw new FormatException($"bad note letter in '{name}'");
        int pc = LetterSemitone[letter - 'A'];
        consumed = 1;
        while (consumed < name.Length && (name[consumed] == '#' || name[consumed] == 'b'))
        {
            pc += name[consumed] == '#' ? 1 : -1;
            consumed++;
        }
        return ((pc % 12) + 12) % 12;
    }

    public static int Midi(ReadOnlySpan<char> name)
    {
        if (name.Length == 0) throw new FormatException("empty note name");
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') throw new FormatException($"bad note letter in '{name.ToString()}'");
        // The octave belongs to the letter, so B#3 is C4 and Cb4 is B3, as written.
        int semis = LetterSemitone[letter - 'A'];
        int i = 1;
        for (; i < name.Length && (name[i] == '#' || name[i] == 'b'); i++) semis += name[i] == '#' ? 1 : -1;
        if (i == name.Length || !int.TryParse(name[i..], out int octave))
            throw new FormatException($"note '{name.ToString()}' needs an octave");
        return (octave + 1) * 12 + semis;
    }

    public static float Hz(string name) => Synth.MidiToHz(Midi(name));
}
