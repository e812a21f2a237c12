namespace Rockvane.Game;

// What the garage and the truck screens reach outside themselves: the analytics records they send
// and the rewarded ad of the truck pick.

/// <summary>The garage's analytics: design events and resource records.</summary>
public interface IGarageAnalytics
{
    void DesignEvent(string name, float value = 0f);

    /// <summary>Bars spent ("Gold", amount, item type, item).</summary>
    void ResourceSink(string currency, int amount, string itemType, string item);

    /// <summary>Bars earned ("Gold", amount, item type, item).</summary>
    void ResourceSource(string currency, int amount, string itemType, string item);
}

[NotBuilt("the analytics")]
public sealed class GarageAnalyticsNotBuilt : IGarageAnalytics
{
    public static readonly GarageAnalyticsNotBuilt Instance = new();
    public void DesignEvent(string name, float value = 0f) { }
    public void ResourceSink(string currency, int amount, string itemType, string item) { }
    public void ResourceSource(string currency, int amount, string itemType, string item) { }
}

/// <summary>The names the garage sends.</summary>
public static class GarageEvents
{
    public const string Show = "Garage:Show";
    public const string Upgrade = "Garage:Upgrade";
    public const string FreeUpgrade = "Garage:Free upgrade";
    public const string Gold = "Gold";
    public const string UpgradeItemType = "Upgrade";
    public const string UpgradeItem = "GarageUpgrades";
    public const string RewardItemType = "Reward";
    public const string PickOffer = "OfferWithTrucks";
    public const string PickOfferEvent = "Rewarded:" + PickOffer;
}

/// <summary>Sound names of the garage.</summary>
public static class GarageSounds
{
    public const string Click = "click";
    public const string Upgrade = "upgrade";
    public const string Show = "show";
    public const string Confirm = "coin";
}

/// <summary>The trucks with a fixed role.</summary>
public static class TruckIds
{
    public const int Starter = 0;
    public const int FirstPick = 1;
    public const int Daily = 100;
    public const int DiggerPack = 101;
}
