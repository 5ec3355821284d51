/*
 * Turns what is on disk into the starting state of the store. The constructor calls Open once; it
 * checks the folder, has Read classify the store file and its backup, has SetAside rename
 * unreadable ones, and returns a Loaded that decides whether a SnapshotWriter is created. All of
 * this happens before that writer exists, so no write can replace a damaged file first. A folder
 * problem still leaves the store writable, and later commits retry; a damaged file that cannot be
 * moved rules out writing for the session.
 */
namespace Skyway.Engine.Prefs;

// Opening the store: a file that cannot be read is never overwritten. It is set aside under a
// dated name, the backup is used if it reads, the player gets a notice, and only then do defaults apply.
public sealed partial class FilePreferenceStore
{
    private enum FileState { Missing, Good, Unreadable }

    /// <summary>
    /// Bytes and Data are set only for Good, and Error has text only for Unreadable.
    /// </summary>
    private readonly record struct FileRead(FileState State, byte[]? Bytes, PreferenceData? Data, string Error);

    /// <summary>
    /// StoreBytes and BackupBytes tell the writer what each file holds, so it knows what to back up
    /// and whether the backup is already current.
    /// </summary>
    private readonly record struct Loaded(PreferenceData Data, string? Notice, bool Writable, byte[]? StoreBytes, byte[]? BackupBytes,
        string? SaveProblem = null, bool FromBackup = false);

    internal const string MissingRestoredNotice = "Your saved progress was missing, so the game restored it from its backup.";

    /// <summary>
    /// A null aside means the damaged file was missing or could not be moved; in the second case
    /// Open adds UntouchedNotice.
    /// </summary>
    internal static string RestoredNotice(string? aside) =>
        "Your saved progress could not be read, so the game restored it from its backup (the very last change may be missing)." +
        (aside is null ? "" : $" The damaged file was kept as {aside}.");

    internal static string FreshNotice(IReadOnlyList<string> asides) =>
        "Your saved progress and its backup could not be read, so the game starts with fresh progress." +
        (asides.Count == 0 ? "" : asides.Count == 1 ? $" The damaged file was kept as {asides[0]}." : $" The damaged files were kept as {string.Join(" and ", asides)}.");

    internal static string UntouchedNotice(string path) =>
        $"A damaged save file could not be moved aside ({path}), so the game leaves it as it is and will not save your progress this session.";

    /// <summary>
    /// Also used by SaveProblem for failures after opening. It reads _directory, which the
    /// constructor must therefore set before calling Open.
    /// </summary>
    internal string CannotSaveNotice(string reason) =>
        $"Your progress cannot be saved in {_directory} ({reason}). The game keeps trying each time your progress changes.";

