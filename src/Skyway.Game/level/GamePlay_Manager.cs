using System.Collections;
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Animation;
using Skyway.Engine.Audio;
using Skyway.Engine.Physics;
using Skyway.Engine.Rendering;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// Runs one level of a gameplay scene from load to result: reads the menu's selection, loads the
/// level and the sky, prepares the HUD, keeps the status and the chances, and names the run for
/// analytics. Respawn, outcome, path progress and settings live in the other partial files.
/// </summary>
public partial class GamePlay_Manager : Behaviour, ILevelRewards, ILevelSongs
{
    private static GamePlay_Manager? _instance;

    /// <summary>The scene's level manager; a manager of a destroyed scene counts as absent.</summary>
    public static GamePlay_Manager? instance
    {
        get => _instance.Exists() ? _instance : null;
        set => _instance = value;
    }

    public CurrentGameStatus _GameStatus;
    public Transform? PlayerTransform;
    public Vector3 TempPlayerPosition;
    public Vector3 TempPlayerRotation;
    public string[] _SkyBox = [];
    public bool TestMode;
    public int TestLevel;
    public int Testvehicle;
    public int Chance;
    public Rigidbody? PlayerRGB;
    public bool flag1;
    public SceneObject[] Heli = [];
    public AudioSource?[]? heliAudio;
    public bool levelskiped;
    public bool isrespawning;
    public string Event = "";
    public int rewardcoins = 500;
    public int stunts;
    public MyKDT_Controller? myController;
    public Animator? FadeIn_Out;
    public float Revivaltime;
    public Camera? kdt_Camera;
    public SceneObject? rotating_Camera;
    public int currentScenceIndex;
    public string[] mySongs { get; set; } = [];
    public SceneObject? myLight;
    public readonly WaitSeconds wait5secs = new(5f);
    public readonly WaitSeconds wait3secs = new(3f);
    public bool canCalculateJump;
    public bool canPlayerControl;
    public string[] vehicleNames = [];
    public string levelPath = "";

    /// <summary>Game time at which this level's start-up ran; the run report's clock.</summary>
    public float LevelStartTime { get; private set; }

    /// <summary>The level object built from the level resource, or null when that resource is missing.</summary>
    public SceneObject? LevelObject { get; private set; }

    private UIManager? Hud => GameControllor.instance?.uiManager_Instance;

    protected override void OnFirstFrame()
    {
        GameTime.TimeScale = 1f;
        LevelError = null;
        if (instance is null)
        {
            instance = this;
            RewardDispatch.Level = this;
            music.LevelSongs = this;
            LevelRunReport.Attach(this);
        }
        AdsManager.Instance?.ShowBannerView(Skyway.Services.Ads.AdPosition.Top);
        if (TestMode)
        {
            Menu_Manager.Current_Level = TestLevel;
            Menu_Manager.CurrentVehicle = Testvehicle;
        }
        // The device's quality (or the player's choice) holds in the level as everywhere else.
        GraphicsQuality.Apply();
        if (Device.Facts.SystemMemoryMB < 2500 && myLight.Exists()) myLight!.SetActive(false);
        Hud?.InitializeControls();
        currentScenceIndex = SceneObject.Scene?.BuildIndex ?? GameEngine.Current.Scenes.Active.BuildIndex;
        Dereference_Destroy_UnusedAssets();
        // The helicopters stand in the level, so they are looked up once it is built, and follow the sound setting from the start.
        Heli = SceneObject.FindAllWithTag("Heli");
        if (Heli.Length > 0) heliAudio = Heli.Select(h => h.GetComponent<AudioSource>()).ToArray();
        MuteUnMuteHelicopterSound(false);
        FadeIn_Out = Hud?.fadePanel?.GetComponent<Animator>();
        Hud?.ManageGamePlayCanvas(false);
        Chance = 6;
        isrespawning = false;
        Hud?.UpdateChances(Chance.ToString());
        Hud?.Swipe_sprites();
        _GameStatus = LevelError is null ? CurrentGameStatus.GamePlay : CurrentGameStatus.Halt;
        Hud?.UpdateCoinsText("1000");
        Revivaltime = 0f;
        kdt_Camera = VehicleSceneManager.ActivePlayerCamera?.ViewCamera?.GetComponent<Camera>();
        if (kdt_Camera is not null) kdt_Camera.FarClip = Device.Facts.SystemMemoryMB > 2100 ? 1000f : 150f;
        AudioListener.Pause = false;
        LevelStartTime = GameTime.Time;
        LogModeStartedEvent();
    }

    protected override void OnFrame()
    {
        ReviveOfferFrame();
        if (!flag1 && Hud?.revivePanel is { ActiveInHierarchy: true } && GameTime.Time - Revivaltime >= 6f)
        {
            flag1 = true;
            Fail();
        }
    }

    /// <summary>Builds the run's analytics name, sets the base reward and logs the start event.</summary>
    public void LogModeStartedEvent()
    {
        Event = EventName(Menu_Manager.Current_Mode, Menu_Manager.Current_Level);
        rewardcoins = (Menu_Manager.Current_Level + 1) * 1000;
        LogEvent(Event + "_Started");
    }

    /// <summary>Difficulty prefix + mode tag + level number, e.g. "Easy_Mode1_3".</summary>
    public static string EventName(int mode, int level)
    {
        string prefix = mode is 0 or 1 or 2 ? "Hard_" : "Easy_";
        string tag = mode switch
        {
            0 => "Mode1_", 1 => "Mode5_", 2 => "Mode3_", 3 => "Mode1_",
            4 => "Mode2_", 5 => "Mode3_", 6 => "Mode4_", 7 => "Mode5_",
            _ => "",
        };
        return prefix + tag + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Picks a random sky and starts building the level.</summary>
    public void Dereference_Destroy_UnusedAssets()
    {
        if (_SkyBox.Length > 0)
        {
            string name = _SkyBox[GameRandom.Range(0, _SkyBox.Length)];
            // A resource of another kind leaves the scene without a sky.
            RenderSettings.Sky = Resources.Load<object>("SKyBoxes/" + name) as Sky;
        }
        StartRoutine(DestroyItemsGradually());
    }

    private IEnumerator DestroyItemsGradually()
    {
        string path = levelPath + "/Level" + (Menu_Manager.Current_Level + 1);
        switch (Resources.Load<object>(path))
        {
            case SceneObject template:
                LevelObject = SceneObject.Instantiate(template);
                break;
            case Exception refused:
                // A level file that could not be built leaves its reason in place of the level.
                LevelUnavailable(path, refused.Message);
                break;
            default:
                LevelUnavailable(path, "The level is missing from this copy of the game.");
                break;
        }
        yield return new WaitSeconds(0.5f);
    }

    private static void LogEvent(string name) => AdsManager.Instance?.LogEvent(name);
}
