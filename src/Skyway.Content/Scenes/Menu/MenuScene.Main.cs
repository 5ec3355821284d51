/*
 * Builds the menu's main page, the first-run welcome with its flying coins, and the avatar and
 * name chooser. Each builder creates its objects under the menu's root, stores the ones the menu
 * needs later in Menu_Manager's fields and connects the buttons to its methods. Welcome also calls
 * AvatarChooser, so one call sets up the whole first-run sequence. Pulse and Spin are small
 * behaviours that animate the object they sit on, working from the clock and keeping no state
 * between frames.
 */
using System.Numerics;
using Skyway.Content.Scenes.Consent;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Scenes.Menu;

public static partial class MenuScene
{
    /// <summary>The main page: title, Play, the coin offers and the links out.</summary>
    private static void MainPanel(Menu_Manager menu, Transform root, Art art)
    {
        var page = MenuStyle.Page("menu_panel", root);
        menu.menu_panel = page;
        var p = page.Transform;
        ConsentScene.Logo(p, new Vector2(0, -58), 56f);

        var play = MenuStyle.Button(p, "OnPlayBtn_menu", "PLAY", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(320, 96),
            MenuStyle.Go, menu.OnPlayBtn_menu, 48f);
        // Runs with the default Amount, so Play swells and shrinks by 4%.
        play.SceneObject.AddComponent<Pulse>();
        play.FocusPriority = 1;
        EndlessBest(page, p);

        // The side buttons are 66 high and stand 84 apart (120, 36, -48), which leaves gaps of 18.
        // The right column repeats the same heights.
        var left = new Vector2(0, 0.5f);
        var size = new Vector2(250, 66);
        // The field is read when the button is clicked, so the reward panel may be built after
        // this page. While it is null the click does nothing.
        MenuStyle.Button(p, "ShowRewardPanel", "DAILY REWARDS", left, new Vector2(36, 120), size, MenuStyle.Purple, () => menu.reward_panel?.SetActive(true), 24f);
        MenuStyle.Button(p, "GetRewardedSpin", "LUCKY SPIN", left, new Vector2(36, 36), size, MenuStyle.Accent, menu.GetRewardedSpin, 26f);
        // Free coins are offered while a video is ready; otherwise the same place says none is.
        MenuStyle.Button(p, "Watch_Video", "FREE COINS", left, new Vector2(36, -48), size, MenuStyle.CardLight, menu.Watch_Video, 26f);
        // Has the same position and size as Watch_Video above. It starts hidden and is handed to
        // the menu as freeCoinsButton, so showing it changes what this place offers.
        var free = MenuStyle.Button(p, "GetFreeCoins", "FREE COINS", left, new Vector2(36, -48), size, MenuStyle.Go, menu.GetFreeCoins, 26f);
        MenuStyle.Icon(free.Transform, "Coin", art.Coin, new Vector2(1, 0.5f), new Vector2(14, 0), MenuArt.Square(48));
        free.SceneObject.SetActive(false);
        menu.freeCoinsButton = free.SceneObject;

        var right = new Vector2(1, 0.5f);
        MenuStyle.Button(p, "onRateUSBtn", "RATE US", right, new Vector2(-36, 120), size, MenuStyle.Blue, menu.onRateUSBtn, 26f);
        MenuStyle.Button(p, "onShareItBtn", "SHARE", right, new Vector2(-36, 36), size, MenuStyle.Blue, menu.onShareItBtn, 26f);
        MenuStyle.Button(p, "onMoreGamesBtn", "MORE GAMES", right, new Vector2(-36, -48), size, MenuStyle.Blue, menu.onMoreGamesBtn, 26f);
        page.SetActive(false);
    }

    /// <summary>Over Play: the endless mode's furthest run, once there is one.</summary>
    private static void EndlessBest(SceneObject page, Transform p)
    {
        var line = MenuStyle.Rect("EndlessBest", p, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(320, 40)).SceneObject;
        MenuStyle.Fill(line, new Color(0f, 0f, 0f, 0.4f), 20f, raycast: false);
        MenuStyle.Label(line.Transform, "Caption", "ENDLESS BEST", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(170, 32), 20f, MenuStyle.Muted,
            align: TextAlignment.MiddleLeft);
        // Sits on the page and not on the line it hides, so it is enabled along with the page and
        // reads the furthest run again each time the page opens.
        var best = page.AddComponent<EndlessBestLine>();
        best.Line = line;
        best.Distance = MenuStyle.Label(line.Transform, "Distance", "", new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(140, 32), 24f,
            MenuStyle.Accent, align: TextAlignment.MiddleRight);
        line.SetActive(false);
    }

