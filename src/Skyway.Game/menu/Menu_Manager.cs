using Skyway.Engine;
using Skyway.Engine.Animation;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;

namespace Skyway.Game;

/// <summary>
/// The single manager of the "MainMenu" scene: owns every panel, keeps the panel status, writes
/// the first-run defaults and moves the player between the pages. Public fields are scene data
/// set by the scene builder; the code never assigns them.
/// </summary>
public partial class Menu_Manager : Behaviour, IMenuRewards
{
    // Panels, shown and hidden whole.
    public SceneObject? welcome_panel;
    public SceneObject? menu_panel;
    public SceneObject? Difficulty_Panel;
    public SceneObject? modeSelection_panel;
    public SceneObject? levelSelection_panel;
    public SceneObject? vehicleSelection_panel;
    public SceneObject? setting_panel;
    public SceneObject? quite_panel;
    public SceneObject? reward_panel;
    public SceneObject? loading_panel;
    public SceneObject? privacyPolicy_panel;
    public SceneObject? insufficientCash_panel;

    // Other scene objects.
    public SceneObject? AvatarSelection;
    public SceneObject? Profile;
    public SceneObject? StrLoading;
    public SceneObject? VideoNotAvailable;
    public SceneObject? BackButton;

    /// <summary>Parent of the welcome gift's coin sprites; its first child is not animated.</summary>
    public SceneObject? CoinsAnimation;

    /// <summary>The coin counter icon the gift coins fly to.</summary>
    public SceneObject? refCoin;

    public SceneObject? freeCoinsButton;
    public SceneObject? fortuneWheel;
    public SceneObject? TryFor1level;
    public SceneObject? StoreNextBtn;
    public SceneObject? StoreBuyBtn;
    public SceneObject? SpiralPopup;
    public SceneObject? HotPopup;
    public SceneObject? SpiralPopup_Easy;
    public SceneObject? HotPopup_Easy;

    // Images, sprites and labels.
    /// <summary>Drawn only while sound is off.</summary>
    public Image? Sound_settings;

    /// <summary>Drawn only while music is off.</summary>
    public Image? Music_settings;

    public Image? CtrlButton;
    public Texture? buttonCtrl;
    public Texture? SteeringCtrl;

    /// <summary>The hand-setting image, mirrored horizontally for the left hand.</summary>
    public Image? leftRightCOntrolSettings;

    public Text? controlText;

    /// <summary>The coin counter.</summary>
    public Text? TotalCash;

    public Text? VehiclePriceText;
    public Text? cashBeginner;
    public Image? speedBar;
    public Image? handlingBar;
    public Image? breakBar;

    /// <summary>The fillable loading bar.</summary>
    public Image? loadingObj;

    public Image? avatarimage;
    public Texture? a1;
    public Texture? a2;
    public Texture? a3;
    public Texture? a4;
    public Texture? a5;
    public Text? playername;

    /// <summary>The level panel's top bar animation; may be absent.</summary>
    public ClipPlayer? topbar_ani;

    // Arrays; Vehicles, VehiclePrice and allCarValues have one entry per car, in the same order.
    /// <summary>The eight mode records, indexed by mode number.</summary>
    public Modes[] modes = [];

    /// <summary>The showroom car models, indexed by vehicle number.</summary>
    public SceneObject[] Vehicles = [];

    public int[] VehiclePrice = [];
    public carProperties[] allCarValues = [];

    /// <summary>Test switch: opens every level, mode and car at start-up.</summary>
    public bool forTesting;

    // Private state.
    private CurrentStatus _CurrentPanel = CurrentStatus.Quit;

    /// <summary>While true, Back from the level selection returns to the difficulty panel.</summary>
    private bool isGtaMode;

    /// <summary>The one three-second wait every timed transition uses (waits hold no progress).</summary>
    private readonly WaitSeconds wait3secs = new(3f);

    /// <summary>Lock overlays of the first three mode tiles, filled at start-up.</summary>
    private SceneObject?[] gameModes = new SceneObject?[3];

    private Canvas? canvas;
    private Camera? mainCam;

    // The coin counter is re-read every frame but only re-formatted when it changed.
    private int _shownCash;
    private bool _cashShown;

    /// <summary>The menu panel status.</summary>
    public CurrentStatus CurrentPanel => _CurrentPanel;

    /// <summary>Whether Back from the level selection returns to the difficulty panel.</summary>
    public bool IsGtaMode => isGtaMode;

