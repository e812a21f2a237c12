/*
 * Checks the arithmetic behind a wonder's road and figure with plain numbers and no scene: block
 * hardness, the sharing out of fragments, the price of a chunk, golden blocks and the point where
 * the figure crumbles.
 */
using Rockvane.Game;

namespace Rockvane.Game.Tests.Bonus;

public sealed class WonderEconomyTests
{
    [Fact]
    public void Hardness_steps_add_at_their_first_block_last_their_length_and_repeat()
    {
        // The first step adds 10 at block 0 and holds for three blocks, the second adds 5 at block
        // 3 and holds for two. At block 5 the steps start over on top of 115, giving 125.
        var hp = WonderBalance.CalculateBalance(12, 100, [new Int3(10, 3, 0), new Int3(5, 2, 0)]);
        Assert.Equal([110, 110, 110, 115, 115, 125, 125, 125, 130, 130, 140, 140], hp);
        // A step of length 0 still lasts one block; no steps keep the base.
        Assert.Equal([107, 114, 121], WonderBalance.CalculateBalance(3, 100, [new Int3(7, 0, 0)]));
        Assert.Equal([100, 100], WonderBalance.CalculateBalance(2, 100, []));
    }

    [Theory]
    [InlineData(10, 3, new[] { 4, 3, 3 })]
    [InlineData(2, 4, new[] { 1, 1, 0, 0 })]
    [InlineData(5, 0, new int[0])]
    [InlineData(5, -1, new int[0])]
    public void The_fair_spread_gives_the_remainder_to_the_first_shares(int total, int count, int[] shares) =>
        Assert.Equal(shares, WonderBalance.DistributeFragments(total, count));

    /// <summary>
    /// 1000 over 300 is 3.33 and pays 3; with no voxels the price is 0 instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1000, 300, 3)]
    [InlineData(1000, 0, 0)]
    [InlineData(299, 300, 0)]
    public void A_chunk_pays_the_wonder_money_over_its_voxels_truncated(int money, int voxels, int price) =>
        Assert.Equal(price, WonderBalance.ChunkPrice(money, voxels));

    [Fact]
    public void Every_fourth_block_is_golden_but_never_the_last()
    {
        Assert.Equal([3, 7, 11], Enumerable.Range(0, 13).Where(i => WonderBalance.IsGolden(i, 13, 4)));
        // With 12 blocks, index 11 would be golden but is the last.
        Assert.Equal([3, 7], Enumerable.Range(0, 12).Where(i => WonderBalance.IsGolden(i, 12, 4)));
    }

    /// <summary>
    /// The limit is 20 percent of 1000, and exactly 200 still stands.
    /// </summary>
    [Theory]
    [InlineData(199, true)]
    [InlineData(200, false)]
    [InlineData(0, true)]
    public void The_figure_crumbles_below_its_share_of_the_complete_figure(int remaining, bool crumbles) =>
        Assert.Equal(crumbles, SculptingController.Crumbles(20f, 1000, remaining));
}
