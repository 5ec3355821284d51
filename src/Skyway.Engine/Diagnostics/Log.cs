namespace Skyway.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The log. Output can be switched off (a scene's quality settings do so); error lines are
/// still kept for the run report. Thread-safe: ads and analytics callbacks may log from workers.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<string> ErrorLines = new();
    private static readonly Queue<string> RecentLines = new();
    private const int RecentCapacity = 512;

    /// <summary>Whether lines reach the sinks. Errors are always collected.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Where lines go (console, log file); set by the host.</summary>
    public static event Action<LogLevel, string>? Sink;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorLines.Add(message);
            if (!Enabled && level != LogLevel.Error) return;
            RecentLines.Enqueue(message);
            if (RecentLines.Count > RecentCapacity) RecentLines.Dequeue();
        }
        if (Enabled) Sink?.Invoke(level, message);
    }

    /// <summary>Error lines since the engine started, for the run report.</summary>
    public static IReadOnlyList<string> Errors
    {
        get { lock (Gate) return ErrorLines.ToArray(); }
    }

    /// <summary>The last lines written while output was on, for tests and the debug overlay.</summary>
    public static IReadOnlyList<string> Recent
    {
        get { lock (Gate) return RecentLines.ToArray(); }
    }

    internal static void ResetRecent()
    {
        lock (Gate)
        {
            ErrorLines.Clear();
            RecentLines.Clear();
        }
        Enabled = true;
    }
}
