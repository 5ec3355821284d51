using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// The gameplay scene's HUD: switches the level's panels and shows what the level manager and the
/// stunt code tell it. Holds no game state but the airtime counter. Texts come in pairs (a twin
/// whose name ends in 2, one per hand layout) that always receive the same value.
/// </summary>
public partial class UIManager : Behaviour
{
    public SceneObject? leftGamePlayPanel, rightGamePlayPanel;
    public SceneObject? completePanel, failPanel, pausePanel, revivePanel, loadinPanel;
    public SceneObject? fadePanel;
    public Image? ctrlButton, ctrlButton2, ctrlButton3;
    public Texture? steeringImage, buttonsImage;
    public Image? leftRightControlSettings;
    public Text? controlText;
    public Image? soundSettings, musicSettings;
    public Image? radioButton, radioButton2;
    public Text? chancesText, chancesText2;
    public SceneObject? doubleRewardButton, skipLevel;
    public Text? coinsAmount;
    public VehicleSettings? KDTSettingsInstance;
    public Image? reSpawnBtn1, reSpawnBtn2;
    public Image? pathDistance1, pathDistance2;
    public SceneObject?[] checkPointUiReference = [];
    public SceneObject?[] checkPointUiReference2 = [];
    public Text?[] stuntRewardStrings = [];
    public Text?[] distanceStrings = [];
    public SceneObject? newModeAcknowledgmentDB;
    /// <summary>Shown instead of the level when it cannot be built, with the reason and the way home.</summary>
    public SceneObject? levelUnavailablePanel;
    public Text? levelUnavailableReason;
    public SceneObject? completeAnimation, failedAnimation;
    public Text? jumpTimeText, jumpTimeText2, jumpCheerText, jumpCheerText2;
    public float jumptime;
    public bool jumpStatus;
    public string[] allcheers = [];
    public int[] cheerChangeValue = [];
    public Color[] cheerTextColor = [];

    /// <summary>The vehicle package's settings, fetched once.</summary>
    public VehicleSettings KDTSettings => KDTSettingsInstance ??= VehicleSettings.Instance;

    public void UIGameLoading(bool status) => Show(loadinPanel, status);
    public void UIGamePause(bool status) => Show(pausePanel, status);
    public void UIGameRevive(bool status) => Show(revivePanel, status);
    public void ManageCompleteAnimation(bool status) => Show(completeAnimation, status);
    public void ManagerFailANimation(bool status) => Show(failedAnimation, status);
    public void ManageAcknowledgmentDb(bool status) => Show(newModeAcknowledgmentDB, status);

    /// <summary>Tells the player the level cannot be played and why; the driving controls stay hidden.</summary>
    public void UILevelUnavailable(string reason)
    {
        ManageGamePlayCanvas(false);
        Show(loadinPanel, false);
        SetText(levelUnavailableReason, reason);
        Show(levelUnavailablePanel, true);
    }

    /// <summary>Shows the driving controls of the preferred hand (or hides them); the other hand's are always hidden.</summary>
    public void ManageGamePlayCanvas(bool status)
    {
        if (Progress.IsRightHanded)
        {
            Show(rightGamePlayPanel, status);
            Show(leftGamePlayPanel, false);
        }
        else
        {
            Show(leftGamePlayPanel, status);
            Show(rightGamePlayPanel, false);
        }
    }

    public void ManageRewardButtons()
    {
        bool available = AdsManager.Instance is { } ads && ads.isRewardVideoAvailable();
        Show(doubleRewardButton, available);
        Show(skipLevel, available);
    }

    public void UpdateChances(string value)
    {
        SetText(chancesText, value);
        SetText(chancesText2, value);
    }

    private static void Show(SceneObject? panel, bool status)
    {
        if (panel.Exists()) panel.SetActive(status);
    }

    private static void SetText(Text? text, string value)
    {
        if (text.Exists()) text.Content = value;
    }
}
