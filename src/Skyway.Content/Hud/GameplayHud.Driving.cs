using System.Numerics;
using Skyway.Content.Style;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Hud;

// The driving panels, one per hand: the preferred hand steers, the other works the pedals.
public static partial class GameplayHud
{
    private static SceneObject DrivingPanel(UIManager ui, GamePlay_Manager gm, Transform root, bool rightHand, PauseKey pauseKey)
    {
        var panel = UiKit.Group(rightHand ? "RightGamePlayPanel" : "LeftGamePlayPanel", root, active: false);
        var t = panel.Transform;
        bool first = rightHand;

        // Top-left: pause, respawn and song change, the same for both hands.
        // Escape reaches it through the HUD's pause key, which also resumes.
        // Their keys and pad buttons work them directly: they stay out of the focus, which the arrows would move while steering.
        var pause = UiKit.Button(nameof(GamePlay_Manager.onPauseBtn), t, TopLeft, new Vector2(62, -58), new Vector2(84, 84),
            UiPalette.Info, gm.onPauseBtn, icon: UiIcons.Pause);
        pause.Navigable = false;
        pauseKey.PauseButtons.Add(pause);
        var respawn = UiKit.Button(nameof(GamePlay_Manager.RespawnBtn), t, TopLeft, new Vector2(160, -58), new Vector2(84, 84), UiPalette.Primary,
            gm.RespawnBtn, icon: UiIcons.Restart);
        respawn.Shortcut = DrivingHelp.RespawnKey;
        respawn.PadShortcut = DrivingHelp.RespawnPad;
        respawn.Navigable = false;
        var respawnIcon = respawn.Transform.Find("Icon")!.SceneObject.GetComponent<Image>();
        var song = UiKit.Button(nameof(GamePlay_Manager.ChangeSong), t, TopLeft, new Vector2(258, -58), new Vector2(84, 84), UiPalette.Special,
            gm.ChangeSong, icon: UiIcons.Music);
        song.Shortcut = DrivingHelp.SongKey;
        song.Navigable = false;
        var songIcon = song.Transform.Find("Icon")!.SceneObject.GetComponent<Image>();
        // The control type in use (wheel or arrows), on a chip beside the chances, as the pause panel's switch shows it.
        var chip = UiKit.Card("ControlType", t, TopRight, new Vector2(-256, -58), new Vector2(72, 72), UiPalette.Glass, 22, UiPalette.GlassEdge, shadow: false);
        var badge = UiKit.Image("Icon", chip.Transform, Centre, Vector2.Zero, new Vector2(50, 50), Color.White, sprite: UiIcons.Wheel);

        var (bar, markers) = ProgressBar(t);
        var chances = Chances(t);
        var (jumpTime, jumpCheer) = Airtime(t);
        Speedometer(t);
        KeyHint(t);

        // Bottom: steering on the preferred hand's side, pedals on the other; shown as the on-screen controls setting says.
        var touch = UiKit.Group("TouchControls", t).Transform;
        panel.SceneObject.AddComponent<OnScreenControlsView>().Controls = touch.SceneObject;
        Vector2 steerCorner = rightHand ? BottomRight : BottomLeft, pedalCorner = rightHand ? BottomLeft : BottomRight;
        float s = rightHand ? -1 : 1, p = -s;
        var arrows = UiKit.Group("SteerButtons", touch).Transform;
        Drive(DrivingControl.Left, arrows, steerCorner, new Vector2(s * (rightHand ? 330 : 150), 120), new Vector2(150, 150), UiIcons.ArrowLeft, null, Key.Left, Key.A);
        Drive(DrivingControl.Right, arrows, steerCorner, new Vector2(s * (rightHand ? 150 : 330), 120), new Vector2(150, 150), UiIcons.ArrowRight, null, Key.Right, Key.D);
        var wheelGroup = UiKit.Group("SteerWheel", touch).Transform;
        // Placed by its centre, the point it turns about.
        var wheel = UiKit.Image("SteeringWheel", wheelGroup, steerCorner, new Vector2(s * 325, 315), new Vector2(270, 270),
            Color.White.WithAlpha(0.85f), sprite: UiIcons.Wheel, raycast: true);
        wheel.Rect.Pivot = Centre;
        wheel.SceneObject.AddComponent<SteeringWheelControl>();
        var view = panel.SceneObject.AddComponent<ControlModeView>();
        view.Buttons = arrows.SceneObject;
        view.Wheel = wheelGroup.SceneObject;
        view.Badge = badge;

        Drive(DrivingControl.Gas, touch, pedalCorner, new Vector2(p * 320, 118), new Vector2(130, 192), UiIcons.ArrowUp, "GAS", Key.Up, Key.W);
        Drive(DrivingControl.Brake, touch, pedalCorner, new Vector2(p * 165, 108), new Vector2(130, 150), UiIcons.ArrowDown, "BRAKE", Key.Down, Key.S);
        Drive(DrivingControl.Handbrake, touch, pedalCorner, new Vector2(p * 165, 274), new Vector2(130, 84), UiIcons.Close, "HAND", Key.Space);
        Drive(DrivingControl.Nos, touch, pedalCorner, new Vector2(p * 320, 326), new Vector2(130, 96), UiIcons.Flame, "NOS", Key.LeftShift);

        if (first)
        {
            ui.reSpawnBtn1 = respawnIcon;
            ui.radioButton = songIcon;
            ui.ctrlButton2 = badge;
            ui.pathDistance1 = bar;
            ui.checkPointUiReference = markers;
            ui.chancesText = chances;
            ui.jumpTimeText = jumpTime;
            ui.jumpCheerText = jumpCheer;
        }
        else
        {
            ui.reSpawnBtn2 = respawnIcon;
            ui.radioButton2 = songIcon;
            ui.ctrlButton3 = badge;
            ui.pathDistance2 = bar;
            ui.checkPointUiReference2 = markers;
            ui.chancesText2 = chances;
            ui.jumpTimeText2 = jumpTime;
            ui.jumpCheerText2 = jumpCheer;
        }
        return panel.SceneObject;
    }

