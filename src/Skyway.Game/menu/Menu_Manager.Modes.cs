using System.Collections;
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.UI;

namespace Skyway.Game;

public partial class Menu_Manager
{
    /// <summary>
    /// Where the strip scrolls to show level <paramref name="level"/>: the start of its page of
    /// three, where the page switcher puts it too. (Stopping at level × 400 left the strip between
    /// pages, and the old stop at 2400 never showed level 10.)
    /// </summary>
    public static float StripTargetFor(int level) => -MenuValues.StripStepPerLevel * MenuValues.LevelsPerPage * PageOf(level);

    /// <summary>The page of three that shows a level.</summary>
    public static int PageOf(int level) => Math.Max(0, level) / MenuValues.LevelsPerPage;

    private Modes? Record(int mode) => (uint)mode < (uint)modes.Length ? modes[mode] : null;

    /// <summary>0 = easy (tiles stand for modes 3 to 5), 1 = hard (modes 0 to 2).</summary>
    public void OnDifficultySelected(int diff)
    {
        Preferences.SetInt(Keys.Difficulty, diff);
        Sfx?.NextBtn_Sound();
        _CurrentPanel = CurrentStatus.ModeSelection;
        Check_n_Unlock_modes();
        Difficulty_Panel?.SetActive(false);
        modeSelection_panel?.SetActive(true);
        Ads?.LogEvent("Mode_selection");
    }

    /// <summary>Shows the lock overlay of each of the three tiles exactly when its mode is locked.</summary>
    public void Check_n_Unlock_modes()
    {
        int first = Preferences.GetInt(Keys.Difficulty, KeyDefaults.Difficulty) == 1 ? 0 : 3;
        for (int i = 0; i < 3; i++)
            gameModes[i]?.SetActive(!Progress.IsModeUnlocked(first + i));
    }

    /// <summary>A mode tile: opens the level panel of an open mode after the loading wait, or shows a locked mode's popup.</summary>
    public void Select_Mode(int index)
    {
        Sfx?.NextBtn_Sound();
        int m = Preferences.GetInt(Keys.Difficulty, KeyDefaults.Difficulty) == 0 ? index + 3 : index;
        if (Progress.IsModeUnlocked(m))
        {
            Current_Mode = m;
            _CurrentPanel = CurrentStatus.Loading;
            modeSelection_panel?.SetActive(false);
            Ads?.LogEvent(Modes.EventPrefix(m) + "Level_Selection");
            StartRoutine(DelayOpeningLevelScreen(m));
            return;
        }
        var popup = m switch
        {
            1 => SpiralPopup,
            2 => HotPopup,
            4 => SpiralPopup_Easy,
            5 => HotPopup_Easy,
            _ => null,
        };
        popup?.SetActive(true);
    }

    private IEnumerator DelayOpeningLevelScreen(int mode)
    {
        loading_panel?.SetActive(true);
        yield return wait3secs;
        loading_panel?.SetActive(false);
        _CurrentPanel = CurrentStatus.LevelSelection;
        ShowOnlyStripOf(mode);
        Check_n_Unlock_levels();
        Difficulty_Panel?.SetActive(false);
        levelSelection_panel?.SetActive(true);
    }

    /// <summary>Refreshes the level locks and shimmer markers of the current mode, then starts the strip scroll.</summary>
    public void Check_n_Unlock_levels()
    {
        RefreshLevelLocks(Current_Mode);
        StartRoutine(ShowUnlockedLevel());
    }

    /// <summary>
    /// Hides the lock of every open level and shows it on every locked one; marks the newest open
    /// level, and level 9 whenever it is open. Markers are only ever shown here, never hidden.
    /// Calls <paramref name="newest"/> for each open level whose next level is locked.
    /// </summary>
    private void RefreshLevelLocks(int m, Action<int>? newest = null)
    {
        var record = Record(m);
        var locks = Record(Modes.LockRecordOf(m));
        if (record is null) return;
        for (int l = 0; l < record.LevelCount; l++)
        {
            if (Progress.IsLevelUnlocked(m, l))
            {
                At(locks?.levelLocks, l)?.SetActive(false);
                if (!Progress.IsLevelUnlocked(m, l + 1))
                {
                    At(locks?.shimmerObjects, l)?.SetActive(true);
                    newest?.Invoke(l);
                }
                if (l == 9) At(locks?.shimmerObjects, 9)?.SetActive(true);
            }
            else
            {
                At(locks?.levelLocks, l)?.SetActive(true);
            }
        }
    }

