using System.Diagnostics;

namespace Skyway.Engine.Tests.Prefs;

/// <summary>
/// Makes a folder read-only for the length of a test: by its permission bits for an ordinary user,
/// or, since root ignores those, by a read-only bind mount of the folder over itself.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly bool _mounted;
    private readonly UnixFileMode _mode;

    private ReadOnlyFolder(string path, bool mounted, UnixFileMode mode)
    {
        _path = path;
        _mounted = mounted;
        _mode = mode;
    }

    /// <summary>Null where the folder cannot be made read-only here (root without the right to mount).</summary>
    public static ReadOnlyFolder? TryMake(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        if (!Environment.IsPrivilegedProcess)
        {
            var mode = File.GetUnixFileMode(path);
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new ReadOnlyFolder(path, false, mode);
        }
        if (!Run("mount", "--bind", path, path)) return null;
        if (!Run("mount", "-o", "remount,bind,ro", path, path))
        {
            Run("umount", path);
            return null;
        }
        return new ReadOnlyFolder(path, true, default);
    }

    public void Dispose()
    {
        if (_mounted) Run("umount", _path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, _mode);
    }

    private static bool Run(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
