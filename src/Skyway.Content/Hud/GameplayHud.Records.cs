/*
 * Builds the HUD parts that show a run's time, distance, score and medal, and the bar that
 * controls a replay. Each builder lays out its cards and labels, attaches a view component and
 * fills that view's fields; the texts set here are only starting values. The views and the
 * ReplayDirector share one RunRecorder, found or added through Recorder. ReplayBar has to run
 * before RaceClock and RunRecord, because both take the ReplayDirector it returns. Several parts
 * start inactive, and their views hold references to them.
 */
using System.Numerics;
using Skyway.Content.Style;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Hud;

// Records on the HUD: the race clock and its splits, the endless distance and score, the complete
// panel's medal and times, the fail panel's endless best, and the replay's controls.
public static partial class GameplayHud
{
    /// <summary>
    /// The first caller adds the recorder to the manager's scene object and later callers find that
    /// same one, so the builders can ask for it in any order. Adding one directly elsewhere would
    /// split the views between two recorders.
    /// </summary>
    private static RunRecorder Recorder(GamePlay_Manager gm) =>
        gm.GetComponent<RunRecorder>() ?? gm.SceneObject.AddComponent<RunRecorder>();

    /// <summary>The clock under the chances, top right, and the split note under it.</summary>
    private static void RaceClock(Transform root, GamePlay_Manager gm, ReplayDirector replay, params SceneObject?[] coveredBy)
    {
        var group = UiKit.Group("RaceClock", root).Transform;
        // The view sits on the group, which stays active here, and not on the clock or the split
        // note, which are both switched off below.
        var view = group.SceneObject.AddComponent<RaceClockView>();
        view.Recorder = Recorder(gm);
        view.Replay = replay;
        // Entries may be null, so a caller can pass panels that were not built.
        view.CoveredBy = coveredBy;
        var clock = UiKit.Card("Clock", group, TopRight, new Vector2(-130, -134), new Vector2(236, 64), UiPalette.Glass, 22, UiPalette.GlassEdge, shadow: false);
        // Whole seconds end at the seam and the hundredths start there, so the time never shifts as it runs.
        view.Seconds = UiKit.Label("Seconds", clock.Transform, "0:00", 44, new Vector2(0.5f, 0.5f), new Vector2(-58, 0), new Vector2(150, 56),
            Color.White, TextAlignment.MiddleRight);
        // Both boxes are placed from the card's centre: the seconds end at -58 + 75 = 17 and the
        // hundredths start at 62 - 45 = 17. Changing a width or an offset on one side needs a
        // matching change on the other.
        view.Fraction = UiKit.Label("Hundredths", clock.Transform, ".00", 32, new Vector2(0.5f, 0.5f), new Vector2(62, -3), new Vector2(90, 50),
            UiPalette.TextDim, TextAlignment.MiddleLeft);
        // The seam sum above holds only while the offset refers to the middle of the box, hence
        // the explicit centre pivot.
        view.Seconds.Rect.Pivot = new Vector2(0.5f, 0.5f);
        view.Clock = clock.SceneObject;
        clock.SceneObject.SetActive(false);

        var note = UiKit.Node("Split", group, TopRight, new Vector2(-130, -196), new Vector2(236, 46));
        // The note is a bare node, so its background is added by hand. The view gets this image as
        // well as the note's scene object, which gives it both the colour and the visibility to
        // work with.
        var face = note.SceneObject.AddComponent<Image>();
        face.Color = UiPalette.Good.WithAlpha(0.85f);
        face.CornerRadius = 16;
        // Keeps the note's background from catching the pointer.
        face.RaycastTarget = false;
        view.SplitFace = face;
        // Where ends and the split starts at the seam left of centre, as "CP 3  +0.42" would read.
        view.SplitWhere = UiKit.Label("Where", note.Transform, "", 28, new Vector2(0.5f, 0.5f), new Vector2(-50, 0), new Vector2(120, 40),
            align: TextAlignment.MiddleRight);
        // Measured from the note's centre, the place ends at -50 + 60 = 10 and the split starts at
        // 64 - 50 = 14, which leaves a gap of 4 however long either text is.
        view.SplitText = UiKit.Label("Delta", note.Transform, "", 28, new Vector2(0.5f, 0.5f), new Vector2(64, 0), new Vector2(100, 40),
            align: TextAlignment.MiddleLeft);
        note.SceneObject.AddComponent<PopIn>().From = 0.6f;
        view.SplitNote = note.SceneObject;
        note.SceneObject.SetActive(false);
    }

