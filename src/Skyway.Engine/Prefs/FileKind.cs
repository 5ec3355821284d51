using System.Runtime.InteropServices;

namespace Skyway.Engine.Prefs;

/// <summary>
/// What kind of thing a name in a folder holds. .NET tells a file from a folder but not a regular
/// file from a pipe or a device, and a pipe opened for writing without a reader (or for reading
/// without a writer) blocks for ever; so files the game appends to are checked first.
/// </summary>
public static class FileKind
{
    /// <summary>True for a regular file; also where the kind cannot be told (not a Unix-like system).</summary>
    public static bool IsRegularFile(string path)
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

    /// <summary>
    /// True for a file of size 0, which the game's readers never open: nothing the game writes is
    /// empty, and a pipe (size 0) in a file's place blocks a read for ever, a device such as
    /// /dev/zero never ends.
    /// </summary>
    public static bool IsEmptyOrSpecial(string path) => new FileInfo(path).Length == 0;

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
