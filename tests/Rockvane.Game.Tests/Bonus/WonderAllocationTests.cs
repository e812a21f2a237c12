/*
 * Measures what waking a sleeping road block allocates in the real wonder scene. A first block is
 * woken to take the one-time costs, and a second one is measured.
 */
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Bonus;

[Collection(StaticStateCollection.Name)]
public sealed class WonderAllocationTests : DataTestBase
{
    [Fact]
    public void Waking_a_road_block_ahead_allocates_nothing()
    {
        var game = new WondersSceneFixture();
        var waiting = game.Level.blocks
            .Where(b => !b.isActivate && !b.IsBlockDestroyed && b.numberBlock > 2 && b.maxChunks > b.visualChunks)
            .Take(2).ToArray();
        Assert.Equal(2, waiting.Length);
        waiting[0].ActivateBlock();
        Allocations.Settle();

        long activation = Allocations.Of(waiting[1].ActivateBlock);

        // The full chunk count proves that the measured call did its work.
        Assert.Equal(waiting[1].maxChunks + waiting[1].goldChunksAmount, waiting[1].chunks.Count);
        Allocations.AssertNone(activation, "waking a road block");
    }
}
