namespace Rockvane.Game;

/// <summary>What the win panel's offer reports; the analytics handler replaces the silent default.</summary>
public interface IWinOfferAnalytics
{
    /// <summary>
    /// The multiplied offer paid <paramref name="bars"/>: a design event for the level (or, in the
    /// wonder, the bonus level) and the bars as a rewarded resource.
    /// </summary>
    void OfferRewarded(bool wonder, int level, int bars);
}

[StandIn]
public sealed class NoWinOfferAnalytics : IWinOfferAnalytics
{
    public static readonly NoWinOfferAnalytics Instance = new();
    public void OfferRewarded(bool wonder, int level, int bars) { }
}

/// <summary>What leaving a level for the map reports.</summary>
public interface ILevelExitAnalytics
{
    void LevelLeft();
}

[StandIn]
public sealed class NoLevelExitAnalytics : ILevelExitAnalytics
{
    public static readonly NoLevelExitAnalytics Instance = new();
    public void LevelLeft() { }
}
