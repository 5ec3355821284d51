using System.Numerics;

namespace Skyway.Engine;

public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Backspace, Tab, Delete, Home, End,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equal, Comma, Period, Slash,
}

public enum MouseButton
{
    Left,
    Right,
    Middle,
}

public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}

public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

/// <summary>
/// Input for one frame: keyboard, mouse (which also stands in for touch), gamepad and typed text.
/// The host (window or input script) writes the current state; the frame loop keeps the previous
/// frame's state so presses and releases can be told apart.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Slash + 1;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysBefore = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mouseBefore = new bool[3];
    private readonly bool[] _pad = new bool[(int)GamepadButton.DpadRight + 1];
    private readonly bool[] _padBefore = new bool[(int)GamepadButton.DpadRight + 1];
    private readonly float[] _axes = new float[(int)GamepadAxis.RightTrigger + 1];
    private readonly List<char> _typed = new();
    private readonly List<char> _typedThisFrame = new();
    private Vector2 _mouseBeforePos;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse movement since the previous frame, in window pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    public float MouseWheel { get; private set; }
    private float _wheelPending;

    public bool GamepadConnected { get; set; }

    /// <summary>Called by the frame loop at the start of each frame.</summary>
    internal void BeginFrame()
    {
        MouseDelta = MousePosition - _mouseBeforePos;
        _mouseBeforePos = MousePosition;
        MouseWheel = _wheelPending;
        _wheelPending = 0;
        _typedThisFrame.Clear();
        _typedThisFrame.AddRange(_typed);
        _typed.Clear();
    }

    /// <summary>Called by the frame loop at the end of each frame, so the next frame sees this one as "before".</summary>
    internal void EndFrame()
    {
        Array.Copy(_keys, _keysBefore, KeyCount);
        Array.Copy(_mouse, _mouseBefore, _mouse.Length);
        Array.Copy(_pad, _padBefore, _pad.Length);
    }

    // Host side
    public void SetKey(Key key, bool down) => _keys[(int)key] = down;
    public void SetMouseButton(MouseButton button, bool down) => _mouse[(int)button] = down;
    public void SetMousePosition(Vector2 position) => MousePosition = position;
    public void AddMouseWheel(float delta) => _wheelPending += delta;
    public void SetGamepadButton(GamepadButton button, bool down) => _pad[(int)button] = down;
    public void SetGamepadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(value, -1f, 1f);
    public void AddTypedChar(char c) => _typed.Add(c);

    // Game side
    public bool IsKeyDown(Key key) => _keys[(int)key];
    public bool WasKeyPressed(Key key) => _keys[(int)key] && !_keysBefore[(int)key];
    public bool WasKeyReleased(Key key) => !_keys[(int)key] && _keysBefore[(int)key];
    public bool IsMouseDown(MouseButton b) => _mouse[(int)b];
    public bool WasMousePressed(MouseButton b) => _mouse[(int)b] && !_mouseBefore[(int)b];
    public bool WasMouseReleased(MouseButton b) => !_mouse[(int)b] && _mouseBefore[(int)b];
    public bool IsGamepadDown(GamepadButton b) => GamepadConnected && _pad[(int)b];
    public bool WasGamepadPressed(GamepadButton b) => GamepadConnected && _pad[(int)b] && !_padBefore[(int)b];
    public float GamepadAxisValue(GamepadAxis a) => GamepadConnected ? _axes[(int)a] : 0f;

    /// <summary>Characters typed this frame, for text fields.</summary>
    public IReadOnlyList<char> TypedText => _typedThisFrame;

    /// <summary>The mouse stands in for touch: one touch while the left button is held.</summary>
    public int TouchCount => _mouse[(int)MouseButton.Left] ? 1 : 0;

    /// <summary>Movement of the first touch this frame.</summary>
    public Vector2 TouchDelta => TouchCount > 0 ? MouseDelta : Vector2.Zero;
}

/// <summary>Shortcut to the current engine's input.</summary>
public static class Input
{
    public static InputState State => GameEngine.Current.Input;
}
