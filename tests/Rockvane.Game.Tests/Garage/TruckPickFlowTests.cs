using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Garage;

/// <summary>From a fresh install through the first win: the pick, the garage's lessons, the new truck in level 2.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class TruckPickFlowTests : DataTestBase
{
    private static void StepUntil(GameSceneFixture game, Func<bool> done, float seconds)
    {
        for (int f = 0; f < seconds * 60 && !done(); f++) game.World.Step(1 / 60f);
        Assert.True(done());
    }

    [Fact]
    public void After_level_1_the_picked_truck_is_chosen_in_the_garage_and_carries_level_2_s_ore_in_its_own_bed()
    {
        var game = new GameSceneFixture(autoplay: true);
        Data.SetUpgrade(UpgradeType.Speed, 3);
        StepUntil(game, () => game.Level.isFinished, 240f);

        // CONTINUE leads to the pick, not the map.
        StepUntil(game, () => game.World.FindObjectOfType<UIPanelPickTruck>() is { IsShown: true }, 20f);
        Assert.Equal(Scenes.Game, game.World.ActiveScene.Name);
        StepUntil(game, () => game.World.ActiveScene.Name == Scenes.Map && !game.World.ActiveScene.IsHeld, 20f);
        int picked = Data.TruckPickFlag;
        Assert.True(picked is 1 or 2);
        Assert.Equal(0, Data.GetTruckLevel(picked));

        // On the map the built-in player follows the garage's lessons, then plays on.
        StepUntil(game, () => game.World.ActiveScene.Name == Scenes.Game && !game.World.ActiveScene.IsHeld, 60f);
        Assert.True(Data.GetTutorialStatus(Data.TutorialType.closeGarage));
        Assert.Equal((picked, 0), (Data.TruckSetId, Data.TruckId));
        Assert.Equal(1, Data.GetTruckLevel(picked));

        game.Run(1f);
        var truck = game.World.FindObjectOfType<PlayerController>()!;
        var model = truck.Models!.currentTruckModel!;
        Assert.Equal($"truck_model_{picked}_0", model.name);
        var bed = game.World.FindObjectOfType<Collector>()!;
        StepUntil(game, () => bed.CurrentChunksCount >= 3, 60f);
        Assert.All(bed.CopyOfChunks, c => Assert.Same(model.chunksHolder, c.Node.Parent));
        Assert.Equal(0, game.World.ExceptionCount);
    }
}
