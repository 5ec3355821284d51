/*
 * Drives the embedded levels in both versions inside helper processes and lets one theory case per
 * drive judge the stored result. xUnit creates ShippedLevelDrives once as a class fixture, and its
 * constructor does all the driving: it shares the levels out by length, waits for the helpers and
 * files their output by key. The cases only look their key up. The skipped trace test stands apart
 * and drives a single level in the test process itself.
 */
using System.Diagnostics;
using System.Text.Json;
using Skyway.Content.Tracks;
using Skyway.LevelDriveHelper;
using Xunit.Abstractions;

namespace Skyway.Content.Tests.Tracks;

/// <summary>The autopilot drives every shipped level to its finish, in both versions.</summary>
public sealed class AutopilotLevelTests(ShippedLevelDrives drives, ITestOutputHelper output) : IClassFixture<ShippedLevelDrives>
{
    public static readonly string[] Sets = ["Set1", "Set2", "Set3", "Set4"];

    /// <summary>
    /// Gives 4 sets * 10 levels * 2 versions = 80 cases. They are listed here rather than read from
    /// the library, so a level that was not driven fails at its lookup.
    /// </summary>
    public static TheoryData<string, int, bool> Levels()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (var set in Sets) for (int n = 1; n <= 10; n++) { data.Add(set, n, true); data.Add(set, n, false); }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_finishes_the_level(string set, int number, bool hard)
    {
        var result = drives.Result(set, number, hard);
        output.WriteLine(result.Text);
        Assert.True(result.Completed, result.Text);
        Assert.Equal(0, result.Falls);
    }
}

/// <summary>
/// Every shipped level in both versions, driven once for the test class by helper processes side by
/// side (the engine is one per process), the longest drives handed out first.
/// </summary>
public sealed class ShippedLevelDrives
{
    /// <summary>
    /// Read from a JSON line of the helper, so these names must match its property names, including
    /// case. Level must hold the key the helper was given, because the result is filed under it.
    /// </summary>
    public sealed record Drive(string Level, bool Completed, int Falls, float Seconds, float Driven, string Text);

    private readonly Dictionary<string, Drive> _results = new();
    private readonly List<string> _problems = new();

    public ShippedLevelDrives()
    {
        // Each level enters twice, once per version, with the distance to its finish as the
        // estimate of how long the drive takes.
        var levels = TrackLibrary.Embedded
            .SelectMany(s => (bool[])[true, false], (s, hard) => (Key: Key(s.Set, s.Number, hard), Cost: TrackLibrary.Layout(s).FinishDistance))
            .OrderByDescending(l => l.Cost)
            .ToList();
        // Half the processors, but at least 1 and at most 8: one processor gives 1, eight give 4,
        // sixteen or more give 8.
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        var shares = Enumerable.Range(0, workers).Select(_ => (Load: 0f, Keys: new List<string>())).ToArray();
        foreach (var level in levels)
        {
            // Each level goes to the share with the least load, the first one on a tie. With two
            // workers, costs 5, 5, 3, 3, 2, 2 end as 10 and 10. The exact float comparison works
            // because the minimum is one of the compared values.
            int least = Array.FindIndex(shares, s => s.Load == shares.Min(x => x.Load));
            shares[least].Load += level.Cost;
            shares[least].Keys.Add(level.Key);
        }
        var runs = shares.Where(s => s.Keys.Count > 0).Select(s => Task.Run(() => RunWorker(s.Keys))).ToArray();
        // Results are merged only after all helpers are done and on this one thread, so the
        // dictionary needs no lock.
        Task.WaitAll(runs);
        foreach (var run in runs)
        {
            var (lines, problem) = run.Result;
            foreach (var d in lines) _results[d.Level] = d;
            // A helper's problem does not discard the drives it had already reported; it is told
            // only when a missing drive is asked for.
            if (problem is not null) _problems.Add(problem);
        }
    }

    public Drive Result(string set, int number, bool hard) =>
        _results.TryGetValue(Key(set, number, hard), out var d) ? d
            : throw new InvalidOperationException($"no drive of {Key(set, number, hard)}: " + string.Join("\n", _problems));

    /// <summary>
    /// The same string is the helper's command-line argument and the key of the result, for example
    /// "Set2:4:hard".
    /// </summary>
    private static string Key(string set, int number, bool hard) => $"{set}:{number}:{(hard ? "hard" : "easy")}";

    private static (List<Drive> Lines, string? Problem) RunWorker(List<string> keys)
    {
        string helper = Path.Combine(AppContext.BaseDirectory, "Skyway.LevelDriveHelper.dll");
        if (!File.Exists(helper)) return ([], "helper not built beside the tests: " + helper);
        // Through the same dotnet host as the tests when it is known, so no apphost setup is needed.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(helper);
        foreach (var k in keys) info.ArgumentList.Add(k);
        using var process = Process.Start(info)!;
        // Errors are read alongside the output; otherwise a helper that filled the error pipe
        // would block while this side waited for its next line.
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<Drive>();
        // Runs until the helper closes its output. Lines that do not start with a brace are other
        // console text and are passed over.
        while (process.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith('{')) lines.Add(JsonSerializer.Deserialize<Drive>(line)!);
        if (!process.WaitForExit(TimeSpan.FromMinutes(15))) process.Kill(entireProcessTree: true);
        // ExitCode can only be read once the process has ended, which after a kill may take a
        // moment.
        process.WaitForExit();
        string? problem = process.ExitCode == 0 ? null : $"helper for {string.Join(" ", keys)} ended with {process.ExitCode}: {errors.Result}";
        return (lines, problem);
    }
}

/// <summary>A second-by-second account of one drive, for tuning a level: TRACE_LEVEL="Set2 4 1" (set, number, 1 for hard).</summary>
public sealed class AutopilotTraceTests(ITestOutputHelper output)
{
    [Fact(Skip = "a tuning aid, run by hand with TRACE_LEVEL set")]
    public void Trace()
    {
        var design = Environment.GetEnvironmentVariable("TRACE_LEVEL") ?? "Set2 2 1";
        var p = design.Split(' ');
        using var drive = new LevelDrive { Trace = output.WriteLine, TraceEvery = 10 };
        output.WriteLine(drive.Run(p[0], int.Parse(p[1]), p[2] == "1", 60).ToString());
    }
}