    /// <summary>The live menu manager, or null when none is live.</summary>
    public static Menu_Manager? Live => instance.Exists() ? instance : null;

    private static AdsManager? Ads => AdsManager.Instance;

    private static sound? Sfx => sound.Instance;

    protected override void OnFirstFrame()
    {
        if (Ads is { } ads) ads.ShowBannerAd();
        Device.Facts.ScreenSleepTimeout = DeviceFacts.NeverSleep;
        GraphicsQuality.Apply();
        Ads?.LogEvent("MainMenu");
        if (!instance.Exists()) instance = this;

        CollectLockObjects();
        mainCam = Camera.Main;
        canvas = menu_panel?.Transform.Parent?.SceneObject.GetComponent<Canvas>();

        SetPlayerProfile();
        WriteFirstRunDefaults();
        if (forTesting)
        {
            UnLock_All_Levels();
            foreach (int m in new[] { 1, 2, 4, 5 }) unlock_mode(m);
            unLockAll_vehicles_Success();
        }
        foreach (int m in new[] { 4, 5, 6, 7 }) unlock_mode(m);
        ShowCash(Progress.TotalCash);

        ChooseFirstPage();
        Swipe_sprites();

        if (Vehicles.Length > 0 && (uint)CurrentVehicle >= (uint)Vehicles.Length) CurrentVehicle = 0;
        foreach (var v in Vehicles) v?.SetActive(false);
        ShowVehicle(CurrentVehicle, true);

        if (Ads is { } a && a.isRewardVideoAvailable()) freeCoinsButton?.SetActive(true);
    }

    protected override void OnFrame()
    {
        ShowCash(Progress.TotalCash);
        ShowFreeCoinsWhenVideoLoads();
    }

    // Free coins are offered again as soon as a new video has loaded; the refreshes that the
    // pages do (Back from the showroom, the quit dialog's no) came too rarely after a reward.
    private bool _videoWasReady;

    private void ShowFreeCoinsWhenVideoLoads()
    {
        bool ready = RewardVideoAvailable();
        if (ready && !_videoWasReady) freeCoinsButton?.SetActive(true);
        _videoWasReady = ready;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void ChooseFirstPage()
    {
        if (isNext)
        {
            menu_panel?.SetActive(false);
            OnPlayBtn_menu();
            ChangeCanvasRenderMode();
            return;
        }
        _CurrentPanel = CurrentStatus.MainMenu;
        if (Preferences.GetInt(Keys.FirstOpen, KeyDefaults.FirstOpen) != 0)
        {
            ChangeCanvasRenderMode();
            ActiveMenu();
        }
        else
        {
            BackButton?.SetActive(false);
            Preferences.SetString(Keys.Control, Keys.ControlButton);
            welcome_panel?.SetActive(true);
            menu_panel?.SetActive(true);
        }
    }

    /// <summary>Slot i of gameModes = child 1 of mode tile i; per mode, level locks = child 2 and shimmer = child 3 of each level button.</summary>
    private void CollectLockObjects()
    {
        gameModes = new SceneObject?[3];
        for (int i = 0; i < 3 && i < modes.Length; i++) gameModes[i] = Child(modes[i]?.modeObj, 1);
        foreach (var record in modes)
        {
            if (record is null) continue;
            var levels = record.levels ?? [];
            record.levelLocks = new SceneObject?[levels.Length];
            record.shimmerObjects = new SceneObject?[levels.Length];
            for (int j = 0; j < levels.Length; j++)
            {
                record.levelLocks[j] = Child(levels[j], 2);
                record.shimmerObjects[j] = Child(levels[j], 3);
            }
        }
    }

    private static SceneObject? Child(SceneObject? parent, int index)
    {
        if (parent is null || index >= parent.Transform.ChildCount) return null;
        return parent.Transform.GetChild(index).SceneObject;
    }

    /// <summary>Shows a coin total in the counter, formatted with thousands separators.</summary>
    private void ShowCash(int coins)
    {
        if (TotalCash is null || (_cashShown && coins == _shownCash)) return;
        TotalCash.Content = NumberFormat.Thousands(coins);
        _shownCash = coins;
        _cashShown = true;
    }

    private void ShowVehicle(int n, bool show)
    {
        if ((uint)n < (uint)Vehicles.Length) Vehicles[n]?.SetActive(show);
    }
}
