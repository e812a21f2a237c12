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

[NotBuilt("the analytics")]
public sealed class WinOfferAnalyticsNotBuilt : IWinOfferAnalytics
{
    public static readonly WinOfferAnalyticsNotBuilt Instance = new();
    public void OfferRewarded(bool wonder, int level, int bars) { }
}
