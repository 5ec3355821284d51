using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

/// <summary>
/// Start-up and level loads of the real executable, each in a fresh process (cold JIT, as a
/// player launches it), headless, timed by the game's own run report (scene switches to the end
/// of the new scene's first frame, and from the launch). Per run: a new player (nothing in the
/// state folder: the sounds are rendered, the consent is agreed to by script), the same player
/// returning (sounds read back from the state folder), and a level started cold. Prints each
/// figure's median over the runs. Arguments: [runs] [level]
/// </summary>
public static class LoadBench
{
    public static void Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 3;
        string level = args.Length > 1 ? args[1] : "0";
        var figures = new Dictionary<string, List<double>>();
        var root = Path.Combine(Path.GetTempPath(), $"skyway-bench-load-{Environment.ProcessId}");
        var script = Path.Combine(root, "agree.txt");
        Directory.CreateDirectory(root);
        File.WriteAllText(script, "0.05 click OnButtonAgreed\n");
        for (int r = 0; r < runs; r++)
        {
            var data = Path.Combine(root, "run" + r);
            Add(figures, "new player: launch to consent frame", Game(data, ["--frames", "300", "--input", script]), "Consent", true);
            var back = Game(data, ["--frames", "900"]);
            Add(figures, "returning: launch to consent frame", back, "Consent", true);
            Add(figures, "returning: launch to main menu frame", back, "MainMenu", true);
            Add(figures, "returning: consent to main menu switch", back, "MainMenu", false);
            Add(figures, $"level switch, GamePlay0 L{int.Parse(level, CultureInfo.InvariantCulture) + 1}, cold", Game(data, ["--scene", "GamePlay0", "--level", level, "--frames", "2"]), "GamePlay0", false);
        }
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        Console.WriteLine($"{"figure (headless, fresh process)",-46} {"median ms",10} {"runs",5}");
        foreach (var (name, values) in figures)
        {
            values.Sort();
            Console.WriteLine($"{name,-46} {values[values.Count / 2],10:F0} {values.Count,5}");
        }
        Console.WriteLine("goals: level switch <= 300 ms; consent <= 1000 ms; returning main menu <= 1500 ms plus the consent screen's wait");
    }

    private static JsonElement? Game(string data, string[] extra)
    {
        var report = Path.Combine(data, "report.json");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "skyway.dll"));
        foreach (var a in new[] { "--headless", "--data-dir", data, "--report", report }.Concat(extra)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        if (!File.Exists(report)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        File.Delete(report);
        return doc.RootElement.Clone();
    }

    private static void Add(Dictionary<string, List<double>> figures, string name, JsonElement? report, string scene, bool sinceLaunch)
    {
        if (report is not { } r) return;
        foreach (var s in r.GetProperty("sceneSwitches").EnumerateArray())
        {
            if (s.GetProperty("scene").GetString() != scene) continue;
            var field = sinceLaunch ? "sinceLaunchMs" : "ms";
            if (!s.TryGetProperty(field, out var v)) return;
            if (!figures.TryGetValue(name, out var list)) figures[name] = list = new List<double>();
            list.Add(v.GetDouble());
            return;
        }
    }
}
