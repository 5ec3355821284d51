using System.Reflection;
using System.Text.RegularExpressions;
using Skyway.Content.Tracks.Format;
using Skyway.Content.Tracks.Geometry;
using Skyway.Content.Tracks.Layout;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;

namespace Skyway.Content.Tracks;

/// <summary>A level file shipped with the game: "set1-03.txt" is level 3 of the set "Set1".</summary>
public sealed record LevelSource(string Set, int Number, string FileName, string Text);

/// <summary>
/// The shipped level files (embedded in this assembly from content/levels) and their
/// registration as resources: "Levels/" + set + "Hard" or "Easy" + "/Level" + number, each a
/// template built on first load.
/// </summary>
public static partial class TrackLibrary
{
    public const string ResourceRoot = "Levels";
    private const string EmbeddedPrefix = "Skyway.Levels.";

    [GeneratedRegex(@"^([a-z][a-z0-9]*)-(\d+)\.txt$")]
    private static partial Regex FileNamePattern();

    /// <summary>The resource folder a gameplay scene's level path names, e.g. "Levels/Set1Hard".</summary>
    public static string LevelPath(string set, bool hard) => $"{ResourceRoot}/{set}{(hard ? TrackVariant.HardName : TrackVariant.EasyName)}";

    public static string ResourcePath(string set, bool hard, int number) => $"{LevelPath(set, hard)}/Level{number}";

    private static IReadOnlyList<LevelSource>? _embedded;

    /// <summary>Every shipped level file, by set and number.</summary>
    public static IReadOnlyList<LevelSource> Embedded => _embedded ??= LoadEmbedded();

    private static IReadOnlyList<LevelSource> LoadEmbedded()
    {
        var asm = typeof(TrackLibrary).Assembly;
        var list = new List<LevelSource>();
        foreach (var name in asm.GetManifestResourceNames())
        {
            if (!name.StartsWith(EmbeddedPrefix, StringComparison.Ordinal)) continue;
            var file = name[EmbeddedPrefix.Length..];
            using var stream = asm.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            list.Add(Source(file, reader.ReadToEnd()));
        }
        return list.OrderBy(s => s.Set, StringComparer.Ordinal).ThenBy(s => s.Number).ToList();
    }

    /// <summary>Names a level file by its file name; other names are refused, so a typo never goes unnoticed.</summary>
    public static LevelSource Source(string fileName, string text)
    {
        var m = FileNamePattern().Match(fileName);
        if (!m.Success)
            throw new TrackFormatException(fileName, 0, "level files are named <set>-<number>.txt, e.g. set1-03.txt");
        var set = char.ToUpperInvariant(m.Groups[1].Value[0]) + m.Groups[1].Value[1..];
        return new LevelSource(set, int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), fileName, text);
    }

    /// <summary>Reads and lays out one level file; refuses it with file, line and problem when it is wrong.</summary>
    public static TrackPath Layout(LevelSource source) => new(LevelParser.Parse(source.Text, source.FileName));

    public static TrackModel Model(LevelSource source, bool hard)
    {
        var path = Layout(source);
        return new TrackModel(path, hard ? TrackVariant.Hard(path.Design) : TrackVariant.Easy(path.Design));
    }

    /// <summary>
    /// Registers both versions of every shipped level. Each is built when first loaded; a file
    /// that cannot be built is logged as an error and its resource loads as absent.
    /// </summary>
    public static void Register(ResourceRegistry registry, ILevelDecorator? decorator = null, IEnumerable<LevelSource>? sources = null)
    {
        var palette = new TrackPalette();
        foreach (var source in sources ?? Embedded)
        {
            foreach (bool hard in (ReadOnlySpan<bool>)[true, false])
            {
                var src = source;
                registry.Register(ResourcePath(src.Set, hard, src.Number), () => BuildOrReport(src, hard, palette, decorator));
            }
        }
    }

    private static object BuildOrReport(LevelSource source, bool hard, TrackPalette palette, ILevelDecorator? decorator)
    {
        try
        {
            return LevelTemplateBuilder.Build(Model(source, hard), source.Set, source.Number, palette, decorator);
        }
        catch (TrackFormatException e)
        {
            Log.Error("Level not built: " + e.Message);
            // Not a scene object, so loading the level as one gives nothing.
            return e;
        }
    }
}
