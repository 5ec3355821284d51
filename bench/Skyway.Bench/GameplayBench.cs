using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Skyway.Desktop.Window;

/// <summary>
/// Frame times of the game itself in a 1280x720 window (run under xvfb-run -a): GamePlay0 on
/// level 2 with the autopilot at a fixed 60 Hz step, the game's own run report giving the
/// percentiles; then a second run with the per-phase profile (SKYWAY_PROFILE) of its last
/// frames. Each runs the real executable in a child process, as a player would start it.
/// Arguments: [frames] [scene] [level]; SKYWAY_MSAA=1 in the environment measures with multisampling.
/// </summary>
public static partial class GameplayBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1500;
        string scene = args.Length > 1 ? args[1] : "GamePlay0";
        string level = args.Length > 2 ? args[2] : "2";
        if (WindowHost.NoDisplayReason() is { } reason)
        {
            Console.WriteLine($"gameplay: skipped, {reason}");
            return;
        }
        var (ms, _) = RunGame(scene, level, frames, profile: false);
        if (ms is null) return;
        Console.WriteLine($"{scene} level {level}, {frames} frames at 1280x720 (load {LoadAverage()})");
        Console.WriteLine($"frame ms: p50 {ms["p50"]:F1}  p95 {ms["p95"]:F1}  p99 {ms["p99"]:F1}  max {ms["max"]:F1}  ({1000 / Math.Max(0.001, ms["p50"]):F0} fps at p50)");
        var (_, profile) = RunGame(scene, level, frames, profile: true);
        if (profile is null) return;
        // Phases are timed with the GL drained after each, so their sum runs above the plain frame time.
        Console.WriteLine("profiled phases (avg ms over the last third, GL drained per phase):");
        foreach (Match m in PhasePattern().Matches(profile))
            if (double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) >= 0.05)
                Console.WriteLine($"  {m.Groups[1].Value,-14} {m.Groups[2].Value,7}");
        var counts = CountPattern().Match(profile);
        if (counts.Success) Console.WriteLine($"  {counts.Value.Trim()}");
    }

    private static (Dictionary<string, double>? Ms, string? Profile) RunGame(string scene, string level, int frames, bool profile)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "skyway.dll");
        var report = Path.Combine(Path.GetTempPath(), $"skyway-bench-{Environment.ProcessId}.json");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { game, "--scene", scene, "--level", level, "--autopilot", "--fixed-dt", "0.0166667",
                     "--frames", frames.ToString(), "--width", "1280", "--height", "720", "--report", report, "--verbose" })
            psi.ArgumentList.Add(a);
        // One profile window over the last third of the run, when the car is on the road.
        psi.Environment["SKYWAY_PROFILE"] = profile ? Math.Max(60, frames / 3).ToString() : "0";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string? line, last = null;
        while ((line = p.StandardOutput.ReadLine()) is not null)
            if (line.Contains("Frame profile", StringComparison.Ordinal)) last = line;
        p.WaitForExit();
        _ = stderr.Result;
        if (p.ExitCode != 0 || !File.Exists(report))
        {
            Console.WriteLine($"gameplay: the game exited with {p.ExitCode} and no report");
            return (null, null);
        }
        var ms = new Dictionary<string, double>();
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
            foreach (var prop in doc.RootElement.GetProperty("frameMs").EnumerateObject()) ms[prop.Name] = prop.Value.GetDouble();
        File.Delete(report);
        return (ms, last);
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }

    [GeneratedRegex(@" ([a-z-]+) ([0-9.]+)/[0-9.]+")]
    private static partial Regex PhasePattern();

    [GeneratedRegex(@"cameras .*$")]
    private static partial Regex CountPattern();
}
