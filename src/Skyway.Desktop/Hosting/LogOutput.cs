using Skyway.Engine;

namespace Skyway.Desktop.Hosting;

/// <summary>
/// Sends the engine's log to a file in the state folder, and warnings and errors to standard error.
/// Standard output stays for what the player asked for (--help, --version); information lines
/// reach it only with --verbose.
/// </summary>
public sealed class LogOutput : IDisposable
{
    public const string FileName = "skyway.log";

    private readonly object _gate = new();
    private readonly StreamWriter? _file;
    private readonly bool _console;
    private readonly bool _verbose;

    public LogOutput(string stateDir, bool console = true, bool verbose = false)
    {
        _console = console;
        _verbose = verbose;
        try
        {
            Directory.CreateDirectory(stateDir);
            FilePath = Path.Combine(stateDir, FileName);
            // Keep the previous run's log beside the new one.
            if (File.Exists(FilePath)) File.Move(FilePath, FilePath + ".1", overwrite: true);
            _file = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FilePath = null;
            Console.Error.WriteLine($"skyway: no log file in {stateDir}: {e.Message}");
        }
        Log.Sink += Write;
    }

    public string? FilePath { get; }

    private void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Error => "error: " + message,
            LogLevel.Warning => "warning: " + message,
            _ => message,
        };
        lock (_gate)
        {
            if (_console && level != LogLevel.Info) Console.Error.WriteLine(line);
            else if (_console && _verbose) Console.Out.WriteLine(line);
            try
            {
                _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        // Unsubscribed before the file closes, so later messages do not come here.
        Log.Sink -= Write;
        lock (_gate) _file?.Dispose();
    }
}
