using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

public partial class Menu_Manager
{
    /// <summary>Opens the settings page over the current page; the close operation ends it.</summary>
    public void onSettingBtn()
    {
        Sfx?.NextBtn_Sound();
        Ads?.ShowRectBannerAd();
        setting_panel?.SetActive(true);
    }

    public void OnSoundBtn_menu()
    {
        Progress.ToggleSound();
        // Audible only when sound is now on.
        Sfx?.NextBtn_Sound();
        Swipe_sprites();
    }

    public void OnMusicBtn_menu()
    {
        Progress.ToggleMusic();
        music.Instance?.OnMusicChange();
        Sfx?.NextBtn_Sound();
        Swipe_sprites();
    }

    /// <summary>Switches between on-screen buttons and the steering wheel.</summary>
    public void onChangeControlBtn()
    {
        Sfx?.NextBtn_Sound();
        bool buttons = Progress.ToggleControl() == Keys.ControlButton;
        if (CtrlButton is not null) CtrlButton.Sprite = buttons ? buttonCtrl : SteeringCtrl;
    }

    /// <summary>Switches the hand the driving controls are laid out for.</summary>
    public void OnChangePreferredHand()
    {
        ShowHand(Progress.TogglePHand() == Keys.HandRight);
        Sfx?.NextBtn_Sound();
    }

    /// <summary>Redraws the settings icons from the store.</summary>
    public void Swipe_sprites()
    {
        if (Sound_settings is not null) Sound_settings.Enabled = !Progress.IsSoundOn;
        if (Music_settings is not null) Music_settings.Enabled = !Progress.IsMusicOnForSwitches;
        if (CtrlButton is not null) CtrlButton.Sprite = Progress.UsesButtons ? buttonCtrl : SteeringCtrl;
        ShowHand(Progress.IsRightHanded);
    }

    private void ShowHand(bool right)
    {
        if (leftRightCOntrolSettings is not null)
            leftRightCOntrolSettings.Transform.LocalScale = right ? Vector3.One : new Vector3(-1f, 1f, 1f);
        if (controlText is not null) controlText.Content = right ? MenuValues.HandTextRight : MenuValues.HandTextLeft;
    }

    public void onPrivacyPolicyBtn_settings()
    {
        Sfx?.NextBtn_Sound();
        Ads?.HideRectBannerAd();
        privacyPolicy_panel?.SetActive(true);
    }

    public void onPrivacyPolicyOpenBtn() => Device.Facts.OpenLink(GameLinks.PrivacyPolicy);

    /// <summary>Withdraws consent and returns to the consent scene; all other progress stays.</summary>
    public void onWithDrawPpBtn()
    {
        Preferences.SetInt(Keys.PPStr, 0);
        GameEngine.Current.Scenes.Load(0);
    }

    public void onRateUSBtn()
    {
        Device.Facts.OpenLink(GameLinks.StorePage);
        Sfx?.NextBtn_Sound();
    }

    public void onShareItBtn()
    {
        Sfx?.NextBtn_Sound();
        SocialNetworks.ShareURL("Rampvolt for roll a ball", GameLinks.StorePage);
    }

    public void onMoreGamesBtn()
    {
        Sfx?.NextBtn_Sound();
        Device.Facts.OpenLink(GameLinks.MakerPage);
    }

    public void ShareUs() => SocialNetworks.ShareURL("Hey Check Out This Best Thornquill", GameLinks.OtherGamePage);

    // The desktop has no share sheet: a short notice says the link is on the clipboard.
    protected override void OnImmediateGui()
    {
        if (!SocialNetworks.NoticeShowing) return;
        var gui = GameEngine.Current.ImmediateGui;
        const float fontSize = 24f;
        var size = new Vector2(420f, 52f);
        var pos = new Vector2((Screen.Width - size.X) / 2f, Screen.Height - size.Y - 96f);
        gui.DrawBox(pos, size, new Vector4(0.06f, 0.08f, 0.14f, 0.88f));
        float textWidth = SocialNetworks.CopiedNotice.Length * fontSize * 0.5f;
        gui.DrawLabel(new Vector2(pos.X + (size.X - textWidth) / 2f, pos.Y + (size.Y - fontSize) / 2f),
            SocialNetworks.CopiedNotice, fontSize, new Vector4(1f, 0.85f, 0.3f, 1f));
    }
}
