using System.Numerics;
using Skyway.Content.Cars;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Skyway.Game;
using Color = Skyway.Engine.Color;

namespace Skyway.Content.Scenes.Menu;

/// <summary>
/// The "MainMenu" scene: a showroom stage with the fleet on a turntable under the orbit camera,
/// and one canvas holding every page and overlay of the menu, wired to <see cref="Menu_Manager"/>.
/// Controls are named after the operations they call (with the argument appended where one
/// operation serves several controls), so scripts and tests find them by the operation alone.
/// </summary>
public static partial class MenuScene
{
    public const string SceneName = "MainMenu";

    public static SceneDefinition Definition => new(SceneName, _ => Build());

    private static void Build()
    {
        var menu = new SceneObject("Menu_Manager").AddComponent<Menu_Manager>();
        var stage = Stage();
        ShowroomCars(menu, stage);

        var canvasObj = new SceneObject("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        // The pages are laid out edge to edge across 1280 units: a squarer window must not crop them.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        // The welcome flow switches the canvas to an overlay (ChangeCanvasRenderMode); until then it is the camera's.
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        var root = canvasObj.Transform;

        var art = new Art();
        MainPanel(menu, root, art);
        Showroom(menu, root, art);
        Modes(menu, root, art);
        Levels(menu, root, art);
        TopBar(menu, root, art);
        Welcome(menu, root, art);
        Rewards(menu, root, art);
        Overlays(menu, root, art);
        BackLayer(menu, root);
        Loading(menu, root);
        foreach (var wire in art.Later) wire();
    }

    /// <summary>The pictures of one menu scene, made once per build.</summary>
    private sealed class Art
    {
        public readonly Texture2D Coin = MenuArt.Coin();
        public readonly Texture2D Lock = MenuArt.Lock();
        public readonly Texture2D Glow = MenuArt.Glow(new Color(1f, 0.85f, 0.3f, 0.9f));
        public readonly Texture2D[] Avatars = [.. Enumerable.Range(0, 5).Select(MenuArt.Avatar)];
        public readonly Texture2D Steering = MenuArt.SteeringIcon();
        public readonly Texture2D Buttons = MenuArt.ButtonsIcon();
        public readonly Texture2D Hand = MenuArt.HandIcon();
        public readonly Texture2D Speaker = MenuArt.SpeakerIcon();
        public readonly Texture2D Note = MenuArt.MusicIcon();
        public readonly Texture2D Off = MenuArt.OffSlash();

        /// <summary>Wiring that needs objects built later in the same scene, run at the end of the build.</summary>
        public readonly List<Action> Later = [];
    }

    /// <summary>Sky, lights, the garage floor, the turntable and the orbit camera.</summary>
    private static Transform Stage()
    {
        var settings = RenderSettings.Current;
        settings.Sky = new Sky("Showroom sky")
        {
            TopColor = Color.FromHex("#0B1430"),
            HorizonColor = Color.FromHex("#3B5C9E"),
            BottomColor = Color.FromHex("#0A0F1C"),
            HorizonSharpness = 3f,
            SunDirection = Vector3.Normalize(new Vector3(-0.3f, 0.6f, 0.7f)),
            SunColor = new Color(1f, 0.9f, 0.75f),
            SunSize = 0.6f,
        };
        settings.AmbientSky = new Color(0.42f, 0.46f, 0.6f);
        settings.AmbientGround = new Color(0.18f, 0.17f, 0.2f);
        settings.Fog.Enabled = true;
        settings.Fog.Mode = FogMode.ExponentialSquared;
        settings.Fog.Color = Color.FromHex("#16213D");
        settings.Fog.Density = 0.025f;

        var sunObj = new SceneObject("Key Light");
        sunObj.Transform.Forward = Vector3.Normalize(new Vector3(0.4f, -0.8f, -0.5f));
        var sun = sunObj.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.95f, 0.88f);
        sun.Intensity = 1.1f;
        // The car stands on the turntable in its own shadow.
        sun.Shadows = LightShadows.Soft;
        settings.Sun = sun;
        foreach (var (pos, colour) in new[] { (new Vector3(-5f, 3.5f, 3f), Color.FromHex("#3FA9FF")), (new Vector3(5f, 3.5f, -2f), Color.FromHex("#FF6B9A")) })
        {
            var lamp = new SceneObject("Rim Light");
            lamp.Transform.Position = pos;
            var l = lamp.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Color = colour;
            l.Intensity = 1.8f;
            l.Range = 11f;
        }

        var floor = new SceneObject("Floor");
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = new MeshBuilder().Plane(80f, 80f, 16, 16, 0.25f).Build("showroom floor");
        fr.SharedMaterial = new Material(Shader.Lit, "showroom floor")
        {
            Color = new Color(0.55f, 0.6f, 0.7f),
            MainTexture = TextureFactory.Checker(Color.FromHex("#1C2742"), Color.FromHex("#233154"), 64, 2),
            Specular = 0.5f,
        };

        var turntable = new SceneObject("Turntable");
        var tr = turntable.AddComponent<MeshRenderer>();
        tr.Mesh = new MeshBuilder().Cylinder(3.3f, 0.22f, 40).Build("turntable");
        tr.SharedMaterial = new Material(Shader.Lit, "turntable") { Color = Color.FromHex("#2B3A5E"), Specular = 0.7f, Smoothness = 0.8f };
        var ring = new SceneObject("Ring", turntable.Transform);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = new MeshBuilder().Cylinder(3.45f, 0.12f, 40).Build("turntable ring");
        rr.SharedMaterial = new Material(Shader.Unlit, "neon") { Color = Color.FromHex("#FFB300"), Emission = Color.FromHex("#FFB300") };
        turntable.AddComponent<Turntable>();
        var deck = new SceneObject("Deck", turntable.Transform);
        deck.Transform.LocalPosition = new Vector3(0, 0.22f, 0);

        var focus = new SceneObject("CameraTarget");
        focus.Transform.Position = new Vector3(0, 1.55f, 0);
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.EulerAngles = new Vector3(-13f, 35f, 0f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 42f;
        cam.NearClip = 0.3f;
        cam.FarClip = 200f;
        cam.Clear = CameraClear.Sky;
        camObj.AddComponent<Skyway.Engine.Audio.AudioListener>();
        var orbit = camObj.AddComponent<DragMouseOrbit>();
        orbit.target = focus.Transform;
        orbit.distance = 9.5f;
        orbit.xSpeed = 0.02f;
        orbit.ySpeed = 0.25f;
        orbit.yMinLimit = 4f;
        orbit.yMaxLimit = 35f;
        orbit.smoothTime = 3f;
        orbit.autoRotateOn = true;
        orbit.autoRotateSpeed = 0.25f;
        return deck.Transform;
    }

    /// <summary>One showroom model per car, with its price and stat bars, in fleet order.</summary>
    private static void ShowroomCars(Menu_Manager menu, Transform deck)
    {
        var cars = Fleet.Cars;
        menu.Vehicles = new SceneObject[cars.Count];
        menu.VehiclePrice = new int[cars.Count];
        menu.allCarValues = new carProperties[cars.Count];
        for (int i = 0; i < cars.Count; i++)
        {
            var def = cars[i];
            var model = Fleet.CreateShowroomModel(def, deck);
            model.SetActive(false);
            menu.Vehicles[i] = model;
            menu.VehiclePrice[i] = def.Price;
            menu.allCarValues[i] = new carProperties { speedValues = def.Speed, handlingValues = def.Handling, breakValues = def.Brake };
        }
    }
}
