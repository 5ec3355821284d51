namespace Skyway.Engine;

public enum NetworkReachability
{
    NotReachable,
    Reachable,
}

/// <summary>
/// What the game may ask of the machine: memory, model, quality level, frame-rate target,
/// screen sleep, network, links and quitting. Each fact can be overridden from the command line.
/// </summary>
public sealed class DeviceFacts
{
    public const int NeverSleep = -1;

    /// <summary>System memory in megabytes.</summary>
    public int SystemMemoryMB { get; set; } = ReadSystemMemoryMB();

    public string DeviceModel { get; set; } = ReadDeviceModel();

    public NetworkReachability Reachability { get; set; } = NetworkReachability.Reachable;

    /// <summary>Names of the quality presets; the index is the level.</summary>
    public IReadOnlyList<string> QualityNames { get; set; } = ["Low", "Medium", "High"];

    public int QualityLevel { get; private set; } = 2;

    /// <summary>Raised with the new level and whether expensive changes apply at once.</summary>
    public event Action<int, bool>? QualityChanged;

    public void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        QualityLevel = Math.Clamp(level, 0, QualityNames.Count - 1);
        QualityChanged?.Invoke(QualityLevel, applyExpensiveChanges);
    }

    /// <summary>Frames per second the window aims for; -1 leaves it to vsync.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True while the game's window has the keyboard focus (always, headless); the window host keeps it.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Seconds of idleness before the screen may sleep, or <see cref="NeverSleep"/>.</summary>
    public int ScreenSleepTimeout { get; set; } = NeverSleep;

    /// <summary>Opens a web link in the system browser; set by the desktop host.</summary>
    public Action<Uri>? LinkOpener { get; set; }

    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        Log.Info("Quit requested");
    }

    /// <summary>
    /// Opens a link if it is an absolute http or https address; anything else is refused with a
    /// log line, so stored or scene text can never launch a program or open a local file.
    /// </summary>
    public bool OpenLink(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open link \"{url}\": only http and https links are opened");
            return false;
        }
        if (LinkOpener is null)
        {
            Log.Info($"Link (no browser here): {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            LinkOpener(uri);
            Log.Info($"Opened link {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open link {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static int ReadSystemMemoryMB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && long.TryParse(parts[1], out long kb)) return (int)Math.Min(int.MaxValue, kb / 1024);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        var info = GC.GetGCMemoryInfo();
        return (int)Math.Min(int.MaxValue, info.TotalAvailableMemoryBytes / (1024 * 1024));
    }

    private static string ReadDeviceModel()
    {
        try
        {
            const string path = "/sys/devices/virtual/dmi/id/product_name";
            if (File.Exists(path))
            {
                var name = File.ReadAllText(path).Trim();
                if (name.Length > 0) return name;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return "Desktop";
    }
}

/// <summary>Shortcut to the current engine's device facts.</summary>
public static class Device
{
    public static DeviceFacts Facts => GameEngine.Current.Device;
}

/// <summary>The window's size in pixels; the headless host keeps a fixed size.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static bool Fullscreen { get; set; }
}
