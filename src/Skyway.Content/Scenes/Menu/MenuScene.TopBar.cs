using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Scenes.Menu;

public static partial class MenuScene
{
    /// <summary>
    /// The Back control, in front of every page and popup (built after them): Back closes the
    /// popup in front first, so it must stay in reach while a popup's dimmer covers the rest
    /// of the top bar. Escape and pad B reach it as the front-most cancel control.
    /// </summary>
    private static void BackLayer(Menu_Manager menu, Transform root)
    {
        var layer = UiRect.CreateStretched("BackLayer", root).Transform;
        var back = MenuStyle.RoundButton(layer, "OnBackBtn", "<", new Vector2(0, 1), new Vector2(24, -20), 64, MenuStyle.Red, menu.OnBackBtn);
        back.Cancel = true;
        menu.BackButton = back.SceneObject;
    }

    /// <summary>Always on top of the pages: the profile badge, the coin counter and the settings button.</summary>
    private static void TopBar(Menu_Manager menu, Transform root, Art art)
    {
        var bar = UiRect.CreateStretched("TopBar", root).Transform;
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);

        var profile = MenuStyle.Rect("Profile", bar, topLeft, new Vector2(104, -20), new Vector2(270, 64)).SceneObject;
        MenuStyle.Fill(profile, MenuStyle.Card, 32f, raycast: false);
        var avatar = MenuStyle.Icon(profile.Transform, "avatarimage", art.Avatars[0], new Vector2(0, 0.5f), new Vector2(4, 0), MenuArt.Square(58));
        menu.avatarimage = avatar;
        (menu.a1, menu.a2, menu.a3, menu.a4, menu.a5) = (art.Avatars[0], art.Avatars[1], art.Avatars[2], art.Avatars[3], art.Avatars[4]);
        MenuStyle.Label(profile.Transform, "Caption", "DRIVER", new Vector2(0, 0.5f), new Vector2(72, 14), new Vector2(180, 22), 15f,
            MenuStyle.Muted, align: TextAlignment.MiddleLeft);
        menu.playername = MenuStyle.Label(profile.Transform, "playername", "Guest", new Vector2(0, 0.5f), new Vector2(72, -10),
            new Vector2(186, 32), 24f, align: TextAlignment.MiddleLeft);
        menu.playername.ShrinkToFit = true; // a long name stays on its line in the badge
        // The whole badge opens the avatar and name chooser.
        var edit = UiRect.CreateStretched("ShowAvatarSelection", profile.Transform).SceneObject;
        MenuStyle.Fill(edit, new Skyway.Engine.Color(1, 1, 1, 0f), 32f);
        var opener = edit.AddComponent<PanelSwitch>();
        edit.AddComponent<Button>().OnClick.AddListener(opener.Show);
        menu.Profile = profile;
        art.Later.Add(() => opener.Target = menu.AvatarSelection);

        menu.StrLoading = MenuStyle.Label(bar, "StrLoading", "Loading profile...", topLeft, new Vector2(110, -90), new Vector2(260, 24), 16f,
            MenuStyle.Muted, bold: false).SceneObject;

        var wallet = MenuStyle.Rect("Wallet", bar, topRight, new Vector2(-100, -24), new Vector2(250, 56)).SceneObject;
        MenuStyle.Fill(wallet, MenuStyle.Card, 28f, raycast: false);
        menu.refCoin = MenuStyle.Icon(bar, "refCoin", art.Coin, topRight, new Vector2(-296, -20), MenuArt.Square(64)).SceneObject;
        menu.TotalCash = MenuStyle.Label(wallet.Transform, "TotalCash", "0", new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(170, 44), 30f,
            MenuStyle.Accent, align: TextAlignment.MiddleRight);
        menu.TotalCash.ShrinkToFit = true; // up to the largest balance, 2,147,483,647, on one line

        var settings = MenuStyle.RoundButton(bar, "onSettingBtn", "", topRight, new Vector2(-24, -20), 64, MenuStyle.Blue, menu.onSettingBtn);
        MenuStyle.Icon(settings.Transform, "Gear", MenuArt.GearIcon(), new Vector2(0.5f, 0.5f), Vector2.Zero, MenuArt.Square(44));
    }
}
