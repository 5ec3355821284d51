/*
 * Runs rewarded and interstitial ads through loading, showing and closing, and checks that input
 * meant for an ad stays hidden from the game. Time moves in frames of 0.1 s, and the ad events,
 * written to Journal, arrive at frame boundaries, so a test steps at least one frame before it
 * expects an entry. An ad must be loaded before it is shown, and showing it uses it up. Small
 * probe behaviours stand in for game scripts and record whether they saw a press.
 */
using Skyway.Engine;
using Skyway.Services.Ads;

namespace Skyway.Services.Tests.Ads;

public sealed class FullScreenAdTests : AdTestBase
{
    [Fact]
    public void Rewarded_ad_watched_to_the_end_rewards_once_then_closes()
    {
        var ad = Rewarded();
        ad.Load();
        Frames(2);
        Assert.Empty(Journal); // 0.2 s of a 0.3 s load
        Frames(1);
        Assert.Equal(["loaded"], Journal);
        Assert.True(ad.IsLoaded);

        ad.Show();
        Assert.Equal(["loaded"], Journal); // events wait for the frame boundary
        Frames(1);
        Assert.Equal(["loaded", "opening"], Journal);
        var shown = Assert.IsType<AdPresentation>(Ads.Presentation);
        // Showing uses up the loaded ad, which is why the second Show at the end fails with
        // NotLoaded.
        Assert.False(ad.IsLoaded);

        // The reward falls between 48 and 51 frames after the opening, that is 4.8 to 5.1 s. The
        // 20 frames after it show that it isn't given again.
        Frames(48);
        Assert.DoesNotContain("reward", Journal);
        Frames(3);
        Assert.Equal(["loaded", "opening", "reward"], Journal);
        Frames(20);
        Assert.Single(Journal, "reward");

        // Close returns whether it was accepted; the closed event follows at the next frame.
        Assert.True(shown.Close());
        Frames(1);
        Assert.Equal(["loaded", "opening", "reward", "closed"], Journal);
        Assert.Null(Ads.Presentation);

        ad.Show(); // an ad is shown once
        Frames(1);
        Assert.Equal("failed to show NotLoaded", Journal[^1]);
    }

    [Fact]
    public void Rewarded_ad_closed_early_earns_nothing()
    {
        var ad = Rewarded();
        ad.Load();
        Frames(3);
        ad.Show();
        // After 3 s the ad may be closed, but the reward is still about 2 s away.
        Frames(30);
        Assert.True(Ads.Presentation!.CanClose);
        Assert.True(Ads.Presentation.Close());
        // Runs well past the reward time, to catch a countdown that goes on after the ad has
        // closed.
        Frames(100);
        Assert.Equal(["loaded", "opening", "closed"], Journal);
    }

    [Fact]
    public void Interstitial_close_control_works_only_after_its_delay_and_the_game_never_sees_the_clicks()
    {
        var ad = new InterstitialAd("unit/interstitial");
        // Only this event is journalled here, so loading and opening leave no entries.
        ad.Closed += () => Journal.Add("closed");
        ad.Load();
        Frames(3);
        ad.Show();
        var close = Centre(AdLayout.CloseButton(Screen.Width, Screen.Height));
        var seenByGame = new List<bool>();
        var probe = new SceneObject("probe").AddComponent<PressProbe>();
        probe.Seen = seenByGame;

        Click(close); // too early: 0.2 s of 2 s
        Assert.NotNull(Ads.Presentation);
        Frames(20);
        Assert.True(Ads.Presentation!.CanClose);

        // Press on the close control, hold it a frame after the ad has gone, then release.
        Engine.Input.SetMousePosition(close);
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        // The press closes the ad and the button stays down with no ad on screen. The release that
        // follows must still be kept from the game, since its press belonged to the ad.
        Frames(2);
        Assert.Null(Ads.Presentation);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
        Assert.Equal(["closed"], Journal);
        Assert.DoesNotContain(true, seenByGame);

        Click(close); // with no ad on screen the game gets its click
        Assert.Contains(true, seenByGame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the pad's B, for a player with a gamepad alone
    public void Escape_or_pad_B_that_closes_an_ad_does_not_reach_the_game(bool pad)
    {
        var ad = Rewarded();
        ad.Load();
        Frames(3);
        ad.Show();
        Frames(2);
        var seen = new List<bool>();
        new SceneObject("probe").AddComponent<EscapeProbe>().Seen = seen;
        Engine.Input.GamepadConnected = pad;
        // Drives the key or the pad button, so both cases follow the same steps.
        void Hold(bool down)
        {
            if (pad) Engine.Input.SetGamepadButton(GamepadButton.East, down);
            else Engine.Input.SetKey(Key.Escape, down);
        }
        Hold(true);
        // The button is held beyond the frame that closes the ad, because a press hidden only
        // while the ad is up could look new to the game afterwards.
        Frames(3);
        Assert.Null(Ads.Presentation);
        Hold(false);
        Frames(1);
        Assert.DoesNotContain(true, seen);
        Assert.Equal("closed", Journal[^1]);
    }

    [Fact]
    public void Only_one_full_screen_ad_shows_at_a_time()
    {
        var first = Rewarded();
        var second = new InterstitialAd("unit/interstitial");
        AdError? error = null;
        second.FailedToShow += e => error = e;
        first.Load();
        second.Load();
        Frames(3);
        first.Show();
        second.Show();
        Frames(1);
        Assert.Equal(AdErrorCode.AlreadyShowing, error?.Code);
        Assert.Same(first, Ads.Presentation!.Ad);
        // A refused Show doesn't use up the ad, so the second one can still be shown later.
        Assert.True(second.IsLoaded);
    }

    private sealed class PressProbe : Behaviour
    {
        public List<bool>? Seen;

        /// <summary>
        /// Adds one entry per frame, true if the left button went down or up in it. Nothing is
        /// recorded until a test has set Seen.
        /// </summary>
        protected override void OnFrame() =>
            Seen?.Add(Input.State.WasMousePressed(MouseButton.Left) || Input.State.WasMouseReleased(MouseButton.Left));
    }

    private sealed class EscapeProbe : Behaviour
    {
        public List<bool>? Seen;

        /// <summary>
        /// Looks for both the key and the pad button, so one probe serves both cases.
        /// </summary>
        protected override void OnFrame() =>
            Seen?.Add(Input.State.WasKeyPressed(Key.Escape) || Input.State.WasGamepadPressed(GamepadButton.East));
    }
}
