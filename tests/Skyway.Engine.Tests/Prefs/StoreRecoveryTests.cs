/*
 * Opens stores whose main file, backup or both are damaged or missing, and checks what the player
 * gets back. Each test lays out prefs.json and prefs.json.bak by hand in a TempDir, opens a
 * FilePreferenceStore on it, and looks at three things: the values loaded, the wording of
 * LoadNotice, and the files left in the folder. A readable backup supplies the values, and without
 * one the store starts empty. Unreadable files must survive under a ".corrupt-" name, so later
 * saves cannot destroy what might still be rescued by hand.
 */
using System.Text;
using System.Text.RegularExpressions;
using Skyway.Engine.Prefs;

namespace Skyway.Engine.Tests.Prefs;

/// <summary>Opening a damaged store: the damaged file is kept aside, the backup used, the player told.</summary>
public class StoreRecoveryTests
{
    /// <summary>
    /// Used both as a sound store and as a sound backup; the tests recognise a successful restore
    /// by its 500 and "Left".
    /// </summary>
    private const string Good = """{"version":1,"ints":{"TotalCash":500},"texts":{"PHand":"Left"}}""";
    /// <summary>
    /// Eight digits, six digits, then an optional number, so a name such as
    /// prefs.json.corrupt-00000000-000000-2 also passes.
    /// </summary>
    private static readonly Regex AsideName = new(@"^prefs\.json\.corrupt-\d{8}-\d{6}(-\d+)?$");

    /// <summary>A store the game wrote with an emoji in the name (escaped as a surrogate pair), one hex digit of its low half damaged.</summary>
    private static string DamagedEmoji()
    {
        var data = new PreferenceData();
        data.SetString("PlayerName", "Ace \U0001F600");
        string written = Encoding.UTF8.GetString(PreferenceFile.Serialize(data));
        // Guards the replacement below: if the serializer wrote the emoji unescaped, Replace would
        // change nothing and the "damaged" sample would be a sound store.
        Assert.Contains(@"\uD83D\uDE00", written);
        // Turning DE00 into 0E00 leaves the high half D83D with no low half after it. The text is
        // still well-formed JSON, so only a check of the decoded string can catch the damage.
        return written.Replace(@"\uDE00", @"\u0E00");
    }

    /// <summary>
    /// Pairs of a label for the failure message and the file's content. Many rows are well-formed
    /// JSON and must be refused for their meaning instead: 4294967296 is 2 to the 32nd, which would
    /// wrap to 0 if cut to 32 bits, and a key may not appear twice, whether in one section or
    /// across both. "truncated" stops inside the key, after "TotalCas.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "truncated", Good[..30] },
        { "garbage", "\0\0\0\0 not json" },
        { "empty", "" },
        { "text where an int belongs", """{"version":1,"ints":{"TotalCash":"500"},"texts":{}}""" },
        { "int where a text belongs", """{"version":1,"ints":{},"texts":{"PHand":1}}""" },
        { "number beyond 32 bits", """{"version":1,"ints":{"TotalCash":4294967296},"texts":{}}""" },
        { "fraction", """{"version":1,"ints":{"TotalCash":1.5},"texts":{}}""" },
        { "key of both types", """{"version":1,"ints":{"k":1},"texts":{"k":"a"}}""" },
        { "repeated key", """{"version":1,"ints":{"k":1,"k":2},"texts":{}}""" },
        { "newer format", """{"version":2,"ints":{},"texts":{}}""" },
        { "no sections", """{"version":1}""" },
        { "array root", "[1,2]" },
        { "lone surrogate in a value", """{"version":1,"ints":{},"texts":{"PlayerName":"\ud800x"}}""" },
        { "lone surrogate in a key", """{"version":1,"ints":{"\ud800x":1},"texts":{}}""" },
        { "damaged emoji the game wrote", DamagedEmoji() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_store_is_kept_aside_and_the_backup_used(string what, string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), content);
        File.WriteAllText(dir.File("prefs.json.bak"), Good);
        var warnings = new List<string>();

        using (var store = new FilePreferenceStore(dir.Path, warnings.Add))
        {
            Assert.StartsWith("Your saved progress could not be read, so the game restored it from its backup", store.LoadNotice);
            Assert.Equal(500, store.GetInt("TotalCash"));
            Assert.Equal("Left", store.GetString("PHand"));
            Assert.Contains(warnings, w => w.Contains("could not be read"));
            Assert.Null(store.SaveProblem);

            // No Flush follows, so the check of prefs.json below relies on the change being on
            // disk by the time Dispose returns.
            store.SetInt("TotalCash", 600);
        }

