using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// The reward operations of the menu that rewarded videos pay out (codes 1, 4 and 5).
/// <c>Menu_Manager</c> implements this; the dispatch finds it through <c>Menu_Manager.instance</c>.
/// </summary>
public interface IMenuRewards
{
    /// <summary>Code 1: the car on show becomes the trial car for one level.</summary>
    void AfterOnTryCarFor1Level();

    /// <summary>Code 4: the fortune wheel opens.</summary>
    void RewardForSpining();

    /// <summary>Code 5: 1000 coins are added.</summary>
    void AddFreeCoins();
}

/// <summary>
/// The reward operations of a level (codes 2 and 3). <c>GamePlay_Manager</c> implements this and
/// registers itself in <see cref="RewardDispatch.Level"/> where it sets its static <c>instance</c>.
/// </summary>
public interface ILevelRewards
{
    /// <summary>Code 2: the level's coin reward is paid once more.</summary>
    void RewardDoubleReward(int RewardAmount);

    /// <summary>Code 3: the level counts as skipped and the next one starts.</summary>
    void SkipLevelRewarded(int rewardAmount);
}

/// <summary>
/// Where the reward dispatch finds the live managers. The ads layer is built before the menu and
/// the level manager, so they register themselves here instead of being named directly. A
/// manager of a destroyed scene counts as absent, so a reward earned after a scene change is dropped.
/// </summary>
public static class RewardDispatch
{
    private static IMenuRewards? _menu;
    private static ILevelRewards? _level;

    /// <summary>The live menu: one set here (tests), else <c>Menu_Manager.instance</c> when it implements <see cref="IMenuRewards"/>.</summary>
    public static IMenuRewards? Menu
    {
        get => Live(_menu) ?? Live(Menu_Manager.instance as IMenuRewards);
        set => _menu = value;
    }

    /// <summary>The live level manager; <c>GamePlay_Manager</c> sets itself here where it sets its <c>instance</c>.</summary>
    public static ILevelRewards? Level
    {
        get => Live(_level);
        set => _level = value;
    }

    private static T? Live<T>(T? target) where T : class =>
        target is EngineObject o && !o.Exists() ? null : target;

    /// <summary>Runs the reward operation of <paramref name="code"/>; false when the code or its manager is absent.</summary>
    public static bool Run(int code)
    {
        switch (code)
        {
            case 1 when Menu is { } menu: menu.AfterOnTryCarFor1Level(); return true;
            case 2 when Level is { } level: level.RewardDoubleReward(0); return true;
            case 3 when Level is { } level: level.SkipLevelRewarded(0); return true;
            case 4 when Menu is { } menu: menu.RewardForSpining(); return true;
            case 5 when Menu is { } menu: menu.AddFreeCoins(); return true;
            default: return false;
        }
    }
}

public partial class AdsManager
{
    /// <summary>Runs the operation of the current reward code on its live manager; nothing for codes outside 1 to 5.</summary>
    public void videoRewardDone() => RewardDispatch.Run(rewardint);
}
