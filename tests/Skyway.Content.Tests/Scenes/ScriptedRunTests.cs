using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Content.Tests.Scenes;

/// <summary>The shipped menu tour played headless, as <c>--headless --fixed-dt 0.02 --input content/scripts/menu-tour.txt</c> plays it.</summary>
public sealed class ScriptedRunTests : MenuSceneFixture
{
    private static string ScriptPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "scripts", "menu-tour.txt");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/scripts/menu-tour.txt not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_menu_tour_goes_from_launch_to_a_driving_level_with_the_bought_car()
    {
        var script = InputScript.Load(ScriptPath());
        var player = InputScriptPlayer.Attach(Engine, script);
        Engine.Scenes.LoadNow(Engine.Scenes.BuildList[0].Name);
        Assert.Equal("Consent", ActiveScene);

        bool seenMenu = false;
        Engine.RunUntil(() =>
        {
            seenMenu |= ActiveScene == "MainMenu";
            return Engine.Device.QuitRequested;
        }, Dt, 60 * 50);

        Assert.True(Engine.Device.QuitRequested, "the script did not reach its quit");
        Assert.True(player.Finished);
        Assert.True(seenMenu);
        // Easy tile 0 is mode 3; its first level is being driven with the car bought in the showroom.
        Assert.Equal("GamePlay3", ActiveScene);
        var level = GamePlay_Manager.instance;
        Assert.NotNull(level);
        Assert.Equal(CurrentGameStatus.GamePlay, level!._GameStatus);
        Assert.Equal(0, Menu_Manager.Current_Level);
        Assert.Equal(1, Menu_Manager.CurrentVehicle);
        Assert.Equal("Purchased", Preferences.GetString("vehicle1"));
        Assert.Equal(40000 - 8000, Preferences.GetInt("TotalCash"));
        Assert.Equal("Ace", Preferences.GetString("PlayerName"));
        Assert.Equal(1, Preferences.GetInt("PPStr"));
        // Only screenshots may complain headless (there is no window to take them).
        Assert.Empty(Log.Errors);
    }
}
