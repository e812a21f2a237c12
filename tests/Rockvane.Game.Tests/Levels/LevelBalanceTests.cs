/*
 * Checks the arithmetic behind a level's balance: block health, health limits per layer, money per
 * chunk, fair splitting and colour gradients. The first three tests run LevelBalance.Calculate on
 * hand-made ids, layer schemes and hardness steps; the others call one small function with fixed
 * values. Expected numbers are worked out by hand, so a change to the order of bonuses, to
 * rounding or to clamping shows up here.
 */
using Rockvane.Engine;
using Rockvane.Game;
using static Rockvane.Game.Tests.Levels.LevelFixtures;

namespace Rockvane.Game.Tests.Levels;

public class LevelBalanceTests
{
    [Fact]
    public void Layer_bonus_comes_first_and_a_step_raises_only_its_first_block()
    {
        var ids = Ids((0, 0, 0), (1, 0, 0), (2, 0, 0), (3, 0, 0));
        var balance = LevelBalance.Calculate(ids, [Scheme(addHp: 5)], [new HardnessStep(2, 2)], baseBlockHp: 10, markerCount: 4, layers: 1);

        // 10 + 5 from the layer + 2 from the step = 17. The second block of the step adds nothing,
        // and the next step brings 19.
        Assert.Equal([17, 17, 19, 19], balance.BlocksHp);
        // The lower limit is the health before the layer bonus, so 17 maps to (17 - 10) / (19 -
        // 10) = 7/9 and not to 0.
        Assert.Equal(new HpRange(10, 19), balance.LayerHpLimits[0]);
        Assert.Equal([7f / 9, 7f / 9, 1f, 1f], balance.BlocksHp.Select(hp => LevelBalance.ColorParameter(hp, balance.LayerHpLimits[0])));
    }

    [Fact]
    public void Steps_run_on_across_layers_and_wrap_and_each_layer_records_its_own_limits()
    {
        var ids = Ids((0, 0, 0), (1, 0, 0), (0, 1, 0), (1, 1, 0), (0, 2, 0));
        var balance = LevelBalance.Calculate(ids, [Scheme(addHp: 1), Scheme(addHp: 10), Scheme(addHp: 0)],
            [new HardnessStep(1, 1), new HardnessStep(100, 2)], baseBlockHp: 5, markerCount: 6, layers: 3);

        // 5+1+1; +100; layer 1: +10, step 2 still running; wrap to +1; layer 2: +100.
        Assert.Equal([7, 107, 117, 118, 218], balance.BlocksHp);
        // These ranges are not the lowest and highest health of the layer's blocks: layer 0 ends
        // at 7 although its second block has 107, and layer 2 ends at 118 although its block has
        // 218.
        Assert.Equal([new HpRange(5, 7), new HpRange(107, 117), new HpRange(118, 118)], balance.LayerHpLimits);
    }

    [Fact]
    public void Layer_money_is_spread_over_twelve_chunks_a_block_and_the_remainder_logged()
    {
        // Capturing has to start before Calculate, which writes the report while it runs.
        using var log = Log.Capture();
        var ids = Ids((0, 0, 0));
        var balance = LevelBalance.Calculate(ids, [Scheme(money: 1000), Scheme(money: 239)], [new HardnessStep(1, 1)], 1, markerCount: 40, layers: 2);

        // The chunk count follows markerCount and not the single id: 40 / 2 layers × 12 = 240.
        // Whole division gives 1000 / 240 = 4, which pays out 960 and leaves 40, while 239 is too
        // little for even 1 a chunk.
        Assert.Equal([4, 0], balance.MoneyPerChunk);
        Assert.Equal("Economy balance:", log.Sink.Lines[0].Message);
        Assert.Equal("For layer 0: Chunks count:240, perChunk:4. ]Money on layer:960 from 1000. Delta is 40", log.Sink.Lines[1].Message);
        Assert.Equal("For layer 1: Chunks count:240, perChunk:0. ]Money on layer:0 from 239. Delta is 239", log.Sink.Lines[2].Message);
    }

    /// <summary>
    /// 10 over 4 is 2 with 2 left over, and the remainder goes one each to the first entries. A
    /// count of zero or below gives an empty array instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 4, new[] { 3, 3, 2, 2 })]
    [InlineData(2, 4, new[] { 1, 1, 0, 0 })]
    [InlineData(5, 0, new int[0])]
    [InlineData(5, -1, new int[0])]
    [InlineData(7, 1, new[] { 7 })]
    public void Fair_split_gives_the_larger_shares_first(int total, int count, int[] expected) =>
        Assert.Equal(expected, LevelBalance.DistributeFragments(total, count));

    /// <summary>
    /// 6 in the range 5 to 9 gives (6 - 5) / 4 = 0.25. Equal limits would divide by zero, so that
    /// case has to return 0.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 0f)]   // a one-value layer takes the gradient's start
    [InlineData(3, 5, 9, 0f)]
    [InlineData(12, 5, 9, 1f)]
    [InlineData(6, 5, 9, 0.25f)]
    public void Colour_parameter_is_clamped_to_the_layer_range(int hp, int min, int max, float expected) =>
        Assert.Equal(expected, LevelBalance.ColorParameter(hp, new HpRange(min, max)));

    [Fact]
    public void Gradient_is_linear_between_keys_and_flat_outside()
    {
        var g = new ColorGradient([new GradientKey(0.2f, Color.Black), new GradientKey(0.6f, Color.White), new GradientKey(1f, Color.Red)]);

        Assert.Equal(Color.Black, g.Evaluate(0f));
        // 0.4 lies halfway between the keys at 0.2 and 0.6, and 0.8 halfway between 0.6 and 1, so
        // both expect an even mix of their neighbours.
        Assert.Equal(0.5f, g.Evaluate(0.4f).G, 4);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), g.Evaluate(0.8f));
        Assert.Equal(Color.Red, g.Evaluate(2f));
    }
}
