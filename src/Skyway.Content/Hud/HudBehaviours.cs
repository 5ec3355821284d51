using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Hud;

/// <summary>Shows the arrow buttons or the steering wheel of a driving panel, whichever control type is set.</summary>
public sealed class ControlModeView : Behaviour
{
    public SceneObject? Buttons, Wheel;
    public Image? Badge;

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        bool wheel = VehicleSettings.Instance.MobileController == MobileControlMode.SteeringWheel;
        if (Buttons.Exists() && Buttons.ActiveSelf == wheel) Buttons.SetActive(!wheel);
        if (Wheel.Exists() && Wheel.ActiveSelf != wheel) Wheel.SetActive(wheel);
    }
}

/// <summary>
/// Escape (or the pad's Start) pauses a level in play and resumes it from the pause panel; the
/// pad's B resumes too, as Back does on any panel, but never pauses: it is the handbrake while
/// driving. One behaviour answers the keys, so a single press never reaches both controls:
/// while the resume control is shown it alone takes the press, else the pause control of the
/// shown driving panel does. A press the UI already used to go back is left alone.
/// </summary>
public sealed class PauseKey : Behaviour
{
    public Key Key = DrivingHelp.PauseKey;
    public GamepadButton Pad = DrivingHelp.PausePad;
    public GamepadButton ResumePad = GamepadButton.East;
    public List<Button> PauseButtons = [];
    public Button? ResumeButton;

    protected override void OnFrame()
    {
        var input = Input.State;
        bool toggle = input.WasKeyPressed(Key) || input.WasGamepadPressed(Pad);
        bool resumeOnly = input.WasGamepadPressed(ResumePad);
        if (!toggle && !resumeOnly || UiSystem.For(GameEngine.Current).BackTaken) return;
        if (ResumeButton.Exists() && ResumeButton.IsActiveAndEnabled)
        {
            ResumeButton.Click();
            return;
        }
        if (!toggle) return;
        foreach (var pause in PauseButtons)
        {
            if (!pause.Exists() || !pause.IsActiveAndEnabled) continue;
            pause.Click();
            return;
        }
    }
}

/// <summary>
/// The loading panel's curtain. Shown as the scene starts, it lifts within the first second and
/// leaves a title card up while the opening plays; shown again later, it covers the screen.
/// </summary>
public sealed class LoadingCurtain : Behaviour
{
    public SceneObject? Curtain, TitleCard;
    public float LiftSeconds = 0.6f;
    private bool _started;
    private float _lift = -1f;
    private Graphic[] _graphics = [];
    private float[] _alphas = [];

    protected override void OnEnabled()
    {
        if (!_started) return;
        // Leaving the level: the curtain comes down over everything.
        if (TitleCard.Exists()) TitleCard.SetActive(false);
        if (Curtain.Exists()) Curtain.SetActive(true);
        _lift = -1f;
        SetAlpha(1f);
    }

    protected override void OnFirstFrame()
    {
        _started = true;
        if (Curtain.Exists())
        {
            _graphics = Curtain.GetComponentsInChildren<Graphic>(true).ToArray();
            _alphas = _graphics.Select(g => g.Color.A).ToArray();
        }
        _lift = 0f;
    }

    protected override void OnFrame()
    {
        if (_lift < 0f) return;
        _lift += GameTime.UnscaledDeltaTime;
        float a = 1f - Math.Clamp(_lift / LiftSeconds, 0f, 1f);
        SetAlpha(a);
        if (a > 0f) return;
        _lift = -1f;
        if (Curtain.Exists()) Curtain.SetActive(false);
    }

    private void SetAlpha(float a)
    {
        for (int i = 0; i < _graphics.Length; i++)
            if (_graphics[i].Exists()) _graphics[i].Color = _graphics[i].Color.WithAlpha(_alphas[i] * a);
    }
}

/// <summary>The revive panel's clock: the ring empties and the seconds count down over the panel's six seconds.</summary>
public sealed class ReviveCountdown : Behaviour
{
    public const float Seconds6 = 6f;
    public Image? Fill;
    public Text? Seconds;
    public GamePlay_Manager? Manager;

    protected override void OnFrame()
    {
        if (!Manager.Exists()) return;
        float left = Manager.IsWatchingReviveVideo ? Seconds6 : Math.Clamp(Seconds6 - (GameTime.Time - Manager.Revivaltime), 0f, Seconds6);
        if (Fill.Exists()) Fill.FillAmount = left / Seconds6;
        if (Seconds.Exists()) Seconds.Content = ((int)MathF.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
