/*
 * Opens the menu's settings page by clicking through the menu and checks that its controls show
 * stored values and that a change reaches the store and the running game at once. Open returns the
 * page's panel, and Control then finds a control by name among those shown, so a tab must be
 * clicked before its rows can be used. Values the page should show on opening are written to the
 * store before Open is called.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.UI;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Tests.Scenes;

/// <summary>The desktop options on the menu's settings page: shown from the store, written and applied at once.</summary>
public sealed class SettingsPageTests : MenuSceneFixture
{
    /// <summary>
    /// The bindings are static and xUnit makes a new instance for each test, so a key rebound in
    /// one test does not carry over into the next.
    /// </summary>
    public SettingsPageTests() => DrivingBindings.ResetToDefaults();

    private SettingsPanel Open()
    {
        var menu = StartAtMenu();
        Click("collectcash");
        Seconds(4.5f);
        Click("nameselected");
        Click("onSettingBtn");
        Seconds(0.5f);
        return menu.setting_panel!.GetComponentInChildren<SettingsPanel>()!;
    }

    /// <summary>
    /// Fails with the control's name when it is not shown, for example because its tab is not
    /// selected, instead of with a bare null reference.
    /// </summary>
    private T Control<T>(string name) where T : Component
    {
        var obj = Shown(name);
        Assert.True(obj is not null, $"no shown control \"{name}\"");
        return obj!.GetComponent<T>()!;
    }

    private void Press(Key key)
    {
        Engine.Input.SetKey(key, true);
        Engine.Step(Dt);
        Engine.Input.SetKey(key, false);
        Engine.Step(Dt);
    }

    [Fact]
    public void Loudness_sliders_write_the_store_and_reach_the_engine_audio_at_once()
    {
        Open();
        var music = Control<Slider>("musicVolume");
        Assert.Equal(100f, music.Value);
        music.Value = 35f;
        Engine.Step(Dt);
        Assert.Equal(35, Preferences.GetInt("settings.musicVolume"));
        // The store keeps whole percent while the engine takes a fraction, so 35 becomes 0.35.
        Assert.Equal(0.35f, AudioSystem.Current.MusicVolume, 3);
        Assert.Equal("35%", Shown("Value_musicVolume")!.GetComponent<Text>()!.Content);
        // The switch still mutes: the slider leaves the "Music" key alone.
        Assert.Equal(1, Preferences.GetInt("Music"));
    }

    [Fact]
    public void Every_tab_shows_its_rows_and_a_stored_choice_shows_when_the_page_opens()
    {
        Preferences.SetString("settings.frameCap", "120");
        Preferences.SetInt("settings.windowWidth", 1000);
        Preferences.SetInt("settings.windowHeight", 600);
        Open();
        Assert.Null(Shown("frameCap"));
        Click("SettingsTab_DISPLAY");
        Assert.Equal("120 FPS", Control<Stepper>("frameCap").Current);
        // A size the window was dragged to is offered as it is, before the list.
        var size = Control<Stepper>("windowSize");
        Assert.Equal("1000 x 600", size.Current);
        // One move leaves the dragged 1000 x 600 for an entry of the list, 960 wide, and the store
        // follows without a separate confirm.
        size.Move(1);
        Assert.Equal(960, Preferences.GetInt("settings.windowWidth"));
        Assert.Null(Shown("musicVolume"));
        Click("SettingsTab_DRIVING");
        Assert.NotNull(Shown("cameraFov"));
        var ghost = Control<Stepper>("showGhost");
        ghost.Move(1);
        Assert.Equal(0, Preferences.GetInt("settings.showGhost"));
        Click("SettingsTab_KEYS");
        Assert.NotNull(Shown("key_Accelerate_0"));
    }

    [Fact]
    public void A_rebound_key_drives_and_a_clash_shows_until_the_keys_are_reset()
    {
        var panel = Open();
        Click("SettingsTab_KEYS");
        var left = Control<KeyCaptureButton>("key_SteerLeft_0");
        // Focus is set directly so that Enter reaches this button. Enter only starts the
        // listening; Press has released it again before Q goes down, so Q is the key that is
        // captured.
        UiSystem.For(Engine).SetFocus(left);
        Press(Key.Enter);
        Assert.True(left.Listening);
        Press(Key.Q);
        Assert.Equal(Key.Q, DrivingBindings.Get(DrivingAction.SteerLeft, 0));
        // Both keys of an action are stored in one string, parted by a space. Only slot 0 changes
        // here, so "Left A" becomes "Q A".
        Assert.Equal("Q A", Preferences.GetString("settings.keys.steerLeft"));
        // Q was the left indicator's: both show the clash, and the note says what it is.
        Assert.Equal(SettingsPanel.ClashColor, left.Label!.Color);
        Assert.Equal(SettingsPanel.ClashColor, Control<KeyCaptureButton>("key_IndicatorLeft_0").Label!.Color);
        Assert.Contains("Steer left", panel.KeysNote!.Content);
        Assert.Contains("Indicator left", panel.KeysNote.Content);

        Click("ResetKeys");
        Assert.Equal(Key.Left, DrivingBindings.Get(DrivingAction.SteerLeft, 0));
        Assert.Equal("Left A", Preferences.GetString("settings.keys.steerLeft"));
        Assert.Equal(SettingsPanel.KeysHelp, panel.KeysNote.Content);
        Assert.NotEqual(SettingsPanel.ClashColor, left.Label.Color);
    }
}
