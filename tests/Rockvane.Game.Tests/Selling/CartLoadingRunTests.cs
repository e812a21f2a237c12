/*
 * Drives the cart manager's loading run, in which SellEvent moves chunks from the collector into
 * the front cart and that cart then leaves for the sell zone. The tests fill a CartFixture with
 * carts and priced chunks, call SellEvent and step the world at 60 frames a second. Assertions sit
 * at chosen frames, so a change to the run's pacing moves what they see. The last test follows one
 * cart through selling and back into the train.
 */
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Selling;

[Collection(StaticStateCollection.Name)]
public sealed class CartLoadingRunTests : DataTestBase
{
    [Fact]
    public void Twenty_five_held_and_a_cart_of_twenty_moves_the_top_twenty_in_nineteen_steps_of_three_hundredths()
    {
        var f = new CartFixture();
        f.SpawnTiers(0, 0);
        var first = f.Manager.carts[0];
        f.FillCollector(25); // prices 1..25, 25 on top

        f.Manager.SellEvent();
        Assert.True(f.Manager.isSell);
        Assert.False(f.Manager.SellButtonWanted(bonusLevel: false));
        f.Step(34); // 0.567 s: transfer 19 is due at 0.75 * 19 / 25 = 0.57 s
        // The first chunk leaves at time zero, so twenty chunks need nineteen gaps of 0.03 s. By
        // frame 34 transfers 0 to 18 are done (25 - 19 = 6), and frame 35, at 0.583 s, brings the
        // twentieth.
        Assert.Equal(6, f.Collector.CurrentChunksCount);
        f.Step();
        Assert.Equal(5, f.Collector.CurrentChunksCount);
        Assert.Equal(20, first.collectingChunks.Count);
        Assert.Same(first, f.Manager.carts[0]); // still loading its last hops

        f.StepSeconds(0.25f);
        Assert.Equal(CartState.MoveToSellZone, first.CurrentState);
        Assert.DoesNotContain(first, f.Manager.carts);
        Assert.False(f.Manager.isSell); // the next cart takes 20, more than the 5 left: no second run
        Assert.Equal(5, f.Collector.CurrentChunksCount);
        Assert.Equal(5, f.Collector.Chunks.Peek().sellPrice);
        // Chunks are popped from the top, so the cart holds prices 25 down to 6, worth 310.
        Assert.Equal(Enumerable.Range(6, 20).Sum(), first.TotalMoney());
        Assert.Equal(first.TotalMoney(), f.Manager.CartsTotalMoney());
    }

    [Fact]
    public void More_left_than_the_next_cart_takes_starts_a_second_run_at_once()
    {
        var f = new CartFixture();
        f.SpawnTiers(0, 0);
        var (first, second) = (f.Manager.carts[0], f.Manager.carts[1]);
        f.FillCollector(50);

        f.Manager.SellEvent();
        f.StepSeconds(0.8f);
        Assert.Equal(CartState.MoveToSellZone, first.CurrentState);
        Assert.True(f.Manager.isSell);
        f.StepSeconds(1f);

        Assert.Equal(CartState.MoveToSellZone, second.CurrentState);
        Assert.Equal(20, second.collectingChunks.Count);
        Assert.Equal(10, f.Collector.CurrentChunksCount);
        Assert.Empty(f.Manager.carts);
        // 50 - 20 - 20 leaves 10 chunks, but with no cart in the train the run ends anyway.
        Assert.False(f.Manager.isSell);
    }

    [Fact]
    public void An_empty_collector_ends_the_run_at_once()
    {
        var f = new CartFixture();
        f.SpawnTiers(0);
        f.Manager.SellEvent();
        f.Step();

        Assert.False(f.Manager.isSell);
        Assert.Single(f.Manager.carts);
        Assert.False(f.Manager.SellButtonWanted(bonusLevel: false));
    }

    [Fact]
    public void A_loaded_cart_drives_to_the_sell_zone_is_emptied_and_rejoins_the_end_of_the_train()
    {
        var f = new CartFixture(pathLength: 40f, truckPercent: 0.5, sellZonePercent: 0.1);
        f.SpawnTiers(0, 0);
        var cart = f.Manager.carts[0];
        f.FillCollector(8);
        f.Manager.SellEvent();

        var state = CartState.Idle;
        bool stoppedAtZone = false;
        // The limit of 480 frames, 8 simulated seconds, makes a stuck cart fail the assertion
        // below instead of looping forever.
        for (int i = 0; i < 60 * 8 && state != CartState.MoveToPlayer; i++)
        {
            f.Step();
            state = cart.CurrentState;
            // The stop is brief, so it is sampled after each frame and remembered.
            stoppedAtZone |= cart.pathFollower!.Percent == 0.1;
        }
        Assert.Equal(CartState.MoveToPlayer, state);
        Assert.True(stoppedAtZone);
        Assert.Equal(0, cart.TotalMoney());
        Assert.Equal(0, f.Manager.CartsTotalMoney());

        f.StepSeconds(0.5f); // the last hops land
        Assert.Equal(Enumerable.Range(1, 8).Sum(), f.SellZone.Earned);

        for (int i = 0; i < 60 * 8 && cart.CurrentState != CartState.Idle; i++) f.Step();
        Assert.Equal(CartState.Idle, cart.CurrentState);
        Assert.Same(cart, f.Manager.carts[^1]);
        Assert.Equal(f.Manager.GetCartFollowerPosition(1), cart.pathFollower!.Percent, 6);
    }
}
