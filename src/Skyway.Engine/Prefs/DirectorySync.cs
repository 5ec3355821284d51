using System.Runtime.InteropServices;

namespace Skyway.Engine.Prefs;

/// <summary>
/// Flushes a folder's entries (new names, renames) to disk, so a renamed-in file survives a power cut.
/// </summary>
/// <remarks>
/// .NET cannot open a directory as a file, so on Unix-like systems this calls the C library
/// directly. Where that is unavailable it does nothing: the rename itself is still atomic,
/// only its durability across a power cut is weaker.
/// </remarks>
internal static class DirectorySync
{
    private const int ReadOnly = 0;
    private const int LinuxCloseOnExec = 0x80000; // same value on x86-64 and arm64

    private static bool _unsupported = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());

    /// <summary>Returns false when the folder could not be flushed (unsupported or failed); never throws.</summary>
    public static bool TryFlush(string directory)
    {
        if (_unsupported) return false;
        try
        {
            int flags = ReadOnly | (OperatingSystem.IsLinux() ? LinuxCloseOnExec : 0);
            int fd = Open(directory, flags);
            if (fd < 0) return false;
            try { return Fsync(fd) == 0; }
            finally { Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            _unsupported = true; // don't retry a missing library on every write
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
