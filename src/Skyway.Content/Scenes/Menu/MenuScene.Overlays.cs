/*
 * Builds the panels that lie over the menu's pages: rewards, the fortune wheel, privacy, the quit
 * dialog, the too-few-coins notice, the no-video toast and the loading page. Rewards, Overlays and
 * Loading store each panel in a Menu_Manager field and leave it hidden, so the menu decides when
 * it appears. Most buttons call the menu directly, while those on the wheel call the FortuneWheel
 * component on its page. LoadingBarCreep shares the loading bar with the menu and moves it forward
 * while no higher progress value has been set.
 */
using System.Numerics;
using Skyway.Content.Scenes.Consent;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;
using Color = Skyway.Engine.Color;

namespace Skyway.Content.Scenes.Menu;

public static partial class MenuScene
{
    /// <summary>
    /// The disc is painted from these eight colours, but its labels are spaced by the number of
    /// prizes in FortuneWheel. Change both counts together, or the labels no longer match the
    /// painted sectors.
    /// </summary>
    private static readonly Color[] WheelColours =
    [
        Color.FromHex("#E5484D"), Color.FromHex("#2D8CF0"), Color.FromHex("#2ECC71"), Color.FromHex("#8E5CF7"),
        Color.FromHex("#FF8A00"), Color.FromHex("#14B8A6"), Color.FromHex("#E84393"), Color.FromHex("#FFB300"),
    ];

    /// <summary>The reward panel (free coins and the lucky spin) and the fortune wheel.</summary>
    private static void Rewards(Menu_Manager menu, Transform root, Art art)
    {
        var page = MenuStyle.Page("reward_panel", root);
        menu.reward_panel = page;
        MenuStyle.Dimmer(page.Transform);
        var card = MenuStyle.Window("RewardCard", page.Transform, new Vector2(720, 400)).Transform;
        MenuStyle.Label(card, "Heading", "FREE REWARDS", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(600, 54), 40f, MenuStyle.Accent);
        MenuStyle.Label(card, "Body", "Watch a short video for a reward.", new Vector2(0.5f, 1f), new Vector2(0, -84), new Vector2(600, 30), 21f,
            MenuStyle.Muted, bold: false);
        // The button's own caption is left empty because the coin and the text below it are added
        // as children. The spin button next to it is built the same way.
        var coins = MenuStyle.Button(card, "GetFreeCoins", "", new Vector2(0.5f, 0.5f), new Vector2(-150, -40), new Vector2(260, 170), MenuStyle.Go, menu.GetFreeCoins);
        MenuStyle.Icon(coins.Transform, "Coin", art.Coin, new Vector2(0.5f, 0.5f), new Vector2(0, 24), MenuArt.Square(80));
        MenuStyle.Label(coins.Transform, "Caption", "+1,000 COINS", new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(240, 36), 26f);
        var spin = MenuStyle.Button(card, "GetRewardedSpin", "", new Vector2(0.5f, 0.5f), new Vector2(150, -40), new Vector2(260, 170), MenuStyle.Purple, menu.GetRewardedSpin);
        MenuStyle.Label(spin.Transform, "Symbol", "?", new Vector2(0.5f, 0.5f), new Vector2(0, 24), new Vector2(90, 90), 72f, MenuStyle.Accent);
        MenuStyle.Label(spin.Transform, "Caption", "LUCKY SPIN", new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(240, 36), 26f);
        CloseButton(card, menu);
        page.SetActive(false);

        var wheelPage = MenuStyle.Page("fortuneWheel", root);
        menu.fortuneWheel = wheelPage;
        MenuStyle.Dimmer(wheelPage.Transform);
        var wheelCard = MenuStyle.Window("WheelCard", wheelPage.Transform, new Vector2(560, 660), new Vector2(0, -20)).Transform;
        // Added before the disc is labelled, because the loop below reads the prizes from this
        // component.
        var wheel = wheelPage.AddComponent<FortuneWheel>();
        MenuStyle.Label(wheelCard, "Heading", "LUCKY SPIN", new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(500, 50), 38f, MenuStyle.Accent);
        var disc = MenuStyle.Icon(wheelCard, "Wheel", MenuArt.Wheel(WheelColours), new Vector2(0.5f, 0.5f), new Vector2(0, 30), MenuArt.Square(400)).SceneObject;
        // The angle of one prize in degrees; eight prizes would give 45. With no prizes the loop
        // does not run and no label is made.
        float sector = 360f / wheel.Prizes.Length;
        for (int k = 0; k < wheel.Prizes.Length; k++)
        {
            // Sine for x and cosine for y put prize 0 at the top and count clockwise. With sectors
            // of 45 degrees, prize 2 is at 90 degrees, which is 128 to the right of the centre.
            float a = k * sector * MathF.PI / 180f;
            // Labels are children of the disc, so they turn with it. The pointer below belongs to
            // the card and stays still at the top.
            MenuStyle.Label(disc.Transform, "Prize" + k, NumberFormat.Thousands(wheel.Prizes[k]), new Vector2(0.5f, 0.5f),
                new Vector2(MathF.Sin(a), MathF.Cos(a)) * 128f, new Vector2(120, 34), 26f);
        }
        MenuStyle.Icon(wheelCard, "Pointer", MenuArt.Pointer(), new Vector2(0.5f, 0.5f), new Vector2(0, 236), MenuArt.Square(56));
        // From here on the component is given the parts it drives: the disc, the result text and
        // the two buttons.
        wheel.Wheel = disc;
        wheel.ResultText = MenuStyle.Label(wheelCard, "Result", "", new Vector2(0.5f, 0f), new Vector2(0, 104), new Vector2(500, 40), 28f);
        wheel.SpinButton = MenuStyle.Button(wheelCard, "SpinWheel", "SPIN!", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(260, 74), MenuStyle.Go,
            wheel.SpinWheel, 36f).SceneObject;
        // Has the same position and size as the spin button. The wheel holds both, so it can show
        // one in place of the other.
        wheel.CollectButton = MenuStyle.Button(wheelCard, "CloseWheel", "COLLECT", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(260, 74),
            MenuStyle.Accent, wheel.CloseWheel, 34f).SceneObject;
        wheelPage.SetActive(false);
    }

