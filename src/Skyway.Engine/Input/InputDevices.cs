namespace Skyway.Engine;

/// <summary>The kind of device the player last pressed something on.</summary>
public enum InputDevice
{
    /// <summary>The mouse, which also stands in for touch.</summary>
    Pointer,
    Keyboard,
    Gamepad,
}

/// <summary>
/// Which device the player is using now: the one they last pressed something on. A key press
/// means the keyboard; a gamepad button, or a stick or trigger pushed past half way, the gamepad;
/// a mouse button the pointer. Mouse movement alone does not count, so a nudged mouse does not
/// bring the touch controls back while the keys drive. The game starts on the pointer, so a
/// player who has not touched anything sees the on-screen controls.
/// </summary>
public sealed class InputDevices
{
    /// <summary>How far a stick or trigger must move to count as the gamepad being used.</summary>
    public const float AxisThreshold = 0.5f;

    private static readonly Key[] AllKeys = BuildKeys();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();
    private readonly bool[] _axisOut = new bool[AllAxes.Length];

    public InputDevice Current { get; private set; } = InputDevice.Pointer;

    /// <summary>True in a frame in which a key or a gamepad control was pressed.</summary>
    public bool KeyOrPadPressed { get; private set; }

    /// <summary>True while the keyboard or the gamepad is in use.</summary>
    public bool KeysOrPad => Current != InputDevice.Pointer;

    /// <summary>Switches to a device as if it had been pressed (a host that knows better, tests).</summary>
    public void Use(InputDevice device) => Current = device;

    /// <summary>Looks at this frame's input; called once a frame by the UI before it reads the input.</summary>
    public void Update(InputState input)
    {
        KeyOrPadPressed = false;
        for (int i = 0; i < AllKeys.Length; i++)
        {
            if (!input.WasKeyPressed(AllKeys[i])) continue;
            Current = InputDevice.Keyboard;
            KeyOrPadPressed = true;
            break;
        }
        if (input.GamepadConnected)
        {
            for (int i = 0; i < AllPadButtons.Length; i++)
            {
                if (!input.WasGamepadPressed(AllPadButtons[i])) continue;
                Current = InputDevice.Gamepad;
                KeyOrPadPressed = true;
                break;
            }
            for (int i = 0; i < AllAxes.Length; i++)
            {
                // An axis counts when it crosses the threshold, so one resting off centre does not hold the gamepad on.
                bool outNow = MathF.Abs(input.GamepadAxisValue(AllAxes[i])) > AxisThreshold;
                if (outNow && !_axisOut[i])
                {
                    Current = InputDevice.Gamepad;
                    KeyOrPadPressed = true;
                }
                _axisOut[i] = outNow;
            }
        }
        if (input.WasMousePressed(MouseButton.Left) || input.WasMousePressed(MouseButton.Right)) Current = InputDevice.Pointer;
    }

    private static Key[] BuildKeys()
    {
        var keys = Enum.GetValues<Key>();
        return Array.FindAll(keys, k => k != Key.None);
    }
}
