using System.Globalization;
using System.Numerics;
using Skyway.Content.Hud;
using Skyway.Content.Sound;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Geometry;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Rendering;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Scenes.GamePlay;

/// <summary>
/// The gameplay scenes "GamePlay0" to "GamePlay7", one per mode: the level manager with its
/// editor data (skies, level path, cars, songs, light), the scene registry, the driving camera,
/// the HUD, and the opening sequence with its cutscenes and start-line tiles.
/// </summary>
public static partial class GamePlayScenes
{
    public const int ModeCount = 8;
    public const string LevelSet = "Set1";

    /// <summary>The mode of the Extreme set, open to every driver whatever the difficulty.</summary>
    public const int ExtremeMode = 7;

    /// <summary>
    /// The track set a mode plays: the Spiral set in modes 1 and 4, the Hot set in 2 and 5, the
    /// Extreme set in 7, the first set elsewhere.
    /// </summary>
    public static string SetOfMode(int mode) => mode switch { 1 or 4 => "Set2", 2 or 5 => "Set3", ExtremeMode => "Set4", _ => LevelSet };

    public static string SceneName(int mode) => LevelLaunch.ScenePrefix + mode.ToString(CultureInfo.InvariantCulture);

    /// <summary>Modes 0 to 2 are the hard ones; the rest are easy.</summary>
    public static bool IsHard(int mode) => mode is 0 or 1 or 2;

    /// <summary>The hard modes and the Extreme mode play the narrow version of their tracks, with open edges.</summary>
    public static bool PlaysHardVersion(int mode) => IsHard(mode) || mode == ExtremeMode;

    /// <summary>The endless mode: its track is laid while the car drives.</summary>
    public const int EndlessMode = 6;

    /// <summary>
    /// The level folder of a mode: its track set in the version of its difficulty, except the
    /// endless mode, whose one level is the start of the endless track.
    /// </summary>
    public static string LevelPath(int mode) =>
        mode == EndlessMode ? Endless.EndlessContent.LevelPath : TrackLibrary.LevelPath(SetOfMode(mode), PlaysHardVersion(mode));

    /// <summary>Registers the shared content the scenes load (skies, levels) and the eight scenes in build order.</summary>
    public static void Register(GameEngine engine)
    {
        GameplaySkies.Register(engine.Resources);
        TrackLibrary.Register(engine.Resources, new GameplayLevelDecorator());
        Records.AuthorRecords.Register(engine.Resources);
        for (int mode = 0; mode < ModeCount; mode++)
        {
            int m = mode;
            engine.Scenes.AddToBuild(new SceneDefinition(SceneName(m), scene => Build(scene, m)));
        }
    }

    public static void Build(Scene scene, int mode)
    {
        _ = scene;
        // A level started straight from the command line gets the ad, music and sound players the
        // consent scene would have left running; when they already run, these copies remove themselves.
        Consent.ConsentScene.CrossSceneServices();
        var (sun, fill) = Lights();
        var gmObject = new SceneObject("GamePlay_Manager");
        var gm = gmObject.AddComponent<GamePlay_Manager>();
        gm._SkyBox = GameplaySkies.ForMode(mode);
        gm.levelPath = LevelPath(mode);
        gm.vehicleNames = Cars.Fleet.Names;
        gm.mySongs = SongsFor(mode);
        gm.myLight = fill;
        gmObject.AddComponent<SkyMood>().Sun = sun;
        gmObject.AddComponent<RunRecorder>();
        gmObject.AddComponent<CarRighting>();
        gmObject.AddComponent<FocusPause>();

        var template = LevelTemplate(gm.levelPath);
        string title = LevelTitle(mode, template);
        gm.SpawnPoint = SpawnPoint(template);
        DrivingCamera();

        var hud = GameplayHud.Build(gm, title, ModeTitle(mode));
        var registry = new SceneObject("GameControllor").AddComponent<GameControllor>();
        registry.uiManager_Instance = hud.Ui;
        registry.gamePlayManager_Instance = gm;

        var start = new SceneObject("RedYellowGreen");
        var binder = start.AddComponent<StartLightsBinder>();
        var ryg = start.AddComponent<RedYellowGreen>();
        binder.Sequence = ryg;
        ryg.startCamera = StartCamera(start.Transform);
        ryg.three = hud.Three;
        ryg.two = hud.Two;
        ryg.one = hud.One;
        ryg.anim = CountdownAnimator(start);
        ryg.cutSceneUi = hud.CutSceneUi;
        hud.Skip.OnClick.RemoveAllListeners();
        hud.Skip.OnClick.AddListener(ryg.SkipPlayAnim);
        ryg.startTileMaterial = StartTileMaterial(template);
        ryg.tilesTexture = StartTiles.Textures();
        ryg.startAnimations = Cutscenes.Build(title);
    }

