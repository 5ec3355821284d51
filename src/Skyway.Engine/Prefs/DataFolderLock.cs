namespace Skyway.Engine.Prefs;

/// <summary>
/// One running game per data folder. Two games writing one store would each overwrite the
/// other's progress (the last writer wins), so the second start is refused while the first
/// holds this lock. The lock is the operating system's (an exclusive lock on a file in the
/// folder): it goes with the process, so a crash or a kill never leaves a stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "skyway.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>True when this process holds the folder; false when the folder could not hold a lock file at all.</summary>
    public bool IsHeld => _file is not null;

    /// <summary>
    /// Takes the folder for this process. Returns null when another process holds it. A folder where
    /// no lock file can be made (read-only, missing and not creatable) gives an unheld lock: nothing
    /// can be saved there by anyone, so there is nothing to protect.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir)
    {
        string path = Path.Combine(Path.GetFullPath(dataDir), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new DataFolderLock(null);
        }
        foreach (var access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try
            {
                var mode = access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate;
                // FileShare.None takes an exclusive lock on the open file; a second holder is refused.
                return new DataFolderLock(new FileStream(path, mode, access, FileShare.None, bufferSize: 1));
            }
            catch (UnauthorizedAccessException)
            {
                // A read-only folder or file: an existing lock file can still be locked for reading.
            }
            catch (FileNotFoundException)
            {
                return new DataFolderLock(null);
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                return null;
            }
            catch (IOException)
            {
                // A read-only file system, or one that cannot lock: try reading, else go without.
            }
        }
        return new DataFolderLock(null);
    }

    // The lock conflict surfaces as the system's "would block" (Unix) or sharing violation (Windows).
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == 11 || e.HResult == 35;

    public void Dispose() => _file?.Dispose();
}
