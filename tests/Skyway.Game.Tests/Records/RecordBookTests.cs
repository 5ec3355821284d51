using Skyway.Engine;

namespace Skyway.Game.Tests.Records;

/// <summary>Records and ghosts in a data folder: kept across starts, and a bad file set aside and logged, never fatal.</summary>
public sealed class RecordBookTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-records-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();
    private static readonly RecordKey Key = RecordKey.For(0, "Levels/Set1Hard", 0);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>One start of the game on the folder: a fresh engine and its records, closed afterwards.</summary>
    private T Start<T>(Func<RecordBook, T> use)
    {
        using var engine = new GameEngine();
        using var book = RecordBook.Open(engine, _dir, _warnings.Add);
        return use(book);
    }

    private static GhostRun Run(int ms, string level = "Levels/Set1Hard/Level1") => GhostFileTests.SampleRun(level) with { TimeMs = ms };

    [Fact]
    public void Only_a_faster_run_replaces_the_best_and_its_ghost_and_both_survive_a_restart()
    {
        Assert.Equal("0-Set1Hard-Level1", Key.FileName);
        Assert.True(Start(b => b.Submit(Key, Run(30_000))));
        Assert.False(Start(b => b.Submit(Key, Run(31_000))));
        Assert.False(Start(b => b.Submit(Key, Run(30_000)))); // a tie keeps the first
        Assert.True(Start(b => b.Submit(Key, Run(29_500))));

        var (best, ghost) = Start(b => (b.Best(Key), b.BestGhost(Key)));
        Assert.Equal(29_500, best!.TimeMs);
        Assert.Equal([-1, 6_230, 13_410, 19_950], best.SplitsMs);
        Assert.Equal(29_500, ghost!.TimeMs);
        // Other modes playing the same track keep records of their own.
        Assert.Null(Start(b => b.Best(RecordKey.For(3, "Levels/Set1Hard", 0))));
        Assert.Empty(_warnings);
        Assert.Equal(["records.json", "records.json.bak"], Directory.GetFiles(_dir).Select(Path.GetFileName).Where(n => n!.StartsWith("records")).Order());
    }

    public static TheoryData<string, Func<byte[]>> BadGhosts => new()
    {
        { "damaged (checksum", () => GhostFile.Write(Run(30_000)) is var f ? f[..^40] : [] },
        { "ghost of Levels/Set2Hard/Level4", () => GhostFile.Write(Run(30_000, "Levels/Set2Hard/Level4")) },
        { "not a ghost file", () => "hello"u8.ToArray() },
        { "pipe", () => [] },
    };

    [Theory]
    [MemberData(nameof(BadGhosts))]
    public async Task A_bad_or_foreign_ghost_is_set_aside_and_logged_and_the_level_is_raced_without_it(string problem, Func<byte[]> content)
    {
        Start(b => b.Submit(Key, Run(30_000)));
        string path = Path.Combine(_dir, GhostShelf.FolderName, Key.FileName + GhostShelf.Extension);
        if (problem == "pipe")
        {
            if (OperatingSystem.IsWindows()) return;
            // Opened for reading, a pipe with no writer blocks the level's start for ever.
            File.Delete(path);
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }
        else File.WriteAllBytes(path, content());

        var load = Task.Run(() => Start(b => (b.Best(Key), b.BestGhost(Key))));
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) == load, "the ghost was waited on");
        var (best, ghost) = await load;
        Assert.Equal(30_000, best!.TimeMs); // the time stands without its ghost
        Assert.Null(ghost);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, Key.FileName + ".ghost.corrupt-*"));
        var warning = Assert.Single(_warnings);
        if (problem != "pipe")
        {
            Assert.Equal(content(), File.ReadAllBytes(aside));
            Assert.Contains(problem, warning);
        }
        Assert.Contains(aside, warning);

        // The next best writes a good ghost in its place.
        Assert.True(Start(b => b.Submit(Key, Run(20_000))));
        Assert.Equal(20_000, Start(b => b.BestGhost(Key))!.TimeMs);
    }

    [Fact]
    public void A_damaged_records_file_is_set_aside_logged_and_restored_from_its_backup()
    {
        Start(b => b.Submit(Key, Run(30_000)));
        Start(b => b.Submit(Key, Run(25_000)));
        File.WriteAllText(Path.Combine(_dir, RecordBook.FileName), "{ torn");

        var best = Start(b => b.Best(Key));
        Assert.Equal(30_000, best!.TimeMs); // the backup holds the write before the last
        Assert.Contains(_warnings, w => w.StartsWith("Records: ") && w.Contains("backup"));
        Assert.Single(Directory.GetFiles(_dir, RecordBook.FileName + ".corrupt-*"));
    }

    [Fact]
    public void The_endless_bests_are_kept_apart()
    {
        Assert.True(Start(b => b.SubmitEndless(1200, 1500)));
        Assert.False(Start(b => b.SubmitEndless(900, 2400))); // a higher score on a shorter run
        Assert.Equal(new EndlessBest(1200, 2400), Start(b => b.Endless));
    }
}
