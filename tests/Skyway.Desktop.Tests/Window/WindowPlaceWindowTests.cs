/*
 * Starts the game twice on one data folder to show that window place, size and mode survive a
 * restart. The first run is moved by xdotool, goes fullscreen and quits there; its report must
 * hold the windowed place and size beside the fullscreen mode. The second must open fullscreen,
 * then return to that window on F11, which two screenshots and xdotool's geometry output confirm.
 * The order matters: the second run reads what the first one stored.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Skyway.Desktop.Tests.Window;

/// <summary>The window opens where, how big and in the mode the player left it, and leaves fullscreen to that window.</summary>
public sealed class WindowPlaceWindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("skyway-place");

    public void Dispose() => _scratch.Dispose();

    [XdotoolFact]
    public void A_window_moved_then_made_fullscreen_comes_back_fullscreen_and_leaves_it_for_the_same_place_and_size()
    {
        var data = Path.Combine(_scratch.Path, "data");
        Directory.CreateDirectory(data);
        // A window size chosen earlier, smaller than the screen, so fullscreen and windowed differ.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """
            { "version": 1, "ints": { "settings.windowWidth": 800, "settings.windowHeight": 500 }, "texts": {} }
            """);
        // F11 comes at 6.0, leaving time for the driver's move about a second after the window
        // shows. Only one press is sent, so the game quits while fullscreen.
        var first = _scratch.Write("first.txt", """
            6.0 key F11 down
            6.1 key F11 up
            7.5 quit
            """);
        var report = Path.Combine(_scratch.Path, "first.json");
        var (code, output) = WindowRun.RunWithDriver(data, "sleep 1; xdotool search --name 'Skyway Stunts' windowmove 150 90",
            "--scene", "MainMenu", "--input", first, "--report", report);
        Assert.True(code == 0, $"exit {code}: {output}");
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            var prefs = doc.RootElement.GetProperty("prefs");
            Assert.Equal("fullscreen", prefs.GetProperty("settings.displayMode").GetString());
            // Read after a fullscreen exit: these must still be the window's own values, not the
            // origin and size of the screen.
            Assert.Equal((150, 90), (prefs.GetProperty("settings.windowX").GetInt32(), prefs.GetProperty("settings.windowY").GetInt32()));
            Assert.Equal((800, 500), (prefs.GetProperty("settings.windowWidth").GetInt32(), prefs.GetProperty("settings.windowHeight").GetInt32()));
        }

        var shots = Path.Combine(_scratch.Path, "shots");
        Directory.CreateDirectory(shots);
        // Fullscreen is left at 2.5, and the late quit keeps the window open while the driver asks
        // for its geometry after its five second sleep.
        var second = _scratch.Write("second.txt", $"""
            2.0 screenshot {shots}/full.png
            2.5 key F11 down
            2.6 key F11 up
            3.5 screenshot {shots}/back.png
            10.0 quit
            """);
        (code, output) = WindowRun.RunWithDriver(data, "sleep 5; xdotool search --name 'Skyway Stunts' getwindowgeometry",
            "--scene", "MainMenu", "--input", second);
        Assert.True(code == 0, $"exit {code}: {output}");
        var full = WindowRun.Load(Path.Combine(shots, "full.png"));
        var back = WindowRun.Load(Path.Combine(shots, "back.png"));
        Assert.True(full.Width > 800, $"the second start opened at {full.Width}x{full.Height}, not fullscreen");
        Assert.Equal((800, 500), (back.Width, back.Height));
        // The driver's output arrives with the game's, so the place is searched for in the whole
        // text. The pattern accepts negative coordinates as well.
        var at = Regex.Match(output, @"Position: (-?\d+),(-?\d+)");
        Assert.True(at.Success, $"no window position in: {output}");
        Assert.Equal("150,90", $"{at.Groups[1].Value},{at.Groups[2].Value}");
    }
}
