using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// How the built-in player plays a base level: sells with a nearly full bed, buys the upgrade that
/// helps most, takes a boost about every 45 s, claims finished quests, and takes the win panel's
/// offer every other win, and watches every other ad offer.
/// </summary>
public sealed class LevelAutoplayPolicy(World world, GameSession session, Collector collector, CartManager carts, UIPanelUpgrades upgrades, UISellAllButton sellAll) : IAutoplayPolicy
{
    /// <summary>Seconds of real time between two boosts.</summary>
    public const double BoostInterval = 45;

    /// <summary>Carts beyond this many are not worth buying for the autoplay.</summary>
    public const int MaxCarts = 4;

    private double _lastBoost;

    public bool ShouldPress(string name) => name switch
    {
        "boost_speed" or "boost_money" or "boost_capacity" or "boost_damage" => BoostNow(),
        "SellButton" => collector.CurrentChunksCount >= Math.Max(1, collector.maxChunks * 9 / 10),
        "SellAllButton" => sellAll.IsTutorial,
        "UpgradesButton" => !upgrades.IsOpen && AnyPay(),
        // Buys come first in the autoplay's order, so once none is left to tap the sheet closes.
        "UpgradesClose" => upgrades.IsOpen,
        "UpgradeAddCart" => CanBuy(UpgradeType.AddCart) && carts.AllCarts.Count < MaxCarts,
        "UpgradeSpeed" => CanBuy(UpgradeType.Speed),
        "UpgradeCapacity" => CanBuy(UpgradeType.Capacity),
        "UpgradeDamage" => CanBuy(UpgradeType.Damage),
        "UpgradeMergeCart" => CanBuy(UpgradeType.MergeCart),
        // The quest panel only while a finished quest waits; the day's gift is taken on the map, between levels.
        UIDailyQuestPanel.OpenButtonName => DailyClaims.QuestWaits(session),
        UIPanelRewards.OpenButtonName => false,
        // Every other ad offer is watched; the rest are closed.
        UIAdOffer.WatchButtonName => UI.Instance?.adOffer?.ShownCount % 2 == 1,
        // Every other win takes the multiplied bars; the rest go straight on.
        UIWinPanel.AdButtonName => session.FinishedLevels % 2 == 1,
        _ => true,
    };

    private bool CanBuy(UpgradeType type) =>
        upgrades.upgradeElements.TryGetValue(type, out var e) && e.State is UpgradeElementState.Money or UpgradeElementState.Free;

    // A row the lessons still keep hidden cannot be paid for, so it opens no sheet.
    private bool CanPay(UpgradeType type) =>
        upgrades.upgradeElements.TryGetValue(type, out var e) && e.row is not { Active: false } && e.State == UpgradeElementState.Money;

    private bool AnyPay() =>
        CanPay(UpgradeType.AddCart) && carts.AllCarts.Count < MaxCarts || CanPay(UpgradeType.Speed) || CanPay(UpgradeType.Capacity) || CanPay(UpgradeType.Damage);

    private bool BoostNow()
    {
        if (world.Time.UnscaledTime - _lastBoost < BoostInterval) return false;
        _lastBoost = world.Time.UnscaledTime;
        return true;
    }
}
