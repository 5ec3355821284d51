using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;

namespace Skyway.Game;

public partial class Menu_Manager
{
    /// <summary>Status MainMenu; shows the main menu panel.</summary>
    public void ActiveMenu()
    {
        _CurrentPanel = CurrentStatus.MainMenu;
        menu_panel?.SetActive(true);
    }

    public void ActiveModeSelection()
    {
        Check_n_Unlock_modes();
        _CurrentPanel = CurrentStatus.ModeSelection;
        modeSelection_panel?.SetActive(true);
    }

    public void ActiveLevelSelection()
    {
        _CurrentPanel = CurrentStatus.LevelSelection;
        Check_n_Unlock_levels();
        ShowOnlyStripOf(Current_Mode);
        levelSelection_panel?.SetActive(true);
        if (topbar_ani.Exists()) topbar_ani!.Play("topbar");
    }

    /// <summary>Hides the level strip of every mode record and shows the one of <paramref name="mode"/>.</summary>
    private void ShowOnlyStripOf(int mode)
    {
        foreach (var record in modes) record?.modeTrack?.SetActive(false);
        Record(mode)?.modeTrack?.SetActive(true);
    }

    /// <summary>
    /// The Back control: closes the topmost popup if one is open, else steps back from the page
    /// of the current status. (Stepping back under an open popup left it on the new page.)
    /// </summary>
    public void OnBackBtn()
    {
        Sfx?.BackBtn_Sound();
        if (CloseTopPopup()) return;
        switch (_CurrentPanel)
        {
            case CurrentStatus.Quit:
                // The rectangle banner that opened with the dialog stays shown.
                quite_panel?.SetActive(false);
                ActiveMenu();
                break;
            case CurrentStatus.MainMenu:
                OnQuitBtn();
                break;
            case CurrentStatus.DifficultySelection:
                Difficulty_Panel?.SetActive(false);
                StartRoutine(DelayOpenningVechicleSelection());
                break;
            case CurrentStatus.ModeSelection:
                modeSelection_panel?.SetActive(false);
                levelSelection_panel?.SetActive(false);
                StartRoutine(DelayOpenningVechicleSelection());
                break;
            case CurrentStatus.LevelSelection:
                levelSelection_panel?.SetActive(false);
                if (isGtaMode)
                {
                    isGtaMode = false;
                    _CurrentPanel = CurrentStatus.DifficultySelection;
                    Difficulty_Panel?.SetActive(true);
                }
                else
                {
                    ActiveModeSelection();
                }
                break;
            case CurrentStatus.VehicleSelection:
                freeCoinsButton?.SetActive(RewardVideoAvailable());
                vehicleSelection_panel?.SetActive(false);
                ActiveMenu();
                break;
            case CurrentStatus.store:
                onCrossBtn();
                break;
            default:
                // GamePlay and Loading: a timed transition owns the screen.
                break;
        }
    }

    /// <summary>
    /// Closes the popup in front, if any, the way its own close control would, and tells whether
    /// it did. The difficulty panel counts as a popup while it is open over the mode page (MORE);
    /// in the difficulty status it is the page itself.
    /// </summary>
    private bool CloseTopPopup()
    {
        if (fortuneWheel is { ActiveSelf: true })
        {
            fortuneWheel.SetActive(false);
            return true;
        }
        if (privacyPolicy_panel is { ActiveSelf: true })
        {
            // The privacy page opens from the settings page, which stays.
            privacyPolicy_panel.SetActive(false);
            return true;
        }
        if (setting_panel is { ActiveSelf: true } || insufficientCash_panel is { ActiveSelf: true } || reward_panel is { ActiveSelf: true })
        {
            CloseOverlays();
            return true;
        }
        foreach (var popup in new[] { SpiralPopup, HotPopup, SpiralPopup_Easy, HotPopup_Easy })
        {
            if (popup is not { ActiveSelf: true }) continue;
            popup.SetActive(false);
            return true;
        }
        if (AvatarSelection is { ActiveSelf: true })
        {
            // Leaves the name as stored (shown as "Guest" when none is); a chosen avatar is already kept.
            AvatarSelection.SetActive(false);
            SetAvatarName();
            return true;
        }
        if (Difficulty_Panel is { ActiveSelf: true } && _CurrentPanel != CurrentStatus.DifficultySelection)
        {
            Difficulty_Panel.SetActive(false);
            isGtaMode = false;
            return true;
        }
        return false;
    }

    /// <summary>Closes every overlay and re-opens the page of the current status.</summary>
    public void onCrossBtn()
    {
        CloseOverlays();
        Sfx?.BackBtn_Sound();
    }

    private void CloseOverlays()
    {
        Ads?.HideRectBannerAd();
        setting_panel?.SetActive(false);
        privacyPolicy_panel?.SetActive(false);
        reward_panel?.SetActive(false);
        insufficientCash_panel?.SetActive(false);
        switch (_CurrentPanel)
        {
            case CurrentStatus.MainMenu: ActiveMenu(); break;
            case CurrentStatus.DifficultySelection: OnPlayBtn_menu(); break;
            case CurrentStatus.ModeSelection: ActiveModeSelection(); break;
            case CurrentStatus.LevelSelection: ActiveLevelSelection(); break;
            case CurrentStatus.VehicleSelection: vehicleSelection_panel?.SetActive(true); break;
        }
    }

    /// <summary>Opens the quit dialog (reached through Back on the main menu).</summary>
    public void OnQuitBtn()
    {
        Sfx?.BackBtn_Sound();
        _CurrentPanel = CurrentStatus.Quit;
        quite_panel?.SetActive(true);
        Ads?.ShowRectBannerAd();
    }

    /// <summary>The quit dialog's "yes": ends the application.</summary>
    public void onQuitBtn() => Device.Facts.Quit();

    /// <summary>The quit dialog's "no". The dialog's own control hides the dialog.</summary>
    public void onQuitNo()
    {
        Ads?.HideRectBannerAd();
        _CurrentPanel = CurrentStatus.MainMenu;
        freeCoinsButton?.SetActive(RewardVideoAvailable());
    }

    public void CallADD() => isGtaMode = true;

    /// <summary>Hides a popup and shows the main menu panel; the status is unchanged.</summary>
    public void crossbuttonpopup(SceneObject popup)
    {
        popup?.SetActive(false);
        menu_panel?.SetActive(true);
    }

    /// <summary>Puts the menu canvas over everything, with the main camera clearing to the sky and drawing every layer.</summary>
    internal void ChangeCanvasRenderMode()
    {
        if (canvas is not null) canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        if (mainCam is not null)
        {
            mainCam.Clear = CameraClear.Sky;
            mainCam.CullingMask = -1;
        }
    }

    private static bool RewardVideoAvailable() => Ads is { } ads && ads.isRewardVideoAvailable();
}
