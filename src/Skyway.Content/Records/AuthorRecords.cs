using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Skyway.Content.Tracks;
using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Content.Records;

/// <summary>One line of the author-times table: a level version, its author time, and the level file it was driven on.</summary>
public sealed record AuthorEntry(string Set, bool Hard, int Number, int TimeMs, string LevelHash)
{
    public string LevelResource => TrackLibrary.ResourcePath(Set, Hard, Number);

    /// <summary>The ghost's file in content/records: "Set1Hard-Level3.ghost".</summary>
    public string GhostFile => $"{Set}{(Hard ? "Hard" : "Easy")}-Level{Number.ToString(CultureInfo.InvariantCulture)}.ghost";
}

/// <summary>
/// The author runs shipped with the game (content/records, embedded in this assembly): the table
/// author-times.txt, one line per level version ("Set1 Hard 3 41.230 &lt;hash of set1-03.txt&gt;"),
/// and each run's ghost. content/scripts/author-times.sh records them with the autopilot in
/// the real gameplay scenes. Each is registered as the resource "Levels/Set1Hard/Level3/Author".
/// </summary>
public static class AuthorRecords
{
    public const string TableName = "author-times.txt";
    private const string EmbeddedPrefix = "Skyway.Records.";

    private static IReadOnlyList<AuthorEntry>? _entries;

    /// <summary>Every line of the shipped table.</summary>
    public static IReadOnlyList<AuthorEntry> Entries => _entries ??= Parse(ReadEmbedded(TableName) is { } bytes ? Encoding.UTF8.GetString(bytes) : "");

    public static void Register(ResourceRegistry registry)
    {
        foreach (var entry in Entries)
        {
            var e = entry;
            registry.Register(AuthorRun.ResourcePath(e.LevelResource), () => new AuthorRun(e.TimeMs, () => Ghost(e)));
        }
    }

    /// <summary>The hash a table line carries for a level file: the first 16 hex digits of its SHA-256.</summary>
    public static string HashOf(string levelText) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(levelText.Replace("\r\n", "\n").Replace('\r', '\n'))))[..16];

    public static IReadOnlyList<AuthorEntry> Parse(string table)
    {
        var entries = new List<AuthorEntry>();
        int lineNo = 0;
        foreach (var raw in table.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length != 5 || p[1] is not ("Hard" or "Easy")
                || !int.TryParse(p[2], NumberStyles.None, CultureInfo.InvariantCulture, out int number)
                || !double.TryParse(p[3], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds) || seconds <= 0)
                throw new FormatException($"{TableName}:{lineNo}: expected \"<set> Hard|Easy <number> <seconds> <hash>\", found \"{line}\"");
            entries.Add(new AuthorEntry(p[0], p[1] == "Hard", number, RaceTime.ToMs(seconds), p[4]));
        }
        return entries;
    }

    private static GhostRun? Ghost(AuthorEntry e)
    {
        var bytes = ReadEmbedded(e.GhostFile);
        if (bytes is null) return null;
        try
        {
            var run = GhostFile.Read(bytes);
            if (run.LevelKey == e.LevelResource) return run;
            Log.Error($"Author ghost {e.GhostFile} is a ghost of {run.LevelKey}, not of {e.LevelResource}");
        }
        catch (GhostFileException ex)
        {
            Log.Error($"Author ghost {e.GhostFile} could not be read: {ex.Message}");
        }
        return null;
    }

    private static byte[]? ReadEmbedded(string name)
    {
        using var stream = typeof(AuthorRecords).Assembly.GetManifestResourceStream(EmbeddedPrefix + name);
        if (stream is null) return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
