/*
 * Plays a recorded keyboard tour and a recorded pad tour from the first scene in the build list
 * until the script asks to quit, then checks the level reached, the car bought and the driving
 * panel. Script() finds the file on disk, and the player is attached before the first scene loads
 * so that no input is missed. Both tests end in AssertDrivingWithoutTouchControls and take their
 * engine and step length from MenuSceneFixture.
 */
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Tests.Scenes;

/// <summary>From launch to a driving level with the keyboard alone, and with a gamepad alone: the shipped tours, no click on the way.</summary>
public sealed class KeyboardAndPadRouteTests : MenuSceneFixture
{
    /// <summary>
    /// Climbs from the test's output folder through its parents until one holds content/scripts
    /// with that file, so the depth of the output folder does not matter. It throws once the
    /// drive's root has been tried.
    /// </summary>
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
        // The tour has to quit while the car is still moving, since the speed is read after the
        // last step.
        Assert.True(VehicleSceneManager.ActivePlayerVehicle!.Speed > 10f, "the car is not driving");
    }

    [Fact]
    public void The_keyboard_tour_reaches_a_driving_level_with_keys_alone()
    {
        var script = InputScript.Load(Script("keyboard-tour.txt"));
        // Checked before playing, because a single click in the script would make the result say
        // nothing about the keys.
        Assert.DoesNotContain(script.Actions, a => a is ClickAction);
        var player = InputScriptPlayer.Attach(Engine, script);
        Engine.Scenes.LoadNow(Engine.Scenes.BuildList[0].Name);
        // The limit is 3000 steps, 60 s at 0.02 s each. Running out does not fail here but at the
        // Finished check below.
        Engine.RunUntil(() => Engine.Device.QuitRequested, Dt, 60 * 50);

        Assert.True(player.Finished, "the script did not reach its quit");
        // Easy tile 0 is mode 3; its first level, with the car bought in the showroom and the name typed.
        Assert.Equal("GamePlay3", ActiveScene);
        Assert.Equal(0, Menu_Manager.Current_Level);
        Assert.Equal(1, Menu_Manager.CurrentVehicle);
        Assert.Equal("Purchased", Preferences.GetString("vehicle1"));
        // The 32000 left shows that the 8000 was taken exactly once.
        Assert.Equal(40000 - 8000, Preferences.GetInt("TotalCash"));
        Assert.Equal("Kay", Preferences.GetString("PlayerName"));
        AssertDrivingWithoutTouchControls(Skyway.Content.Hud.DrivingHelp.KeyboardHint());
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_gamepad_tour_reaches_a_driving_level_with_a_pad_alone()
    {
        var script = InputScript.Load(Script("gamepad-tour.txt"));
        // An allow-list: any other kind of action fails and is reported with its line in the
        // script.
        Assert.All(script.Actions, a => Assert.True(a is PadAction or AxisAction or ScreenshotAction or QuitAction, $"line {a.Line} is not a pad's"));
        var player = InputScriptPlayer.Attach(Engine, script);
        Engine.Scenes.LoadNow(Engine.Scenes.BuildList[0].Name);
        Engine.RunUntil(() => Engine.Device.QuitRequested, Dt, 60 * 50);

        Assert.True(player.Finished, "the script did not reach its quit");
        Assert.Equal("GamePlay3", ActiveScene);
        Assert.Equal(0, Menu_Manager.Current_Level);
        Assert.Equal(1, Menu_Manager.CurrentVehicle);
        Assert.Equal("Purchased", Preferences.GetString("vehicle1"));
        // The pad tour types nothing, so the name stays "Guest", where the keyboard tour enters
        // "Kay".
        Assert.Equal("Guest", Preferences.GetString("PlayerName"));
        AssertDrivingWithoutTouchControls(Skyway.Content.Hud.DrivingHelp.GamepadHint);
        Assert.Empty(Log.Errors);
    }
}
