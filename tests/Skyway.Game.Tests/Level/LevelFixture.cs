using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Engine.UI;
using Skyway.Services.Ads;
using Skyway.Services.Analytics;

namespace Skyway.Game.Tests.Level;

/// <summary>
/// A tiny gameplay scene: registry, HUD with every panel the level switches, the level manager
/// and a car template under "Cars/TestCar". Stepped at 0.01 s a frame, so every timing is exact.
/// </summary>
public abstract class LevelFixture : GameTest
{
    protected const float Dt = 0.01f;
    protected GamePlay_Manager Gm = null!;
    protected UIManager Hud = null!;
    protected AdService? Ads;

    protected LevelFixture()
    {
        Menu_Manager.ResetSelection();
        GamePlay_Manager.instance = null;
        GameControllor.instance = null;
        AdsManager.Instance = null;
        AdsManager.init_once = true;
        AdsManager.GiveReward = null;
        RewardDispatch.Level = null;
        Screen.Width = 1280;
        Screen.Height = 720;
        var car = SceneObject.CreateTemplate("TestCar");
        car.Tag = "Player";
        car.AddComponent<Rigidbody>();
        car.AddComponent<MyKDT_Controller>();
        car.AddComponent<MyKDT_CamerConfig>();
        new SceneObject("Camera", car.Transform).SetActive(false);
        Engine.Resources.Register("Cars/TestCar", car);
        // An empty level for every level number a test selects (Level0 is the endless run's).
        var level = SceneObject.CreateTemplate("Level");
        for (int n = 0; n <= 10; n++) Engine.Resources.Register(LevelPath + "/Level" + n, level);
    }

    protected const string LevelPath = "Levels/Test";

    /// <summary>Installs the ads network (0.1 s loads, rewarded videos of <paramref name="videoSeconds"/>) for a scene built after it.</summary>
    protected void WithAds(float videoSeconds = 8f, double fillRate = 1.0) =>
        Ads = AdService.Install(Engine, new AdServiceOptions { LoadSeconds = 0.1f, RewardedSeconds = videoSeconds, FillRate = fillRate });

    protected IReadOnlyList<string> Events => AnalyticsService.For(Engine).LoggedEvents;

    /// <summary>Builds and starts the level scene; <paramref name="extra"/> adds to it while it is built.</summary>
    protected void StartLevel(Action<GamePlay_Manager, UIManager>? extra = null)
    {
        _extra = extra;
        if (Engine.Scenes.SceneCountInBuild == 0)
        {
            Engine.Scenes.AddToBuild(new SceneDefinition("Consent", _ => { }));
            Engine.Scenes.AddToBuild(new SceneDefinition("MainMenu", _ => { }));
            Engine.Scenes.AddToBuild(new SceneDefinition(LevelScene, _ => BuildLevel()));
        }
        Engine.Scenes.LoadNow(LevelScene);
        Frames(1, Dt);
    }

    /// <summary>Name of the fixture's gameplay scene, at build index 2 after the consent scene and the menu.</summary>
    protected const string LevelScene = "GamePlayTest";

    private Action<GamePlay_Manager, UIManager>? _extra;

    private void BuildLevel()
    {
        {
            if (Ads is not null) new SceneObject("AdsManager").AddComponent<AdsManager>();
            var hudRoot = new SceneObject("HUD");
            Hud = hudRoot.AddComponent<UIManager>();
            SceneObject Panel(string name, bool active = false)
            {
                var o = new SceneObject(name, hudRoot.Transform);
                o.SetActive(active);
                return o;
            }
            Text Label(string name) => new SceneObject(name, hudRoot.Transform).AddComponent<Text>();
            Hud.leftGamePlayPanel = Panel("LeftControls", true);
            Hud.rightGamePlayPanel = Panel("RightControls", true);
            Hud.completePanel = Panel("Complete");
            Hud.failPanel = Panel("Fail");
            Hud.pausePanel = Panel("Pause");
            Hud.revivePanel = Panel("Revive");
            Hud.loadinPanel = Panel("Loading", true);
            Hud.completeAnimation = Panel("CompleteAnimation");
            Hud.failedAnimation = Panel("FailAnimation");
            Hud.newModeAcknowledgmentDB = Panel("NewMode");
            Hud.doubleRewardButton = Panel("ondoublerewardbutton");
            Hud.skipLevel = Panel("skiptonextlevel");
            Hud.chancesText = Label("Chances");
            Hud.chancesText2 = Label("Chances2");
            Hud.coinsAmount = Label("Coins");
            Hud.distanceStrings = [Label("Distance")];
            Hud.stuntRewardStrings = [Label("Stunts")];
            Hud.pathDistance1 = new SceneObject("Bar1", hudRoot.Transform).AddComponent<Image>();
            Hud.pathDistance2 = new SceneObject("Bar2", hudRoot.Transform).AddComponent<Image>();
            Hud.checkPointUiReference = [Panel("M0"), Panel("M1"), Panel("M2")];
            Hud.checkPointUiReference2 = [Panel("N0"), Panel("N1"), Panel("N2")];

            Gm = new SceneObject("GamePlayManager").AddComponent<GamePlay_Manager>();
            Gm.vehicleNames = ["TestCar"];
            Gm.levelPath = LevelPath;
            var registry = new SceneObject("GameControllor").AddComponent<GameControllor>();
            registry.uiManager_Instance = Hud;
            registry.gamePlayManager_Instance = Gm;
            _extra?.Invoke(Gm, Hud);
        }
    }

    /// <summary>Starts the level and puts the car in it at rest.</summary>
    protected void StartLevelWithCar(Action<GamePlay_Manager, UIManager>? extra = null)
    {
        StartLevel(extra);
        Gm.SpawnCar();
        Frames(1, Dt);
    }

    protected void Seconds(float s) => Frames((int)MathF.Round(s / Dt), Dt);

    /// <summary>A collider on an object of that tag, to hand to trigger callbacks.</summary>
    protected static Collider Volume(string tag)
    {
        var o = new SceneObject(tag + "Volume") { Tag = tag };
        return o.AddComponent<BoxCollider>();
    }

    protected static Vector3 Near(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
