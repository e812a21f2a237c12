/*
 * Checks how a level's path becomes a list of blocks to create, with gold shared among the gold
 * blocks and already cleared blocks left out. The tests use a square ring of eight blocks in two
 * layers, so the path has indices 0 to 15. Plan feeds that path to BlockSpawnPlan.Create with a
 * last cleared block, and the tests compare the blocks and counters that come back.
 */
using Rockvane.Game;
using static Rockvane.Game.Tests.Levels.LevelFixtures;

namespace Rockvane.Game.Tests.Levels;

public class BlockSpawnPlanTests
{
    // Gold columns at (2,*,0) and (0,*,2): path indices 2, 6, 10 and 14 of the two-layer ring.
    private static readonly Dictionary<Int3, PseudoBlockMarker> GoldRing = Markers(2, "##G", "#.#", "G##");
    /// <summary>
    /// Path order decides which blocks are skipped and who gets the larger gold shares, so the
    /// tests name blocks by their index in this list.
    /// </summary>
    private static readonly IReadOnlyList<Int3> RingIds = Path(GoldRing, 2).SplineIds;

    private static BlockSpawnPlan Plan(Int3 lastCleared, int gold = 10, Dictionary<Int3, PseudoBlockMarker>? markers = null) =>
        BlockSpawnPlan.Create(RingIds, markers ?? GoldRing, layers: 2, gold, lastCleared);

    [Fact]
    public void Fresh_level_creates_every_block_and_splits_the_gold_in_path_order()
    {
        var plan = Plan(BlockSpawnPlan.NothingCleared);

        Assert.Equal(Enumerable.Range(0, 16), plan.Blocks.Select(b => b.PathIndex));
        Assert.Equal(8, plan.BlocksOnLayer);
        // The number starts again on each layer of eight: path index 8 gives 0, 9 gives 1 and 15
        // gives 7.
        Assert.Equal([0, 1, 7, 0, 1, 7], plan.Blocks.Where(b => b.PathIndex is 0 or 1 or 7 or 8 or 9 or 15).Select(b => b.NumberOnLayer));
        // Ten gold over four blocks is two each with two left over, and the leftovers go to the
        // first two blocks on the path.
        Assert.Equal([3, 3, 2, 2], plan.Blocks.Where(b => b.IsGoldenBlock).Select(b => b.GoldChunksAmount));
        Assert.Equal((4, 4, 0), (plan.AllGoldBlocks, plan.CurrentGoldBlocks, plan.CountDestroyGoldBlocks));
        Assert.False(plan.SavedBlockOffPath);
    }

    [Fact]
    public void Resumed_level_skips_up_to_the_last_cleared_block_and_the_gold_cursor_starts_one_before_the_skipped_count()
    {
        // Index 12 itself counts as cleared, so building goes on at 13. The gold blocks at 2, 6
        // and 10 lie behind it and only the one at 14 remains.
        var plan = Plan(RingIds[12]);

        Assert.Equal([13, 14, 15], plan.Blocks.Select(b => b.PathIndex));
        Assert.Equal([5, 6, 7], plan.Blocks.Select(b => b.NumberOnLayer));
        Assert.Equal((4, 1, 3), (plan.AllGoldBlocks, plan.CurrentGoldBlocks, plan.CountDestroyGoldBlocks));
        // Shares [3,3,2,2], three gold blocks skipped: the cursor starts at 2.
        Assert.Equal(2, plan.Blocks.Single(b => b.PathIndex == 14).GoldChunksAmount);
    }

    [Fact]
    public void A_gold_start_block_is_left_out_of_the_split_and_gets_nothing()
    {
        // The extra gold corner is the start of the path, at index 0 and again at 8 on the second
        // layer. The ring keeps its shape, so RingIds still fits.
        var markers = Markers(2, "G#G", "#.#", "G##");
        var plan = BlockSpawnPlan.Create(RingIds, markers, 2, amountOfGold: 11, BlockSpawnPlan.NothingCleared);

        Assert.True(plan.StartBlockIsGold);
        Assert.Equal(6, plan.AllGoldBlocks);
        // The start block gets 0, and 11 gold over the other five is two each with one left over
        // for the first. AllGoldBlocks still counts all six.
        Assert.Equal([0, 3, 2, 2, 2, 2], plan.Blocks.Where(b => b.IsGoldenBlock).Select(b => b.GoldChunksAmount));
    }

    [Fact]
    public void A_saved_block_off_the_path_is_reported_and_the_plan_is_a_fresh_build()
    {
        // This cell lies outside the ring, so there is no position to resume from and all 16
        // blocks are planned.
        var plan = Plan(new Int3(9, 9, 9));

        Assert.True(plan.SavedBlockOffPath);
        Assert.Equal(16, plan.Blocks.Count);
        Assert.Equal(0, plan.CountDestroyGoldBlocks);
    }
}