    private static (Light Sun, SceneObject Fill) Lights()
    {
        var sunObj = new SceneObject("Directional Light");
        sunObj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, -0.9f, 0f);
        var sun = sunObj.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1.15f;
        sun.Shadows = LightShadows.Soft;
        RenderWorld.Current.Settings.Sun = sun;
        // Glare when the driver looks into the sun; hidden while the track or the car stands in front of it.
        var flare = sunObj.AddComponent<LensFlare>();
        flare.Directional = true;
        flare.Size = 0.22f;
        flare.Brightness = 0.8f;
        RenderWorld.Current.Settings.Fog.Enabled = true;
        // A soft second light from the other side lifts the shadowed faces; small devices go without it.
        var fillObj = new SceneObject("Fill Light");
        fillObj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-2.4f, -0.5f, 0f);
        var fill = fillObj.AddComponent<Light>();
        fill.Type = LightType.Directional;
        fill.Intensity = 0.3f;
        fill.Color = Color.FromHex("#9fb8ff");
        return (sun, fillObj);
    }

    /// <summary>The vehicle package's chase camera rig; its view camera is the level's driving camera, with the boost rays and speed blur.</summary>
    private static void DrivingCamera()
    {
        var rig = ChaseCamera.CreateRig();
        // The player's field of view at rest; speed widens it by as much as it always did.
        float widening = rig.TpsMaximumFov - rig.TpsMinimumFov;
        rig.TpsMinimumFov = Settings.CameraFieldOfView.Get();
        rig.TpsMaximumFov = rig.TpsMinimumFov + widening;
        var view = rig.ViewCamera!;
        var cam = view.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 1000f;
        view.AddComponent<AudioListener>();
        // The speed blur waits switched off; the boost rays turn it on and off with themselves.
        var blur = view.AddComponent<ImageEffect_RadialBlur>();
        blur.Enabled = false;
        var boost = BoostRays.Build(view.Transform, blur);
        rig.BoostRays = boost.SceneObject;
        rig.SpeedRays = BoostRays.Build(view.Transform, blur, "Speed Rays", boost).SceneObject;
        view.AddComponent<CameraShake>();
        rig.Transform.Position = new Vector3(0, 3, 8);
    }

    private static Camera StartCamera(Transform parent)
    {
        var o = new SceneObject("Start Camera", parent);
        o.Transform.Position = new Vector3(7f, 2.5f, -22f);
        o.Transform.LookAt(new Vector3(0f, 4.5f, -6f));
        var cam = o.AddComponent<Camera>();
        cam.Depth = 4;
        cam.Enabled = false;
        return cam;
    }

    /// <summary>The start light's animator: the countdown's triggers "2" and "3" step it from three to two to one.</summary>
    private static Engine.Animation.Animator CountdownAnimator(SceneObject owner)
    {
        var controller = new Engine.Animation.AnimatorController("Countdown")
            .AddParameter("2", Engine.Animation.ParameterType.Trigger)
            .AddParameter("3", Engine.Animation.ParameterType.Trigger)
            .AddState("Three", null)
            .AddState("Two", null)
            .AddState("One", null)
            .AddTransition(new Engine.Animation.AnimatorTransition("Three", "Two", new Engine.Animation.Condition("2", Engine.Animation.ConditionMode.If)))
            .AddTransition(new Engine.Animation.AnimatorTransition("Two", "One", new Engine.Animation.Condition("3", Engine.Animation.ConditionMode.If)));
        controller.DefaultState = "Three";
        var anim = owner.AddComponent<Engine.Animation.Animator>();
        anim.Controller = controller;
        return anim;
    }

    private static string[] SongsFor(int mode)
    {
        var songs = SoundContent.Songs;
        if (songs.Count == 0) return [];
        // Each mode starts its playlist on a different song.
        return [.. Enumerable.Range(0, songs.Count).Select(i => songs[(i + mode) % songs.Count])];
    }

    private static SceneObject? LevelTemplate(string levelPath) =>
        Resources.Load<SceneObject>(levelPath + "/Level" + (Menu_Manager.Current_Level + 1).ToString(CultureInfo.InvariantCulture));

    private static string LevelTitle(int mode, SceneObject? template)
    {
        if (mode == EndlessMode) return "ENDLESS RUN";
        string level = "LEVEL " + (Menu_Manager.Current_Level + 1).ToString(CultureInfo.InvariantCulture);
        string name = template?.GetComponent<TrackLevelInfo>()?.Data.Title ?? "";
        return name.Length > 0 ? level + " - " + name.ToUpperInvariant() : level;
    }

    /// <summary>"HARD MODE 1" … "EASY MODE 5": the difficulty and the mode's number within it; "EXTREME" for the Extreme set.</summary>
    public static string ModeTitle(int mode) =>
        mode == EndlessMode ? "ENDLESS" : mode == ExtremeMode ? "EXTREME" : IsHard(mode) ? "HARD MODE " + (mode + 1) : "EASY MODE " + (mode - 2);

    /// <summary>The car's place on the start pad, from the level (on the road, a little above it).</summary>
    private static Transform SpawnPoint(SceneObject? template)
    {
        var o = new SceneObject("SpawnPoint");
        var data = template?.GetComponent<TrackLevelInfo>()?.Data;
        o.Transform.Position = data?.SpawnPosition ?? new Vector3(0, TrackModel.RespawnLift, 0);
        o.Transform.Rotation = data?.SpawnRotation ?? Quaternion.Identity;
        return o.Transform;
    }

    /// <summary>The material every start line shares (the track palette's start tile).</summary>
    private static Material? StartTileMaterial(SceneObject? template) =>
        template?.Transform.Find(LevelTemplateBuilder.StartLineName)?.SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial;
}