    private static SceneObject? At(SceneObject?[]? array, int i) => array is not null && (uint)i < (uint)array.Length ? array[i] : null;

    /// <summary>After a while, repeats the lock pass and scrolls the strip to the newest open level.</summary>
    private IEnumerator ShowUnlockedLevel()
    {
        yield return new WaitSeconds(MenuValues.StripScrollDelay);
        int m = Current_Mode;
        var record = Record(m);
        var content = record?.StripContent;
        var pages = record?.modeTrack?.GetComponent<lvlHandler>();
        RefreshLevelLocks(m, l =>
        {
            if (content is not null) UiRect.Of(content).TweenAnchoredX(StripTargetFor(l), 2f);
            // The page label follows the strip, so it names the levels in view.
            pages?.ShowPage(PageOf(l));
        });
    }

    /// <summary>Opens a mode and its first level.</summary>
    public void unlock_mode(int index)
    {
        Preferences.SetInt(Keys.Level(index, 0), 1);
        Preferences.SetInt(Keys.Mode(index), 1);
        Check_n_Unlock_levels();
        Check_n_Unlock_modes();
    }

    /// <summary>Test switch: opens every level of modes 0 to 6 and marks them finished.</summary>
    public void UnLock_All_Levels()
    {
        for (int a = 0; a <= 6; a++)
        {
            var record = Record(a);
            int count = record?.LevelCount ?? 0;
            for (int l = 0; l < count; l++)
            {
                if (a <= 2) At(record!.levelLocks, l)?.SetActive(false);
                Preferences.SetInt(Keys.Level(a, l), 1);
            }
            Preferences.SetInt(Keys.Level(a, Keys.ModeFinishedLevel), 1);
        }
        Check_n_Unlock_levels();
        Check_n_Unlock_modes();
        onCrossBtn();
    }

    /// <summary>A level button: starts the gameplay scene of the current mode at an open level.</summary>
    public void OnSelectLeveBtn(int level)
    {
        if (!Progress.IsLevelUnlocked(Current_Mode, level)) return;
        Sfx?.NextBtn_Sound();
        Current_Level = level;
        loading_panel?.SetActive(true);
        Ads?.ShowInterstitialAd();
        StartRoutine(loadGamepaly());
    }

    private IEnumerator loadGamepaly()
    {
        if (loadingObj is not null) loadingObj.FillAmount = 0f;
        string scene = Modes.SceneOf(Current_Mode);
        var scenes = GameEngine.Current.Scenes;
        if (!scenes.Exists(scene))
        {
            Log.Error($"No gameplay scene \"{scene}\"");
            loading_panel?.SetActive(false);
            yield break;
        }
        var load = scenes.LoadAsync(scene);
        load.AllowActivation = true;
        while (load.Progress < 0.9f && !load.IsDone)
        {
            if (loadingObj is not null) loadingObj.FillAmount = load.Progress;
            yield return null;
        }
        yield return wait3secs;
    }

    /// <summary>The endless entry: mode 6 with no level, then the showroom after the loading wait.</summary>
    public void OnArcadeSelected()
    {
        Current_Mode = 6;
        _CurrentPanel = CurrentStatus.Loading;
        Current_Level = -1;
        Difficulty_Panel?.SetActive(false);
        loading_panel?.SetActive(true);
        CoroutineStatic.AfterWait(this, () =>
        {
            EndlessShowroom = true;
            loading_panel?.SetActive(false);
            _CurrentPanel = CurrentStatus.VehicleSelection;
            modeSelection_panel?.SetActive(false);
            vehicleSelection_panel?.SetActive(true);
            foreach (var v in Vehicles) v?.SetActive(false);
            ShowVehicle(CurrentVehicle, true);
            check_Available_Vehicle();
        }, 3f, false);
    }
}
