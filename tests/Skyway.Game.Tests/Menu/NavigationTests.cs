/*
 * Walks through the menu pages and checks where Back and the close buttons lead from each.
 * CurrentPanel holds the page status and the panels hold what is visible; the two can differ, so
 * tests check them separately. Returning prepares a store with open modes and starts the menu,
 * then ToShowroom and ToLevelPage move forward through the real buttons and loading waits. Back
 * closes an open popup first, and only the next Back leaves the page.
 */
using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Game.Tests.Menu;

public sealed class NavigationTests : MenuFixture
{
    /// <summary>
    /// Writes the store of a player who has been here before, and must do so before StartMenu.
    /// FirstOpen at 1 keeps the welcome gift away, and modes 0 and 3 are opened so that tile 0
    /// works on either difficulty.
    /// </summary>
    private Menu_Manager Returning()
    {
        Unlock(0, 0);
        Unlock(3, 0);
        Preferences.SetInt(Keys.Mode(0), 1);
        Preferences.SetInt(Keys.Mode(3), 1);
        Preferences.SetInt(Keys.FirstOpen, 1);
        return StartMenu();
    }

    [Fact]
    public void Back_on_the_main_menu_opens_the_quit_dialog_and_back_again_closes_it()
    {
        var menu = Returning();
        menu.OnBackBtn();
        Assert.Equal(CurrentStatus.Quit, menu.CurrentPanel);
        Assert.True(Shown(menu.quite_panel));
        menu.OnBackBtn();
        Assert.Equal(CurrentStatus.MainMenu, menu.CurrentPanel);
        Assert.False(Shown(menu.quite_panel));
        Assert.True(Shown(menu.menu_panel));
    }

    [Fact]
    public void Quit_yes_asks_the_app_to_end_and_no_returns_to_the_main_menu_leaving_the_dialog_to_its_control()
    {
        var menu = Returning();
        menu.OnBackBtn();
        menu.onQuitNo();
        Assert.Equal(CurrentStatus.MainMenu, menu.CurrentPanel);
        // Answering no changes only the status. The dialog stays visible until its own control
        // hides it, so hiding it in onQuitNo would change this contract.
        Assert.True(Shown(menu.quite_panel));
        Assert.False(Device.Facts.QuitRequested);
        menu.onQuitBtn();
        Assert.True(Device.Facts.QuitRequested);
    }

    [Fact]
    public void Back_from_the_showroom_goes_to_the_main_menu()
    {
        var menu = Returning();
        menu.OnPlayBtn_menu();
        // Just over the three-second loading wait that precedes the showroom.
        Seconds(3.1f);
        Assert.Equal(CurrentStatus.VehicleSelection, menu.CurrentPanel);
        menu.OnBackBtn();
        Assert.Equal(CurrentStatus.MainMenu, menu.CurrentPanel);
        Assert.False(Shown(menu.vehicleSelection_panel));
        Assert.True(Shown(menu.menu_panel));
    }

    [Theory]
    [InlineData(CurrentStatus.ModeSelection)]
    [InlineData(CurrentStatus.DifficultySelection)]
    public void Back_from_the_mode_or_difficulty_page_reopens_the_showroom_after_the_loading_wait(CurrentStatus from)
    {
        var menu = Returning();
        ToShowroom(menu);
        menu.onNext_vehicleSel();
        if (from == CurrentStatus.DifficultySelection)
        {
            // Sets the flag that makes Back on the level page lead to the difficulty panel instead
            // of the mode page.
            menu.CallADD();
            menu.Select_Mode(0);
            Seconds(3.1f);
            menu.OnBackBtn(); // level page with isGtaMode set: back to the difficulty panel
            Assert.True(Shown(menu.Difficulty_Panel));
        }
        // Both routes must arrive at the page under test before Back is pressed, or the checks
        // below would prove nothing about it.
        Assert.Equal(from, menu.CurrentPanel);

        menu.OnBackBtn();
        Assert.Equal(CurrentStatus.Loading, menu.CurrentPanel);
        Assert.False(Shown(menu.modeSelection_panel));
        Assert.False(Shown(menu.Difficulty_Panel));
        Assert.True(Shown(menu.loading_panel));
        Seconds(3.1f);
        Assert.Equal(CurrentStatus.VehicleSelection, menu.CurrentPanel);
        Assert.True(Shown(menu.vehicleSelection_panel));
    }

    [Fact]
    public void Back_while_a_timed_transition_runs_does_nothing()
    {
        var menu = Returning();
        menu.OnPlayBtn_menu();
        // One frame starts the transition but does not finish it, so Back arrives in the middle of
        // the wait.
        Frames(1);
        Assert.Equal(CurrentStatus.Loading, menu.CurrentPanel);
        menu.OnBackBtn();
        Assert.Equal(CurrentStatus.Loading, menu.CurrentPanel);
        Assert.True(Shown(menu.loading_panel));
        Assert.False(Shown(menu.menu_panel));
        // The showroom still opens, so the ignored Back did not cancel the transition either.
        Seconds(3.1f);
        Assert.Equal(CurrentStatus.VehicleSelection, menu.CurrentPanel);
    }

