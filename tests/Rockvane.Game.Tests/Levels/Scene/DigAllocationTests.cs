/*
 * Measures that common moments of play allocate no memory: a hit on a block, waking a block, and
 * changing the numbers on the HUD. Each test plays a scene up to the moment, performs the action
 * once to warm up what later ones reuse, lets allocations settle, and then measures a second
 * action of the same kind. A final check on the outcome shows that the measured action really did
 * its work.
 */
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Scene;

[Collection(StaticStateCollection.Name)]
public sealed class DigAllocationTests : DataTestBase
{
    [Fact]
    public void A_first_hit_on_a_block_with_its_number_and_bump_allocates_nothing()
    {
        var game = new GameSceneFixture(new() { ["Level"] = 8, ["IsReview"] = 1, ["Tutorialdamage"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialcapacity"] = 1, ["TutorialmergeCart"] = 1, ["TutorialsellAllButton"] = 1 }, autoplay: true);
        // Dig in until two active blocks are still untouched (how soon depends on the level's layout).
        Block[] fresh = [];
        // Looks again every quarter second, for at most 120 × 0.25 = 30 s of play, because digging
        // keeps changing which blocks are active and untouched.
        for (int i = 0; i < 120 && fresh.Length < 2; i++)
        {
            game.Run(0.25f);
            // Two blocks are needed: one to warm up and one, still undamaged, to measure.
            fresh = game.Level.blocks.Values
                .Where(b => b.isActivate && !b.IsBlockDestroyed && !b.isDamaged && !b.isDamagedText && b.fragments.Count > 1 && b.curHealth > 1f)
                .Take(2).ToArray();
        }
        Assert.Equal(2, fresh.Length);
        fresh[0].TakeDamage(5f); // the first number and bump of the run set up what every later one reuses
        game.Run(0.1f);
        Allocations.Settle();

        long hit = Allocations.Of(() => fresh[1].TakeDamage(5f));

        // Without this check, a hit that did nothing would also allocate nothing and pass.
        Assert.True(fresh[1].isDamagedText, "the hit showed its number");
        Allocations.AssertNone(hit, "a hit on a fresh block");
    }

    [Fact]
    public void Activating_a_block_ahead_of_the_truck_allocates_nothing()
    {
        var game = new GameSceneFixture(new() { ["Level"] = 8, ["Tutorialdamage"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialcapacity"] = 1, ["TutorialsellAllButton"] = 1 }, autoplay: true);
        game.Run(20f);
        var waiting = game.Level.blocks.Values
            .Where(b => !b.isActivate && !b.IsBlockDestroyed && b.IsActiveAndEnabled && b.maxChunks > b.visualChunks)
            .Take(2).ToArray();
        Assert.Equal(2, waiting.Length);
        // Warms up with the first block, so that one-time set-up is not charged to the second.
        waiting[0].ActivateBlock();
        Allocations.Settle();

        long activation = Allocations.Of(waiting[1].ActivateBlock);

        // The woken block must hold its full load, ordinary and gold chunks together, or the zero
        // would mean little.
        Assert.Equal(waiting[1].maxChunks + waiting[1].goldChunksAmount, waiting[1].chunks.Count);
        Allocations.AssertNone(activation, "waking a block");
    }

    [Fact]
    public void The_load_gauge_and_a_currency_counter_show_new_values_without_making_strings()
    {
        var game = new GameSceneFixture(new() { ["Level"] = 8, ["Tutorialdamage"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialcapacity"] = 1, ["TutorialsellAllButton"] = 1 });
        game.Run(1f);
        var gauge = game.World.FindObjectOfType<UIPanelCapacity>()!;
        // Bars: earning them reports no quest progress, so only the counter's own path is measured.
        var bars = Currency.Bars!;
        // Shows each display once before measuring, so its first-use work is left out of the
        // count.
        gauge.UpdateCapacity(1, 40);
        bars.AddCurrency(1);
        Allocations.Settle();

        long shown = Allocations.Of(() =>
        {
            // The capacity uses whole-number division, so it rises from 40 to 41 at 20 held and to
            // 42 at 40. The last call has 59 held, which gives "59/42" below.
            for (int held = 2; held < 60; held++) gauge.UpdateCapacity(held, 40 + held / 20);
            for (int i = 0; i < 50; i++) bars.AddCurrency(13);
        });

        Allocations.AssertNone(shown, "the gauge and the counter");
        Assert.Equal("59/42", gauge.Text);
        // Compares with the count being displayed, which need not equal the amount earned at that
        // moment.
        Assert.Equal(bars.DisplayedCount.ToString(System.Globalization.CultureInfo.InvariantCulture), bars.counter!.Text);
    }
}
