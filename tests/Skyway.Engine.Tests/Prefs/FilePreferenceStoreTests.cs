/*
 * Tests a preference store that keeps integers and texts in a JSON file. Each test works in its
 * own temporary folder: it sets values, has them written by Commit, Flush or Dispose, and then
 * reopens the store or reads the file itself. The rest covers what surrounds a write: the backup,
 * leftover temp files, failed writes and their retry.
 */
using System.Text.Json;
using Skyway.Engine.Prefs;

namespace Skyway.Engine.Tests.Prefs;

public class FilePreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_reopen_with_types_and_key_case_kept()
    {
        using var dir = new TempDir();
        using (var store = new FilePreferenceStore(dir.Path))
        {
            store.SetInt("TotalCash", 41000);
            store.SetInt("level_3_10", 1);
            store.SetInt("Sound", 1);
            store.SetInt("sound", 0);          // another key: keys are case-sensitive
            store.SetString("five", "5");      // a text that looks like a number stays a text
            store.SetString("PlayerName", "Ünïcødé \"quoted\" \n");
            store.SetString("Empty", "");
            store.Commit();
        }

        using var reopened = new FilePreferenceStore(dir.Path);
        Assert.Null(reopened.LoadNotice);
        Assert.Equal(41000, reopened.GetInt("TotalCash"));
        Assert.Equal(1, reopened.GetInt("level_3_10"));
        Assert.Equal(1, reopened.GetInt("Sound"));
        // The default differs from the stored 0, so this tells a kept zero from a missing key.
        Assert.Equal(0, reopened.GetInt("sound", defaultValue: 7));
        Assert.Equal("5", reopened.GetString("five"));
        Assert.Equal(-1, reopened.GetInt("five", -1));      // read as the other type: the reader's default
        Assert.Equal("Ünïcødé \"quoted\" \n", reopened.GetString("PlayerName"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("", reopened.GetString("Empty", "x"));
        Assert.Equal(-1, reopened.GetInt("TrialVechile", -1)); // absent: the reader's default
        Assert.Equal("Right", reopened.GetString("PHand", "Right"));
        // With no default given, an absent integer reads as 0 and an absent text as empty.
        Assert.Equal(0, reopened.GetInt("Avatar"));
        Assert.Equal("", reopened.GetString("control"));
        // Seven keys were set; "Sound" and "sound" count as two, and asking for absent keys added
        // none.
        Assert.Equal(7, reopened.Keys.Count);
    }

    [Fact]
    public void The_file_keeps_integers_and_texts_apart()
    {
        using var dir = new TempDir();
        using (var store = new FilePreferenceStore(dir.Path))
        {
            store.SetInt("n", 5);
            store.SetString("t", "5");
            store.Flush();
        }

        // The type is kept by the section a key stands in, "ints" or "texts", so the same 5 can be
        // stored both ways. The file is read after the store is disposed.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("prefs.json")));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(5, doc.RootElement.GetProperty("ints").GetProperty("n").GetInt32());
        Assert.Equal("5", doc.RootElement.GetProperty("texts").GetProperty("t").GetString());
    }

    [Fact]
    public void A_fresh_folder_is_an_empty_store_without_notice_and_nothing_is_written_until_a_change()
    {
        using var dir = new TempDir();
        // Neither folder exists yet. Opening the store must accept that without a warning, and the
        // first real write must create them.
        string nested = Path.Combine(dir.Path, "not", "yet");
        var warnings = new List<string>();
        using var store = new FilePreferenceStore(nested, warnings.Add);

        Assert.Null(store.LoadNotice);
        Assert.Empty(warnings);
        Assert.Empty(store.Keys);
        store.Commit();
        store.Flush();
        Assert.False(File.Exists(store.FilePath));

        // Zero is also what a missing integer reads as, yet setting it on a new key is a change
        // and must be written.
        store.SetInt("FirstOpen", 0);
        store.Flush();
        Assert.True(File.Exists(store.FilePath));

        // No change since the last commit: no write at all, even if the file went away.
        File.Delete(store.FilePath);
        store.SetInt("FirstOpen", 0); // same value: not a change
        store.Commit();
        store.Flush();
        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_the_backup()
    {
        using var dir = new TempDir();
        using var store = new FilePreferenceStore(dir.Path);
        // Flush after each value forces three separate writes; without it they could end up as one
        // and leave no backup to compare.
        store.SetInt("TotalCash", 1);
        store.Flush();
        store.SetInt("TotalCash", 2);
        store.Flush();
        store.SetInt("TotalCash", 3);
        store.Flush();

        Assert.Equal(3, ReadCash(store.FilePath));
        Assert.Equal(2, ReadCash(store.BackupPath));
        // The value 1 is gone, as only one older file is kept, and no temp file stays behind.
        Assert.Equal(["prefs.json", "prefs.json.bak"], dir.Names());
    }

    [Fact]
    public void Dispose_writes_changes_that_were_never_committed()
    {
        using var dir = new TempDir();
        // No Commit or Flush here: leaving the using block is the only thing that can write the
        // value.
        using (var store = new FilePreferenceStore(dir.Path))
            store.SetString("vehicle0", "Purchased");

        using var reopened = new FilePreferenceStore(dir.Path);
        Assert.Equal("Purchased", reopened.GetString("vehicle0"));
    }

    [Fact]
    public void Temp_files_left_by_a_killed_writer_are_ignored_and_removed()
    {
        using var dir = new TempDir();
        using (var store = new FilePreferenceStore(dir.Path))
            store.SetInt("TotalCash", 10);
        // Cut off in the middle of a key, as a writer stopped halfway would leave it. Loading it
        // would lose the 10 that the real file holds.
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"version\":1,\"ints\":{\"TotalC");
        File.WriteAllText(dir.File("prefs.json.bak.tmp"), "");

        using var reopened = new FilePreferenceStore(dir.Path);
        Assert.Null(reopened.LoadNotice);
        Assert.Equal(10, reopened.GetInt("TotalCash"));
        // Checked while the store is still open, so opening it is what removed the temp files.
        // There is no backup, because the only write had no earlier file to keep.
        Assert.Equal(["prefs.json"], dir.Names());
    }

    [Fact]
    public void A_failed_write_is_reported_once_keeps_the_values_and_is_retried()
    {
        using var dir = new TempDir();
        var warnings = new List<string>();
        using var store = new FilePreferenceStore(dir.Path, warnings.Add);
        // A folder under that name makes each write fail until it is deleted, while the store's
        // own folder stays usable.
        Directory.CreateDirectory(dir.File("prefs.json.tmp")); // the writer's temp name is taken by a folder

        store.SetInt("TotalCash", 5);
        store.Flush();
        store.SetInt("TotalCash", 6);
        store.Flush();
        // Two flushes failed but only the first warned; SaveProblem goes on telling of the failure
        // until a write succeeds.
        Assert.Single(warnings);
        Assert.Contains("Could not save " + store.FilePath, warnings[0]);
        Assert.Equal(6, store.GetInt("TotalCash"));
        Assert.False(File.Exists(store.FilePath));
        Assert.Contains("cannot be saved", store.SaveProblem);

        Directory.Delete(dir.File("prefs.json.tmp"));
        store.Flush(); // nothing new was set, but the last write failed, so it is tried again
        Assert.Equal(6, ReadCash(store.FilePath));
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void Commit_after_dispose_is_refused()
    {
        using var dir = new TempDir();
        var store = new FilePreferenceStore(dir.Path);
        store.Dispose();
        store.Dispose(); // a second dispose is harmless
        // A disposed store must throw here, so that a caller does not take the commit as done.
        Assert.Throws<ObjectDisposedException>(store.Commit);
    }

    /// <summary>
    /// Parses the file directly instead of opening a second store, which would clear temp files in
    /// the folder and so disturb what the tests check. If parsing fails, the parser's error becomes
    /// the assert message.
    /// </summary>
    internal static int ReadCash(string path)
    {
        Assert.True(PreferenceFile.TryParse(File.ReadAllBytes(path), out var data, out var error), error);
        return data.GetInt("TotalCash");
    }
}
