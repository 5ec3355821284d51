using System.Text.Json;
using Skyway.Game;
using Xunit.Abstractions;

namespace Skyway.Desktop.Tests.Window;

/// <summary>
/// The best run's ghost as the player sees it: a fast first run sets the best, then a slower
/// run is shot in a window with that ghost and again without it. The two pictures differ where
/// the ghost drives ahead, in its pale blue, and nowhere else to speak of.
/// </summary>
public sealed class GhostWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int ShotFrame = 960; // about five seconds after the launch: the ghost is ahead, in view
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-ghost-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static string[] Level(int car, int frames) =>
        ["--scene", "GamePlay0", "--level", "0", "--car", car.ToString(), "--autopilot", "--fixed-dt", "0.0166667", "--frames", frames.ToString(), "--offline"];

    private Picture Shoot(string data, string name)
    {
        string png = Path.Combine(_dir, name + ".png"), report = Path.Combine(_dir, name + ".json");
        // One sky for both pictures (a level picks one at random).
        var (code, log) = WindowRun.Run(data, [.. Level(car: 0, ShotFrame), "--sky", "ClearDay", "--width", "1280", "--height", "720",
            "--screenshot", png, "--report", report]);
        Assert.True(code == 0 && File.Exists(png), $"exit {code}: {log}");
        return WindowRun.Load(png);
    }

    [WindowFact]
    public void A_second_run_shows_the_first_run_s_ghost_ahead_of_the_car()
    {
        string withGhost = Path.Combine(_dir, "with"), without = Path.Combine(_dir, "without");
        var (code, log) = WindowRun.RunWith(withGhost, useDisplay: false,
            ["--headless", .. Level(car: 6, 2700), "--report", Path.Combine(_dir, "first.json")]);
        Assert.True(code == 0, $"exit {code}: {log}");
        using (var first = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "first.json"))))
            Assert.True(first.RootElement.GetProperty("level").GetProperty("newRecord").GetBoolean());
        // The same records without the ghost file: the best time stands, nothing of it drives.
        CopyFolder(withGhost, without);
        Directory.Delete(Path.Combine(without, GhostShelf.FolderName), recursive: true);

        var shown = Shoot(withGhost, "with");
        var hidden = Shoot(without, "without");
        using (var second = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "with.json"))))
            Assert.Contains("Best Ghost", second.RootElement.GetProperty("level").GetProperty("ghosts").EnumerateArray().Select(g => g.GetString()));

        int changed = 0, bluish = 0, top = shown.Height, bottom = 0;
        for (int y = 0; y < shown.Height; y++)
            for (int x = 0; x < shown.Width; x++)
            {
                var a = shown[x, y];
                var b = hidden[x, y];
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 40) continue;
                changed++;
                if (a.B - a.R > b.B - b.R) bluish++; // the ghost's tint pulls toward blue
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        output.WriteLine($"{changed} pixels changed by the ghost, {bluish} of them bluer, rows {top} to {bottom}");
        Assert.True(changed > 400, $"only {changed} pixels differ: the ghost is not drawn");
        Assert.True(bluish > changed * 0.6, $"{bluish} of {changed} changed pixels turned bluer");
        // Ahead of the car: above the car's own place in the lower part of the picture.
        Assert.True(bottom < shown.Height * 0.75, $"changes reach down to row {bottom} (from row {top})");
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
