/*
 * Gives menu tests an engine with an in-memory store, a menu scene, and helpers to step time and
 * read the result. The constructor resets the static state that outlives a test; StartMenu then
 * registers the scenes, loads MainMenu and runs one frame. Loading calls BuildMenu, which fills
 * Menu and lets the test adjust it last. WithAds must come before StartMenu, since its flag is
 * only read while the scene is built. The view helpers rely on the child order BuildMenu creates,
 * so the two must change together.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Prefs;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Skyway.Game;
using Skyway.Services.Ads;

namespace Skyway.Game.Tests.Menu;

/// <summary>
/// A small "MainMenu" scene built in code: every panel a bare object, eight mode records of ten
/// level buttons with lock (child 2) and shimmer (child 3) children, three cars with name plates.
/// Stepped at 0.1 s a frame, so 3 s waits take 30 frames.
/// </summary>
public abstract class MenuFixture : IDisposable
{
    protected const float Dt = 0.1f;
    /// <summary>
    /// One entry per car: its length also sets how many vehicles and property records BuildMenu
    /// creates.
    /// </summary>
    protected static readonly int[] Prices = [0, 5000, 12000];

    /// <summary>
    /// Held in memory and new for each fixture instance, so levels or cash saved in one test are
    /// not seen by the next.
    /// </summary>
    protected readonly MemoryPreferenceStore Store = new();
    protected readonly GameEngine Engine;
    protected Menu_Manager Menu = null!;
    protected AdService? AdNetwork;

    protected MenuFixture()
    {
        Engine = new GameEngine(Store);
        Screen.Width = 1280;
        Screen.Height = 720;
        // These statics would carry a mode, a manager or a callback over from an earlier test, so
        // they are put back before a scene is built.
        Menu_Manager.ResetSelection();
        SocialNetworks.Reset();
        AdsManager.Instance = null;
        AdsManager.init_once = true;
        AdsManager.GiveReward = null;
        AdsController.instance = null;
        RewardDispatch.Menu = null;
        RewardDispatch.Level = null;
        sound.Instance = null;
        music.Instance = null;
    }

    public void Dispose()
    {
        Engine.Dispose();
        // Repeated here so that a mode or level chosen in this test does not leak into other test
        // classes that read the same statics.
        Menu_Manager.ResetSelection();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int n) => Engine.Run(n, Dt);

    /// <summary>
    /// Rounds to whole frames, so 2.9 s is 29 frames even if the float division falls slightly
    /// short; anything under half a frame steps nothing.
    /// </summary>
    protected void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>
    /// Reads the saved amount, not the TotalCash label, so it shows what was really stored.
    /// </summary>
    protected int Cash => Preferences.GetInt("TotalCash");

    /// <summary>Installs the ads stand-in (0.3 s loads, 1 s rewarded countdown) and puts an ad manager in the scene.</summary>
    protected void WithAds()
    {
        AdNetwork = AdService.Install(Engine, new AdServiceOptions { LoadSeconds = 0.3f, RewardedSeconds = 1f });
        _withAds = true;
    }

    private bool _withAds;

    /// <summary>Builds the menu scene (optionally adjusted before it goes live) and runs its start-up frame.</summary>
    protected Menu_Manager StartMenu(Action<Menu_Manager>? adjust = null, bool start = true)
    {
        // Registration happens once per engine. The scene keeps the adjust callback of that first
        // call, so one passed to a later StartMenu is not used.
        if (!Engine.Scenes.Exists("MainMenu"))
        {
            // Consent is added first because StartConsent relies on it having build index 0.
            Engine.Scenes.AddToBuild(new SceneDefinition("Consent", _ => BuildConsent()));
            Engine.Scenes.AddToBuild(new SceneDefinition("MainMenu", _ => BuildMenu(adjust)));
            // Empty scenes, one per mode, so that choosing a level has a real target to load, such
            // as GamePlay5 for mode 5.
            for (int m = 0; m < 8; m++) Engine.Scenes.AddToBuild(new SceneDefinition("GamePlay" + m, _ => { }));
        }
        Engine.Scenes.LoadNow("MainMenu");
        // With start false the scene is built but its first frame has not run; the caller must
        // step it.
        if (start) Frames(1);
        return Menu;
    }

    protected Privacy_policy? Consent;

    private void BuildConsent()
    {
        var c = new SceneObject("Privacy_policy").AddComponent<Privacy_policy>();
        c.PrivacyPanel = new SceneObject("PrivacyPanel");
        c.PrivacyPanel.SetActive(false);
        c.bg = new SceneObject("bg");
        c.bg.SetActive(false);
        c.LoadingObj = new SceneObject("LoadingObj");
        // Created before the bar, so the frame is child 0 and the bar, which starts at fill 0, is
        // child 1.
        new SceneObject("frame", c.LoadingObj.Transform).AddComponent<Image>();
        new SceneObject("bar", c.LoadingObj.Transform).AddComponent<Image>().AsFill(FillMethod.Horizontal, FillOrigin.Left, 0f);
        c.LoadingObj.SetActive(false);
        Consent = c;
    }

    /// <summary>Registers the scenes and starts at the consent scene (build index 0).</summary>
    protected void StartConsent()
    {
        // Loads MainMenu first as a side effect of registering the scenes. Menu keeps pointing at
        // that menu until MainMenu is built again.
        StartMenu(start: false);
        Engine.Scenes.LoadNow("Consent");
        Frames(1);
    }

    private void BuildMenu(Action<Menu_Manager>? adjust)
    {
        // Read at build time only; calling WithAds after the scene is loaded adds no manager to
        // it.
        if (_withAds) new SceneObject("AdsManager").AddComponent<AdsManager>();
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        var root = canvasObj.Transform;
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.Clear = CameraClear.SolidColor;
        cam.CullingMask = 1;

        var menu = new SceneObject("Menu_Manager").AddComponent<Menu_Manager>();
        Menu = menu;
        // Panels start hidden unless asked otherwise, so a panel found active later was opened by
        // the menu code or by the test itself.
        SceneObject Panel(string name, bool active = false)
        {
            var p = new SceneObject(name, root);
            UiRect.Of(p);
            p.SetActive(active);
            return p;
        }
        Text Label(string name) => new SceneObject(name, root).AddComponent<Text>();
        Image Img(string name) => new SceneObject(name, root).AddComponent<Image>();

        menu.welcome_panel = Panel("welcome_panel");
        menu.menu_panel = Panel("menu_panel");
        menu.Difficulty_Panel = Panel("Difficulty_Panel");
        menu.modeSelection_panel = Panel("modeSelection_panel");
        menu.levelSelection_panel = Panel("levelSelection_panel");
        menu.vehicleSelection_panel = Panel("vehicleSelection_panel");
        menu.setting_panel = Panel("setting_panel");
        menu.quite_panel = Panel("quite_panel");
        menu.reward_panel = Panel("reward_panel");
        menu.loading_panel = Panel("loading_panel");
        menu.privacyPolicy_panel = Panel("privacyPolicy_panel");
        menu.insufficientCash_panel = Panel("insufficientCash_panel");
        menu.AvatarSelection = Panel("AvatarSelection");
        menu.Profile = Panel("Profile");
        menu.StrLoading = Panel("StrLoading", true);
        menu.VideoNotAvailable = Panel("VideoNotAvailable");
        menu.BackButton = Panel("BackButton", true);
        menu.freeCoinsButton = Panel("freeCoinsButton");
        menu.fortuneWheel = Panel("fortuneWheel");
        menu.TryFor1level = Panel("TryFor1level");
        menu.StoreNextBtn = Panel("StoreNextBtn");
        menu.StoreBuyBtn = Panel("StoreBuyBtn");
        menu.SpiralPopup = Panel("SpiralPopup");
        menu.HotPopup = Panel("HotPopup");
        menu.SpiralPopup_Easy = Panel("SpiralPopup_Easy");
        menu.HotPopup_Easy = Panel("HotPopup_Easy");

        menu.CoinsAnimation = Panel("CoinsAnimation");
        for (int k = 0; k < 9; k++) UiRect.Create("coin" + k, menu.CoinsAnimation.Transform, Vector2.Zero, new Vector2(40, 40));
        menu.refCoin = UiRect.Create("refCoin", root, new Vector2(-560, 320), new Vector2(40, 40)).SceneObject;

        menu.Sound_settings = Img("Sound_settings");
        menu.Music_settings = Img("Music_settings");
        menu.CtrlButton = Img("CtrlButton");
        // Two different colours, so a test can tell which control image is showing.
        menu.buttonCtrl = TextureFactory.Solid(Color.White);
        menu.SteeringCtrl = TextureFactory.Solid(Color.Black);
        menu.leftRightCOntrolSettings = Img("leftRightCOntrolSettings");
        menu.controlText = Label("controlText");
        menu.TotalCash = Label("TotalCash");
        menu.VehiclePriceText = Label("VehiclePriceText");
        menu.cashBeginner = Label("cashBeginner");
        menu.speedBar = Img("speedBar");
        menu.handlingBar = Img("handlingBar");
        menu.breakBar = Img("breakBar");
        menu.loadingObj = Img("loadingObj");
        menu.avatarimage = Img("avatarimage");
        menu.a1 = TextureFactory.Solid(Color.White);
        menu.a2 = TextureFactory.Solid(Color.Black);
        menu.a3 = TextureFactory.Solid(Color.White);
        menu.a4 = TextureFactory.Solid(Color.Black);
        menu.a5 = TextureFactory.Solid(Color.White);
        menu.playername = Label("playername");

        menu.modes = new Modes[8];
        for (int m = 0; m < 8; m++)
        {
            var tile = Panel("Select_Mode_" + m, true);
            // The order matters: TileLock reads child 1, so the lock must come second.
            for (int c = 0; c < 2; c++) new SceneObject(c == 1 ? "lock" : "label", tile.Transform);
            var strip = Panel("strip" + m);
            // Made before the level buttons, which makes it child 0 of the strip. The content is
            // 4000 wide for ten levels, matching the 400 per level that the scroll test expects.
            var view = new SceneObject("view", strip.Transform);
            UiRect.Create("content", view.Transform, Vector2.Zero, new Vector2(4000, 200));
            var levels = new SceneObject[10];
            for (int l = 0; l < 10; l++)
            {
                levels[l] = new SceneObject("OnSelectLeveBtn_" + l, strip.Transform);
                // All four parts start inactive, so an active lock or shimmer must have been
                // switched on by a refresh. That is how a test can show that a record was left
                // untouched.
                foreach (var part in new[] { "label", "icon", "lock", "shimmer" })
                    new SceneObject(part, levels[l].Transform).SetActive(false);
            }
            menu.modes[m] = new Modes { Name = "mode" + m, modeObj = tile, modeTrack = strip, levels = levels };
        }

        menu.Vehicles = new SceneObject[Prices.Length];
        menu.allCarValues = new carProperties[Prices.Length];
        for (int i = 0; i < Prices.Length; i++)
        {
            var car = new SceneObject("car" + i);
            // The plate must stay the car's first child, because Plate reads its text from child
            // 0.
            var plate = new SceneObject("plate", car.Transform);
            plate.AddComponent<TextLabel3D>();
            plate.AddComponent<CarNamePlate>();
            menu.Vehicles[i] = car;
            // Values grow with the index so that cars differ: car 0 gets 0.1, 0.2, 0.3 and car 2
            // gets 0.3, 0.6, 0.9. A fourth car would push breakValues to 1.2.
            menu.allCarValues[i] = new carProperties { speedValues = 0.1f * (i + 1), handlingValues = 0.2f * (i + 1), breakValues = 0.3f * (i + 1) };
        }
        // Cloned so that a price changed through the menu does not alter the static array shared
        // by the tests.
        menu.VehiclePrice = (int[])Prices.Clone();
        // Runs last, so a test can replace anything set above.
        adjust?.Invoke(menu);
    }

    // Views of the fixture.
    protected SceneObject Lock(int record, int level) => Menu.modes[record].levels[level].Transform.GetChild(2).SceneObject;
    /// <summary>
    /// Takes a record index, not a mode: for mode 4 the children to look at belong to record 1.
    /// </summary>
    protected SceneObject Shimmer(int record, int level) => Menu.modes[record].levels[level].Transform.GetChild(3).SceneObject;
    protected SceneObject TileLock(int tile) => Menu.modes[tile].modeObj!.Transform.GetChild(1).SceneObject;
    protected UiRect StripContent(int mode) => UiRect.Of(Menu.modes[mode].StripContent!);
    protected string Plate(int car) => Menu.Vehicles[car].Transform.GetChild(0).SceneObject.GetComponent<TextLabel3D>()!.Text;

    /// <summary>
    /// A missing object counts as hidden. Only the object's own flag is read, so a hidden parent
    /// does not make it false.
    /// </summary>
    protected static bool Shown(SceneObject? o) => o is not null && o.ActiveSelf;

    /// <summary>
    /// Writes the preference only. Locks and pages follow when the menu next reads it, for example
    /// in Check_n_Unlock_levels.
    /// </summary>
    protected void Unlock(int mode, int level) => Preferences.SetInt(Keys.Level(mode, level), 1);
}
