/*
 * Builds the menu's level page: a strip of ten level cards for each of five groups of modes, with
 * paging and per-card records. Levels makes the page and its heading, then has Strip build one
 * strip per group; Strip calls LevelCard and CardRecord for the cards and PageClips for the
 * sliding of its four pages. The results go into menu.modes, where the modes of a group hold the
 * same strip and the same button array. Modes must therefore have filled menu.modes before Levels
 * runs. The order of a card's children is fixed, so new children belong after the existing ones.
 */
using System.Globalization;
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Animation;
using Skyway.Engine.UI;
using Skyway.Game;
using Color = Skyway.Engine.Color;

namespace Skyway.Content.Scenes.Menu;

public static partial class MenuScene
{
    /// <summary>Strip units per level card, as the menu's strip scroll expects.</summary>
    private const float CardStep = MenuValues.StripStepPerLevel;

    /// <summary>
    /// Three cards fill the viewport, so the ten cards need four pages and the last page holds
    /// level 10 alone.
    /// </summary>
    private const float PageWidth = CardStep * 3f;

    /// <summary>
    /// The level page: one strip of ten level cards per group of modes (a hard mode and its easy
    /// twin share a strip and its locks), each in a clipped viewport, paged three at a time.
    /// </summary>
    private static void Levels(Menu_Manager menu, Transform root, Art art)
    {
        var page = MenuStyle.Page("levelSelection_panel", root);
        menu.levelSelection_panel = page;
        var p = page.Transform;
        var heading = MenuStyle.Label(p, "Heading", "", new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(700, 60), 44f);
        page.AddComponent<LevelPanelView>().Heading = heading;
        var topbar = heading.SceneObject.AddComponent<ClipPlayer>();
        // The heading pops in: it starts at half size, overshoots by 8% at 0.22 s and settles at
        // full size at 0.35 s.
        topbar.Clips.Add(new AnimationClip("topbar", 0.35f).Add("", AnimatedProperty.LocalScale,
            new Keyframe(0f, new Vector3(0.5f, 0.5f, 1f)), new Keyframe(0.22f, new Vector3(1.08f, 1.08f, 1f)), new Keyframe(0.35f, Vector3.One)));
        menu.topbar_ani = topbar;
        MenuStyle.Label(p, "Hint", "PICK A LEVEL", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(400, 28), 20f, MenuStyle.Muted);

        // Runs parallel to groups below: entry g colours the cards of group g, so both arrays must
        // stay the same length and order.
        var colours = new[] { TileLooks[0].Colour, TileLooks[1].Colour, TileLooks[2].Colour, Color.FromHex("#14B8A6"), MenuStyle.Purple };
        // Together the groups name modes 0 to 7 once each. For the first three, mode m is paired
        // with m + 3, the same pairing Modes uses when it gives two records one tile.
        var groups = new[] { new[] { 0, 3 }, new[] { 1, 4 }, new[] { 2, 5 }, new[] { 6 }, new[] { 7 } };
        // The cards' pictures are drawn from the menu's root, which is always active, so they are made before the page opens.
        var previews = root.SceneObject.GetComponent<LevelPreviews>() ?? root.SceneObject.AddComponent<LevelPreviews>();
        for (int g = 0; g < groups.Length; g++)
        {
            // The endless mode has no levels of its own to picture.
            string? set = groups[g][0] == Scenes.GamePlay.GamePlayScenes.EndlessMode ? null : Scenes.GamePlay.GamePlayScenes.SetOfMode(groups[g][0]);
            // A null set becomes null pictures, which makes Strip build cards with a big number in
            // place of a level picture.
            var (strip, buttons) = Strip(menu, p, "Strip" + g, colours[g], art, set is null ? null : (previews, set));
            foreach (int m in groups[g])
            {
                // Twins receive the same object references, so a change made to a card through one
                // mode is also seen through the other.
                menu.modes[m].modeTrack = strip;
                menu.modes[m].levels = buttons;
            }
        }
    }

