namespace Skyway.Content.Tracks.Format;

/// <summary>
/// A level file that cannot be built. The message always names the file, the line and what
/// is wrong, so whoever edits the file can go straight to the mistake.
/// </summary>
public sealed class TrackFormatException : Exception
{
    public TrackFormatException(string file, int line, string problem)
        : base(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>1-based line number; 0 when the problem concerns the file as a whole.</summary>
    public int Line { get; }

    public string Problem { get; }
}
