/*
 * Covers scripted input from text to effect. InputScript.Parse turns lines of a time, an action
 * and its arguments into actions that carry their line number, and InputScriptPlayer.Attach makes
 * the engine play them as its clock passes their times. The tests then step frames and look at the
 * input state, the UI or the log. Bad text or an unreadable file throws InputScriptException,
 * while a problem met during play is logged.
 */
using Skyway.Engine.Tests.UI;
using Skyway.Engine.UI;

namespace Skyway.Engine.Tests.Input;

public class InputScriptTests : UiTest
{
    [Fact]
    public void Parses_every_action_in_time_order()
    {
        var s = InputScript.Parse("""
            # menu run
            6.0 screenshot shots/menu.png
            2.0 click OnPlayBtn_menu

            3.5 key Space down
            4 key space up
            5 type Ace Racer
            9.0 quit
            """, "menu.txt");
        Assert.Equal(new InputScriptAction[]
        {
            new ClickAction(2.0, 3, "OnPlayBtn_menu"),
            new KeyAction(3.5, 5, Key.Space, true),
            new KeyAction(4, 6, Key.Space, false),
            new TypeAction(5, 7, "Ace Racer"),
            new ScreenshotAction(6.0, 2, "shots/menu.png"),
            new QuitAction(9.0, 8),
        }, s.Actions);
    }

