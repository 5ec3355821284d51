using System.Text.Json;

namespace Skyway.Desktop.Tests.Window;

/// <summary>Options set on the settings page in one run hold in the next: the window opens at the chosen size.</summary>
public sealed class SettingsRestartWindowTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("skyway-restart");

    public void Dispose() => _scratch.Dispose();

    // A returning player: consent given, gift taken, named; the menu opens on its main page.
    private const string ReturningPlayer = """
        { "version": 1,
          "ints": { "Avatar": 2, "Difficulty": 0, "FirstOpen": 1, "LevelPlayed": 1, "Music": 1, "PPStr": 1, "Sound": 1, "TotalCash": 32000, "level_0_0": 1, "level_1_0": 1, "level_2_0": 1, "level_3_0": 1, "level_4_0": 1, "level_5_0": 1, "level_6_0": 1, "level_7_0": 1, "mode_0": 1, "mode_3": 1, "mode_4": 1, "mode_5": 1, "mode_6": 1, "mode_7": 1 },
          "texts": { "PlayerName": "Ace", "control": "button", "vehicle0": "Purchased", "vehicle1": "Purchased" } }
        """;

    [WindowFact]
    public void Settings_chosen_in_one_run_hold_in_the_next()
    {
        var data = Path.Combine(_scratch.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), ReturningPlayer);
        // The size row starts at 1280 x 720, the second of six sizes; a click on its middle goes to the next, round to 960 x 540.
        var change = _scratch.Write("change.txt", """
            2.5 click onSettingBtn
            3.5 click musicVolume
            4.0 click SettingsTab_DISPLAY
            4.5 click windowSize
            5.0 click windowSize
            5.5 click windowSize
            6.0 click windowSize
            6.5 click windowSize
            7.0 click frameCap
            8.0 quit
            """);
        var (code, output) = WindowRun.Run(data, "--scene", "MainMenu", "--input", change);
        Assert.True(code == 0, $"exit {code}: {output}");

        var shot = Path.Combine(_scratch.Path, "next.png");
        var report = Path.Combine(_scratch.Path, "next.json");
        var look = _scratch.Write("look.txt", $"2.0 screenshot {shot}\n2.5 quit\n");
        (code, output) = WindowRun.Run(data, "--scene", "MainMenu", "--input", look, "--report", report);
        Assert.True(code == 0, $"exit {code}: {output}");
        var pic = WindowRun.Load(shot);
        Assert.True((960, 540) == (pic.Width, pic.Height), $"the window opened at {pic.Width}x{pic.Height}; the store: {File.ReadAllText(Path.Combine(data, "prefs.json"))}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var prefs = doc.RootElement.GetProperty("prefs");
        Assert.Equal(50, prefs.GetProperty("settings.musicVolume").GetInt32());
        Assert.Equal("60", prefs.GetProperty("settings.frameCap").GetString());
        Assert.Equal("Ace", prefs.GetProperty("PlayerName").GetString());
        Assert.Equal(1, prefs.GetProperty("FirstOpen").GetInt32());
    }
}
