namespace Skyway.Engine.Prefs;

/// <summary>
/// Careful whole-file writes for anything the player must not lose (the store, records beside it):
/// the new content goes to a temp file that is flushed to disk, then renamed over the old name, then
/// the folder is flushed, so the name holds the old content or the new, never a mix.
/// </summary>
public static class DurableFile
{
    /// <summary>The temp name a write goes through; a leftover one was never the file and may be deleted.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>, creating its folder if needed. Throws on failure.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir); // a folder removed while running comes back rather than failing every write
        string temp = TempPathFor(full);
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true); // contents on disk before the name points at them
        }
        File.Move(temp, full, overwrite: true); // rename(2): atomic on the same file system
        DirectorySync.TryFlush(dir);
    }

    /// <summary>
    /// Whether files can really be created, written and removed in a folder. Permission bits alone
    /// do not tell (a read-only mount, a full disk, an ACL), so this writes a small file and deletes it.
    /// </summary>
    /// <param name="problem">Why not, in the system's words; null when the folder is writable.</param>
    public static bool CanWrite(string directory, out string? problem)
    {
        string probe = Path.Combine(directory, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (var fs = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                fs.WriteByte(1);
                fs.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(probe); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            problem = PlainReason(e);
            return false;
        }
    }

    /// <summary>
    /// Why a write failed, in words a player understands ("the disk is full"), for the common
    /// causes; otherwise the system's message without the file name it carries.
    /// </summary>
    public static string PlainReason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "you are not allowed to write there";
        if (!OperatingSystem.IsWindows())
        {
            switch (e.HResult)
            {
                case 13: return "you are not allowed to write there"; // EACCES
                case 30: return "the disk or folder is read-only";      // EROFS
                case 28: return "the disk is full";                      // ENOSPC
                case 122: return "the disk quota is used up";            // EDQUOT
                case 20: return "a file stands where the folder should be"; // ENOTDIR
            }
        }
        string message = e.Message;
        int at = message.IndexOf(" : '", StringComparison.Ordinal);
        if (at < 0) at = message.IndexOf(" '/", StringComparison.Ordinal);
        return (at > 0 ? message[..at] : message).TrimEnd('.', ' ');
    }
}
