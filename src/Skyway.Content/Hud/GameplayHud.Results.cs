/*
 * Builds the revive, fail and complete panels, the two result banners and the new-mode dialog as
 * inactive groups under the HUD canvas. `Build` calls each builder once while the scene is made; a
 * builder stores its scene object in a `UIManager` field, through which it can be shown later, and
 * wires its buttons to `GamePlay_Manager`, `UIManager` or the replay director. The fail and
 * complete builders also return their value texts, which `Build` gathers into the manager's
 * distance and stunt arrays. Order matters there: the replay director must exist before the
 * complete panel, and the race clock is built after both result panels because it takes their
 * scene objects.
 */
using System.Numerics;
using Skyway.Content.Style;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Hud;

// Revive, fail and complete panels, the result animations and the new-mode dialog.
public static partial class GameplayHud
{
    private static void RevivePanel(UIManager ui, GamePlay_Manager gm, Transform root)
    {
        var screen = Screen("RevivePanel", root);
        // `Screen` adds the backdrop first and leaves the group inactive, so the whole panel is
        // assembled before it can be seen.
        ui.revivePanel = screen.SceneObject;
        var card = PanelCard(screen, new Vector2(560, 420));
        Ribbon(card, "OUT OF CHANCES", UiPalette.Danger, 440);
        var c = card.Transform;
        UiKit.Label("Offer", c, "Watch a video to keep driving!", 28, TopCentre, new Vector2(0, -92), new Vector2(500, 40), UiPalette.TextDim);
        // The clock: a pie that empties over the six seconds, hollowed by a disc in the card's colour.
        var ring = UiKit.Image("TimerTrack", c, Centre, new Vector2(0, 14), new Vector2(150, 150), Color.White.WithAlpha(0.15f), sprite: UiIcons.Disc);
        // Pie, mask, hole and number share one centre and are added back to front, so keep this
        // order. The 118 hole inside the 146 pie leaves a ring 14 units wide.
        var timer = UiKit.Image("Timer", c, Centre, new Vector2(0, 14), new Vector2(146, 146), UiPalette.Primary);
        timer.AsFill(FillMethod.Radial360, FillOrigin.Top, 1f);
        timer.FillClockwise = false;
        UiKit.Image("Mask", c, Centre, new Vector2(0, 14), new Vector2(148, 148), UiPalette.Panel, sprite: UiIcons.RoundMask);
        UiKit.Image("Hole", c, Centre, new Vector2(0, 14), new Vector2(118, 118), UiPalette.Panel, sprite: UiIcons.Disc);
        var seconds = UiKit.Label("Seconds", c, "6", 64, Centre, new Vector2(0, 14), new Vector2(140, 90), UiPalette.Primary);
        // Each frame the countdown works out the time left from the manager's `Revivaltime`, then
        // sets the fill to left / 6 and the text to the rounded-up seconds. With 2.5 seconds gone,
        // 3.5 are left: the fill is about 0.58 and the text reads 4. While the video is being
        // watched it holds at 6. Without a manager it returns early, and the clock stays at its
        // starting full ring and "6".
        var countdown = ring.SceneObject.AddComponent<ReviveCountdown>();
        countdown.Fill = timer;
        countdown.Seconds = seconds;
        countdown.Manager = gm;
        var watch = UiKit.Button(nameof(GamePlay_Manager.Watch_video), c, BottomCentre, new Vector2(0, 34), new Vector2(300, 92), UiPalette.Good,
            gm.Watch_video, "REVIVE", UiIcons.Video, 36);
        watch.SceneObject.AddComponent<Pulse>().Amount = 0.04f;
        watch.FocusPriority = 1;
        // The close control fails the level through the scene's method caller.
        var close = UiKit.Button(nameof(Gameplaymethodcaller.hiderevivepanel), c, TopRight, new Vector2(-8, 8), new Vector2(64, 64), UiPalette.Neutral,
            () => { }, icon: UiIcons.Close, radius: 32);
        // The caller component sits on the button's own scene object, so it can only be added once
        // the button exists. That is why the button starts with an empty handler, which is cleared
        // here before the real one is added. Any click listener added earlier would be cleared
        // too.
        var caller = close.SceneObject.AddComponent<Gameplaymethodcaller>();
        close.OnClick.RemoveAllListeners();
        close.OnClick.AddListener(caller.hiderevivepanel);
    }

