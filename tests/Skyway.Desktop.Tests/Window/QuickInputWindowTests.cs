/*
 * Sends quick key taps and mouse clicks to the running game and checks that none is lost, then
 * checks that leaving fullscreen restores the window size. The tap tests go through
 * WindowRun.RunWithDriver, which runs xdotool beside the game, while the fullscreen test feeds a
 * timed input script to the game alone. Each run ends through a quit line in its script, and the
 * proof is read afterwards from saved screenshots or the JSON report.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skyway.Content;
using Skyway.Engine;
using Skyway.Engine.UI;

namespace Skyway.Desktop.Tests.Window;

/// <summary>A window test that presses real keys and buttons with xdotool; skipped where xdotool or a display is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    /// <summary>
    /// The display is checked first, so a machine lacking both is told about the display. A null
    /// Skip lets the test run.
    /// </summary>
    public XdotoolFactAttribute()
    {
        if (!WindowRun.CanOpenWindow) Skip = "No display and no xvfb-run: window tests need one of them (CI installs Xvfb)";
        else if (!WindowRun.HasXdotool) Skip = "xdotool is missing (CI installs it)";
    }
}

/// <summary>
/// Taps that start and end between two frames: xdotool presses and releases within microseconds,
/// so at 30 frames a second every one of these falls inside a frame.
/// </summary>
public sealed class QuickInputWindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("skyway-taps");

    public void Dispose() => _scratch.Dispose();

    [XdotoolFact]
    public void Five_quick_screenshot_taps_save_five_screenshots()
    {
        var data = Path.Combine(_scratch.Path, "data");
        // The driver waits for the game to exit, so this line is what ends the run; it must come
        // well after the taps.
        var quit = _scratch.Write("quit.txt", "9.0 quit\n");
        var (code, output) = WindowRun.RunWithDriver(data, "sleep 3; xdotool key --delay 15 F12 F12 F12 F12 F12",
            "--scene", "MainMenu", "--width", "640", "--height", "360", "--input", quit);
        Assert.True(code == 0, $"exit {code}: {output}");
        // The data folder is new, so each file comes from this run. A dropped tap, or two taps
        // saved under one name, would leave fewer than five.
        Assert.Equal(5, Directory.GetFiles(data, "screenshot-*.png").Length);
    }

    [XdotoolFact]
    public void Three_quick_clicks_on_I_agree_give_consent()
    {
        // The centre is worked out for 1280x720, so the run below must ask for that same size or
        // the clicks land elsewhere.
        var at = ControlCentre("OnButtonAgreed");
        var data = Path.Combine(_scratch.Path, "consent");
        var report = Path.Combine(_scratch.Path, "consent.json");
        var quit = _scratch.Write("quit.txt", "8.0 quit\n");
        string x = at.X.ToString("0", CultureInfo.InvariantCulture), y = at.Y.ToString("0", CultureInfo.InvariantCulture);
        var (code, output) = WindowRun.RunWithDriver(data, $"sleep 3; xdotool mousemove {x} {y} click --repeat 3 --delay 40 1",
            "--width", "1280", "--height", "720", "--input", quit, "--report", report);
        Assert.True(code == 0, $"exit {code}: {output}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(1, doc.RootElement.GetProperty("prefs").GetProperty("PPStr").GetInt32());
    }

    [WindowFact]
    public void Leaving_fullscreen_returns_to_the_window_size_before()
    {
        var shots = Path.Combine(_scratch.Path, "shots");
        var script = _scratch.Write("fullscreen.txt", $"""
            1.0 key F11 down
            1.1 key F11 up
            2.0 screenshot {shots}/full.png
            2.5 key F11 down
            2.6 key F11 up
            3.5 screenshot {shots}/back.png
            4.0 quit
            """);
        // The folder is made before the game starts, since the script's screenshots are written
        // into it.
        Directory.CreateDirectory(shots);
        var (code, output) = WindowRun.Run(Path.Combine(_scratch.Path, "fs"), "--scene", "MainMenu", "--width", "800", "--height", "500", "--input", script);
        Assert.True(code == 0, $"exit {code}: {output}");
        var full = WindowRun.Load(Path.Combine(shots, "full.png"));
        var back = WindowRun.Load(Path.Combine(shots, "back.png"));
        // The fullscreen size depends on the display, so only growth beyond the 800 of the window
        // is required.
        Assert.True(full.Width > 800, $"fullscreen was {full.Width}x{full.Height}");
        Assert.Equal((800, 500), (back.Width, back.Height));
    }

    /// <summary>Where a control of the first scene is drawn in a 1280x720 window, found headless.</summary>
    private static Vector2 ControlCentre(string name)
    {
        using var engine = new GameEngine();
        GameContent.Register(engine);
        // Screen's size is static and shared with the other tests in this process, so it is kept
        // here and put back in the finally block even when the lookup fails.
        int w = Screen.Width, h = Screen.Height;
        Screen.Width = 1280;
        Screen.Height = 720;
        try
        {
            engine.Scenes.LoadNow(Skyway.Content.Scenes.Consent.ConsentScene.SceneName);
            // Five steps of 1/30 second run the loaded scene before its control is looked up and
            // its placement read.
            engine.Run(5, 1f / 30f);
            var control = InputScriptPlayer.FindControl(UiSystem.For(engine), name);
            Assert.NotNull(control);
            return UiTree.PlacementOf(control).ScreenCenter;
        }
        finally
        {
            Screen.Width = w;
            Screen.Height = h;
        }
    }
}
