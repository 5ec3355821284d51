/*
 * Builds the settings page and hands its controls to the two objects that run them. Settings makes
 * the panel, the card and the tab pages, then calls Switches and one row builder per tab. The
 * switches call Menu_Manager and leave their icons and text in its fields, while the controls in
 * the tabs are bound to a single SettingsPanel on the card. SliderRow and ChoiceRow lay out a
 * numbered row with its value text empty, and the option entries of Game.Settings are passed on to
 * the bindings.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;
using Skyway.Vehicle;
using Color = Skyway.Engine.Color;

namespace Skyway.Content.Scenes.Menu;

// The settings page: the four switches (sound, music, controls, hand) and the privacy link on
// the left, the desktop options in tabs on the right (sound, display, driving, keys).
public static partial class MenuScene
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private const float RowHeight = 58f;

    /// <summary>
    /// What is built later lies in front, so the dimmer has to come before the card. The page is
    /// hidden by the last line, once its controls are wired, and menu.setting_panel is the handle
    /// for showing it.
    /// </summary>
    private static void Settings(Menu_Manager menu, Transform root, Art art)
    {
        var page = MenuStyle.Page("setting_panel", root);
        menu.setting_panel = page;
        MenuStyle.Dimmer(page.Transform);
        // Below the top bar, and opaque: the page's many rows read poorly over the menu.
        var cardRect = MenuStyle.Window("SettingsCard", page.Transform, new Vector2(1180, 600), new Vector2(0, -42));
        cardRect.SceneObject.GetComponent<Image>()!.Color = MenuStyle.Card.WithAlpha(0.985f);
        var card = cardRect.Transform;
        MenuStyle.Label(card, "Heading", "SETTINGS", new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(600, 50), 36f);
        Switches(menu, card, art);

        var panel = card.SceneObject.AddComponent<SettingsPanel>();
        var body = MenuStyle.Rect("Options", card, Centre, new Vector2(150, -62), new Vector2(850, 450));
        MenuStyle.Fill(body.SceneObject, new Color(0f, 0f, 0f, 0.22f), 20f, raycast: false);
        string[] tabs = ["SOUND", "DISPLAY", "DRIVING", "KEYS"];
        var pages = new SceneObject[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // The tabs are centred over the options body at x 150. Four of them, 212 apart, span
            // 636 from first to last, and half of that is the 318 taken off: -168, 44, 256 and
            // 468. The click does nothing here, because BindTab gets the button together with its
            // page.
            var tab = MenuStyle.Button(card, "SettingsTab_" + tabs[i], tabs[i], Centre, new Vector2(150 - 318 + i * 212, 196), new Vector2(200, 50),
                MenuStyle.Blue, () => { }, 22f);
            // The pages are stretched over the same body, so they overlap, and none is hidden
            // here: showing one at a time is left to the panel.
            pages[i] = UiRect.CreateStretched(tabs[i] + "Options", body.Transform).SceneObject;
            panel.BindTab(tab, pages[i]);
        }
        // The indexes follow the order of the tab names above; moving a name without its call
        // would put rows under the wrong tab.
        SoundRows(panel, pages[0].Transform);
        DisplayRows(panel, pages[1].Transform);
        DrivingRows(panel, pages[2].Transform);
        KeyRows(panel, pages[3].Transform);

        CloseButton(card, menu);
        page.SetActive(false);
    }

    /// <summary>The four switches of the settings page, two by two, and the privacy link under them.</summary>
    private static void Switches(Menu_Manager menu, Transform card, Art art)
    {
        var size = new Vector2(136, 140);
        Button Tile(string name, float x, float y, Action click) =>
            MenuStyle.Button(card, name, "", Centre, new Vector2(x, y), size, MenuStyle.CardLight, click);
        void Caption(Button b, string text) =>
            MenuStyle.Label(b.Transform, "Caption", text, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(130, 28), 20f);
        var iconSize = MenuArt.Square(76);
        var iconAt = new Vector2(0, 16);

        var soundBtn = Tile("OnSoundBtn_menu", -490, 114, menu.OnSoundBtn_menu);
        MenuStyle.Icon(soundBtn.Transform, "Icon", art.Speaker, Centre, iconAt, iconSize);
        // The slash is built after the speaker, at the same spot and size, so it lies over it.
        // Only the slash goes to the manager, which can then change the mark and leave the speaker
        // alone.
        menu.Sound_settings = MenuStyle.Icon(soundBtn.Transform, "Sound_settings", art.Off, Centre, iconAt, iconSize);
        Caption(soundBtn, "SOUND");

        var musicBtn = Tile("OnMusicBtn_menu", -342, 114, menu.OnMusicBtn_menu);
        MenuStyle.Icon(musicBtn.Transform, "Icon", art.Note, Centre, iconAt, iconSize);
        menu.Music_settings = MenuStyle.Icon(musicBtn.Transform, "Music_settings", art.Off, Centre, iconAt, iconSize);
        Caption(musicBtn, "MUSIC");

        var ctrl = Tile("onChangeControlBtn", -490, -38, menu.onChangeControlBtn);
        // This tile changes its picture instead of carrying a mark on top, so the manager gets the
        // image and both textures it can show.
        menu.CtrlButton = MenuStyle.Icon(ctrl.Transform, "CtrlButton", art.Buttons, Centre, iconAt, iconSize);
        menu.buttonCtrl = art.Buttons;
        menu.SteeringCtrl = art.Steering;
        Caption(ctrl, "CONTROLS");

        var hand = Tile("OnChangePreferredHand", -342, -38, menu.OnChangePreferredHand);
        menu.leftRightCOntrolSettings = MenuStyle.Icon(hand.Transform, "leftRightCOntrolSettings", art.Hand, Centre, new Vector2(0, 20), MenuArt.Square(66));
        // Caption returns nothing, and this label has to be kept: the manager needs it to change
        // the word.
        menu.controlText = MenuStyle.Label(hand.Transform, "controlText", "RIGHT", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(130, 28), 20f);

        // Centred at -416, midway between the tile columns at -490 and -342, and 284 wide, which
        // is both tiles with their gap: 136 + 12 + 136.
        MenuStyle.Button(card, "onPrivacyPolicyBtn_settings", "PRIVACY", Centre, new Vector2(-416, -170), new Vector2(284, 58), MenuStyle.Blue,
            menu.onPrivacyPolicyBtn_settings, 24f);
        MenuStyle.Label(card, "SwitchesNote", "The switches mute; the sliders set how loud.", Centre, new Vector2(-416, -240), new Vector2(290, 60), 17f,
            MenuStyle.Muted, bold: false);
    }

    private static void SoundRows(SettingsPanel panel, Transform page)
    {
        SliderRow(panel, page, 0, "musicVolume", "MUSIC VOLUME", Game.Settings.MusicVolume, 5, v => v + "%", SettingsEffects.ApplyAudio);
        SliderRow(panel, page, 1, "effectsVolume", "EFFECTS VOLUME", Game.Settings.EffectsVolume, 5, v => v + "%", SettingsEffects.ApplyAudio);
    }

    private static void DisplayRows(SettingsPanel panel, Transform page)
    {
        // The words come without values beside them, so their order has to match the way the
        // setting numbers its options; a word inserted in the middle shifts those after it.
        panel.BindChoice(ChoiceRow(page, 0, "displayMode", "DISPLAY"), Game.Settings.DisplayMode, ["WINDOWED", "FULLSCREEN"]);
        panel.BindWindowSize(ChoiceRow(page, 1, "windowSize", "WINDOW SIZE"));
        panel.BindToggle(ChoiceRow(page, 2, "vsync", "VSYNC"), Game.Settings.VSync);
        panel.BindChoice(ChoiceRow(page, 3, "frameCap", "FRAME CAP"), Game.Settings.FrameCap, ["30 FPS", "60 FPS", "120 FPS", "OFF"]);
        panel.BindChoice(ChoiceRow(page, 4, "quality", "GRAPHICS QUALITY"), Game.Settings.Quality, ["AUTO", "LOW", "MEDIUM", "HIGH"],
            () => GraphicsQuality.Apply());
    }

    private static void DrivingRows(SettingsPanel panel, Transform page)
    {
        // Sliders and choices share one row numbering, so a row number may be used once per page;
        // a repeated one would put two rows on the same spot.
        SliderRow(panel, page, 0, "steeringSensitivity", "STEERING SENSITIVITY", Game.Settings.SteeringSensitivity, 5, v => v + "%",
            SettingsEffects.ApplyDriving);
        SliderRow(panel, page, 1, "cameraFov", "CAMERA FIELD OF VIEW", Game.Settings.CameraFieldOfView, 1, v => v + "°");
        panel.BindChoice(ChoiceRow(page, 2, "onScreenControls", "ON-SCREEN CONTROLS"), Game.Settings.OnScreenControls, ["AUTO", "ALWAYS", "NEVER"]);
        panel.BindToggle(ChoiceRow(page, 3, "cameraShake", "CAMERA SHAKE"), Game.Settings.CameraShake);
        panel.BindToggle(ChoiceRow(page, 4, "showGhost", "SHOW GHOST"), Game.Settings.ShowGhost);
    }

    /// <summary>A driving action per row with its two keys, then the clash line and the reset.</summary>
    private static void KeyRows(SettingsPanel panel, Transform page)
    {
        // Key rows are packed tighter than RowY would place them: the first lies at 200 - 24 = 176
        // and each next one 32 lower. The note at the bottom reaches up to -192 + 22 = -170, so
        // eleven rows fit, the last at -144; a twelfth at -176 would run into it.
        const float top = 200f, step = 32f;
        MenuStyle.Label(page, "KeysHead", "ACTION", Centre, new Vector2(-260, top + 10), new Vector2(260, 26), 17f, MenuStyle.Muted, align: TextAlignment.MiddleLeft);
        MenuStyle.Label(page, "PadHead", "GAMEPAD", Centre, new Vector2(322, top + 10), new Vector2(150, 26), 17f, MenuStyle.Muted);
        int row = 0;
        // Enum.GetValues sorts by the numeric value of the constants, not by where they are
        // declared, so an action's number decides its row.
        foreach (var action in Enum.GetValues<DrivingAction>())
        {
            float y = top - 24 - row * step;
            MenuStyle.Label(page, "Label_" + action, DrivingBindings.Label(action).ToUpperInvariant(), Centre, new Vector2(-260, y), new Vector2(260, 30), 19f,
                align: TextAlignment.MiddleLeft);
            for (int slot = 0; slot < DrivingBindings.Slots; slot++)
            {
                // Slot 0 stands at -10 and slot 1 at 160. A third slot would land at 330, on top
                // of the gamepad column at 322.
                var r = MenuStyle.Rect($"key_{action}_{slot}", page, Centre, new Vector2(-10 + slot * 170, y), new Vector2(156, 28));
                var face = MenuStyle.Fill(r.SceneObject, MenuStyle.CardLight, 10f);
                var button = r.SceneObject.AddComponent<KeyCaptureButton>();
                button.TargetGraphic = face;
                button.Label = MenuStyle.Label(r.Transform, "Key", "", Centre, Vector2.Zero, new Vector2(150, 30), 18f);
                panel.BindKey(button, action, slot);
            }
            // An action whose pad label is null gets an empty cell.
            MenuStyle.Label(page, "Pad_" + action, DrivingBindings.PadLabel(action) ?? "", Centre, new Vector2(322, y), new Vector2(150, 30), 17f,
                MenuStyle.Muted, bold: false);
            row++;
        }
        panel.KeysNote = MenuStyle.Label(page, "KeysNote", SettingsPanel.KeysHelp, Centre, new Vector2(-110, -192), new Vector2(560, 44), 16f,
            MenuStyle.Muted, bold: false);
        MenuStyle.Button(page, "ResetKeys", "RESET KEYS", Centre, new Vector2(300, -192), new Vector2(190, 44), MenuStyle.Red, panel.ResetKeys, 20f);
    }

    /// <summary>
    /// Rows are 58 + 20 = 78 apart: 170, 92, 14, -64 and -142 for rows 0 to 4. The options body is
    /// 450 high, so its lower edge lies at -225; row 5 at -220 would hang over it, which makes five
    /// rows the limit of a page.
    /// </summary>
    private static float RowY(int row) => 170f - row * (RowHeight + 20f);

    private static void RowLabel(Transform page, int row, string name, string caption) =>
        MenuStyle.Label(page, "Label_" + name, caption, Centre, new Vector2(-230, RowY(row)), new Vector2(330, 40), 22f, align: TextAlignment.MiddleLeft);

    /// <summary>A labelled slider with its value written after it; the slider's object is named after its option.</summary>
    private static void SliderRow(SettingsPanel panel, Transform page, int row, string name, string caption, IntSetting setting, int step,
        Func<int, string> format, Action? applied = null)
    {
        RowLabel(page, row, name, caption);
        var r = MenuStyle.Rect(name, page, Centre, new Vector2(150, RowY(row)), new Vector2(330, 48));
        // The whole row takes the pointer; the track, its fill and the handle are drawn inside it.
        var hit = MenuStyle.Fill(r.SceneObject, new Color(1f, 1f, 1f, 0.04f), 12f);
        // The row is 330 wide and the track 300, which leaves 15 beyond each end, so a handle 28
        // wide stays inside the row even when centred on an end.
        var track = MenuStyle.Rect("Track", r.Transform, Centre, Vector2.Zero, new Vector2(300, 14));
        MenuStyle.Fill(track.SceneObject, new Color(0f, 0f, 0f, 0.5f), 7f, raycast: false);
        var fill = UiRect.CreateStretched("Fill", track.Transform, 2f);
        // The fill starts at 0 and the handle is anchored to the left end of the track, so the two
        // agree before a value is set.
        var fillImage = MenuStyle.Fill(fill.SceneObject, MenuStyle.Accent, 5f, raycast: false).AsFill(FillMethod.Horizontal, FillOrigin.Left, 0f);
        var handle = UiRect.Create("Handle", track.Transform, Vector2.Zero, new Vector2(28, 28));
        handle.AnchorMin = handle.AnchorMax = new Vector2(0f, 0.5f);
        MenuStyle.Fill(handle.SceneObject, MenuStyle.TextColor, 14f, raycast: false);
        var slider = r.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = hit;
        slider.Fill = fillImage;
        slider.Handle = handle;
        slider.Step = step;
        var value = MenuStyle.Label(page, "Value_" + name, "", Centre, new Vector2(370, RowY(row)), new Vector2(100, 40), 22f, MenuStyle.Accent);
        panel.BindSlider(slider, setting, value, format, applied);
    }

    /// <summary>A labelled row of choices: the chosen one between arrows; the row's object is named after its option.</summary>
    private static Stepper ChoiceRow(Transform page, int row, string name, string caption)
    {
        RowLabel(page, row, name, caption);
        var r = MenuStyle.Rect(name, page, Centre, new Vector2(190, RowY(row)), new Vector2(400, 48));
        var face = MenuStyle.Fill(r.SceneObject, MenuStyle.CardLight, 14f);
        MenuStyle.Label(r.Transform, "Less", "<", new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(40, 40), 26f, MenuStyle.Accent);
        MenuStyle.Label(r.Transform, "More", ">", new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(40, 40), 26f, MenuStyle.Accent);
        var stepper = r.SceneObject.AddComponent<Stepper>();
        stepper.TargetGraphic = face;
        stepper.Label = MenuStyle.Label(r.Transform, "Value", "", Centre, Vector2.Zero, new Vector2(300, 40), 22f);
        // Returned unbound, because the caller picks the binding: BindChoice, BindToggle or
        // BindWindowSize.
        return stepper;
    }
}
