using System.Globalization;

namespace Rockvane.Game;

/// <summary>
/// How the local ad network behaves: how often a load fills, how long it takes, whether a display
/// fails, and the pacing intervals. Tests and the autoplay script it; "--ads fill=0.5,load=2" on the
/// command line sets it for a run.
/// </summary>
public sealed record AdNetworkSettings
{
    public static readonly AdNetworkSettings Default = new();

    /// <summary>Share of loads that come back with an ad (0..1).</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; init; } = 0.15f;

    /// <summary>Every loaded ad fails when it is asked to show.</summary>
    public bool FailDisplays { get; init; }

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Real seconds a rewarded ad must be watched to pay.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>USD paid per impression; below the reporting threshold impressions pool.</summary>
    public double Revenue { get; init; } = 0.00006;

    public string NetworkName { get; init; } = "house";
    public string CountryCode { get; init; } = "DE";

    /// <summary>The player is in a region that asks for privacy consent.</summary>
    public bool ConsentRegion { get; init; } = true;

    /// <summary>Seconds between ad offers, and before the first-launch ad panel (game time).</summary>
    public float OfferInterval { get; init; } = 120f;
    public float FirstLaunchInterval { get; init; } = 300f;

    public int Seed { get; init; } = 1;

    /// <summary>Opens one ad screen after <see cref="PreviewAt"/> seconds of play, to look at it: "rewarded", "offer" or "consent" (empty: none).</summary>
    public string Preview { get; init; } = "";
    public float PreviewAt { get; init; } = 3f;

    /// <summary>Reads "key=value" pairs separated by commas; unknown keys or bad values throw <see cref="FormatException"/>.</summary>
    public static AdNetworkSettings Parse(string text)
    {
        var s = Default;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0) throw new FormatException($"'{part}' is not key=value");
            string key = part[..eq], value = part[(eq + 1)..];
            s = key switch
            {
                "fill" => s with { FillRate = Math.Clamp(Number(key, value), 0, 1) },
                "load" => s with { LoadSeconds = (float)NonNegative(key, value) },
                "fail" => s with { FailDisplays = Number(key, value) != 0 },
                "interstitial" => s with { InterstitialSeconds = (float)NonNegative(key, value) },
                "rewarded" => s with { RewardedSeconds = (float)NonNegative(key, value) },
                "revenue" => s with { Revenue = NonNegative(key, value) },
                "consent" => s with { ConsentRegion = Number(key, value) != 0 },
                "offer" => s with { OfferInterval = (float)NonNegative(key, value) },
                "first" => s with { FirstLaunchInterval = (float)NonNegative(key, value) },
                "seed" => s with { Seed = (int)Number(key, value) },
                "preview" => value is "rewarded" or "offer" or "consent" ? s with { Preview = value } : throw new FormatException($"preview is rewarded, offer or consent, not '{value}'"),
                "previewat" => s with { PreviewAt = (float)NonNegative(key, value) },
                _ => throw new FormatException($"unknown ad setting '{key}' (fill, load, fail, interstitial, rewarded, revenue, consent, offer, first, seed, preview, previewat)"),
            };
        }
        return s;
    }

    private static double Number(string key, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v
            : throw new FormatException($"ad setting '{key}' needs a number, not '{value}'");

    private static double NonNegative(string key, string value)
    {
        double v = Number(key, value);
        return v >= 0 ? v : throw new FormatException($"ad setting '{key}' cannot be negative");
    }
}
