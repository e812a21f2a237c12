using System.Numerics;

namespace Rockvane.Game;

/// <summary>
/// What the three bundles give. The entitlement (the saved flags) is split from the one-off bars so
/// that a restore can give back the first without the second. Every value is written before it
/// returns: the purchase wrapper saves right after, before it confirms the purchase.
/// </summary>
public static class ShopBundles
{
    public const int PackTruckSet = 101;

    public const int NoAdsBars = 550, NoAdsIcons = 15;
    public const int DiggerPackBars = 1000, DiggerPackIcons = 15;
    public const int LimitedOfferBars = 2000, LimitedOfferIcons = 20;

    public static void NoAdsEntitlement()
    {
        Data.NoAds = true;
        Data.IsBonusCartCapacity = true;
        Data.IsNoAdsPurchased = true;
    }

    public static void DiggerPackEntitlement()
    {
        Data.NoAds = true;
        Data.DiggerPack = true;
        Data.IsBonusCartSpeed = true;
        UnlockPackTruck();
        Data.IsDiggerPackPurchased = true;
    }

    public static void LimitedOfferEntitlement()
    {
        Data.DiggerPack = true;
        Data.IsBonusCartCapacity = true;
        Data.IsBonusCartSpeed = true;
        Data.NoAds = true;
        UnlockPackTruck();
        Data.IsLimitedPurchased = true;
        RetireLimitedOffer();
    }

    /// <summary>The offer is over (bought, or its countdown ran out): it re-arms 6 played days later at the earliest.</summary>
    public static void RetireLimitedOffer()
    {
        Data.LastDayPlayed = Data.DaysPlayed;
        Data.GlobalShowLimitedPack = false;
        Data.TodayGlobbalShowLimitedPack = false;
    }

    /// <summary>Pays bars through the scene's counter with flying icons from <paramref name="from"/> (a screen point), or straight into the save.</summary>
    public static void PayBars(int amount, int icons, Vector2 from)
    {
        if (Currency.Bars is { } bars) bars.SpawnCurrency(from, amount, icons);
        else Currency.Change(CurrencyType.Bar, amount);
    }

    // The pack's truck joins the garage at level 0; one already owned keeps its level.
    private static void UnlockPackTruck()
    {
        if (Data.GetTruckLevel(PackTruckSet) == Data.TruckLocked) Data.SetTruckLevel(PackTruckSet, 0);
    }
}
