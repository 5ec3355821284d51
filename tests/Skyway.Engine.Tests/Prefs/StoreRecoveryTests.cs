/*
 * Writes prefs.json and prefs.json.bak by hand, opens a FilePreferenceStore on them and checks the
 * values, the notice and the files left in the folder. The tests combine good, damaged and missing
 * files, with Good as the valid content and Damaged as the list of bad ones. Recovery happens
 * while the store is being opened, so its results are checked right after construction; some tests
 * then write again to see that the kept files and the backup survive.
 */
using System.Text.RegularExpressions;
using Skyway.Engine.Prefs;

namespace Skyway.Engine.Tests.Prefs;

/// <summary>Opening a damaged store: the damaged file is kept aside, the backup used, the player told.</summary>
public class StoreRecoveryTests
{
    /// <summary>
    /// Its 500 and "Left" differ from what an empty store returns, so reading them proves where the
    /// data came from. Slices of it serve as truncated files.
    /// </summary>
    private const string Good = """{"version":1,"ints":{"TotalCash":500},"texts":{"PHand":"Left"}}""";
    /// <summary>
    /// Eight digits, a hyphen, six digits and an optional further number. The anchors keep a
    /// set-aside backup, named prefs.json.bak.corrupt-, from matching.
    /// </summary>
    private static readonly Regex AsideName = new(@"^prefs\.json\.corrupt-\d{8}-\d{6}(-\d+)?$");

    /// <summary>
    /// The first string just labels the case in a failure message. Several cases are well-formed
    /// JSON that breaks a rule of the store: 4294967296 is 2^32 and does not fit an int, and a key
    /// may appear once, in one section.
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
            Assert.Equal("Your saved progress could not be read; it was restored from the backup.", store.LoadNotice);
            Assert.Equal(500, store.GetInt("TotalCash"));
            Assert.Equal("Left", store.GetString("PHand"));
            Assert.Contains(warnings, w => w.Contains("could not be read"));

            // Written when the block ends, to show what the first save after a recovery does to
            // the backup.
            store.SetInt("TotalCash", 600);
        }

        var aside = dir.Names().Where(n => n.Contains("corrupt")).ToArray();
        Assert.True(aside.Length == 1 && AsideName.IsMatch(aside[0]), what + ": " + string.Join(", ", dir.Names()));
        Assert.Equal(content, File.ReadAllText(dir.File(aside[0]))); // kept byte for byte
        Assert.Equal(600, FilePreferenceStoreTests.ReadCash(dir.File("prefs.json")));
        // The backup still holds the good 500: the damaged content must not have been rotated into
        // its place.
        Assert.Equal(500, FilePreferenceStoreTests.ReadCash(dir.File("prefs.json.bak")));
    }

    [Fact]
    public void With_store_and_backup_damaged_both_are_kept_and_the_store_starts_empty()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), Good[..20]);
        File.WriteAllText(dir.File("prefs.json.bak"), "{");

        using var store = new FilePreferenceStore(dir.Path);
        Assert.StartsWith("Your saved progress could not be read, nor its backup", store.LoadNotice);
        Assert.Empty(store.Keys);

        // Two saves, so that the second also replaces the backup; both set-aside files must
        // outlive that.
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
        // Single also fails if more than one file was set aside.
        string aside = dir.Names().Single(n => n.Contains("corrupt"));
        // The notice contains the file's name, so the player can find what was kept.
        Assert.Contains(aside, store.LoadNotice);
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void A_missing_store_with_a_backup_is_restored_from_it()
    {
        using var dir = new TempDir();
        // With no prefs.json at all there is nothing to set aside, and the notice says missing,
        // not unreadable.
        File.WriteAllText(dir.File("prefs.json.bak"), Good);

        using var store = new FilePreferenceStore(dir.Path);
        Assert.Equal("Your saved progress was missing; it was restored from the backup.", store.LoadNotice);
        Assert.Equal(500, store.GetInt("TotalCash"));
    }

    [Fact]
    public void A_damaged_backup_beside_a_good_store_is_kept_aside_quietly()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), Good);
        File.WriteAllText(dir.File("prefs.json.bak"), "nonsense");

        using var store = new FilePreferenceStore(dir.Path);
        // No progress was lost, so the player is not told.
        Assert.Null(store.LoadNotice);
        Assert.Equal(500, store.GetInt("TotalCash"));
        // Under its new name the damaged backup is no longer in the way of the next save's backup.
        Assert.Contains(dir.Names(), n => n.StartsWith("prefs.json.bak.corrupt-"));
    }
}
