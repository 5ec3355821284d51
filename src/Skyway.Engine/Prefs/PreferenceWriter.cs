namespace Skyway.Engine.Prefs;

/// <summary>
/// The one background thread that puts store snapshots on disk, so the frame loop never waits on IO.
/// Only the newest snapshot matters: one not yet taken is replaced by a newer one.
/// </summary>
/// <remarks>
/// Each write keeps both names valid at every instant: the previous good content goes to the backup
/// through a fsynced temp file and an atomic rename, then the new content replaces the store the same
/// way, then the folder is flushed. A kill or power cut at any point leaves the old store or the new one.
/// </remarks>
internal sealed class PreferenceWriter : IDisposable
{
    private readonly string _path;
    private readonly string _backupPath;
    private readonly string _directory;
    private readonly Thread _thread;
    private readonly object _gate = new();

    // Guarded by _gate.
    private byte[]? _pending;
    private long _submitted;
    private long _done;
    private bool _stopping;
    private byte[]? _latest;
    private bool _lastFailed;
    private readonly List<string> _warnings = new();

    // Owned by the writer thread.
    private byte[]? _lastGood;
    private byte[]? _backupHolds;

    public static string TempPathFor(string path) => path + ".tmp";

    /// <param name="lastGood">Content of the store file as loaded (null when there was none), the next backup.</param>
    /// <param name="backupHolds">Content of the backup file as loaded, to skip rewriting an identical backup.</param>
    public PreferenceWriter(string path, string backupPath, byte[]? lastGood, byte[]? backupHolds)
    {
        _path = path;
        _backupPath = backupPath;
        _directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        _lastGood = lastGood;
        _backupHolds = backupHolds;
        // Background, so a store someone forgot to dispose cannot keep the process alive.
        _thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
        _thread.Start();
    }

    /// <summary>Queues a snapshot, replacing any not yet taken. Returns at once.</summary>
    public void Submit(byte[] snapshot)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            _pending = snapshot;
            _latest = snapshot;
            _submitted++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until everything submitted so far has been written (or has failed); retries a failed last write once.</summary>
    public void WaitForAll()
    {
        lock (_gate)
        {
            WaitDoneLocked();
            if (_lastFailed && _latest is not null && !_stopping)
            {
                _pending = _latest;
                _submitted++;
                Monitor.PulseAll(_gate);
                WaitDoneLocked();
            }
        }
    }

    /// <summary>Problems met on the writer thread, handed to the owner's thread for logging.</summary>
    public string[] TakeWarnings()
    {
        lock (_gate)
        {
            // Asked every frame: nothing to hand over costs nothing.
            if (_warnings.Count == 0) return [];
            var taken = _warnings.ToArray();
            _warnings.Clear();
            return taken;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join(); // the loop writes what is pending before it stops
    }

    private void WaitDoneLocked()
    {
        long target = _submitted;
        while (_done < target && _thread.IsAlive) Monitor.Wait(_gate);
    }

    private void Run()
    {
        while (true)
        {
            byte[] snapshot;
            long seq;
            lock (_gate)
            {
                while (_pending is null && !_stopping) Monitor.Wait(_gate);
                if (_pending is null) return;
                snapshot = _pending;
                _pending = null;
                seq = _submitted;
            }

            string? failure = null;
            try { Write(snapshot); }
            catch (Exception e) // a failed write must not end the thread; the data stays in memory
            {
                failure = $"Could not save preferences to {_path}: {e.Message}";
            }

            lock (_gate)
            {
                if (failure is not null && !_lastFailed) _warnings.Add(failure); // once per run of failures
                _lastFailed = failure is not null;
                _done = seq;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Write(byte[] snapshot)
    {
        if (_lastGood is not null && !SameBytes(_lastGood, _backupHolds))
        {
            ReplaceDurably(_backupPath, _lastGood);
            _backupHolds = _lastGood;
        }
        ReplaceDurably(_path, snapshot);
        DirectorySync.TryFlush(_directory);
        _lastGood = snapshot;
    }

    private static void ReplaceDurably(string path, byte[] bytes)
    {
        string temp = TempPathFor(path);
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true); // contents on disk before the name points at them
        }
        File.Move(temp, path, overwrite: true); // rename(2): atomic on the same file system
    }

    private static bool SameBytes(byte[] a, byte[]? b) => b is not null && a.AsSpan().SequenceEqual(b);
}