    /// <summary>
    /// Returns the texts that hold the values, not the rows. `Build` puts them at index 0 of
    /// `ui.distanceStrings` and `ui.stuntRewardStrings`, with the complete panel's at index 1. Both
    /// tuple items are `Text`, so the compiler would not catch a swap.
    /// </summary>
    private static (Text Distance, Text Stunts) FailPanel(UIManager ui, GamePlay_Manager gm, Transform root)
    {
        var screen = Screen("FailPanel", root);
        ui.failPanel = screen.SceneObject;
        var card = PanelCard(screen, new Vector2(600, 530));
        Ribbon(card, "LEVEL FAILED", UiPalette.Danger, 420);
        var c = card.Transform;
        var distance = Figure(c, "Distance", "DISTANCE", new Vector2(0, -110), 480, Color.White);
        var stunts = Figure(c, "Stunts", "STUNTS", new Vector2(0, -180), 480, UiPalette.Primary);
        EndlessBestRow(c, gm, distance);
        var skip = UiKit.Button(nameof(GamePlay_Manager.skiptonextlevel), c, Centre, new Vector2(0, -60), new Vector2(340, 72), UiPalette.Special,
            gm.skiptonextlevel, "SKIP LEVEL", UiIcons.Video, 30);
        ui.skipLevel = skip.SceneObject;
        // Starts hidden, so the panel opens without the skip offer unless the button is activated
        // through `ui.skipLevel`.
        skip.SceneObject.SetActive(false);
        UiKit.Button(nameof(GamePlay_Manager.onHomeBtn), c, BottomCentre, new Vector2(-170, 36), new Vector2(110, 96), UiPalette.Neutral,
            gm.onHomeBtn, icon: UiIcons.Home);
        var retry = UiKit.Button(nameof(GamePlay_Manager.onRestartBtn), c, BottomCentre, new Vector2(60, 36), new Vector2(300, 96), UiPalette.Primary,
            gm.onRestartBtn, "RETRY", UiIcons.Restart, 40);
        retry.SceneObject.AddComponent<Pulse>().Amount = 0.04f;
        retry.FocusPriority = 1;
        return (distance, stunts);
    }

