using System.Collections;
using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Game;

// Pause, resume, leaving the level and the scene switch.
public partial class GamePlay_Manager
{
    private UIManager? HudPanel => GameControllor.instance?.uiManager_Instance;

    public void onPauseBtn()
    {
        // Only a level in play pauses: resuming sets GamePlay, which would bring an ended run
        // (its result panel, or the revive offer) back to life. Escape reaches this at any time.
        if (_GameStatus != CurrentGameStatus.GamePlay) return;
        showRectBanner();
        sound.Instance?.NextBtn_Sound();
        if (myController.Exists()) myController!.EnableDisableSound(false);
        MuteUnMuteHelicopterSound(true);
        GameTime.TimeScale = 0f;
        AudioListener.Pause = true;
        _GameStatus = CurrentGameStatus.Pause;
        HudPanel?.UIGamePause(true);
    }

    public void onResumeBtn()
    {
        if (_GameStatus != CurrentGameStatus.Pause) return;
        hideRectBanner();
        AudioListener.Pause = false;
        MuteUnMuteHelicopterSound(false);
        if (myController.Exists()) myController!.EnableDisableSound(true);
        GameTime.TimeScale = 1f;
        sound.Instance?.BackBtn_Sound();
        _GameStatus = CurrentGameStatus.GamePlay;
        HudPanel?.UIGamePause(false);
    }

    public void onHomeBtn()
    {
        hideRectBanner();
        AdsManager.Instance?.ShowInterstitialAd();
        ReturnTrialCar();
        Event += "_Home";
        LogEvent(Event);
        hideRectBanner();
        AudioListener.Pause = false;
        GameTime.TimeScale = 1f;
        sound.Instance?.NextBtn_Sound();
        Menu_Manager.isNext = false;
        Menu_Manager.isMode = false;
        StopAllRoutines();
        HudPanel?.UIGameLoading(true);
        StartRoutine(loadScence(1));
    }

    public void onRestartBtn()
    {
        hideRectBanner();
        AdsManager.Instance?.ShowInterstitialAd();
        GameTime.TimeScale = 1f;
        AudioListener.Pause = false;
        sound.Instance?.NextBtn_Sound();
        StopAllRoutines();
        AdsManager.Instance?.ShowInterstitialAd();
        HudPanel?.UIGameLoading(true);
        StartRoutine(loadScence(currentScenceIndex));
    }

    /// <summary>Loads a scene in the background and lets it replace this one after 3 seconds.</summary>
    public IEnumerator loadScence(int index)
    {
        var load = GameEngine.Current.Scenes.LoadAsync(index);
        load.AllowActivation = false;
        yield return wait3secs;
        load.AllowActivation = true;
    }

    /// <summary>Mutes the helicopters when asked to or when sound is off.</summary>
    public void MuteUnMuteHelicopterSound(bool mute)
    {
        if (heliAudio is null || Heli.Length == 0) return;
        bool muted = Preferences.GetInt(Keys.Sound, KeyDefaults.Sound) == 0 || mute;
        foreach (var source in heliAudio)
            if (source.Exists()) source!.Mute = muted;
    }

    public void ChangeSong() => music.Instance?.ChangeSong();

    public void showRectBanner() => AdsManager.Instance?.ShowRectBannerAd();

    public void hideRectBanner() => AdsManager.Instance?.HideRectBannerAd();

    /// <summary>A car lent for one level goes back when the player leaves the level's flow.</summary>
    private static bool ReturnTrialCar()
    {
        if (Preferences.GetInt(Keys.TrialVechile, KeyDefaults.TrialVechileInLevel) != Menu_Manager.CurrentVehicle) return false;
        Preferences.SetInt(Keys.TrialVechile, Keys.NoTrialCar);
        return true;
    }
}
