/*
 * Builds the mode page with its five tiles, the difficulty page and the four popups for locked
 * modes. Modes makes the tiles, then creates menu.modes, whose eight records link each mode number
 * to its tile. Levels later adds strips and cards to those same records, so Modes has to run
 * first. The order of the tiles on screen differs from the mode numbers, and the link between them
 * is made in Modes alone. Panels open and close through PanelSwitch components or through
 * Menu_Manager's methods.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;
using Color = Skyway.Engine.Color;

namespace Skyway.Content.Scenes.Menu;

public static partial class MenuScene
{
    /// <summary>
    /// Indexed by mode 0 to 2. The level page also takes the colours of its first three strips from
    /// here, so reordering the entries changes both pages.
    /// </summary>
    private static readonly (string Title, string Blurb, Color Colour)[] TileLooks =
    [
        ("IMPOSSIBLE", "Narrow roads high above the clouds", Color.FromHex("#E5484D")),
        ("SPIRAL", "Loops, corkscrews and spiral towers", Color.FromHex("#2D8CF0")),
        ("HOT WHEELS", "Ramps, gaps and blazing speed", Color.FromHex("#FF8A00")),
    ];

    /// <summary>The mode page (difficulty tabs, three difficulty tiles, extreme and endless), the difficulty page and the locked-mode popups.</summary>
    private static void Modes(Menu_Manager menu, Transform root, Art art)
    {
        var page = MenuStyle.Page("modeSelection_panel", root);
        menu.modeSelection_panel = page;
        var p = page.Transform;
        var view = page.AddComponent<ModePanelView>();
        MenuStyle.Label(p, "Heading", "SELECT MODE", new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(600, 60), 46f);

        var easy = MenuStyle.Button(p, "OnDifficultySelected_0", "EASY", new Vector2(0.5f, 1f), new Vector2(-95, -162), new Vector2(180, 52),
            MenuStyle.Go, () => menu.OnDifficultySelected(0), 24f);
        var hard = MenuStyle.Button(p, "OnDifficultySelected_1", "HARD", new Vector2(0.5f, 1f), new Vector2(95, -162), new Vector2(180, 52),
            MenuStyle.Red, () => menu.OnDifficultySelected(1), 24f);
        // The view receives the tabs' background images so that it can recolour them as the
        // difficulty changes.
        view.EasyTab = easy.SceneObject.GetComponent<Image>();
        view.HardTab = hard.SceneObject.GetComponent<Image>();
        // Has no target yet. DifficultyPage sets it further down, before the player can press
        // MORE.
        var chooser = page.AddComponent<PanelSwitch>();
        MenuStyle.Button(p, "ShowDifficultyPanel", "MORE", new Vector2(0.5f, 1f), new Vector2(260, -162), new Vector2(120, 52),
            MenuStyle.CardLight, () => { menu.CallADD(); chooser.Show(); }, 20f);

        var badges = new Text?[3];
        // In screen order: the three difficulty tiles, then extreme at 3 and endless at 4.
        var tiles = new SceneObject[5];
        for (int i = 0; i < 3; i++)
        {
            // Copied for the click listener: the loop variable is shared by all passes and would
            // be 3 by the time a tile is clicked.
            int index = i;
            var look = TileLooks[i];
            // Tiles stand 236 apart and are 214 wide, leaving gaps of 22. These three lie at -472,
            // -236 and 0; extreme at 236 and endless at 472 complete a centred row of five.
            tiles[i] = Tile(p, "Select_Mode_" + i, look.Title, look.Blurb, look.Colour, (i - 2) * 236f, art, locked: true,
                () => menu.Select_Mode(index), out badges[i]);
        }
        // Hands over the badges of the three difficulty tiles alone. Extreme and endless get a
        // fixed text below and are not the view's to update.
        view.TileBadges = badges;
        tiles[0].GetComponent<Button>()!.FocusPriority = 1;
        // Extreme (mode 7) is open on both difficulties: the tile passes the index that leads to 7.
        tiles[3] = Tile(p, "Select_Mode_7", "EXTREME", "The hardest tracks of all", MenuStyle.Purple, 236f, art, locked: false,
            () => menu.Select_Mode(Preferences.GetInt(Keys.Difficulty, KeyDefaults.Difficulty) == 0 ? 4 : 7), out var extremeBadge);
        if (extremeBadge is not null) extremeBadge.Content = "ALL DRIVERS";
        tiles[4] = Tile(p, "OnArcadeSelected", "ENDLESS", "A track that never ends", Color.FromHex("#14B8A6"), 472f, art, locked: false,
            menu.OnArcadeSelected, out var endlessBadge);
        if (endlessBadge is not null) endlessBadge.Content = "AIR STUNT";

        // Eight records, one per mode number. The name comes from LevelPanelView.ModeTitle, so the
        // titles are kept in one place.
        var records = new Modes[8];
        for (int m = 0; m < 8; m++) records[m] = new Modes { Name = LevelPanelView.ModeTitle(m) };
        for (int i = 0; i < 3; i++)
        {
            // Modes i and i + 3 are the two difficulties of one tile, so 1 and 4 both point to
            // SPIRAL. A lock shown through either record appears on the shared tile.
            records[i].modeObj = tiles[i];
            records[i + 3].modeObj = tiles[i];
        }
        // The last two are crossed: mode 6, endless, is the fifth tile and mode 7, extreme, the
        // fourth. Assigning them in tile order would swap the two modes.
        records[6].modeObj = tiles[4];
        records[7].modeObj = tiles[3];
        menu.modes = records;

        DifficultyPage(menu, root, chooser);
        // Each popup goes into its own field: the plain names are for hard, those ending in _Easy
        // for easy.
        menu.SpiralPopup = Popup(root, "SpiralPopup", "SPIRAL · HARD", "Finish level 4 of IMPOSSIBLE on HARD to open SPIRAL.", art);
        menu.HotPopup = Popup(root, "HotPopup", "HOT WHEELS · HARD", "Finish level 4 of SPIRAL on HARD to open HOT WHEELS.", art);
        menu.SpiralPopup_Easy = Popup(root, "SpiralPopup_Easy", "SPIRAL · EASY", "Finish level 4 of IMPOSSIBLE on EASY to open SPIRAL.", art);
        menu.HotPopup_Easy = Popup(root, "HotPopup_Easy", "HOT WHEELS · EASY", "Finish level 4 of SPIRAL on EASY to open HOT WHEELS.", art);
    }

    /// <summary>A mode tile: child 0 its art, child 1 its lock overlay (shown while the mode is locked).</summary>
    private static SceneObject Tile(Transform parent, string name, string title, string blurb, Color colour, float x, Art art, bool locked,
        Action onClick, out Text? badge)
    {
        var size = new Vector2(214, 330);
        var tile = MenuStyle.Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(x, -40), size).SceneObject;
        var face = MenuStyle.Fill(tile, colour, 22f);
        tile.AddComponent<Button>().TargetGraphic = face;
        // The listener is passed in by the caller, so Tile itself knows nothing of mode numbers.
        tile.GetComponent<Button>()!.OnClick.AddListener(onClick);

        var look = UiRect.CreateStretched("Art", tile.Transform).SceneObject;
        MenuStyle.Decorate(look.Transform, size, colour);
        var band = MenuStyle.Rect("Band", look.Transform, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(size.X - 20, 120)).SceneObject;
        MenuStyle.Fill(band, new Color(0f, 0f, 0f, 0.28f), 16f, raycast: false);
        // Titles over nine characters get the smaller type to fit the tile: IMPOSSIBLE and HOT
        // WHEELS have ten and use 27, SPIRAL has six and uses 32.
        MenuStyle.Label(look.Transform, "Title", title, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(size.X - 12, 44), title.Length > 9 ? 27f : 32f);
        MenuStyle.Label(band.Transform, "Blurb", blurb, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(size.X - 40, 70), 17f, bold: false);
        badge = MenuStyle.Label(band.Transform, "Badge", "", new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(size.X - 40, 26), 16f, MenuStyle.Accent);
        // Chosen by the object's name, so renaming the endless tile would give it the 10 LEVELS
        // caption.
        MenuStyle.Label(look.Transform, "Levels", name == "OnArcadeSelected" ? "NO FINISH LINE" : "10 LEVELS", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(size.X, 30), 20f);

        // Built for open tiles too, so that child 1 exists on every tile and code reading children
        // by index finds the same layout.
        var lockOverlay = UiRect.CreateStretched("Lock", tile.Transform).SceneObject;
        MenuStyle.Fill(lockOverlay, new Color(0.03f, 0.05f, 0.1f, 0.72f), 22f, raycast: false);
        MenuStyle.Icon(lockOverlay.Transform, "LockIcon", art.Lock, new Vector2(0.5f, 0.5f), new Vector2(0, 20), MenuArt.Square(96));
        MenuStyle.Label(lockOverlay.Transform, "Caption", "LOCKED", new Vector2(0.5f, 0.5f), new Vector2(0, -52), new Vector2(200, 34), 26f);
        lockOverlay.SetActive(false);
        // The new name keeps a search for "Lock" from finding an overlay on a tile that is not
        // meant to lock, while its place as child 1 stays the same.
        if (!locked) lockOverlay.Name = "NoLock";
        return tile;
    }

    /// <summary>
    /// Offers easy, hard and endless as large buttons that call the same menu methods as the mode
    /// page. It also completes the MORE button by giving its PanelSwitch this page as target.
    /// </summary>
    private static void DifficultyPage(Menu_Manager menu, Transform root, PanelSwitch opener)
    {
        var page = MenuStyle.Page("Difficulty_Panel", root);
        menu.Difficulty_Panel = page;
        opener.Target = page;
        MenuStyle.Dimmer(page.Transform);
        var card = MenuStyle.Window("DifficultyCard", page.Transform, new Vector2(860, 400)).Transform;
        MenuStyle.Label(card, "Heading", "HOW BRAVE ARE YOU?", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(760, 56), 40f);
        // At 240 wide and 265 apart, the three buttons leave gaps of 25.
        var size = new Vector2(240, 190);
        MenuStyle.Button(card, "OnDifficultySelected_0", "EASY", new Vector2(0.5f, 0.5f), new Vector2(-265, -30), size, MenuStyle.Go,
            () => menu.OnDifficultySelected(0), 40f);
        MenuStyle.Button(card, "OnDifficultySelected_1", "HARD", new Vector2(0.5f, 0.5f), new Vector2(0, -30), size, MenuStyle.Red,
            () => menu.OnDifficultySelected(1), 40f);
        MenuStyle.Button(card, "OnArcadeSelected", "ENDLESS", new Vector2(0.5f, 0.5f), new Vector2(265, -30), size, Color.FromHex("#14B8A6"),
            menu.OnArcadeSelected, 40f);
        page.SetActive(false);
    }

    /// <summary>A locked-mode notice with its own close control.</summary>
    private static SceneObject Popup(Transform root, string name, string title, string body, Art art)
    {
        var page = MenuStyle.Page(name, root);
        MenuStyle.Dimmer(page.Transform);
        var card = MenuStyle.Window("Card", page.Transform, new Vector2(560, 330)).Transform;
        MenuStyle.Icon(card, "LockIcon", art.Lock, new Vector2(0.5f, 1f), new Vector2(0, -18), MenuArt.Square(80));
        MenuStyle.Label(card, "Heading", title + " IS LOCKED", new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(520, 44), 30f, MenuStyle.Accent);
        MenuStyle.Label(card, "Body", body, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(480, 64), 21f, MenuStyle.Muted, bold: false);
        // The switch sits on the page it hides, so the popup closes itself without a method on the
        // menu.
        var close = page.AddComponent<PanelSwitch>();
        close.Target = page;
        var ok = MenuStyle.Button(card, "ClosePopup", "OK", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(220, 64), MenuStyle.Blue, close.Hide, 30f);
        // OK is both the cancel control and the preferred focus, so backing out and confirming
        // both close the notice.
        ok.Cancel = true;
        ok.FocusPriority = 1;
        page.SetActive(false);
        return page;
    }
}
