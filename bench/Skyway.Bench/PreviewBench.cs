using System.Diagnostics;
using System.Text.Json;
using Skyway.Content.Scenes.Menu;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Scene;
using Skyway.Desktop.Hosting;

/// <summary>
/// The level cards' pictures against the menu's own frames: the main menu run headless through the
/// game's launcher (after a warm-up run, so every picture is made and the JIT has settled) gives a
/// menu frame's p50 and p99; then every shipped level's picture is laid out and drawn again, as the
/// menu does one a frame on its first visit. Prints the picture's median and worst cost and the worst
/// frame that draws one as a ratio to a menu frame. Arguments: [frames]
/// </summary>
public static class PreviewBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 600;
        var dir = Path.Combine(Path.GetTempPath(), $"skyway-bench-preview-{Environment.ProcessId}");
        Menu(dir, frames)?.Dispose(); // warm-up: JIT, and every picture made once
        using var menu = Menu(dir, frames);
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        if (menu is null) { Console.WriteLine("the menu run wrote no report"); return; }
        var ms = menu.RootElement.GetProperty("frameMs");
        double p50 = ms.GetProperty("p50").GetDouble(), p99 = ms.GetProperty("p99").GetDouble();

        var costs = new List<double>();
        var layouts = new List<double>();
        string worstLevel = "";
        double worstSeen = 0;
        foreach (var source in TrackLibrary.Embedded)
        {
            var watch = Stopwatch.StartNew();
            var path = TrackLibrary.Layout(source);
            layouts.Add(watch.Elapsed.TotalMilliseconds);
            TrackPreview.Render(path, (int)LevelPreviews.Size.X, (int)LevelPreviews.Size.Y);
            costs.Add(watch.Elapsed.TotalMilliseconds);
            if (costs[^1] > worstSeen) (worstSeen, worstLevel) = (costs[^1], source.FileName);
        }
        costs.Sort();
        layouts.Sort();
        double median = costs[costs.Count / 2], worst = costs[^1];
        Console.WriteLine($"of which the layout: median {layouts[layouts.Count / 2]:F2} ms, worst {layouts[^1]:F2} ms");
        Console.WriteLine($"menu frame (headless, pictures made): p50 {p50:F3} ms, p99 {p99:F3} ms");
        Console.WriteLine($"one level's picture, laid out and drawn: median {median:F2} ms, worst {worst:F2} ms ({worstLevel}) over {costs.Count} levels");
        Console.WriteLine($"worst frame drawing a picture / menu frame p50: {(p50 + worst) / Math.Max(p50, 1e-3):F1}x " +
                          $"(one picture a frame for {costs.Count} frames; goal: under a 60 Hz frame, 16.7 ms, at worst)");
    }

    private static JsonDocument? Menu(string dir, int frames)
    {
        var report = Path.Combine(dir, "report.json");
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        try { Launcher.Run(["--headless", "--scene", "MainMenu", "--frames", frames.ToString(), "--data-dir", dir, "--report", report]); }
        finally { Console.SetOut(console); }
        return File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)) : null;
    }
}
