using System.Collections.Concurrent;
using Skyway.Engine.Prefs;

namespace Skyway.Game;

/// <summary>
/// Where ghosts are kept: one file per level in a folder beside the store, written in the
/// background as carefully as the store (new file, flush, rename, folder flush). A file that is
/// not a whole ghost of the level asked for is moved aside under a dated name and logged; the
/// level is then raced without it. Without a folder (tests) ghosts are kept in memory, as bytes,
/// so they go through the same format.
/// </summary>
public sealed class GhostShelf
{
    public const string FolderName = "ghosts";
    public const string Extension = ".ghost";

    private readonly string? _folder;
    private readonly Action<string>? _warn;
    private readonly ConcurrentDictionary<string, byte[]> _memory = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _warnings = new();
    private readonly object _gate = new();
    private Task _writes = Task.CompletedTask;

    /// <param name="folder">The ghosts' folder; null keeps them in memory.</param>
    public GhostShelf(string? folder, Action<string>? warn)
    {
        _folder = folder is null ? null : Path.GetFullPath(folder);
        _warn = warn;
        RemoveLeftovers();
    }

    /// <summary>A write killed half way leaves its temp file; it was never a ghost, so it goes.</summary>
    private void RemoveLeftovers()
    {
        if (_folder is null || !Directory.Exists(_folder)) return;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(_folder, "*" + Extension + ".tmp")) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public string? Folder => _folder;

    /// <summary>The file of a ghost name (already made safe by <see cref="RecordKey.FileName"/>).</summary>
    public string? PathOf(string name) => _folder is null ? null : Path.Combine(_folder, name + Extension);

    /// <summary>The ghost stored under a name, if it is a whole ghost of <paramref name="levelKey"/>; anything else is set aside.</summary>
    public GhostRun? Load(string name, string levelKey)
    {
        byte[]? bytes;
        string? path = PathOf(name);
        if (path is null) bytes = _memory.TryGetValue(name, out var b) ? b : null;
        else
        {
            WaitForWrites(); // a ghost saved a moment ago is read as written
            try
            {
                // An empty ghost is read as one (and set aside) without opening it.
                bytes = !File.Exists(path) ? null : FileKind.IsEmptyOrSpecial(path) ? [] : File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Warn($"Ghost {path} could not be read ({e.Message}); the level is raced without it.");
                return null;
            }
        }
        if (bytes is null) return null;
        string? problem;
        GhostRun? run = null;
        try
        {
            run = GhostFile.Read(bytes);
            problem = run.LevelKey == levelKey ? null : $"it is a ghost of {run.LevelKey}, not of {levelKey}";
        }
        catch (GhostFileException e)
        {
            problem = e.Message;
        }
        if (problem is null) return run;
        SetAside(name, path, problem);
        return null;
    }

    /// <summary>Keeps a ghost under a name; the file is written in the background.</summary>
    public void Save(string name, GhostRun run)
    {
        byte[] bytes = GhostFile.Write(run);
        string? path = PathOf(name);
        if (path is null)
        {
            _memory[name] = bytes;
            return;
        }
        lock (_gate)
            _writes = _writes.ContinueWith(_ => Write(path, bytes), TaskScheduler.Default);
    }

    /// <summary>Waits until every ghost saved so far is on disk (or has failed).</summary>
    public void WaitForWrites()
    {
        Task writes;
        lock (_gate) writes = _writes;
        writes.Wait();
    }

    /// <summary>Logs, on the caller's thread, what the background writes met.</summary>
    public void ReportWarnings()
    {
        while (_warnings.TryDequeue(out var line)) Warn(line);
    }

    private void Write(string path, byte[] bytes)
    {
        try
        {
            DurableFile.Replace(path, bytes);
        }
        catch (Exception e) // a failed write must not end the chain; the best time is kept in the records
        {
            _warnings.Enqueue($"Could not save the ghost {path}: {e.Message}");
        }
    }

    private void SetAside(string name, string? path, string problem)
    {
        if (path is null)
        {
            _memory.TryRemove(name, out _);
            Warn($"Ghost {name} could not be used ({problem}); dropped.");
            return;
        }
        string stem = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int n = 1; n <= 100; n++)
        {
            string target = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                Warn($"Ghost {path} could not be used ({problem}); kept as {target}.");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(target)) continue;
                Warn($"Ghost {path} could not be used ({problem}) nor set aside ({e.Message}); the level is raced without it.");
                return;
            }
        }
    }

    private void Warn(string line) => _warn?.Invoke(line);
}
