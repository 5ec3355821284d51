/*
 * Builds the start-up scene wholly in code, with no scene data behind it. Definition wraps Build,
 * which makes the long-lived services first, then the camera and canvas, then the Privacy_policy
 * controller that drives the screen. The buttons call that controller's methods, and its three
 * fields receive the consent page, the loading backdrop and the loading display. The last two
 * start inactive and nothing here shows them, so the switch from asking to loading rests with the
 * controller. LoadingSpinnerText runs on the loading display and rewrites its caption.
 */
using System.Numerics;
using Skyway.Content.Scenes.Menu;
using Skyway.Content.Sound;
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Skyway.Game;
using Color = Skyway.Engine.Color;

namespace Skyway.Content.Scenes.Consent;

/// <summary>
/// The first scene of the build: asks once for agreement to the privacy policy, then loads the
/// menu with a loading bar. It also holds the components that live for the whole run (ads,
/// analytics, music, sound), so they exist from the first scene on.
/// </summary>
public static class ConsentScene
{
    public const string SceneName = "Consent";

    /// <summary>
    /// Each read makes a new definition; the argument the scene system passes to the builder is
    /// ignored.
    /// </summary>
    public static SceneDefinition Definition => new(SceneName, _ => Build());

    private static void Build()
    {
        CrossSceneServices();
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.Clear = CameraClear.SolidColor;
        cam.BackgroundColor = MenuStyle.Ink;
        camObj.AddComponent<AudioListener>();

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280, 720);
        var root = canvasObj.Transform;
        var backdrop = UiRect.CreateStretched("Backdrop", root).SceneObject.AddComponent<Image>();
        backdrop.Sprite = MenuArt.Backdrop(Color.FromHex("#1A2D55"), Color.FromHex("#0A1020"));
        // The picture spans the whole canvas, so it is kept out of pointer hits.
        backdrop.RaycastTarget = false;
        Logo(root, new Vector2(0, -70));