    /// <summary>The speedometer in the bottom-right corner, shown while the on-screen controls (which sit there) are hidden.</summary>
    private static void Speedometer(Transform parent)
    {
        var gauge = UiKit.Node("Speedometer", parent, BottomRight, new Vector2(-120, 120), new Vector2(170, 170));
        // The dial's sweep leaves its gap at the bottom: turned so the fill starts at the lower left.
        var track = UiKit.Image("Track", gauge.Transform, Centre, Vector2.Zero, new Vector2(170, 170), Color.White.WithAlpha(0.3f), sprite: UiIcons.Ring);
        track.AsFill(FillMethod.Radial360, FillOrigin.Bottom, 0.75f);
        track.Transform.LocalEulerAngles = new Vector3(0, 0, -45f);
        var dial = UiKit.Image("Dial", gauge.Transform, Centre, Vector2.Zero, new Vector2(170, 170), UiPalette.Primary, sprite: UiIcons.Ring);
        dial.AsFill(FillMethod.Radial360, FillOrigin.Bottom, 0f);
        dial.Transform.LocalEulerAngles = new Vector3(0, 0, -45f);
        UiKit.Image("Glass", gauge.Transform, Centre, Vector2.Zero, new Vector2(128, 128), UiPalette.Glass, sprite: UiIcons.Disc);
        var value = UiKit.Label("Speed", gauge.Transform, "0", 52, Centre, new Vector2(0, 8), new Vector2(150, 60));
        UiKit.Label("Unit", gauge.Transform, "KM/H", 20, Centre, new Vector2(0, -34), new Vector2(120, 26), UiPalette.TextDim);
        var view = parent.SceneObject.AddComponent<SpeedometerView>();
        view.Gauge = gauge.SceneObject;
        view.Value = value;
        view.Dial = dial;
    }

