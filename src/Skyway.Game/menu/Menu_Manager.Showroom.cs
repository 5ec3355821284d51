using System.Collections;
using System.Globalization;
using Skyway.Engine;
using Skyway.Engine.UI;

namespace Skyway.Game;

public partial class Menu_Manager
{
    /// <summary>The main menu's play button: opens the showroom after the loading wait.</summary>
    public void OnPlayBtn_menu()
    {
        isGtaMode = false;
        EndlessShowroom = false;
        isComingFromGamePlay = true;
        Sfx?.NextBtn_Sound();
        _CurrentPanel = CurrentStatus.VehicleSelection;
        menu_panel?.SetActive(false);
        Ads?.LogEvent("Vehicle_selection");
        StartRoutine(DelayOpenningVechicleSelection());
    }

    /// <summary>
    /// True while the showroom was opened by the endless entry: its continue control then starts
    /// the endless run. Cleared whenever the showroom opens from PLAY or by Back, so the mode
    /// choice comes back after a visit to the endless run (the level number alone stayed -1).
    /// </summary>
    public bool EndlessShowroom { get; private set; }

    private IEnumerator DelayOpenningVechicleSelection()
    {
        EndlessShowroom = false;
        _CurrentPanel = CurrentStatus.Loading;
        loading_panel?.SetActive(true);
        yield return wait3secs;
        loading_panel?.SetActive(false);
        _CurrentPanel = CurrentStatus.VehicleSelection;
        vehicleSelection_panel?.SetActive(true);
        SetStatBars(CurrentVehicle);
        ShowVehicle(CurrentVehicle, true);
        check_Available_Vehicle();
    }

    public void Next_vehicle() => Browse(+1, "right");

    public void Previous_vehicle() => Browse(-1, "left");

    private void Browse(int step, string pan)
    {
        Sfx?.Switch_Sound(pan);
        int count = Vehicles.Length;
        if (count == 0) return;
        ShowVehicle(CurrentVehicle, false);
        CurrentVehicle = ((CurrentVehicle + step) % count + count) % count;
        ShowVehicle(CurrentVehicle, true);
        SetStatBars(CurrentVehicle);
        check_Available_Vehicle();
    }

    private void SetStatBars(int n)
    {
        if ((uint)n >= (uint)allCarValues.Length || allCarValues[n] is not { } stats) return;
        if (speedBar is not null) speedBar.FillAmount = stats.speedValues;
        if (handlingBar is not null) handlingBar.FillAmount = stats.handlingValues;
        if (breakBar is not null) breakBar.FillAmount = stats.breakValues;
    }

    /// <summary>The car's coin price; a car without a price entry cannot be bought.</summary>
    private int PriceOf(int n) => (uint)n < (uint)VehiclePrice.Length ? VehiclePrice[n] : int.MaxValue;

    /// <summary>Owned, or the car lent for one level (an absent trial key reads as car 0 here).</summary>
    public static bool IsVehicleAvailable(int n) =>
        Progress.IsVehicleOwned(n) || Preferences.GetInt(Keys.TrialVechile, KeyDefaults.TrialVechileInShowroom) == n;

    /// <summary>Shows buy, price and try for a car that is not available, else continue.</summary>
    public void check_Available_Vehicle()
    {
        int n = CurrentVehicle;
        if (!IsVehicleAvailable(n))
        {
            StoreBuyBtn?.SetActive(true);
            StoreNextBtn?.SetActive(false);
            if (VehiclePriceText is not null) VehiclePriceText.Content = NumberFormat.Thousands(PriceOf(n));
            TryFor1level?.SetActive(RewardVideoAvailable());
        }
        else
        {
            StoreBuyBtn?.SetActive(false);
            StoreNextBtn?.SetActive(true);
            TryFor1level?.SetActive(false);
        }
    }

    /// <summary>Buys the shown car when the coins cover its price (exactly the price is enough).</summary>
    public void BuyVehicle_onCash()
    {
        int n = CurrentVehicle;
        int price = PriceOf(n);
        int coins = Progress.TotalCash;
        if (coins < price)
        {
            insufficientCash_panel?.SetActive(true);
            return;
        }
        Preferences.SetInt(Keys.TotalCash, coins - price);
        ShowCash(coins - price);
        Preferences.SetString(Keys.Vehicle(n), Keys.Purchased);
        check_Available_Vehicle();
    }

    /// <summary>Continues with the shown car to the mode choice.</summary>
    public void onNext_vehicleSel()
    {
        Ads?.LogEvent("Car " + CurrentVehicle.ToString(CultureInfo.InvariantCulture) + "Selected");
        loading_panel?.SetActive(false);
        vehicleSelection_panel?.SetActive(false);
        _CurrentPanel = CurrentStatus.ModeSelection;
        Ads?.ShowInterstitialAd();
        modeSelection_panel?.SetActive(true);
        Ads?.LogEvent("Mode_Selection");
    }

    /// <summary>Asks for a rewarded video that lends the shown car for one level (reward code 1).</summary>
    public void onTryCarFor1Level()
    {
        if (Ads is not { } ads) return;
        ads.rewardint = 1;
        ads.ShowRewardedVideoAd();
    }

    /// <summary>Reward code 1: the shown car is lent for one level and the mode choice opens.</summary>
    public void AfterOnTryCarFor1Level()
    {
        vehicleSelection_panel?.SetActive(false);
        Preferences.SetInt(Keys.TrialVechile, CurrentVehicle);
        _CurrentPanel = CurrentStatus.ModeSelection;
        modeSelection_panel?.SetActive(true);
        Ads?.LogEvent("Mode_Selection");
    }

    /// <summary>Test switch: every car owned.</summary>
    public void unLockAll_vehicles_Success()
    {
        for (int i = 0; i < Vehicles.Length; i++) Preferences.SetString(Keys.Vehicle(i), Keys.Purchased);
        check_Available_Vehicle();
    }
}
