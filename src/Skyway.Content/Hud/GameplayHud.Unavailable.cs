using System.Numerics;
using Skyway.Content.Style;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Hud;

// The panel shown in place of a level that cannot be built.
public static partial class GameplayHud
{
    /// <summary>Over everything else: what cannot be played, why, and the way back to the menu (also on Enter).</summary>
    private static void LevelUnavailablePanel(UIManager ui, GamePlay_Manager gm, Transform root, string levelTitle, string modeTitle)
    {
        var screen = Screen("LevelUnavailablePanel", root, new Color(0.02f, 0.03f, 0.1f, 0.85f));
        ui.levelUnavailablePanel = screen.SceneObject;
        var card = PanelCard(screen, new Vector2(760, 440));
        Ribbon(card, "LEVEL UNAVAILABLE", UiPalette.Danger, 520);
        var c = card.Transform;
        // "EASY MODE 3, LEVEL 5 - CORKSCREW BAY"; the endless run's title already names its mode.
        string what = levelTitle.StartsWith(modeTitle, StringComparison.Ordinal) ? levelTitle : $"{modeTitle}, {levelTitle}";
        UiKit.Label("Level", c, what + " cannot be played.", 28, TopCentre, new Vector2(0, -100), new Vector2(680, 76)).Wrap = true;
        ui.levelUnavailableReason = UiKit.Label("Reason", c, "", 22, TopCentre, new Vector2(0, -170), new Vector2(680, 90),
            UiPalette.TextDim, TextAlignment.UpperCenter, bold: false);
        ui.levelUnavailableReason.Wrap = true;
        UiKit.Label("Advice", c, "Your progress is safe. Go back to the menu and choose another level.", 22, TopCentre, new Vector2(0, -268),
            new Vector2(680, 34), Color.White, bold: false);
        var home = UiKit.Button(nameof(GamePlay_Manager.onHomeBtn), c, BottomCentre, new Vector2(0, 36), new Vector2(320, 92), UiPalette.Primary,
            gm.onHomeBtn, "MENU", UiIcons.Home, 36);
        home.Shortcut = Key.Enter;
    }
}
