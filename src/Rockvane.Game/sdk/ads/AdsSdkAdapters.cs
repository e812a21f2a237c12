namespace Rockvane.Game;

// The mediation layer's links to the rest of the SDK, connected once both exist at boot.

/// <summary>The per-install user id the SDK core keeps.</summary>
public sealed class SdkInstallIdentity : IInstallIdentity
{
    public string UserId => InstallIdentity.UserId;
}

/// <summary>The SDK core's stored ADSSHOW and pending-revenue keys and its ad milestones.</summary>
public sealed class SdkAdsCore(QVManager sdk) : IAdsSdkCore
{
    public bool AdsShow
    {
        get => QVDataManager.AdsShow;
        set => ADataManager.SetInt(QVDataManager.ADSSHOW, value ? 1 : 0);
    }

    public string PendingRevenue
    {
        get => ADataManager.GetString(QVDataManager.FLINTCAP_REVENUE, "{}");
        set => ADataManager.SetString(QVDataManager.FLINTCAP_REVENUE, value);
    }

    public void IncrementInterstitialsNb() => sdk.IncrementInterstitialsNb();
    public void IncrementRewardedsNb() => sdk.IncrementRewardedsNb();
}

/// <summary>Ad shows, clicks and paid impressions into the session's usage report.</summary>
public sealed class SdkAdUsageReport(AnalyticsManager report) : IAdUsageReport
{
    public void CountShow(AdFormat format)
    {
        if (format == AdFormat.Interstitial) report.InterstitialShow();
        else if (format == AdFormat.Rewarded) report.RewardedShow();
        else if (format == AdFormat.Banner) report.BannerShow();
    }

    public void CountClick(AdFormat format)
    {
        if (format == AdFormat.Interstitial) report.InterstitialClick();
        else if (format == AdFormat.Rewarded) report.RewardedClick();
        else if (format == AdFormat.Banner) report.BannerClick();
    }

    public void AddImpression(AdFormat format, AdData data) => report.AddImpression(format, data);
}

/// <summary>"ad_impression" as a design event carrying the revenue, in the analytics file.</summary>
public sealed class SdkAdAnalytics : IAdAnalytics
{
    public void AdImpression(string platform, string source, string unit, string format, double value, string currency) =>
        Analytics.EventValue("ad_impression:" + format + ":" + source, (float)value);
}

/// <summary>The consent answer into the stored GDPR_* flags and the attribution layer.</summary>
public sealed class SdkConsentFlags(MmpManager mmp) : IConsentFlags
{
    public void SetConsent(bool ads, bool analytics)
    {
        QVDataManager.GdprAds = ads;
        QVDataManager.GdprAnalytics = analytics;
        mmp.SetConsent(ads);
        ADataManager.ForceSave();
    }
}

/// <summary>The banner strip's remove-ads button buys through the purchase wrapper.</summary>
public sealed class SdkRemoveAdsPurchase(InAppManager inApps) : IRemoveAdsPurchase
{
    public void BuyProductIDAdsRemove() => inApps.BuyProductIDAdsRemove();
}

/// <summary>The shop's no-ads grant switches the ad layer's no-ads state on.</summary>
public sealed class AdsNoAdsState : INoAdsState
{
    public static readonly AdsNoAdsState Instance = new();
    public void ApplyNoAds() => Ads.ApplyNoAds();
}

public static class AdsSdkConnect
{
    public static void Connect(AdsManager ads, QVManager sdk, InAppManager inApps)
    {
        ads.Identity = new SdkInstallIdentity();
        ads.Core = new SdkAdsCore(sdk);
        ads.Report = new SdkAdUsageReport(sdk.analyticsManager);
        ads.Analytics = new SdkAdAnalytics();
        ads.Consent = new SdkConsentFlags(sdk.mmpManager);
        ads.RemoveAds = new SdkRemoveAdsPurchase(inApps);
    }
}
