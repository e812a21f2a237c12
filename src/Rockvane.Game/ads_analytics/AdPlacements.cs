/*
 * Builds the AdReward that a rewarded request carries, pairing a placement id with a reward string
 * and sometimes an amount. Ads.ShowRewarded goes through RewardOf when its caller gives only a
 * placement; callers that know the boost type, level count or multiplier can pass an exact reward
 * instead. Nothing is stored between calls.
 */
using System.Globalization;

namespace Rockvane.Game;

/// <summary>Where a rewarded ad was asked for, and the reward its card names.</summary>
public static class AdPlacements
{
    public const string SellAll = "sell_all";
    public const string Boost = "boost";
    public const string Upgrade = "upgrade";
    /// <summary>
    /// RewardOf has no arm for this id, so a bare request with it gets "ad_reward_generic".
    /// </summary>
    public const string Offer = "offer";
    public const string WinOffer = "win_offer";
    public const string RenewQuests = "renew_quests";

    public static AdReward SellAllReward => new(SellAll, "ad_reward_sell_all");
    public static AdReward RenewQuestsReward => new(RenewQuests, "ad_reward_quests");

    /// <summary>
    /// BoostType.None, which RewardOf passes for a bare boost request, matches no named arm and
    /// ends in "ad_reward_boost".
    /// </summary>
    public static AdReward BoostReward(BoostType type) => new(Boost, type switch
    {
        BoostType.Speed => "ad_reward_boost_speed",
        BoostType.Money => "ad_reward_boost_money",
        BoostType.Capacity => "ad_reward_boost_capacity",
        BoostType.Damage => "ad_reward_boost_damage",
        _ => "ad_reward_boost",
    });

    public static AdReward UpgradeReward(int levels) => new(Upgrade, "ad_reward_levels", levels);

    /// <summary>
    /// Invariant formatting keeps the text independent of the device's culture: 3 becomes "3".
    /// </summary>
    public static AdReward WinOfferReward(int multiplier) => new(WinOffer, "ad_reward_bars_times", multiplier.ToString(CultureInfo.InvariantCulture));

    /// <summary>The reward a bare placement pays, for callers that name only where they ask.</summary>
    public static AdReward RewardOf(string placement) => placement switch
    {
        SellAll => SellAllReward,
        RenewQuests => RenewQuestsReward,
        Upgrade => UpgradeReward(3),
        Boost => BoostReward(BoostType.None),
        WinOffer => WinOfferReward(3),
        _ => new AdReward(placement, "ad_reward_generic"),
    };
}
