namespace Skyway.Engine.UI;

/// <summary>A step of keyboard or gamepad focus navigation.</summary>
public enum NavDirection
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// What the player asked of the UI this frame with the keyboard or the gamepad: a direction
/// (arrow keys, d-pad, left stick; held ones repeat), a step through the controls in reading
/// order (Tab, Shift+Tab), a press (Enter, pad A) or going back (Escape, pad B).
/// </summary>
public readonly record struct NavIntent(NavDirection? Direction, int Tab, bool Submit, Key SubmitKey, bool Back)
{
    public bool Moves => Direction is not null || Tab != 0;
    public bool Any => Moves || Submit || Back;
}

/// <summary>Turns held and pressed keys, pad buttons and the left stick into navigation steps, with repeat while held.</summary>
public sealed class NavigationInput
{
    /// <summary>Seconds a held direction waits before it repeats, then the seconds between repeats.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    /// <summary>How far the left stick must lean to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private NavDirection? _held;
    private NavDirection? _stickBefore;
    private float _timer;

    /// <summary>One frame's steps; <paramref name="realDelta"/> times the repeat.</summary>
    public NavIntent Read(InputState input, float realDelta)
    {
        var stick = StickDirection(input);
        var pressed = PressedDirection(input) ?? (stick != _stickBefore ? stick : null);
        _stickBefore = stick;
        var held = HeldDirection(input) ?? stick;

        NavDirection? step = null;
        if (pressed is not null)
        {
            step = pressed;
            _held = pressed;
            _timer = RepeatDelay;
        }
        else if (held is not null && held == _held)
        {
            _timer -= realDelta;
            if (_timer <= 0f)
            {
                step = held;
                _timer += RepeatInterval;
            }
        }
        else
        {
            _held = held;
            _timer = RepeatDelay;
        }

        int tab = 0;
        if (input.WasKeyPressed(Key.Tab)) tab = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift) ? -1 : 1;
        Key submitKey = input.WasKeyPressed(Key.Enter) ? Key.Enter : Key.None;
        bool submit = submitKey != Key.None || input.WasGamepadPressed(GamepadButton.South);
        bool back = input.WasKeyPressed(Key.Escape) || input.WasGamepadPressed(GamepadButton.East);
        return new NavIntent(step, tab, submit, submitKey, back);
    }

    private static NavDirection? PressedDirection(InputState input)
    {
        if (input.WasKeyPressed(Key.Up) || input.WasGamepadPressed(GamepadButton.DpadUp)) return NavDirection.Up;
        if (input.WasKeyPressed(Key.Down) || input.WasGamepadPressed(GamepadButton.DpadDown)) return NavDirection.Down;
        if (input.WasKeyPressed(Key.Left) || input.WasGamepadPressed(GamepadButton.DpadLeft)) return NavDirection.Left;
        if (input.WasKeyPressed(Key.Right) || input.WasGamepadPressed(GamepadButton.DpadRight)) return NavDirection.Right;
        return null;
    }

    private static NavDirection? HeldDirection(InputState input)
    {
        if (input.IsKeyDown(Key.Up) || input.IsGamepadDown(GamepadButton.DpadUp)) return NavDirection.Up;
        if (input.IsKeyDown(Key.Down) || input.IsGamepadDown(GamepadButton.DpadDown)) return NavDirection.Down;
        if (input.IsKeyDown(Key.Left) || input.IsGamepadDown(GamepadButton.DpadLeft)) return NavDirection.Left;
        if (input.IsKeyDown(Key.Right) || input.IsGamepadDown(GamepadButton.DpadRight)) return NavDirection.Right;
        return null;
    }

    // Stick y follows the window's y: pushed up reads negative.
    private static NavDirection? StickDirection(InputState input)
    {
        float x = input.GamepadAxisValue(GamepadAxis.LeftX), y = input.GamepadAxisValue(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return null;
        if (MathF.Abs(x) >= MathF.Abs(y)) return x > 0 ? NavDirection.Right : NavDirection.Left;
        return y > 0 ? NavDirection.Down : NavDirection.Up;
    }
}

/// <summary>
/// A part of a page that answers some focus steps itself, found on the focused control's object or
/// above it (a strip of cards paged a few at a time turns the page when the focus steps past its
/// last card in view). Asked after the focused control and before the focus moves.
/// </summary>
public interface IFocusNavigationHandler
{
    /// <summary>Return true to take the step (the focus then stays where it is, unless the handler moves it).</summary>
    bool OnFocusNavigate(Selectable focused, NavDirection direction);
}
