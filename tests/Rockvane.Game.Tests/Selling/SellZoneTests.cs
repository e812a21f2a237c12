/*
 * Checks the sale itself: chunks leave a cart or the collector at a fixed beat, hop to the sell
 * point, pay on landing and return to their pool. SellRoutine empties a cart, while SellAllGems
 * and StartSell empty the collector directly. Both only start the sale, and the frames stepped
 * afterwards carry it out. Since leaving and paying are separate moments, many checks depend on
 * where a time falls between hand-over and landing.
 */
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Selling;

[Collection(StaticStateCollection.Name)]
public sealed class SellZoneTests : DataTestBase
{
    private readonly SellZoneFixture _f = new();

    [Fact]
    public void A_cart_of_eight_hands_over_a_chunk_every_eighth_second_last_loaded_first_then_drives_back()
    {
        var cart = new TestCart();
        for (int i = 0; i < 8; i++) cart.collectingChunks.Add(_f.TakeChunk());
        var loaded = cart.collectingChunks.ToArray();
        // The parent is noted in the frame the chunk leaves, because after landing the chunk goes
        // back to its pool.
        var handedOver = new List<(Chunk Chunk, int Frame, Rockvane.Engine.Node? Parent)>();

        _f.Zone.SellRoutine(cart);
        Assert.True(_f.Zone.IsSelling);
        for (int frame = 1; frame <= 80; frame++)
        {
            // Comparing the cart before and after a single frame shows which chunk left in it, and
            // so on which frame.
            var before = cart.collectingChunks.ToArray();
            _f.Step();
            foreach (var gone in before.Except(cart.collectingChunks)) handedOver.Add((gone, frame, gone.Node.Parent));
        }

        // 0.125 s is 10 frames of 1/80 s.
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 60, 70, 80 }, handedOver.Select(h => h.Frame));
        Assert.Equal(loaded.Reverse(), handedOver.Select(h => h.Chunk));
        Assert.All(handedOver, h => Assert.Same(_f.Zone.sellPoint, h.Parent)); // hopping onto the sell point
        // The eighth chunk leaves on frame 80; by then the cart has been told once that it is
        // empty, and the zone no longer counts as selling.
        Assert.Equal(1, cart.Unloaded);
        Assert.False(_f.Zone.IsSelling);
    }

    [Fact]
    public void Each_chunk_pays_when_it_lands_on_the_sell_point_and_goes_back_to_its_pool()
    {
        var cart = new TestCart();
        for (int i = 0; i < 4; i++) cart.collectingChunks.Add(_f.TakeChunk());
        // Counted with the four chunks already out, so a full return makes it four higher.
        int parked = _f.Pools.ChunksPool.CountOf(_f.OreTemplate);

        _f.Zone.SellRoutine(cart);
        _f.StepSeconds(0.25f);
        Assert.Equal(0, Data.Money); // the first chunk is still in the air (0.3 s hop)
        // 0.55 s in all. The first chunk left at 0.125 s and landed around 0.425 s; the second
        // left at 0.25 s and has not paid yet, so exactly one price of 7 is in the save.
        _f.StepSeconds(0.3f);
        Assert.Equal(7, Data.Money);
        _f.StepSeconds(1f);

        Assert.Equal(28, Data.Money);
        Assert.Equal(28, _f.Money.Count);
        Assert.Equal(parked + 4, _f.Pools.ChunksPool.CountOf(_f.OreTemplate));
        Assert.Equal(["EarnMoney 7", "EarnMoney 7", "EarnMoney 7", "EarnMoney 7"], _f.Quests.Reports);
    }

    [Fact]
    public void After_the_level_is_won_chunks_still_in_the_air_land_without_paying()
    {
        var cart = new TestCart();
        for (int i = 0; i < 2; i++) cart.collectingChunks.Add(_f.TakeChunk());
        int parked = _f.Pools.ChunksPool.CountOf(_f.OreTemplate);
        _f.Zone.SellRoutine(cart);
        // Chunks leave at 0.125 s and 0.25 s and need 0.3 s to land, so both are in the air when
        // the level ends.
        _f.StepSeconds(0.25f);
        _f.Zone.OnLevelFinished();
        _f.StepSeconds(1.5f);
        Assert.Equal(0, Data.Money);
        // Unpaid chunks must still go back to the pool, or each won level would drain it.
        Assert.Equal(parked + 2, _f.Pools.ChunksPool.CountOf(_f.OreTemplate));
    }

    /// <summary>
    /// The coefficient counts only for a chunk that is boosted, and the fraction is cut off: 7 ×
    /// 1.5 = 10.5 pays 10.
    /// </summary>
    [Theory]
    [InlineData(7, true, 1.5f, 10)]   // 10.5 truncated
    [InlineData(7, false, 1.5f, 7)]   // no boost on the chunk: its plain price
    [InlineData(9, true, 2f, 18)]
    [InlineData(3, true, 1.9f, 5)]    // 5.7 truncated, not rounded
    public void The_boosted_price_is_truncated(int price, bool boosted, float coeff, int paid) =>
        Assert.Equal(paid, SellZone.SellPrice(price, boosted, coeff));

    [Fact]
    public void A_boosted_chunk_of_seven_sold_with_coefficient_one_and_a_half_pays_ten()
    {
        _f.Boosts.SellCoeff = 1.5f;
        var cart = new TestCart();
        cart.collectingChunks.Add(_f.TakeChunk(boosted: true));
        // A plain chunk goes along to show that the boost belongs to the chunk and not to the
        // sale: 10 + 7 = 17, where two boosted ones would pay 20.
        cart.collectingChunks.Add(_f.TakeChunk());

        _f.Zone.SellRoutine(cart);
        _f.StepSeconds(2f);

        Assert.Equal(17, Data.Money);
    }

    [Fact]
    public void A_direct_sale_empties_the_collector_top_first_and_marks_its_state_for_the_run()
    {
        var chunks = Enumerable.Range(0, 5).Select(_ => _f.TakeChunk()).ToList();
        _f.Collector.Chunks.AddRange(chunks);

        _f.Zone.SellAllGems();
        Assert.Equal([true], _f.Collector.SaleStates);
        _f.StepSeconds(0.2f);
        Assert.Equal(chunks.Take(4), _f.Collector.Chunks); // one of five after 0.2 s, from the top
        // 1.7 s in all: the fifth chunk leaves at 0.625 s and lands about 0.3 s later, and five
        // times 7 is 35.
        _f.StepSeconds(1.5f);

        Assert.Empty(_f.Collector.Chunks);
        // The collector is told once at the start and once at the end, not for each chunk.
        Assert.Equal([true, false], _f.Collector.SaleStates);
        Assert.Equal(35, Data.Money);
        Assert.False(_f.Zone.IsSelling);
    }

    [Fact]
    public void The_sell_button_sells_directly_only_in_a_bonus_level_and_not_twice_at_once()
    {
        _f.Collector.Chunks.Add(_f.TakeChunk());
        // Outside a bonus level the call does nothing, so the collector hears nothing.
        _f.Zone.StartSell();
        Assert.Empty(_f.Collector.SaleStates);

        _f.Zone.isLevelBonus = true;
        _f.Zone.StartSell();
        // Comes while the first sale is running, so it must not start another or mark the
        // collector again.
        _f.Zone.StartSell();
        Assert.Equal([true], _f.Collector.SaleStates);
        Assert.Equal(1, _f.Zone.RunningSales);
    }

    [Fact]
    public void Every_sale_pops_a_coin_sign_that_goes_back_to_its_pool()
    {
        var signs = _f.Pools.SellCurrencyPool;
        int parked = signs.Count;
        var cart = new TestCart();
        cart.collectingChunks.Add(_f.TakeChunk());

        _f.Zone.SellRoutine(cart);
        // The chunk lands around 0.425 s, so its sign has been up for about 0.9 s here and is
        // still out of the pool; 0.7 s later it is back.
        _f.StepSeconds(1.35f);
        Assert.Equal(parked - 1, signs.Count);
        Assert.Equal(1, _f.Zone.ShowingSigns);
        _f.StepSeconds(0.7f);

        Assert.Equal(parked, signs.Count);
        Assert.Equal(0, _f.Zone.ShowingSigns);
    }
}
