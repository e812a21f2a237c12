namespace Rockvane.Game;

/// <summary>The daily quests as the day tracking starts them.</summary>
public interface IDailyQuests
{
    /// <summary>Today's quests are loaded (a launch on a day already played).</summary>
    void LoadQuests();

    /// <summary>The quests are renewed (the first launch of a day).</summary>
    void RenewQuests();
}

/// <summary>The interstitial timers a launch starts.</summary>
public interface IAdTimers
{
    /// <summary>The first-launch ad timer restarts (the first launch ever).</summary>
    void StartFirstLaunchTimer();

    /// <summary>The interstitial timer starts (every launch after the first).</summary>
    void StartInterstitialTimer();
}

/// <summary>What a new day or a same-day launch starts in the meta-game.</summary>
public sealed class DayServices
{
    public IDailyQuests Quests { get; set; } = NoDailyQuests.Instance;
    public IAdTimers AdTimers { get; set; } = NoAdTimers.Instance;
}

[StandIn]
public sealed class NoDailyQuests : IDailyQuests
{
    public static readonly NoDailyQuests Instance = new();
    public void LoadQuests() { }
    public void RenewQuests() { }
}

[StandIn]
public sealed class NoAdTimers : IAdTimers
{
    public static readonly NoAdTimers Instance = new();
    public void StartFirstLaunchTimer() { }
    public void StartInterstitialTimer() { }
}
