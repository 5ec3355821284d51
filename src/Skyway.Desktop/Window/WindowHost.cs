using Raylib_cs;
using Skyway.Desktop.Cli;
using Skyway.Desktop.Hosting;
using Skyway.Desktop.Rendering;
using Skyway.Desktop.Ui;
using Skyway.Engine;

namespace Skyway.Desktop.Window;

/// <summary>
/// Runs the game in a native window: resizable, vsync, F11 fullscreen, F12 screenshot, the
/// player's display settings (<see cref="WindowDisplay"/>), the real frame clock (or --fixed-dt), window services around
/// each step and the renderer with the registered draw passes.
/// </summary>
public sealed class WindowHost : IGameHost
{
    public const string Title = "Skyway Stunts";

    /// <summary>Why no window can open here, or null when a display is available.</summary>
    public static string? NoDisplayReason()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display to open a window on (DISPLAY is not set): run with --headless, or under xvfb-run -a";
    }

    public int Run(GameOptions options, GameEngine engine, FrameRecorder recorder, Action buildFirstScene)
    {
        // Opening a window without a display crashes the process inside the native library, so ask first.
        if (NoDisplayReason() is { } reason)
        {
            Console.Error.WriteLine($"skyway: {reason}");
            return 1;
        }
        var display = new WindowDisplay(options);
        UiFonts.StartPreparing(); // read the font and make its glyphs while the window opens
        RaylibLog.Install();
        // The first scene is built while the window opens (a few hundred milliseconds each); the
        // window's opening touches nothing of the engine, and nothing here does until the build is done.
        bool msaa = WantsMultisampling(engine); // read before the build starts, so nothing here touches the engine during it
        var built = Task.Run(buildFirstScene);
        bool opened = OpenWindow(display.Width, display.Height, display.VSync, msaa);
        try
        {
            built.GetAwaiter().GetResult();
        }
        catch
        {
            if (opened) Raylib.CloseWindow();
            throw;
        }
        if (!opened)
        {
            Console.Error.WriteLine("skyway: the window could not be opened: run with --headless, or under xvfb-run -a");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon();
        display.Opened();

        var renderer = new RaylibRenderer();
        var services = new List<IWindowService>();
        try
        {
            // The UI's passes and input, like every other subsystem's, come through the composition lists.
            foreach (var f in WindowComposition.DrawPasses) renderer.AddPass(f(engine));
            foreach (var f in WindowComposition.Services) services.Add(f(engine));
            engine.Renderer = renderer;
            var keys = HostKeys.Attach(engine, renderer, ScreenshotPath);
            try
            {
                return Loop(options, engine, recorder, renderer, services, display, keys);
            }
            finally
            {
                engine.Services.Remove(keys);
                display.Save();
            }
        }
        finally
        {
            engine.Renderer = null;
            foreach (var s in services) s.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Whether the quality level the stored choice gives this machine asks for multisampling. The
    /// window takes it when it opens, so a change of level reaches it at the next start.
    /// </summary>
    private static bool WantsMultisampling(GameEngine engine) =>
        Skyway.Engine.Rendering.QualityPresets.For(Skyway.Game.GraphicsQuality.LevelFor(Skyway.Game.Settings.Quality.Get(), engine.Device)).Multisampling > 1;

    /// <summary>
    /// Opens the window with 4x multisampling when the quality level asks for it, except on a
    /// software rasteriser, where it doubles the cost of every pixel (Mesa's llvmpipe under Xvfb:
    /// about 80 ms a frame instead of 37 in a gameplay scene). Software GL is guessed before
    /// opening; if the guess was wrong the window is opened again without it. SKYWAY_MSAA=0 or 1
    /// forces the choice.
    /// </summary>
    private static bool OpenWindow(int width, int height, bool vsync, bool wanted)
    {
        var forced = Environment.GetEnvironmentVariable("SKYWAY_MSAA");
        bool msaa = forced == "1" || (forced != "0" && wanted && !GlInfo.LikelySoftware());
        var Base = ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        Raylib.SetConfigFlags(msaa ? Base | ConfigFlags.Msaa4xHint : Base);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return false;
        var gl = GlInfo.Renderer();
        bool software = GlInfo.IsSoftware(gl);
        if (software && !msaa) Log.Info($"Window: software GL ({gl}); multisampling is off (SKYWAY_MSAA=1 turns it on)");
        if (!msaa || forced == "1" || !software) return true;
        Log.Info($"Window: software GL ({gl}); opening the window again without multisampling (SKYWAY_MSAA=1 keeps it)");
        // A display server may reset when its last client leaves (Xvfb does): hold a connection across the reopen.
        using var hold = DisplayHold.Open();
        Raylib.CloseWindow();
        Raylib.SetConfigFlags(Base);
        Raylib.InitWindow(width, height, Title);
        return Raylib.IsWindowReady();
    }

    private static int Loop(GameOptions o, GameEngine engine, FrameRecorder recorder, RaylibRenderer renderer, List<IWindowService> services,
        WindowDisplay display, HostKeys keys)
    {
        long frames = o.Frames ?? long.MaxValue;
        for (long i = 0; i < frames; i++)
        {
            if (Raylib.WindowShouldClose() || engine.Device.QuitRequested) break;
            // A frame runs from here to the next pass: the window's work after the step is part of it.
            recorder.BeginFrame(engine);
            var timer = engine.Timer;
            if (keys.FullscreenRequested)
            {
                keys.FullscreenRequested = false;
                display.ToggleFullscreen();
            }
            display.Update(engine, i == 0 ? 0f : Raylib.GetFrameTime());
            engine.Device.WindowFocused = Raylib.IsWindowFocused();
            if (i == frames - 1 && o.Screenshot is not null) renderer.RequestScreenshot(o.Screenshot);
            Screen.Width = Raylib.GetScreenWidth();
            Screen.Height = Raylib.GetScreenHeight();
            Screen.Fullscreen = Raylib.IsWindowFullscreen();
            timer.Charge(FramePhase.Input);

            foreach (var s in services)
            {
                s.BeforeStep(engine);
                timer.Charge(s.Phase);
            }
            renderer.Profiler?.Lap("host-before", finishGl: false);
            // The first frame has no measured delta; treat it as one frame at 60 Hz.
            float dt = o.FixedDt ?? (i == 0 ? 1f / 60f : Raylib.GetFrameTime());
            engine.Step(dt);
            renderer.Profiler?.Lap("end-of-frame", finishGl: false);
            foreach (var s in services)
            {
                s.AfterStep(engine);
                timer.Charge(s.Phase);
            }
            renderer.Profiler?.Lap("host-after", finishGl: false);
        }
        recorder.EndRun(engine);
        if (o.Screenshot is not null && renderer.LastScreenshot is null)
            Log.Warning($"No screenshot written to {o.Screenshot}: the run ended before its last frame");
        return 0;
    }

    private static void SetIcon()
    {
        var icon = GameIcon.ToImage(64);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    private static string ScreenshotPath()
    {
        string dir = HostSession.Current?.StateDir ?? Environment.CurrentDirectory;
        string stem = Path.Combine(dir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}");
        // Taps a frame apart on a fast clock may fall in one millisecond: never write over a shot.
        string path = stem + ".png";
        for (int n = 2; File.Exists(path) || path == s_lastScreenshot; n++) path = $"{stem}-{n}.png";
        s_lastScreenshot = path;
        return path;
    }

    private static string? s_lastScreenshot;
}