    /// <summary>
    /// Each row pairs a faulty line with a fragment of the expected message. Number ranges depend
    /// on the target: a stick accepts -1 to 1, a trigger 0 to 1. NaN is refused as a time although
    /// it can be parsed as a number.
    /// </summary>
    [Theory]
    [InlineData("x click A", "\"x\" is not a time")]
    [InlineData("-1 quit", "negative")]
    [InlineData("1.0", "action is missing")]
    [InlineData("1 jump", "unknown action \"jump\"")]
    [InlineData("1 click", "click needs one control name")]
    [InlineData("1 click two names", "click needs one control name")]
    [InlineData("1 key Space", "key needs a key name")]
    [InlineData("1 key Spacebar down", "\"Spacebar\" is not a key")]
    [InlineData("1 key Space sideways", "neither \"down\" nor \"up\"")]
    [InlineData("1 screenshot", "screenshot needs a file name")]
    [InlineData("1 quit now", "quit takes nothing")]
    [InlineData("1 pad A", "pad needs a button name")]
    [InlineData("1 pad Z down", "\"Z\" is not a gamepad button")]
    [InlineData("1 axis LeftX", "axis needs an axis name and a value")]
    [InlineData("1 axis Wheel 0.5", "\"Wheel\" is not a gamepad axis")]
    [InlineData("1 axis LeftX -1.5", "a stick runs from -1 to 1")]
    [InlineData("1 axis RightTrigger -0.2", "a trigger runs from 0 to 1")]
    [InlineData("1 axis LeftX fast", "\"fast\" is not a number")]
    [InlineData("NaN quit", "is not a time")]
    public void A_parse_error_names_the_file_the_line_and_the_problem(string bad, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse($"1 quit\n\n{bad}\n", "run.txt"));
        Assert.StartsWith("run.txt:3: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_scripted_pad_holds_its_buttons_and_axes_until_told_otherwise()
    {
        InputScriptPlayer.Attach(Engine, InputScript.Parse("""
            0.1 pad A down
            0.1 axis LeftX -0.6
            0.1 axis RightTrigger 1
            0.3 pad a up
            0.3 axis LeftX 0
            """, "pad.txt"));
        var input = Engine.Input;
        // Fifteen frames reach 0.15 s, past the presses at 0.1 s but before the releases at 0.3 s.
        // The script's button A is the engine's South.
        Frames(15);
        Assert.True(input.GamepadConnected);
        Assert.True(input.IsGamepadDown(GamepadButton.South));
        Assert.Equal(-0.6f, input.GamepadAxisValue(GamepadAxis.LeftX));
        Assert.Equal(1f, input.GamepadAxisValue(GamepadAxis.RightTrigger));
        // The device says no pad each frame; the script's pad stays plugged in.
        input.GamepadConnected = false;
        Frames(25);
        Assert.True(input.GamepadConnected);
        Assert.False(input.IsGamepadDown(GamepadButton.South));
        Assert.Equal(0f, input.GamepadAxisValue(GamepadAxis.LeftX));
        // No later line touches the trigger, so it keeps its value while the stick goes back to
        // zero.
        Assert.Equal(1f, input.GamepadAxisValue(GamepadAxis.RightTrigger));
    }

    [Fact]
    public void A_missing_file_is_a_script_error()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load("/nonexistent/skyway-input.txt"));
        Assert.Contains("/nonexistent/skyway-input.txt", e.Message);
    }

    [Fact]
    public void A_folder_or_an_endless_device_is_a_script_error_not_a_crash()
    {
        var folder = Assert.Throws<InputScriptException>(() => InputScript.Load(Path.GetTempPath()));
        Assert.Contains("folder", folder.Message);
        // Where this device does not exist, the test ends after the folder check.
        if (!File.Exists("/dev/zero")) return;
        // Read to its end, /dev/zero took every byte of memory and aborted the process.
        var device = Assert.Throws<InputScriptException>(() => InputScript.Load("/dev/zero"));
        Assert.Contains("at most", device.Message);
    }

    [Fact]
    public void Click_presses_the_named_control_where_it_is_drawn()
    {
        var canvas = MakeCanvas();
        var label = UiRect.Create("Label", canvas.Transform, default, new(200, 40)).SceneObject.AddComponent<Text>();
        // A decoy of the same name on a hidden panel must not be chosen.
        var hidden = UiRect.Create("Hidden", canvas.Transform, default, new(10, 10)).SceneObject;
        // The decoy is created before the real button, so a search by name that ignored the active
        // state could find it first. The label shows which of the two was pressed.
        MakeButton("OnPlayBtn_menu", hidden.Transform, 0, 0).OnClick.AddListener(() => label.Content = "decoy");
        hidden.SetActive(false);
        var play = MakeButton("OnPlayBtn_menu", canvas.Transform, 900, 500);
        int clicks = 0;
        play.OnClick.AddListener(() => { clicks++; label.Content = "playing"; });

        var player = InputScriptPlayer.Attach(Engine, InputScript.Parse("0.5 click OnPlayBtn_menu\n0.5 click OnPlayBtn_menu", "t"));
        // Fifty frames of 0.01 s stop just short of the click. Ten more catch it between press and
        // release, and OnClick fires on the release, so the count is still zero.
        Frames(50);
        Assert.Equal(0, clicks);
        Frames(10);
        Assert.True(play.PointerPressed);  // held, not yet released
        Assert.Equal(0, clicks);
        // Waits for the player to finish instead of counting frames, since each click spans
        // several; the 100 is a limit that keeps a stuck script from running forever.
        Engine.RunUntil(() => player.Finished, 0.01f, 100);
        Assert.Equal(2, clicks);           // two clicks at the same time run one after the other
        Assert.Equal("playing", label.Content);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_missing_control_is_an_error_not_a_silent_skip()
    {
        MakeCanvas();
        InputScriptPlayer.Attach(Engine, InputScript.Parse("0.1 click OnPauseBtn", "pause.txt"));
        Frames(20);
        // The message carries script name and line, so a misspelt control can be traced back to
        // the text.
        Assert.Contains(Log.Errors, e => e.Contains("pause.txt:1") && e.Contains("\"OnPauseBtn\""));
    }

    [Fact]
    public void Keys_stay_held_until_released_even_if_the_device_reports_up()
    {
        var player = InputScriptPlayer.Attach(Engine, InputScript.Parse("0.1 key Up down\n0.3 key Up up\n0.4 quit", "k"));
        Frames(15);
        Assert.True(Engine.Input.IsKeyDown(Key.Up));
        Engine.Input.SetKey(Key.Up, false); // what a window poll of the real keyboard would do
        // One frame is enough for the player to press the key again, because it reapplies held
        // keys instead of setting them once.
        Frames(1);
        Assert.True(Engine.Input.IsKeyDown(Key.Up));
        // This passes 0.3 s, where the script itself releases the key; the next ten frames pass
        // the quit at 0.4 s.
        Frames(20);
        Assert.False(Engine.Input.IsKeyDown(Key.Up));
        Frames(10);
        Assert.True(Engine.Device.QuitRequested);
        Assert.True(player.Finished);
    }

    [Fact]
    public void Screenshots_go_to_the_hook_or_are_reported_impossible_headless()
    {
        var player = InputScriptPlayer.Attach(Engine, InputScript.Parse("0.05 screenshot a.png\n0.1 screenshot b.png", "s"));
        // The first screenshot falls due at 0.05 s, before a hook is set, so it is logged and not
        // retried: the hook later receives b.png alone.
        Frames(6);
        Assert.Contains(Log.Recent, l => l.Contains("no screenshot is possible") && l.Contains("a.png"));
        var taken = new List<string>();
        player.ScreenshotHook = taken.Add;
        Frames(6);
        Assert.Equal(new[] { "b.png" }, taken);
    }
}