    /// <summary>The first-run welcome with the coin gift, the flying coins, and the avatar and name chooser.</summary>
    private static void Welcome(Menu_Manager menu, Transform root, Art art)
    {
        var page = MenuStyle.Page("welcome_panel", root);
        menu.welcome_panel = page;
        MenuStyle.Dimmer(page.Transform);
        var card = MenuStyle.Window("WelcomeCard", page.Transform, new Vector2(620, 430), new Vector2(0, -20)).Transform;
        MenuStyle.Label(card, "Heading", "WELCOME, DRIVER!", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(560, 56), 42f, MenuStyle.Accent);
        MenuStyle.Label(card, "Body", "Here is a starter gift to fill your garage.", new Vector2(0.5f, 1f), new Vector2(0, -88),
            new Vector2(540, 34), 22f, MenuStyle.Muted, bold: false);
        var glow = MenuStyle.Icon(card, "Glow", art.Glow, new Vector2(0.5f, 0.5f), new Vector2(0, 6), MenuArt.Square(230));
        glow.SceneObject.AddComponent<Spin>();
        MenuStyle.Icon(card, "GiftCoin", art.Coin, new Vector2(0.5f, 0.5f), new Vector2(0, 6), MenuArt.Square(130));
        // Kept by the menu so that the amount can be changed while the page is up; the text given
        // here is just the starting caption.
        menu.cashBeginner = MenuStyle.Label(card, "cashBeginner", "40000", new Vector2(0.5f, 0.5f), new Vector2(0, -86), new Vector2(400, 50), 44f);
        MenuStyle.Button(card, "collectcash", "COLLECT", new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(300, 78), MenuStyle.Go, menu.collectcash, 36f)
            .FocusPriority = 1;

        // The gift's coins fly from the card to the coin counter; both live in full-canvas frames anchored top-right.
        var coins = UiRect.CreateStretched("CoinsAnimation", root).SceneObject;
        UiRect.CreateStretched("Holder", coins.Transform); // child 0 is not animated
        // Measured from the top-right corner, where the coins are anchored, so both values are
        // negative to reach back to the card.
        var from = new Vector2(-640, -354);
        // Starts at 1 because child 0 is the holder, so coin k is also child k.
        for (int k = 1; k <= 8; k++)
        {
            // Spreads the eight coins evenly on a ring of radius 60 round the start point. Coin 2
            // is a quarter turn on, 60 above the centre, and coin 8 completes the turn, 60 to the
            // right.
            float a = k * MathF.Tau / 8f;
            var coin = MenuStyle.Icon(coins.Transform, "Coin" + k, art.Coin, new Vector2(1, 1), from + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f,
                MenuArt.Square(54)).SceneObject;
            coin.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        }
        coins.SetActive(false);
        menu.CoinsAnimation = coins;
        AvatarChooser(menu, root, art);
    }

