namespace Rockvane.Game;

/// <summary>The ad layer's no-ads state: banners and interstitials stop for good.</summary>
public interface INoAdsState
{
    void ApplyNoAds();
}

[NotBuilt("the ad layer's no-ads state")]
public sealed class NoAdsStateNotBuilt : INoAdsState
{
    public static readonly NoAdsStateNotBuilt Instance = new();
    public void ApplyNoAds() { }
}

/// <summary>The shop's analytics: design events ("Shop:Show", "Shop:FreeGold") and the bars it gives.</summary>
public interface IShopAnalytics
{
    void DesignEvent(string eventName, float value);

    /// <summary>A resource source: <paramref name="amount"/> of <paramref name="currency"/> given as <paramref name="itemType"/> / <paramref name="itemId"/>.</summary>
    void ResourceSource(string currency, int amount, string itemType, string itemId);
}

[NotBuilt("the analytics")]
public sealed class ShopAnalyticsNotBuilt : IShopAnalytics
{
    public static readonly ShopAnalyticsNotBuilt Instance = new();
    public void DesignEvent(string eventName, float value) { }
    public void ResourceSource(string currency, int amount, string itemType, string itemId) { }
}

/// <summary>The garage's screens that show the pack's truck after a digger pack or limited offer.</summary>
public interface IPackTruckPanels
{
    /// <summary>On the map the digger-pack truck panel, elsewhere the daily truck screen in its second mode.</summary>
    void ShowPackTruck(bool onMap);
}

[NotBuilt("the garage's truck panels")]
public sealed class PackTruckPanelsNotBuilt : IPackTruckPanels
{
    public static readonly PackTruckPanelsNotBuilt Instance = new();
    public void ShowPackTruck(bool onMap) { }
}

/// <summary>The level's pack-truck screen: the daily truck screen in its pack mode.</summary>
public sealed class PackTruckScreen(UIPanel screen) : IPackTruckPanels
{
    public void ShowPackTruck(bool onMap) => screen.Show();
}

/// <summary>What the shop's panels reach outside the shop; one holder per scene.</summary>
public sealed class ShopServices
{
    public INoAdsState NoAds { get; set; } = NoAdsStateNotBuilt.Instance;
    public IShopAnalytics Analytics { get; set; } = ShopAnalyticsNotBuilt.Instance;
    public IPackTruckPanels TruckPanels { get; set; } = PackTruckPanelsNotBuilt.Instance;
}