    private static (SceneObject Strip, SceneObject[] Buttons) Strip(Menu_Manager menu, Transform parent, string name, Color colour, Art art,
        (LevelPreviews Previews, string Set)? pictures)
    {
        var strip = UiRect.CreateStretched(name, parent).SceneObject;
        var viewport = MenuStyle.Rect("Viewport", strip.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(PageWidth, 300)).SceneObject;
        viewport.AddComponent<RectClip>();
        // Ten cards wide inside a viewport three cards wide. The clips from PageClips page through
        // it by moving its x, while RectClip hides what falls outside.
        var content = MenuStyle.Rect("Content", viewport.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(CardStep * 10, 300));
        var buttons = new SceneObject[10];
        for (int l = 0; l < 10; l++)
        {
            // Level indexes count from 0 here, while the picture slot below takes l + 1 and so
            // counts from 1.
            buttons[l] = LevelCard(menu, content.Transform, l, colour, art, pictures is null);
            // On the card's face, under its lock: a locked level shows its picture dimmed.
            if (pictures is { } pic) pic.Previews.Slot(buttons[l].Transform.Find("Face")!, pic.Set, l + 1, strip, new Vector2(0, 2));
            // Over the picture's lower edge, or under the big number.
            CardRecord(buttons[l], l, pictures is null ? 66 : 74);
        }

        var handler = strip.AddComponent<lvlHandler>();
        handler.levelRect = new ClipPlayer[4];
        // Pages 0 to 2 are captioned from the formula, so k = 1 gives LEVELS 4 - 6. Page 3 would
        // read 10 - 12, hence its own caption.
        for (int k = 0; k < 4; k++)
        {
            string range = k < 3 ? $"LEVELS {3 * k + 1} - {3 * k + 3}" : "LEVEL 10";
            var label = MenuStyle.Rect("Page" + k, strip.Transform, new Vector2(0.5f, 0f), new Vector2(0, 64), new Vector2(260, 48)).SceneObject;
            MenuStyle.Fill(label, MenuStyle.Card, 24f, raycast: false);
            MenuStyle.Label(label.Transform, "Caption", range, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 40), 22f);
            // The clip player sits on the label but also moves the shared content, so playing one
            // page's clip shifts the whole strip.
            handler.levelRect[k] = PageClips(label, content, k);
            label.SetActive(false);
        }
        // The component gets the same pager and cards as the two round buttons and the menu, so
        // both ways of paging act on one lvlHandler.
        var keys = strip.AddComponent<LevelStripKeys>();
        (keys.Pages, keys.Cards) = (handler, buttons);
        MenuStyle.RoundButton(strip.Transform, "Prev", "<", new Vector2(0.5f, 0f), new Vector2(-190, 56), 64, MenuStyle.Blue, handler.Prev);
        MenuStyle.RoundButton(strip.Transform, "Next", ">", new Vector2(0.5f, 0f), new Vector2(190, 56), 64, MenuStyle.Blue, handler.Next);
        strip.SetActive(false);
        return (strip, buttons);
    }

    /// <summary>
    /// A page's two clips: "lvl_next" slides the strip from the previous page to this one while its
    /// label grows in; "lvlnext" shrinks the label away. Played backwards they undo each other.
    /// </summary>
    private static ClipPlayer PageClips(SceneObject label, UiRect content, int page)
    {
        var player = label.AddComponent<ClipPlayer>();
        // Content moves left as the page number grows: page 2 runs from -PageWidth to -2 *
        // PageWidth. Page 0 has no page before it and slides in from +PageWidth to 0.
        float from = -PageWidth * (page - 1), to = -PageWidth * page;
        // Ignores the object the clip is played on and writes the content's x, keeping its y as it
        // is at that moment.
        Action<float>? Slide(SceneObject _) => x => content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y);
        // The slide slows towards its end: 70% of the way after 0.15 s, 95% after 0.3 s, all of it
        // at 0.45 s. For page 1 that is x = -0.7, -0.95 and -1 times PageWidth. The clip names
        // come from lvlHandler's constants, so that the handler and these clips agree.
        var slideIn = new AnimationClip(lvlHandler.SlideIn, 0.45f)
            .AddFloat("", Slide, new FloatKey(0f, from), new FloatKey(0.15f, from + (to - from) * 0.7f), new FloatKey(0.3f, from + (to - from) * 0.95f),
                new FloatKey(0.45f, to))
            .Add("", AnimatedProperty.LocalScale, new Keyframe(0f, Vector3.Zero), new Keyframe(0.3f, new Vector3(1.08f, 1.08f, 1f)),
                new Keyframe(0.45f, Vector3.One));
        var slideOut = new AnimationClip(lvlHandler.SlideOut, 0.3f)
            .Add("", AnimatedProperty.LocalScale, new Keyframe(0f, Vector3.One), new Keyframe(0.3f, Vector3.Zero));
        player.Clips.Add(slideIn);
        player.Clips.Add(slideOut);
        return player;
    }

    /// <summary>A level card: child 0 its face, 1 its reward, 2 its lock overlay, 3 its shimmer marker (the newest open level).</summary>
    private static SceneObject LevelCard(Menu_Manager menu, Transform content, int level, Color colour, Art art, bool bigNumber = true)
    {
        // Cards are 44 units narrower than their step, which leaves a gap of 44 between
        // neighbours.
        var size = new Vector2(CardStep - 44, 260);
        var card = MenuStyle.Rect("OnSelectLeveBtn_" + level.ToString(CultureInfo.InvariantCulture), content, new Vector2(0, 0.5f),
            new Vector2(CardStep * level + 22, 0), size).SceneObject;
        var face = MenuStyle.Fill(card, colour, 24f);
        var button = card.AddComponent<Button>();
        button.TargetGraphic = face;
        // The listener captures the level parameter, which belongs to this call alone, so each
        // card passes its own index.
        button.OnClick.AddListener(() => menu.OnSelectLeveBtn(level));

        // Made first so that it is child 0. Strip and CardRecord look it up by the name "Face" and
        // assume it is found, so renaming it breaks both.
        var look = UiRect.CreateStretched("Face", card.Transform).SceneObject;
        MenuStyle.Decorate(look.Transform, size, colour);
        string number = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (bigNumber)
        {
            MenuStyle.Label(look.Transform, "Caption", "LEVEL", new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(300, 34), 26f);
            MenuStyle.Label(look.Transform, "Number", number, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(300, 110), 96f);
        }
        else
        {
            // The level's picture takes the middle; its number joins the caption.
            MenuStyle.Label(look.Transform, "Caption", "LEVEL " + number, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(300, 36), 28f);
        }

        var reward = MenuStyle.Rect("Reward", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(200, 44)).SceneObject;
        MenuStyle.Fill(reward, new Color(0f, 0f, 0f, 0.3f), 22f, raycast: false);
        MenuStyle.Icon(reward.Transform, "Coin", art.Coin, new Vector2(0, 0.5f), new Vector2(8, 0), MenuArt.Square(36));
        // The caption is worked out from the index: level 0 shows a thousand and level 9 ten
        // thousand. It is text alone, and paying the reward is not done here.
        MenuStyle.Label(reward.Transform, "Amount", NumberFormat.Thousands((level + 1) * 1000), new Vector2(1, 0.5f), new Vector2(-16, 0),
            new Vector2(140, 36), 24f, MenuStyle.Accent, align: TextAlignment.MiddleRight);

        var lockOverlay = UiRect.CreateStretched("Lock", card.Transform).SceneObject;
        MenuStyle.Fill(lockOverlay, new Color(0.03f, 0.05f, 0.1f, 0.78f), 24f, raycast: false);
        MenuStyle.Icon(lockOverlay.Transform, "LockIcon", art.Lock, new Vector2(0.5f, 0.5f), new Vector2(0, 10), MenuArt.Square(92));
        // Cards start locked, with the shimmer hidden below. Both objects are handed to
        // LevelCardFocus, together with the level.
        lockOverlay.SetActive(true);

        var shimmer = MenuStyle.Rect("Shimmer", card.Transform, new Vector2(1, 1), new Vector2(14, 14), new Vector2(110, 44)).SceneObject;
        MenuStyle.Fill(shimmer, MenuStyle.Accent, 22f, raycast: false);
        MenuStyle.Label(shimmer.Transform, "Caption", "PLAY!", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 40), 22f, MenuStyle.Ink);
        shimmer.AddComponent<Pulse>().Amount = 0.1f;
        shimmer.SetActive(false);
        var focus = card.AddComponent<LevelCardFocus>();
        (focus.Lock, focus.Shimmer, focus.Level) = (lockOverlay, shimmer, level);
        return card;
    }

    /// <summary>Above the reward: the medal held and the best time, once the level has been finished.</summary>
    private static void CardRecord(SceneObject card, int level, float y)
    {
        // Parented to the face, so the record lies under the lock overlay along with the rest of
        // the card's face.
        var face = card.Transform.Find("Face")!;
        var row = MenuStyle.Rect("Record", face, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(200, 36)).SceneObject;
        MenuStyle.Fill(row, new Color(0f, 0f, 0f, 0.55f), 18f, raycast: false);
        // The component sits on the card and not on the row, because it hides the row while there
        // is no best time and must keep running to show it later.
        var record = card.AddComponent<LevelCardRecord>();
        record.Level = level;
        record.Row = row;
        // Passed as a function because twin modes share the card: the record asks for the path
        // again whenever the current mode changes.
        record.LevelPathOf = GamePlay.GamePlayScenes.LevelPath;
        record.Medal = MenuStyle.Icon(row.Transform, "Medal", Style.UiIcons.Disc, new Vector2(0, 0.5f), new Vector2(10, 0), MenuArt.Square(24));
        record.Time = MenuStyle.Label(row.Transform, "Best", "", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(150, 32), 22f,
            align: TextAlignment.MiddleRight);
        // Hidden until the record's first frame has looked up a best time, so an empty row does
        // not flash up.
        row.SetActive(false);
    }
}