    /// <summary>The endless run's distance and score, top centre, in place of the progress bars.</summary>
    private static void EndlessScore(Transform root, GamePlay_Manager gm, params SceneObject?[] progressBars)
    {
        var panel = UiKit.Card("EndlessScore", root, TopCentre, new Vector2(0, -80), new Vector2(300, 62), UiPalette.Glass, 22, UiPalette.GlassEdge, shadow: false);
        // Attached to the root because the panel itself starts inactive; the view reaches it
        // through its Panel field.
        var view = root.SceneObject.AddComponent<EndlessScoreView>();
        view.Recorder = Recorder(gm);
        view.Panel = panel.SceneObject;
        // The bars this panel stands in for are handed to the view; nothing is hidden at this
        // point.
        view.ProgressBars = progressBars;
        // The number is right-aligned and ends at -30 + 100 = 70, where the unit's box starts (100
        // - 30 = 70), so added digits grow to the left and the "m" stays put.
        view.Distance = UiKit.Label("Distance", panel.Transform, "0", 44, new Vector2(0.5f, 0.5f), new Vector2(-30, 0), new Vector2(200, 56),
            Color.White, TextAlignment.MiddleRight);
        UiKit.Label("Metres", panel.Transform, "m", 32, new Vector2(0.5f, 0.5f), new Vector2(100, -3), new Vector2(60, 50), UiPalette.TextDim,
            TextAlignment.MiddleLeft);
        // A child of the distance panel, hung below it, so switching the panel off hides the score
        // too.
        var score = UiKit.Card("Score", panel.Transform, TopCentre, new Vector2(0, -58), new Vector2(240, 40), UiPalette.Glass, 16, shadow: false);
        UiKit.Label("Caption", score.Transform, "SCORE", 20, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(90, 34), UiPalette.TextDim,
            TextAlignment.MiddleLeft).Rect.Pivot = new Vector2(0, 0.5f);
        view.Score = UiKit.Label("Value", score.Transform, "0", 28, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(150, 36), UiPalette.Primary,
            TextAlignment.MiddleRight);
        // With the pivot on the right edge, the -16 offset is the margin from the card's right
        // side, and longer scores extend to the left.
        view.Score.Rect.Pivot = new Vector2(1, 0.5f);
        panel.SceneObject.SetActive(false);
    }

    /// <summary>Under the complete panel's stars: the medal, then the run's time beside the level's best.</summary>
    private static CompleteRecordView RunRecord(Transform card, GamePlay_Manager gm, ReplayDirector replay, Image?[] stars)
    {
        var view = card.SceneObject.AddComponent<CompleteRecordView>();
        view.Recorder = Recorder(gm);
        view.Replay = replay;
        // The stars are built by the caller; the view only receives references, whose entries may
        // be null.
        view.Stars = stars;
        // Left of the stars: the medal the run earned, a disc in its colour over its name.
        var badge = UiKit.Node("Medal", card, TopLeft, new Vector2(30, -98), new Vector2(160, 96));
        // Gold is the colour the disc is built with. The view holds the image, and the name label
        // below starts empty.
        view.MedalFace = UiKit.Image("Disc", badge.Transform, TopCentre, Vector2.Zero, new Vector2(60, 60), CompleteRecordView.Gold, sprite: UiIcons.Disc);
        UiKit.Image("Star", view.MedalFace.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34), Color.White.WithAlpha(0.85f),
            sprite: UiIcons.Star);
        view.MedalLabel = UiKit.Label("Name", badge.Transform, "", 19, BottomCentre, Vector2.Zero, new Vector2(160, 30));
        view.MedalBadge = badge.SceneObject;

        // Only the value is kept for the run's time, as its caption is fixed. The best strip hands
        // over its caption too, so the view can reach both texts.
        view.Time = HalfFigure(card, "Time", "TIME", new Vector2(-152, -194), Color.White).Value;
        // The strips are 292 wide and centred at -152 and 152, so they span -298 to -6 and 6 to
        // 298, with a gap of 12 between them.
        var (bestCaption, best) = HalfFigure(card, "Best", "BEST", new Vector2(152, -194), UiPalette.Primary);
        view.BestCaption = bestCaption;
        view.Best = best;

