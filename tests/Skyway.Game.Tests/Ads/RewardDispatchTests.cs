/*
 * Checks which game operation a reward code leads to, and what happens when the code or its
 * receiver changes before payment. The first test calls the manager's payout method directly,
 * without running a frame or showing an ad; the other two go through a shown video. The fakes
 * record the calls, so each test can also prove that nothing else ran.
 */
using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Game.Tests.Ads;

public sealed class RewardDispatchTests : AdsFixture
{
    [Theory]
    [InlineData(0, "", "")]
    [InlineData(1, "trial car", "")]
    [InlineData(2, "", "double")]
    [InlineData(3, "", "skip")]
    [InlineData(4, "spin", "")]
    [InlineData(5, "coins", "")]
    [InlineData(6, "", "")]
    [InlineData(-1, "", "")]
    public void Each_code_runs_exactly_its_operation(int code, string menuCall, string levelCall)
    {
        var menu = new SceneObject("menu").AddComponent<FakeMenu>();
        var level = new SceneObject("level").AddComponent<FakeLevel>();
        RewardDispatch.Menu = menu;
        RewardDispatch.Level = level;
        var m = NewManager();
        m.rewardint = code;
        m.videoRewardDone();
        // An empty string in the test data means that this receiver must get no call, as with the
        // unknown codes 6 and -1, where both lists stay empty.
        Assert.Equal(menuCall == "" ? [] : [menuCall], menu.Calls);
        Assert.Equal(levelCall == "" ? [] : [levelCall], level.Calls);
    }

    [Fact]
    public void A_code_written_while_no_video_was_loaded_is_replaced_by_the_next_request()
    {
        var menu = new SceneObject("menu").AddComponent<FakeMenu>();
        var level = new SceneObject("level").AddComponent<FakeLevel>();
        RewardDispatch.Menu = menu;
        RewardDispatch.Level = level;
        var m = NewManager();
        Frames(1);
        m.rewardint = 5; // free coins asked for while the first video still loads
        m.ShowRewardedVideoAd();
        // Leaves time for the retry that the failed show asked for, so a video is loaded before
        // the second request.
        Frames(4);
        m.rewardint = 2; // then a double reward, whose video is watched
        m.ShowRewardedVideoAd();
        WatchToEnd();
        Frames(1);
        Assert.Equal(["double"], level.Calls);
        // Only the value of rewardint at payment counts: 5 was overwritten by 2, so the coins are
        // never paid.
        Assert.Empty(menu.Calls);
    }

    [Fact]
    public void A_reward_whose_manager_is_gone_is_dropped()
    {
        var menuObject = new SceneObject("menu");
        RewardDispatch.Menu = menuObject.AddComponent<FakeMenu>();
        var m = NewManager();
        Frames(4);
        m.rewardint = 5;
        m.ShowRewardedVideoAd();
        // Code 5 needs the menu, which disappears while the video is running. The reward still
        // falls due, but finds no receiver, and that must pass without a logged error.
        EngineObject.Destroy(menuObject);
        WatchToEnd();
        Frames(1);
        Assert.Null(RewardDispatch.Menu);
        Assert.Empty(Log.Errors);
    }
}
