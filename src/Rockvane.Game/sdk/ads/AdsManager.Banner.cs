using System.Text.Json;
using Rockvane.Engine;

namespace Rockvane.Game;

// The banner with its strip, remove-ads, and the revenue report with its pooling of tiny revenues.
public sealed partial class AdsManager
{
    /// <summary>Revenues below this wait, summed per format, network and country, until they reach it.</summary>
    public const double RevenueThreshold = 0.0001;

    private readonly Dictionary<string, double> _pendingRevenue = [];

    public IReadOnlyDictionary<string, double> PendingRevenue => _pendingRevenue;

    public BooleanOverride bannerTransparencyOverride
    {
        get => _bannerTransparencyOverride;
        set
        {
            _bannerTransparencyOverride = value;
            ApplyStripColor();
        }
    }

    public bool BannerShown => Network?.BannerShown == true;

    private void InitBanner()
    {
        ApplyStripColor();
        if (Config.BannerUnit.Length == 0) return;
        isEnableBanner = true;
        Network!.CreateBanner(BannerPlacement);
        HideBanner(false);
    }

    private void ApplyStripColor()
    {
        if (iBanner == null) return;
        bool transparent = Config.TransparentBannerBackground
            ? _bannerTransparencyOverride != BooleanOverride.False
            : _bannerTransparencyOverride == BooleanOverride.True;
        iBanner.Color = transparent ? new Color(1, 1, 1, 0) : Color.White;
    }

    /// <summary>Shows or hides the banner; once remove-ads was bought both the banner and its strip stay hidden.</summary>
    public void HideBanner(bool hide)
    {
        if (!isEnableBanner)
        {
            Log.Warning("[Ads] not init");
            return;
        }
        if (!IsAdsShow()) hide = true;
        if (hide) Network!.HideBanner();
        else Network!.ShowBanner();
        bannerHide = hide;
        if (iBanner != null) iBanner.Active = !hide;
    }

    /// <summary>Remove-ads was bought: no more banner or interstitials; rewarded ads still play.</summary>
    public void BuyAdsShow()
    {
        Core.AdsShow = false;
        if (isEnableBanner) HideBanner(true);
        else if (iBanner != null) iBanner.Active = false;
    }

    // ---- revenue ----

    private void OnRevenuePaid(AdImpression impression)
    {
        var data = new AdData
        {
            revenue = (float)impression.Revenue,
            country_code = impression.CountryCode,
            network_name = impression.NetworkName,
            ad_unit_id = impression.AdUnitId,
            network_placement = impression.Placement,
            placement = impression.Placement,
            creative_id = impression.CreativeId,
        };
        Report.AddImpression(impression.Format, data);
        ReportRevenue(impression);
    }

    /// <summary>Sends "ad_impression" once the revenue (with what is pending under its key) reaches the threshold.</summary>
    public void ReportRevenue(AdImpression impression)
    {
        string format = FormatName(impression.Format);
        string key = format + impression.NetworkName + impression.CountryCode;
        double value = impression.Revenue;
        if (_pendingRevenue.TryGetValue(key, out double pending))
        {
            value += pending;
            if (value >= RevenueThreshold) _pendingRevenue.Remove(key);
            else
            {
                _pendingRevenue[key] = value;
                SavePendingRevenue();
                return;
            }
        }
        else if (value < RevenueThreshold)
        {
            _pendingRevenue[key] = value;
            SavePendingRevenue();
            return;
        }
        Analytics.AdImpression(Config.MediationProvider, impression.NetworkName, impression.AdUnitId, format, value, "USD");
        SavePendingRevenue();
    }

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        _ => "BANNER",
    };

    private void LoadPendingRevenue()
    {
        _pendingRevenue.Clear();
        string text = Core.PendingRevenue;
        if (string.IsNullOrWhiteSpace(text)) return;
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, double>>(text);
            if (stored == null) return;
            foreach (var (key, value) in stored)
                if (double.IsFinite(value) && value > 0) _pendingRevenue[key] = value;
        }
        catch (JsonException e)
        {
            // A broken record loses at most a few hundredths of a cent.
            Log.Warning("[Varnix - Ads] pending revenue unreadable, starting empty: " + e.Message);
        }
    }

    private void SavePendingRevenue() => Core.PendingRevenue = JsonSerializer.Serialize(_pendingRevenue);
}
