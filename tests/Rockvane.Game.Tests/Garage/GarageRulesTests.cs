/*
 * Checks garage rules that can be worked out without a scene: the stat text of a truck, the fill
 * of its tier bar and the screen a win leads to. The tests write a truck level into the static
 * Data, call the rule and compare its answer with the row's expected value. The static state is
 * why the class sits in the shared collection.
 */
using static Rockvane.Game.Tests.Truck.TruckFixtures;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Garage;

/// <summary>The garage's rules that need no scene: stat texts, tier progress and where a win leads.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class GarageRulesTests : DataTestBase
{
    // Per level (2, -1, 0.5); tiers every 5 levels add (10, 0, 0), (20, 0, 0), (30, 0, 0).
    [Theory]
    [InlineData(0, 0, "-")]
    [InlineData(1, 0, "10 (<color=#6ACE21>+2</color>)")]
    [InlineData(1, 4, "18 (<color=#6ACE21>+22</color>)")]
    [InlineData(1, 10, "80 ")]
    [InlineData(2, 0, "- (<color=#FF1919>-1</color>)")]
    [InlineData(3, 1, "0 (<color=#6ACE21>+0</color>)")]
    [InlineData(3, 5, "2 (<color=#6ACE21>+0</color>)")]
    public void A_stat_shows_the_rounded_percentage_and_the_coloured_gain_of_the_next_level(int column, int level, string text)
    {
        // column 0: the starter truck's damage; 1: damage; 2: speed; 3: capacity.
        var truck = MakeTruck(id: column == 0 ? 0 : 5, perLevel: (2f, -1f, 0.5f));
        // Damage at level 4 is 10 + 4 × 2 = 18, and level 5 opens the next tier: 10 + 20 + 5 × 2 =
        // 40, a gain of 22. Level 10 is the top, so no gain follows the 80. Capacity at level 1 is
        // 0.5 and shows 0, at level 5 it is 2.5 and shows 2, so halves go to the even number. The
        // gain of 0.5 is rounded by itself and reads +0. A stat of exactly zero shows a dash.
        Data.SetTruckLevel(truck.id, level);
        var type = column switch { 2 => UpgradeType.Speed, 3 => UpgradeType.Capacity, _ => UpgradeType.Damage };
        Assert.Equal(text, GarageStats.Text(truck, type));
    }

    [Theory]
    [InlineData(3, 0, 0f)]
    [InlineData(3, 5, 0.5f)]
    [InlineData(3, 10, 1f)]
    [InlineData(1, 0, 1f)]
    public void The_tier_bar_fills_to_the_top_model_and_a_one_model_truck_is_full(int models, int level, float value)
    {
        // The truck keeps the first models of this template. With three models and five levels per
        // tier the last model opens at level 10, so level 5 fills half the bar. A single model
        // leaves no way to go and counts as full.
        var template = MakeTruck(id: 5);
        var truck = new TruckData { id = 5, name = "t", levelsPerTier = 5, models = template.models.Take(models).ToArray(), upgrades = template.upgrades, truckUpgrades = template.truckUpgrades.Take(models).ToArray() };
        Data.SetTruckLevel(5, level);
        Assert.Equal(value, TruckSetPanel.Progress(truck, models), 4);
    }

    // Truck 1 opens after level 3 (the next level is 4), truck 2 after level 6.
    [Theory]
    [InlineData(2, -1, WinRoute.Next.PickTruck)]
    [InlineData(3, -1, WinRoute.Next.Map)]
    [InlineData(4, -1, WinRoute.Next.NewTruck)]
    [InlineData(4, 0, WinRoute.Next.Map)]
    [InlineData(5, -1, WinRoute.Next.Map)]
    [InlineData(1, -1, WinRoute.Next.Map)]
    public void The_win_leads_to_the_pick_after_level_1_to_a_new_truck_the_level_opens_else_to_the_map(int nextLevel, int truck1Level, WinRoute.Next next)
    {
        // The trucks come from the content folder, so the expected routes depend on the unlock
        // levels stored there.
        var trucks = TruckLibrary.Load(new Engine.FolderTextResources(Path.Combine(AppContext.BaseDirectory, "content"))).Trucks;
        // A next level of 4 gives NewTruck while truck 1 is still locked at -1; once it is owned
        // at level 0 the same win leads to the map.
        Data.SetTruckLevel(1, truck1Level);
        Assert.Equal(next, WinRoute.For(trucks, nextLevel));
    }
}
