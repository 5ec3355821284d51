using System.Diagnostics;
using Skyway.Engine.Prefs;
using Xunit.Abstractions;

namespace Skyway.Engine.Tests.Prefs;

/// <summary>
/// Kills a process that rewrites its store as fast as it can, again and again, and checks that
/// every kill leaves a whole store: the old snapshot or a newer one, never a mix or garbage.
/// </summary>
public class StoreCrashTests(ITestOutputHelper output)
{
    private const int Kills = 30;

    [Fact]
    public void A_killed_writer_always_leaves_a_whole_store_and_backup()
    {
        using var dir = new TempDir();
        var random = new Random(20261223);
        int onDisk = 0, tornTemps = 0;
        using (var seed = new FilePreferenceStore(dir.Path))
        {
            // Two writes, so a backup exists from the start.
            KillHelperSnapshot.Write(seed, -1);
            seed.Flush();
            KillHelperSnapshot.Write(seed, onDisk);
        }

        for (int round = 0; round < Kills; round++)
        {
            using var helper = StartHelper(dir.Path);
            string first = ReadLine(helper);
            Assert.Equal($"start {onDisk}", first); // the reopened store holds what the last run left

            // Kill after a random number of confirmed writes; the writer is then usually mid-write.
            int lastDurable = onDisk;
            for (int n = random.Next(1, 12); n > 0; n--)
                lastDurable = int.Parse(ReadLine(helper).Split(' ')[1]);
            Thread.SpinWait(random.Next(0, 400_000)); // spread the kill over the writer's cycle
            helper.Kill();
            helper.WaitForExit();

            if (File.Exists(dir.File("prefs.json.tmp")) || File.Exists(dir.File("prefs.json.bak.tmp"))) tornTemps++;
            int current = AssertWhole(dir.File("prefs.json"));
            Assert.True(current >= lastDurable, $"round {round}: store holds {current}, older than the confirmed {lastDurable}");
            int backup = AssertWhole(dir.File("prefs.json.bak"));
            Assert.True(backup <= current, $"round {round}: backup {backup} is newer than the store {current}");
            onDisk = current;
        }
        output.WriteLine($"{Kills} kills, last counter {onDisk}, {tornTemps} left a temp file behind");
    }

    /// <summary>Parses a store file and checks all its keys come from one snapshot; returns its counter.</summary>
    private static int AssertWhole(string path)
    {
        Assert.True(PreferenceFile.TryParse(File.ReadAllBytes(path), out var data, out var error), $"{path}: {error}");
        int counter = data.GetInt("counter");
        Assert.Equal(counter, data.GetInt("mirror"));
        for (int k = 0; k < KillHelperSnapshot.CounterKeys; k++) Assert.Equal(counter, data.GetInt("k" + k));
        Assert.Equal(KillHelperSnapshot.Text(counter), data.GetString("text"));
        return counter;
    }

    private static Process StartHelper(string dataDir)
    {
        string helperDll = Path.Combine(AppContext.BaseDirectory, "Skyway.PrefsKillHelper.dll");
        Assert.True(File.Exists(helperDll), "helper not built beside the tests: " + helperDll);
        // Run through the same dotnet host as the tests when it is known, so no apphost setup is needed.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(helperDll);
        info.ArgumentList.Add(dataDir);
        return Process.Start(info)!;
    }

    private static string ReadLine(Process helper) =>
        helper.StandardOutput.ReadLine()
        ?? throw new Xunit.Sdk.XunitException($"helper ended early (exit {WaitExit(helper)}): {helper.StandardError.ReadToEnd()}");

    private static int WaitExit(Process p)
    {
        p.WaitForExit();
        return p.ExitCode;
    }
}
