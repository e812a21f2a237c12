using Rockvane.Engine;

namespace Rockvane.Game;

// What the mediation layer reaches in the rest of the SDK: the per-install identity, the SDK's own
// stored keys and ad counters, the usage report, the analytics service, the consent flags and the
// remove-ads purchase. The SDK core, the report and the purchases come later; until then each link
// is a stand-in that keeps nothing on disk and says what it waits for.

/// <summary>The SDK's per-install identity.</summary>
public interface IInstallIdentity
{
    /// <summary>The user id the ad network gets: per install, never a configuration key shared by every device.</summary>
    string UserId { get; }
}

/// <summary>The SDK core's stored ad state and milestone counters.</summary>
public interface IAdsSdkCore
{
    /// <summary>The stored ADSSHOW: true while ads are shown, false once remove-ads was bought.</summary>
    bool AdsShow { get; set; }

    /// <summary>The stored FLINTCAP_REVENUE: a JSON object of pending small revenues.</summary>
    string PendingRevenue { get; set; }

    void IncrementInterstitialsNb();
    void IncrementRewardedsNb();
}

/// <summary>The session usage report's ad counts and paid impressions.</summary>
public interface IAdUsageReport
{
    void CountShow(AdFormat format);
    void CountClick(AdFormat format);
    void AddImpression(AdFormat format, AdData data);
}

/// <summary>The SDK's analytics service (named events with parameters).</summary>
public interface IAdAnalytics
{
    /// <summary>Sends "ad_impression" with its parameters.</summary>
    void AdImpression(string platform, string source, string unit, string format, double value, string currency);
}

/// <summary>The stored GDPR_* consent flags that analytics and the usage report honour.</summary>
public interface IConsentFlags
{
    void SetConsent(bool ads, bool analytics);
}

/// <summary>The remove-ads purchase of the SDK's store wrapper.</summary>
public interface IRemoveAdsPurchase
{
    /// <summary>Starts buying the remove-ads product; the purchase calls <see cref="AdsManager.BuyAdsShow"/> when it goes through.</summary>
    void BuyProductIDAdsRemove();
}

[NotBuilt("the SDK core's per-install identity")]
public sealed class InstallIdentityNotBuilt : IInstallIdentity
{
    public static readonly InstallIdentityNotBuilt Instance = new();
    public string UserId => "";
}

/// <summary>Keeps the stored values for the process only.</summary>
[NotBuilt("the SDK core's stored keys and ad milestones")]
public sealed class AdsSdkCoreNotBuilt : IAdsSdkCore
{
    public bool AdsShow { get; set; } = true;
    public string PendingRevenue { get; set; } = "{}";
    public void IncrementInterstitialsNb() { }
    public void IncrementRewardedsNb() { }
}

[NotBuilt("the SDK usage report")]
public sealed class AdUsageReportNotBuilt : IAdUsageReport
{
    public static readonly AdUsageReportNotBuilt Instance = new();
    public void CountShow(AdFormat format) { }
    public void CountClick(AdFormat format) { }
    public void AddImpression(AdFormat format, AdData data) { }
}

[NotBuilt("the SDK analytics service")]
public sealed class AdAnalyticsNotBuilt : IAdAnalytics
{
    public static readonly AdAnalyticsNotBuilt Instance = new();
    public void AdImpression(string platform, string source, string unit, string format, double value, string currency) =>
        Log.Info($"[Varnix - Ads] ad_impression {format} {source} {value:0.######} {currency}");
}

[NotBuilt("the SDK core's consent flags")]
public sealed class ConsentFlagsNotBuilt : IConsentFlags
{
    public static readonly ConsentFlagsNotBuilt Instance = new();
    public void SetConsent(bool ads, bool analytics) => Log.Info($"[Varnix - Ads] consent ads={ads} analytics={analytics}");
}

[NotBuilt("the SDK's in-app purchases")]
public sealed class RemoveAdsPurchaseNotBuilt : IRemoveAdsPurchase
{
    public static readonly RemoveAdsPurchaseNotBuilt Instance = new();
    public void BuyProductIDAdsRemove() => Log.Info("[Varnix - Ads] remove-ads purchase waits for the store");
}
