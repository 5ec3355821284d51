/*
 * Drives the first level's scene with simulated keys, mouse and pad, and checks what the driving
 * panel, the pause panel and the control lists show. Each test gets its own GameEngine, and the
 * constructor also sets the static menu selection, which outlives an engine, to mode 0, level 0,
 * vehicle 0. Tests that touch the scene call Driving() first, then feed single presses through
 * Key1 and Pad1. The last two tests load no scene and ask DrivingHelp, DrivingBindings and
 * DrivingInput directly.
 */
using Skyway.Content.Hud;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Tests.Scenes;

/// <summary>The driving HUD with the keyboard and a gamepad: on-screen controls by device and setting, restart, pause, the controls list.</summary>
public sealed class HudInputTests : IDisposable
{
    private const float Dt = 1f / 60;
    private readonly GameEngine _engine = new();

    public HudInputTests()
    {
        GameContent.Register(_engine);
        Menu_Manager.Current_Mode = 0;
        Menu_Manager.Current_Level = 0;
        Menu_Manager.CurrentVehicle = 0;
    }

    public void Dispose() => _engine.Dispose();

    private UiSystem Ui => UiSystem.For(_engine);

    /// <summary>Into level 1 past the opening, with the driving panel up.</summary>
    private GamePlay_Manager Driving()
    {
        // The 300 steps are 5 s of game time, by which point a RedYellowGreen must exist to be
        // skipped; the 5 steps after the skip let the driving panel settle before a test reads it.
        _engine.Scenes.LoadNow("GamePlay0");
        _engine.Run(300, Dt);
        var skip = SceneObject.FindFirst<RedYellowGreen>()!;
        skip.SkipPlayAnim();
        _engine.Run(5, Dt);
        return GamePlay_Manager.instance!;
    }

    /// <summary>
    /// Looked up through the static instance on each use, so it is valid only once Driving() has
    /// loaded the scene.
    /// </summary>
    private Transform Panel => GameControllor.instance!.uiManager_Instance!.rightGamePlayPanel!.Transform;

    /// <summary>
    /// One step sees the key down and a second sees it up, so calling this twice gives two separate
    /// presses and not one held key.
    /// </summary>
    private void Key1(Key k)
    {
        _engine.Input.SetKey(k, true);
        _engine.Step(Dt);
        _engine.Input.SetKey(k, false);
        _engine.Step(Dt);
    }

    /// <summary>
    /// Connects the pad before pressing and leaves it connected, so later presses in the same test
    /// come from the same pad.
    /// </summary>
    private void Pad1(GamepadButton b)
    {
        _engine.Input.GamepadConnected = true;
        _engine.Input.SetGamepadButton(b, true);
        _engine.Step(Dt);
        _engine.Input.SetGamepadButton(b, false);
        _engine.Step(Dt);
    }

