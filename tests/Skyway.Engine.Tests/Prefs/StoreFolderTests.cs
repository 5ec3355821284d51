/*
 * Checks what the preference store and the folder lock do when the data folder itself is the
 * trouble: read-only, impossible to create, or already held. Each test makes its own TempDir,
 * brings the fault about, then compares what the store says (LoadNotice, SaveProblem, warnings)
 * with what really lies on disk. The store is expected to go on working in memory and to try again
 * on a later save, so several tests lift the fault halfway and save once more.
 */
using Skyway.Engine.Prefs;
using Xunit.Abstractions;

namespace Skyway.Engine.Tests.Prefs;

/// <summary>The data folder itself: one that cannot be written, and two games on one folder.</summary>
public class StoreFolderTests(ITestOutputHelper output)
{
    private const string Good = """{"version":1,"ints":{"TotalCash":500},"texts":{}}""";

    [Fact]
    public void A_read_only_folder_keeps_the_progress_shown_says_it_cannot_save_and_saves_once_it_can()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), Good);
        var warnings = new List<string>();
        // Declared outside the using block so the same store outlives the read-only spell and can
        // be seen to recover without being reopened.
        FilePreferenceStore store;
        using (var readOnly = ReadOnlyFolder.TryMake(dir.Path))
        {
            if (readOnly is null)
            {
                output.WriteLine("skipped: the folder cannot be made read-only here");
                return;
            }
            store = new FilePreferenceStore(dir.Path, warnings.Add);
            Assert.Equal(500, store.GetInt("TotalCash")); // what was saved is still there to play with
            Assert.Contains("cannot be saved", store.LoadNotice);
            Assert.Contains(dir.Path, store.LoadNotice);
            Assert.DoesNotContain(".write-test", store.LoadNotice); // the player is told why in plain words, not the probe's name
            Assert.NotNull(store.SaveProblem);

            store.SetInt("TotalCash", 600);
            store.Flush();
            Assert.Contains("cannot be saved", store.SaveProblem);
            Assert.Equal(600, store.GetInt("TotalCash"));
            // Memory and disk now differ on purpose: the game shows 600 while the file still holds
            // the last saved 500.
            Assert.Equal(500, FilePreferenceStoreTests.ReadCash(dir.File("prefs.json")));
        }

        // Writable again: the next change is saved and the problem clears.
        using (store)
        {
            store.SetInt("TotalCash", 700);
            store.Flush();
            Assert.Null(store.SaveProblem);
            Assert.Equal(700, FilePreferenceStoreTests.ReadCash(dir.File("prefs.json")));
        }
        Assert.Contains(warnings, w => w.Contains("not writable"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_and_tried_again()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("blocker"), "a file where the folder should be");
        // No user, root included, can create a folder beneath a plain file, so this test needs
        // neither ReadOnlyFolder nor a skip.
        string inside = Path.Combine(dir.File("blocker"), "skyway");

        using var store = new FilePreferenceStore(inside);
        Assert.Contains("cannot be saved", store.LoadNotice);
        store.SetInt("TotalCash", 1);
        store.Flush();
        Assert.NotNull(store.SaveProblem);

        File.Delete(dir.File("blocker"));
        store.SetInt("TotalCash", 2);
        store.Flush();
        Assert.Null(store.SaveProblem);
        Assert.Equal(2, FilePreferenceStoreTests.ReadCash(Path.Combine(inside, "prefs.json")));
    }

    [Fact]
    public void A_file_given_as_the_data_folder_is_told_in_plain_words()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("skyway"), "not a folder");

        using var store = new FilePreferenceStore(dir.File("skyway"));
        // The system's own message was cut at the path it names, leaving "(The file)".
        Assert.Contains("a file stands where the folder should be", store.LoadNotice);
        Assert.Equal("not a folder", File.ReadAllText(dir.File("skyway")));
    }

    [Theory]
    [InlineData(30, "read-only")]
    [InlineData(28, "disk is full")]
    public void Write_failures_are_told_in_plain_words(int errno, string words)
    {
        // The numbers are Unix error codes carried in the exception's HResult, which Windows
        // numbers differently.
        if (OperatingSystem.IsWindows()) return;
        var e = new IOException("Something : '/some/where/prefs.json.tmp'", errno);
        Assert.Contains(words, DurableFile.PlainReason(e));
        // A code without plain words of its own falls back to the message with the quoted path cut
        // off: "Something odd : '/x/y'" becomes "Something odd".
        Assert.Equal("Something odd", DurableFile.PlainReason(new IOException("Something odd : '/x/y'", 5)));
    }

    [Fact]
    public void Only_one_holder_of_a_data_folder_at_a_time()
    {
        using var dir = new TempDir();
        using (var first = DataFolderLock.TryAcquire(dir.Path))
        {
            Assert.True(first is { IsHeld: true });
            // Null means someone else holds the folder, and that applies within one process too.
            Assert.Null(DataFolderLock.TryAcquire(dir.Path));
        }
        using var again = DataFolderLock.TryAcquire(dir.Path); // released with its holder
        Assert.True(again is { IsHeld: true });
    }

    [Fact]
    public void A_read_only_folder_gives_an_unheld_lock_rather_than_a_refusal()
    {
        using var dir = new TempDir();
        // Using declarations are disposed in reverse order, so the lock goes first, then the
        // folder becomes writable, and only then does TempDir delete it.
        using var readOnly = ReadOnlyFolder.TryMake(dir.Path);
        if (readOnly is null) return;
        using var folderLock = DataFolderLock.TryAcquire(dir.Path);
        // An unheld lock is a third outcome, distinct from null: nobody else has the folder, but
        // no lock could be taken in it.
        Assert.NotNull(folderLock);
        Assert.False(folderLock.IsHeld);
    }
}
