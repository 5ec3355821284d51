using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Skyway.Desktop.Hosting;
using Skyway.Desktop.Window;
using Skyway.Engine;

/// <summary>
/// What each graphics quality level costs the player (run under xvfb-run -a): the real game in
/// a 1280x720 window, GamePlay0 level 2 under the autopilot on a fixed 60 Hz step and a pinned
/// sky, so every run drives the same route through the same picture. The quality level changes
/// live in turn (low, medium, high) every few dozen frames of one run, so each level draws
/// frames from all along the route and the machine's changing load falls on all of them alike;
/// the frames just after a change (new targets, a fresh shadow layer) are left out. A frame is
/// timed from one frame's start to the next, as the player waits for it. The run is repeated
/// and the medians printed with the ratios to low.
/// Arguments: [frames] [runs] [--baseline OLD/skyway.dll]: with a baseline, that build and
/// this one at low also run as child processes on the same route, in turn, for a ratio to it.
/// </summary>
public static class QualityBench
{
    private static readonly string[] Names = ["low", "medium", "high"];

    /// <summary>Frames at one level before the next, and how many of them are left out at the start.</summary>
    private const int Block = 40, Settle = 8;

    private sealed record Figures(double P50, double Mean, double P99);

    public static void Run(string[] args)
    {
        var positional = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
        int frames = positional.Count > 0 && int.TryParse(positional[0], out int f) ? f : 2700;
        int runs = positional.Count > 1 && int.TryParse(positional[1], out int r) ? r : 3;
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
            Console.WriteLine($"GamePlay0 level 2, autopilot, sky Sunset, {frames} frames at 1280x720, levels in turn every {Block} frames, {runs} runs (load {LoadAverage()})");
            HostHooks.BeforeRun.Add(static (_, _) => QualityCycler.Install());
            var results = Names.ToDictionary(n => n, _ => new List<Figures>());
            for (int run = 0; run < runs; run++)
            {
                QualityCycler.Reset();
                if (!InProcess(root, $"run-{run}", frames)) return;
                for (int level = 0; level < Names.Length; level++) results[Names[level]].Add(Summarise(QualityCycler.Samples[level]));
            }
            Print(results);
            if (baseline is not null) CompareWithBaseline(root, baseline, frames, runs);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Switches the quality level every <see cref="Block"/> frames and keeps each settled frame's time for its level.</summary>
    private sealed class QualityCycler : Behaviour
    {
        public static readonly List<double>[] Samples = [new(), new(), new()];
        private long _last;
        private int _frame, _level;

        public static void Install()
        {
            var o = new SceneObject("Quality Cycler");
            EngineObject.KeepAcrossScenes(o);
            o.AddComponent<QualityCycler>();
        }

        public static void Reset()
        {
            foreach (var s in Samples) s.Clear();
        }

        protected override void OnFrame()
        {
            long now = Stopwatch.GetTimestamp();
            // The time since the last frame's start belongs to the level that frame was drawn at.
            if (_last != 0 && _frame % Block >= Settle) Samples[_level].Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            _last = now;
            _frame++;
            if (_frame % Block == 0)
            {
                _level = (_level + 1) % Names.Length;
                Device.Facts.SetQualityLevel(_level, true);
            }
            else if (Device.Facts.QualityLevel != _level) Device.Facts.SetQualityLevel(_level, true);
        }
    }

    private static Figures Summarise(List<double> ms)
    {
        var sorted = ms.OrderBy(x => x).ToArray();
        double At(double p) => sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new Figures(At(0.5), sorted.Length == 0 ? double.NaN : sorted.Average(), At(0.99));
    }

    private static void Print(Dictionary<string, List<Figures>> results)
    {
        var low = Median(results["low"]);
        Console.WriteLine($"{"level",-8} {"p50 ms",8} {"mean ms",8} {"p99 ms",8} {"p50/low",8} {"mean/low",9}");
        foreach (var name in Names)
        {
            var m = Median(results[name]);
            Console.WriteLine($"{name,-8} {m.P50,8:F2} {m.Mean,8:F2} {m.P99,8:F2} {m.P50 / low.P50,8:F2} {m.Mean / low.Mean,9:F2}");
        }
        var high = Median(results["high"]);
        Console.WriteLine($"high/low: {high.P50 / low.P50:F2}x at p50, {high.Mean / low.Mean:F2}x on average (whole frames)");
    }

    /// <summary>The older build and this one at low, each as its own process, alternating.</summary>
    private static void CompareWithBaseline(string root, string baseline, int frames, int runs)
    {
        if (!File.Exists(baseline))
        {
            Console.WriteLine($"quality: no baseline build at {baseline}");
            return;
        }
        string current = Path.Combine(AppContext.BaseDirectory, "skyway.dll");
        var old = new List<Figures>();
        var now = new List<Figures>();
        for (int run = 0; run < runs; run++)
        {
            if (Child(root, baseline, $"base-{run}", frames, []) is { } o) old.Add(o);
            if (Child(root, current, $"low-{run}", frames, ["--quality", "low", "--sky", "Sunset"]) is { } n) now.Add(n);
        }
        if (old.Count == 0 || now.Count == 0)
        {
            Console.WriteLine("quality: a baseline run failed; no ratio");
            return;
        }
        var a = Median(now);
        var bl = Median(old);
        Console.WriteLine($"{"build",-8} {"p50 ms",8} {"p99 ms",8}   (each run's own report, whole frames)");
        Console.WriteLine($"{"baseline",-8} {bl.P50,8:F2} {bl.P99,8:F2}");
        Console.WriteLine($"{"low",-8} {a.P50,8:F2} {a.P99,8:F2}");
        Console.WriteLine($"low/baseline: {a.P50 / bl.P50:F2}x at p50");
    }

    private static string[] GameArgs(string dir, string report, int frames) =>
    [
        "--data-dir", dir, "--scene", "GamePlay0", "--level", "2", "--autopilot", "--fixed-dt", "0.0166667",
        "--frames", frames.ToString(CultureInfo.InvariantCulture), "--width", "1280", "--height", "720", "--report", report,
    ];

    private static bool InProcess(string root, string name, int frames)
    {
        string dir = Path.Combine(root, name), report = Path.Combine(root, name + ".json");
        var args = GameArgs(dir, report, frames).Concat(["--sky", "Sunset"]).ToArray();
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
        if (code == 0) return true;
        Console.WriteLine($"quality: the run exited with {code} (log in {dir})");
        return false;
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
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var ms = doc.RootElement.GetProperty("frameMs");
        return new Figures(ms.GetProperty("p50").GetDouble(), double.NaN, ms.GetProperty("p99").GetDouble());
    }

    private static Figures Median(List<Figures> runs)
    {
        static double Mid(IEnumerable<double> v)
        {
            var s = v.OrderBy(x => x).ToArray();
            return s.Length == 0 ? double.NaN : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
        }
        return new Figures(Mid(runs.Select(r => r.P50)), Mid(runs.Select(r => r.Mean)), Mid(runs.Select(r => r.P99)));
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
