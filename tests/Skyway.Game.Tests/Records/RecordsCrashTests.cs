using System.Diagnostics;
using Skyway.Engine.Prefs;
using Xunit.Abstractions;

namespace Skyway.Game.Tests.Records;

/// <summary>
/// Kills a process that sets new bests with their ghosts as fast as it can, again and again, and
/// checks that every kill leaves whole files: the records and their backup, and the ghost, each
/// the old content or a newer one, never a mix.
/// </summary>
public sealed class RecordsCrashTests(ITestOutputHelper output)
{
    private const int Kills = 20;

    [Fact]
    public void A_killed_writer_always_leaves_whole_records_and_a_whole_ghost()
    {
        string dir = Path.Combine(Path.GetTempPath(), "skyway-records-kill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(20261224);
        int onDisk = 0, tornTemps = 0;
        try
        {
            for (int round = 0; round < Kills; round++)
            {
                using var helper = StartHelper(dir);
                Assert.Equal($"start {onDisk}", ReadLine(helper)); // the reopened records hold what the last run left

                int lastDurable = onDisk;
                for (int n = random.Next(1, 8); n > 0; n--)
                    lastDurable = int.Parse(ReadLine(helper).Split(' ')[1]);
                Thread.SpinWait(random.Next(0, 400_000)); // spread the kill over the writers' cycles
                helper.Kill();
                helper.WaitForExit();

                string records = Path.Combine(dir, RecordBook.FileName);
                string ghost = Path.Combine(dir, GhostShelf.FolderName, KillHelperRun.Key.FileName + GhostShelf.Extension);
                if (File.Exists(DurableFile.TempPathFor(records)) || File.Exists(DurableFile.TempPathFor(ghost))) tornTemps++;
                int current = AssertWholeRecords(records);
                Assert.True(current >= lastDurable, $"round {round}: records hold {current}, older than the confirmed {lastDurable}");
                Assert.True(AssertWholeRecords(records + ".bak") <= current, $"round {round}: the backup is newer than the records");
                Assert.True(AssertWholeGhost(ghost) >= lastDurable, $"round {round}: the ghost is older than the confirmed {lastDurable}");
                onDisk = current;
            }
            output.WriteLine($"{Kills} kills, last counter {onDisk}, {tornTemps} left a temp file behind");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Parses a records file and checks its best and splits come from one run; returns that run's counter.</summary>
    private static int AssertWholeRecords(string path)
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path)); // throws on a torn file
        string id = KillHelperRun.Key.Id;
        int n = KillHelperRun.CounterOf(json.RootElement.GetProperty("ints").GetProperty("best." + id).GetInt32());
        Assert.Equal(string.Join(",", KillHelperRun.Splits(n)), json.RootElement.GetProperty("texts").GetProperty("splits." + id).GetString());
        return n;
    }

    private static int AssertWholeGhost(string path)
    {
        var run = GhostFile.Read(File.ReadAllBytes(path)); // throws on a torn file
        int n = KillHelperRun.CounterOf(run.TimeMs);
        Assert.Equal(KillHelperRun.Splits(n), run.SplitsMs);
        Assert.Equal(3000, run.Track.Count);
        Assert.Equal(KillHelperRun.Position(n, 2999).X, run.Track[2999].Position.X, 3);
        return n;
    }

    private static Process StartHelper(string dataDir)
    {
        string helperDll = Path.Combine(AppContext.BaseDirectory, "Skyway.RecordsKillHelper.dll");
        Assert.True(File.Exists(helperDll), "helper not built beside the tests: " + helperDll);
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(helperDll);
        info.ArgumentList.Add(dataDir);
        return Process.Start(info)!;
    }

    private static string ReadLine(Process helper) =>
        helper.StandardOutput.ReadLine()
        ?? throw new Xunit.Sdk.XunitException($"helper ended early: {helper.StandardError.ReadToEnd()}");
}
