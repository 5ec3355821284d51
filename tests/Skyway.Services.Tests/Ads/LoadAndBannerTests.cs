/*
 * Covers ad loading, initialisation, banners and the delivery of events on a worker thread. Most
 * timing rests on the base class: a load ends on the third frame, so two frames leave it pending.
 * Outcomes are steered through the device's reachability and the service options, then read from
 * the journal, the ad's state or the list of banners.
 */
using Skyway.Engine;
using Skyway.Services.Ads;

namespace Skyway.Services.Tests.Ads;

public sealed class LoadAndBannerTests : AdTestBase
{
    /// <summary>
    /// Columns are unit, online, fill rate and expected journal entry. The offline row has full
    /// fill and the zero-fill row is online, so one cause explains each of those failures.
    /// </summary>
    public static TheoryData<string, bool, double, string> LoadCases => new()
    {
        { "ca-app-pub-3940256099942544/5224354917", true, 1.0, "loaded" },
        { "our-live-unit", true, 1.0, "loaded" },
        { "unit", false, 1.0, "failed NoNetwork" },
        { "unit", true, 0.0, "failed NoFill" },
        { "", true, 1.0, "failed InvalidUnit" },
    };

    [Theory]
    [MemberData(nameof(LoadCases))]
    public void A_load_succeeds_or_fails_for_its_reason(string unit, bool online, double fill, string outcome)
    {
        Engine.Device.Reachability = online ? NetworkReachability.Reachable : NetworkReachability.NotReachable;
        // The service is already installed here, so the fill rate has to be read from the options
        // at load time or later.
        Ads.Options.FillRate = fill;
        var ad = Rewarded(unit);
        ad.Load();
        Frames(3);
        Assert.Equal([outcome], Journal);
        Assert.Equal(outcome == "loaded", ad.IsLoaded);
        Assert.Equal(outcome == "loaded" ? AdState.Loaded : AdState.Failed, ad.State);
    }

    [Fact]
    public void Fill_follows_the_seed()
    {
        // Runs 40 loads on an engine of its own and returns a letter for each outcome, such as
        // "LFL". With no load time, one small step settles an ad before the next begins.
        static string Outcomes(int seed)
        {
            using var engine = new GameEngine();
            var ads = AdService.Install(engine, new AdServiceOptions { LoadSeconds = 0, FillRate = 0.5, Seed = seed });
            var results = "";
            for (int i = 0; i < 40; i++)
            {
                var ad = new InterstitialAd("unit");
                ad.Loaded += () => results += "L";
                ad.FailedToLoad += _ => results += "F";
                ad.Load();
                engine.Step(0.01f);
            }
            return results;
        }

        var a = Outcomes(7);
        Assert.Equal(a, Outcomes(7));
        // Both letters must occur, because a service that ignored the fill rate would also give
        // equal strings twice.
        Assert.Contains('L', a);
        Assert.Contains('F', a);
    }

    [Fact]
    public void Initialisation_completes_at_the_frame_end_with_the_network_state()
    {
        var statuses = new List<AdInitStatus>();
        Ads.Initialize(statuses.Add);
        Assert.Empty(statuses);
        Frames(1);
        // The second call must report the new state and not repeat the first answer.
        Engine.Device.Reachability = NetworkReachability.NotReachable;
        Ads.Initialize(statuses.Add);
        Frames(1);
        Assert.Equal([AdInitStatus.Ready, AdInitStatus.Offline], statuses);
    }

    [Fact]
    public void Banner_shows_when_loaded_unless_hidden_and_a_destroyed_one_stays_silent()
    {
        var shown = new BannerAd("unit", AdSize.Banner, AdPosition.Top);
        var hidden = new BannerAd("unit", new AdSize(200, 150), AdPosition.BottomLeft);
        var destroyed = new BannerAd("unit", AdSize.Banner, AdPosition.Bottom);
        var destroyedLoaded = false;
        destroyed.Loaded += () => destroyedLoaded = true;
        foreach (var b in new[] { shown, hidden, destroyed }) b.Load();
        // Hiding during the load must not stop it: the banner ends up loaded but invisible, and
        // Show then reveals it without another frame.
        hidden.Hide();
        Frames(2);
        // Destroyed at 0.2 s, one frame before its load would end, so the Loaded event must not
        // come and the banner leaves the list.
        destroyed.Destroy();
        Assert.False(shown.IsVisible); // still loading
        Frames(1);

        Assert.True(shown.IsVisible);
        Assert.False(hidden.IsVisible);
        Assert.True(hidden.IsLoaded);
        Assert.False(destroyedLoaded);
        Assert.Equal([shown, hidden], Ads.Banners);

        hidden.Show();
        Assert.True(hidden.IsVisible);
        shown.Hide();
        Assert.False(shown.IsVisible);
    }

