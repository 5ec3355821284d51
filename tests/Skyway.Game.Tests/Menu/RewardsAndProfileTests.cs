/*
 * Checks what the menu pays out and how it shows the player's name and avatar. Payments change the
 * stored balance and the cash text, and come from the welcome gift or from watched videos, which
 * need WithAds before the menu starts. Names and avatars live in preferences: PlayerProfile writes
 * them, and the menu badge and the plates show them. Objects a test adds are built in the
 * StartMenu callback, so that they exist when the menu starts.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Game.Tests.Menu;

public sealed class RewardsAndProfileTests : MenuFixture
{
    [Fact]
    public void The_welcome_gift_pays_40000_once_then_opens_the_avatar_chooser()
    {
        var menu = StartMenu();
        menu.collectcash();
        // A second tap must not pay again, so the balance is 40000 and not 80000.
        menu.collectcash();
        Assert.Equal(40000, Cash);
        Assert.Equal(1, Preferences.GetInt(Keys.FirstOpen));
        Assert.Equal("40,000", menu.TotalCash!.Content);
        Assert.True(Shown(menu.BackButton));
        Assert.True(Shown(menu.CoinsAnimation));

        // The stored balance and the total change at once, while the beginner's counter has
        // reached its plain, unseparated figure by now. The panel closes within the next second.
        Seconds(3.05f);
        Assert.Equal("40000", menu.cashBeginner!.Content);
        Assert.True(Shown(menu.welcome_panel));
        Seconds(1f);
        Assert.False(Shown(menu.welcome_panel));
        Assert.True(Shown(menu.AvatarSelection));

        // A new start-up does not offer it again.
        menu = StartMenu();
        Assert.False(Shown(menu.welcome_panel));
        Assert.Equal(40000, Cash);
    }

    [Fact]
    public void Gift_coins_start_one_after_another_and_end_on_the_coin_counter_at_scale_zero()
    {
        var menu = StartMenu();
        var coins = Enumerable.Range(0, 9).Select(k => menu.CoinsAnimation!.Transform.GetChild(k).SceneObject).ToArray();
        menu.collectcash();
        // Child k (1..8) starts growing after 0.2 × (k − 1) s; child 0 never moves.
        Seconds(0.1f);
        Assert.True(coins[1].Transform.LocalScale.X > 1f);
        Assert.Equal(1f, coins[2].Transform.LocalScale.X);
        // Brings the total to 1.4 s, which is the start of child 8: 0.2 × 7.
        Seconds(1.3f);
        Assert.True(coins[8].Transform.LocalScale.X > 1f);
        Seconds(4f);
        var target = UiRect.Of(menu.refCoin!).AnchoredPosition;
        // Skips child 0, which is checked below to have kept its scale and place.
        foreach (var coin in coins[1..])
        {
            Assert.Equal(target, UiRect.Of(coin).AnchoredPosition);
            Assert.Equal(0f, coin.Transform.LocalScale.X, 4);
        }
        Assert.Equal(Vector3.One, coins[0].Transform.LocalScale);
        Assert.Equal(Vector2.Zero, UiRect.Of(coins[0]).AnchoredPosition);
    }

    [Fact]
    public void Free_coins_and_the_wheel_pay_out_through_watched_videos()
    {
        WithAds();
        var menu = StartMenu();
        // Gives the first video time to load, because a request needs one that is ready.
        Seconds(0.5f);
        Assert.True(AdsManager.Instance!.isRewardVideoAvailable());

        menu.GetFreeCoins();
        Assert.False(Shown(menu.freeCoinsButton));
        // This request leaves 5 in rewardint and the spin request below leaves 4. The first is
        // followed by coins and the second by the wheel.
        Assert.Equal(5, AdsManager.Instance.rewardint);
        Seconds(1.5f);
        // The coins are paid while the video is still open, before Close succeeds.
        Assert.Equal(1000, Cash);
        var shown = AdNetwork!.Presentation!;
        // Close returns false while the video may not be closed yet, so it is tried once a frame,
        // at most 100 times. The check after the loop catches running out of tries.
        for (int i = 0; i < 100 && !shown.Close(); i++) Frames(1);
        Assert.True(shown.IsClosed);
        Seconds(0.5f);

        // The next video has loaded by now: free coins are offered again without leaving the page.
        Assert.True(AdsManager.Instance.isRewardVideoAvailable());
        Assert.True(Shown(menu.freeCoinsButton));

        menu.GetRewardedSpin();
        Assert.Equal(4, AdsManager.Instance.rewardint);
        Seconds(1.5f);
        Assert.True(Shown(menu.fortuneWheel));
    }

    [Fact]
    public void Without_an_ad_manager_video_requests_do_nothing()
    {
        var menu = StartMenu();
        // Switched on by hand because a request that goes through hides this button. Finding it
        // still visible shows that the call stopped early.
        menu.freeCoinsButton!.SetActive(true);
        menu.GetFreeCoins();
        menu.GetRewardedSpin();
        menu.onTryCarFor1Level();
        Assert.True(Shown(menu.freeCoinsButton));
        Assert.Equal(0, Cash);
    }

    [Fact]
    public void The_no_video_notice_shows_for_two_seconds_from_the_last_tap()
    {
        var menu = StartMenu();
        menu.Watch_Video();
        Seconds(1.5f);
        menu.Watch_Video();
        Seconds(1.5f);
        // Three seconds after the first tap and 1.5 s after the second. If the second tap did not
        // restart the timer, the notice would have gone at two seconds.
        Assert.True(Shown(menu.VideoNotAvailable));
        Seconds(0.6f);
        Assert.False(Shown(menu.VideoNotAvailable));
    }

    [Fact]
    public void Rewarded_coins_add_to_the_balance_and_saturate()
    {
        var menu = StartMenu();
        menu.rewardVideoWatched(2500);
        Assert.Equal(2500, Cash);
        Assert.Equal("2,500", menu.TotalCash!.Content);
        // 2500 plus int.MaxValue does not fit in an int. The balance must stop at the maximum and
        // not wrap to a negative number.
        menu.rewardVideoWatched(int.MaxValue);
        Assert.Equal(int.MaxValue, Cash);
    }

    /// <summary>
    /// With nothing stored the first avatar is shown. There are five sprites, so 9 is out of range
    /// and -1 marks that no sprite is set.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(4, 4)]
    [InlineData(9, -1)]
    public void The_profile_badge_shows_the_stored_avatar(int? stored, int shown)
    {
        if (stored is int s) Preferences.SetInt(Keys.Avatar, s);
        // Cleared first, so a sprite found afterwards was set by the menu.
        var menu = StartMenu(m => m.avatarimage!.Sprite = null);
        var sprites = new[] { menu.a1, menu.a2, menu.a3, menu.a4, menu.a5 };
        Assert.Same(shown < 0 ? null : sprites[shown], menu.avatarimage!.Sprite);
        Assert.True(Shown(menu.Profile));
    }

    [Fact]
    public void Before_any_name_the_menu_says_Guest_and_the_plates_are_empty()
    {
        var menu = StartMenu();
        Assert.Equal("Guest", menu.playername!.Content);
        // The badge falls back to Guest, but the plate does not, because no name is stored yet.
        Assert.Equal("", Plate(0));
    }

    [Theory]
    [InlineData("Ava", "Ava")]
    [InlineData("", "Guest")]
    public void Confirming_a_name_stores_it_or_Guest_and_refreshes_badge_and_plate(string typed, string stored)
    {
        PlayerProfile chooser = null!;
        InputField field = null!;
        var menu = StartMenu(m =>
        {
            // The chooser sits under the avatar panel, so the panel is opened and a frame passes
            // before its rings are checked.
            var obj = new SceneObject("AvatarChooser", m.AvatarSelection!.Transform);
            chooser = obj.AddComponent<PlayerProfile>();
            field = new SceneObject("Name", obj.Transform).AddComponent<InputField>();
            chooser.Name = field;
            chooser.circle = Enumerable.Range(0, 5).Select(i => new SceneObject("ring" + i, obj.Transform)).ToArray();
        });
        menu.AvatarSelection!.SetActive(true);
        Frames(1);
        Assert.Equal([true, false, false, false, false], chooser.circle.Select(c => c.ActiveSelf));

        chooser.avatarselected(3);
        chooser.changesprite(3);
        Assert.Equal([false, false, false, true, false], chooser.circle.Select(c => c.ActiveSelf));
        field.Content = typed;
        // Confirming does everything at once: it stores the name and avatar, hides the chooser,
        // and refreshes the badge and plate without a restart.
        chooser.nameselected(field);

        Assert.Equal(stored, Preferences.GetString(Keys.PlayerName));
        Assert.Equal(3, Preferences.GetInt(Keys.Avatar));
        Assert.False(chooser.SceneObject.ActiveSelf);
        Assert.Equal(stored, menu.playername!.Content);
        // Avatars count from zero, so 3 is the fourth sprite.
        Assert.Same(menu.a4, menu.avatarimage!.Sprite);
        Assert.Equal(stored, Plate(0));
    }

    [Fact]
    public void The_chooser_starts_with_the_stored_name_and_avatar()
    {
        Preferences.SetString(Keys.PlayerName, "Kim");
        Preferences.SetInt(Keys.Avatar, 2);
        PlayerProfile chooser = null!;
        StartMenu(m =>
        {
            // Has no parent, so unlike the chooser above it needs no panel opened before it
            // starts.
            var obj = new SceneObject("AvatarChooser");
            chooser = obj.AddComponent<PlayerProfile>();
            chooser.Name = new SceneObject("Name", obj.Transform).AddComponent<InputField>();
            chooser.avatar = new SceneObject("avatar", obj.Transform);
            // Hidden so that the check below proves the chooser turns it on.
            chooser.avatar.SetActive(false);
            chooser.circle = Enumerable.Range(0, 5).Select(i => new SceneObject("ring" + i, obj.Transform)).ToArray();
        });
        Assert.Equal("Kim", chooser.Name!.Content);
        Assert.True(chooser.avatar!.ActiveSelf);
        Assert.Equal([false, false, true, false, false], chooser.circle.Select(c => c.ActiveSelf));
    }
}
