/*
 * Checks how LevelLaunch reads a mode from a scene name and writes the launch choices into
 * Menu_Manager.
 */
namespace Skyway.Game.Tests.Level;

public sealed class LevelLaunchTests : GameTest
{
    [Theory]
    [InlineData("GamePlay0", 0)]
    [InlineData("GamePlay7", 7)]
    [InlineData("GamePlay", null)]
    [InlineData("GamePlay-1", null)]
    [InlineData("GamePlay3x", null)]
    [InlineData("MainMenu", null)]
    [InlineData(null, null)]
    public void GameplaySceneNamesGiveTheirMode(string? scene, int? mode) =>
        Assert.Equal(mode, LevelLaunch.ModeOfScene(scene));

    [Fact]
    public void SceneSetsTheModeUnlessAModeIsGiven()
    {
        Menu_Manager.ResetSelection();
        LevelLaunch.Apply("GamePlay3", null, 7, 2);
        Assert.Equal((3, 7, 2), (Menu_Manager.Current_Mode, Menu_Manager.Current_Level, Menu_Manager.CurrentVehicle));
        // The given mode 5 wins over the 3 in the name, while the null level and vehicle keep 7
        // and 2 from the first call.
        LevelLaunch.Apply("GamePlay3", 5, null, null);
        Assert.Equal((5, 7, 2), (Menu_Manager.Current_Mode, Menu_Manager.Current_Level, Menu_Manager.CurrentVehicle));
        // The selection is static and would otherwise carry over into other tests.
        Menu_Manager.ResetSelection();
    }
}
