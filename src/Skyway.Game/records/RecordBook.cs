using System.Globalization;
using System.Runtime.CompilerServices;
using Skyway.Engine;
using Skyway.Engine.Prefs;

namespace Skyway.Game;

/// <summary>A level's best run as kept: its time and the time at each checkpoint (-1 where none was passed).</summary>
public sealed record BestRun(int TimeMs, int[] SplitsMs);

/// <summary>The endless mode's bests: the furthest run, in whole metres, and the highest score.</summary>
public readonly record struct EndlessBest(int Distance, int Score);

/// <summary>
/// The player's records: best times, checkpoint splits and ghosts per level and mode, and the
/// endless mode's bests. They live beside the preference store, never in its key scheme: in
/// "records.json" (a store file of their own, written as carefully as the store, with its
/// backup) and in the ghosts folder. One book per engine; a host opens it on the data folder,
/// otherwise (tests) it lives in memory.
/// </summary>
public sealed class RecordBook : IFrameService, IDisposable
{
    public const string FileName = "records.json";

    private const string BestPrefix = "best.", SplitsPrefix = "splits.";
    private const string EndlessDistanceKey = "endless.distance", EndlessScoreKey = "endless.score";

    private static readonly ConditionalWeakTable<GameEngine, RecordBook> ByEngine = new();

    private readonly IPreferenceStore _store;
    private readonly Action<string>? _warn;
    private bool _disposed;

    private RecordBook(IPreferenceStore store, GhostShelf ghosts, Action<string>? warn)
    {
        _store = store;
        Ghosts = ghosts;
        _warn = warn;
    }

    /// <summary>The records of the current engine (in memory unless a host opened them on a folder).</summary>
    public static RecordBook Current => For(GameEngine.Current);

    public static RecordBook For(GameEngine engine) => ByEngine.GetValue(engine, static e => Attach(e, new RecordBook(new MemoryPreferenceStore(), new GhostShelf(null, null), null)));

    /// <summary>Opens the records kept in a data folder for this engine; a damaged records file is set aside and logged, never fatal.</summary>
    public static RecordBook Open(GameEngine engine, string dataDir, Action<string>? warn)
    {
        var store = new FilePreferenceStore(dataDir, warn, FileName);
        if (store.LoadNotice is not null) warn?.Invoke("Records: " + store.LoadNotice);
        var book = new RecordBook(store, new GhostShelf(Path.Combine(dataDir, GhostShelf.FolderName), warn), warn);
        if (ByEngine.TryGetValue(engine, out var before)) engine.Services.Remove(before);
        ByEngine.AddOrUpdate(engine, book);
        return Attach(engine, book);
    }

    private static RecordBook Attach(GameEngine engine, RecordBook book)
    {
        engine.Services.Add(book);
        return book;
    }

    public GhostShelf Ghosts { get; }

    /// <summary>Every key of the records file, for reports.</summary>
    public IReadOnlyCollection<string> Keys => _store.Keys;

    public BestRun? Best(RecordKey key)
    {
        int ms = _store.GetInt(BestPrefix + key.Id, -1);
        return ms > 0 ? new BestRun(ms, ParseSplits(_store.GetString(SplitsPrefix + key.Id))) : null;
    }

    /// <summary>
    /// Counts a finished run: when it beats the best (or is the first), it becomes the best and
    /// its ghost is kept. True for a new best.
    /// </summary>
    public bool Submit(RecordKey key, GhostRun run)
    {
        var best = Best(key);
        if (best is not null && run.TimeMs >= best.TimeMs) return false;
        _store.SetInt(BestPrefix + key.Id, run.TimeMs);
        _store.SetString(SplitsPrefix + key.Id, string.Join(",", run.SplitsMs.Select(s => s.ToString(CultureInfo.InvariantCulture))));
        if (run.Track.Count > 0) Ghosts.Save(key.FileName, run);
        return true;
    }

    /// <summary>The ghost of the best run, when a whole one is kept for this level.</summary>
    public GhostRun? BestGhost(RecordKey key) => Ghosts.Load(key.FileName, key.Level);

    public EndlessBest Endless => new(_store.GetInt(EndlessDistanceKey), _store.GetInt(EndlessScoreKey));

    /// <summary>Counts an endless run; each best is kept on its own. True when the run went further than any before.</summary>
    public bool SubmitEndless(int distance, int score)
    {
        var best = Endless;
        if (score > best.Score) _store.SetInt(EndlessScoreKey, score);
        if (distance <= best.Distance) return false;
        _store.SetInt(EndlessDistanceKey, distance);
        return true;
    }

    /// <summary>Waits until the records and every ghost saved so far are on disk.</summary>
    public void Flush()
    {
        _store.Flush();
        Ghosts.WaitForWrites();
        Ghosts.ReportWarnings();
    }

    void IFrameService.AfterFrame(GameEngine engine)
    {
        if (_disposed) return;
        _store.Commit();
        Ghosts.ReportWarnings();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        (_store as IDisposable)?.Dispose();
        _disposed = true;
    }

    private static int[] ParseSplits(string text)
    {
        if (text.Length == 0) return [];
        var parts = text.Split(',');
        var splits = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            splits[i] = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : -1;
        return splits;
    }

    internal void Warn(string line) => _warn?.Invoke(line);
}