    private static (Text Distance, Text Stunts) CompletePanel(UIManager ui, GamePlay_Manager gm, Transform root, ReplayDirector replay)
    {
        var screen = Screen("CompletePanel", root);
        ui.completePanel = screen.SceneObject;
        // The director and the `UIManager` hold the same scene object, so a change of its active
        // state by one is seen by the other.
        replay.CompletePanel = screen.SceneObject;
        // Wide enough for the coin count (and the longer "8200 COINS" after a double reward) beside the x2 control.
        var card = PanelCard(screen, new Vector2(700, 620), new Vector2(0, -10));
        Ribbon(card, "LEVEL COMPLETE!", UiPalette.Good, 480);
        var c = card.Transform;
        var stars = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star (i = 1) is larger and higher: 96 units at y -92, against 80 units at
            // y -104 for the outer two, which sit at x -100 and 100.
            var star = UiKit.Image("Star" + i, c, TopCentre, new Vector2((i - 1) * 100, i == 1 ? -92 : -104), new Vector2(i == 1 ? 96 : 80, i == 1 ? 96 : 80),
                UiPalette.Primary, sprite: UiIcons.Star);
            var pop = star.SceneObject.AddComponent<PopIn>();
            pop.From = 0f;
            // The delays come to 0.25, 0.43 and 0.61. Each pop lasts 0.4, longer than the 0.18
            // step, so neighbours overlap and the last ends at 1.01.
            pop.Delay = 0.25f + 0.18f * i;
            pop.Duration = 0.4f;
            stars[i] = star;
        }
        var record = RunRecord(c, gm, replay, stars);
        var distance = Figure(c, "Distance", "DISTANCE", new Vector2(0, -258), 600, Color.White);
        var stunts = Figure(c, "StuntReward", "STUNT BONUS", new Vector2(0, -322), 600, UiPalette.Primary);
        // The coin, the count left-aligned after it, and the x2 control in its own space at the right end.
        var reward = UiKit.Image("Reward", c, TopCentre, new Vector2(0, -386), new Vector2(600, 84), UiKit.Darken(UiPalette.Panel, 0.35f), 18);
        UiKit.Image("Coin", reward.Transform, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(56, 56), UiPalette.Coin, sprite: UiIcons.Coin);
        // The count spans 92 to 452 on the 600-wide strip and the x2 button begins at 460, so a
        // wider label would run under it.
        ui.coinsAmount = UiKit.Label("CoinsAmount", reward.Transform, "0", 44, new Vector2(0, 0.5f), new Vector2(92, 0), new Vector2(360, 76),
            UiPalette.Coin, TextAlignment.MiddleLeft);
        var twice = UiKit.Button(nameof(GamePlay_Manager.ondoublerewardbutton), reward.Transform, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(124, 64),
            UiPalette.Special, gm.ondoublerewardbutton, "x2", UiIcons.Video, 30);
        ui.doubleRewardButton = twice.SceneObject;
        // Hidden until activated through `ui.doubleRewardButton`, like the skip button on the fail
        // panel.
        twice.SceneObject.SetActive(false);
        // The four bottom buttons are centred at x -250, -128, 12 and 204 with widths 110, 110,
        // 146 and 214, which leaves 12 units between neighbours. Widening one means moving the
        // others; the row runs from -305 to 311 on a card that reaches 350 each way.
        UiKit.Button(nameof(GamePlay_Manager.onHomeBtn), c, BottomCentre, new Vector2(-250, 28), new Vector2(110, 96), UiPalette.Neutral,
            gm.onHomeBtn, icon: UiIcons.Home);
        UiKit.Button(nameof(GamePlay_Manager.onRestartBtn), c, BottomCentre, new Vector2(-128, 28), new Vector2(110, 96), UiPalette.Info,
            gm.onRestartBtn, icon: UiIcons.Restart);
        var watch = UiKit.Button(nameof(ReplayDirector.OpenReplay), c, BottomCentre, new Vector2(12, 28), new Vector2(146, 96), UiPalette.Special,
            replay.OpenReplay, "REPLAY", UiIcons.Play, 30);
        // The record is made before this button, since it takes the stars, so its reference is
        // filled in here.
        record.ReplayButton = watch.SceneObject;
        var next = UiKit.Button(nameof(GamePlay_Manager.Next_Level), c, BottomCentre, new Vector2(204, 28), new Vector2(214, 96), UiPalette.Primary,
            gm.Next_Level, "NEXT", UiIcons.Next, 40);
        next.SceneObject.AddComponent<Pulse>().Amount = 0.04f;
        next.FocusPriority = 1;
        return (distance, stunts);
    }

    /// <summary>The big banners shown before the result panels: a burst of rays behind a popping title.</summary>
    private static void ResultAnimations(UIManager ui, Transform root)
    {
        ui.completeAnimation = Banner(root, "CompleteAnimation", "FINISH!", UiPalette.Primary, UiPalette.Good);
        ui.failedAnimation = Banner(root, "FailedAnimation", "WRECKED!", UiPalette.Danger, UiPalette.Danger);
    }

    private static SceneObject Banner(Transform root, string name, string title, Color text, Color glow)
    {
        // A plain group rather than a `Screen`, so a banner has no backdrop to dim the view or
        // swallow clicks.
        var group = UiKit.Group(name, root, active: false);
        var rays = UiKit.Image("Rays", group.Transform, Centre, new Vector2(0, 40), new Vector2(900, 900), glow.WithAlpha(0.55f), sprite: UiIcons.Burst);
        rays.SceneObject.AddComponent<Spin>().DegreesPerSecond = 25f;
        var glowDot = UiKit.Image("Glow", group.Transform, Centre, new Vector2(0, 40), new Vector2(700, 360), glow.WithAlpha(0.45f), sprite: UiIcons.Dot);
        _ = glowDot;
        var label = UiKit.Label("Title", group.Transform, title, 130, Centre, new Vector2(0, 40), new Vector2(1100, 170), text);
        label.OutlineWidth = 8;
        var pop = label.SceneObject.AddComponent<PopIn>();
        pop.From = 2.2f;
        pop.Duration = 0.45f;
        label.SceneObject.AddComponent<Pulse>().Amount = 0.03f;
        return group.SceneObject;
    }

    private static void NewModeDialog(UIManager ui, GamePlay_Manager gm, Transform root)
    {
        // The backdrop's alpha of 0.6 is also the target `Screen` gives its fade-in, so changing
        // it here changes both.
        var screen = Screen("NewModeAcknowledgment", root, new Color(0.02f, 0.03f, 0.1f, 0.6f));
        ui.newModeAcknowledgmentDB = screen.SceneObject;
        var card = PanelCard(screen, new Vector2(560, 420));
        Ribbon(card, "NEW MODE!", UiPalette.Special, 380);
        var c = card.Transform;
        var star = UiKit.Image("Star", c, TopCentre, new Vector2(0, -140), new Vector2(84, 84), UiPalette.Primary, sprite: UiIcons.Star);
        // Centring the pivot makes the star spin about its own middle. Its y of -140 is then its
        // centre, so it spans -98 to -182 and clears the message at -196.
        star.Rect.Pivot = new Vector2(0.5f, 0.5f);
        star.SceneObject.AddComponent<Spin>().DegreesPerSecond = 60f;
        UiKit.Label("Message", c, "You unlocked the next mode.", 30, TopCentre, new Vector2(0, -196), new Vector2(500, 40));
        UiKit.Label("Question", c, "Play it now?", 26, TopCentre, new Vector2(0, -240), new Vector2(500, 36), UiPalette.TextDim);
        // The lambda is needed because `ManageAcknowledgmentDb` takes a bool, and declining passes
        // false. Accepting goes to the level manager instead. `Cancel` belongs on this choice and
        // the focus priority on YES.
        UiKit.Button(nameof(UIManager.ManageAcknowledgmentDb), c, BottomCentre, new Vector2(-120, 34), new Vector2(200, 84), UiPalette.Neutral,
            () => ui.ManageAcknowledgmentDb(false), "LATER", captionSize: 32).Cancel = true;
        UiKit.Button(nameof(GamePlay_Manager.OnYesNextMode), c, BottomCentre, new Vector2(120, 34), new Vector2(200, 84), UiPalette.Good,
            gm.OnYesNextMode, "YES", UiIcons.Check, 34).FocusPriority = 1;
    }
}