        // A sticker right of the stars.
        var ribbon = UiKit.Card("NewRecord", card, TopRight, new Vector2(-18, -118), new Vector2(172, 42), UiPalette.Danger, 14);
        ribbon.Transform.LocalEulerAngles = new Vector3(0, 0, -10);
        UiKit.Label("Caption", ribbon.Transform, "NEW RECORD!", 23, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(164, 36));
        ribbon.SceneObject.AddComponent<Pulse>().Amount = 0.06f;
        view.NewRecord = ribbon.SceneObject;
        // Starts hidden, and the view holds the reference through NewRecord.
        ribbon.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>A figure strip half a card wide: caption at the left, value at the right.</summary>
    private static (Text Caption, Text Value) HalfFigure(Transform parent, string name, string caption, Vector2 position, Color valueColor)
    {
        const float Width = 292;
        var strip = UiKit.Image(name, parent, TopCentre, position, new Vector2(Width, 58), UiPalette.PanelLight, 14);
        var c = UiKit.Label("Caption", strip.Transform, caption, 22, new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(80, 50),
            UiPalette.TextDim, TextAlignment.MiddleLeft);
        // Pivots on the outer edges make the offsets of 18 equal margins at both ends of the
        // strip.
        c.Rect.Pivot = new Vector2(0, 0.5f);
        var value = UiKit.Label("Value", strip.Transform, "", 32, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(190, 50),
            valueColor, TextAlignment.MiddleRight);
        value.Rect.Pivot = new Vector2(1, 0.5f);
        return (c, value);
    }

    /// <summary>The fail panel's endless best, shown only on an endless run.</summary>
    private static void EndlessBestRow(Transform card, GamePlay_Manager gm, Text distance)
    {
        var row = UiKit.Image("EndlessBest", card, TopCentre, new Vector2(0, -250), new Vector2(480, 58), UiPalette.PanelLight, 14);
        // The view goes on the card and not on the row, since the row is switched off at the end
        // of this method.
        var view = card.SceneObject.AddComponent<EndlessFailView>();
        view.Recorder = Recorder(gm);
        view.Row = row.SceneObject;
        // This label already belongs to the fail panel; it is passed in so that one view holds
        // both the run's distance and the best.
        view.Distance = distance;
        UiKit.Label("Caption", row.Transform, "BEST", 26, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(120, 50), UiPalette.TextDim,
            TextAlignment.MiddleLeft).Rect.Pivot = new Vector2(0, 0.5f);
        view.Best = UiKit.Label("Value", row.Transform, "0 m", 34, new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(220, 50), UiPalette.Primary,
            TextAlignment.MiddleRight);
        view.Best.Rect.Pivot = new Vector2(1, 0.5f);
        var badge = UiKit.Card("NewBest", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(-20, 0), new Vector2(150, 38), UiPalette.Danger, 12);
        UiKit.Label("Caption", badge.Transform, "NEW BEST!", 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 34));
        badge.SceneObject.AddComponent<Pulse>().Amount = 0.06f;
        // The badge is not switched off on its own here; it is out of sight at first because its
        // parent row is inactive.
        view.NewBest = badge.SceneObject;
        row.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The replay's bar along the bottom: back, restart, slower, play or pause, faster, the view,
    /// the time and a progress strip. Keys: Space pause, minus and plus (or comma and period) the
    /// speed, C the view, Home the start, Escape back; the pad: X, the shoulders, Y, B.
    /// </summary>
    private static ReplayDirector ReplayBar(Transform root, GamePlay_Manager gm)
    {
        var bar = UiKit.Group("ReplayBar", root, active: false).Transform;
        // Created before the buttons, since their handlers are bound to this instance. It lives on
        // the root, so it is not on the bar that starts inactive.
        var director = root.SceneObject.AddComponent<ReplayDirector>();
        director.Recorder = Recorder(gm);
        director.Bar = bar.SceneObject;
        // Both sprites are supplied so the icon of the single play and pause button can be
        // swapped. The button is built showing the pause sprite.
        director.PlaySprite = UiIcons.Play;
        director.PauseSprite = UiIcons.Pause;

        UiKit.Card("Tag", bar, TopLeft, new Vector2(120, -60), new Vector2(190, 58), UiPalette.Danger, 18);
        // Finds the card made just above by name, so the two "Tag" strings must stay the same.
        UiKit.Label("Replay", bar.Find("Tag")!, "REPLAY", 32, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 50));

