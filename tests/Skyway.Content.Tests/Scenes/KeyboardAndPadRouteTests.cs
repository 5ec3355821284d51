using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Tests.Scenes;

/// <summary>From launch to a driving level with the keyboard alone, and with a gamepad alone: no click on the way.</summary>
public sealed class KeyboardAndPadRouteTests : MenuSceneFixture
{
    private static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "scripts", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"content/scripts/{name} not found above " + AppContext.BaseDirectory);
    }

    /// <summary>What a player driving with keys or a pad sees: no on-screen pedals or wheel, the first level's hint, the speedometer.</summary>
    private void AssertDrivingWithoutTouchControls(string hint)
    {
        Assert.Equal(CurrentGameStatus.GamePlay, GamePlay_Manager.instance!._GameStatus);
        var panel = GameControllor.instance!.uiManager_Instance!.rightGamePlayPanel!.Transform;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.False(panel.Find("TouchControls")!.SceneObject.ActiveSelf);
        var hintCard = panel.Find("KeyHint")!.SceneObject;
        Assert.True(hintCard.ActiveSelf);
        Assert.Equal(hint, hintCard.Transform.Find("Hint")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.True(panel.Find("Speedometer")!.SceneObject.ActiveSelf);
        Assert.True(VehicleSceneManager.ActivePlayerVehicle!.Speed > 10f, "the car is not driving");
    }

    [Fact]
    public void The_keyboard_tour_reaches_a_driving_level_with_keys_alone()
    {
        var script = InputScript.Load(Script("keyboard-tour.txt"));
        Assert.DoesNotContain(script.Actions, a => a is ClickAction);
        var player = InputScriptPlayer.Attach(Engine, script);
        Engine.Scenes.LoadNow(Engine.Scenes.BuildList[0].Name);
        Engine.RunUntil(() => Engine.Device.QuitRequested, Dt, 60 * 50);

        Assert.True(player.Finished, "the script did not reach its quit");
        // Easy tile 0 is mode 3; its first level, with the car bought in the showroom and the name typed.
        Assert.Equal("GamePlay3", ActiveScene);
        Assert.Equal(0, Menu_Manager.Current_Level);
        Assert.Equal(1, Menu_Manager.CurrentVehicle);
        Assert.Equal("Purchased", Preferences.GetString("vehicle1"));
        Assert.Equal(40000 - 8000, Preferences.GetInt("TotalCash"));
        Assert.Equal("Kay", Preferences.GetString("PlayerName"));
        AssertDrivingWithoutTouchControls(Skyway.Content.Hud.DrivingHelp.KeyboardHint);
        Assert.Empty(Log.Errors);
    }

    // The input script cannot hold pad buttons yet: the pad route drives the engine's input model directly.
    private void Pad(GamepadButton b)
    {
        Engine.Input.SetGamepadButton(b, true);
        Seconds(0.1f);
        Engine.Input.SetGamepadButton(b, false);
        Seconds(0.2f);
    }

    private void Stick(GamepadAxis axis, float value)
    {
        Engine.Input.SetGamepadAxis(axis, value);
        Seconds(0.1f);
        Engine.Input.SetGamepadAxis(axis, 0f);
        Seconds(0.2f);
    }

    [Fact]
    public void A_gamepad_alone_goes_from_launch_to_a_driving_level()
    {
        Engine.Input.GamepadConnected = true;
        Engine.Scenes.LoadNow(Engine.Scenes.BuildList[0].Name);
        Seconds(0.5f);
        Pad(GamepadButton.South); // I AGREE
        Engine.RunUntil(() => ActiveScene == "MainMenu", Dt, 1000);
        Seconds(0.5f);
        var menu = Menu_Manager.Live!;
        Pad(GamepadButton.South); // COLLECT
        Seconds(4.5f);
        Pad(GamepadButton.South); // LET'S DRIVE
        Pad(GamepadButton.South); // PLAY
        Seconds(3.2f);
        Assert.Equal(CurrentStatus.VehicleSelection, menu.CurrentPanel);

        Stick(GamepadAxis.LeftY, -1f); // up from CONTINUE to the next-car arrow
        Pad(GamepadButton.South);
        Assert.Equal(1, Menu_Manager.CurrentVehicle);
        Pad(GamepadButton.DpadDown);
        Pad(GamepadButton.DpadDown);   // past TRY FOR 1 LEVEL to BUY
        Pad(GamepadButton.South);
        Assert.Equal("Purchased", Preferences.GetString("vehicle1"));
        Pad(GamepadButton.South);      // CONTINUE, and the interstitial
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);
        Seconds(3.2f);
        Pad(GamepadButton.East);       // B closes the interstitial, and only that
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);

        Pad(GamepadButton.DpadRight);  // to tile 1 and back to tile 0, then into it
        Pad(GamepadButton.DpadLeft);
        Pad(GamepadButton.South);
        Seconds(3.5f);
        Assert.Equal(CurrentStatus.LevelSelection, menu.CurrentPanel);
        Pad(GamepadButton.South);      // LEVEL 1
        Engine.RunUntil(() => ActiveScene == "GamePlay3", Dt, 1000);
        Seconds(3.5f);
        Pad(GamepadButton.East);       // B closes the interstitial the level choice showed
        Seconds(1f);
        Pad(GamepadButton.South);      // SKIP
        Engine.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        Seconds(3f);

        Assert.Equal(0, Menu_Manager.Current_Level);
        AssertDrivingWithoutTouchControls(Skyway.Content.Hud.DrivingHelp.GamepadHint);
        Assert.Empty(Log.Errors);
    }
}
