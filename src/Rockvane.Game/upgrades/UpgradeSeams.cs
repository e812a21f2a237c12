namespace Rockvane.Game;

// What the upgrades reach outside themselves: the lessons and the rewarded ads. Each has a plain
// default so the panel works (and is tested) before the tutorial and the ad layer are wired in.

/// <summary>The lesson step of each upgrade: while it is open the upgrade is free.</summary>
public interface IUpgradeTutorial
{
    bool IsStepDone(UpgradeType type);

    /// <summary>An upgrade was bought while its step was open: the lesson stops (and counts as done).</summary>
    void OnBoughtDuringStep(UpgradeType type);
}

/// <summary>Quest progress a level-up reports (task ids of the daily quests).</summary>
public interface IUpgradeQuests
{
    void Report(int task, int amount);
}

/// <summary>The analytics counters a purchase bumps.</summary>
public interface IUpgradeAnalytics
{
    /// <summary><paramref name="levels"/> levels were bought, however paid.</summary>
    void Upgraded(UpgradeType type, int levels);

    /// <summary>Paid with <paramref name="price"/> bars instead of an ad.</summary>
    void Skipped(UpgradeType type, int price);

    void AdWatched(UpgradeType type);
    void AdFailed(UpgradeType type);
}

[StandIn]
public sealed class NoUpgradeAnalytics : IUpgradeAnalytics
{
    public static readonly NoUpgradeAnalytics Instance = new();
    public void Upgraded(UpgradeType type, int levels) { }
    public void Skipped(UpgradeType type, int price) { }
    public void AdWatched(UpgradeType type) { }
    public void AdFailed(UpgradeType type) { }
}

/// <summary>Rewarded ads and the interstitial pause, as the upgrade popup uses them.</summary>
public interface IRewardedAds : IInterstitialPause
{
    /// <summary>Shows a rewarded ad; exactly one of the callbacks runs when it ends.</summary>
    void ShowRewarded(Action onSuccess, Action onFail, string placement);

    /// <summary>A rewarded ad is loaded; stand-ins that answer at once are always ready.</summary>
    bool RewardedReady => true;
}

/// <summary>Lesson steps straight from the save: buying during a step marks it done.</summary>
public sealed class SavedUpgradeTutorial : IUpgradeTutorial
{
    /// <summary>Raised after a step was marked done, so what depends on it (damage, capacity) recomputes.</summary>
    public event Action<UpgradeType>? StepDone;

    public bool IsStepDone(UpgradeType type) => Data.GetTutorialStatus(UpgradeTutorialSteps.StepOf(type));

    public void OnBoughtDuringStep(UpgradeType type)
    {
        Data.SetTutorialStatus(UpgradeTutorialSteps.StepOf(type), true);
        StepDone?.Invoke(type);
    }
}

[StandIn]
public sealed class NoUpgradeQuests : IUpgradeQuests
{
    public static readonly NoUpgradeQuests Instance = new();
    public void Report(int task, int amount) { }
}

/// <summary>The quest tasks a level-up counts towards: any upgrade, and the upgrade's own.</summary>
public static class UpgradeQuestTasks
{
    public const int BuyAnyUpgrade = 2;

    public static int TaskOf(UpgradeType type) => type switch
    {
        UpgradeType.Damage => 5,
        UpgradeType.Speed => 6,
        UpgradeType.Capacity => 4,
        UpgradeType.AddCart => 7,
        UpgradeType.MergeCart => 8,
        _ => BuyAnyUpgrade,
    };
}

/// <summary>Until the ad layer exists every rewarded ad completes at once.</summary>
[StandIn]
public sealed class InstantUpgradeAds : IRewardedAds
{
    public static readonly InstantUpgradeAds Instance = new();
    public void ShowRewarded(Action onSuccess, Action onFail, string placement) => onSuccess();
    public void SetInterstitialPaused(bool paused) { }
}

/// <summary>The lesson step that belongs to each upgrade.</summary>
public static class UpgradeTutorialSteps
{
    private static readonly UpgradeType[] _all = Enum.GetValues<UpgradeType>();

    public static Data.TutorialType StepOf(UpgradeType type) => type switch
    {
        UpgradeType.Damage => Data.TutorialType.damage,
        UpgradeType.Speed => Data.TutorialType.speed,
        UpgradeType.Capacity => Data.TutorialType.capacity,
        UpgradeType.AddCart => Data.TutorialType.buyCart,
        UpgradeType.MergeCart => Data.TutorialType.mergeCart,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not an upgrade type."),
    };

    /// <summary>Every upgrade's step is done (the cart elements offer ads only then).</summary>
    public static bool AllDone(IUpgradeTutorial tutorial)
    {
        foreach (var type in _all)
            if (!tutorial.IsStepDone(type)) return false;
        return true;
    }
}

/// <summary>Sound names of the upgrades.</summary>
public static class UpgradeSounds
{
    public const string Upgrade = "upgrade";
    public const string Show = "show";
    public const string Close = "click";
}

/// <summary>The upgrade popup's ads through the game's rewarded-ad facade; one per popup, with its own pacing hold.</summary>
public sealed class FacadeUpgradeAds : IRewardedAds
{
    private readonly PacingHold _hold = new();

    /// <summary>The levels the ad pays, named on its card.</summary>
    public Func<int> Levels { get; init; } = () => UpgradesManager.Instance?.MultiUpgradeAmount ?? 3;

    public void ShowRewarded(Action onSuccess, Action onFail, string placement) =>
        Ads.ShowRewarded(placement == UpgradeConfirm.AdPlacement ? AdPlacements.UpgradeReward(Levels()) : AdPlacements.RewardOf(placement), onSuccess, onFail);

    public bool RewardedReady => Ads.RewardedReady;

    public void SetInterstitialPaused(bool paused) => _hold.SetInterstitialPaused(paused);
}
