/*
 * Checks the collector on the truck: how chunks fly in, land in slots and leave again, and how the
 * load drives the gauge, the overload marker and the alarm loop. CollectorFixture builds the scene
 * and replaces capacity, boosts and audio with controllable versions. CollectChunk starts a hop,
 * and the chunk counts as held once stepping the world has let it land, which CollectAndLand and
 * Land take care of. Later tests cover the buy-cart lesson, restoring saved chunks, the wider bed
 * and allocations per frame.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Selling;

/// <summary>
/// Tutorial flags, bonuses and bars are static in Data, so this class shares a collection with the
/// other tests that change them and does not run in parallel with them.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class CollectorTests : DataTestBase
{
    [Fact]
    public void Chunks_land_in_successive_slots_and_leave_last_in_first_out()
    {
        var f = new CollectorFixture(capacity: 10f);
        var c = f.Collector;
        var first = f.Take();
        var second = f.Take();
        c.CollectChunk(first);
        c.CollectChunk(second);
        // Chunks in flight are kept in collectingChunks and do not count towards the load until
        // they land.
        Assert.Equal(2, c.collectingChunks.Count);
        Assert.Equal(0, c.CurrentChunksCount);
        f.Land();
        var third = f.CollectAndLand(1)[0];

        Assert.Empty(c.collectingChunks);
        Assert.Equal(3, c.CurrentChunksCount);
        // The copy lists the top of the stack first, the order in which GetChunk hands chunks out.
        Assert.Equal([third, second, first], c.CopyOfChunks);
        Assert.Same(c.chunksHolder, first.Node.Parent);
        Assert.Equal(c.GetLocalPosition(0), first.Node.LocalPosition);
        Assert.Equal(c.GetLocalPosition(2), third.Node.LocalPosition);
        Assert.Equal(3, f.Audio.Played.Count(s => s == CollectorSounds.GemToCollector));

        Assert.Same(third, c.GetChunk());
        Assert.Same(second, c.GetChunk());
        Assert.Same(first, c.GetChunk());
        Assert.Equal("0/10", f.Gauge.Text);
        // An empty collector returns null and leaves the gauge as it was, so callers can drain it
        // until null.
        Assert.Null(c.GetChunk());
        Assert.Equal("0/10", f.Gauge.Text);
    }

    [Fact]
    public void Exactly_full_is_overloaded_without_slowing_and_the_alarm_starts_once()
    {
        var f = new CollectorFixture(capacity: 10f);
        f.CollectAndLand(9);
        Assert.False(f.Collector.IsOverloadShown);
        Assert.Equal(CapacityState.Stable, f.Gauge.capacityState);
        Assert.Empty(f.Audio.Loops);

        f.CollectAndLand(1);
        // The percentage measures the load beyond capacity, (10 - 10) / 10 = 0, yet the overload
        // display already starts at exactly full.
        Assert.Equal(0f, f.Collector.CalculateOverloadPercentage());
        Assert.True(f.Collector.IsOverloadShown);
        Assert.Equal(CapacityState.Overload, f.Gauge.capacityState);
        Assert.Contains(CollectorSounds.Overload, f.Audio.Loops);

        f.CollectAndLand(21);
        Assert.Equal(1, f.Audio.LoopStarts);
        // With 31 held, (31 - 10) / 10 gives 210 percent. The 21 further landings happen while the
        // alarm is running and must not start it again.
        Assert.Equal(210f, f.Collector.CalculateOverloadPercentage(), 3);
        // The marker grows a layer height per full layer of 20 held (31 / 20 = 1).
        Assert.Equal(f.Collector.gridOffset.Y + 1f, f.Collector.overloadCube!.LocalScale.Y, 4);
        // The marker's centre sits at half its height, so it grows upwards from a fixed base.
        Assert.Equal((f.Collector.gridOffset.Y + 1f) * 0.5f, f.Collector.overloadCube.LocalPosition.Y, 4);

        while (f.Collector.CurrentChunksCount > 9) f.Collector.GetChunk();
        // One chunk below capacity is enough to end the overload, stop the loop and return the
        // gauge to stable.
        Assert.False(f.Collector.IsOverloadShown);
        Assert.Empty(f.Audio.Loops);
        Assert.Equal(CapacityState.Stable, f.Gauge.capacityState);
    }

    [Fact]
    public void The_timed_capacity_boost_keeps_the_bar_stable_and_the_cube_hidden_at_any_load()
    {
        var f = new CollectorFixture(capacity: 5f);
        f.Boosts.IsNoOverload = true;
        f.CollectAndLand(12);
        Assert.False(f.Collector.IsOverloadShown);
        Assert.Equal(CapacityState.Stable, f.Gauge.capacityState);
        Assert.Empty(f.Audio.Loops);
        // The boost suppresses the display, not the figure: (12 - 5) / 5 is still 140 percent.
        Assert.Equal(140f, f.Collector.CalculateOverloadPercentage(), 3);
    }

    [Fact]
    public void A_capacity_of_0_counts_as_full()
    {
        var f = new CollectorFixture(capacity: 0f);
        Assert.Equal(0, f.Collector.maxChunks);
        Assert.True(f.Collector.IsOverloadShown);
        Assert.Equal(CapacityState.Overload, f.Gauge.capacityState);
        Assert.Equal("0/0", f.Gauge.Text);
        Assert.Equal(1f, f.Gauge.filler!.FillAmount);
        f.CollectAndLand(2);
        // Dividing by a capacity of zero would give infinity, so the calculation must handle it
        // separately.
        Assert.True(float.IsFinite(f.Collector.CalculateOverloadPercentage()));
    }

    [Fact]
    public void A_gold_chunk_becomes_one_bar_and_never_takes_a_slot()
    {
        var f = new CollectorFixture(capacity: 1f);
        Data.Bars = 4;
        var gold = f.Take(f.GoldTemplate);
        f.Collector.CollectChunk(gold);
        var ore = f.Take();
        f.Collector.CollectChunk(ore); // flies to slot 1, behind the gold
        f.Land();

        Assert.Equal(1, Data.BarsOnLevel);
        Assert.Equal(5, Data.Bars);
        Assert.False(gold.Node.ActiveSelf);
        Assert.Empty(f.Collector.collectingChunks);
        Assert.Equal([ore], f.Collector.CopyOfChunks);
        // The ore aimed for slot 1 while the gold was in flight. The gold takes no place on
        // landing, so the ore must settle in slot 0 or a gap would remain below it.
        Assert.Equal(f.Collector.GetLocalPosition(0), ore.Node.LocalPosition);
        Assert.Equal("1/1", f.Gauge.Text);
    }

    [Fact]
    public void Capacity_follows_the_upgrade_the_lesson_and_the_daily_bonus()
    {
        var lesson = new CollectorFixture(capacity: 10f, buyCartDone: false);
        Assert.Equal(BuyCartTutorialNotBuilt.DefaultCapacity, lesson.Collector.maxChunks);

        Data.SetTutorialStatus(Data.TutorialType.buyCart, true);
        Data.IsBonusCapacity = true;
        var f = new CollectorFixture(capacity: 19.9f);
        // The bonus is worked out in whole numbers, 19 * 15 / 100 = 2, and 19.9 + 2 = 21.9 rounds
        // to 22.
        Assert.Equal(22, f.Collector.maxChunks);
        f.Capacity.UpgradeValue = 40f; // the upgrade event recomputes at once
        // 15 percent of 40 is 6, which makes 46. No step is run in between, so the change event
        // alone must update both capacity and gauge.
        Assert.Equal(46, f.Collector.maxChunks);
        Assert.Equal("0/46", f.Gauge.Text);
    }

    [Fact]
    public void Before_the_buy_cart_lesson_a_bin_filled_exactly_to_the_lesson_capacity_starts_it()
    {
        var f = new CollectorFixture(buyCartDone: false);
        var lesson = new TestBuyCartTutorial();
        f.Collector.Services.Tutorial = lesson;
        // The fixture computed its capacity before this lesson was plugged in, so it has to be
        // computed again to pick up the 3.
        f.Collector.UpdateMaxChunks();
        Assert.Equal(3, f.Collector.maxChunks);

        f.CollectAndLand(2);
        Assert.Equal(0, lesson.Starts);
        f.CollectAndLand(1);
        Assert.Equal(1, lesson.Starts);
        f.CollectAndLand(1);
        // The fourth chunk takes the load past 3, and the lesson does not start a second time.
        Assert.Equal(1, lesson.Starts);
    }

    private sealed class TestBuyCartTutorial : IBuyCartTutorial
    {
        public int Starts { get; private set; }
        /// <summary>
        /// Staying false keeps the lesson's capacity in force for the whole test.
        /// </summary>
        public bool IsBuyCartDone => false;
        public int TutorialCapacity => 3;
        public void StartBuyCartTutorial() => Starts++;
    }

    [Fact]
    public void Restore_stacks_each_layers_count_with_its_layer_as_id()
    {
        var f = new CollectorFixture(capacity: 10f);
        var other = ChunkTemplates.Create("Other", Color.Blue);
        // The second template needs a pool of its own before LoadChunks can draw chunks from it.
        f.Pools.ChunksPool.Initialize(other);
        f.Collector.chunkTemplates = new Dictionary<int, Chunk> { [0] = f.OreTemplate, [1] = other };
        LayerScheme[] schemes = [Scheme(chunkId: 0), Scheme(chunkId: 1), Scheme(chunkId: 0)];

        f.Collector.LoadChunks([2, 1, 1], schemes);

        var held = f.Collector.CopyOfChunks;
        // Counts 2, 1, 1 stack layer 0 twice, then layers 1 and 2, and the copy reads from the
        // top. The id is the layer's index and not its chunkId: layer 2 uses chunkId 0 but its
        // chunk has id 2.
        Assert.Equal([2, 1, 0, 0], held.Select(c => c.id));
        Assert.Equal([f.OreTemplate, other, f.OreTemplate, f.OreTemplate], held.Select(c => c.ChunkTemplate));
        Assert.Equal(f.Collector.GetLocalPosition(3), held[0].Node.LocalPosition);
        Assert.All(held, c => Assert.Same(f.Collector.chunksHolder, c.Node.Parent));
        Assert.True(LogLines.Contains("chunk number 1: 1"));
        Assert.Equal("4/10", f.Gauge.Text);
    }

    /// <summary>
    /// There are three layers, so lists of none, two and four counts are rejected whole, without
    /// loading the part that would fit.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 4, 4 })]
    [InlineData(new[] { 1, 1, 1, 1 })]
    public void A_restore_whose_counts_are_not_one_per_layer_loads_nothing(int[] counts)
    {
        var f = new CollectorFixture(capacity: 10f);
        f.Collector.chunkTemplates = new Dictionary<int, Chunk> { [0] = f.OreTemplate };
        f.Collector.LoadChunks(counts, [Scheme(0), Scheme(0), Scheme(0)]);
        Assert.Equal(0, f.Collector.CurrentChunksCount);
        // The restore logs chunk numbers as it loads, so a missing line shows that it stopped
        // before the first layer.
        Assert.False(LogLines.Contains("chunk number"));
    }

    [Fact]
    public void The_wider_bed_moves_held_chunks_and_reset_forgets_them()
    {
        var f = new CollectorFixture(capacity: 50f);
        var chunks = f.CollectAndLand(3);
        // Chunks that have already landed must move too, so the loop compares their positions with
        // slots that include the boost offset.
        f.Collector.ApplyBoost();
        for (int i = 0; i < chunks.Count; i++)
            Assert.Equal(CollectorRules.SlotPosition(i, f.Collector.gridSize, f.Collector.gridOffset, Collector.BoostOffsetGrid), chunks[i].Node.LocalPosition);

        f.Collector.ApplyBoostLook();
        Assert.All(chunks, c => Assert.True(c.IsBoost));
        f.Collector.ResetChunks();
        Assert.Equal(0, f.Collector.CurrentChunksCount);
    }

    [Fact]
    public void Landing_is_silent_while_a_sale_empties_the_bin()
    {
        var f = new CollectorFixture(capacity: 10f);
        f.Collector.ChangeCollectorState(CollectorState.Sell);
        f.CollectAndLand(2);
        // The chunks still land during a sale; it is just their sound that the Sell state holds
        // back.
        Assert.DoesNotContain(CollectorSounds.GemToCollector, f.Audio.Played);
        f.Collector.ChangeCollectorState(CollectorState.Active);
        f.CollectAndLand(1);
        Assert.Contains(CollectorSounds.GemToCollector, f.Audio.Played);
    }

    [Fact]
    public void An_overloaded_collector_allocates_nothing_per_frame()
    {
        var f = new CollectorFixture(capacity: 2f);
        f.CollectAndLand(3);
        // A few frames run first so that one-time allocations after the landing do not count
        // against the 60 measured frames.
        f.Step(5);

        Allocations.AssertNone(Allocations.Of(() => f.Step(60)), "an overloaded collector's frames");
        Assert.True(f.Collector.IsOverloadShown);
    }

    /// <summary>
    /// Restoring depends here on the chunk id alone, so the other scheme values are fixed.
    /// </summary>
    private static LayerScheme Scheme(int chunkId) => new(0, chunkId, 0, ColorGradient.Of("#FFFFFF"), 0);
}
