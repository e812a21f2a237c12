/*
 * Checks how pooled objects are handed out, grown, reset and taken back. Each pool parks inactive
 * objects under its own node; taking one activates and places it, and returning it must undo what
 * play did to it. The pools differ when stock runs low: block clones and chunks are made once the
 * queue is empty, icons and damage texts keep one in reserve, and sell pop-ups refuse. The tests
 * run on a fixture level that is stepped by hand, so delayed returns need no real waiting.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Blocks;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Pools;

/// <summary>
/// Tests in one collection do not run in parallel with each other, which matters because they touch
/// static game state.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class PoolTests : DataTestBase
{
    /// <summary>
    /// One chunk per template means the second request already has to grow the queue.
    /// </summary>
    private readonly LevelFixture _level = new(chunksPerTemplate: 1);
    private PoolObjects Pools => _level.Pools;

    [Fact]
    public void A_fresh_layer_queue_hands_out_its_two_clones_in_order_then_a_new_one()
    {
        // Copies the queue before anything is taken, because taking removes the clones the test
        // wants to compare.
        var parked = Pools.BlocksPool.PoolBlocks[0].ToArray();
        var parent = new Node("Block", _level.Level) { Position = new Vector3(3f, 1.5f, 6f) };

        var taken = Enumerable.Range(0, 3).Select(_ => Pools.BlocksPool.GetObject(0, parent)).ToArray();

        // The first two must be the parked clones in queue order; the third request finds the
        // queue empty and gets a new clone.
        Assert.Equal(parked, taken[..2]);
        Assert.DoesNotContain(taken[2], parked);
        Assert.All(taken, c =>
        {
            Assert.Same(parent, c.Node.Parent);
            Assert.Equal(parent.Position, c.Node.Position);
            Assert.Equal(Quaternion.Identity, c.Node.LocalRotation);
            Assert.True(c.Node.GetChild(0).ActiveSelf);
        });
        // A clone made late must share the layer's material just as the prepared ones do, not
        // bring its own.
        Assert.Same(_level.LayerMaterial, taken[2].Material);
    }

    [Fact]
    public void A_layer_that_was_never_initialised_is_an_error()
    {
        // Growth covers an empty queue, not an unknown layer: key 7 was never added, so the lookup
        // throws.
        Assert.Throws<KeyNotFoundException>(() => Pools.BlocksPool.GetObject(7, _level.Level));
    }

    [Fact]
    public void The_wonder_initialisation_twice_repeats_keys_and_fails()
    {
        var node = new Node("Wonder pool", _level.Level);
        var pool = node.AddComponent(new BlocksPool { BlockBonusLevelTemplate = LevelFixture.SmallClone(2) });
        pool.Initialize(new Material());
        Assert.Equal(2, pool.CountOf(0));
        // The first call already added key 0, so a second one adds a duplicate and throws. A pool
        // may be initialised once.
        Assert.Throws<ArgumentException>(() => pool.Initialize(new Material()));
    }

    [Fact]
    public void A_clone_comes_back_six_seconds_after_destruction_with_every_fragment_re_armed()
    {
        var block = _level.ActivatedBlock();
        var clone = block.BlockClone!;
        block.Node.LocalScale = new Vector3(1.1f); // destroyed mid-bump
        // Counted while the block still holds its clone, so the return shows as exactly one more.
        int before = Pools.BlocksPool.CountOf(0);

        block.DestroyBlock();
        // The two steps straddle the six-second delay: nothing is back at 5.9 s, and the clone is
        // parked by 6.1 s.
        _level.StepSeconds(5.9f);
        Assert.Equal(before, Pools.BlocksPool.CountOf(0));
        _level.StepSeconds(0.2f);

        Assert.Equal(before + 1, Pools.BlocksPool.CountOf(0));
        Assert.Same(Pools.BlocksPool.Node, clone.Node.Parent);
        Assert.False(clone.Node.ActiveSelf);
        // The block was scaled to 1.1 when it broke. A clone that kept this would be the wrong
        // size for its next block.
        Assert.Equal(Vector3.One, clone.Node.LocalScale);
        Assert.All(clone.fragments, f =>
        {
            Assert.True(f.Node.ActiveSelf);
            Assert.Equal(f.originalPosition, f.Node.LocalPosition);
            // A dot product close to 1 means the same rotation within rounding, which an exact
            // comparison after the conversion from degrees might miss.
            Assert.True(Quaternion.Dot(Euler.FromDegrees(f.originalRotation), f.Node.LocalRotation) > 0.9999f);
        });
    }

    [Fact]
    public void A_chunk_made_by_growth_carries_its_template_and_goes_back_to_that_queue()
    {
        var template = _level.OreTemplate;
        var first = Pools.ChunksPool.GetObject(template, Vector3.Zero);
        var grown = Pools.ChunksPool.GetObject(template, new Vector3(1f, 2f, 3f));

        Assert.NotSame(first, grown);
        // A grown chunk must remember its template, since that is the key which sends it back to
        // the right queue.
        Assert.Same(template, grown.ChunkTemplate);
        Assert.True(grown.Node.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), grown.Node.Position);

        // Boosted on purpose, so that the return has a state to clear before the chunk is used
        // again.
        grown.ApplyBoost();
        Pools.ChunksPool.ReturnToPool(grown.ChunkTemplate!, grown);

        // Both chunks were out and the queue was empty, so the returned one is alone in it and
        // must come out next.
        Assert.Equal(1, Pools.ChunksPool.CountOf(template));
        Assert.False(grown.Node.ActiveSelf);
        Assert.Same(Pools.ChunksPool.Node, grown.Node.Parent);
        Assert.False(grown.IsBoost);
        Assert.Same(grown, Pools.ChunksPool.GetObject(template, Vector3.Zero));
    }

    [Theory]
    [InlineData(CurrencyType.Money)]
    [InlineData(CurrencyType.Bar)]
    public void An_icon_queue_down_to_one_grows_its_own_kind(CurrencyType type)
    {
        var pool = Pools.CurrencyPool;
        var other = type == CurrencyType.Money ? CurrencyType.Bar : CurrencyType.Money;
        int otherCount = pool.CountOf(other);
        while (pool.CountOf(type) > 1) pool.GetObject(type, Vector3.Zero);

        var icon = pool.GetObject(type, new Vector3(0f, 1f, 0f))!;

        Assert.Equal(type, icon.Type);
        // Taking from a queue of one leaves one, so a new icon was made. The other kind's count
        // must not move.
        Assert.Equal(1, pool.CountOf(type));
        Assert.Equal(otherCount, pool.CountOf(other));
        Assert.True(icon.Node.ActiveSelf);
        Assert.Same(Pools, icon.PoolObjects);

        icon.ReturnToPool();
        Assert.Equal(2, pool.CountOf(type));
        // A currency type without a queue gives null, unlike the block pool, which throws.
        Assert.Null(pool.GetObject((CurrencyType)7, Vector3.Zero));
    }

    [Fact]
    public void Damage_texts_keep_one_in_reserve_and_an_empty_pool_fails()
    {
        var pool = Pools.DamageTextPool;
        while (pool.Count > 1) pool.GetObject(Vector3.Zero);
        var (text, found) = pool.GetObject(Vector3.Zero);
        Assert.True(found);
        Assert.True(text.Node.ActiveSelf);
        Assert.Equal(1, pool.Count);

        // Growth relies on the one text held in reserve, so a pool of size 0 has nothing to start
        // from and throws.
        var empty = new Node("Empty texts", _level.Level).AddComponent(new DamageTextPool { Size = 0 });
        empty.InitializePool();
        Assert.Throws<InvalidOperationException>(() => empty.GetObject(Vector3.Zero));
    }

    [Fact]
    public void Sell_pop_ups_never_grow()
    {
        var pool = new Node("Pop-ups", _level.Level).AddComponent(new SellCurrencyPool { Size = 1 });
        pool.InitializePool();

        var (item, found) = pool.GetObject(Vector3.One);
        Assert.True(found);
        Assert.Equal(Vector3.One, item!.Node.Position);
        // The single pop-up is out, so the caller gets no item and false, and has to cope without
        // one.
        Assert.Equal((null, false), pool.GetObject(Vector3.Zero));

        // Returning the pop-up makes the same instance available again, with no new one made.
        item.ReturnToPool();
        Assert.Same(item, pool.GetObject(Vector3.Zero).Item);
    }

    [Fact]
    public void Parked_objects_wait_inactive_under_their_pool()
    {
        var parked = new List<Node>();
        foreach (var pool in new Component[] { Pools.BlocksPool, Pools.ChunksPool, Pools.DamageTextPool, Pools.CurrencyPool, Pools.SellCurrencyPool })
        {
            Assert.Same(Pools.Node, pool.Node.Parent);
            // Guards the inactive check below, which would pass without testing anything if a pool
            // were empty.
            Assert.NotEqual(0, pool.Node.ChildCount);
            parked.AddRange(pool.Node.Children);
        }
        Assert.All(parked, n => Assert.False(n.ActiveSelf));
    }
}