    [Fact]
    public void Back_during_the_scene_load_after_a_level_choice_still_acts_as_in_the_level_selection()
    {
        var menu = Returning();
        ToLevelPage(menu, tile: 0);
        menu.OnSelectLeveBtn(0);
        // Choosing a level leaves the status at LevelSelection, unlike the timed waits that set
        // Loading. Back is therefore still handled. No frame passes in between, so the menu scene
        // has not yet been replaced.
        Assert.Equal(CurrentStatus.LevelSelection, menu.CurrentPanel);
        menu.OnBackBtn();
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);
        Assert.False(Shown(menu.levelSelection_panel));
        Assert.True(Shown(menu.modeSelection_panel));
    }

    [Fact]
    public void Back_in_the_store_status_and_the_close_operation_close_the_overlays_and_reopen_the_page()
    {
        var menu = Returning();
        ToShowroom(menu);
        // Hidden by hand so that the check below proves the close button shows it again.
        menu.vehicleSelection_panel!.SetActive(false);
        menu.onSettingBtn();
        menu.insufficientCash_panel!.SetActive(true);
        menu.onCrossBtn();
        Assert.False(Shown(menu.setting_panel));
        Assert.False(Shown(menu.insufficientCash_panel));
        Assert.True(Shown(menu.vehicleSelection_panel));
        Assert.Equal(CurrentStatus.VehicleSelection, menu.CurrentPanel);
    }

    [Fact]
    public void Closing_the_popup_shows_the_main_menu_and_keeps_the_status()
    {
        var menu = Returning();
        // The page is hidden first, otherwise its being visible afterwards would say nothing about
        // the close button.
        menu.menu_panel!.SetActive(false);
        menu.SpiralPopup!.SetActive(true);
        menu.crossbuttonpopup(menu.SpiralPopup);
        Assert.False(Shown(menu.SpiralPopup));
        Assert.True(Shown(menu.menu_panel));
        Assert.Equal(CurrentStatus.MainMenu, menu.CurrentPanel);
    }

    /// <summary>
    /// The names are looked up as fields of Menu_Manager by reflection. Renaming a field there
    /// without changing it here still compiles and fails only when the test runs.
    /// </summary>
    public static TheoryData<string, CurrentStatus> Popups => new()
    {
        { "Difficulty_Panel", CurrentStatus.ModeSelection }, // MORE on the mode page
        { "SpiralPopup", CurrentStatus.ModeSelection },
        { "setting_panel", CurrentStatus.ModeSelection },
        { "reward_panel", CurrentStatus.MainMenu },
        { "insufficientCash_panel", CurrentStatus.VehicleSelection },
        { "fortuneWheel", CurrentStatus.MainMenu },
        { "AvatarSelection", CurrentStatus.MainMenu },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void Back_with_a_popup_open_closes_the_popup_and_stays_on_the_page(string popupName, CurrentStatus page)
    {
        var menu = Returning();
        if (page != CurrentStatus.MainMenu) ToShowroom(menu);
        if (page == CurrentStatus.ModeSelection) menu.onNext_vehicleSel();
        // Finds the panel that must still be visible once the popup has closed; pages not named
        // here fall back to the main menu.
        var pagePanel = page switch
        {
            CurrentStatus.ModeSelection => menu.modeSelection_panel,
            CurrentStatus.VehicleSelection => menu.vehicleSelection_panel,
            _ => menu.menu_panel,
        };
        var popup = (SceneObject)typeof(Menu_Manager).GetField(popupName)!.GetValue(menu)!;
        // Opens this panel the way the MORE button does, which also sets the flag that Back has to
        // clear.
        if (popupName == "Difficulty_Panel") menu.CallADD();
        popup.SetActive(true);
        Assert.Equal(page, menu.CurrentPanel);

        menu.OnBackBtn();
        Assert.False(Shown(popup));
        Assert.Equal(page, menu.CurrentPanel);
        Assert.True(Shown(pagePanel));
        Assert.False(Shown(menu.quite_panel));
        // A flag left set would send a later Back from the level page to the difficulty panel.
        Assert.False(menu.IsGtaMode);
        Frames(1);

        // The next Back steps back from the page as before.
        menu.OnBackBtn();
        // Only a change is required, because the target depends on the page: the main menu goes to
        // Quit, the showroom to the main menu, and the mode page to Loading.
        Assert.NotEqual(page, menu.CurrentPanel);
    }

    [Fact]
    public void Back_on_the_privacy_page_returns_to_the_settings_it_opened_from()
    {
        var menu = Returning();
        menu.onSettingBtn();
        menu.onPrivacyPolicyBtn_settings();
        // Each Back removes one layer: first privacy, then settings. The quit dialog must not
        // appear, although the status is the main menu throughout.
        menu.OnBackBtn();
        Assert.False(Shown(menu.privacyPolicy_panel));
        Assert.True(Shown(menu.setting_panel));
        menu.OnBackBtn();
        Assert.False(Shown(menu.setting_panel));
        Assert.Equal(CurrentStatus.MainMenu, menu.CurrentPanel);
        Assert.False(Shown(menu.quite_panel));
    }

    /// <summary>
    /// Expects the menu to be on its main page and returns with the showroom open.
    /// </summary>
    internal void ToShowroom(Menu_Manager menu)
    {
        menu.OnPlayBtn_menu();
        Seconds(3.1f);
    }

    /// <summary>
    /// The tile's mode must already be open, or Select_Mode shows a popup and the level page is
    /// never reached.
    /// </summary>
    internal void ToLevelPage(Menu_Manager menu, int tile)
    {
        ToShowroom(menu);
        menu.onNext_vehicleSel();
        menu.Select_Mode(tile);
        Seconds(3.1f);
    }
}
