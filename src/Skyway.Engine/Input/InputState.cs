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
/// The frame loop keeps the previous frame's state so presses and releases can be told apart.
/// A device reports what happened through the event methods (<see cref="KeyEvent"/> and its
/// kin), in order: a press and release that both fell between two frames show as a press in
/// one frame and a release in the next, so no tap is lost however long a frame takes. The
/// setters (<see cref="SetKey"/> and its kin) write the state of this frame directly, for code
/// that holds or hides a control for a frame (a script, an ad over the game).
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Slash + 1;
    private const int MouseCount = (int)MouseButton.Middle + 1;
    private const int PadCount = (int)GamepadButton.DpadRight + 1;
    private const int MouseBase = KeyCount;
    private const int PadBase = KeyCount + MouseCount;
    private const int ControlCount = PadBase + PadCount;

    // Keys, mouse buttons and pad buttons share one index space, so events of all three queue in one list.
    private readonly bool[] _down = new bool[ControlCount];
    private readonly bool[] _before = new bool[ControlCount];
    // The state after every reported event, queued ones included.
    private readonly bool[] _latest = new bool[ControlCount];
    private readonly int[] _queuedOf = new int[ControlCount];
    // An event changed the control since the last frame ended. Comparing with the last frame's
    // state instead took a hide-and-restore around the frame's end (an ad over the game) for a
    // change, and a release queued behind it then never applied: the key stayed dead.
    private readonly bool[] _eventApplied = new bool[ControlCount];
    private readonly List<(int Control, bool Down)> _queued = new();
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

    /// <summary>Events reported but not yet seen by a frame (a tap's release waits for the frame after its press).</summary>
    public int QueuedEvents => _queued.Count;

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
        ApplyQueued();
    }

    /// <summary>Called by the frame loop at the end of each frame, so the next frame sees this one as "before".</summary>
    internal void EndFrame()
    {
        Array.Copy(_down, _before, ControlCount);
        Array.Clear(_eventApplied);
    }

    // Each control takes at most one change a frame; the rest wait, in order, for the frames after.
    private void ApplyQueued()
    {
        int kept = 0;
        for (int i = 0; i < _queued.Count; i++)
        {
            var (c, down) = _queued[i];
            if (!_eventApplied[c])
            {
                _down[c] = down;
                _eventApplied[c] = true;
                _queuedOf[c]--;
            }
            else _queued[kept++] = _queued[i];
        }
        _queued.RemoveRange(kept, _queued.Count - kept);
    }

    private void Report(int c, bool down)
    {
        if (_latest[c] == down) return;
        _latest[c] = down;
        if (_queuedOf[c] == 0 && !_eventApplied[c])
        {
            _down[c] = down;
            _eventApplied[c] = true;
        }
        else
        {
            _queued.Add((c, down));
            _queuedOf[c]++;
        }
    }

    private void Set(int c, bool down)
    {
        _down[c] = down;
        if (_queuedOf[c] == 0) _latest[c] = down;
    }

    // Device side: events, in the order they happened.
    public void KeyEvent(Key key, bool down) => Report((int)key, down);
    public void MouseButtonEvent(MouseButton button, bool down) => Report(MouseBase + (int)button, down);
    public void GamepadButtonEvent(GamepadButton button, bool down) => Report(PadBase + (int)button, down);

    // Direct state for this frame.
    public void SetKey(Key key, bool down) => Set((int)key, down);
    public void SetMouseButton(MouseButton button, bool down) => Set(MouseBase + (int)button, down);
    public void SetMousePosition(Vector2 position) => MousePosition = position;
    public void AddMouseWheel(float delta) => _wheelPending += delta;
    public void SetGamepadButton(GamepadButton button, bool down) => Set(PadBase + (int)button, down);
    public void SetGamepadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    public void AddTypedChar(char c) => _typed.Add(c);

    // Game side
    public bool IsKeyDown(Key key) => _down[(int)key];
    public bool WasKeyPressed(Key key) => _down[(int)key] && !_before[(int)key];
    public bool WasKeyReleased(Key key) => !_down[(int)key] && _before[(int)key];
    public bool IsMouseDown(MouseButton b) => _down[MouseBase + (int)b];
    public bool WasMousePressed(MouseButton b) => _down[MouseBase + (int)b] && !_before[MouseBase + (int)b];
    public bool WasMouseReleased(MouseButton b) => !_down[MouseBase + (int)b] && _before[MouseBase + (int)b];
    public bool IsGamepadDown(GamepadButton b) => GamepadConnected && _down[PadBase + (int)b];
    public bool WasGamepadPressed(GamepadButton b) => GamepadConnected && _down[PadBase + (int)b] && !_before[PadBase + (int)b];
    public float GamepadAxisValue(GamepadAxis a) => GamepadConnected ? _axes[(int)a] : 0f;

    /// <summary>The first key pressed this frame (for binding a control to a key), or <see cref="Key.None"/>.</summary>
    public Key FirstKeyPressed()
    {
        for (int k = 1; k < KeyCount; k++)
            if (_down[k] && !_before[k]) return (Key)k;
        return Key.None;
    }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public IReadOnlyList<char> TypedText => _typedThisFrame;

    /// <summary>The mouse stands in for touch: one touch while the left button is held.</summary>
    public int TouchCount => IsMouseDown(MouseButton.Left) ? 1 : 0;

    /// <summary>Movement of the first touch this frame.</summary>
    public Vector2 TouchDelta => TouchCount > 0 ? MouseDelta : Vector2.Zero;
}

/// <summary>Shortcut to the current engine's input.</summary>
public static class Input
{
    public static InputState State => GameEngine.Current.Input;
}
