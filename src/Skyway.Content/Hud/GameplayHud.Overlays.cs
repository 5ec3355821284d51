using System.Numerics;
using Skyway.Content.Style;
using Skyway.Engine;
using Skyway.Engine.Animation;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Hud;

// The countdown numbers, the cutscene overlay, the fade panel and the loading panel.
public static partial class GameplayHud
{
    /// <summary>Length of the fade panel's "FadeIn" state: dark by 1.2 s, clear again as the result panel opens at 3 s.</summary>
    public const float FadeLength = 3.2f;

    private static (SceneObject Group, SceneObject Three, SceneObject Two, SceneObject One) Countdown(Transform root)
    {
        var group = UiKit.Group("Countdown", root).Transform;
        SceneObject Number(string name, string digit, Color color)
        {
            var t = UiKit.Label(name, group, digit, 200, new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(400, 240), color);
            t.OutlineWidth = 10;
            var pop = t.SceneObject.AddComponent<PopIn>();
            pop.From = 2f;
            pop.Duration = 0.35f;
            t.SceneObject.SetActive(false);
            return t.SceneObject;
        }
        return (group.SceneObject, Number("three", "3", UiPalette.Danger), Number("two", "2", UiPalette.Primary), Number("one", "1", UiPalette.Good));
    }

    /// <summary>The overlay shown through the middle of a cutscene: the skip control and a hint.</summary>
    private static (SceneObject Overlay, Button Skip) CutsceneOverlay(Transform root, string levelTitle)
    {
        var group = UiKit.Group("CutSceneUi", root, active: false);
        var skip = UiKit.Button(nameof(RedYellowGreen.SkipPlayAnim), group.Transform, BottomRight, new Vector2(-150, 130), new Vector2(220, 80),
            UiPalette.Primary, () => { }, "SKIP", UiIcons.Next, 36);
        skip.Shortcut = Key.Enter;
        skip.SceneObject.AddComponent<PopIn>();
        UiKit.Label("Hint", group.Transform, "SKIP (Enter) to drive now", 24, BottomRight, new Vector2(-150, 218), new Vector2(360, 34),
            UiPalette.TextDim, TextAlignment.MiddleRight);
        _ = levelTitle;
        return (group.SceneObject, skip);
    }

    /// <summary>A full-screen black layer whose animator darkens and clears it in the "FadeIn" state.</summary>
    private static void FadePanel(UIManager ui, Transform root)
    {
        var fade = UiKit.Fill("FadePanel", root, Color.Black.WithAlpha(0f), raycast: false);
        var clip = new AnimationClip("FadeIn", FadeLength);
        clip.AddFloat("", o => o.GetComponent<Image>() is { } img ? a => img.Color = img.Color.WithAlpha(a) : null,
            new FloatKey(0f, 0f), new FloatKey(1.2f, 0.92f), new FloatKey(2.6f, 0.92f), new FloatKey(FadeLength, 0f));
        var controller = new AnimatorController("Fade")
            .AddState("Clear", null)
            .AddState("FadeIn", clip);
        controller.DefaultState = "Clear";
        fade.SceneObject.AddComponent<Animator>().Controller = controller;
        ui.fadePanel = fade.SceneObject;
    }

    /// <summary>
    /// The loading panel: a curtain over the screen while a scene is left or being entered. When the
    /// scene starts the curtain lifts at once, leaving only a small title card while the opening
    /// cutscene plays; shown again later (home, restart, next level) it covers the screen.
    /// </summary>
    private static void LoadingPanel(UIManager ui, Transform root, string levelTitle, string modeTitle)
    {
        var panel = UiKit.Group("LoadingPanel", root, active: true);
        ui.loadinPanel = panel.SceneObject;
        var curtain = UiKit.Group("Curtain", panel.Transform).Transform;
        UiKit.Fill("Shade", curtain, Color.FromHex("#0c1226"));
        UiKit.Image("Glow", curtain, Centre, new Vector2(0, 40), new Vector2(900, 500), UiPalette.Info.WithAlpha(0.25f), sprite: UiIcons.Dot);
        UiKit.Label("Title", curtain, "SKYWAY STUNTS", 76, Centre, new Vector2(0, 90), new Vector2(1000, 100), UiPalette.Primary);
        var spinner = UiKit.Image("Spinner", curtain, Centre, new Vector2(0, -40), new Vector2(90, 90), Color.White, sprite: UiIcons.Restart);
        spinner.SceneObject.AddComponent<Spin>().DegreesPerSecond = -270f;
        UiKit.Label("Loading", curtain, "LOADING...", 34, Centre, new Vector2(0, -120), new Vector2(600, 50), UiPalette.TextDim);
        UiKit.Label("Tip", curtain, "Tip: press respawn if you get stuck. Each respawn costs a chance.", 24, BottomCentre, new Vector2(0, 50),
            new Vector2(1100, 36), UiPalette.TextDim, bold: false);

        var card = UiKit.Card("TitleCard", panel.Transform, TopLeft, new Vector2(40, -110), new Vector2(300, 92), UiPalette.Panel.WithAlpha(0.85f), 20,
            UiPalette.PanelEdge);
        _ = levelTitle;
        UiKit.Label("Mode", card.Transform, modeTitle, 32, Centre, new Vector2(0, 14), new Vector2(280, 44), UiPalette.Primary);
        UiKit.Label("Status", card.Transform, "GET READY", 22, Centre, new Vector2(0, -22), new Vector2(400, 30), UiPalette.TextDim);
        card.SceneObject.AddComponent<PopIn>();

        var lift = panel.SceneObject.AddComponent<LoadingCurtain>();
        lift.Curtain = curtain.SceneObject;
        lift.TitleCard = card.SceneObject;
    }
}
