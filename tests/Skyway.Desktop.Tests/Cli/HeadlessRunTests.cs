using System.Text.Json;
using Skyway.Desktop.Cli;
using Skyway.Desktop.Hosting;
using Skyway.Engine;
using Skyway.Engine.Diagnostics;

namespace Skyway.Desktop.Tests.Cli;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        RunReport.EventSource = null;
        RunReport.LevelSource = null;
        HostHooks.BeforeRun.Clear();
        Skyway.Game.LevelGenerator.FixedSeed = null;
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string ReportPath => Path.Combine(_dir, "report.json");

    [Fact]
    public void HeadlessRunWritesItsReport()
    {
        RunReport.LevelSource = () => new Dictionary<string, object> { ["mode"] = 0, ["status"] = "Complete" };
        HostHooks.BeforeRun.Add((_, engine) =>
        {
            engine.Prefs.SetInt("TotalCash", 1000);
            engine.Prefs.SetString("PHand", "Left");
            Log.Error("boom");
            Skyway.Services.Analytics.AnalyticsService.For(engine).LogEvent("Hard_Mode1_0_Started");
        });

        int code = Launcher.Run(["--headless", "--frames", "30", "--fixed-dt", "0.01",
            "--data-dir", _dir, "--report", ReportPath, "--device-memory", "2000", "--offline"]);

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(ReportPath));
        var r = doc.RootElement;
        Assert.Equal(30, r.GetProperty("frames").GetInt32());
        Assert.Equal(0.3, r.GetProperty("simulatedSeconds").GetDouble(), 4);
        Assert.Equal("Consent", r.GetProperty("scene").GetString()); // build index 0, where a player starts
        var ms = r.GetProperty("frameMs");
        double p50 = ms.GetProperty("p50").GetDouble(), p99 = ms.GetProperty("p99").GetDouble();
        Assert.InRange(p50, 0, p99);
        Assert.InRange(p99, p50, ms.GetProperty("max").GetDouble());
        Assert.Equal(["boom"], r.GetProperty("errors").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(["Hard_Mode1_0_Started"], r.GetProperty("events").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("Complete", r.GetProperty("level").GetProperty("status").GetString());
        Assert.Equal(1000, r.GetProperty("prefs").GetProperty("TotalCash").GetInt32());
        Assert.Equal("Left", r.GetProperty("prefs").GetProperty("PHand").GetString());
        // The store was written through and the log went to the state folder.
        Assert.Contains("TotalCash", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        Assert.Contains("Skyway starting", File.ReadAllText(Path.Combine(_dir, LogOutput.FileName)));
        Assert.Contains("\"event\":\"Hard_Mode1_0_Started\"", File.ReadAllText(Path.Combine(_dir, "events.jsonl")));
    }

    [Fact]
    public void DeviceOverridesReachTheEngine()
    {
        DeviceFacts? seen = null;
        HostHooks.BeforeRun.Add((_, engine) => seen = engine.Device);
        Launcher.Run(["--headless", "--frames", "1", "--data-dir", _dir,
            "--device-memory", "2099", "--device-model", "SM-J200F", "--offline"]);
        Assert.NotNull(seen);
        Assert.Equal(2099, seen.SystemMemoryMB);
        Assert.Equal("SM-J200F", seen.DeviceModel);
        Assert.Equal(NetworkReachability.NotReachable, seen.Reachability);
    }

    [Fact]
    public void SeedLaysTheEndlessRunAndTheReportNamesIt()
    {
        int code = Launcher.Run(["--headless", "--mode", "6", "--level", "-1", "--seed", "7", "--frames", "120",
            "--data-dir", _dir, "--report", ReportPath]);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(ReportPath));
        Assert.Equal(7, doc.RootElement.GetProperty("level").GetProperty("seed").GetInt32());
        Assert.Contains(Log.Recent, l => l == "Endless track laid from seed 7");
    }

    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--input", "/no/such/script.txt")]
    public void BadArgumentsExitWithTwo(string option, string value)
    {
        int code = Launcher.Run(["--headless", "--frames", "1", "--data-dir", _dir, option, value]);
        Assert.Equal(CommandLine.UsageExitCode, code);
    }

    [Fact]
    public void UnreadableStoreIsReportedAndKeptForTheUi()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ not json");
        Launcher.Run(["--headless", "--frames", "1", "--data-dir", _dir, "--report", ReportPath]);
        Assert.NotNull(HostSession.Current?.PrefsNotice);
        using var doc = JsonDocument.Parse(File.ReadAllText(ReportPath));
        Assert.Equal(HostSession.Current!.PrefsNotice, doc.RootElement.GetProperty("prefsNotice").GetString());
    }
}
