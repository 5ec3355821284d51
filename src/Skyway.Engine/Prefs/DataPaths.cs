namespace Skyway.Engine.Prefs;

/// <summary>
/// Where the game keeps its files: the data folder (preference store) and the state folder
/// (log, analytics events), following the XDG base-directory conventions.
/// </summary>
/// <remarks>
/// An explicit folder (<c>--data-dir</c> or <c>SKYWAY_DATA_DIR</c>) holds everything, so tests and
/// portable runs stay inside one folder. Nothing here creates a folder; the users of each do.
/// </remarks>
public static class DataPaths
{
    public const string DataDirVariable = "SKYWAY_DATA_DIR";
    private const string AppFolder = "skyway";

    public static string ResolveDataDir(string? cliDir) =>
        ResolveDataDir(cliDir, Environment.GetEnvironmentVariable);

    public static string ResolveStateDir(string? cliDir) =>
        ResolveStateDir(cliDir, Environment.GetEnvironmentVariable);

    /// <param name="env">Reads an environment variable; passed in so tests need not change the process environment.</param>
    public static string ResolveDataDir(string? cliDir, Func<string, string?> env) =>
        Explicit(cliDir, env) ?? Xdg(env, "XDG_DATA_HOME", ".local/share");

    /// <param name="env">Reads an environment variable; passed in so tests need not change the process environment.</param>
    public static string ResolveStateDir(string? cliDir, Func<string, string?> env) =>
        Explicit(cliDir, env) ?? Xdg(env, "XDG_STATE_HOME", ".local/state");

    private static string? Explicit(string? cliDir, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(cliDir)) return Path.GetFullPath(cliDir);
        var fromEnv = env(DataDirVariable);
        return string.IsNullOrWhiteSpace(fromEnv) ? null : Path.GetFullPath(fromEnv);
    }

    private static string Xdg(Func<string, string?> env, string variable, string homeRelative)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        var xdg = env(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);

        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath(); // no home at all (service account): stay usable
        return Path.Combine(home, homeRelative, AppFolder);
    }
}