    /// <summary>
    /// Builds five avatar slots and a name field, and ties them to one PlayerProfile on the page.
    /// The profile must exist before the slots, since it takes their rings and answers their
    /// clicks.
    /// </summary>
    private static void AvatarChooser(Menu_Manager menu, Transform root, Art art)
    {
        var page = MenuStyle.Page("AvatarSelection", root);
        menu.AvatarSelection = page;
        MenuStyle.Dimmer(page.Transform);
        var card = MenuStyle.Window("ProfileCard", page.Transform, new Vector2(800, 470)).Transform;
        MenuStyle.Label(card, "Heading", "CHOOSE YOUR DRIVER", new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(700, 54), 38f);
        var profile = page.AddComponent<PlayerProfile>();
        var row = MenuStyle.Rect("Avatars", card, new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(700, 130)).SceneObject;
        profile.avatar = row;
        // Holds the selection rings in slot order, so circle[i] belongs to avatar i. The loop also
        // reads art.Avatars[i], which must therefore have at least five entries.
        profile.circle = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            // A for loop has one variable for all its passes, so listeners capturing i would all
            // see 5 after the loop. The copy gives each slot its own index.
            int x = i;
            // Centres the row on slot 2: the slots lie at -272, -136, 0, 136 and 272. At 124 wide
            // they leave gaps of 12.
            var slot = MenuStyle.Rect("Slot" + i, row.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 136f, 0), MenuArt.Square(124)).Transform;
            // Made before the picture and 16 units larger, so that it shows as a border of 8 round
            // the avatar once switched on.
            var ring = MenuStyle.Rect("Ring", slot, new Vector2(0.5f, 0.5f), Vector2.Zero, MenuArt.Square(124)).SceneObject;
            MenuStyle.Fill(ring, MenuStyle.Accent, 62f, raycast: false);
            ring.SetActive(false);
            profile.circle[i] = ring;
            var pick = MenuStyle.Rect("avatarselected_" + i, slot, new Vector2(0.5f, 0.5f), Vector2.Zero, MenuArt.Square(108)).SceneObject;
            var face = pick.AddComponent<Image>();
            face.Sprite = art.Avatars[i];
            face.PreserveAspect = true;
            var button = pick.AddComponent<Button>();
            // Two listeners share one click: the first reports the chosen avatar to the profile,
            // the second asks it to change the sprite. Both get the same index.
            button.OnClick.AddListener(() => profile.avatarselected(x));
            button.OnClick.AddListener(() => profile.changesprite(x));
        }
        MenuStyle.Label(card, "NameCaption", "YOUR NAME", new Vector2(0.5f, 0.5f), new Vector2(0, -48), new Vector2(400, 30), 20f, MenuStyle.Muted);
        var fieldRect = MenuStyle.Rect("NameField", card, new Vector2(0.5f, 0.5f), new Vector2(0, -96), new Vector2(440, 62));
        var fieldBg = MenuStyle.Fill(fieldRect.SceneObject, new Skyway.Engine.Color(0.95f, 0.97f, 1f), 14f);
        var field = fieldRect.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = fieldBg;
        field.MaxLength = Keys.PlayerNameMaxLength;
        var typed = MenuStyle.Label(fieldRect.Transform, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(410, 50), 28f,
            MenuStyle.Ink, align: TextAlignment.MiddleLeft);
        // The field's background is nearly white, so the label style's outline and shadow are
        // taken off the typed text. The placeholder loses its shadow as well.
        typed.OutlineColor = null;
        typed.ShadowColor = null;
        var hint = MenuStyle.Label(fieldRect.Transform, "Placeholder", "Type your name", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(410, 50), 26f, MenuStyle.Muted, bold: false, align: TextAlignment.MiddleLeft);
        hint.ShadowColor = null;
        // The input field needs both labels: one for what is typed and one for the hint. They
        // share a position and width so that the text does not jump when one replaces the other.
        field.TextComponent = typed;
        field.Placeholder = hint;
        profile.Name = field;
        // Hands over the field itself and not its text, so the name is read after the player has
        // finished typing.
        MenuStyle.Button(card, "nameselected", "LET'S DRIVE", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(320, 74), MenuStyle.Go,
            () => profile.nameselected(field), 32f).FocusPriority = 1;
        page.SetActive(false);
    }
}

/// <summary>A gentle breathing scale that draws the eye to the main action.</summary>
public sealed class Pulse : Behaviour
{
    /// <summary>
    /// The largest change in scale, as a fraction: 0.04 swings between 0.96 and 1.04. The level
    /// cards' shimmer sets 0.1.
    /// </summary>
    public float Amount = 0.04f;

    protected override void OnFrame()
    {
        // One breath takes 2π / 4, about 1.57 s. The scale is overwritten each frame, so another
        // scale set on the same object is lost.
        float s = 1f + Amount * MathF.Sin(GameTime.RealTime * 4f);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}

/// <summary>Turns a UI image slowly (the glow behind a prize).</summary>
public sealed class Spin : Behaviour
{
    /// <summary>
    /// At 40 degrees a second a full turn takes 9 s.
    /// </summary>
    public float DegreesPerSecond = 40f;

    /// <summary>
    /// The angle is worked out from the clock and not added up, so it cannot drift: at 10 s it is
    /// 400 % 360 = 40 degrees. The x and y angles are set to 0 each frame.
    /// </summary>
    protected override void OnFrame() =>
        Transform.LocalEulerAngles = new Vector3(0, 0, (GameTime.RealTime * DegreesPerSecond) % 360f);
}
