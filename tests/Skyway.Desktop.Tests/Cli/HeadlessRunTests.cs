/*
 * Runs the launcher inside the test process without a window and checks its exit code, report,
 * data folder and console output. Each test gets its own folder, passes it as the data folder and
 * usually reads report.json back from it. Hooks in HostHooks.BeforeRun reach the engine before the
 * first frame, either to plant data or to look at it. Capture swaps the console writers for tests
 * that check printed text. Hooks, report sources and the fixed seed are static, so Dispose resets
 * them after every test.
 */
using System.Text.Json;
using Skyway.Desktop.Cli;
using Skyway.Desktop.Hosting;
using Skyway.Engine;
using Skyway.Engine.Diagnostics;

namespace Skyway.Desktop.Tests.Cli;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case, including each row of a
    /// theory, has a fresh folder name.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Without these resets a hook or level source from one test would act in the next run of the
    /// process. A folder that was never created raises DirectoryNotFoundException, which is an
    /// IOException and is swallowed.
    /// </summary>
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
        // This dictionary stands in for a played level and must come out as the report's "level"
        // object.
        RunReport.LevelSource = () => new Dictionary<string, object> { ["mode"] = 0, ["status"] = "Complete" };
        // The hook leaves one trace for each part of the report checked below: two prefs, one
        // error and one event.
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
        // 30 frames of 0.01 s make 0.3 s; the comparison stops at four decimals because the step
        // is a float.
        Assert.Equal(0.3, r.GetProperty("simulatedSeconds").GetDouble(), 4);
        Assert.Equal("Consent", r.GetProperty("scene").GetString()); // build index 0, where a player starts
        var ms = r.GetProperty("frameMs");
        double p50 = ms.GetProperty("p50").GetDouble(), p99 = ms.GetProperty("p99").GetDouble();
        // Real durations vary by machine, so only their order is checked: 0 <= p50 <= p99 <= max.
        Assert.InRange(p50, 0, p99);
        Assert.InRange(p99, p50, ms.GetProperty("max").GetDouble());
        // The phases split the whole frame; a headless frame has no picture to show.
        var phases = r.GetProperty("phaseMs");
        // The sequence is compared, so the phases must appear in the order of FrameTimer.Names,
        // with none missing or added.
        Assert.Equal(FrameTimer.Names, phases.EnumerateObject().Select(p => p.Name));
        Assert.True(phases.GetProperty("logic").GetProperty("mean").GetDouble() > 0);
        Assert.Equal(0, phases.GetProperty("3d").GetProperty("mean").GetDouble());
        Assert.True(r.GetProperty("frameBytes").GetProperty("max").GetInt64() > 0); // the scene's first frame builds it
        // The list must hold exactly this one error, so any other error logged during the run
        // fails the test.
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
        // The device is caught from inside the run, since Launcher.Run hands back only an exit
        // code.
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
        // The seed is checked twice, in the report and in the log line of the track, so a seed
        // that is reported but not used is noticed.
        int code = Launcher.Run(["--headless", "--mode", "6", "--level", "-1", "--seed", "7", "--frames", "120",
            "--data-dir", _dir, "--report", ReportPath]);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(ReportPath));
        Assert.Equal(7, doc.RootElement.GetProperty("level").GetProperty("seed").GetInt32());
        Assert.Contains(Log.Recent, l => l == "Endless track laid from seed 7");
    }

    [Theory]
    [InlineData("--mode", "6")]
    [InlineData("--scene", "GamePlay6")]
    public void The_endless_mode_alone_starts_its_endless_run(string option, string value)
    {
        // Level 0 of the endless mode does not exist: the run stood halted on LEVEL UNAVAILABLE.
        int code = Launcher.Run(["--headless", option, value, "--autopilot", "--frames", "300", "--data-dir", _dir, "--report", ReportPath]);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(ReportPath));
        var level = doc.RootElement.GetProperty("level");
        // No level is given on the command line, so -1 must have been filled in from the mode or
        // the scene.
        Assert.Equal(-1, level.GetProperty("level").GetInt32());
        Assert.Equal("GamePlay", level.GetProperty("status").GetString());
        Assert.Empty(doc.RootElement.GetProperty("errors").EnumerateArray());
    }

    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--input", "/no/such/script.txt")]
    [InlineData("--report", "/dev/null")]         // a device is never replaced
    [InlineData("--report", "{dir}")]              // nor a folder
    [InlineData("--report", "{dir}/to-a-folder")]  // nor a folder behind a link
    public void BadArgumentsExitWithTwo(string option, string value)
    {
        // The folder and the link to it are made for every row, though only the last one uses the
        // link. "{dir}" is a placeholder because attribute arguments must be constants and the
        // folder name is random.
        Directory.CreateDirectory(Path.Combine(_dir, "sub"));
        File.CreateSymbolicLink(Path.Combine(_dir, "to-a-folder"), Path.Combine(_dir, "sub"));
        // The tested option comes after a valid "--frames 1", so the row "--frames x" also shows
        // that a bad repeat is not covered by the good first value.
        var (code, _, err) = Capture(() => Launcher.Run(["--headless", "--frames", "1", "--data-dir", _dir, option, value.Replace("{dir}", _dir)]));
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Contains(option, err);
        // A missing prefs.json shows that the launcher stopped before it wrote the store, and
        // /dev/null must not have been removed.
        Assert.True(File.Exists("/dev/null") && !File.Exists(Path.Combine(_dir, "prefs.json")), "the run went ahead");
    }

    [Fact]
    public void AHandEditedStoreIsBroughtIntoRangeAtStart()
    {
        Directory.CreateDirectory(_dir);
        string name = new('W', 1000);
        // Both values are valid JSON but out of range: -5000 must be raised to 0, and the name of
        // 1000 letters cut to PlayerNameMaxLength.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"),
            """{"version":1,"ints":{"TotalCash":-5000},"texts":{"PlayerName":"NAME"}}""".Replace("NAME", name));
        Assert.Equal(0, Launcher.Run(["--headless", "--frames", "2", "--data-dir", _dir, "--report", ReportPath]));
        using var doc = JsonDocument.Parse(File.ReadAllText(ReportPath));
        var prefs = doc.RootElement.GetProperty("prefs");
        Assert.Equal(0, prefs.GetProperty("TotalCash").GetInt32());
        Assert.Equal(name[..Skyway.Game.Keys.PlayerNameMaxLength], prefs.GetProperty("PlayerName").GetString());
    }

    [Fact]
    public void AnInputScriptWithABadLineIsAUsageErrorNamingTheLine()
    {
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(script, "0.5 click PlayButton\n1.0 jump\n");
        var (code, _, err) = Capture(() => Launcher.Run(["--headless", "--frames", "5", "--data-dir", _dir, "--input", script]));
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Contains("bad.txt:2", err);
    }

    [Fact]
    public void AReportThroughASymbolicLinkGoesToTheLinkedFileAndKeepsTheLink()
    {
        Directory.CreateDirectory(_dir);
        string target = Path.Combine(_dir, "real.json"), link = Path.Combine(_dir, "link.json");
        File.WriteAllText(target, "old");
        File.CreateSymbolicLink(link, target);
        Assert.Equal(0, Launcher.Run(["--headless", "--frames", "2", "--data-dir", _dir, "--report", link]));
        // LinkTarget is null for an ordinary file, so this fails if the report was put in place of
        // the link instead of written through it.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        using var doc = JsonDocument.Parse(File.ReadAllText(target));
        Assert.Equal(2, doc.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysSoAndExitsWithOne()
    {
        // The lock is held until the test method ends, which is before Dispose deletes the folder.
        using var first = Skyway.Engine.Prefs.DataFolderLock.TryAcquire(_dir);
        Assert.NotNull(first);
        // The planted text shows whether the refused start touched the log: it must be unchanged,
        // with the lock checked before the log is opened.
        File.WriteAllText(Path.Combine(_dir, LogOutput.FileName), "the first game's log");
        var (code, _, err) = Capture(() => Launcher.Run(["--headless", "--frames", "1", "--data-dir", _dir]));
        Assert.Equal(Launcher.AlreadyRunningExitCode, code);
        Assert.Contains("already running", err);
        Assert.Equal("the first game's log", File.ReadAllText(Path.Combine(_dir, LogOutput.FileName))); // not even rotated
    }

    [Fact]
    public void StandardOutputCarriesOnlyWhatWasAskedFor()
    {
        // A plain run must print nothing at all; --verbose, --version and --help are the cases
        // that may write to standard output.
        var (code, quiet, _) = Capture(() => Launcher.Run(["--headless", "--frames", "30", "--data-dir", _dir]));
        Assert.Equal(0, code);
        Assert.Equal("", quiet);
        var (_, verbose, _) = Capture(() => Launcher.Run(["--headless", "--frames", "1", "--data-dir", _dir, "--verbose"]));
        Assert.Contains("Skyway starting", verbose);
        var (_, version, _) = Capture(() => Launcher.Run(["--version"]));
        Assert.Matches(@"^skyway \d+\.\d+", version);
        var (_, help, _) = Capture(() => Launcher.Run(["--help"]));
        Assert.Equal(CommandLine.Help, help.TrimEnd());
    }

    /// <summary>Runs with the console captured: exit code, standard output, standard error.</summary>
    private static (int Code, string Out, string Err) Capture(Func<int> run)
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (o, e) = (new StringWriter(), new StringWriter());
        Console.SetOut(o);
        Console.SetError(e);
        try
        {
            int code = run();
            return (code, o.ToString(), e.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Fact]
    public void UnreadableStoreIsReportedAndKeptForTheUi()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ not json");
        Launcher.Run(["--headless", "--frames", "1", "--data-dir", _dir, "--report", ReportPath]);
        // The session stays readable after the run has ended, and its notice must be the same text
        // as in the report.
        Assert.NotNull(HostSession.Current?.PrefsNotice);
        using var doc = JsonDocument.Parse(File.ReadAllText(ReportPath));
        Assert.Equal(HostSession.Current!.PrefsNotice, doc.RootElement.GetProperty("prefsNotice").GetString());
    }
}
