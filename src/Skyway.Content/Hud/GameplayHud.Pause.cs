/*
 * Builds the pause screen: a card of four settings switches over home, restart and resume buttons,
 * and a second card listing the controls. PausePanel runs once through the layout, binds each
 * button to a method of the game manager, and stores in the UIManager the images and text that
 * change with the settings. Switch makes a button and looks up its icon and caption, which OffMark
 * and the UIManager fields then rely on. ControlsCard lays out empty columns and hands them to a
 * ControlsListView.
 */
using System.Numerics;
using Skyway.Content.Style;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Hud;

// The pause panel: settings switches (control type, hand, sound, music) and resume (Escape too), restart, home.
public static partial class GameplayHud
{
    /// <summary>
    /// Returns the resume button so the caller can reach it; no shortcut key is set on it here.
    /// </summary>
    private static Button PausePanel(UIManager ui, GamePlay_Manager gm, Transform root)
    {
        var screen = Screen("PausePanel", root);
        ui.pausePanel = screen.SceneObject;
        // Off centre to the left, with the controls list beside it.
        var card = PanelCard(screen, new Vector2(640, 470), new Vector2(-110, 0));
        Ribbon(card, "PAUSED", UiPalette.Info, 360);
        var c = card.Transform;
        UiKit.Label("Settings", c, "SETTINGS", 24, TopCentre, new Vector2(0, -84), new Vector2(400, 30), UiPalette.TextDim);

        // The four switches sit 150 apart and are 130 wide, which leaves gaps of 20 and puts the
        // outermost edges at 225 + 65 = 290 from the middle, inside the card's half width of 320.
        var control = Switch(c, nameof(GamePlay_Manager.onChangeControlBtn), -225, "CONTROL", UiIcons.Wheel, gm.onChangeControlBtn);
        ui.ctrlButton = control.Icon;
        // Unlike the other switches, this one hands over its caption as well as its icon, so
        // "RIGHT" is only the starting text.
        var hand = Switch(c, nameof(GamePlay_Manager.OnChangePreferredHand), -75, "RIGHT", UiIcons.Hand, gm.OnChangePreferredHand);
        ui.leftRightControlSettings = hand.Icon;
        ui.controlText = hand.Caption;
        var soundSw = Switch(c, nameof(GamePlay_Manager.OnSoundBtn_menu), 75, "SOUND", UiIcons.Speaker, gm.OnSoundBtn_menu);
        // The UIManager gets the slash here, not the icon. The icon's parent is the button itself,
        // so the slash becomes a sibling of the icon.
        ui.soundSettings = OffMark(soundSw.Icon.Transform.Parent!);
        var musicSw = Switch(c, nameof(GamePlay_Manager.OnMusicBtn_menu), 225, "MUSIC", UiIcons.Music, gm.OnMusicBtn_menu);
        ui.musicSettings = OffMark(musicSw.Icon.Transform.Parent!);

        UiKit.Button(nameof(GamePlay_Manager.onHomeBtn), c, BottomCentre, new Vector2(-210, 34), new Vector2(110, 96), UiPalette.Neutral,
            gm.onHomeBtn, icon: UiIcons.Home);
        UiKit.Button(nameof(GamePlay_Manager.onRestartBtn), c, BottomCentre, new Vector2(-80, 34), new Vector2(110, 96), UiPalette.Info,
            gm.onRestartBtn, icon: UiIcons.Restart);
        var resume = UiKit.Button(nameof(GamePlay_Manager.onResumeBtn), c, BottomCentre, new Vector2(120, 34), new Vector2(250, 96), UiPalette.Good,
            gm.onResumeBtn, "RESUME", UiIcons.Play, 36);
        resume.SceneObject.AddComponent<Pulse>().Amount = 0.03f;
        // Resume is the only button on this panel given a focus priority here.
        resume.FocusPriority = 1;
        ControlsCard(screen);
        return resume;
    }

    /// <summary>The driving keys or gamepad buttons, on a card beside the pause panel's.</summary>
    private static void ControlsCard(Transform screen)
    {
        // Centred at 390 and 340 wide, this card starts at x = 220, ten units right of the main
        // card, which ends at -110 + 320 = 210. Resizing or moving either card means adjusting the
        // other.
        var card = UiKit.Card("Controls", screen, Centre, new Vector2(390, 0), new Vector2(340, 470), UiPalette.Panel, 24, UiPalette.PanelEdge);
        card.SceneObject.AddComponent<PopIn>();
        var c = card.Transform;
        var heading = UiKit.Label("Heading", c, "KEYBOARD", 26, TopCentre, new Vector2(0, -34), new Vector2(300, 36), UiPalette.Primary);
        var actions = UiKit.Label("Actions", c, "", 17, TopLeft, new Vector2(16, -62), new Vector2(150, 400), UiPalette.TextDim, TextAlignment.UpperLeft, bold: false);
        // With the pivot in the top-left corner, the offset (16, -62) is the inset of the column's
        // own corner; the keys column mirrors this from the right.
        actions.Rect.Pivot = new Vector2(0, 1);
        var keys = UiKit.Label("Keys", c, "", 17, TopRight, new Vector2(-16, -62), new Vector2(165, 400), Color.White, TextAlignment.UpperRight);
        keys.Rect.Pivot = new Vector2(1, 1);
        // A line per entry in both columns, never wrapped, so each action stays level with its keys.
        actions.LineSpacing = keys.LineSpacing = 1.3f;
        actions.Wrap = keys.Wrap = false;
        var view = card.SceneObject.AddComponent<ControlsListView>();
        (view.Heading, view.Actions, view.Keys) = (heading, actions, keys);
    }

    /// <summary>
    /// Carries the two children that callers may need to register with the UIManager.
    /// </summary>
    private readonly record struct SwitchParts(Image Icon, Text Caption);

    /// <summary>A square settings switch: an icon over its caption.</summary>
    private static SwitchParts Switch(Transform parent, string operation, float x, string caption, Engine.Rendering.Texture icon, Action onClick)
    {
        var b = UiKit.Button(operation, parent, Centre, new Vector2(x, 42), new Vector2(130, 150), UiPalette.PanelLight, onClick, caption, icon, 30);
        // The lookups depend on the child names "Icon" and "Caption". The "!" marks check nothing
        // at run time, so a missing child throws here, while the panel is being built.
        return new SwitchParts(b.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!, b.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!);
    }

    /// <summary>The red slash over a switch's icon, shown while that sound is off.</summary>
    private static Image OffMark(Transform button)
    {
        // Raised 18 above the button's centre to lie over the icon and not the caption beneath it.
        var mark = UiKit.Image("Off", button, Centre, new Vector2(0, 18), new Vector2(86, 86), UiPalette.Danger, sprite: UiIcons.Close);
        return mark;
    }
}
