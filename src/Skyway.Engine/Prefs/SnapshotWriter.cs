namespace Skyway.Engine.Prefs;

/// <summary>
/// The one background thread that puts a file's snapshots on disk, so the frame loop never waits on IO.
/// Only the newest snapshot matters: one not yet taken is replaced by a newer one. The preference store
/// writes through it; any other file kept the same way (records, ghosts) can have its own.
/// </summary>
/// <remarks>
/// Each write keeps both names valid at every instant: the previous good content goes to the backup
/// (when there is one) through <see cref="DurableFile.Replace"/>, then the new content replaces the file
/// the same way. A kill or power cut at any point leaves the old file or the new one. A failed write is
/// reported once per run of failures and tried again with the next snapshot.
/// </remarks>
public sealed class SnapshotWriter : IDisposable
{
    private readonly string _path;
    private readonly string? _backupPath;
    private readonly Thread _thread;
    private readonly object _gate = new();

    // Guarded by _gate.
    private byte[]? _pending;
    private long _submitted;
    private long _done;
    private bool _stopping;
    private byte[]? _latest;
    private string? _failure;
    private readonly List<string> _warnings = new();

    // Owned by the writer thread.
    private byte[]? _lastGood;
    private byte[]? _backupHolds;

    /// <param name="path">The file written.</param>
    /// <param name="backupPath">Where the previous good content is kept; null for no backup.</param>
    /// <param name="lastGood">Content of the file as loaded (null when there was none), the next backup.</param>
    /// <param name="backupHolds">Content of the backup as loaded, to skip rewriting an identical backup.</param>
    public SnapshotWriter(string path, string? backupPath, byte[]? lastGood = null, byte[]? backupHolds = null)
    {
        _path = Path.GetFullPath(path);
        _backupPath = backupPath is null ? null : Path.GetFullPath(backupPath);
        _lastGood = lastGood;
        _backupHolds = backupHolds;
        // Background, so a writer someone forgot to dispose cannot keep the process alive.
        _thread = new Thread(Run) { IsBackground = true, Name = "Snapshot writer " + Path.GetFileName(path) };
        _thread.Start();
    }

    /// <summary>Why the last write failed, in plain words (<see cref="DurableFile.PlainReason"/>); null when it succeeded (or none was tried).</summary>
    public string? Failure
    {
        get { lock (_gate) return _failure; }
    }

    /// <summary>True once a write has been tried (and has succeeded or failed).</summary>
    public bool HasTried
    {
        get { lock (_gate) return _done > 0; }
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
            if (_failure is not null && _latest is not null && !_stopping)
            {
                _pending = _latest;
                _submitted++;
                Monitor.PulseAll(_gate);
                WaitDoneLocked();
            }
        }
    }

    /// <summary>Problems met on the writer thread, handed to the owner's thread for logging.</summary>
    public List<string> TakeWarnings()
    {
        lock (_gate)
        {
            if (_warnings.Count == 0) return NoWarnings;
            var taken = new List<string>(_warnings);
            _warnings.Clear();
            return taken;
        }
    }

    private static readonly List<string> NoWarnings = new();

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

            string? failure = null, detail = null;
            try { Write(snapshot); }
            catch (Exception e) // a failed write must not end the thread; the data stays in memory
            {
                failure = DurableFile.PlainReason(e);
                detail = e.Message;
            }

            lock (_gate)
            {
                if (failure is not null && _failure is null) _warnings.Add($"Could not save {_path}: {detail}"); // once per run of failures
                else if (failure is null && _failure is not null) _warnings.Add($"Saved {_path} again after a failure");
                _failure = failure;
                _done = seq;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Write(byte[] snapshot)
    {
        if (_backupPath is not null && _lastGood is not null && !SameBytes(_lastGood, _backupHolds))
        {
            DurableFile.Replace(_backupPath, _lastGood);
            _backupHolds = _lastGood;
        }
        DurableFile.Replace(_path, snapshot);
        _lastGood = snapshot;
    }

    private static bool SameBytes(byte[] a, byte[]? b) => b is not null && a.AsSpan().SequenceEqual(b);
}
