/*
 * Checks what the menu writes and shows when it starts from different stores. Start-up fills in
 * missing progress in separate steps: one for a fresh store, one for a store without the easy
 * modes, and one that restores car 0 and modes 4 to 7 every time. It then shows the welcome panel,
 * the main menu or, with isNext set, the showroom. The tests must therefore write preferences and
 * static fields before they call StartMenu.
 */
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Game.Tests.Menu;

public sealed class StartupTests : MenuFixture
{
    [Fact]
    public void A_fresh_store_gets_the_base_state_and_the_welcome_panel()
    {
        var menu = StartMenu();

        foreach (int m in new[] { 0, 3, 4, 5, 6, 7 }) Assert.Equal(1, Preferences.GetInt(Keys.Mode(m)));
        // Modes 1 and 2 get their first level but no mode key, so they stay closed.
        foreach (int m in new[] { 1, 2 }) Assert.False(Preferences.HasKey(Keys.Mode(m)));
        for (int m = 0; m < 8; m++) Assert.Equal(1, Preferences.GetInt(Keys.Level(m, 0)));
        Assert.Equal(Keys.Purchased, Preferences.GetString(Keys.Vehicle(0)));
        // The default of -1 tells a stored 0 apart from an absent key.
        Assert.Equal(0, Preferences.GetInt(Keys.FirstOpen, -1));
        Assert.Equal(0, Preferences.GetInt(Keys.Difficulty, -1));
        Assert.Equal("button", Preferences.GetString(Keys.Control));
        Assert.Equal(1, Preferences.GetInt(Keys.Sound));
        Assert.Equal(1, Preferences.GetInt(Keys.Music));
        Assert.Equal(1, Preferences.GetInt(Keys.LevelPlayed));
        Assert.Equal(0, Cash);

        Assert.Same(menu, Menu_Manager.instance);
        Assert.Equal(CurrentStatus.MainMenu, menu.CurrentPanel);
        Assert.True(Shown(menu.welcome_panel));
        Assert.True(Shown(menu.menu_panel));
        // The back button stays hidden while the welcome gift is waiting; collecting the gift
        // shows it.
        Assert.False(Shown(menu.BackButton));
        Assert.False(Shown(menu.StrLoading));
        Assert.Equal("0", menu.TotalCash!.Content);
        Assert.Equal(DeviceFacts.NeverSleep, Device.Facts.ScreenSleepTimeout);
        // The canvas keeps its scene render mode until the welcome flow switches it.
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, menu.menu_panel!.Transform.Parent!.SceneObject.GetComponent<Canvas>()!.RenderMode);
    }

    [Fact]
    public void A_store_without_the_easy_modes_gets_them_and_the_welcome_gift_again()
    {
        // With a level stored for mode 0 the fresh-store step is skipped, while the missing level
        // of mode 3 triggers the easy-mode step. That step resets FirstOpen and Difficulty to 0.
        Unlock(0, 0);
        Preferences.SetInt(Keys.FirstOpen, 1);
        Preferences.SetInt(Keys.Difficulty, 1);
        Preferences.SetInt(Keys.Sound, 0);
        var menu = StartMenu();

        foreach (int m in new[] { 3, 4, 5 }) Assert.Equal(1, Preferences.GetInt(Keys.Level(m, 0)));
        Assert.Equal(1, Preferences.GetInt(Keys.Mode(3)));
        Assert.Equal(0, Preferences.GetInt(Keys.FirstOpen, -1));
        Assert.Equal(0, Preferences.GetInt(Keys.Difficulty, -1));
        // Step 1 did not run: modes 1 and 2 keep no level key, and sound stays as stored.
        Assert.False(Preferences.HasKey(Keys.Level(1, 0)));
        Assert.Equal(0, Preferences.GetInt(Keys.Sound));
        Assert.True(Shown(menu.welcome_panel));
    }

    [Fact]
    public void A_returning_player_opens_on_the_main_menu_with_the_canvas_switched()
    {
        Unlock(0, 0);
        // This key prevents the easy-mode step, which would otherwise reset FirstOpen and bring
        // back the welcome panel.
        Unlock(3, 0);
        Preferences.SetInt(Keys.FirstOpen, 1);
        Preferences.SetInt(Keys.TotalCash, 1234567);
        var menu = StartMenu();

        Assert.False(Shown(menu.welcome_panel));
        Assert.True(Shown(menu.menu_panel));
        Assert.True(Shown(menu.BackButton));
        Assert.Equal("1,234,567", menu.TotalCash!.Content);
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, menu.menu_panel!.Transform.Parent!.SceneObject.GetComponent<Canvas>()!.RenderMode);
        var cam = Camera.Main!;
        Assert.Equal(CameraClear.Sky, cam.Clear);
        // -1 has every bit set, so the camera draws all layers.
        Assert.Equal(-1, cam.CullingMask);
    }

    [Fact]
    public void Car_zero_and_modes_four_to_seven_are_restored_at_every_start()
    {
        Unlock(0, 0);
        Unlock(3, 0);
        // An emptied value stands for a lost purchase; start-up must write it again even though
        // both earlier steps are skipped.
        Preferences.SetString(Keys.Vehicle(0), "");
        StartMenu();
        Assert.Equal(Keys.Purchased, Preferences.GetString(Keys.Vehicle(0)));
        foreach (int m in new[] { 4, 5, 6, 7 })
        {
            Assert.Equal(1, Preferences.GetInt(Keys.Mode(m)));
            Assert.Equal(1, Preferences.GetInt(Keys.Level(m, 0)));
        }
    }

    [Fact]
    public void Coin_changes_made_anywhere_show_within_a_frame()
    {
        var menu = StartMenu();
        // Written straight to the store without telling the menu, so the text can change only if
        // the menu looks at the balance as frames run.
        Preferences.SetInt(Keys.TotalCash, 9876);
        Frames(1);
        Assert.Equal("9,876", menu.TotalCash!.Content);
        Preferences.SetInt(Keys.TotalCash, -1500);
        Frames(1);
        Assert.Equal("-1,500", menu.TotalCash.Content);
    }

    [Fact]
    public void Only_the_current_car_is_shown_and_an_out_of_range_car_falls_back_to_car_zero()
    {
        Menu_Manager.CurrentVehicle = 2;
        var menu = StartMenu();
        Assert.Equal([false, false, true], menu.Vehicles.Select(v => v.ActiveSelf));

        // Only indexes 0 to 2 exist. The static field itself is set back to 0, so later readers
        // get a valid index too.
        Menu_Manager.CurrentVehicle = 7;
        menu = StartMenu();
        Assert.Equal(0, Menu_Manager.CurrentVehicle);
        Assert.Equal([true, false, false], menu.Vehicles.Select(v => v.ActiveSelf));
    }

    [Fact]
    public void With_isNext_the_menu_opens_in_the_showroom_after_the_loading_wait()
    {
        Menu_Manager.isNext = true;
        var menu = StartMenu();
        Assert.False(Shown(menu.menu_panel));
        Assert.Equal(CurrentStatus.Loading, menu.CurrentPanel);
        Assert.True(Shown(menu.loading_panel));
        Seconds(3.1f);
        Assert.Equal(CurrentStatus.VehicleSelection, menu.CurrentPanel);
        Assert.True(Shown(menu.vehicleSelection_panel));
        Assert.False(Shown(menu.loading_panel));
        // The menu leaves the flag set, so it stays in force for later starts until something else
        // clears it.
        Assert.True(Menu_Manager.isNext);
    }

    [Fact]
    public void The_testing_switch_opens_every_level_mode_and_car()
    {
        // Set in the callback because start-up reads the switch; setting it on the returned menu
        // would be too late.
        var menu = StartMenu(m => m.forTesting = true);
        for (int m = 0; m <= 6; m++)
        {
            for (int l = 0; l <= 10; l++) Assert.Equal(1, Preferences.GetInt(Keys.Level(m, l)));
            Assert.Equal(1, Preferences.GetInt(Keys.Mode(m)));
        }
        // The switch covers modes 0 to 6 with levels 0 to 10. Mode 7 keeps only what a normal
        // start gives it, its level 0.
        Assert.False(Preferences.HasKey(Keys.Level(7, 1)));
        for (int i = 0; i < menu.Vehicles.Length; i++) Assert.Equal(Keys.Purchased, Preferences.GetString(Keys.Vehicle(i)));
    }
}
