/*
 * Checks how TruckModelManager picks the saved truck, publishes its percentages and swaps the
 * model. The choice comes from static Data: TruckSetId names the truck, TruckId the model, and the
 * level is stored per truck. Place adds the manager to a scene, which is enough for the choice and
 * percentages to be settled. The model itself is read after a world step, and a later change of
 * choice takes effect through ChangeModel.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;
using static Rockvane.Game.Tests.Truck.TruckFixtures;

namespace Rockvane.Game.Tests.Truck;

[Collection(StaticStateCollection.Name)]
public sealed class TruckModelManagerTests : DataTestBase
{
    private static readonly TruckData[] Garage =
    [
        MakeTruck(id: 0, perLevel: (1, 1, 1), tiers: [(0, 0, 0), (5, 5, 5), (10, 10, 10)]),
        MakeTruck(id: 1, perLevel: (2, 1, 3), tiers: [(10, 0, 5), (20, 1, 5), (30, 2, 5)]),
    ];

    private static (World World, TruckModelManager Manager) Place(IReadOnlyList<TruckData> trucks)
    {
        var (world, s) = World();
        var node = new Node("TruckModelManager");
        var manager = node.AddComponent(new TruckModelManager { truckDataList = trucks });
        s.Add(node);
        return (world, manager);
    }

    [Fact]
    public void At_creation_the_selected_truck_publishes_its_percentages_at_its_saved_level()
    {
        // The saved choice has to be in Data before Place, because the manager reads it on being
        // added to the scene.
        Data.TruckSetId = 1;
        Data.SetTruckLevel(1, 7);
        var (_, manager) = Place(Garage);

        Assert.Same(Garage[1], manager.currentTrackData);
        // Level 7 has reached two tiers of truck 1: damage is 7 * 2 + 10 + 20, speed 7 + 0 + 1 and
        // capacity 7 * 3 + 5 + 5.
        Assert.Equal(44f, manager.addParameters[UpgradeType.Damage]);
        Assert.Equal(8f, manager.addParameters[UpgradeType.Speed]);
        Assert.Equal(31f, manager.addParameters[UpgradeType.Capacity]);
        // A type the truck has no table entry for adds 0 instead of failing.
        Assert.Equal(0f, manager.AddParameter(UpgradeType.AddCart));
    }

    // A choice the save cannot drive (a locked truck, a model above the truck's tier, no such truck) lands on 0 / 0.
    [Theory]
    [InlineData(1, 0, -1)]
    [InlineData(1, 1, 4)]
    [InlineData(55, 0, 0)]
    public void A_saved_choice_that_is_not_unlocked_falls_back_to_the_starter(int truck, int model, int level)
    {
        Data.TruckSetId = truck;
        Data.TruckId = model;
        // The level always goes to truck 1. At -1 that truck is locked; at 4 it is still in tier
        // 0, so model 1 is out of reach; for truck 55 the level plays no part.
        Data.SetTruckLevel(1, level);
        var (_, manager) = Place(Garage);
        Assert.Same(Garage[0], manager.currentTrackData);
        // The fallback is also written back to Data, so the save no longer holds the refused
        // choice.
        Assert.Equal((0, 0), (Data.TruckSetId, Data.TruckId));
        Assert.Equal(0, Data.GetTruckLevel(0));
        Assert.True(LogLines.Contains($"The saved truck {truck}/{model} is not unlocked"));
    }

    [Fact]
    public void Changing_the_model_saves_first_then_builds_the_chosen_tier_and_reports_the_new_percentages()
    {
        var (world, manager) = Place(Garage);
        world.Step(1f / 60f);
        var first = manager.currentTruckModel!;
        Assert.Equal(Garage[0].models[0].name, first.name);

        Data.TruckSetId = 1;
        Data.TruckId = 2;
        // Level 10 reaches tier 2, which is what allows model 2; a lower level would trigger the
        // fallback.
        Data.SetTruckLevel(1, 10);
        var calls = new List<string>();
        manager.onBeforeModelChange += () => calls.Add($"save with {manager.currentTruckModel?.name}");
        manager.onModelChanged += () => calls.Add($"reload {manager.addParameters[UpgradeType.Damage]}");
        manager.ChangeModel();
        world.Step(1f / 60f);

        // The first event fires while a model is still in place, the second once the new
        // percentages are out: 10 * 2 + 10 + 20 + 30 = 80.
        Assert.Equal(["save with model", "reload 80"], calls);
        Assert.True(first.IsDestroyed);
        Assert.Same(manager.Node, manager.currentTruckModel!.Node.Parent);
        // The replaced model has to be gone from the manager's children, leaving the new one
        // alone.
        Assert.Single(manager.Node.Children);
        Assert.Same(Garage[1], manager.currentTrackData);
    }

    [Fact]
    public void Two_trucks_with_one_id_are_an_error()
    {
        var (world, s) = World();
        var node = new Node("TruckModelManager");
        node.AddComponent(new TruckModelManager { truckDataList = [Garage[0], Garage[0]] });
        // The duplicate is detected as the node joins the scene, with no step needed.
        Assert.Throws<InvalidOperationException>(() => s.Add(node));
    }

}
