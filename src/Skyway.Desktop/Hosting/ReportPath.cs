using Skyway.Engine.Prefs;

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
    internal static bool IsRegularFile(string path) => FileKind.IsRegularFile(path);
}