    [Fact]
    public void Banner_layout_places_every_size_and_position()
    {
        // Y grows downwards from the top: a 150 high banner at the bottom of 720 starts at 570.
        var rect = AdLayout.Banner(new BannerAd("u", new AdSize(200, 150), AdPosition.BottomLeft), 1280, 720);
        Assert.Equal(new AdRect(0, 570, 200, 150), rect);
        // Centred across: (1280 - 320) / 2 = 480.
        Assert.Equal(new AdRect(480, 0, 320, 50), AdLayout.Banner(new BannerAd("u", AdSize.Banner, AdPosition.Top), 1280, 720));
        Assert.Equal(new AdRect(0, 670, 1280, 50), AdLayout.Banner(new BannerAd("u", AdSize.SmartBanner, AdPosition.Bottom), 1280, 720));
        // At twice the height everything doubles.
        Assert.Equal(new AdRect(2560 - 1456, 0, 1456, 180), AdLayout.Banner(new BannerAd("u", AdSize.Leaderboard, AdPosition.TopRight), 2560, 1440));
        // Centred both ways: (1280 - 300) / 2 = 490 and (720 - 250) / 2 = 235.
        Assert.Equal(new AdRect(490, 235, 300, 250), AdLayout.Banner(new BannerAd("u", AdSize.MediumRectangle, AdPosition.Center), 1280, 720));
        Assert.Equal(new AdRect(812, 660, 468, 60), AdLayout.Banner(new BannerAd("u", AdSize.FullBanner, AdPosition.BottomRight), 1280, 720));
    }

    [Fact]
    public void A_click_on_a_banner_opens_it_and_is_kept_from_the_game()
    {
        var banner = new BannerAd("unit", AdSize.Banner, AdPosition.Top);
        banner.Opening += () => Journal.Add("opening");
        banner.Closed += () => Journal.Add("closed");
        banner.Load();
        Frames(3);
        var pressesSeen = 0;
        new SceneObject("probe").AddComponent<Probe>().OnPress = () => pressesSeen++;
        Frames(1);

        // The banner's centre is (640, 25); the later click at (640, 400) lies well below its 50
        // high strip and must reach the game.
        Click(Centre(AdLayout.Banner(banner, Screen.Width, Screen.Height)));
        Assert.Equal(["opening", "closed"], Journal);
        Assert.Equal(0, pressesSeen);

        Click(new System.Numerics.Vector2(640, 400));
        Assert.Equal(1, pressesSeen);
    }

    [Fact]
    public void Worker_delivery_raises_events_off_the_main_thread_in_order()
    {
        Ads.Options.Delivery = AdEventDelivery.WorkerThread;
        int main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var ad = Rewarded();
        ad.Loaded += () => threads.Add(Environment.CurrentManagedThreadId);
        ad.Opening += () => threads.Add(Environment.CurrentManagedThreadId);
        ad.Load();
        Frames(3);
        // Handlers run on another thread, so the test waits for them before it goes on; the same
        // wait below comes before the lists are read.
        Ads.WaitForDeliveries();
        ad.Show();
        // 5.1 s of showing, just past the 5 s reward.
        Frames(51);
        Ads.Presentation!.Close();
        Frames(1);
        Ads.WaitForDeliveries();
        Assert.Equal(["loaded", "opening", "reward", "closed"], Journal);
        Assert.DoesNotContain(main, threads);
    }

    private sealed class Probe : Behaviour
    {
        public Action? OnPress;

        protected override void OnFrame()
        {
            if (Input.State.WasMousePressed(MouseButton.Left)) OnPress?.Invoke();
        }
    }
}
