/*
 * Lets the autoplay dig level 8 for two minutes and checks that neither pool had to create another
 * object after the start.
 */
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Scene;

[Collection(StaticStateCollection.Name)]
public sealed class PoolReserveTests : DataTestBase
{
    [Fact]
    public void Digging_a_level_takes_from_pools_filled_at_its_start()
    {
        var game = new GameSceneFixture(new() { ["Level"] = 8, ["Tutorialdamage"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialcapacity"] = 1, ["TutorialsellAllButton"] = 1 }, autoplay: true);
        game.Run(0.5f);
        var pools = game.Manager.PoolObjects!;
        int blocks = pools.BlocksPool.Created, chunks = pools.ChunksPool.Created;

        game.Run(120f);

        // Without enough digging, unchanged counts would prove nothing.
        Assert.True(game.Level.blocks.Values.Count(b => b.IsDestroyed) > 20, "the autoplay dug on");
        // Created is compared with its value after the first half second, when the pools are
        // already filled.
        Assert.Equal(blocks, pools.BlocksPool.Created);
        Assert.Equal(chunks, pools.ChunksPool.Created);
    }
}
