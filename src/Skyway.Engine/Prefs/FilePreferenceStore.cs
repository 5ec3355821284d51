namespace Skyway.Engine.Prefs;

/// <summary>
/// The durable preference store: one JSON file in the data folder, written in the background.
/// </summary>
/// <remarks>
/// Reads and writes touch memory only. <see cref="Commit"/> (end of every frame) hands a snapshot
/// of a changed store to the background writer; <see cref="Flush"/> (quit) waits until it is on disk.
/// Use it from one thread (the main thread); only the writer works elsewhere.
/// </remarks>
public sealed partial class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string DefaultFileName = "prefs.json";

    private readonly PreferenceData _data;
    private readonly SnapshotWriter? _writer;
    private readonly Action<string>? _warn;
    private readonly string _directory;
    private readonly string? _neverSavedProblem;
    private readonly string? _openProblem;
    private string? _shownFailure, _shownFailureNotice;
    private int _committedVersion;
    private bool _disposed;

    /// <param name="dataDir">The folder of the store (see <see cref="DataPaths.ResolveDataDir(string?)"/>); created if missing.</param>
    /// <param name="warn">Receives warning lines (unreadable store, failed writes), always on the caller's thread.</param>
    /// <param name="fileName">Name of the store file in <paramref name="dataDir"/>.</param>
    public FilePreferenceStore(string dataDir, Action<string>? warn = null, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        _warn = warn;
        _directory = Path.GetFullPath(dataDir);
        FilePath = Path.Combine(_directory, fileName);
        BackupPath = FilePath + ".bak";

        var loaded = Open();
        _data = loaded.Data;
        LoadNotice = loaded.Notice;
        _committedVersion = _data.Version;
        if (loaded.Writable)
        {
            _writer = new SnapshotWriter(FilePath, BackupPath, loaded.StoreBytes, loaded.BackupBytes);
            _openProblem = loaded.SaveProblem;
            // The store file is put back at once: left missing, the next start would say again that progress was restored.
            if (loaded.FromBackup && loaded.StoreBytes is { } restored) _writer.Submit(restored);
        }
        else _neverSavedProblem = loaded.Notice;
    }

    public string FilePath { get; }
    public string BackupPath { get; }

    /// <summary>
    /// A message for the player when the saved progress could not be used as it was (restored
    /// from the backup, started afresh, or not saveable); null when all is well.
    /// </summary>
    public string? LoadNotice { get; }

    /// <summary>False when the store will not be written this session (a damaged file that could not be set aside stays untouched).</summary>
    public bool IsPersistent => _writer is not null;

    /// <inheritdoc />
    public string? SaveProblem
    {
        get
        {
            if (_neverSavedProblem is not null || _writer is null) return _neverSavedProblem;
            // Until the writer has tried, what the folder check found stands.
            if (!_writer.HasTried) return _openProblem;
            var failure = _writer.Failure;
            if (failure is null) return null;
            if (!ReferenceEquals(failure, _shownFailure))
            {
                _shownFailure = failure;
                _shownFailureNotice = CannotSaveNotice(failure);
            }
            return _shownFailureNotice;
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _data.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => _data.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => _data.GetString(key, defaultValue);
    public void SetString(string key, string value) => _data.SetString(key, value);
    public bool HasKey(string key) => _data.HasKey(key);
    public IReadOnlyCollection<string> Keys => _data.Keys;

    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ReportWriterWarnings();
        if (_data.Version == _committedVersion) return;
        _committedVersion = _data.Version;
        if (_writer is null) return;
        // Serialised here, not on the writer, so the writer never reads the live dictionaries.
        _writer.Submit(PreferenceFile.Serialize(_data));
    }

    /// <summary>Commits any outstanding change, then waits until it is on disk, so nothing set before quitting is lost.</summary>
    public void Flush()
    {
        Commit();
        _writer?.WaitForAll();
        ReportWriterWarnings();
    }

    /// <summary>Flushes and stops the writer thread.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _writer?.Dispose();
        _disposed = true;
    }

    private void ReportWriterWarnings()
    {
        if (_writer is null) return;
        foreach (var line in _writer.TakeWarnings()) _warn?.Invoke(line);
    }
}
