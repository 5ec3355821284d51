using Skyway.Engine;
using Skyway.Services.Ads;

namespace Skyway.Game;

// The revive offer: a fall with no chance left offers one more life for a rewarded video.
public partial class GamePlay_Manager
{
    private RewardedAd? _reviveVideo;
    private Action? _reviveReward;
    private volatile bool _reviveEarned;
    private volatile bool _reviveVideoClosed;

    /// <summary>True while the revive video plays; the panel's timeout is held meanwhile.</summary>
    public bool IsWatchingReviveVideo => _reviveVideo is not null;

    /// <summary>No chance left: offer a revival when a video is ready, else the level fails.</summary>
    private void OutOfChances()
    {
        if (AdsManager.Instance is { } ads && ads.isRewardVideoAvailable())
        {
            MeasureDistance();
            Hud?.ManageGamePlayCanvas(false);
            _GameStatus = CurrentGameStatus.Revive;
            StartRoutine(FadeInOut(0));
        }
        else
        {
            Fail();
        }
    }

    /// <summary>The revive panel's watch control: plays a rewarded video whose reward revives the car.</summary>
    public void Watch_video()
    {
        sound.Instance?.NextBtn_Sound();
        if (_GameStatus != CurrentGameStatus.Revive || IsWatchingReviveVideo) return;
        var ads = AdsManager.Instance;
        if (ads?.rewardBasedVideo is not { IsLoaded: true } video) return;
        // The video outlasts the panel's 6 seconds; its own outcome decides instead.
        flag1 = true;
        _reviveEarned = false;
        _reviveVideoClosed = false;
        _reviveVideo = video;
        video.Closed += OnReviveVideoClosed;
        // The network may call back on its own thread: the callbacks only set flags for the frame update.
        _reviveReward = () => _reviveEarned = true;
        ads.ShowRewardedVideoAd(_reviveReward);
    }

    private void OnReviveVideoClosed() => _reviveVideoClosed = true;

    /// <summary>Acts on the revive video's outcome on the main thread: revive when earned, fail when closed early.</summary>
    private void ReviveOfferFrame()
    {
        if (_reviveVideo is null) return;
        if (_reviveEarned)
        {
            EndReviveWatch();
            if (_GameStatus == CurrentGameStatus.Revive) ReviveSucessful(0);
        }
        else if (_reviveVideoClosed)
        {
            EndReviveWatch();
            if (_GameStatus == CurrentGameStatus.Revive) Fail();
        }
    }

    private void EndReviveWatch()
    {
        if (_reviveVideo is not null) _reviveVideo.Closed -= OnReviveVideoClosed;
        _reviveVideo = null;
        // An unearned one-shot must not pay out on a later video that was asked for another reward.
        if (ReferenceEquals(AdsManager.GiveReward, _reviveReward))
        {
            AdsManager.GiveReward = null;
            if (AdsManager.Instance is { } ads) ads.reward = false;
        }
        _reviveReward = null;
    }

    protected override void OnDestroyed() => EndReviveWatch();
}