    /// <summary>
    /// The round X that overhangs a card's top-right corner by 18 units. It calls the menu's shared
    /// onCrossBtn, so the menu has to work out which panel to close. Being the cancel control, it
    /// also answers the back action.
    /// </summary>
    private static void CloseButton(Transform card, Menu_Manager menu) =>
        MenuStyle.RoundButton(card, "onCrossBtn", "X", new Vector2(1, 1), new Vector2(18, 18), 60, MenuStyle.Red, menu.onCrossBtn).Cancel = true;

    /// <summary>Settings, privacy, quit dialog, too-few-coins notice and the no-video notice.</summary>
    private static void Overlays(Menu_Manager menu, Transform root, Art art)
    {
        Settings(menu, root, art);

        var privacy = MenuStyle.Page("privacyPolicy_panel", root);
        menu.privacyPolicy_panel = privacy;
        MenuStyle.Dimmer(privacy.Transform);
        var pc = MenuStyle.Window("PrivacyCard", privacy.Transform, new Vector2(700, 380)).Transform;
        MenuStyle.Label(pc, "Heading", "PRIVACY", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(600, 54), 40f);
        MenuStyle.Label(pc, "Body", "You agreed to our privacy policy. Withdrawing your consent takes you back to the consent screen; "
            + "your coins, cars and levels are kept.", new Vector2(0.5f, 1f), new Vector2(0, -88), new Vector2(600, 110), 21f, MenuStyle.Muted, bold: false);
        // The two choices differ in weight: the blue button opens the policy to read, while the
        // red one withdraws consent, as the text above explains.
        MenuStyle.Button(pc, "onPrivacyPolicyOpenBtn", "READ POLICY", new Vector2(0.5f, 0f), new Vector2(-160, 34), new Vector2(280, 70), MenuStyle.Blue,
            menu.onPrivacyPolicyOpenBtn, 26f);
        MenuStyle.Button(pc, "onWithDrawPpBtn", "WITHDRAW CONSENT", new Vector2(0.5f, 0f), new Vector2(160, 34), new Vector2(280, 70), MenuStyle.Red,
            menu.onWithDrawPpBtn, 22f);
        CloseButton(pc, menu);
        privacy.SetActive(false);

        var quit = MenuStyle.Page("quite_panel", root);
        // The page is also captured by the NO button's listener below, which hides it after
        // calling the menu.
        menu.quite_panel = quit;
        MenuStyle.Dimmer(quit.Transform);
        var qc = MenuStyle.Window("QuitCard", quit.Transform, new Vector2(560, 300)).Transform;
        MenuStyle.Label(qc, "Heading", "LEAVE THE GAME?", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(500, 54), 38f);
        MenuStyle.Label(qc, "Body", "Your progress is saved.", new Vector2(0.5f, 1f), new Vector2(0, -92), new Vector2(500, 30), 22f, MenuStyle.Muted, bold: false);
        MenuStyle.Button(qc, "onQuitBtn", "YES", new Vector2(0.5f, 0f), new Vector2(-130, 34), new Vector2(220, 72), MenuStyle.Red, menu.onQuitBtn, 32f);
        // The dialog's own "no" hides it; the menu's operation only restores the page state.
        var no = MenuStyle.Button(qc, "onQuitNo", "NO", new Vector2(0.5f, 0f), new Vector2(130, 34), new Vector2(220, 72), MenuStyle.Go, () =>
        {
            menu.onQuitNo();
            quit.SetActive(false);
        }, 32f);
        // Staying is the safe default for Enter.
        no.FocusPriority = 1;
        quit.SetActive(false);

        var poor = MenuStyle.Page("insufficientCash_panel", root);
        // Kept by the menu, which can show it when a purchase fails for lack of coins. The notice
        // itself offers free coins through the same method as the main page.
        menu.insufficientCash_panel = poor;
        MenuStyle.Dimmer(poor.Transform);
        var ic = MenuStyle.Window("CashCard", poor.Transform, new Vector2(600, 330)).Transform;
        MenuStyle.Icon(ic, "Coin", art.Coin, new Vector2(0.5f, 1f), new Vector2(0, -18), MenuArt.Square(86));
        MenuStyle.Label(ic, "Heading", "NOT ENOUGH COINS", new Vector2(0.5f, 1f), new Vector2(0, -108), new Vector2(540, 50), 36f, MenuStyle.Accent);
        MenuStyle.Label(ic, "Body", "Finish levels and pull off stunts to earn more, or grab free coins.", new Vector2(0.5f, 1f), new Vector2(0, -160),
            new Vector2(500, 60), 21f, MenuStyle.Muted, bold: false);
        MenuStyle.Button(ic, "GetFreeCoins", "FREE COINS", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(260, 66), MenuStyle.Go, menu.GetFreeCoins, 26f);
        CloseButton(ic, menu);
        poor.SetActive(false);

        // A plain rectangle and not a page: it has no dimmer and no button, and its background
        // ignores raycasts, so the menu behind it can still be used.
        var toast = MenuStyle.Rect("VideoNotAvailable", root, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(560, 60)).SceneObject;
        MenuStyle.Fill(toast, new Color(0.05f, 0.07f, 0.12f, 0.94f), 30f, raycast: false);
        MenuStyle.Label(toast.Transform, "Caption", "No video is ready right now. Try again soon!", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(540, 40), 21f);
        toast.AddComponent<PopIn>();
        toast.SetActive(false);
        // Hiding the toast again is up to the menu, since nothing built here closes it.
        menu.VideoNotAvailable = toast;
    }

