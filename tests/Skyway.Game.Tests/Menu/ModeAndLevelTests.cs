/*
 * Checks how the menu turns a difficulty and a tile into a mode, and how it then shows that mode's
 * levels. Choices go through Select_Mode, OnSelectLeveBtn or OnArcadeSelected, which update the
 * static Current_Mode and Current_Level and start a loading wait or a scene load. Locks, markers
 * and the strip position are redrawn by Check_n_Unlock_levels from stored progress, so tests write
 * progress before calling it. Waits are checked just before and just after they are due.
 */
using Skyway.Engine;
using Skyway.Engine.Tweening;
using Skyway.Game;

namespace Skyway.Game.Tests.Menu;

public sealed class ModeAndLevelTests : MenuFixture
{
    /// <summary>
    /// Hard is 1 and uses the tile number as the mode, while easy is 0 and adds three: tile 1 gives
    /// mode 1 on hard and mode 4 on easy.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 0, 3)]
    [InlineData(1, 2, 2)]
    public void A_tile_stands_for_its_mode_on_hard_and_for_the_easy_variant_three_up(int difficulty, int tile, int mode)
    {
        var menu = StartMenu();
        menu.OnDifficultySelected(difficulty);
        Assert.Equal(difficulty, Preferences.GetInt(Keys.Difficulty));
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);
        // The mode has to be open before the tap, or Select_Mode shows a popup and stays on the
        // page.
        Unlock(mode, 0);
        Preferences.SetInt(Keys.Mode(mode), 1);

