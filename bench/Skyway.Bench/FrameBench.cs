using System.Globalization;
using System.Text.Json;
using Skyway.Desktop.Hosting;

/// <summary>
/// Headless frames of the game's menus as a returning player sees them (consent agreed, so the
/// run goes through the consent screen into the main menu and stays there), through the game's
/// own launcher in this process after one warm-up run. Prints the whole-frame p50/p99, the
/// phases, and the main-thread bytes per frame from the run report. Arguments: [frames]
/// </summary>
public static class FrameBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 3000;
        var dir = Path.Combine(Path.GetTempPath(), $"skyway-bench-frame-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        var agree = Path.Combine(dir, "agree.txt");
        File.WriteAllText(agree, "0.05 click OnButtonAgreed\n");
        RunGame(dir, ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--input", agree]); // warm-up, and consent given
        using var doc = RunGame(dir, ["--frames", frames.ToString(CultureInfo.InvariantCulture)]);
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        if (doc is null) return;
        var r = doc.RootElement;
        var ms = r.GetProperty("frameMs");
        var bytes = r.GetProperty("frameBytes");
        Console.WriteLine($"menu frames ({r.GetProperty("scene").GetString()}, {r.GetProperty("frames").GetInt32()} frames, headless, warm):");
        Console.WriteLine($"  frame ms: p50 {ms.GetProperty("p50").GetDouble():F4}  p99 {ms.GetProperty("p99").GetDouble():F4}  max {ms.GetProperty("max").GetDouble():F1}");
        foreach (var phase in r.GetProperty("phaseMs").EnumerateObject())
            Console.WriteLine($"  {phase.Name,-8} mean {phase.Value.GetProperty("mean").GetDouble():F4}  p99 {phase.Value.GetProperty("p99").GetDouble():F4}");
        Console.WriteLine($"  bytes per frame: p50 {bytes.GetProperty("p50").GetDouble():F0}  p99 {bytes.GetProperty("p99").GetDouble():F0}; " +
                          $"{bytes.GetProperty("framesAllocating").GetInt32()} frames allocated (scene builds included)");
    }

    private static JsonDocument? RunGame(string dir, string[] extra)
    {
        var report = Path.Combine(dir, "report.json");
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        try
        {
            Launcher.Run(["--headless", "--data-dir", dir, "--report", report, .. extra]);
        }
        finally
        {
            Console.SetOut(console);
        }
        return File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)) : null;
    }
}
