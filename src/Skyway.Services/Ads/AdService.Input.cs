using Skyway.Engine;

namespace Skyway.Services.Ads;

public sealed partial class AdService
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly MouseButton[] AllButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    private readonly bool[] _savedButtons = new bool[AllButtons.Length];
    private readonly bool[] _savedKeys = new bool[AllKeys.Length];
    private readonly bool[] _keyHeldFromAd = new bool[AllKeys.Length];
    private readonly bool[] _keyBlocked = new bool[AllKeys.Length];
    private readonly bool[] _savedPad = new bool[AllPadButtons.Length];
    private readonly bool[] _padHeldFromAd = new bool[AllPadButtons.Length];
    private readonly bool[] _padBlocked = new bool[AllPadButtons.Length];
    private readonly float[] _savedAxes = new float[AllAxes.Length];
    private bool _pointerBlocked, _keysBlocked, _holdUntilRelease;

    /// <summary>True while an ad takes the pointer this frame, so the game beneath sees no clicks.</summary>
    public bool CapturesPointer => _pointerBlocked;

    /// <summary>
    /// Lets a shown ad react to the pointer and keys, then hides them from the game for the rest
    /// of the frame. A press that began on an ad stays hidden until it is released, so closing
    /// an ad never clicks the control beneath. The host's state is put back after the frame.
    /// </summary>
    private void GateInput(InputState input)
    {
        var p = Presentation;
        bool pressed = input.WasMousePressed(MouseButton.Left);
        bool pointerOnAd = false;

        if (p is not null)
        {
            pointerOnAd = true;
            // The pad's B is its back button, so a gamepad alone can close an ad too.
            bool closeKey = input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.Backspace) || input.WasGamepadPressed(GamepadButton.East);
            var close = AdLayout.CloseButton(Screen.Width, Screen.Height);
            if ((pressed && close.Contains(input.MousePosition)) || closeKey) p.Close();
        }
        else if (pressed && !_holdUntilRelease)
        {
            for (int i = _banners.Count - 1; i >= 0; i--)
            {
                var b = _banners[i];
                if (!b.IsVisible || !AdLayout.Banner(b, Screen.Width, Screen.Height).Contains(input.MousePosition)) continue;
                b.Click();
                pointerOnAd = true;
                break;
            }
        }

        if (pointerOnAd && AnyButtonDown(input)) _holdUntilRelease = true;
        else if (!AnyButtonDown(input)) _holdUntilRelease = false;

        _pointerBlocked = pointerOnAd || _holdUntilRelease || Presentation is not null;
        _keysBlocked = p is not null || Presentation is not null;
        if (_pointerBlocked)
        {
            for (int i = 0; i < AllButtons.Length; i++)
            {
                _savedButtons[i] = input.IsMouseDown(AllButtons[i]);
                input.SetMouseButton(AllButtons[i], false);
            }
        }
        // Keys held while an ad showed stay hidden until released, so the Escape that closed
        // an ad does not also pause the game.
        for (int i = 0; i < AllKeys.Length; i++)
        {
            bool down = input.IsKeyDown(AllKeys[i]);
            if (!down) _keyHeldFromAd[i] = false;
            else if (_keysBlocked) _keyHeldFromAd[i] = true;
            _keyBlocked[i] = down && (_keysBlocked || _keyHeldFromAd[i]);
            if (!_keyBlocked[i]) continue;
            _savedKeys[i] = true;
            input.SetKey(AllKeys[i], false);
        }
        // Pad buttons the same way: the B that closed an ad must not go back on the page beneath.
        bool connected = input.GamepadConnected;
        input.GamepadConnected = true; // read the raw values whatever the flag says
        for (int i = 0; i < AllPadButtons.Length; i++)
        {
            bool down = input.IsGamepadDown(AllPadButtons[i]);
            if (!down) _padHeldFromAd[i] = false;
            else if (_keysBlocked) _padHeldFromAd[i] = true;
            _padBlocked[i] = down && (_keysBlocked || _padHeldFromAd[i]);
            if (!_padBlocked[i]) continue;
            _savedPad[i] = true;
            input.SetGamepadButton(AllPadButtons[i], false);
        }
        if (_keysBlocked)
        {
            for (int i = 0; i < AllAxes.Length; i++)
            {
                _savedAxes[i] = input.GamepadAxisValue(AllAxes[i]);
                input.SetGamepadAxis(AllAxes[i], 0f);
            }
        }
        input.GamepadConnected = connected;
    }

    private void RestoreInput(InputState input)
    {
        if (_pointerBlocked)
            for (int i = 0; i < AllButtons.Length; i++) input.SetMouseButton(AllButtons[i], _savedButtons[i]);
        for (int i = 0; i < AllKeys.Length; i++)
        {
            if (_keyBlocked[i]) input.SetKey(AllKeys[i], _savedKeys[i]);
            _keyBlocked[i] = false;
        }
        for (int i = 0; i < AllPadButtons.Length; i++)
        {
            if (_padBlocked[i]) input.SetGamepadButton(AllPadButtons[i], _savedPad[i]);
            _padBlocked[i] = false;
        }
        if (_keysBlocked)
            for (int i = 0; i < AllAxes.Length; i++) input.SetGamepadAxis(AllAxes[i], _savedAxes[i]);
        _pointerBlocked = _keysBlocked = false;
    }

    private static bool AnyButtonDown(InputState input)
    {
        foreach (var b in AllButtons) if (input.IsMouseDown(b)) return true;
        return false;
    }
}
