/*
 * Tests a single upgrade curve: its value, price, cap and events. The curve keeps its level in the
 * static Data under its upgrade type, so two curves of the same type see the same level, and the
 * class joins the static-state collection.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Upgrades;

[Collection(StaticStateCollection.Name)]
public sealed class UpgradeDataTests : DataTestBase
{
    /// <summary>
    /// Capped price is 50 + 25 × level, so level 9 costs 275.
    /// </summary>
    private static UpgradeData Capped() => new(UpgradeType.Damage, 5f, 2f, baseCost: 50, costPerLevel: 25, maxLevel: 10);
    /// <summary>
    /// A maxLevel of 0 means no cap, and the price then counts from level one: 100 + 100 × (level -
    /// 1), giving 0 at level 0 and 200 at level 2.
    /// </summary>
    private static UpgradeData Uncapped() => new(UpgradeType.AddCart, 1f, 1f, baseCost: 100, costPerLevel: 100, maxLevel: 0);

    [Fact]
    public void The_value_is_linear_in_the_level_and_the_whole_value_rounds_halves_to_even()
    {
        var data = Capped();
        Assert.Equal(5f, data.Value);
        data.SetLevel(3);
        Assert.Equal(11f, data.Value);
        Assert.Equal(3, Data.GetUpgrade(UpgradeType.Damage));

        var halves = new UpgradeData(UpgradeType.Speed, 2.5f, 1f, 0, 0, 0);
        // 2.5 rounds to 2 and, one level later, 3.5 rounds to 4; rounding halves up would give 3
        // for the first.
        Assert.Equal(2, halves.IntValue);
        halves.SetLevel(1);
        Assert.Equal(4, halves.IntValue);
    }

    [Theory]
    [InlineData(0, "50")]
    [InlineData(1, "75")]
    [InlineData(9, "275")]
    [InlineData(10, "MAX")]
    public void A_capped_upgrade_costs_its_base_at_level_zero_and_shows_max_at_the_cap(int level, string shown)
    {
        var data = Capped();
        data.SetLevel(level);
        Assert.Equal(shown, data.PriceText);
        Assert.Equal(level == 10, data.IsMaxLevel);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 100)]
    [InlineData(2, 200)]
    public void An_uncapped_upgrade_counts_its_price_from_level_one(int level, int cost)
    {
        Assert.Equal(cost, Uncapped().GetCost(level));
        Assert.False(Uncapped().IsMaxLevel);
    }

    [Fact]
    public void Setting_a_level_clamps_to_the_cap_and_always_raises_the_event()
    {
        var data = Capped();
        var raised = new List<int>();
        int levelUps = 0;
        data.onUpgrade += d => raised.Add(d.Level);
        data.onLevelUp += _ => levelUps++;

        data.SetLevel(12);
        data.LevelUp();
        data.SetLevel(-3);
        data.LevelDown();

        // 12 is clamped to 10, LevelUp stays at 10, -3 is clamped to 0 and LevelDown stays at 0,
        // yet all four raise onUpgrade. Only LevelUp raises onLevelUp, even though the level did
        // not move.
        Assert.Equal([10, 10, 0, 0], raised);
        Assert.Equal(1, levelUps);
        Assert.Equal(0, data.Level);
    }

    [Fact]
    public void Reset_returns_to_level_zero()
    {
        var data = Uncapped();
        data.SetLevel(40);
        Assert.Equal(40, data.Level);
        data.Reset();
        Assert.Equal(0, data.Level);
    }

    [Fact]
    public void A_negative_cap_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new UpgradeData(UpgradeType.Speed, 0, 0, 0, 0, -1));
    }
}
