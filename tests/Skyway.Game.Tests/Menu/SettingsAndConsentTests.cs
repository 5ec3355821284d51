/*
 * Checks the settings toggles, the outgoing links and the consent flow. The toggles write
 * preferences, and Swipe_sprites redraws icons and labels from the stored values, which is how odd
 * values written by hand are tested. Link tests replace the device's LinkOpener with a list, so
 * that addresses are recorded rather than opened. The consent tests follow the active scene from
 * Consent to MainMenu and back, and check that withdrawing consent leaves the player's progress in
 * the store.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Game.Tests.Menu;

public sealed class SettingsAndConsentTests : MenuFixture
{
    [Fact]
    public void Sound_and_music_toggles_flip_the_keys_and_the_off_icons()
    {
        var menu = StartMenu();
        // These icons mark the off state: enabled means that the setting is off. A fresh store has
        // sound on.
        Assert.False(menu.Sound_settings!.Enabled);
        menu.OnSoundBtn_menu();
        Assert.Equal(0, Preferences.GetInt(Keys.Sound));
        Assert.True(menu.Sound_settings.Enabled);
        menu.OnMusicBtn_menu();
        Assert.Equal(0, Preferences.GetInt(Keys.Music));
        Assert.True(menu.Music_settings!.Enabled);

        // A value other than 0 or 1 shows as off and becomes 1 at the next toggle.
        Preferences.SetInt(Keys.Sound, 7);
        // The key was changed behind the menu's back, so the icons must be redrawn. Only 1 counts
        // as on, so 7 shows as off and toggles to 1.
        menu.Swipe_sprites();
        Assert.True(menu.Sound_settings.Enabled);
        menu.OnSoundBtn_menu();
        Assert.Equal(1, Preferences.GetInt(Keys.Sound));
        Assert.False(menu.Sound_settings.Enabled);
    }

    [Fact]
    public void The_hand_toggle_starts_from_Right_when_absent_and_mirrors_the_icon()
    {
        var menu = StartMenu();
        Assert.Equal("RIGHT", menu.controlText!.Content);
        menu.OnChangePreferredHand();
        Assert.Equal("Left", Preferences.GetString(Keys.PHand));
        Assert.Equal("LEFT", menu.controlText.Content);
        // The left-hand icon is the right-hand one flipped by a negative X scale.
        Assert.Equal(new Vector3(-1, 1, 1), menu.leftRightCOntrolSettings!.Transform.LocalScale);
        menu.OnChangePreferredHand();
        Assert.Equal("Right", Preferences.GetString(Keys.PHand));
        Assert.Equal(Vector3.One, menu.leftRightCOntrolSettings.Transform.LocalScale);

        // An absent key counts as Right, but an unknown text is treated as left: the label says
        // LEFT and the next toggle stores Right.
        Preferences.SetString(Keys.PHand, "sideways");
        menu.Swipe_sprites();
        Assert.Equal("LEFT", menu.controlText.Content);
        menu.OnChangePreferredHand();
        Assert.Equal("Right", Preferences.GetString(Keys.PHand));
    }

    [Fact]
    public void The_control_toggle_switches_scheme_and_icon()
    {
        var menu = StartMenu();
        Assert.Same(menu.buttonCtrl, menu.CtrlButton!.Sprite);
        menu.onChangeControlBtn();
        Assert.Equal("steering", Preferences.GetString(Keys.Control));
        Assert.Same(menu.SteeringCtrl, menu.CtrlButton.Sprite);
        menu.onChangeControlBtn();
        Assert.Equal("button", Preferences.GetString(Keys.Control));
        Assert.Same(menu.buttonCtrl, menu.CtrlButton.Sprite);
    }

    /// <summary>
    /// The overlays lie on top of the current page and do not touch CurrentPanel. A single
    /// onCrossBtn closes both.
    /// </summary>
    [Fact]
    public void Settings_and_privacy_open_as_overlays_without_changing_the_status()
    {
        var menu = StartMenu();
        menu.onSettingBtn();
        menu.onPrivacyPolicyBtn_settings();
        Assert.True(Shown(menu.setting_panel));
        Assert.True(Shown(menu.privacyPolicy_panel));
        Assert.Equal(CurrentStatus.MainMenu, menu.CurrentPanel);
        menu.onCrossBtn();
        Assert.False(Shown(menu.setting_panel));
        Assert.False(Shown(menu.privacyPolicy_panel));
    }

    [Fact]
    public void Links_open_through_the_device_and_share_copies_title_and_link()
    {
        var opened = new List<string>();
        // AbsoluteUri gives the normalised form, so the GameLinks values must already be written
        // that way for the comparison to hold.
        Device.Facts.LinkOpener = u => opened.Add(u.AbsoluteUri);
        var menu = StartMenu();
        menu.onRateUSBtn();
        menu.onMoreGamesBtn();
        menu.onPrivacyPolicyOpenBtn();
        Assert.Equal([GameLinks.StorePage, GameLinks.MakerPage, GameLinks.PrivacyPolicy], opened);

        menu.onShareItBtn();
        Assert.Equal("Rampvolt for roll a ball\n" + GameLinks.StorePage, UiSystem.For(Engine).Clipboard.GetText());
        Assert.True(SocialNetworks.NoticeShowing);
        // The notice is drawn as an immediate GUI label, so a frame has to run before it can be
        // found.
        Frames(1);
        Assert.Contains(Engine.ImmediateGui.Labels, l => l.Text == SocialNetworks.CopiedNotice);
        Seconds(SocialNetworks.NoticeSeconds + 0.2f);
        Assert.False(SocialNetworks.NoticeShowing);

        menu.ShareUs();
        Assert.Equal("Hey Check Out This Best Thornquill\n" + GameLinks.OtherGamePage, UiSystem.For(Engine).Clipboard.GetText());
    }

    [Fact]
    public void A_link_that_is_not_http_is_refused()
    {
        var opened = new List<Uri>();
        Device.Facts.LinkOpener = opened.Add;
        // StorePage is static and shared with other tests, so the finally block puts it back even
        // when an assertion fails.
        string saved = GameLinks.StorePage;
        try
        {
            // A well-formed address with a scheme other than http; it must not reach the opener.
            GameLinks.StorePage = "file:///etc/passwd";
            StartMenu().onRateUSBtn();
            Assert.Empty(opened);
        }
        finally
        {
            GameLinks.StorePage = saved;
        }
    }

    [Fact]
    public void A_fresh_store_asks_for_consent_then_loads_the_menu_with_the_bar_filling()
    {
        StartConsent();
        var consent = Consent!;
        Assert.True(Shown(consent.PrivacyPanel));
        Assert.Equal("Consent", Engine.Scenes.Active.Name);

        consent.OnButtonAgreed();
        // Agreeing twice must not load the menu twice, which the count of Menu_Manager roots at
        // the end checks.
        consent.OnButtonAgreed();
        Assert.Equal(1, Preferences.GetInt(Keys.PPStr));
        Assert.False(Shown(consent.PrivacyPanel));
        Assert.True(Shown(consent.LoadingObj));
        // The bar is found by position, so it must remain the second child of LoadingObj.
        var bar = consent.LoadingObj!.Transform.GetChild(1).SceneObject.GetComponent<Image>()!;
        var fills = new List<float>();
        // Samples the fill on each frame until the scene changes. The limit of 40 frames ends the
        // loop if the load never finishes, and the scene check then fails.
        for (int i = 0; i < 40 && Engine.Scenes.Active.Name == "Consent"; i++)
        {
            Frames(1);
            fills.Add(bar.FillAmount);
        }
        Assert.Equal("MainMenu", Engine.Scenes.Active.Name);
        Assert.Contains(fills, f => f > 0f);
        Assert.Equal(1, Engine.Scenes.Active.Roots.Count(r => r.Name == "Menu_Manager"));
    }

    [Fact]
    public void With_consent_given_the_consent_scene_passes_straight_to_the_menu()
    {
        Preferences.SetInt(Keys.PPStr, 1);
        StartConsent();
        Assert.False(Shown(Consent!.PrivacyPanel));
        Seconds(2.6f);
        Assert.Equal("MainMenu", Engine.Scenes.Active.Name);
    }

    [Fact]
    public void Withdrawing_consent_returns_to_the_consent_scene_and_agreeing_again_keeps_all_progress()
    {
        Preferences.SetInt(Keys.PPStr, 1);
        var menu = StartMenu();
        menu.collectcash();
        Unlock(0, 4);
        Preferences.SetString(Keys.Vehicle(2), Keys.Purchased);
        // Records the keys present before consent is withdrawn. PPStr is left out because
        // withdrawing changes it.
        var before = Store.Keys.Where(k => k != Keys.PPStr).ToDictionary(k => k, k => Store.HasKey(k));
        int cash = Cash;

        menu.onWithDrawPpBtn();
        Frames(1);
        Assert.Equal("Consent", Engine.Scenes.Active.Name);
        Assert.Equal(0, Preferences.GetInt(Keys.PPStr));
        // The first frame switches the scene; the second lets the new scene show its panel.
        Frames(1);
        Assert.True(Shown(Consent!.PrivacyPanel));

        Consent.OnButtonAgreed();
        Seconds(4f);
        Assert.Equal("MainMenu", Engine.Scenes.Active.Name);
        // An unchanged balance, with FirstOpen still 1, shows that the welcome gift was not paid
        // again.
        Assert.Equal(cash, Cash);
        Assert.Equal(1, Preferences.GetInt(Keys.Level(0, 4)));
        Assert.Equal(Keys.Purchased, Preferences.GetString(Keys.Vehicle(2)));
        Assert.Equal(1, Preferences.GetInt(Keys.FirstOpen));
        Assert.All(before.Keys, k => Assert.True(Store.HasKey(k)));
    }
}
