using System.Text.Json;
using Skyway.Content.Tracks.Scene;
using Skyway.Desktop.Hosting;
using Skyway.Engine;
using Skyway.Engine.Diagnostics;
using Skyway.Game;

namespace Skyway.Desktop.Tests.Cli;

/// <summary>
/// Records through the real game, headless: the autopilot's first run sets the best time and
/// leaves a ghost, a faster car then races that ghost and reports its splits against it, and a
/// damaged ghost file is set aside and the level raced without it.
/// </summary>
public sealed class RecordsRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-records-run-" + Guid.NewGuid().ToString("N"));
    private readonly Action<Skyway.Desktop.Cli.GameOptions, GameEngine> _autopilot = static (o, _) =>
    {
        // Other tests may have cleared the start-up hooks; one driver either way.
        if (o.Autopilot && SceneObject.FindFirst<LevelAutopilot>() is null) LevelAutopilot.Install();
    };

    public RecordsRunTests() => HostHooks.BeforeRun.Add(_autopilot);

    public void Dispose()
    {
        HostHooks.BeforeRun.Remove(_autopilot);
        RunReport.LevelSource = null;
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string Ghost => Path.Combine(_dir, GhostShelf.FolderName, "0-Set1Hard-Level1" + GhostShelf.Extension);

    private JsonElement Drive(int car, string name)
    {
        string report = Path.Combine(_dir, name + ".json");
        int code = Launcher.Run(["--headless", "--data-dir", _dir, "--scene", "GamePlay0", "--level", "0", "--car", car.ToString(),
            "--autopilot", "--fixed-dt", "0.0166667", "--frames", "2700", "--report", report, "--offline"]);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var level = doc.RootElement.GetProperty("level").Clone();
        Assert.Equal("Complete", level.GetProperty("status").GetString());
        return level;
    }

    private static string[] Ghosts(JsonElement level) => level.GetProperty("ghosts").EnumerateArray().Select(g => g.GetString() ?? "").ToArray();

    [Fact]
    public void A_first_run_sets_the_best_and_its_ghost_the_next_races_it_and_a_damaged_ghost_is_set_aside()
    {
        var first = Drive(car: 0, "first");
        double time = first.GetProperty("time").GetDouble();
        Assert.InRange(time, 10, 120);
        Assert.True(first.GetProperty("newRecord").GetBoolean());
        Assert.Equal(time, first.GetProperty("bestTime").GetDouble());
        Assert.Equal(["Author Ghost"], Ghosts(first)); // nothing of the player's own yet
        var splits = first.GetProperty("splits").EnumerateArray().Skip(1).Select(s => s.GetDouble()).ToArray();
        Assert.True(splits.Length >= 2 && splits.Zip(splits.Skip(1)).All(p => p.First < p.Second), "splits rise to the finish");
        Assert.True(File.Exists(Ghost));

        // A faster car races the ghost and beats it: its last split (the finish) is ahead, in green.
        var second = Drive(car: 6, "second");
        Assert.Equal(["Author Ghost", "Best Ghost"], Ghosts(second));
        double faster = second.GetProperty("time").GetDouble();
        Assert.True(faster < time, $"{faster} after {time}");
        Assert.True(second.GetProperty("newRecord").GetBoolean());
        Assert.Equal(Math.Round(faster - time, 3), second.GetProperty("lastSplitDelta").GetDouble(), 3);
        // Each checkpoint's split is reported against the first run's split there.
        Assert.Equal("best", second.GetProperty("chased").GetString());
        var secondSplits = second.GetProperty("splits").EnumerateArray().Skip(1).Select(s => s.GetDouble()).ToArray();
        var deltas = second.GetProperty("splitDeltas").EnumerateArray().Skip(1).Select(s => s.GetDouble()).ToArray();
        Assert.Equal(splits.Length, deltas.Length);
        for (int i = 0; i < deltas.Length; i++) Assert.Equal(secondSplits[i] - splits[i], deltas[i], 3);
        Assert.True(deltas[^1] < 0, "ahead at the finish");

        File.WriteAllBytes(Ghost, [1, 2, 3, 4]);
        var third = Drive(car: 0, "third");
        Assert.Equal(["Author Ghost"], Ghosts(third));
        Assert.Equal(faster, third.GetProperty("bestTime").GetDouble()); // the best stands without its ghost
        Assert.False(File.Exists(Ghost));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(Ghost)!, "*.corrupt-*"));
        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(aside));
        Assert.Contains("could not be used", File.ReadAllText(Path.Combine(_dir, LogOutput.FileName)));
    }
}
