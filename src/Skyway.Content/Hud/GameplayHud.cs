using System.Numerics;
using Skyway.Content.Style;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Hud;

/// <summary>What the scene builder wires besides the HUD manager: the start sequence's overlay and numbers.</summary>
public sealed record HudParts(UIManager Ui, SceneObject CutSceneUi, SceneObject Three, SceneObject Two, SceneObject One, Button Skip);

/// <summary>
/// The gameplay HUD: a driving panel per hand (on-screen pedals and arrows or a steering wheel,
/// pause, respawn, song change, the path progress bar, chances, airtime and cheers), the pause
/// panel with its settings, the result, revive and loading panels, the result animations, the
/// new-mode dialog, the fade and the cutscene overlay. Every control's scene object is named
/// after the operation it calls.
/// </summary>
public static partial class GameplayHud
{
    /// <summary>Markers the progress bars hold; a level places as many as it has checkpoints.</summary>
    public const int MarkerCount = 16;

    public static readonly string[] Cheers = ["NICE!", "GREAT!", "AWESOME!", "INSANE!", "LEGENDARY!"];
    public static readonly int[] CheerThresholds = [0, 8, 18, 30, 45];
    public static readonly Color[] CheerColors =
    [
        Color.FromHex("#ffffff"), Color.FromHex("#7cf2ff"), Color.FromHex("#ffd23a"), Color.FromHex("#ff8a1f"), Color.FromHex("#ff3bd4"),
    ];

    /// <summary>Builds the HUD in the scene being built and wires its controls to the level manager.</summary>
    public static HudParts Build(GamePlay_Manager gm, string levelTitle, string modeTitle)
    {
        var canvas = UiKit.Canvas("GamePlay Canvas", 10);
        var root = canvas.Transform;
        var ui = canvas.SceneObject.AddComponent<UIManager>();
        ui.steeringImage = UiIcons.Wheel;
        ui.buttonsImage = UiIcons.Buttons;
        ui.allcheers = Cheers;
        ui.cheerChangeValue = CheerThresholds;
        ui.cheerTextColor = CheerColors;

        var pauseKey = canvas.SceneObject.AddComponent<PauseKey>();
        var right = DrivingPanel(ui, gm, root, rightHand: true, pauseKey);
        var left = DrivingPanel(ui, gm, root, rightHand: false, pauseKey);
        ui.rightGamePlayPanel = right;
        ui.leftGamePlayPanel = left;

        var (countdown, three, two, one) = Countdown(root);
        _ = countdown;
        var (cutSceneUi, skip) = CutsceneOverlay(root, levelTitle);
        EndlessScore(root, gm, ui.pathDistance1?.Transform.Parent?.SceneObject, ui.pathDistance2?.Transform.Parent?.SceneObject);
        var clock = UiKit.Group("Records", root).Transform;

        pauseKey.ResumeButton = PausePanel(ui, gm, root);
        canvas.SceneObject.AddComponent<RestartKey>().Manager = gm;
        RevivePanel(ui, gm, root);
        var (failDistance, failStunts) = FailPanel(ui, gm, root);
        var replay = ReplayBar(root, gm);
        var (completeDistance, completeStunts) = CompletePanel(ui, gm, root, replay);
        RaceClock(clock, gm, replay, ui.completePanel, ui.failPanel);
        ResultAnimations(ui, root);
        NewModeDialog(ui, gm, root);
        FadePanel(ui, root);
        LoadingPanel(ui, root, levelTitle, modeTitle);
        LevelUnavailablePanel(ui, gm, root, levelTitle, modeTitle);
        ui.distanceStrings = [failDistance, completeDistance];
        ui.stuntRewardStrings = [failStunts, completeStunts];
        return new HudParts(ui, cutSceneUi, three, two, one, skip);
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), TopCentre = new(0.5f, 1);
    private static readonly Vector2 BottomLeft = new(0, 0), BottomRight = new(1, 0), BottomCentre = new(0.5f, 0);

    /// <summary>A full-screen panel with a dimmed backdrop that swallows clicks, inactive until shown.</summary>
    private static Transform Screen(string name, Transform parent, Color? backdrop = null)
    {
        var group = UiKit.Group(name, parent, active: false);
        UiKit.Fill("Backdrop", group.Transform, backdrop ?? UiPalette.Backdrop).SceneObject.AddComponent<FadeInGraphic>().TargetAlpha =
            (backdrop ?? UiPalette.Backdrop).A;
        return group.Transform;
    }

    /// <summary>The panel card in the middle of a screen, popping in when shown.</summary>
    private static UiRect PanelCard(Transform screen, Vector2 size, Vector2? offset = null)
    {
        var card = UiKit.Card("Card", screen, Centre, offset ?? Vector2.Zero, size, UiPalette.Panel, 28, UiPalette.PanelEdge);
        card.SceneObject.AddComponent<PopIn>();
        return card;
    }

    /// <summary>A ribbon title across the top edge of a card.</summary>
    private static Text Ribbon(UiRect card, string title, Color color, float width)
    {
        var ribbon = UiKit.Card("Ribbon", card.Transform, TopCentre, new Vector2(0, 4), new Vector2(width, 86), color, 20);
        return UiKit.Label("Title", ribbon.Transform, title, 46, Centre, Vector2.Zero, new Vector2(width - 20, 80));
    }

    /// <summary>A figure row: caption on the left, value on the right, on a darker strip.</summary>
    private static Text Figure(Transform parent, string name, string caption, Vector2 position, float width, Color valueColor)
    {
        var strip = UiKit.Image(name, parent, TopCentre, position, new Vector2(width, 58), UiPalette.PanelLight, 14);
        UiKit.Label("Caption", strip.Transform, caption, 26, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(width * 0.5f, 50),
            UiPalette.TextDim, TextAlignment.MiddleLeft).Rect.Pivot = new Vector2(0, 0.5f);
        var value = UiKit.Label("Value", strip.Transform, "0", 34, new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(width * 0.5f, 50),
            valueColor, TextAlignment.MiddleRight);
        value.Rect.Pivot = new Vector2(1, 0.5f);
        return value;
    }
}
