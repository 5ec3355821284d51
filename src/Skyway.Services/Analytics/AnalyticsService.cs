using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Skyway.Engine;

namespace Skyway.Services.Analytics;

/// <summary>Result of the analytics dependency check; 0 means events can be recorded.</summary>
public enum AnalyticsStatus
{
    Available = 0,

    /// <summary>The events file cannot be created or written.</summary>
    StorageUnavailable = 1,

    /// <summary>Analytics were switched off by the host.</summary>
    Disabled = 2,
}

/// <summary>The analytics app object the game keeps once the dependency check succeeded.</summary>
public sealed class AnalyticsApp
{
    internal AnalyticsApp(AnalyticsService service) => Service = service;

    public AnalyticsService Service { get; }

    /// <summary>Where events are appended, or null when they are kept in memory only.</summary>
    public string? EventsFile => Service.EventsFile;
}

/// <summary>
/// The game's record of play: each event is a name the game composes (never anything typed by
/// or about the player), appended with a UTC timestamp as one JSON line to "events.jsonl" in
/// the state folder. Writing happens on a background writer so a frame never waits for the
/// disk; <see cref="Flush"/> waits for it (run report, exit, tests). One service per engine.
/// </summary>
public sealed partial class AnalyticsService : IFrameService
{
    public const string EventsFileName = "events.jsonl";

    /// <summary>Longest event name kept; longer names are cut so a bug cannot fill the disk a line at a time.</summary>
    public const int MaxNameLength = 100;

    private static readonly ConditionalWeakTable<GameEngine, AnalyticsService> ByEngine = new();
    private readonly object _gate = new();
    private readonly List<string> _names = new();
    private readonly List<AnalyticsEvent> _recent = new();
    private Task _writer = Task.CompletedTask;
    private string? _stateDirectory;

    private AnalyticsService(GameEngine engine)
    {
        Engine = engine;
        DefaultApp = new AnalyticsApp(this);
        engine.Services.Add(this);
    }

    public static AnalyticsService Current => For(GameEngine.Current);

    public static AnalyticsService For(GameEngine engine) => ByEngine.GetValue(engine, e => new AnalyticsService(e));

    public GameEngine Engine { get; }

    /// <summary>The default app object.</summary>
    public AnalyticsApp DefaultApp { get; }

    /// <summary>
    /// The state folder that receives the events file; the host sets it from
    /// <c>DataPaths.ResolveStateDir</c>. Null (tests) keeps events in memory only.
    /// </summary>
    public string? StateDirectory
    {
        get => _stateDirectory;
        set => _stateDirectory = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    public string? EventsFile => _stateDirectory is null ? null : Path.Combine(_stateDirectory, EventsFileName);

    /// <summary>Switches recording off: the dependency check reports <see cref="AnalyticsStatus.Disabled"/>.</summary>
    public bool Disabled { get; set; }

    /// <summary>The clock of the timestamps; replaceable so tests get fixed times.</summary>
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>Names of the events logged in this run, in order, for the run report.</summary>
    public IReadOnlyList<string> LoggedEvents
    {
        get { lock (_gate) return _names.ToArray(); }
    }

    /// <summary>The last events with their times, newest last, for the debug overlay.</summary>
    public IReadOnlyList<AnalyticsEvent> Recent
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    public const int RecentCapacity = 12;

    /// <summary>Checks, on a worker, that events can be recorded (the folder can be created and the file appended to).</summary>
    public Task<AnalyticsStatus> CheckDependenciesAsync() => Task.Run(CheckDependencies);

    private AnalyticsStatus CheckDependencies()
    {
        if (Disabled) return AnalyticsStatus.Disabled;
        var file = EventsFile;
        if (file is null) return AnalyticsStatus.Available;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            if (!IsAppendable(file)) return AnalyticsStatus.StorageUnavailable;
            using var _ = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return AnalyticsStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AnalyticsStatus.StorageUnavailable;
        }
    }

    /// <summary>Records an event without parameters. Safe from any thread.</summary>
    public void LogEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Disabled) return;
        if (name.Length > MaxNameLength) name = name[..MaxNameLength];
        var evt = new AnalyticsEvent(name, Clock());
        string line = ToJsonLine(evt);
        lock (_gate)
        {
            _names.Add(name);
            _recent.Add(evt);
            if (_recent.Count > RecentCapacity) _recent.RemoveAt(0);
            var file = EventsFile;
            if (file is not null) _writer = _writer.ContinueWith(_ => Append(file, line), TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every event logged so far is in the file.</summary>
    public void Flush()
    {
        Task writer;
        lock (_gate) writer = _writer;
        writer.Wait();
    }

    internal static string ToJsonLine(AnalyticsEvent evt)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", evt.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", evt.Name);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// A regular file or none: a pipe in the file's place, opened for writing, blocks until something
    /// reads it, and the writer waited on at quit would hold the game open for ever.
    /// </summary>
    private static bool IsAppendable(string file) => !File.Exists(file) || Skyway.Engine.Prefs.FileKind.IsRegularFile(file);

    private static void Append(string file, string line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            if (!IsAppendable(file))
            {
                Log.Warning($"Could not record an analytics event in {file}: it is not a regular file");
                return;
            }
            File.AppendAllText(file, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not record an analytics event in {file}: {e.Message}");
        }
    }
}

public readonly record struct AnalyticsEvent(string Name, DateTimeOffset Time);
