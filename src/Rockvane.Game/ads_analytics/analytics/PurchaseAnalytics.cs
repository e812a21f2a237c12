namespace Rockvane.Game;

/// <summary>The shop's design and resource events, through the analytics facade.</summary>
public sealed class ShopAnalytics : IShopAnalytics
{
    public static readonly ShopAnalytics Instance = new();

    public void DesignEvent(string eventName, float value) => Analytics.EventValue(eventName, value);

    public void ResourceSource(string currency, int amount, string itemType, string itemId) =>
        Analytics.Resource(ResourceFlow.Source, currency, amount, itemType, itemId);
}

/// <summary>A granted purchase into the usage report's in-app list and the attribution layer.</summary>
public sealed class PurchaseReports(AnalyticsManager report, MmpManager mmp) : IPurchaseReports
{
    public void ReportPurchase(string productId, decimal price, string isoCurrencyCode, string transactionId)
    {
        report.InAppBought(productId, (float)price, isoCurrencyCode);
        mmp.Purchase(productId, isoCurrencyCode, (double)price);
    }
}

public static class PurchaseAnalytics
{
    /// <summary>The purchase wrapper's three notices become the "Shop:..." events; its grants reach the SDK's reports.</summary>
    public static void Connect(InAppManager inApps, AnalyticsHandler handler, QVManager sdk)
    {
        inApps.OnCompleteBuyProductEvent += handler.PurchaseCompleted;
        inApps.OnErrorNotAvailableBuyProductEvent += handler.PurchaseNotAvailable;
        inApps.OnErrorInitializeBuyProductEvent += handler.PurchaseNotInitialised;
        inApps.Reports = new PurchaseReports(sdk.analyticsManager, sdk.mmpManager);
    }
}
