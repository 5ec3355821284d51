using Raylib_cs;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Skyway.Engine.UI;

namespace Skyway.Desktop.Input;

/// <summary>
/// Reads raylib's keyboard, mouse, wheel, typed characters and gamepad 0 into the engine's
/// input before each frame, keeps <see cref="Screen"/> at the window's size, and puts the
/// desktop clipboard behind the UI's. Esc is the game's key, not the window's close key.
/// Key presses come from raylib's key queue and releases from its state, mouse buttons from the
/// X server's raw events (<see cref="X11RawButtons"/>), all handed on as events, so a key or
/// button pressed and released between two frames still counts once.
/// </summary>
public sealed class RaylibInput : IWindowService
{
    /// <summary>Gamepad sticks rest a little off zero; smaller values count as centred.</summary>
    public const float StickDeadZone = 0.12f;

    private readonly bool[] _keys = new bool[KeyMap.Keys.Length];
    private readonly bool[] _mouse = new bool[KeyMap.Mouse.Length];
    private readonly bool[] _pad = new bool[KeyMap.Pad.Length];
    private readonly bool[] _rawSeen = new bool[KeyMap.Mouse.Length];
    private readonly Action<int, bool> _onRawButton;
    private X11RawButtons? _raw;
    private InputState? _rawTarget;
    private bool _attached;

    public RaylibInput() => _onRawButton = OnRawButton;

    public void BeforeStep(GameEngine engine)
    {
        if (!_attached)
        {
            _attached = true;
            Raylib.SetExitKey(KeyboardKey.Null);
            UiSystem.For(engine).Clipboard = new RaylibClipboard();
            _raw = X11RawButtons.TryOpen();
        }

        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
        var input = engine.Input;
        ReadKeys(input);
        input.SetMousePosition(Raylib.GetMousePosition());
        ReadMouse(input);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddMouseWheel(wheel);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            foreach (var ch in char.ConvertFromUtf32(c)) input.AddTypedChar(ch);
        ReadGamepad(input);
    }

    private void ReadKeys(InputState input)
    {
        // The queue holds every press since the last frame, in order; a key already down here
        // was released and pressed again in between.
        for (var rl = (KeyboardKey)Raylib.GetKeyPressed(); rl != KeyboardKey.Null; rl = (KeyboardKey)Raylib.GetKeyPressed())
        {
            int i = KeyMap.IndexOf(rl);
            if (i < 0) continue;
            var key = KeyMap.Keys[i].Key;
            if (_keys[i]) input.KeyEvent(key, false);
            input.KeyEvent(key, true);
            _keys[i] = true;
        }
        // The held state brings the releases (and any press the queue had no room for).
        for (int i = 0; i < KeyMap.Keys.Length; i++)
        {
            bool down = Raylib.IsKeyDown(KeyMap.Keys[i].Raylib);
            if (down == _keys[i]) continue;
            _keys[i] = down;
            input.KeyEvent(KeyMap.Keys[i].Key, down);
        }
    }

    private void ReadMouse(InputState input)
    {
        if (_raw is not null)
        {
            // Every press and release in order from the X server; raylib's state only catches a
            // release whose raw event went astray.
            Array.Clear(_rawSeen);
            _rawTarget = input;
            _raw.Drain(_onRawButton);
            _rawTarget = null;
            for (int i = 0; i < KeyMap.Mouse.Length; i++)
            {
                if (!_mouse[i] || _rawSeen[i] || Raylib.IsMouseButtonDown(KeyMap.Mouse[i].Raylib)) continue;
                _mouse[i] = false;
                input.MouseButtonEvent(KeyMap.Mouse[i].Engine, false);
            }
            return;
        }
        // Without raw events a click that began and ended between two frames is not seen.
        for (int i = 0; i < KeyMap.Mouse.Length; i++)
        {
            bool down = Raylib.IsMouseButtonDown(KeyMap.Mouse[i].Raylib);
            if (down == _mouse[i]) continue;
            _mouse[i] = down;
            input.MouseButtonEvent(KeyMap.Mouse[i].Engine, down);
        }
    }

    private void OnRawButton(int xButton, bool down)
    {
        int i = KeyMap.MouseIndexOfX11(xButton);
        if (i < 0 || _rawTarget is null) return;
        _rawSeen[i] = true;
        if (down == _mouse[i]) return;
        // Raw events come from anywhere on the desktop: a press counts when the pointer is on the game.
        if (down && !PointerOnWindow()) return;
        _mouse[i] = down;
        _rawTarget.MouseButtonEvent(KeyMap.Mouse[i].Engine, down);
    }

    private static bool PointerOnWindow()
    {
        if (!Raylib.IsCursorOnScreen()) return false;
        var p = Raylib.GetMousePosition();
        return p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
    }

    private void ReadGamepad(InputState input)
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        for (int i = 0; i < KeyMap.Pad.Length; i++)
        {
            bool down = pad && Raylib.IsGamepadButtonDown(0, KeyMap.Pad[i].Raylib);
            if (down == _pad[i]) continue;
            _pad[i] = down;
            input.GamepadButtonEvent(KeyMap.Pad[i].Engine, down);
        }
        if (!pad) return;
        foreach (var (a, rl) in KeyMap.Axes)
        {
            float v = Raylib.GetGamepadAxisMovement(0, rl);
            bool trigger = a is Engine.GamepadAxis.LeftTrigger or Engine.GamepadAxis.RightTrigger;
            // Triggers rest at -1 in raylib; the engine reads them as 0 (released) to 1 (pressed).
            if (trigger) v = (v + 1f) * 0.5f;
            else if (MathF.Abs(v) < StickDeadZone) v = 0f;
            input.SetGamepadAxis(a, v);
        }
    }

    public void Dispose()
    {
        _raw?.Dispose();
        _raw = null;
    }
}

/// <summary>The desktop clipboard through raylib (window thread only).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
