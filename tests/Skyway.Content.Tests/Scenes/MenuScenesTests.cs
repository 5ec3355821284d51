/*
 * Plays the consent and menu scenes in the engine and checks what a player would see and what gets
 * stored. A test begins at the consent scene or through StartAtMenu, clicks controls by their
 * object name, lets simulated time pass, and then reads the menu's panels, the preferences and the
 * log. The clicks form a chain: the welcome gift is collected first, its delay runs out, and the
 * name is confirmed before the tests move on to other panels. Waits between clicks are part of the
 * scenario, because several panels appear only after a timed step.
 */
using System.Reflection;
using Skyway.Content.Cars;
using Skyway.Content.Scenes.Menu;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Tests.Scenes;

public sealed class MenuScenesTests : MenuSceneFixture
{
    [Fact]
    public void The_build_starts_at_the_consent_scene_and_agreeing_loads_the_menu()
    {
        // LoadNow below goes by name, so the build order needs its own check: index 0 is what a
        // launch opens, and index 1 follows it.
        Assert.Equal("Consent", Engine.Scenes.BuildList[0].Name);
        Assert.Equal("MainMenu", Engine.Scenes.BuildList[1].Name);
        Engine.Scenes.LoadNow("Consent");
        Seconds(1f);
        Assert.NotNull(Shown("OnButtonAgreed"));
        Assert.NotNull(Shown("OpenPP"));
        Assert.NotNull(AdsManager.Instance);
        Assert.NotNull(AdsController.instance);
        Assert.NotNull(music.Instance);
        Assert.NotNull(sound.Instance);

        Click("OnButtonAgreed");
        // The click swaps the button for the loading object at once, while the scene change comes
        // later. The wait below therefore ends on the scene's name and gives up at its limit of
        // 1000.
        Assert.Null(Shown("OnButtonAgreed"));
        Assert.NotNull(Shown("LoadingObj"));
        Assert.True(Engine.RunUntil(() => ActiveScene == "MainMenu", Dt, 1000));
        Assert.Equal(1, Preferences.GetInt("PPStr"));
        Seconds(2f);
        // The services came along; the fresh store's welcome is shown with Back hidden.
        Assert.NotNull(AdsManager.Instance);
        Assert.NotNull(sound.Instance);
        Assert.NotNull(Shown("collectcash"));
        Assert.Null(Shown("OnBackBtn"));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Every_menu_field_of_scene_data_is_filled()
    {
        var menu = StartAtMenu();
        // Reflection picks up a public field added later without a change here. Only reference
        // fields can fail, since a boxed int or bool is never null; private and static fields are
        // not looked at.
        var missing = typeof(Menu_Manager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.Name != nameof(Menu_Manager.forTesting) && f.GetValue(menu) is null)
            .Select(f => f.Name).ToList();
        Assert.Empty(missing);
        Assert.Equal(8, menu.modes.Length);
        Assert.All(menu.modes, m => Assert.Equal(10, m.levels.Length));
        Assert.All(menu.modes, m => Assert.NotNull(m.StripContent));
        // Vehicles, prices and car values are parallel arrays read with one vehicle index, so a
        // car added to the fleet needs an entry in all three.
        Assert.Equal(Fleet.Cars.Count, menu.Vehicles.Length);
        Assert.Equal(menu.Vehicles.Length, menu.VehiclePrice.Length);
        Assert.Equal(menu.Vehicles.Length, menu.allCarValues.Length);
        // The lock overlays the menu collects are the cards' and tiles' own lock children.
        Assert.All(menu.modes.SelectMany(m => m.levelLocks), l => Assert.Equal("Lock", l!.Name));
        Assert.All(menu.modes.SelectMany(m => m.shimmerObjects), s => Assert.Equal("Shimmer", s!.Name));
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Scene object names, one test case per entry. A suffix such as _0 or _7 is part of the name,
    /// so renaming an object in the scene breaks its case.
    /// </summary>
    public static TheoryData<string> Controls => new()
    {
        "OnBackBtn", "onSettingBtn", "ShowAvatarSelection", "OnPlayBtn_menu", "ShowRewardPanel", "GetRewardedSpin", "GetFreeCoins",
        "Watch_Video", "onRateUSBtn", "onShareItBtn", "onMoreGamesBtn", "collectcash", "nameselected",
        "avatarselected_0", "avatarselected_4", "Previous_vehicle", "Next_vehicle", "BuyVehicle_onCash", "onNext_vehicleSel",
        "OnPlayEndless", "onTryCarFor1Level", "OnDifficultySelected_0", "OnDifficultySelected_1", "ShowDifficultyPanel",
        "Select_Mode_0", "Select_Mode_1", "Select_Mode_2", "Select_Mode_7", "OnArcadeSelected", "ClosePopup",
        "OnSelectLeveBtn_0", "OnSelectLeveBtn_9", "Prev", "Next", "SpinWheel", "CloseWheel", "onCrossBtn",
        "OnSoundBtn_menu", "OnMusicBtn_menu", "onChangeControlBtn", "OnChangePreferredHand", "onPrivacyPolicyBtn_settings",
        "onPrivacyPolicyOpenBtn", "onWithDrawPpBtn", "onQuitBtn", "onQuitNo",
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Every_named_control_exists_and_is_wired(string name)
    {
        StartAtMenu();
        // Passing true brings in buttons on inactive panels too; OnBackBtn, for one, is hidden
        // while the welcome gift shows.
        var buttons = Engine.Scenes.Active!.Roots
            .SelectMany(o => o.GetComponentsInChildren<Button>(true))
            .Where(b => b.SceneObject.Name == name).ToList();
        // Must come before Assert.All, which passes on an empty list and would let a missing
        // control through.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(b.OnClick.Count > 0, $"{name} has no listener"));
    }

    [Fact]
    public void Clicks_go_from_the_welcome_gift_through_the_showroom_to_a_level_page()
    {
        var menu = StartAtMenu();
        Click("collectcash");
        Assert.Equal(40000, Preferences.GetInt("TotalCash"));
        // The name panel is not up straight after the gift is collected; 4.5 seconds gets past the
        // delay.
        Seconds(4.5f);
        Assert.NotNull(Shown("nameselected"));
        Click("avatarselected_3");
        Click("nameselected");
        Assert.Equal(3, Preferences.GetInt("Avatar"));
        Assert.Equal("Guest", Preferences.GetString("PlayerName"));
        Assert.Equal("Guest", menu.playername!.Content);

        Click("OnPlayBtn_menu");
        Assert.Equal(CurrentStatus.Loading, menu.CurrentPanel);
        // The showroom sits behind a timed loading panel, so the state is Loading right after the
        // click and VehicleSelection only after the wait.
        Seconds(3.2f);
        Assert.Equal(CurrentStatus.VehicleSelection, menu.CurrentPanel);
        Click("Next_vehicle");
        Assert.Equal(1, Menu_Manager.CurrentVehicle);
        Assert.True(menu.Vehicles[1].ActiveSelf);
        Assert.False(menu.Vehicles[0].ActiveSelf);
        Assert.Equal("8,000", menu.VehiclePriceText!.Content);
        Click("BuyVehicle_onCash");
        Assert.Equal("Purchased", Preferences.GetString("vehicle1"));
        // The gift of 40,000 less the 8,000 price leaves 32,000, so the car is charged exactly
        // once.
        Assert.Equal(32000, Preferences.GetInt("TotalCash"));
        Click("onNext_vehicleSel");
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);

        // The easy tiles stand for modes 3 to 5; 4 and 5 are open at every start, so tile 1 opens Spiral easy.
        Click("OnDifficultySelected_0");
        Click("Select_Mode_1");
        Seconds(3.2f);
        Assert.Equal(4, Menu_Manager.Current_Mode);
        Assert.Equal(CurrentStatus.LevelSelection, menu.CurrentPanel);
        Assert.NotNull(Shown("OnSelectLeveBtn_0"));
        // Mode 4 is shown through modes[1], the entry of the tile that was clicked. With no
        // progress stored, level 0 is open and shimmers while level 1 keeps its lock.
        Assert.False(menu.modes[1].levelLocks[0]!.ActiveSelf);
        Assert.True(menu.modes[1].levelLocks[1]!.ActiveSelf);
        Assert.True(menu.modes[1].shimmerObjects[0]!.ActiveSelf);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Escape_is_back_opening_the_quit_dialog_and_closing_it_again()
    {
        var menu = StartAtMenu();
        Click("collectcash");
        Seconds(4.5f);
        Click("nameselected");
        Assert.Equal(CurrentStatus.MainMenu, menu.CurrentPanel);

        // Holds the key for one step and releases it for another, so that a second call counts as
        // a new press and not as a key still held.
        void Escape()
        {
            Engine.Input.SetKey(Key.Escape, true);
            Engine.Step(Dt);
            Engine.Input.SetKey(Key.Escape, false);
            Engine.Step(Dt);
        }

        Escape();
        Assert.Equal(CurrentStatus.Quit, menu.CurrentPanel);
        Assert.True(menu.quite_panel!.ActiveSelf);
        Escape(); // the dialog's dim covers the on-screen Back; the key still reaches it
        Assert.Equal(CurrentStatus.MainMenu, menu.CurrentPanel);
        Assert.False(menu.quite_panel.ActiveSelf);
    }

    [Fact]
    public void Hard_tile_of_a_locked_mode_shows_its_popup_and_the_popup_closes()
    {
        var menu = StartAtMenu();
        Click("collectcash");
        Seconds(4.5f);
        Click("nameselected");
        // Calls the handler directly to reach mode selection without the play button, the loading
        // wait and the showroom; the step lets the panel change take effect.
        menu.onNext_vehicleSel();
        Engine.Step(Dt);
        Click("OnDifficultySelected_1");
        // The lock is found by position, as child 1 of the tile, so the order of the tile's
        // children matters here.
        Assert.True(menu.modes[1].modeObj!.Transform.GetChild(1).SceneObject.ActiveSelf, "Spiral hard shows its lock");
        Click("Select_Mode_1");
        Assert.True(menu.SpiralPopup!.ActiveSelf);
        Click("ClosePopup");
        Assert.False(menu.SpiralPopup.ActiveSelf);
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);
    }

    [Fact]
    public void Level_pages_slide_the_strip_a_page_at_a_time()
    {
        var menu = StartAtMenu();
        // Current_Mode is static and tells the level page which mode to show, so it is set before
        // the page opens.
        Menu_Manager.Current_Mode = 0;
        menu.ActiveLevelSelection();
        Seconds(1f);
        var content = UiRect.Of(menu.modes[0].StripContent!);
        Assert.Equal(0f, content.AnchoredPosition.X, 1);
        Click("Next");
        Seconds(1f);
        // One page is 1200 units wide and the strip moves left, hence the negative X. The second
        // of waiting lets the slide finish.
        Assert.Equal(-1200f, content.AnchoredPosition.X, 1);
        Click("Prev");
        Seconds(1f);
        Assert.Equal(0f, content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_fortune_wheel_stops_on_the_chosen_sector_and_pays_its_prize_once()
    {
        var menu = StartAtMenu();
        Click("collectcash");
        Seconds(4.5f);
        Click("nameselected");
        // Read after the gift is collected, so the only later change to the cash is the wheel's
        // prize.
        int before = Preferences.GetInt("TotalCash");
        menu.RewardForSpining();
        Engine.Step(Dt);
        var wheel = menu.fortuneWheel!.GetComponent<FortuneWheel>()!;
        // Replaces the wheel's choice of sector with a fixed one, which makes the prize and the
        // final angle predictable.
        wheel.PickSector = _ => 4;
        Click("SpinWheel");
        Assert.True(wheel.IsSpinning);
        Assert.Null(Shown("SpinWheel"));
        Seconds(wheel.SpinSeconds + 0.5f);
        Assert.False(wheel.IsSpinning);
        Assert.Equal(before + wheel.Prizes[4], Preferences.GetInt("TotalCash"));
        // Sector 4 of 8 sits under the pointer: the wheel turned by 4 × 45 degrees past whole turns.
        Assert.Equal(180f, wheel.Wheel!.Transform.LocalEulerAngles.Z, 1);
        // Called directly because the button is hidden after the first spin. The cash must still
        // be one prize above the starting sum, even after another full spin time.
        wheel.SpinWheel();
        Seconds(wheel.SpinSeconds + 0.5f);
        Assert.Equal(before + wheel.Prizes[4], Preferences.GetInt("TotalCash"));
        Click("CloseWheel");
        Assert.False(menu.fortuneWheel.ActiveSelf);
    }
}
