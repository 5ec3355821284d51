namespace Skyway.Engine.Prefs;

// Opening the store: a file that cannot be read is never overwritten. It is set aside under a
// dated name, the backup is used if it reads, the player gets a notice, and only then do defaults apply.
public sealed partial class FilePreferenceStore
{
    private enum FileState { Missing, Good, Unreadable }

    private readonly record struct FileRead(FileState State, byte[]? Bytes, PreferenceData? Data, string Error);

    private readonly record struct Loaded(PreferenceData Data, string? Notice, bool Writable, byte[]? StoreBytes, byte[]? BackupBytes);

    private const string RestoredNotice = "Your saved progress could not be read; it was restored from the backup.";
    private const string MissingRestoredNotice = "Your saved progress was missing; it was restored from the backup.";
    private const string UnsaveableNotice = "Your saved progress could not be read or set aside; changes will not be saved this session.";

    private Loaded Open(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            // A writer killed mid-write leaves its temp file; it was never the store, so it goes.
            File.Delete(PreferenceWriter.TempPathFor(FilePath));
            File.Delete(PreferenceWriter.TempPathFor(BackupPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"Preference folder {dataDir} is not usable ({e.Message}); progress will not be saved.");
            return new(new PreferenceData(), $"Your progress cannot be saved: the folder {dataDir} is not writable.", false, null, null);
        }

        var main = Read(FilePath);
        var backup = Read(BackupPath);
        bool writable = true;

        // An unreadable backup is kept too: the next write would replace it.
        if (backup.State == FileState.Unreadable) writable &= SetAside(BackupPath, backup.Error, out _);

        if (main.State == FileState.Good)
            return new(main.Data!, writable ? null : UnsaveableNotice, writable, main.Bytes, Good(backup)?.Bytes);

        string? asideName = null;
        if (main.State == FileState.Unreadable) writable &= SetAside(FilePath, main.Error, out asideName);

        if (backup.State == FileState.Good)
        {
            Warn($"Preferences restored from backup {BackupPath}.");
            string notice = !writable ? UnsaveableNotice
                : main.State == FileState.Missing ? MissingRestoredNotice : RestoredNotice;
            return new(backup.Data!, notice, writable, backup.Bytes, backup.Bytes);
        }

        if (main.State == FileState.Missing && backup.State == FileState.Missing)
            return new(new PreferenceData(), null, writable, null, null); // fresh install

        Warn("No readable preference backup; starting with fresh preferences.");
        string fresh = !writable ? UnsaveableNotice
            : "Your saved progress could not be read, nor its backup; the game starts with fresh progress." +
              (asideName is null ? "" : $" The damaged file was kept as {Path.GetFileName(asideName)}.");
        return new(new PreferenceData(), fresh, writable, null, null);
    }

    private static FileRead? Good(FileRead r) => r.State == FileState.Good ? r : null;

    private static FileRead Read(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new(FileState.Missing, null, null, "");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
                if (File.Exists(target)) continue; // lost a race for the name: try the next
                Warn($"Preference file {path} could not be read ({error}) nor set aside ({e.Message}); it will not be written this session.");
                break;
            }
        }
        asideName = null;
        return false;
    }

    private void Warn(string line) => _warn?.Invoke(line);
}