    /// <summary>
    /// Under "auto" only the pointer shows the controls. The "always" and "never" rows each use a
    /// device for which "auto" would give the opposite answer, so they prove that the setting wins.
    /// </summary>
    [Theory]
    [InlineData("auto", InputDevice.Pointer, true)]
    [InlineData("auto", InputDevice.Keyboard, false)]
    [InlineData("auto", InputDevice.Gamepad, false)]
    [InlineData("always", InputDevice.Keyboard, true)]
    [InlineData("never", InputDevice.Pointer, false)]
    public void The_on_screen_controls_follow_the_setting_and_the_device_in_use(string setting, InputDevice device, bool shown)
    {
        Driving();
        Settings.OnScreenControls.Set(setting);
        Ui.Devices.Use(device);
        _engine.Step(Dt);
        Assert.Equal(shown, Panel.Find("TouchControls")!.SceneObject.ActiveSelf);
        // The speedometer and (in the first level) the key hint take the freed corner and top.
        Assert.Equal(!shown, Panel.Find("Speedometer")!.SceneObject.ActiveSelf);
        Assert.Equal(!shown, Panel.Find("KeyHint")!.SceneObject.ActiveSelf);
        Assert.True(Panel.Find("onPauseBtn")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_mouse_press_brings_the_controls_back_and_a_driving_key_hides_them_again()
    {
        Driving();
        var touch = Panel.Find("TouchControls")!.SceneObject;
        // Held for 10 steps instead of tapped, so that the throttle has time to rise past 0.5
        // while the key is still down.
        _engine.Input.SetKey(Key.W, true);
        _engine.Run(10, Dt);
        Assert.False(touch.ActiveSelf);
        Assert.True(VehicleSceneManager.ActivePlayerVehicle!.ThrottleInput > 0.5f, "the key drives without the pedal shown");
        _engine.Input.SetKey(Key.W, false);
        _engine.Input.SetMouseButton(MouseButton.Left, true);
        _engine.Step(Dt);
        _engine.Input.SetMouseButton(MouseButton.Left, false);
        _engine.Step(Dt);
        Assert.True(touch.ActiveSelf);
        Key1(Key.Up);
        Assert.False(touch.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Backspace_or_the_pad_Back_restarts_the_level_as_the_pause_panel_does(bool pad, bool paused)
    {
        // Kept for the reference comparison at the end: a restart loads the same scene name, so
        // only a different manager object proves that the level was loaded again.
        var gm = Driving();
        if (paused) gm.onPauseBtn();
        if (pad) Pad1(GamepadButton.Select);
        else Key1(Key.Backspace);
        Assert.True(GameControllor.instance!.uiManager_Instance!.loadinPanel!.ActiveSelf);
        // In the paused rows this also proves that the restart gives back normal time.
        Assert.Equal(1f, GameTime.TimeScale);
        if (pad) Pad1(GamepadButton.Select); // a second press does not start a second load
        else Key1(Key.Backspace);
        _engine.Run(240, Dt);
        Assert.NotSame(gm, GamePlay_Manager.instance);
        Assert.Equal("GamePlay0", _engine.Scenes.Active!.Name);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_pad_Start_pauses_and_resumes_and_B_resumes_but_never_pauses()
    {
        var gm = Driving();
        Pad1(GamepadButton.East); // the handbrake while driving
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        Pad1(GamepadButton.Start);
        Assert.Equal(CurrentGameStatus.Pause, gm._GameStatus);
        Assert.Equal("onResumeBtn", Ui.FocusedControl?.SceneObject.Name);
        Pad1(GamepadButton.Start);
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        // Pauses once more so that East is now pressed during a pause; the same button left the
        // status alone while driving.
        Pad1(GamepadButton.Start);
        Pad1(GamepadButton.East);
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        // Read just before the press and compared by difference, so the test does not depend on
        // how many chances a level starts with.
        int chances = gm.Chance;
        Pad1(GamepadButton.LeftShoulder); // respawn, at the cost of a chance
        Assert.Equal(chances - 1, gm.Chance);
    }

    [Fact]
    public void The_pause_panel_lists_the_controls_of_the_device_in_use()
    {
        var gm = Driving();
        Ui.Devices.Use(InputDevice.Keyboard);
        gm.onPauseBtn();
        _engine.Step(Dt);
        var list = GameControllor.instance!.uiManager_Instance!.pausePanel!.Transform.Find("Controls")!;
        string Text(string name) => list.Find(name)!.SceneObject.GetComponent<Text>()!.Content;
        Assert.Equal("KEYBOARD", Text("Heading"));
        Assert.Equal(DrivingHelp.Columns(DrivingHelp.KeyboardLines()).Keys, Text("Keys"));
        // The device changes while the panel is already open, so one step in the paused game must
        // be enough to rewrite the list.
        Ui.Devices.Use(InputDevice.Gamepad);
        _engine.Step(Dt);
        Assert.Equal("GAMEPAD", Text("Heading"));
        Assert.Contains("START", Text("Keys"));
    }

    [Fact]
    public void The_list_and_the_hint_show_the_keys_as_bound_now()
    {
        try
        {
            Assert.Contains(DrivingHelp.KeyboardLines(), l => l.Action == "ACCELERATE" && l.Keys == "UP / W");
            // The empty second slot must leave no separator behind: the line reads "I", where two
            // keys read "UP / W".
            DrivingBindings.Set(DrivingAction.Accelerate, [Key.I, Key.None]);
            Assert.Contains(DrivingHelp.KeyboardLines(), l => l.Action == "ACCELERATE" && l.Keys == "I");
            Assert.StartsWith("I gas", DrivingHelp.KeyboardHint());
            Assert.Equal(Enum.GetValues<DrivingAction>().Length + 4, DrivingHelp.KeyboardLines().Count);
        }
        finally
        {
            DrivingBindings.ResetToDefaults();
        }
    }

    [Theory]
    [InlineData(GamepadButton.South, "A"), InlineData(GamepadButton.West, "X"), InlineData(GamepadButton.East, "B")]
    [InlineData(GamepadButton.North, "Y"), InlineData(GamepadButton.RightShoulder, "RB")]
    public void Each_driving_pad_button_drives_and_is_listed(GamepadButton button, string shown)
    {
        var input = new InputState { GamepadConnected = true };
        // The reading with nothing pressed is the baseline; a button counts as driving if it
        // changes any part of the reading.
        var idle = DrivingInput.Read(input, VehicleSettings.Instance);
        input.SetGamepadButton(button, true);
        Assert.NotEqual(idle, DrivingInput.Read(input, VehicleSettings.Instance));
        // Splitting into whole words keeps a short name from matching inside a longer one: "RB"
        // yields the word "RB", which does not satisfy a search for "B".
        Assert.Contains(DrivingHelp.GamepadLines(), l => l.Keys.Split(' ', '/', ',').Contains(shown));
    }
}
