using Raylib_cs;
using Skyway.Desktop.Cli;
using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Desktop.Window;

/// <summary>
/// The window's size, place and mode and its frame pacing, kept in step with the player's
/// settings both ways: a change made in the settings (display mode, window size, vsync, frame
/// cap) is applied to the window, and the window's own changes (dragged to a new size or place,
/// F11) are written back, so the next start opens the window as it was left. The command line's
/// size and --fullscreen hold for the run without being written. Window thread only.
/// </summary>
internal sealed class WindowDisplay
{
    /// <summary>Seconds a new size or place must hold before it is written (a drag writes once).</summary>
    private const float SettleSeconds = 0.5f;

    private readonly GameOptions _options;
    private int _windowedWidth, _windowedHeight, _windowedX, _windowedY;
    private bool _hasPlace;
    private string _seenMode = Settings.Windowed;
    private int _seenWidth, _seenHeight;
    private int _appliedFps = int.MinValue;
    private bool _appliedVsync;
    private float _unsettled;

    public WindowDisplay(GameOptions options)
    {
        _options = options;
        Width = options.Width ?? Settings.WindowWidth.Get();
        Height = options.Height ?? Settings.WindowHeight.Get();
        VSync = Settings.VSync.Get();
    }

    /// <summary>The size to open the window at.</summary>
    public int Width { get; }
    public int Height { get; }
    public bool VSync { get; }

    /// <summary>After the window opened: its stored place, then fullscreen if asked or left so.</summary>
    public void Opened()
    {
        _appliedVsync = VSync;
        _seenMode = Settings.DisplayMode.Get();
        _seenWidth = Settings.WindowWidth.Get();
        _seenHeight = Settings.WindowHeight.Get();
        if (Preferences.HasKey(Settings.WindowX.Key) && Preferences.HasKey(Settings.WindowY.Key))
        {
            int x = Settings.WindowX.Get(), y = Settings.WindowY.Get();
            if (OnAMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        }
        RememberWindowed();
        if (_options.Fullscreen || _seenMode == Settings.FullscreenMode) EnterFullscreen();
    }

    /// <summary>Once a frame, before the engine steps: apply what the settings changed, keep what the window changed.</summary>
    public void Update(GameEngine engine, float realDelta)
    {
        ApplyPacing(engine);
        string mode = Settings.DisplayMode.Get();
        if (mode != _seenMode)
        {
            _seenMode = mode;
            if ((mode == Settings.FullscreenMode) != Raylib.IsWindowFullscreen()) Toggle(write: false);
        }
        int w = Settings.WindowWidth.Get(), h = Settings.WindowHeight.Get();
        if (w != _seenWidth || h != _seenHeight)
        {
            _seenWidth = w;
            _seenHeight = h;
            _windowedWidth = w;
            _windowedHeight = h;
            if (!Raylib.IsWindowFullscreen()) Raylib.SetWindowSize(w, h);
        }
        KeepWindowed(realDelta);
    }

    /// <summary>F11: into fullscreen at the monitor's size, or back to the window as it was before.</summary>
    public void ToggleFullscreen() => Toggle(write: true);

    /// <summary>At exit: writes a change of size or place that had not settled yet.</summary>
    public void Save()
    {
        if (_unsettled <= 0f || Raylib.IsWindowFullscreen()) return;
        RememberWindowed();
        WriteWindowed();
    }

    private void Toggle(bool write)
    {
        if (Raylib.IsWindowFullscreen()) LeaveFullscreen();
        else EnterFullscreen();
        if (!write) return;
        _seenMode = Raylib.IsWindowFullscreen() ? Settings.FullscreenMode : Settings.Windowed;
        Settings.DisplayMode.Set(_seenMode);
    }

    private void EnterFullscreen()
    {
        if (Raylib.IsWindowFullscreen()) return;
        RememberWindowed();
        // raylib takes the window's current size as the fullscreen mode: make it the monitor's.
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0) Raylib.SetWindowSize(mw, mh);
        Raylib.ToggleFullscreen();
    }

    private void LeaveFullscreen()
    {
        if (!Raylib.IsWindowFullscreen()) return;
        Raylib.ToggleFullscreen();
        // Leaving keeps the monitor's size unless told otherwise: go back to the window's own.
        Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        if (_hasPlace) Raylib.SetWindowPosition(_windowedX, _windowedY);
    }

    private void ApplyPacing(GameEngine engine)
    {
        // Until the player picks a cap, the device's target rules, as it always did.
        int fps = Preferences.HasKey(Settings.FrameCap.Key) ? Settings.FrameCapFps() : engine.Device.TargetFrameRate;
        if (fps != _appliedFps)
        {
            Raylib.SetTargetFPS(fps > 0 ? fps : 0);
            _appliedFps = fps;
        }
        bool vsync = Settings.VSync.Get();
        if (vsync == _appliedVsync) return;
        _appliedVsync = vsync;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void KeepWindowed(float realDelta)
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) { _unsettled = 0f; return; }
        var pos = Raylib.GetWindowPosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w == _windowedWidth && h == _windowedHeight && (int)pos.X == _windowedX && (int)pos.Y == _windowedY) { _unsettled = 0f; return; }
        // Changed by the player (a drag, a window manager): written once it has settled.
        _unsettled += realDelta;
        if (_unsettled < SettleSeconds) return;
        _unsettled = 0f;
        RememberWindowed();
        WriteWindowed();
    }

    private void RememberWindowed()
    {
        var pos = Raylib.GetWindowPosition();
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
        _windowedX = (int)pos.X;
        _windowedY = (int)pos.Y;
        _hasPlace = true;
    }

    private void WriteWindowed()
    {
        if (_windowedWidth <= 0 || _windowedHeight <= 0) return;
        // A size given on the command line is the run's own; only the player's changes are kept.
        bool commandLineSize = (_options.Width is { } cw && cw == _windowedWidth) && (_options.Height is { } ch && ch == _windowedHeight);
        if (!commandLineSize)
        {
            Settings.WindowWidth.Set(_windowedWidth);
            Settings.WindowHeight.Set(_windowedHeight);
            _seenWidth = Settings.WindowWidth.Get();
            _seenHeight = Settings.WindowHeight.Get();
        }
        Settings.WindowX.Set(_windowedX);
        Settings.WindowY.Set(_windowedY);
    }

    /// <summary>True when a window placed there keeps its title bar on one of the monitors.</summary>
    private static bool OnAMonitor(int x, int y)
    {
        int count = Raylib.GetMonitorCount();
        for (int m = 0; m < count; m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (x >= at.X - 64 && x < at.X + w - 64 && y >= at.Y && y < at.Y + h - 64) return true;
        }
        return false;
    }
}