    /// <summary>The first level's hint of the keys or buttons, under the progress bar (clear of the car), while the on-screen controls are hidden.</summary>
    private static void KeyHint(Transform parent)
    {
        var card = UiKit.Image("KeyHint", parent, TopCentre, new Vector2(0, -170), new Vector2(860, 76), UiPalette.Panel.WithAlpha(0.8f), 18);
        var label = UiKit.Label("Hint", card.Transform, DrivingHelp.KeyboardHint(), 24, Centre, Vector2.Zero, new Vector2(840, 70));
        card.SceneObject.SetActive(false);
        var view = parent.SceneObject.AddComponent<DrivingHintView>();
        view.Card = card.SceneObject;
        view.Label = label;
    }

    /// <summary>An on-screen driving control: a hold button that sets its control while held.</summary>
    private static HoldButton Drive(DrivingControl control, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Engine.Rendering.Texture icon, string? caption, params Key[] keys)
    {
        var hold = UiKit.Hold(control.ToString(), parent, anchor, position, size, icon, caption, keys);
        hold.SceneObject.AddComponent<DrivingControlButton>().Control = control;
        return hold;
    }

    /// <summary>
    /// The path bar across the top, under the banner ad's strip: a flag at each end, a fill for the
    /// distance driven, a pin per checkpoint. The ad strip scales with the window's height and the
    /// canvas with the narrower side, so the bar sits low enough to clear the strip on a 4:3 window.
    /// </summary>
    private static (Image Fill, SceneObject?[] Markers) ProgressBar(Transform parent)
    {
        var frame = UiKit.Card("PathProgress", parent, TopCentre, new Vector2(0, -74), new Vector2(430, 34), UiPalette.Glass, 17, UiPalette.GlassEdge);
        var track = UiKit.Fill("Track", frame.Transform, new Color(0, 0, 0, 0.35f), raycast: false);
        track.Rect.Stretch(6);
        track.CornerRadius = 11;
        var fill = UiKit.Fill("Distance", frame.Transform, UiPalette.Primary, raycast: false);
        fill.Rect.Stretch(6);
        fill.CornerRadius = 11;
        fill.AsFill(FillMethod.Horizontal, FillOrigin.Left, 0f);
        var pins = UiKit.Group("CheckPoints", frame.Transform).Transform;
        var markers = new SceneObject?[MarkerCount];
        for (int i = 0; i < MarkerCount; i++)
        {
            var pin = UiKit.Image("CheckPoint" + i, pins, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(5, 0), Color.White.WithAlpha(0.9f));
            UiKit.Image("Head", pin.Transform, TopCentre, new Vector2(0, 10), new Vector2(14, 14), Color.White, sprite: UiIcons.Dot);
            pin.SceneObject.SetActive(false);
            markers[i] = pin.SceneObject;
        }
        UiKit.Image("Start", frame.Transform, new Vector2(0, 0.5f), new Vector2(-22, 0), new Vector2(36, 36), UiPalette.Good, sprite: UiIcons.Flag);
        UiKit.Image("Finish", frame.Transform, new Vector2(1, 0.5f), new Vector2(24, 0), new Vector2(36, 36), Color.White, sprite: UiIcons.Flag);
        return (fill, markers);
    }

    private static Text Chances(Transform parent)
    {
        var card = UiKit.Card("Chances", parent, TopRight, new Vector2(-96, -58), new Vector2(150, 72), UiPalette.Glass, 22, UiPalette.GlassEdge, shadow: false);
        UiKit.Image("Heart", card.Transform, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(50, 50), UiPalette.Danger, sprite: UiIcons.Heart);
        return UiKit.Label("ChancesText", card.Transform, "6", 42, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(70, 60));
    }

    // High enough to leave the car clear: a stunt jump puts it in the middle of the picture.
    private static (Text Time, Text Cheer) Airtime(Transform parent)
    {
        var time = UiKit.Label("JumpTime", parent, "", 72, new Vector2(0.5f, 0.80f), Vector2.Zero, new Vector2(600, 90), UiPalette.Primary);
        var cheer = UiKit.Label("JumpCheer", parent, "", 56, new Vector2(0.5f, 0.70f), Vector2.Zero, new Vector2(700, 80));
        cheer.SceneObject.AddComponent<Pulse>().Amount = 0.07f;
        return (time, cheer);
    }
}
