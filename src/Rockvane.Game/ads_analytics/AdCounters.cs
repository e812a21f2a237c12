namespace Rockvane.Game;

/// <summary>The stored ad counters of the analytics batches.</summary>
public enum AdCounter
{
    StartInterstitial,
    CompleteInterstitial,
    AllInterstitial,
    InterstitialPerLevel,
    StartRewarded,
    CompleteRewarded,
    AllRewarded,
    RewardedPerlevel,
}

/// <summary>Counts one ad event for the analytics batches.</summary>
public interface IAdCounters
{
    void Count(AdCounter counter);
}

[NotBuilt("the analytics")]
public sealed class AdCountersNotBuilt : IAdCounters
{
    public static readonly AdCountersNotBuilt Instance = new();
    public void Count(AdCounter counter) { }
}
