using System.Globalization;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Hud;

/// <summary>
/// Shows the on-screen wheel, arrows and pedals as the on-screen controls setting says: always,
/// never, or (auto) while the player uses the mouse or touch, hidden while the keyboard or a
/// gamepad drives so they no longer cover the lower third of the view.
/// </summary>
public sealed class OnScreenControlsView : Behaviour
{
    public SceneObject? Controls;

    /// <summary>True when the on-screen driving controls show now.</summary>
    public static bool ShowsControls()
    {
        string mode = Settings.OnScreenControls.Get();
        if (mode == "always") return true;
        if (mode == "never") return false;
        return !UiSystem.For(GameEngine.Current).Devices.KeysOrPad;
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        bool show = ShowsControls();
        if (Controls.Exists() && Controls.ActiveSelf != show) Controls.SetActive(show);
    }
}

/// <summary>
/// The first level's hint of the driving keys (or gamepad buttons, whichever is in use), shown
/// while the on-screen controls are hidden, for the first seconds of driving, then faded out.
/// </summary>
public sealed class DrivingHintView : Behaviour
{
    public Text? Label;
    public SceneObject? Card;
    public float ShowSeconds = 15f;
    public float FadeSeconds = 1f;

    private float _driven;
    private InputDevice _shownFor = (InputDevice)(-1);
    private int _bindings = -1;

    /// <summary>The hint belongs to the first level of a mode; the endless run has none.</summary>
    public static bool IsFirstLevel => Menu_Manager.Current_Level == 0;

    protected override void OnFrame()
    {
        if (Card is null || Label is null) return;
        var devices = UiSystem.For(GameEngine.Current).Devices;
        bool show = IsFirstLevel && !OnScreenControlsView.ShowsControls() && _driven < ShowSeconds + FadeSeconds
            && GamePlay_Manager.instance is { _GameStatus: CurrentGameStatus.GamePlay };
        if (Card.ActiveSelf != show) Card.SetActive(show);
        if (!show) return;
        // Scaled time: the hint waits while the game is paused.
        _driven += GameTime.DeltaTime;
        if (devices.Current != _shownFor || DrivingBindings.Version != _bindings)
        {
            _shownFor = devices.Current;
            _bindings = DrivingBindings.Version;
            Label.Content = _shownFor == InputDevice.Gamepad ? DrivingHelp.GamepadHint : DrivingHelp.KeyboardHint();
        }
        float alpha = Math.Clamp((ShowSeconds + FadeSeconds - _driven) / FadeSeconds, 0f, 1f);
        Label.Color = Label.Color.WithAlpha(alpha);
        if (Card.GetComponent<Image>() is { } face) face.Color = face.Color.WithAlpha(0.8f * alpha);
    }
}

/// <summary>The speedometer: the player car's speed in km/h as a number and a dial, shown while the on-screen controls are hidden.</summary>
public sealed class SpeedometerView : Behaviour
{
    public SceneObject? Gauge;

    /// <summary>The dial's full sweep, km/h.</summary>
    public float FullScale = 240f;

    /// <summary>The part of a full turn the dial sweeps (it leaves a gap at the bottom).</summary>
    public float Sweep = 0.75f;

    public Text? Value;
    public Image? Dial;

    // Speeds shown as text, made once: a new string every frame would be garbage while driving.
    private static readonly string[] Numbers = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    private int _shown = -1;

    protected override void OnFrame()
    {
        bool show = !OnScreenControlsView.ShowsControls();
        if (Gauge.Exists() && Gauge.ActiveSelf != show) Gauge.SetActive(show);
        if (!show) return;
        var car = VehicleSceneManager.ActivePlayerVehicle;
        float speed = car.Exists() ? MathF.Abs(car!.Speed) : 0f;
        int kmh = Math.Clamp((int)MathF.Round(speed), 0, Numbers.Length - 1);
        if (kmh != _shown && Value is not null)
        {
            _shown = kmh;
            Value.Content = Numbers[kmh];
        }
        if (Dial is not null) Dial.FillAmount = Sweep * Math.Clamp(speed / FullScale, 0f, 1f);
    }
}

/// <summary>
/// The restart key (Backspace) and the pad's Back button: restart the level as the pause
/// panel's restart does, while the level is in play or paused, once.
/// </summary>
public sealed class RestartKey : Behaviour
{
    public Key Key = DrivingHelp.RestartKey;
    public GamepadButton Pad = DrivingHelp.RestartPad;
    public GamePlay_Manager? Manager;
    private bool _restarting;

    protected override void OnFrame()
    {
        if (_restarting || !Manager.Exists()) return;
        var input = Input.State;
        if (!input.WasKeyPressed(Key) && !input.WasGamepadPressed(Pad)) return;
        if (Manager!._GameStatus is not (CurrentGameStatus.GamePlay or CurrentGameStatus.Pause)) return;
        _restarting = true;
        Manager.onRestartBtn();
    }
}

/// <summary>The pause panel's list of controls, for the keyboard or the gamepad, whichever is in use.</summary>
public sealed class ControlsListView : Behaviour
{
    public Text? Heading, Actions, Keys;
    private int _shown = -1;
    private int _bindings = -1;

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        bool pad = UiSystem.For(GameEngine.Current).Devices.Current == InputDevice.Gamepad;
        int want = pad ? 1 : 0;
        if (want == _shown && DrivingBindings.Version == _bindings) return;
        _shown = want;
        _bindings = DrivingBindings.Version;
        var (actions, keys) = DrivingHelp.Columns(pad ? DrivingHelp.GamepadLines() : DrivingHelp.KeyboardLines());
        if (Heading is not null) Heading.Content = pad ? "GAMEPAD" : "KEYBOARD";
        if (Actions is not null) Actions.Content = actions;
        if (Keys is not null) Keys.Content = keys;
    }
}