    private Loaded Open()
    {
        string? folderProblem = null;
        try
        {
            // CreateDirectory accepts an existing folder but throws when a file has that name, so
            // that case is tested first to give a plain reason.
            if (File.Exists(_directory)) folderProblem = "a file stands where the folder should be";
            else Directory.CreateDirectory(_directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            folderProblem = DurableFile.PlainReason(e);
        }
        if (folderProblem is null)
        {
            // A writer killed mid-write leaves its temp file; it was never the store, so it goes.
            TryDelete(DurableFile.TempPathFor(FilePath));
            TryDelete(DurableFile.TempPathFor(BackupPath));
            // Deleting files that are not there succeeds even in a read-only folder: only a real write tells.
            if (!DurableFile.CanWrite(_directory, out var problem)) folderProblem = problem;
        }
        if (folderProblem is not null) Warn($"Preference folder {_directory} is not writable ({folderProblem}); progress will not be saved until it is.");

        // Both files are read even when the folder cannot be written, so existing progress still
        // loads from a read-only folder.
        var main = Read(FilePath);
        var backup = Read(BackupPath);
        string? untouched = null;
        var notices = new List<string>(2);

        // An unreadable backup is kept too: the next write would replace it.
        string? backupAside = null;
        // A failure here stops saving even if the main file is good, because the writer would
        // replace the damaged backup.
        if (backup.State == FileState.Unreadable && !SetAside(BackupPath, backup.Error, out backupAside)) untouched = BackupPath;

        PreferenceData data;
        byte[]? storeBytes = null, backupBytes = null;
        bool fromBackup = false;
        if (main.State == FileState.Good)
        {
            data = main.Data!;
            storeBytes = main.Bytes;
            // With no good backup this is null, which makes the first write create one from
            // storeBytes.
            backupBytes = Good(backup)?.Bytes;
        }
        else
        {
            string? mainAside = null;
            if (main.State == FileState.Unreadable && !SetAside(FilePath, main.Error, out mainAside)) untouched = FilePath;
            if (backup.State == FileState.Good)
            {
                Warn($"Preferences restored from backup {BackupPath}.");
                data = backup.Data!;
                // Giving the same bytes for both makes the writer skip the backup step, so
                // restoring the store file leaves the good backup alone.
                storeBytes = backupBytes = backup.Bytes;
                fromBackup = true;
                notices.Add(main.State == FileState.Missing ? MissingRestoredNotice : RestoredNotice(mainAside));
            }
            else
            {
                data = new PreferenceData();
                // Both files missing is a plain first start and gets no notice.
                if (main.State != FileState.Missing || backup.State != FileState.Missing)
                {
                    Warn("No readable preference backup; starting with fresh preferences.");
                    // OfType drops nulls, leaving zero to two names for FreshNotice to list.
                    notices.Add(FreshNotice(new[] { mainAside, backupAside }.OfType<string>().ToArray()));
                }
            }
        }

        if (untouched is not null)
        {
            notices.Add(UntouchedNotice(untouched));
            return new(data, string.Join(" ", notices), false, null, null);
        }
        string? saveProblem = folderProblem is null ? null : CannotSaveNotice(folderProblem);
        if (saveProblem is not null) notices.Add(saveProblem);
        // The save problem travels separately as well as in the notice, because SaveProblem
        // reports it alone until the writer has tried a write.
        return new(data, notices.Count == 0 ? null : string.Join(" ", notices), true, storeBytes, backupBytes, saveProblem, fromBackup);
    }

    private static FileRead? Good(FileRead r) => r.State == FileState.Good ? r : null;

    /// <summary>Reads and parses one store file; any failure at all makes it unreadable, never an exception.</summary>
    private static FileRead Read(string path)
    {
        byte[] bytes;
        try
        {
            // Tested first because FileInfo.Length throws for an absent file, which would turn
            // Missing into Unreadable.
            if (!File.Exists(path)) return new(FileState.Missing, null, null, "");
            if (FileKind.IsEmptyOrSpecial(path)) return new(FileState.Unreadable, null, null, "the file is empty, or not a file at all");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            return new(FileState.Unreadable, null, null, e.Message);
        }
        return PreferenceFile.TryParse(bytes, out var data, out var error)
            ? new(FileState.Good, bytes, data, "")
            : new(FileState.Unreadable, null, null, error);
    }

    /// <summary>Renames an unreadable file to a dated name beside it; false if it stays where it is.</summary>
    private bool SetAside(string path, string error, out string? asideName)
    {
        // The stem is fixed before the loop, so taken names differ only by suffix: stem, stem-2,
        // and so on to stem-100.
        string stem = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int n = 1; n <= 100; n++)
        {
            string target = n == 1 ? stem : $"{stem}-{n}";
            try
            {
                if (File.Exists(target)) continue;
                File.Move(path, target, overwrite: false);
                Warn($"Preference file {path} could not be read ({error}); kept as {target}.");
                asideName = target;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // If the target is still absent, the name was not the obstacle and another would
                // not help, so the loop ends.
                if (File.Exists(target)) continue; // lost a race for the name: try the next
                Warn($"Preference file {path} could not be read ({error}) nor set aside ({e.Message}); it will not be written this session.");
                break;
            }
        }
        asideName = null;
        return false;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Open already warns through this, so _warn must be assigned before it runs; without a
    /// receiver the line is dropped.
    /// </summary>
    private void Warn(string line) => _warn?.Invoke(line);
}
