/*
 * Checks the arithmetic and levelling rules of TruckData on small trucks from MakeTruck. The
 * tables live in the truck, while its level is saved in static Data under the truck's id; tests
 * therefore set it with SetTruckLevel and read it back through Level, Cost and GetNextValueDelta.
 * GetValue takes the level as an argument and needs no saved state.
 */
using Rockvane.Game.Tests.Persistence;
using static Rockvane.Game.Tests.Truck.TruckFixtures;

namespace Rockvane.Game.Tests.Truck;

[Collection(StaticStateCollection.Name)]
public sealed class TruckDataTests : DataTestBase
{
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(4, 18f)]
    [InlineData(5, 40f)]
    [InlineData(7, 44f)]
    [InlineData(10, 80f)]
    public void The_percentage_is_per_level_times_level_plus_every_reached_tier(int level, float damage)
    {
        var truck = MakeTruck(levelsPerTier: 5, perLevel: (2, 1, 3), tiers: [(10, 0, 5), (20, 1, 5), (30, 2, 5)]);
        // At level 7 the first two tiers are reached: 7 * 2 + 10 + 20 = 44. Level 5 already counts
        // the second tier, level 4 does not.
        Assert.Equal(damage, truck.GetValue(level, (int)UpgradeType.Damage));
    }

    [Fact]
    public void Speed_and_capacity_read_their_own_entries()
    {
        var truck = MakeTruck(levelsPerTier: 5, perLevel: (2, 1, 3), tiers: [(10, 0, 5), (20, 1, 5), (30, 2, 5)]);
        Assert.Equal(7f + 0f + 1f, truck.GetValue(7, UpgradeType.Speed));
        Assert.Equal(21f + 5f + 5f, truck.GetValue(7, UpgradeType.Capacity));
    }

    [Fact]
    public void Three_models_top_out_at_twice_the_levels_per_tier_and_level_up_is_refused_there()
    {
        var truck = MakeTruck(levelsPerTier: 5);
        Data.SetTruckLevel(truck.id, 9);
        Assert.False(truck.IsMaxLevel);
        // Going from 9 to 10 adds one level's 2 and the third tier's 30. At the top the delta is
        // 0, as checked below.
        Assert.Equal(2f + 30f, truck.GetNextValueDelta(0));
        Assert.Equal(50 + 9 * 25, truck.Cost);

        Assert.True(truck.LevelUp());
        Assert.Equal(10, truck.Level);
        Assert.True(truck.IsMaxLevel);
        Assert.Equal(0f, truck.GetNextValueDelta(0));

        Assert.False(truck.LevelUp());
        Assert.Equal(10, truck.Level);
        Assert.Equal(2, truck.TierAt(truck.Level));
    }

    [Fact]
    public void A_locked_truck_unlocks_at_level_zero_on_its_first_level_up()
    {
        var truck = MakeTruck(id: 100);
        Assert.False(truck.IsUnlocked);
        Assert.True(truck.LevelUp());
        Assert.True(truck.IsUnlocked);
        // The first level-up pays for the unlock and lands on level 0, not 1, so the next cost is
        // still the base cost.
        Assert.Equal(0, truck.Level);
        Assert.Equal(50, truck.Cost);
    }

    [Fact]
    public void The_next_delta_includes_the_bonus_of_a_tier_about_to_be_reached()
    {
        var truck = MakeTruck(levelsPerTier: 5);
        Data.SetTruckLevel(truck.id, 4);
        Assert.Equal(2f + 20f, truck.GetNextValueDelta(0));
    }

    [Fact]
    public void A_percentage_is_a_factor_on_the_stat()
    {
        Assert.Equal(1.44f, TruckData.Factor(44f), 5);
        Assert.Equal(1f, TruckData.Factor(0f));
    }
}
