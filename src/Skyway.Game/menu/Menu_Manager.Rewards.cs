using System.Collections;
using Skyway.Engine;
using Skyway.Engine.Tweening;
using Skyway.Engine.UI;

namespace Skyway.Game;

public partial class Menu_Manager
{
    /// <summary>The welcome panel's collect control: 40000 coins once, the coin animation, then the avatar chooser.</summary>
    public void collectcash()
    {
        if (Preferences.GetInt(Keys.FirstOpen, KeyDefaults.FirstOpen) != 0) return;
        Preferences.SetInt(Keys.FirstOpen, 1);
        BackButton?.SetActive(true);
        CoinsAnimation?.SetActive(true);
        AnimateGiftCoins();
        ShowCash(Progress.AddCash(MenuValues.WelcomeCoins));
        StartRoutine(OpenAvatarChooser());
    }

    /// <summary>Each coin but the first grows, then flies to the coin counter while shrinking, one after another.</summary>
    private void AnimateGiftCoins()
    {
        if (CoinsAnimation is null) return;
        var target = refCoin is null ? default : UiRect.Of(refCoin).AnchoredPosition;
        var coins = CoinsAnimation.Transform;
        for (int k = 1; k < coins.ChildCount; k++)
        {
            var coin = coins.GetChild(k).SceneObject;
            float d = 0.2f * (k - 1);
            Tweens.Scale(coin, 2f, 0.5f).SetDelay(d).SetEase(EaseType.OutBack);
            UiRect.Of(coin).TweenAnchoredPosition(target, 3f).SetDelay(d + 0.5f).SetEase(EaseType.Default);
            Tweens.Scale(coin, 0f, 3f).SetDelay(d + 0.5f).SetEase(EaseType.OutBack);
        }
    }

    private IEnumerator OpenAvatarChooser()
    {
        yield return wait3secs;
        if (cashBeginner is not null) cashBeginner.Content = "40000";
        yield return new WaitSeconds(1f);
        ChangeCanvasRenderMode();
        welcome_panel?.SetActive(false);
        AvatarSelection?.SetActive(true);
    }

    /// <summary>Asks for a rewarded video that pays free coins (reward code 5).</summary>
    public void GetFreeCoins()
    {
        if (Ads is not { } ads) return;
        ads.LogEvent("Free Coins MainMenu");
        ads.rewardint = 5;
        ads.ShowRewardedVideoAd();
        freeCoinsButton?.SetActive(false);
    }

    /// <summary>Reward code 5.</summary>
    public void AddFreeCoins()
    {
        ShowCash(Progress.AddCash(MenuValues.FreeCoins));
        freeCoinsButton?.SetActive(RewardVideoAvailable());
    }

    /// <summary>Asks for a rewarded video that opens the fortune wheel (reward code 4).</summary>
    public void GetRewardedSpin()
    {
        if (Ads is not { } ads) return;
        ads.rewardint = 4;
        ads.ShowRewardedVideoAd();
    }

    /// <summary>Reward code 4: the fortune wheel opens; its spin and prize are the wheel's own.</summary>
    public void RewardForSpining() => fortuneWheel?.SetActive(true);

    /// <summary>Shows the no-video notice for two seconds; a second tap restarts the two seconds.</summary>
    public void Watch_Video()
    {
        VideoNotAvailable?.SetActive(true);
        CancelScheduled(nameof(DisabeleRewardVideoMessage));
        Schedule(nameof(DisabeleRewardVideoMessage), 2f);
    }

    private void DisabeleRewardVideoMessage() => VideoNotAvailable?.SetActive(false);

    /// <summary>Adds coins (a scene control's reward) and refreshes the counter.</summary>
    public void rewardVideoWatched(int cash) => ShowCash(Progress.AddCash(cash));

    public void SetPlayerProfile()
    {
        SetAvatarName();
        StrLoading?.SetActive(false);
    }

    /// <summary>Refreshes the profile badge and, by re-showing the car on display, its name plate.</summary>
    public void SetAvatarName()
    {
        ShowVehicle(CurrentVehicle, false);
        ShowVehicle(CurrentVehicle, true);
        Profile?.SetActive(true);
        var sprite = Preferences.GetInt(Keys.Avatar, KeyDefaults.Avatar) switch
        {
            0 => a1,
            1 => a2,
            2 => a3,
            3 => a4,
            4 => a5,
            _ => null,
        };
        if (avatarimage is not null && sprite is not null) avatarimage.Sprite = sprite;
        if (playername is not null) playername.Content = Preferences.GetString(Keys.PlayerName, KeyDefaults.PlayerNameForProfile);
    }
}
