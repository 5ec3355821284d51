using System.Runtime.InteropServices;

namespace Skyway.Desktop.Hosting;

/// <summary>
/// Where a run report may go. It is written beside its place and renamed over it, and a rename
/// replaces whatever the name held: a device node, a symbolic link, a folder's entry. So the name
/// must hold a regular file or nothing; a symbolic link is followed to the file it points at.
/// </summary>
public static class ReportPath
{
    /// <summary>The file a report at <paramref name="path"/> really goes to: symbolic links followed to the end.</summary>
    public static string Resolve(string path)
    {
        string full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget is null) return full;
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target is null ? full : Path.GetFullPath(target.FullName);
    }

    /// <summary>Why a report cannot be written at <paramref name="path"/>, or null when it can.</summary>
    public static string? Problem(string path)
    {
        string target;
        try
        {
            target = Resolve(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{path}: {e.Message}";
        }
        if (Directory.Exists(target)) return $"{path} is a folder; give the name of a file";
        if (!File.Exists(target)) return null;
        return IsRegularFile(target) ? null : $"{path} is not a regular file (a device, a pipe or a socket); give the name of a file";
    }

    /// <summary>True for a regular file; also where the kind cannot be told (not a Unix-like system).</summary>
    internal static bool IsRegularFile(string path)
    {
        if (OperatingSystem.IsWindows()) return !File.GetAttributes(path).HasFlag(FileAttributes.Device);
        if (StModeOffset() is not int offset) return true;
        var buf = new byte[256]; // larger than struct stat on every supported system
        try
        {
            if (Stat(path, buf) != 0) return true; // let the write itself report the problem
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        uint mode = OperatingSystem.IsMacOS() ? BitConverter.ToUInt16(buf, offset) : BitConverter.ToUInt32(buf, offset);
        const uint TypeMask = 0xF000, Regular = 0x8000;
        return (mode & TypeMask) == Regular;
    }

    // Where st_mode sits in struct stat: glibc on x86-64 puts st_nlink (8 bytes) before it; the
    // generic layout (arm64) a 4-byte st_mode right after st_dev and st_ino; macOS after a 4-byte st_dev.
    private static int? StModeOffset() => RuntimeInformation.ProcessArchitecture switch
    {
        _ when OperatingSystem.IsMacOS() => 4,
        Architecture.X64 when OperatingSystem.IsLinux() => 24,
        Architecture.Arm64 when OperatingSystem.IsLinux() => 16,
        _ => null,
    };

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buf);
}
