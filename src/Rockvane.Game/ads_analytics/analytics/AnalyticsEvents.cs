/*
 * Builds the names of single analytics events and holds the currency and item type words used for
 * gold records. Fixed names are constants, while names with a variable part come from methods that
 * join segments, mostly with colons. Nothing is sent from here: a caller passes the result to
 * Analytics, whose Event methods append a level number.
 */
using System.Globalization;

namespace Rockvane.Game;

/// <summary>
/// Names of the events sent outside the level batches. They are the reporting format: keep the
/// spelling, including the words that look misspelt.
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>
    /// Passed as the currency of gold records by both Analytics and AnalyticsEventSender, so
    /// changing it renames the currency in both.
    /// </summary>
    public const string Gold = "Gold";
    public const string Reward = "Reward";
    public const string Skip = "Skip";
    public const string Upgrade = "Upgrade";

    public static string QuestCompleted(string difficulty, string task) => "Quest:Completed:" + difficulty + ":" + task;
    public static string QuestClaimed(string difficulty, string task) => "Quest:Claimed:" + difficulty + ":" + task;
    /// <summary>
    /// The enum member's name goes into the text, so RenewQuests gives "Rewarded:RenewQuests" and
    /// renaming the member would rename the event.
    /// </summary>
    public static string Rewarded(RewardEventType type) => "Rewarded:" + type;
    public static string DayClaimed(int day) => "Day_" + N(day) + "_claimed";
    public static string DailyRewardDayClaimed(int day) => "DailyReward:Day_" + N(day) + "_claimed";

    public const string ShopShow = "Shop:Show";
    public const string ShopFreeGold = "Shop:FreeGold";
    /// <summary>
    /// Only the last segment of the product id is reported, so ids that differ just in their prefix
    /// share one event name.
    /// </summary>
    public static string ShopComplete(string productId) => "Shop:Complete:" + ProductSegment(productId);
    public static string ShopNotAvailable(string productId) => "Shop:NotAvailable:" + ProductSegment(productId);
    public static string ShopErrorInit(string productId) => "Shop:ErrorInit:" + ProductSegment(productId);

    /// <summary>"Rewarded:OfferGoldX3:Level", sent with the level id appended.</summary>
    public static readonly string OfferGoldX3Level = Rewarded(RewardEventType.OfferGoldX3) + ":Level";
    /// <summary>
    /// Built once when the class is initialised; it cannot be const because it comes from a method
    /// call.
    /// </summary>
    public static readonly string OfferGoldX5BonusLevel = Rewarded(RewardEventType.OfferGoldX5) + ":BonusLevel";

    public static string ReactivateOfferBoosts(string outcome) => Rewarded(RewardEventType.ReactivateOfferBoosts) + ":" + outcome;

    public const string GarageShow = "Garage:Show";
    public const string GarageUpgrade = "Garage:Upgrade";
    public const string GarageFreeUpgrade = "Garage:Free upgrade";

    public const string TutorialStart = "Tutorial:Start";
    public static string TutorialState(int step) => "Tutorial:State:" + N(step);
    public const string TutorialComplete = "Tutorial:Complete";

    public static string Trucks(string modelName) => "Trucks:" + modelName;
    public const string MoneyLevelFinish = "Money:LevelFinish";
    public const string MoneyBonusLevelFinish = "Money:BonusLevelFinish";
    public const string TouchCountWonders = "Touch count:WondersConstruction";
    public const string SoftLock = "SoftLock";

    /// <summary>The last dot-separated segment of a store product id ("com.x.y.gold100" gives "gold100").</summary>
    public static string ProductSegment(string productId)
    {
        // LastIndexOf gives -1 for an id without a dot, which is then returned whole. An id that
        // ends in a dot yields an empty segment.
        int dot = productId.LastIndexOf('.');
        return dot < 0 ? productId : productId[(dot + 1)..];
    }

    /// <summary>
    /// The invariant culture keeps the names the same on each device, whatever its number format.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