        // The controller has to exist before the panel, because the panel's buttons bind to its
        // methods; its fields are filled in afterwards.
        var controller = new SceneObject("Privacy_policy").AddComponent<Privacy_policy>();
        controller.PrivacyPanel = ConsentPanel(root, controller);
        controller.bg = LoadingBackdrop(root);
        controller.LoadingObj = LoadingDisplay(root);
    }

    /// <summary>The big title, shared with the menu's main page.</summary>
    public static void Logo(Transform parent, Vector2 pos, float fontSize = 74f)
    {
        // The box height is the title's fontSize + 16 plus 40 for the tagline, which is 34 high
        // and raised 6. At the default 74 that gives 90 + 40 = 130, so a larger title still leaves
        // the tagline its room.
        var logo = MenuStyle.Rect("Logo", parent, new Vector2(0.5f, 1f), pos, new Vector2(760, fontSize + 56));
        MenuStyle.Label(logo.Transform, "Title", "SKYWAY STUNTS", new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(760, fontSize + 16), fontSize,
            MenuStyle.Accent);
        MenuStyle.Label(logo.Transform, "Tagline", "RAMPS  ·  LOOPS  ·  JUMPS IN THE SKY", new Vector2(0.5f, 0f), new Vector2(0, 6),
            new Vector2(760, 34), 22f, MenuStyle.Muted);
    }

    private static SceneObject ConsentPanel(Transform root, Privacy_policy controller)
    {
        var page = MenuStyle.Page("PrivacyPanel", root);
        var card = MenuStyle.Window("ConsentCard", page.Transform, new Vector2(720, 360), new Vector2(0, -60)).Transform;
        MenuStyle.Label(card, "Heading", "BEFORE YOU PLAY", new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(640, 50), 36f);
        MenuStyle.Label(card, "Body",
            "Skyway Stunts keeps your progress on this computer and shows house ads. "
            + "Please read our privacy policy and agree to continue. You can withdraw your consent at any time in Settings.",
            new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(620, 130), 21f, MenuStyle.Muted, bold: false);
        // The two buttons are 290 wide and sit 165 either side of the middle, which leaves a gap
        // of 330 - 290 = 40 between them.
        MenuStyle.Button(card, "OpenPP", "PRIVACY POLICY", new Vector2(0.5f, 0f), new Vector2(-165, 40), new Vector2(290, 70),
            MenuStyle.Blue, controller.OpenPP, 24f);
        MenuStyle.Button(card, "OnButtonAgreed", "I AGREE", new Vector2(0.5f, 0f), new Vector2(165, 40), new Vector2(290, 70),
            MenuStyle.Go, controller.OnButtonAgreed, 30f).FocusPriority = 1;
        // The page is returned, not the card, so hiding it takes the card and both buttons with
        // it.
        return page;
    }

    private static SceneObject LoadingBackdrop(Transform root)
    {
        var bg = UiRect.CreateStretched("bg", root).SceneObject;
        var img = bg.AddComponent<Image>();
        img.Sprite = MenuArt.Backdrop(Color.FromHex("#1A2D55"), Color.FromHex("#0A1020"));
        Logo(bg.Transform, new Vector2(0, -200));
        // Handed over inactive, so the consent page is what shows at first.
        bg.SetActive(false);
        return bg;
    }

    private static SceneObject LoadingDisplay(Transform root)
    {
        var obj = MenuStyle.Rect("LoadingObj", root, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(640, 90)).SceneObject;
        MenuStyle.Label(obj.Transform, "Caption", "LOADING...", new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(640, 40), 28f);
        MenuStyle.Bar(obj.Transform, "Fill", new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(600, 30), MenuStyle.Accent);
        // The caption is looked up by name, so this string must match the label made above; if it
        // is not found, the dots just don't animate.
        obj.AddComponent<LoadingSpinnerText>().Caption = obj.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The ad manager, the ad facade with its adapter, and the music and sound players.</summary>
    public static void CrossSceneServices()
    {
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        var adsObj = new SceneObject("AdsController");
        var admob = adsObj.AddComponent<AdmobController>();
        // The facade is given its adapter here, so the adapter component is added first.
        adsObj.AddComponent<AdsController>().admobController = admob;

        var musicObj = new SceneObject("music");
        var musicSource = musicObj.AddComponent<AudioSource>();
        // The source may have no clip yet at this point, so it must not start by itself.
        musicSource.PlayOnAwake = false;
        musicSource.Loop = true;
        musicSource.Volume = 0.55f;
        musicSource.Group = AudioGroup.Music;
        var player = musicObj.AddComponent<music>();
        player.Audio = musicSource;
        // On a first launch the tune is still being rendered: the screen does not wait for it.
        var tune = SoundContent.ClipAsync(SoundContent.MenuTune);
        // Result is read only once the task is complete, so it cannot block the first frame. The
        // clip goes to both the source and the player; otherwise LateMenuTune is handed the
        // pending task.
        if (tune.IsCompleted) musicSource.Clip = player.MainMenu_music = tune.Result;
        else musicObj.AddComponent<LateMenuTune>().Tune = tune;

        var soundObj = new SceneObject("sound");
        var sfx = soundObj.AddComponent<AudioSource>();
        sfx.PlayOnAwake = false;
        var effects = soundObj.AddComponent<sound>();
        effects.Audio = sfx;
        effects.Next = Effect("Next");
        effects.Back = Effect("Back");
        effects.Switch = Effect("Switch");
        effects.clapping = Effect("clapping");
        effects.levelStart = Effect("levelStart");
        effects.levelStartCountDown = Effect("levelStartCountDown");
    }

    /// <summary>
    /// The result may be null, and it is stored in the player's field unchecked.
    /// </summary>
    private static AudioClip? Effect(string name) => Resources.Load<AudioClip>(SoundContent.EffectPath(name));
}

/// <summary>Animates the dots of a "LOADING..." caption.</summary>
public sealed class LoadingSpinnerText : Behaviour
{
    public Text? Caption;
    public string Word = "LOADING";

    protected override void OnFrame()
    {
        if (Caption is null) return;
        // Three steps a second, wrapping after four: at 1.0 s the count is 3 % 4 = 3 dots, at 1.4
        // s it is 4 % 4 = 0, so a cycle lasts 4/3 s.
        int dots = (int)(GameTime.RealTime * 3.0) % 4;
        Caption.Content = Word + new string('.', dots);
    }
}
