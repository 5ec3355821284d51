/*
 * Covers the vehicle page: browsing, buying and borrowing a car for one level. Showroom puts the
 * chosen index in the static CurrentVehicle, starts the menu and waits until the page is open.
 * From there the tests call the page's handlers and check which of the continue, buy and try
 * controls are shown. A car counts as available when it is owned or when its index is held in the
 * trial key, and check_Available_Vehicle applies that rule to the current car.
 */
using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Game.Tests.Menu;

public sealed class ShowroomTests : MenuFixture
{
    private Menu_Manager Showroom(int car = 0)
    {
        // Must be set before StartMenu, which reads it to decide which car to show.
        Menu_Manager.CurrentVehicle = car;
        var menu = StartMenu();
        menu.OnPlayBtn_menu();
        Seconds(3.1f);
        return menu;
    }

    [Fact]
    public void Opening_shows_the_car_its_stats_and_the_continue_control_for_an_owned_car()
    {
        var menu = Showroom();
        Assert.Equal(CurrentStatus.VehicleSelection, menu.CurrentPanel);
        Assert.Equal(0.1f, menu.speedBar!.FillAmount, 5);
        Assert.Equal(0.2f, menu.handlingBar!.FillAmount, 5);
        Assert.Equal(0.3f, menu.breakBar!.FillAmount, 5);
        Assert.True(Shown(menu.StoreNextBtn));
        Assert.False(Shown(menu.StoreBuyBtn));
        Assert.False(Shown(menu.TryFor1level));
    }

    [Fact]
    public void Browsing_wraps_around_both_ways()
    {
        var menu = Showroom();
        // There are three cars, so stepping back from 0 gives 2 and stepping on from 2 gives 0.
        menu.Previous_vehicle();
        Assert.Equal(2, Menu_Manager.CurrentVehicle);
        Assert.Equal([false, false, true], menu.Vehicles.Select(v => v.ActiveSelf));
        Assert.Equal(0.9f, menu.breakBar!.FillAmount, 5);
        menu.Next_vehicle();
        Assert.Equal(0, Menu_Manager.CurrentVehicle);
        menu.Next_vehicle();
        Assert.Equal(1, Menu_Manager.CurrentVehicle);
        Assert.Equal([false, true, false], menu.Vehicles.Select(v => v.ActiveSelf));
    }

    [Fact]
    public void A_locked_car_shows_buy_and_its_price_without_a_try_control_when_no_video_is_loaded()
    {
        // The try control needs a loaded video as well as a locked car, and no ads are set up
        // here.
        var menu = Showroom(car: 2);
        Assert.True(Shown(menu.StoreBuyBtn));
        Assert.False(Shown(menu.StoreNextBtn));
        Assert.False(Shown(menu.TryFor1level));
        Assert.Equal("12,000", menu.VehiclePriceText!.Content);
    }

    /// <summary>
    /// Car 1 costs 5000. With 5000 coins 0 are left, with 70000 there are 65000 left, and with 4999
    /// the purchase is refused and the balance kept.
    /// </summary>
    [Theory]
    [InlineData(5000, true, 0)]
    [InlineData(4999, false, 4999)]
    [InlineData(70000, true, 65000)]
    public void Buying_needs_the_price_exactly_or_more(int coins, bool bought, int left)
    {
        var menu = Showroom(car: 1);
        // Set after the page has opened, so buying has to read the stored balance at that moment.
        Preferences.SetInt(Keys.TotalCash, coins);
        menu.BuyVehicle_onCash();
        Assert.Equal(left, Cash);
        Assert.Equal(bought, Skyway.Game.Progress.IsVehicleOwned(1));
        Assert.Equal(!bought, Shown(menu.insufficientCash_panel));
        Assert.Equal(bought, Shown(menu.StoreNextBtn));
        Assert.Equal(!bought, Shown(menu.StoreBuyBtn));
        Frames(1);
        Assert.Equal(left.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), menu.TotalCash!.Content);
    }

    [Fact]
    public void Continuing_goes_to_the_mode_choice()
    {
        var menu = Showroom();
        menu.onNext_vehicleSel();
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);
        Assert.False(Shown(menu.vehicleSelection_panel));
        Assert.True(Shown(menu.modeSelection_panel));
    }

    [Fact]
    public void A_trial_car_is_available_until_the_level_clears_it_and_a_later_trial_replaces_it()
    {
        var menu = Showroom(car: 2);
        // Runs the step that follows a watched video directly, so no ads are needed.
        menu.AfterOnTryCarFor1Level();
        Assert.Equal(2, Preferences.GetInt(Keys.TrialVechile));
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);
        Assert.False(Shown(menu.vehicleSelection_panel));
        Assert.True(Shown(menu.modeSelection_panel));

        menu.check_Available_Vehicle();
        Assert.True(Shown(menu.StoreNextBtn));
        // Lending enables the continue control but never marks the car as purchased.
        Assert.False(Skyway.Game.Progress.IsVehicleOwned(2));

        // One key holds the trial, so lending car 1 overwrites car 2 and locks it again.
        Menu_Manager.CurrentVehicle = 1;
        menu.AfterOnTryCarFor1Level();
        Menu_Manager.CurrentVehicle = 2;
        menu.check_Available_Vehicle();
        Assert.True(Shown(menu.StoreBuyBtn));

        // -1 matches no car index, which ends the trial.
        Preferences.SetInt(Keys.TrialVechile, -1);
        Menu_Manager.CurrentVehicle = 1;
        menu.check_Available_Vehicle();
        Assert.True(Shown(menu.StoreBuyBtn));
    }

    /// <summary>
    /// An absent key reads as 0, the index of car 0. That car is marked as purchased at every
    /// start, so the match has no effect.
    /// </summary>
    [Fact]
    public void With_the_trial_key_absent_car_zero_counts_as_lent_which_changes_nothing()
    {
        StartMenu();
        Assert.True(Menu_Manager.IsVehicleAvailable(0));
        Assert.False(Menu_Manager.IsVehicleAvailable(1));
    }

    [Fact]
    public void A_watched_trial_video_lends_the_car_through_the_reward_dispatch()
    {
        WithAds();
        var menu = Showroom(car: 1);
        Assert.True(Shown(menu.TryFor1level));
        // The request sets rewardint to 1, and once the video has been watched that number selects
        // the lending step.
        menu.onTryCarFor1Level();
        Assert.Equal(1, AdsManager.Instance!.rewardint);
        Seconds(1.5f);
        Assert.Equal(1, Preferences.GetInt(Keys.TrialVechile, -1));
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);
    }
}
