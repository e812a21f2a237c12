/*
 * Follows a block from setup through activation to destruction and checks what happens to its
 * chunks, fragments, pooled clone, layers, sell zone marker and gold light. xUnit builds a new
 * instance for each test, so a test works on its own LevelFixture world, and the named collection
 * keeps classes that share static state from running in parallel. A test sets up the seams, lets
 * AddBlock or ActivatedBlock build the block, acts on it, then reads the block or the recorders.
 * Seams that the block uses during setup, such as the marker factory, have to be replaced before
 * AddBlock.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Blocks;

[Collection(StaticStateCollection.Name)]
public sealed class BlockLifecycleTests : DataTestBase
{
    private readonly LevelFixture _level = new();

    [Theory]
    [InlineData(0, 0)] // the start block and the next one are never initialised
    [InlineData(1, 0)]
    [InlineData(2, 3)] // only the visual chunks
    [InlineData(3, 12)] // topped up from the pool
    public void Chunks_by_path_index(int numberBlock, int expected)
    {
        // Index 2 keeps its 3 visual chunks, while index 3 adds 9 pooled ones to reach 12.
        // AddBlock skips Initialize for indexes 0 and 1, so their lists stay empty and the
        // Assert.All checks below pass without checking anything.
        var block = _level.AddBlock(numberBlock, visualChunks: 3, maxChunks: 12);
        block.ActivateBlock();

        Assert.Equal(expected, block.chunks.Count);
        Assert.All(block.chunks, c => Assert.True(c.Node.ActiveInHierarchy));
        Assert.All(block.chunks, c => Assert.Same(block, c.block));
        Assert.All(block.chunks, c => Assert.Same(_level.OreTemplate, c.ChunkTemplate));
    }

    [Fact]
    public void Visual_chunks_wait_hidden_until_activation_and_follow_the_block_on_and_off()
    {
        // With visualChunks equal to maxChunks there is nothing to top up, so the four chunks are
        // the ones made at setup.
        var block = _level.AddBlock(3, visualChunks: 4, maxChunks: 4);
        Assert.All(block.chunks, c => Assert.False(c.Node.ActiveSelf));

        block.ActivateBlock();
        // ActiveSelf is the chunk's own flag, so hiding a parent would not satisfy these checks;
        // the block has to pass its state on to its chunks.
        block.Node.SetActive(false);
        Assert.All(block.chunks, c => Assert.False(c.Node.ActiveSelf));
        block.Node.SetActive(true);
        Assert.All(block.chunks, c => Assert.True(c.Node.ActiveSelf));
    }

    [Fact]
    public void Activation_swaps_the_placeholder_for_an_armed_clone_once()
    {
        var block = _level.AddBlock();
        Assert.True(block.deactive!.ActiveSelf);

        block.ActivateBlock();
        var clone = block.BlockClone!;
        block.ActivateBlock();

        Assert.False(block.deactive.ActiveSelf);
        Assert.Same(block.Node, clone.Node.Parent);
        Assert.Equal(block.Node.Position, clone.Node.Position);
        Assert.Equal(4, block.fragments.Count);
        Assert.All(block.fragments, f =>
        {
            Assert.Same(block, f.Block);
            Assert.Equal(PhysicsLayers.ActiveBlock, f.Node.Layer);
            Assert.True(f.Collider!.IsTrigger);
            Assert.True(f.Body!.IsKinematic);
            Assert.Same(_level.Truck.Drill, f.target);
            Assert.Equal(block.origin!.Color, f.Renderer!.Material.Color);
        });
        // The fixture initialises the pool with two entries and one is in use, so 1 must remain
        // even though ActivateBlock ran twice.
        Assert.Equal(1, _level.Pools.BlocksPool.CountOf(0));
    }

    /// <summary>
    /// AddBlock sets 20 blocks on a layer: 20 - 16 = 4 left shows layers[0 + 2], and 20 - 15 = 5
    /// left sends statistics for layer 0 + 1. In the last row two layers down would be index 3 of a
    /// three-entry array, so activation must neither show a layer nor throw.
    /// </summary>
    [Theory]
    [InlineData(16, 0, true, false)] // near the layer's end: the layer two down appears
    [InlineData(15, 0, false, true)] // five from the end: statistics of the next layer
    [InlineData(3, 0, false, false)]
    [InlineData(19, 1, false, false)] // no layer three below the last but one
    public void Activation_near_the_end_of_a_layer(int numberOnLayer, int layer, bool layerShown, bool statsSent)
    {
        var layers = new Node?[] { new("L1", _level.Level), new("L2", _level.Level), new("L3", _level.Level) };
        // Hidden beforehand, so that finding it active later proves the activation showed it.
        layers[2]!.SetActive(false);
        var analytics = new LayerStatsRecorder();
        _level.Services.Analytics = analytics;
        var block = _level.AddBlock(configure: b =>
        {
            b.layers = layers;
            b.numberOnLayer = numberOnLayer;
            b.numberLayer = layer;
        });

        block.ActivateBlock();

        Assert.Equal(layerShown, layers[2]!.ActiveSelf);
        Assert.Equal(statsSent ? ["1"] : Array.Empty<string>(), analytics.Layers);
    }

    [Fact]
    public void The_grinder_frees_chunks_within_one_unit_of_the_touched_fragment()
    {
        var block = _level.ActivatedBlock(visualChunks: 0, maxChunks: 3);
        var touched = block.fragments[0];
        // Copied first, because freeing a chunk removes it from block.chunks and would shift the
        // indexes.
        var chunks = block.chunks.ToArray();
        // The offsets lie 0.9, 1.1 and 0.5 away on three different axes, one of them negative, so
        // the limit of 1 has to hold as a distance in any of these directions. The first and third
        // chunks are freed, in list order.
        chunks[0].Node.Position = touched.Node.Position + new Vector3(0.9f, 0f, 0f);
        chunks[1].Node.Position = touched.Node.Position + new Vector3(0f, 1.1f, 0f);
        chunks[2].Node.Position = touched.Node.Position + new Vector3(0f, 0f, -0.5f);

        _level.Touch(touched);

        Assert.Equal([chunks[0], chunks[2]], _level.Seams.Collected);
        Assert.Equal([chunks[1]], block.chunks);
    }

    [Fact]
    public void Destruction_frees_the_chunks_counts_the_block_and_returns_the_clone_later()
    {
        Data.ClearedBlocks = 4;
        var block = _level.ActivatedBlock(numberBlock: 7, maxHealth: 250f, visualChunks: 2, maxChunks: 5);
        block.id = new Int3(3, 1, 2);
        var clone = block.BlockClone!;
        var chunks = block.chunks.ToArray();

        block.DestroyBlock();
        // The repeated call must change nothing: ClearedBlocks goes from 4 to 5, not 6, and one
        // drop and one destroyed block are recorded.
        block.DestroyBlock();

        Assert.Equal(chunks, _level.Seams.Collected);
        Assert.Equal(new Int3(3, 1, 2), Data.lastClearedBlock);
        Assert.Equal(5, Data.ClearedBlocks);
        Assert.Equal(1, _level.Seams.DestroyedBlocks);
        Assert.Equal([(250, 7)], _level.Seams.Drops);
        Assert.Null(clone.Node.Parent);
        // A dug fragment either becomes debris marked isDigged or is switched off without the
        // mark, depending on a random draw, so both outcomes are accepted.
        Assert.All(clone.fragments, f => Assert.True(f.isDigged || !f.Node.ActiveSelf));

        // The clone was detached from the block, so it outlives the block's node and can still go
        // back to the pool.
        _level.Step();
        Assert.True(block.IsDestroyed);
        Assert.False(clone.IsDestroyed);
    }

    [Fact]
    public void The_control_variant_offers_no_boost_drop()
    {
        _level.Boosts.IsControlVariant = true;
        // RecordingSeams notes the request itself, so an empty list means that the block never
        // asked for a drop, not that a chance roll failed.
        _level.ActivatedBlock().DestroyBlock();
        Assert.Empty(_level.Seams.Drops);
    }

    [Fact]
    public void Outside_the_game_scene_destruction_hands_chunks_on_without_taking_them_out()
    {
        var block = _level.ActivatedBlock(visualChunks: 2, maxChunks: 2);
        // The node's scene decides the outcome: here both chunks reach the collector, yet
        // block.chunks still holds them afterwards.
        _level.World.Scenes.Persistent.Add(block.Node); // any scene but "Game"

        block.DestroyBlock();

        Assert.Equal(2, _level.Seams.Collected.Count);
        Assert.Equal(2, block.chunks.Count);
    }

    [Fact]
    public void A_sell_zone_block_hands_its_marker_over_when_destroyed()
    {
        var markers = new MarkerRecorder();
        // Must precede AddBlock, because the marker already exists when AddBlock returns.
        _level.Services.SellZone = markers;
        var block = _level.AddBlock(configure: b => b.isSellZoneBlock = true);
        var marker = block.SellZonePoint!;
        Assert.Same(block.Node, marker.Parent);

        block.ActivateBlock();
        block.DestroyBlock();

        Assert.Equal([marker], markers.HandedOver);
        Assert.Null(marker.Parent);
    }

    [Fact]
    public void A_gold_block_glows_with_its_gold_chunks_and_stops_at_destruction()
    {
        var gold = ChunkTemplates.CreateGold();
        var block = _level.AddBlock(configure: b =>
        {
            b.isGoldenBlock = true;
            b.goldChunksAmount = 3;
            b.goldChunkTemplate = gold;
        });

        // Checked before activation: gold chunks and light show on the placeholder already, unlike
        // visual chunks, which wait hidden.
        Assert.Equal(3, block.chunks.Count(c => c.IsGoldChunk && c.Node.ActiveSelf));
        Assert.True(block.lightParticle!.IsPlaying);
        Assert.Equal(block.goldMaterial, block.deactive!.GetComponent<MeshRenderer>()!.Material);

        block.ActivateBlock();
        Assert.All(block.fragments, f => Assert.Equal(block.goldMaterial!.Color, f.Renderer!.Material.Color));
        block.DestroyBlock();
        Assert.False(block.lightParticle.IsPlaying);
    }

    private sealed class LayerStatsRecorder : ILevelAnalytics
    {
        public List<string> Layers { get; } = [];
        public void LayerStats(string layerNumber) => Layers.Add(layerNumber);
        public void DesignEvent(string name) { }
        public void LevelStarted(int level) { }
        public void LevelFinished(int levelId) { }
    }

    private sealed class MarkerRecorder : ISellZoneMarkers
    {
        public List<Node> HandedOver { get; } = [];
        /// <summary>
        /// Parented to the block, so that the test can see the marker being detached at
        /// destruction.
        /// </summary>
        public Node? CreateMarker(Block block) => new("Marker", block.Node);
        public void UpdateSellZonePoint(Block block, Node marker) => HandedOver.Add(marker);
    }
}