        var panel = UiKit.Card("Controls", bar, BottomCentre, new Vector2(0, 70), new Vector2(1000, 112), UiPalette.Panel.WithAlpha(0.9f), 26, UiPalette.PanelEdge).Transform;
        var back = UiKit.Button(nameof(ReplayDirector.CloseReplay), panel, new Vector2(0, 0.5f), new Vector2(20, 6), new Vector2(92, 80), UiPalette.Neutral,
            director.CloseReplay, icon: UiIcons.Close);
        // Back is marked as the cancel button instead of being given a shortcut key of its own.
        back.Cancel = true;
        var restart = UiKit.Button(nameof(ReplayDirector.RestartReplay), panel, new Vector2(0, 0.5f), new Vector2(124, 6), new Vector2(92, 80), UiPalette.Info,
            director.RestartReplay, icon: UiIcons.Restart);
        restart.Shortcut = Key.Home;
        var slower = UiKit.Button(nameof(ReplayDirector.Slower), panel, new Vector2(0, 0.5f), new Vector2(244, 6), new Vector2(92, 80), UiPalette.Info,
            director.Slower, "-", captionSize: 44);
        slower.Shortcut = Key.Minus;
        slower.PadShortcut = GamepadButton.LeftShoulder;
        var play = UiKit.Button(nameof(ReplayDirector.TogglePause), panel, new Vector2(0, 0.5f), new Vector2(348, 6), new Vector2(104, 88), UiPalette.Primary,
            director.TogglePause, icon: UiIcons.Pause);
        play.Shortcut = Key.Space;
        play.PadShortcut = GamepadButton.West;
        // A missing child leaves this field null instead of throwing here, so the child name
        // "Icon" has to match what the button creates. The view's caption below is looked up the
        // same way.
        director.PlayIcon = play.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        var faster = UiKit.Button(nameof(ReplayDirector.Faster), panel, new Vector2(0, 0.5f), new Vector2(464, 6), new Vector2(92, 80), UiPalette.Info,
            director.Faster, "+", captionSize: 44);
        // Plus shares a key with the equals sign on common layouts, so binding that key makes the
        // shortcut work without Shift.
        faster.Shortcut = Key.Equal;
        faster.PadShortcut = GamepadButton.RightShoulder;
        director.SpeedText = UiKit.Label("Speed", panel, "1x", 30, new Vector2(0, 0.5f), new Vector2(566, 6), new Vector2(80, 50), UiPalette.Primary);
        var view = UiKit.Button(nameof(ReplayDirector.NextView), panel, new Vector2(0, 0.5f), new Vector2(660, 6), new Vector2(170, 80), UiPalette.Special,
            director.NextView, "CHASE", captionSize: 28);
        view.Shortcut = Key.C;
        view.PadShortcut = GamepadButton.North;
        director.ViewText = view.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
        director.TimeText = UiKit.Label("Seconds", panel, "0:00", 38, new Vector2(0, 0.5f), new Vector2(838, 10), new Vector2(100, 50),
            Color.White, TextAlignment.MiddleRight);
        // The offset of 938 is the seconds' offset of 838 plus their width of 100, which keeps the
        // two labels joined as the time runs.
        director.TimeFraction = UiKit.Label("Hundredths", panel, ".00", 28, new Vector2(0, 0.5f), new Vector2(938, 8), new Vector2(56, 44),
            UiPalette.TextDim, TextAlignment.MiddleLeft);

        var track = UiKit.Image("Timeline", panel, BottomCentre, new Vector2(0, 10), new Vector2(960, 10), new Color(0, 0, 0, 0.45f), 5);
        // The same size as its track and centred on it, so a full fill covers the strip exactly.
        // It starts at 0 and grows from the left.
        var fill = UiKit.Image("Played", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 10), UiPalette.Primary, 5);
        fill.AsFill(FillMethod.Horizontal, FillOrigin.Left, 0f);
        director.Progress = fill;
        UiKit.Label("Keys", bar, "Space pause  ·  - + speed  ·  C view  ·  Home restart  ·  Esc back", 20, BottomCentre, new Vector2(0, 194),
            new Vector2(900, 28), UiPalette.TextDim, bold: false);
        // Comma and period step the speed too, on keyboards where minus and plus are awkward.
        var keys = bar.SceneObject.AddComponent<ReplayKeys>();
        keys.Director = director;
        return director;
    }
}
