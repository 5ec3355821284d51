namespace Skyway.Desktop.Tests.Window;

/// <summary>A test's own folder under the temp directory (data folders, input scripts, screenshots), removed with the test.</summary>
internal sealed class ScratchFolder(string prefix) : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes a file (an input script, a store) into the folder and returns its path.</summary>
    public string Write(string name, string text)
    {
        Directory.CreateDirectory(Path);
        var path = System.IO.Path.Combine(Path, name);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
