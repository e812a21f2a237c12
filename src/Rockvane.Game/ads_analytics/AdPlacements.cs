namespace Rockvane.Game;

/// <summary>Where a rewarded ad was asked for; logged with the request.</summary>
public static class AdPlacements
{
    public const string SellAll = "sell_all";
    public const string Boost = "boost";
    public const string Upgrade = "upgrade";
    public const string Offer = "offer";
    public const string WinOffer = "win_offer";
    public const string RenewQuests = "renew_quests";
}
