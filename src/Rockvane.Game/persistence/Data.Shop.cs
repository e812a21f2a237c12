/*
 * Keeps shop, offer and ad state as independent values in the preference store, the flags coded as
 * 1 or 0. Getters read through the int cache and setters write both cache and store, so a recorded
 * purchase still needs a Save call to reach disk. PrepareKeys finds these properties by reflection
 * and runs their getters at a level build.
 */
namespace Rockvane.Game;

// Shop, offers, purchases and ad state.
public static partial class Data
{
    public static bool NoAds { get => GetBool("no_ads", false); set => SetBool("no_ads", value); }
    /// <summary>
    /// A missing key reads as 1, so this is true until false is stored.
    /// </summary>
    public static bool InitialDoubleReward { get => GetBool("double_reward", true); set => SetBool("double_reward", value); }
    public static bool DiggerPack { get => GetBool("digger_pack", false); set => SetBool("digger_pack", value); }
    public static bool GlobalShowLimitedPack { get => GetBool("global_limited_pack", false); set => SetBool("global_limited_pack", value); }
    /// <summary>
    /// Holds no date: the value stays until a caller writes another or the store is reset.
    /// </summary>
    public static bool TodayGlobbalShowLimitedPack { get => GetBool("today_limited_pack", false); set => SetBool("today_limited_pack", value); }
    public static bool FreeGold { get => GetBool("free_gold", false); set => SetBool("free_gold", value); }
    public static bool FirstInterstitial { get => GetBool("first_inter", true); set => SetBool("first_inter", value); }
    /// <summary>
    /// Returned as stored, with no range check.
    /// </summary>
    public static int ProgressAdLevel { get => Get("ProgressAdLevel", 0); set => Set("ProgressAdLevel", value); }

    public static bool IsBonusDamage { get => GetBool("IsBonusDamage", false); set => SetBool("IsBonusDamage", value); }
    public static bool IsBonusSpeed { get => GetBool("IsBonusSpeed", false); set => SetBool("IsBonusSpeed", value); }
    public static bool IsBonusCapacity { get => GetBool("IsBonusCapacity", false); set => SetBool("IsBonusCapacity", value); }
    public static bool IsBonusCartCapacity { get => GetBool("IsBonusCartCapacity", false); set => SetBool("IsBonusCartCapacity", value); }
    public static bool IsBonusCartSpeed { get => GetBool("IsBonusCartSpeed", false); set => SetBool("IsBonusCartSpeed", value); }
    public static bool IsBalloon { get => GetBool("IsBalloon", false); set => SetBool("IsBalloon", value); }

    /// <summary>
    /// Separate from DiggerPack: "IsDiggerPackPurchased" and "digger_pack" are two keys, and
    /// writing one leaves the other unchanged.
    /// </summary>
    public static bool IsDiggerPackPurchased { get => GetBool("IsDiggerPackPurchased", false); set => SetBool("IsDiggerPackPurchased", value); }
    public static bool IsNoAdsPurchased { get => GetBool("IsNoAdsPurchased", false); set => SetBool("IsNoAdsPurchased", value); }
    public static bool IsLimitedPurchased { get => GetBool("IsLimitedPurchased", false); set => SetBool("IsLimitedPurchased", value); }
}
