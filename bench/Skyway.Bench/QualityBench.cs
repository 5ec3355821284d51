using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Skyway.Desktop.Hosting;
using Skyway.Desktop.Window;

/// <summary>
/// What each graphics quality level costs the player (run under xvfb-run -a): the real game in
/// a 1280x720 window, GamePlay0 level 2 under the autopilot on a fixed 60 Hz step and a pinned
/// sky, so every run drives the same route through the same picture. The levels run in turn in
/// this one process (low, medium, high, then again), each from a fresh start of the game, and
/// the ratios to low are printed from the same call. Frame figures are the game's own run
/// report: the whole frame as the player waits for it, and the drawing part of it (3D, UI and
/// present, where a software rasteriser does its work).
/// Arguments: [frames] [rounds] [--baseline OLD/skyway.dll]: with a baseline, that build and
/// this one at low also run as child processes on the same route, in turn, for a ratio to it.
/// </summary>
public static class QualityBench
{
    private static readonly string[] Levels = ["low", "medium", "high"];

    private sealed record Figures(double P50, double P99, double Draw, double Bytes);

    public static void Run(string[] args)
    {
        var positional = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
        int frames = positional.Count > 0 && int.TryParse(positional[0], out int f) ? f : 1800;
        int rounds = positional.Count > 1 && int.TryParse(positional[1], out int r) ? r : 2;
        int b = Array.IndexOf(args, "--baseline");
        string? baseline = b >= 0 && b + 1 < args.Length ? args[b + 1] : null;
        if (WindowHost.NoDisplayReason() is { } reason)
        {
            Console.WriteLine($"quality: skipped, {reason}");
            return;
        }
        string root = Path.Combine(Path.GetTempPath(), $"skyway-quality-{Environment.ProcessId}");
        try
        {
            Console.WriteLine($"GamePlay0 level 2, autopilot, sky Sunset, {frames} frames at 1280x720, {rounds} rounds (load {LoadAverage()})");
            // A short first run pays for the JIT and the content caches, so no level is charged for them.
            InProcess(root, "warm", "medium", Math.Min(frames, 240));
            var results = Levels.ToDictionary(l => l, _ => new List<Figures>());
            for (int round = 0; round < rounds; round++)
                foreach (var level in Levels)
                    if (InProcess(root, $"{level}-{round}", level, frames) is { } fig) results[level].Add(fig);
            Print(results);
            if (baseline is not null) CompareWithBaseline(root, baseline, frames, rounds);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    private static void Print(Dictionary<string, List<Figures>> results)
    {
        if (results.Values.Any(l => l.Count == 0))
        {
            Console.WriteLine("quality: a run failed; no ratios");
            return;
        }
        var low = Median(results["low"]);
        Console.WriteLine($"{"level",-8} {"p50 ms",8} {"p99 ms",8} {"draw ms",8} {"bytes/frame",12} {"p50/low",8} {"draw/low",9}");
        foreach (var level in Levels)
        {
            var m = Median(results[level]);
            Console.WriteLine($"{level,-8} {m.P50,8:F2} {m.P99,8:F2} {m.Draw,8:F2} {m.Bytes,12:F0} {m.P50 / low.P50,8:F2} {m.Draw / low.Draw,9:F2}");
        }
        var high = Median(results["high"]);
        Console.WriteLine($"high/low: {high.P50 / low.P50:F2}x the whole frame (p50), {high.Draw / low.Draw:F2}x its drawing (mean)");
    }

    /// <summary>The older build and this one at low, each as its own process, alternating.</summary>
    private static void CompareWithBaseline(string root, string baseline, int frames, int rounds)
    {
        if (!File.Exists(baseline))
        {
            Console.WriteLine($"quality: no baseline build at {baseline}");
            return;
        }
        string current = Path.Combine(AppContext.BaseDirectory, "skyway.dll");
        var old = new List<Figures>();
        var now = new List<Figures>();
        for (int round = 0; round < rounds; round++)
        {
            if (Child(root, baseline, $"base-{round}", frames, []) is { } o) old.Add(o);
            if (Child(root, current, $"child-low-{round}", frames, ["--quality", "low", "--sky", "Sunset"]) is { } n) now.Add(n);
        }
        if (old.Count == 0 || now.Count == 0)
        {
            Console.WriteLine("quality: a baseline run failed; no ratio");
            return;
        }
        var a = Median(now);
        var bl = Median(old);
        Console.WriteLine($"{"build",-8} {"p50 ms",8} {"p99 ms",8} {"draw ms",8} {"bytes/frame",12}");
        Console.WriteLine($"{"baseline",-8} {bl.P50,8:F2} {bl.P99,8:F2} {bl.Draw,8:F2} {bl.Bytes,12:F0}");
        Console.WriteLine($"{"low",-8} {a.P50,8:F2} {a.P99,8:F2} {a.Draw,8:F2} {a.Bytes,12:F0}");
        Console.WriteLine($"low/baseline: {a.P50 / bl.P50:F2}x the whole frame (p50), {a.Draw / bl.Draw:F2}x its drawing (mean)");
    }

    private static string[] GameArgs(string dir, string report, int frames) =>
    [
        "--data-dir", dir, "--scene", "GamePlay0", "--level", "2", "--autopilot", "--fixed-dt", "0.0166667",
        "--frames", frames.ToString(CultureInfo.InvariantCulture), "--width", "1280", "--height", "720", "--report", report,
    ];

    private static Figures? InProcess(string root, string name, string level, int frames)
    {
        string dir = Path.Combine(root, name), report = Path.Combine(root, name + ".json");
        var args = GameArgs(dir, report, frames).Concat(["--quality", level, "--sky", "Sunset"]).ToArray();
        var (stdout, stderr) = (Console.Out, Console.Error);
        int code;
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            code = Launcher.Run(args);
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
        if (code != 0)
        {
            Console.WriteLine($"quality: the {level} run exited with {code} (log in {dir})");
            return null;
        }
        return Read(report);
    }

    private static Figures? Child(string root, string dll, string name, int frames, string[] extra)
    {
        string dir = Path.Combine(root, name), report = Path.Combine(root, name + ".json");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in GameArgs(dir, report, frames).Concat(extra)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        if (p.ExitCode != 0 || !File.Exists(report))
        {
            Console.WriteLine($"quality: {dll} exited with {p.ExitCode} and no report");
            return null;
        }
        return Read(report);
    }

    private static Figures Read(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var rootEl = doc.RootElement;
        var ms = rootEl.GetProperty("frameMs");
        double draw = double.NaN, bytes = double.NaN;
        // Builds from before the phase split report the whole frame only.
        if (rootEl.TryGetProperty("phaseMs", out var phases))
        {
            draw = 0;
            foreach (var phase in new[] { "3d", "ui", "present" })
                if (phases.TryGetProperty(phase, out var ph)) draw += ph.GetProperty("mean").GetDouble();
        }
        if (rootEl.TryGetProperty("frameBytes", out var fb)) bytes = fb.GetProperty("p50").GetDouble();
        return new Figures(ms.GetProperty("p50").GetDouble(), ms.GetProperty("p99").GetDouble(), draw, bytes);
    }

    private static Figures Median(List<Figures> runs)
    {
        static double Mid(IEnumerable<double> v)
        {
            var s = v.OrderBy(x => x).ToArray();
            return s.Length == 0 ? double.NaN : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
        }
        return new Figures(Mid(runs.Select(r => r.P50)), Mid(runs.Select(r => r.P99)), Mid(runs.Select(r => r.Draw)), Mid(runs.Select(r => r.Bytes)));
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
}
