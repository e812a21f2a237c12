/*
 * Fixes the vocabulary of the analytics code: some enums key the counter maps of AnalyticsData,
 * some become segments of event names through ToString, and ProgressionStatus and ResourceFlow
 * tell the analytics service what kind of record it gets.
 */
namespace Rockvane.Game;

// Member names appear in event names and in the saved counters: they are part of the format, spelling included.

public enum AdsEvent
{
    StartInterstitial = 0,
    CompleteInterstitial = 1,
    StartRewarded = 2,
    CompleteRewarded = 3,
    InterstitialPerLevel = 4,
    RewardedPerlevel = 5,
    AllInterstitial = 6,
    OfferGoldOnLevelX3 = 7,
    AllRewarded = 8,
}

public enum TypeAnalitics
{
    Level = 0,
    BonusLevel = 1,
    Map = 2,
}

public enum ResourceEventSource
{
    Level = 0,
    Quest = 1,
    DailyReward = 2,
    Interstitial = 3,
    OfferWithTrucks = 4,
    OfferX3 = 5,
    OfferX5 = 6,
    FreeGold = 7,
    BoostOffer = 8,
    Review = 9,
}

public enum ResourceEventSink
{
    SkipUpgrades = 0,
    SkipBoosts = 1,
    SkipSellAll = 2,
    ReactivateOffer = 3,
    GarageUpgrades = 4,
}

public enum RewardEventType
{
    Boost = 0,
    Upgrade = 1,
    OfferWithTrucks = 2,
    OfferGoldX3 = 3,
    OfferGoldX5 = 4,
    RenewQuests = 5,
    ResetTimerShop = 6,
    ReactivateOfferBoosts = 7,
}

/// <summary>
/// Bands picked by AnalyticsEventSender.GetWealthCategory. The event carries a number for the band,
/// such as "500" for Poor, and not the member name.
/// </summary>
public enum WealthCategory
{
    VeryPoor = 0,
    Poor = 1,
    Average = 2,
    Rich = 3,
    VeryRich = 4,
    SuperRich = 5,
}

public enum ProgressionStatus
{
    Start,
    Complete,
}

public enum ResourceFlow
{
    Source,
    Sink,
}
