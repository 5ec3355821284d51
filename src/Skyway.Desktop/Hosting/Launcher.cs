using Skyway.Content;
using Skyway.Content.Scenes;
using Skyway.Desktop.Cli;
using Skyway.Engine;
using Skyway.Engine.Prefs;
using Skyway.Game;

namespace Skyway.Desktop.Hosting;

/// <summary>Start-up of the executable: command line, folders, store, log, content, first scene, host, report.</summary>
public static class Launcher
{
    /// <summary>
    /// Must match the full name of the window host class, because HostFor looks it up by this text
    /// and a rename would not fail the build.
    /// </summary>
    public const string WindowHostType = "Skyway.Desktop.Window.WindowHost";

    public static int Run(IReadOnlyList<string> args)
    {
        GameOptions o;
        try
        {
            o = CommandLine.Parse(args);
            if (o.Help || o.Version)
            {
                Console.Out.WriteLine(o.Help ? CommandLine.Help : CommandLine.Version);
                return 0;
            }
            if (o.WriteIcon is not null) return WriteIcon(o.WriteIcon);
            CheckFiles(o);
        }
        catch (UsageException e)
        {
            return UsageError(e.Message);
        }

        string dataDir = DataPaths.ResolveDataDir(o.DataDir);
        string stateDir = DataPaths.ResolveStateDir(o.DataDir);
        // Before the log: a second game must not even rotate the first one's log file.
        using var folderLock = DataFolderLock.TryAcquire(dataDir);
        if (folderLock is null)
        {
            string message = $"Skyway Stunts is already running with the data folder {dataDir}. " +
                "Close it first, or give this one another folder with --data-dir.";
            Console.Error.WriteLine("skyway: " + message);
            // A player who started it from a desktop menu sees no terminal: tell them in a window too.
            if (!o.Headless) Skyway.Desktop.Window.MessageWindow.Show(Skyway.Desktop.Window.WindowHost.Title, message, o.Screenshot);
            return AlreadyRunningExitCode;
        }
        using var log = new LogOutput(stateDir, verbose: o.Verbose);
        Log.Info($"Skyway starting: data in {dataDir}, log in {stateDir}");

        using var store = new FilePreferenceStore(dataDir, Log.Warning);
        if (store.LoadNotice is not null) Log.Warning(store.LoadNotice);
        StoreCheck.Apply(store);
        HostSession.Current = new HostSession(o, dataDir, stateDir, log.FilePath, store.LoadNotice);

        ApplySelection(o);
        var recorder = new FrameRecorder(o.Frames);
        int code;
        RecordBook? records = null;
        try
        {
            using var engine = new GameEngine(store, DeviceFor(o));
            // Beside the store: best times, splits and ghosts, kept as carefully.
            records = RecordBook.Open(engine, dataDir, Log.Warning);
            Screen.Width = o.Width ?? Screen.Width;
            Screen.Height = o.Height ?? Screen.Height;
            Screen.Fullscreen = o.Fullscreen;
            Skyway.Content.Sound.SoundContent.CacheDirectory ??= Path.Combine(stateDir, "sounds");
            GameContent.Register(engine);
            StoreNotice.Install(engine, store.LoadNotice);
            foreach (var hook in HostHooks.BeforeFirstScene) hook(o, engine);

            string? scene = FirstScene(o, engine);
            if (scene is null) return UsageError($"--scene: no scene named \"{o.Scene}\"");
            void BuildFirstScene()
            {
                engine.Scenes.LoadNow(scene);
                foreach (var hook in HostHooks.BeforeRun) hook(o, engine);
            }

            code = RunHost(o, engine, recorder, BuildFirstScene);
            store.Flush();
            records.Flush();
            if (o.Report is not null) code = WriteReport(o.Report, engine, recorder, store.LoadNotice, code);
        }
        finally
        {
            // After the engine: a run left as the scene goes (an endless run) is counted then.
            records?.Dispose();
        }
        Log.Info($"Skyway finished: {recorder.Frames} frames, exit code {code}");
        return code;
    }