    /// <summary>The loading page shown during every timed transition and scene load.</summary>
    private static void Loading(Menu_Manager menu, Transform root)
    {
        var page = MenuStyle.Page("loading_panel", root);
        menu.loading_panel = page;
        var bg = UiRect.CreateStretched("Backdrop", page.Transform).SceneObject.AddComponent<Image>();
        // Covers the whole page with a gradient, so the menu does not show through while loading.
        bg.Sprite = MenuArt.Backdrop(Color.FromHex("#1A2D55"), Color.FromHex("#0A1020"));
        ConsentScene.Logo(page.Transform, new Vector2(0, -190));
        var caption = MenuStyle.Label(page.Transform, "Caption", "LOADING", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(500, 40), 30f);
        // The caption is handed over so that the component can change the text while the page is
        // open.
        page.AddComponent<LoadingSpinnerText>().Caption = caption;
        // One image with two writers: the menu can set real progress on it, and LoadingBarCreep
        // below advances it with time.
        menu.loadingObj = MenuStyle.Bar(page.Transform, "loadingObj", new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(640, 32), MenuStyle.Accent);
        MenuStyle.Label(page.Transform, "Tip", "TIP: hold NOS on a ramp to clear the widest gaps.", new Vector2(0.5f, 0f), new Vector2(0, 40),
            new Vector2(900, 30), 20f, MenuStyle.Muted, bold: false);
        page.AddComponent<LoadingBarCreep>().Bar = menu.loadingObj;
        page.SetActive(false);
    }
}

/// <summary>Keeps the loading bar moving during the menu's timed waits, never pulling back a real progress value.</summary>
public sealed class LoadingBarCreep : Behaviour
{
    /// <summary>
    /// While this is null the component does nothing, so it may be added before its bar is
    /// assigned.
    /// </summary>
    public Image? Bar;
    /// <summary>
    /// The time a full bar would take. With the cap in OnFrame, the default of 3 stops the creep
    /// after 2.94 s. It is a divisor and must be above zero.
    /// </summary>
    public float Seconds = 3f;
    /// <summary>
    /// Seconds since the page was last enabled, counted in unscaled time so that the bar keeps
    /// moving when the game's time scale is zero.
    /// </summary>
    private float _shown;

    protected override void OnEnabled()
    {
        // Both the time and the bar must go back to zero. OnFrame never lowers the fill, so a bar
        // left full by an earlier load would otherwise stay full.
        _shown = 0f;
        if (Bar is not null) Bar.FillAmount = 0f;
    }

    protected override void OnFrame()
    {
        if (Bar is null) return;
        _shown += GameTime.UnscaledDeltaTime;
        // Takes the larger of the current fill and the time-based one. After 1.5 s the creep asks
        // for 0.5: a bar at 0.4 moves up to it, while one set to 0.7 by real progress stays there.
        // The cap of 0.98 applies to the creep alone, so the last step to 1 is left to real
        // progress.
        Bar.FillAmount = Math.Max(Bar.FillAmount, Math.Min(0.98f, _shown / Seconds));
    }
}