        menu.Select_Mode(tile);
        Assert.Equal(mode, Menu_Manager.Current_Mode);
        Assert.Equal(CurrentStatus.Loading, menu.CurrentPanel);
        Assert.False(Shown(menu.modeSelection_panel));
        Assert.True(Shown(menu.loading_panel));
        // 2.9 s and then 0.2 s more bracket the three-second loading wait.
        Seconds(2.9f);
        Assert.Equal(CurrentStatus.Loading, menu.CurrentPanel);
        Seconds(0.2f);
        Assert.Equal(CurrentStatus.LevelSelection, menu.CurrentPanel);
        Assert.False(Shown(menu.loading_panel));
        Assert.True(Shown(menu.levelSelection_panel));
        // Exactly one of the eight tracks may be visible, so the others must be hidden as well.
        for (int m = 0; m < 8; m++) Assert.Equal(m == mode, menu.modes[m].modeTrack!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1, "SpiralPopup")]
    [InlineData(1, 2, "HotPopup")]
    public void A_locked_tile_on_a_fresh_store_shows_its_popup_and_changes_nothing_else(int difficulty, int tile, string popup)
    {
        var menu = StartMenu();
        menu.OnDifficultySelected(difficulty);
        // Hard on a fresh store: only tile 0 is open.
        Assert.Equal([false, true, true], Enumerable.Range(0, 3).Select(i => TileLock(i).ActiveSelf));

        menu.Select_Mode(tile);
        Assert.True(Shown(SceneObject.Find(popup)));
        Assert.Equal(0, Menu_Manager.Current_Mode);
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);
        Assert.True(Shown(menu.modeSelection_panel));
    }

    [Theory]
    [InlineData(4, "SpiralPopup_Easy")]
    [InlineData(5, "HotPopup_Easy")]
    public void Locked_easy_modes_show_the_easy_popups(int mode, string popup)
    {
        var menu = StartMenu();
        menu.OnDifficultySelected(0);
        Preferences.SetInt(Keys.Mode(mode), 0);
        // Turns an easy mode back into its tile: 4 becomes tile 1 and 5 becomes tile 2.
        menu.Select_Mode(mode - 3);
        Assert.True(Shown(SceneObject.Find(popup)));
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);
    }

    [Fact]
    public void Easy_modes_share_the_hard_records_locks_and_mark_the_newest_open_level()
    {
        var menu = StartMenu();
        Unlock(4, 1);
        Unlock(4, 2);
        Menu_Manager.Current_Mode = 4;
        menu.Check_n_Unlock_levels();

        // Progress is stored under mode 4 but drawn on record 1, three lower. Level 0 is open
        // without being unlocked here, so levels 0 to 2 are open.
        for (int l = 0; l < 10; l++) Assert.Equal(l > 2, Lock(1, l).ActiveSelf);
        Assert.Equal([2], Enumerable.Range(0, 10).Where(l => Shimmer(1, l).ActiveSelf));
        // Record 4's own children are untouched.
        Assert.All(Enumerable.Range(0, 10), l => Assert.False(Lock(4, l).ActiveSelf));
    }

    [Fact]
    public void After_a_finished_mode_level_nine_keeps_its_marker_and_markers_are_never_hidden()
    {
        var menu = StartMenu();
        Menu_Manager.Current_Mode = 6;
        menu.Check_n_Unlock_levels();
        Assert.True(Shimmer(6, 0).ActiveSelf);

        // Goes one past the last tile, 9, as a finished mode does. The marker must stop at 9
        // instead of looking for a tile 10.
        for (int l = 0; l <= 10; l++) Unlock(6, l);
        menu.Check_n_Unlock_levels();
        Assert.All(Enumerable.Range(0, 10), l => Assert.False(Lock(6, l).ActiveSelf));
        Assert.True(Shimmer(6, 9).ActiveSelf);
        Assert.True(Shimmer(6, 0).ActiveSelf);
        // Level 0 was marked by the first refresh and level 9 by the second. A refresh adds a
        // marker without clearing the old one, which gives two.
        Assert.Equal(2, Enumerable.Range(0, 10).Count(l => Shimmer(6, l).ActiveSelf));
    }

    // The strip stops at the page of three that holds the newest level, as the page switcher does.
    [Theory]
    [InlineData(2, 0f)]
    [InlineData(4, -1200f)]
    [InlineData(6, -2400f)]
    [InlineData(8, -2400f)]
    [InlineData(9, -3600f)]
    [InlineData(0, 0f)]
    public void The_strip_scrolls_to_the_newest_open_level_thirteen_seconds_after_a_refresh(int newest, float x)
    {
        // The expected offset is -1200 for each full page of three before the newest level: 4 / 3
        // gives page 1 and -1200, 9 / 3 gives page 3 and -3600.
        var menu = StartMenu();
        for (int l = 0; l <= newest; l++) Unlock(7, l);
        Menu_Manager.Current_Mode = 7;
        // An odd starting position shows both that nothing moves before the delay ends and that
        // the scroll leaves Y alone.
        StripContent(7).AnchoredPosition = new(123f, 45f);
        menu.Check_n_Unlock_levels();
        Seconds(12.9f);
        Assert.Equal(123f, StripContent(7).AnchoredPosition.X);
        // 0.2 s passes the 13-second mark, 2 s lets the scroll run, and 0.1 s is margin.
        Seconds(0.2f + 2f + 0.1f);
        Assert.Equal(x, StripContent(7).AnchoredPosition.X, 3);
        Assert.Equal(45f, StripContent(7).AnchoredPosition.Y);
    }

    [Fact]
    public void A_locked_level_changes_nothing_and_an_open_one_loads_its_gameplay_scene()
    {
        var menu = StartMenu();
        Menu_Manager.Current_Mode = 5;
        // Nothing is unlocked in this mode, so level 1 is closed while level 0 is open.
        menu.OnSelectLeveBtn(1);
        Assert.Equal(0, Menu_Manager.Current_Level);
        Assert.False(Shown(menu.loading_panel));

        // A leftover fill makes the reset to zero visible.
        menu.loadingObj!.FillAmount = 0.7f;
        menu.OnSelectLeveBtn(0);
        Assert.True(Shown(menu.loading_panel));
        Assert.Equal(0f, menu.loadingObj.FillAmount);
        Frames(6);
        Assert.Equal("GamePlay5", Engine.Scenes.Active.Name);
        Assert.False(Menu.Exists());
        // The static reference must be cleared with the menu, or later code would reach a
        // destroyed object.
        Assert.Null(Menu_Manager.Live);
    }

    [Fact]
    public void The_endless_entry_picks_mode_six_without_a_level_and_opens_the_showroom()
    {
        var menu = StartMenu();
        // Opened by hand so that the check below proves the endless entry closes it.
        menu.Difficulty_Panel!.SetActive(true);
        menu.OnArcadeSelected();
        Assert.Equal(6, Menu_Manager.Current_Mode);
        Assert.Equal(-1, Menu_Manager.Current_Level);
        Assert.Equal(CurrentStatus.Loading, menu.CurrentPanel);
        Assert.False(Shown(menu.Difficulty_Panel));
        Assert.True(Shown(menu.loading_panel));
        Seconds(3.1f);
        Assert.Equal(CurrentStatus.VehicleSelection, menu.CurrentPanel);
        Assert.True(Shown(menu.vehicleSelection_panel));
        Assert.False(Shown(menu.levelSelection_panel));
        Assert.True(Shown(menu.StoreNextBtn));
    }

    [Fact]
    public void The_endless_delay_is_game_time_and_stands_still_while_paused()
    {
        var menu = StartMenu();
        menu.OnArcadeSelected();
        Engine.Time.TimeScale = 0f;
        // Longer than the whole wait, so a delay measured in real time would already have opened
        // the showroom.
        Seconds(5f);
        Assert.Equal(CurrentStatus.Loading, menu.CurrentPanel);
        Engine.Time.TimeScale = 1f;
        Seconds(3.1f);
        Assert.Equal(CurrentStatus.VehicleSelection, menu.CurrentPanel);
    }

    [Fact]
    public void Event_prefixes_follow_the_mode_table()
    {
        // Modes 3 to 5 repeat the prefixes of 0 to 2. Index 8 lies past the last mode and yields
        // an empty prefix instead of an exception.
        Assert.Equal(["Impossible_", "Spiral_", "Hot_", "Impossible_", "Spiral_", "Hot_", "Air_Stunt_", "Extreme_", ""],
            Enumerable.Range(0, 9).Select(Modes.EventPrefix));
    }
}