    private static int WriteIcon(string path)
    {
        Skyway.Desktop.Window.RaylibLog.Install(); // the image library's own lines stay off standard output
        try
        {
            if (Skyway.Desktop.Window.GameIcon.WritePng(path)) return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"skyway: could not write the icon {path}: {e.Message}");
            return 1;
        }
        Console.Error.WriteLine($"skyway: could not write the icon {path}");
        return 1;
    }

    /// <summary>Exit code when another game holds the data folder.</summary>
    public const int AlreadyRunningExitCode = 1;

    /// <summary>Files named on the command line that can be checked before anything starts.</summary>
    private static void CheckFiles(GameOptions o)
    {
        if (o.Input is not null)
        {
            if (!File.Exists(o.Input) && !Directory.Exists(o.Input)) throw new UsageException($"--input: no such file {o.Input}");
            try
            {
                InputScript.Load(o.Input);
            }
            catch (InputScriptException e)
            {
                throw new UsageException($"--input: {e.Message}");
            }
        }
        if (o.Report is not null && ReportPath.Problem(o.Report) is { } problem) throw new UsageException($"--report: {problem}");
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine($"skyway: {message}");
        Console.Error.WriteLine(CommandLine.Usage);
        return CommandLine.UsageExitCode;
    }

    private static DeviceFacts DeviceFor(GameOptions o)
    {
        var device = new DeviceFacts();
        if (o.DeviceMemoryMB is int mb) device.SystemMemoryMB = mb;
        if (o.DeviceModel is not null) device.DeviceModel = o.DeviceModel;
        if (o.Offline) device.Reachability = NetworkReachability.NotReachable;
        return device;
    }

    /// <summary>The menu's selection as the command line asks, so a gameplay scene can be started directly.</summary>
    private static void ApplySelection(GameOptions o)
    {
        Menu_Manager.ResetSelection();
        if (o.Mode is int m) Menu_Manager.Current_Mode = m;
        if (o.Level is int l) Menu_Manager.Current_Level = l;
        // Without --level a mode opens where the menu opens it: the endless mode has no level 0.
        else if ((o.Mode ?? LevelLaunch.ModeOfScene(o.Scene)) is int mode) Menu_Manager.Current_Level = LevelLaunch.FirstLevelOf(mode);
        if (o.Car is int c) Menu_Manager.CurrentVehicle = c;
    }

    /// <summary>--scene, else the gameplay scene of --mode, else build index 0, else the empty scene; null for an unknown --scene.</summary>
    private static string? FirstScene(GameOptions o, GameEngine engine)
    {
        var scenes = engine.Scenes;
        if (o.Scene is not null) return scenes.Exists(o.Scene) ? o.Scene : null;
        // With "--mode 3" and no --scene this gives "GamePlay3"; if no such scene exists, the
        // choice falls through to the build list.
        if (o.Mode is int m && scenes.Exists("GamePlay" + m)) return "GamePlay" + m;
        return scenes.SceneCountInBuild > 0 ? scenes.BuildList[0].Name : GameContent.EmptyScene;
    }

    private static int RunHost(GameOptions o, GameEngine engine, FrameRecorder recorder, Action buildFirstScene)
    {
        try
        {
            return HostFor(o).Run(o, engine, recorder, buildFirstScene);
        }
        catch (Exception e)
        {
            Log.Error($"The run stopped on an unexpected error: {e}");
            return 1;
        }
    }

    /// <summary>
    /// Needs a public parameterless constructor on the window host; a missing or unsuitable type
    /// falls back to the headless host with a warning.
    /// </summary>
    private static IGameHost HostFor(GameOptions o)
    {
        if (o.Headless) return new HeadlessHost();
        // The window host is found by name so the headless build needs nothing of it.
        var type = typeof(Launcher).Assembly.GetType(WindowHostType);
        if (type is not null && typeof(IGameHost).IsAssignableFrom(type))
            return (IGameHost)Activator.CreateInstance(type)!;
        Log.Warning("No window host in this build: running headless");
        return new HeadlessHost();
    }

    private static int WriteReport(string path, GameEngine engine, FrameRecorder recorder, string? notice, int code)
    {
        try
        {
            RunReportWriter.Write(path, engine, recorder, notice);
            return code;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the run report {path}: {e.Message}");
            // A failed report turns success into 1 but keeps an earlier failure's code, so the
            // first cause is not hidden.
            return code == 0 ? 1 : code;
        }
    }
}
