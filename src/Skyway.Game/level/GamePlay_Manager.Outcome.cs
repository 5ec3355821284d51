/*
 * Ends a level and decides what follows it. Complete and Fail record the result and set the
 * status, then start FadeInOut, which reads that status to choose the result animation and, after
 * the fade, the panel; the revive offer goes through the same routine. Completing a level also
 * pays the reward and runs CheckUnlockMode. From the panels, Next_Level or OnYesNextMode changes
 * the menu's selection and loads a scene. The rewarded-video buttons only request a video;
 * SkipLevelRewarded and RewardDoubleReward carry out the reward.
 */
using System.Collections;
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Prefs;

namespace Skyway.Game;

// The end of a level: complete, fail, the end presentation, unlocks and moving on.
public partial class GamePlay_Manager
{
    /// <summary>Mode → (key whose absence opens the new-mode dialog, mode key to write) after level index 3.</summary>
    private static (string? DialogTest, string? ModeKey) ModeUnlock(int mode) => mode switch
    {
        0 => (Keys.Level(1, 1), Keys.Mode(1)),
        1 => (Keys.Level(2, 1), Keys.Mode(2)),
        3 => (Keys.Level(4, 1), Keys.Mode(4)),
        4 => (Keys.Level(5, 1), Keys.Mode(5)),
        5 => (Keys.Level(6, 1), null),
        6 => (Keys.Level(7, 1), null),
        _ => (null, null),
    };

    public void Complete()
    {
        if (RunEnded) return;
        // The last reading is taken here because CarPosition samples every 0.1 s and stops
        // measuring once the status leaves GamePlay.
        MeasureDistance();
        music.Instance?.StopMusic();
        sound.Instance?.Clapping_Sound();
        Hud?.ManageGamePlayCanvas(false);
        _GameStatus = CurrentGameStatus.Complete;
        if (rotating_Camera.Exists()) rotating_Camera.SetActive(true);
        if (kdt_Camera.Exists()) kdt_Camera.Enabled = false;
        // The status must already be Complete, since the routine picks its animation from it. The
        // 5 adds a wait before the fade, so the panel comes after about 5 + 3 = 8 seconds.
        StartRoutine(FadeInOut(5));
        AddCash(rewardcoins);
        Hud?.ManageRewardButtons();
        Event += "_Completed";
        LogEvent(Event);
    }

    /// <summary>A run ends once: after a failure or the finish (or a level that never started) nothing ends it again.</summary>
    private bool RunEnded => _GameStatus is CurrentGameStatus.Fail or CurrentGameStatus.Complete or CurrentGameStatus.Halt;

    public void Fail()
    {
        // The revive panel's close stays live through the fade, and its timeout may fire after it.
        if (RunEnded) return;
        // From the Revive status the distance is left alone: OutOfChances measured it, and the car
        // may have fallen further since.
        if (_GameStatus == CurrentGameStatus.GamePlay) MeasureDistance();
        Hud?.ManageRewardButtons();
        Event += "_Failed";
        LogEvent(Event);
        _GameStatus = CurrentGameStatus.Fail;
        StartRoutine(FadeInOut(0));
    }

    /// <summary>The end presentation: result animation, fade, then the panel the status calls for.</summary>
    public IEnumerator FadeInOut(float delay)
    {
        // Only the exact value 5 causes a wait; any other delay starts the animation at once.
        if (delay == 5f) yield return wait5secs;
        var hud = Hud;
        if (_GameStatus == CurrentGameStatus.Complete) hud?.ManageCompleteAnimation(true);
        else if (_GameStatus == CurrentGameStatus.Fail) hud?.ManagerFailANimation(true);
        if (myController.Exists()) myController.EnableDisableSound(false);
        if (FadeIn_Out.Exists()) FadeIn_Out.Play("FadeIn");
        yield return wait3secs;
        // The HUD and the status are read again because either may have changed during the
        // three-second wait.
        hud = Hud;
        switch (_GameStatus)
        {
            case CurrentGameStatus.Fail:
                hud?.ManagerFailANimation(false);
                hud?.UIGameRevive(false);
                hud?.UIGameFailed(currentPos, stunts, true);
                showRectBanner();
                break;
            case CurrentGameStatus.Complete:
                AudioListener.Pause = true;
                CheckUnlockMode();
                hud?.ManageCompleteAnimation(false);
                hud?.UIGameComplete(currentPos, stunts, true);
                if (hud is not null) StartRoutine(hud.UpdateCoinsText(rewardcoins));
                showRectBanner();
                break;
            case CurrentGameStatus.Revive:
                hud?.UIGameRevive(true);
                // Clearing flag1 and stamping the time arms the six-second timeout in OnFrame,
                // which fails the run unless Watch_video sets flag1 first.
                flag1 = false;
                Revivaltime = GameTime.Time;
                break;
        }
    }

