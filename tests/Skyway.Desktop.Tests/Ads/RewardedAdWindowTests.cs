/*
 * Plays two rewarded ads in a 90-frame window run and counts the coins they pay. A scene built for
 * the test holds an AdsManager and a CoinMenu, and RewardDispatch.Menu is pointed at that menu.
 * Player is called before each step and runs the action planned for that frame: ask for an ad,
 * take a picture, press or release. The results are gathered in locals during the run and asserted
 * after it, together with two screenshots.
 */
using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Cli;
using Skyway.Desktop.Hosting;
using Skyway.Desktop.Rendering;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Skyway.Game;
using Skyway.Services.Ads;

namespace Skyway.Desktop.Tests.Ads;

/// <summary>
/// A rewarded ad in a real window under Xvfb: drawn over the game, closed early for nothing,
/// then watched to the end for exactly one reward. The pointer is put on the drawn close
/// control through the engine's input, as the window's input service would.
/// </summary>
public sealed class RewardedAdWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-adwindow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Only AddFreeCoins changes the count; a reward sent to one of the other two methods would
    /// leave Coins at 0 and fail the test.
    /// </summary>
    private sealed class CoinMenu : Behaviour, IMenuRewards
    {
        public int Coins;
        public void AfterOnTryCarFor1Level() { }
        public void RewardForSpining() { }
        public void AddFreeCoins() => Coins += 1000;
    }

    /// <summary>Plays the test's part before each frame: asks for videos and clicks, on given frames.</summary>
    private sealed class Player(Dictionary<int, Action<GameEngine>> plan) : IWindowService
    {
        private int _frame;

        /// <summary>
        /// The counter rises before the lookup, so the first step is frame 1, and a frame without
        /// an entry passes untouched.
        /// </summary>
        public void BeforeStep(GameEngine engine)
        {
            _frame++;
            if (plan.TryGetValue(_frame, out var act)) act(engine);
        }

        public void Dispose() { }
    }

    [Fact]
    public void Closed_early_grants_nothing_and_watched_to_the_end_grants_once()
    {
        if (WindowHost.NoDisplayReason() is not null) return; // window tests run under xvfb-run (.ci/run)
        Directory.CreateDirectory(_dir);
        string during = Path.Combine(_dir, "during.png"), after = Path.Combine(_dir, "after.png");

        using var engine = new GameEngine();
        var ads = AdService.Install(engine, new AdServiceOptions { LoadSeconds = 0.1f, RewardedSeconds = 1f });
        // These statics outlive a test, so they are cleared before the scene is built and nothing
        // left by an earlier test can take the reward.
        AdsManager.Instance = null;
        RewardDispatch.Menu = null;
        CoinMenu? menu = null;
        AdsManager? manager = null;
        // The builder runs inside LoadNow, which is why RewardDispatch.Menu is set only after that
        // call and the plan may use manager and menu as not null.
        engine.Scenes.AddExtra(new SceneDefinition("AdWindowTest", _ =>
        {
            manager = new SceneObject("AdsManager").AddComponent<AdsManager>();
            menu = new SceneObject("Menu").AddComponent<CoinMenu>();
        }));
        engine.Scenes.LoadNow("AdWindowTest");
        RewardDispatch.Menu = menu;

        // The size must equal the Width and Height of the run's options below, or the click misses
        // the close control.
        var close = AdLayout.CloseButton(640, 360);
        var onClose = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
        void Press(GameEngine e, bool down)
        {
            e.Input.SetMousePosition(onClose);
            e.Input.SetMouseButton(Skyway.Engine.MouseButton.Left, down);
        }
        bool earlyShown = false, watchedShown = false;
        // Starting at -1 tells a frame 40 that never ran from one that found 0 coins.
        int coinsAfterEarlyClose = -1;
        // A frame is 0.05 s, so the 1 s ad lasts about 20 frames. The first ad, asked for at frame
        // 10, is clicked at 15 to 17, after some 0.3 s. The second, asked for at frame 40, is
        // clicked at 75, 1.75 s later, when it has run out. The picture is requested at 14, before
        // the first click.
        var plan = new Dictionary<int, Action<GameEngine>>
        {
            [10] = _ => { manager!.rewardint = 5; manager.ShowRewardedVideoAd(); earlyShown = ads.Presentation is not null; },
            [14] = e => ((RaylibRenderer)e.Renderer!).RequestScreenshot(during),
            [15] = e => Press(e, true),
            [17] = e => Press(e, false),
            [40] = _ => { coinsAfterEarlyClose = menu!.Coins; manager!.ShowRewardedVideoAd(); watchedShown = ads.Presentation is not null; },
            [75] = e => Press(e, true),
            [77] = e => Press(e, false),
        };
        // The service list is shared by the whole process, so the entry added last is taken off
        // again in the finally block, even when the run throws.
        WindowComposition.Services.Add(_ => new Player(plan));
        try
        {
            var options = new GameOptions { Frames = 90, FixedDt = 0.05f, Width = 640, Height = 360, Screenshot = after };
            Assert.Equal(0, new WindowHost().Run(options, engine, new FrameRecorder(), static () => { }));
        }
        finally
        {
            WindowComposition.Services.RemoveAt(WindowComposition.Services.Count - 1);
        }

        Assert.True(earlyShown);
        Assert.True(watchedShown);
        Assert.Equal(0, coinsAfterEarlyClose);
        Assert.Equal(1000, menu!.Coins);
        Assert.Null(ads.Presentation);
        Assert.Equal(2, engine.Services.OfType<Skyway.Services.Analytics.AnalyticsService>().Single().LoggedEvents.Count(e => e == "rewarded_showed"));

        // The ad covered the window while it showed, and nothing of it is left after.
        Assert.NotEqual(Black, PixelAt(during, 320, 60));
        Assert.Equal(Black, PixelAt(after, 320, 60));
    }

    private static readonly (byte, byte, byte) Black = (0, 0, 0);

    /// <summary>
    /// The image is read from the file into ordinary memory, so no window has to be open, and it is
    /// unmanaged, so it must be unloaded here. Alpha is dropped from the result.
    /// </summary>
    private static (byte, byte, byte) PixelAt(string png, int x, int y)
    {
        Assert.True(File.Exists(png), png);
        var image = Raylib.LoadImage(png);
        try
        {
            var c = Raylib.GetImageColor(image, x, y);
            return (c.R, c.G, c.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
