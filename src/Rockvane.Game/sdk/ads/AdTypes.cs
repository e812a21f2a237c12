namespace Rockvane.Game;

/// <summary>The three ad formats the mediation layer serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}

/// <summary>The overrides of the two configuration switches (developer window).</summary>
public enum BooleanOverride
{
    NoOverride = 0,
    True = 1,
    False = 2,
}

/// <summary>One paid impression as the usage report keeps it.</summary>
public sealed record AdData
{
    public float revenue { get; init; }
    public string country_code { get; init; } = "";
    public string currency { get; init; } = "USD";
    public string network_name { get; init; } = "";
    public string ad_unit_id { get; init; } = "";
    public string network_placement { get; init; } = "";
    public string placement { get; init; } = "";
    public string creative_id { get; init; } = "";
}

/// <summary>What the ad network reports with a paid impression.</summary>
public readonly record struct AdImpression(AdFormat Format, double Revenue, string NetworkName, string CountryCode, string AdUnitId, string Placement, string CreativeId);

/// <summary>
/// What a rewarded ad pays, as its card names it: a localised term and its parameter (a speed
/// boost, +3 levels, bars x3...). The placement is where it was asked for, for the logs.
/// </summary>
public readonly record struct AdReward(string Placement, string Term, object? Arg = null)
{
    public object[] Args => Arg == null ? [] : [Arg];
}
