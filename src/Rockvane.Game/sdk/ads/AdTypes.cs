namespace Rockvane.Game;

/// <summary>The overrides of the two configuration switches (developer window).</summary>
public enum BooleanOverride
{
    NoOverride = 0,
    True = 1,
    False = 2,
}

// The impression record (AdData) and the formats (AdFormat) are the usage report's own types.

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
