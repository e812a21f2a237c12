/*
 * Tests the manager that turns saved levels into values, prices and events, and the wiring that
 * passes those events on to the truck, drill, collector and carts. Levels are often written
 * straight to Data, which raises no event; changes made through the manager go through the curves
 * and do. The counts in Raised therefore show what the manager itself announced.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;
using Rockvane.Game.Tests.Selling;

namespace Rockvane.Game.Tests.Upgrades;

[Collection(StaticStateCollection.Name)]
public sealed class UpgradesManagerTests : DataTestBase
{
    [Fact]
    public void Values_grow_linearly_and_the_cosmetic_level_stops_at_ten()
    {
        var f = new UpgradesManagerFixture();
        Data.SetUpgrade(UpgradeType.Damage, 3);
        Data.SetUpgrade(UpgradeType.Capacity, 14);

        Assert.Equal(11f, f.Manager.GetValue(UpgradeType.Damage));
        Assert.Equal(11f, f.Manager.Damage);
        Assert.Equal(2f, f.Manager.GetPerValue(UpgradeType.Damage));
        // The cosmetic level is the saved level limited to 10, so 14 gives 10 while 3 stays 3,
        // even for an upgrade without a cap.
        Assert.Equal(10, f.Manager.GetCosmeticLevel(UpgradeType.Capacity));
        Assert.Equal(3, f.Manager.GetCosmeticLevel(UpgradeType.Damage));
    }

    /// <summary>
    /// Damage is capped and costs 50 + 25 × level, so level 9 gives 275. AddCart has no cap and
    /// counts from level one, so level 0 costs nothing.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Damage, 0, 50)]
    [InlineData(UpgradeType.Damage, 9, 275)]
    [InlineData(UpgradeType.AddCart, 0, 0)]
    [InlineData(UpgradeType.AddCart, 1, 100)]
    [InlineData(UpgradeType.AddCart, 2, 200)]
    public void The_price_follows_the_curve_for_the_saved_level(UpgradeType type, int level, int price)
    {
        var f = new UpgradesManagerFixture();
        Data.SetUpgrade(type, level);
        Assert.Equal(price, f.Manager.GetUpgradeCost(type));
    }

    [Fact]
    public void A_price_never_goes_below_zero()
    {
        var steep = new UpgradeData(UpgradeType.MergeCart, 0f, 1f, baseCost: 10, costPerLevel: 30, maxLevel: 0);
        // Without a cap the price at level 0 works out as 10 - 30 = -20, which is held at 0.
        Assert.Equal(0, steep.GetCost(0));
        Assert.Equal(10, steep.GetCost(1));
    }

    /// <summary>
    /// Only the sign of the change matters: -6 goes down one level, and so does 0. At either end
    /// the level stays put, but the event is still raised once.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 5)]
    [InlineData(4, 0, 3)]
    [InlineData(4, -6, 3)]
    [InlineData(0, -1, 0)]
    [InlineData(10, 1, 10)]
    public void ChangeUpgrade_goes_up_on_a_positive_change_and_down_one_otherwise(int from, int change, int to)
    {
        var f = new UpgradesManagerFixture();
        Data.SetUpgrade(UpgradeType.Damage, from);

        f.Manager.ChangeUpgrade(UpgradeType.Damage, change);

        Assert.Equal(to, f.Manager.GetLevel(UpgradeType.Damage));
        Assert.Equal(1, f.Raised[UpgradeType.Damage]);
    }

    [Fact]
    public void Reset_sets_every_upgrade_to_zero_and_raises_each_event_once()
    {
        var f = new UpgradesManagerFixture();
        foreach (var type in Enum.GetValues<UpgradeType>()) Data.SetUpgrade(type, 4);

        f.Manager.ResetUpgrades();

        Assert.All(Enum.GetValues<UpgradeType>(), t => Assert.Equal(0, Data.GetUpgrade(t)));
        Assert.All(f.Raised.Values, n => Assert.Equal(1, n));
    }

    [Fact]
    public void Only_capacity_changes_tell_the_collector_and_a_gone_scene_hears_nothing_more()
    {
        var curves = UpgradesManagerFixture.Curves();
        var f = new UpgradesManagerFixture(curves);
        ICapacitySource capacity = f.Manager;
        int changed = 0;
        capacity.Changed += () => changed++;

        f.Manager.ChangeUpgrade(UpgradeType.Damage, 1);
        f.Manager.ChangeUpgrade(UpgradeType.Capacity, 1);
        Assert.Equal(1, changed);
        // One level on the capacity curve gives 20 + 6 = 26.
        Assert.Equal(26f, capacity.UpgradeValue);

        // The curves outlive the scene: the destroyed manager must not relay them any more.
        f.Manager.Node.Destroy();
        // A frame runs after Destroy so that the removal has taken effect before the curve
        // changes.
        f.Step();
        // Index 2 is the Capacity curve. Its level-up must add nothing to either count, which both
        // stay at 1 from the earlier change.
        curves[2].LevelUp();
        Assert.Equal(1, changed);
        Assert.Equal(1, f.Raised[UpgradeType.Capacity]);
    }

    [Fact]
    public void The_first_curve_of_a_type_counts()
    {
        var second = new UpgradeData(UpgradeType.Damage, 99f, 1f, 0, 0, 0);
        // The extra Damage curve comes last and starts at 99; a value of 5 shows that the earlier
        // one is used.
        var f = new UpgradesManagerFixture([.. UpgradesManagerFixture.Curves(), second]);
        Assert.Equal(5f, f.Manager.GetValue(UpgradeType.Damage));
        // 9 is no defined upgrade, so asking for its event throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Manager.OnUpgrade((UpgradeType)9));
    }

    [Fact]
    public void The_events_reach_the_truck_the_drill_and_the_carts()
    {
        var carts = new CartFixture();
        var manager = carts.World.ActiveScene.CreateNode("Upgrades").AddComponent(new UpgradesManager { _upgradeDataArray = UpgradesManagerFixture.Curves() });
        var drill = new DrillUpgradeState();
        int drillRebuilds = 0;
        drill.DamageUpgraded += () => drillRebuilds++;
        carts.Truck.DrillUpgrades = drill;
        carts.Truck.Upgrades = manager;
        Data.SetTutorialStatus(Data.TutorialType.damage, true);
        // The truck has its drill state and its manager before Connect joins the events to them.
        UpgradesRig.Connect(manager, carts.Truck, collector: null, carts.Manager);

        manager.ChangeUpgrade(UpgradeType.Damage, 1);
        manager.ChangeUpgrade(UpgradeType.Speed, 1);
        manager.ChangeUpgrade(UpgradeType.AddCart, 1);
        manager.ChangeUpgrade(UpgradeType.AddCart, 1);

        Assert.Equal(7f, carts.Truck.damage);
        // Damage is 5 + 2 = 7 at level 1. The single rebuild shows that the speed and cart
        // upgrades do not touch the drill.
        Assert.Equal((1, 7f, 1), (drill.DamageLevel, drill.Damage, drillRebuilds));
        Assert.Equal(2.25f, carts.Truck.speed, 3);
        Assert.Equal(2, carts.Manager.currentCarts);

        // A finished level resets the levels; that buys no cart.
        manager.ResetUpgrades();
        // The reset raises the AddCart event as well, so the cart count must hold although the
        // event arrives.
        Assert.Equal(2, carts.Manager.currentCarts);
        Assert.Equal(0, drill.DamageLevel);
    }
}