    /// <summary>Opens the next level and, after the fourth level of some modes, the next mode.</summary>
    public void CheckUnlockMode()
    {
        Menu_Manager.isMode = false;
        int next = Menu_Manager.Current_Level + 1;
        Preferences.SetInt(Keys.Level(Menu_Manager.Current_Mode, next), 1);
        // Only level index 3 goes further. In mode 0 it has just written level key (0, 4); it then
        // opens the dialog if key (1, 1) is still 0, and writes the key of mode 1.
        if (next != 4) return;
        var (dialogTest, modeKey) = ModeUnlock(Menu_Manager.Current_Mode);
        if (dialogTest is not null && Preferences.GetInt(dialogTest, 0) == 0) Hud?.ManageAcknowledgmentDb(true);
        if (modeKey is not null) Preferences.SetInt(modeKey, 1);
    }

    public void OnYesNextMode()
    {
        hideRectBanner();
        // The mode changes first, as both the opening level and the scene name derive from it:
        // from mode 5 this gives level -1 and "GamePlay6".
        Menu_Manager.Current_Mode += 1;
        // The endless mode has no level 0: it opens on its endless run.
        Menu_Manager.Current_Level = LevelLaunch.FirstLevelOf(Menu_Manager.Current_Mode);
        Hud?.UIGameLoading(true);
        string scene = "GamePlay" + Menu_Manager.Current_Mode;
        var scenes = GameEngine.Current.Scenes;
        if (scenes.Exists(scene)) scenes.LoadAsync(scene);
        else Log.Error($"No scene named \"{scene}\" for the next mode");
    }

    public void Next_Level()
    {
        hideRectBanner();
        GameTime.TimeScale = 1f;
        sound.Instance?.NextBtn_Sound();
        AudioListener.Pause = false;
        Menu_Manager.isNext = true;
        Hud?.UIGameLoading(true);
        // A skipped level never reached the Complete panel, so its unlocks are written here,
        // before Current_Level moves on.
        if (levelskiped) CheckUnlockMode();
        else AdsManager.Instance?.ShowInterstitialAd();
        int target;
        if (ReturnTrialCar()) target = 1;
        else if (Menu_Manager.Current_Level <= 8)
        {
            Menu_Manager.Current_Level += 1;
            target = currentScenceIndex;
        }
        else target = 1;
        // Stops the endless CarPosition loop and any pending fade. It has to precede the load
        // routine, which it would otherwise stop too.
        StopAllRoutines();
        StartRoutine(loadScence(target));
    }

    public void skiptonextlevel()
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        ads.LogEvent("Skip Level " + Event);
        ads.rewardint = 3;
        ads.ShowRewardedVideoAd();
    }

    public void SkipLevelRewarded(int rewardAmount)
    {
        _ = rewardAmount;
        var target = instance ?? this;
        // Set before Next_Level, which reads it to write the unlocks and leave out the
        // interstitial.
        target.levelskiped = true;
        target.Next_Level();
    }

    public void ondoublerewardbutton()
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        ads.LogEvent("Double Reward");
        ads.rewardint = 2;
        ads.ShowRewardedVideoAd();
    }

    public void RewardDoubleReward(int RewardAmount)
    {
        _ = RewardAmount;
        var target = instance ?? this;
        target.showRectBanner();
        // Complete has already paid rewardcoins once, so one more payment doubles it: at level
        // index 2, 3000 + 3000, shown as "6000 COINS". The amount passed in is ignored.
        AddCash(target.rewardcoins);
        target.Hud?.UpdateCoinsText(SaturatingMath.Add(target.rewardcoins, target.rewardcoins) + " COINS");
        if (target.Hud?.doubleRewardButton.Exists() == true) target.Hud.doubleRewardButton!.SetActive(false);
    }

    /// <summary>Adds to the stored balance, saturating at the 32-bit limits instead of wrapping.</summary>
    private static void AddCash(int amount) =>
        Preferences.SetInt(Keys.TotalCash, SaturatingMath.Add(Preferences.GetInt(Keys.TotalCash, KeyDefaults.TotalCash), amount));
}