        var aside = dir.Names().Where(n => n.Contains("corrupt")).ToArray();
        // Exactly one file set aside also shows that the sound backup was not moved away with the
        // damaged store.
        Assert.True(aside.Length == 1 && AsideName.IsMatch(aside[0]), what + ": " + string.Join(", ", dir.Names()));
        Assert.Equal(content, File.ReadAllText(dir.File(aside[0]))); // kept byte for byte
        Assert.Equal(600, FilePreferenceStoreTests.ReadCash(dir.File("prefs.json")));
        // The backup must hold the restored snapshot, one step behind the new 600. Had the damaged
        // file been copied over it, the only good copy would be gone.
        Assert.Equal(500, FilePreferenceStoreTests.ReadCash(dir.File("prefs.json.bak")));
    }

    [Fact]
    public void The_notice_names_where_the_damaged_file_lies()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), "{ not json");
        File.WriteAllText(dir.File("prefs.json.bak"), Good);

        using var store = new FilePreferenceStore(dir.Path);
        // Single throws if there is no such file or more than one, so it also checks that just one
        // was kept.
        string aside = dir.Names().Single(n => n.Contains("corrupt"));
        Assert.Contains(dir.File(aside), store.LoadNotice);
    }

    [Fact]
    public void A_store_with_a_byte_order_mark_reads_as_it_is()
    {
        using var dir = new TempDir();
        // The three leading bytes are the UTF-8 byte order mark, which some editors add on saving;
        // a strict JSON reader refuses them unless they are skipped first.
        File.WriteAllBytes(dir.File("prefs.json"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good)]);

        using var store = new FilePreferenceStore(dir.Path);
        Assert.Null(store.LoadNotice);
        Assert.Equal(500, store.GetInt("TotalCash"));
        // Nothing was set aside, and merely opening a sound store created no backup or temp file.
        Assert.Equal(["prefs.json"], dir.Names());
    }

    [Fact]
    public void With_store_and_backup_damaged_both_are_kept_and_the_store_starts_empty()
    {
        using var dir = new TempDir();
        // The cut falls right after "ints":, before the section's opening brace.
        File.WriteAllText(dir.File("prefs.json"), Good[..20]);
        File.WriteAllText(dir.File("prefs.json.bak"), "{");

        using var store = new FilePreferenceStore(dir.Path);
        Assert.StartsWith("Your saved progress and its backup could not be read, so the game starts with fresh progress.", store.LoadNotice);
        Assert.Empty(store.Keys);
        // This loop would pass with no files at all; the count of two further down is what proves
        // both were kept.
        foreach (var aside in dir.Names().Where(n => n.Contains(".corrupt-"))) Assert.Contains(dir.File(aside), store.LoadNotice);

        // Two flushed changes make the store replace its file and then its backup, so the checks
        // below show that ordinary saving leaves the kept files alone.
        store.SetInt("TotalCash", 1);
        store.Flush();
        store.SetInt("TotalCash", 2);
        store.Flush();
        Assert.Equal(2, dir.Names().Count(n => n.Contains(".corrupt-")));
        Assert.Contains(dir.Names(), n => n.StartsWith("prefs.json.corrupt-"));
        Assert.Contains(dir.Names(), n => n.StartsWith("prefs.json.bak.corrupt-"));
    }

    [Fact]
    public void A_damaged_store_without_backup_starts_empty_and_names_the_kept_file()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), "{\"version\":1,");

        using var store = new FilePreferenceStore(dir.Path);
        string aside = dir.Names().Single(n => n.Contains("corrupt"));
        Assert.Contains(aside, store.LoadNotice);
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void A_missing_store_with_a_backup_is_restored_from_it()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json.bak"), Good);

        using var store = new FilePreferenceStore(dir.Path);
        // A missing file is worded differently from an unreadable one, since here there is no
        // damaged file to point the player to.
        Assert.Equal("Your saved progress was missing, so the game restored it from its backup.", store.LoadNotice);
        Assert.Equal(500, store.GetInt("TotalCash"));
    }

    [Fact]
    public async Task A_pipe_in_the_stores_place_is_set_aside_rather_than_waited_on()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        // WaitForExit makes sure the pipe exists before the store is opened. Windows has no mkfifo
        // command, hence the early return above.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", dir.File("prefs.json"))) mkfifo.WaitForExit();
        File.WriteAllText(dir.File("prefs.json.bak"), Good);

        // Opened for reading, a pipe with no writer blocks the start for ever.
        var open = Task.Run(() => new FilePreferenceStore(dir.Path));
        // WhenAny returns whichever task ends first, so a blocked constructor fails the test after
        // 20 seconds instead of hanging the whole run.
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20))) == open, "the store waited on the pipe");
        // The task has already finished here; awaiting it hands over the store or rethrows what
        // its constructor threw.
        using var store = await open;
        Assert.Equal(500, store.GetInt("TotalCash"));
        Assert.Contains("restored it from its backup", store.LoadNotice);
        Assert.Contains(dir.Names(), n => n.StartsWith("prefs.json.corrupt-"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    public void A_store_restored_from_its_backup_is_written_back_so_the_next_start_is_quiet(string? store)
    {
        using var dir = new TempDir();
        // The null row leaves prefs.json out altogether, so both ways into a restore, missing and
        // damaged, are covered.
        if (store is not null) File.WriteAllText(dir.File("prefs.json"), store);
        File.WriteAllText(dir.File("prefs.json.bak"), Good);

        // The player reads the notice and quits without changing anything.
        using (var first = new FilePreferenceStore(dir.Path)) Assert.NotNull(first.LoadNotice);

        // Read after the first store is disposed and before the second opens, so the 500 can only
        // have been written by the first.
        Assert.Equal(500, FilePreferenceStoreTests.ReadCash(dir.File("prefs.json")));
        using var second = new FilePreferenceStore(dir.Path);
        Assert.Null(second.LoadNotice);
        Assert.Equal("Left", second.GetString("PHand"));
    }

    /// <summary>
    /// The second row is well-formed JSON with a low surrogate standing alone, so a backup is held
    /// to the same text rules as a store.
    /// </summary>
    [Theory]
    [InlineData("nonsense")]
    [InlineData("""{"version":1,"ints":{},"texts":{"PlayerName":"\udc00"}}""")]
    public void A_damaged_backup_beside_a_good_store_is_kept_aside_quietly(string backup)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), Good);
        File.WriteAllText(dir.File("prefs.json.bak"), backup);

        using var store = new FilePreferenceStore(dir.Path);
        // No progress was lost, so the player is told nothing; the kept file is the only trace.
        Assert.Null(store.LoadNotice);
        Assert.Equal(500, store.GetInt("TotalCash"));
        Assert.Contains(dir.Names(), n => n.StartsWith("prefs.json.bak.corrupt-"));
    }
}
