namespace Rockvane.Game;

/// <summary>The ad part of the SDK's configuration record: ad units and the switches of the mediation layer.</summary>
public sealed record AdsConfig
{
    public const string RemoveAdsProduct = "com.ardeno.rockvane.adsremove";

    /// <summary>An empty id switches that format off.</summary>
    public string InterstitialUnit { get; init; } = "house-interstitial";
    public string RewardedUnit { get; init; } = "house-rewarded";
    public string BannerUnit { get; init; } = "house-banner";

    public bool UseBanners { get; init; } = true;
    public bool TransparentBannerBackground { get; init; }

    /// <summary>Real seconds between two interstitials the SDK itself allows.</summary>
    public float InterstitialInterval { get; init; } = 30f;

    /// <summary>A rewarded ad also postpones the next interstitial.</summary>
    public bool rewardedResetDelay { get; init; } = true;
    public bool PauseGameDuringAd { get; init; } = true;

    public string InAppRemoveAds { get; init; } = RemoveAdsProduct;
    public bool InAppRemoveAdsCanRemoveInBanner { get; init; } = true;

    /// <summary>Verbose mediation logs (the "ads" log category).</summary>
    public bool AdsLogs { get; init; }

    /// <summary>Sent as "ad_platform" with every paid impression.</summary>
    public string MediationProvider { get; init; } = "rockvane_house";
    public string PrivacyPolicyUrl { get; init; } = "https://ardeno.example/privacy";
}
