using System.Globalization;
using System.Text.Json;
using Skyway.Desktop.Hosting;

/// <summary>
/// Headless gameplay frames of the real game: each shipped level (GamePlay0 to 5 and 7: the
/// first, Spiral and Hot sets hard and easy, and the Extreme set; the endless mode lays its own
/// road) started through the game's own launcher with the autopilot, in this process after
/// one warm-up run, so the JIT has settled as it has for a player a minute into the game. Prints
/// each level's whole-frame p50/p99 and main-thread bytes per frame from the run report, then the
/// medians over the levels. Arguments: [frames] [mode,...] [level,...] (levels 1-based).
/// </summary>
public static class HeadlessBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 2400;
        int[] modes = args.Length > 1 ? Parse(args[1]) : [0, 1, 2, 3, 4, 5, 7];
        int[] levels = args.Length > 2 ? Parse(args[2]) : Enumerable.Range(1, 10).ToArray();
        var dir = Path.Combine(Path.GetTempPath(), $"skyway-bench-headless-{Environment.ProcessId}");
        foreach (int m in modes) RunLevel(dir, m, 1, frames)?.Dispose(); // warm-up: JIT tiers settle
        var p99s = new List<double>();
        var p50s = new List<double>();
        Console.WriteLine($"{"level",-14} {"p50 ms",8} {"p99 ms",8} {"max ms",8} {"physics",8} {"logic",8} {"ui",8} {"B/frame p50",12} {"frames >0 B",12} {"status",10}");
        foreach (int m in modes)
        foreach (int l in levels)
        {
            var r = RunLevel(dir, m, l, frames);
            if (r is null) continue;
            var root = r.RootElement;
            var ms = root.GetProperty("frameMs");
            var ph = root.GetProperty("phaseMs");
            var bytes = root.GetProperty("frameBytes");
            double p50 = ms.GetProperty("p50").GetDouble(), p99 = ms.GetProperty("p99").GetDouble();
            p50s.Add(p50);
            p99s.Add(p99);
            string status = root.GetProperty("level").ValueKind == JsonValueKind.Object
                ? root.GetProperty("level").GetProperty("status").GetString() ?? "?" : "?";
            Console.WriteLine($"{$"GamePlay{m} L{l}",-14} {p50,8:F3} {p99,8:F3} {ms.GetProperty("max").GetDouble(),8:F1} " +
                              $"{Mean(ph, "physics"),8:F3} {Mean(ph, "logic"),8:F3} {Mean(ph, "ui"),8:F3} " +
                              $"{bytes.GetProperty("p50").GetDouble(),12:F0} {bytes.GetProperty("framesAllocating").GetInt32(),12} {status,10}");
            r.Dispose();
        }
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        if (p99s.Count == 0) return;
        Console.WriteLine($"median over {p99s.Count} levels: p50 {Median(p50s):F3} ms, p99 {Median(p99s):F3} ms (goal p99 <= 0.25); worst p99 {p99s.Max():F3} ms");
    }

    private static JsonDocument? RunLevel(string dir, int mode, int level, int frames)
    {
        var data = Path.Combine(dir, $"m{mode}l{level}");
        var report = Path.Combine(data, "report.json");
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        int code;
        try
        {
            code = Launcher.Run(["--headless", "--scene", "GamePlay" + mode, "--level", (level - 1).ToString(CultureInfo.InvariantCulture),
                "--autopilot", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--report", report]);
        }
        finally
        {
            Console.SetOut(console);
        }
        if (code != 0 || !File.Exists(report))
        {
            Console.WriteLine($"GamePlay{mode} L{level}: the run ended with code {code} and no report");
            return null;
        }
        return JsonDocument.Parse(File.ReadAllText(report));
    }

    private static double Mean(JsonElement phases, string name) => phases.GetProperty(name).GetProperty("mean").GetDouble();

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    private static int[] Parse(string list) => list.Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray();
}
