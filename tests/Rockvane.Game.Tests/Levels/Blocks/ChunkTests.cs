/*
 * Checks a chunk's jump animation, its money boost look and the mesh it draws. The chunks come
 * from the fixture's pool or directly from ChunkTemplates, and jumps advance only when the fixture
 * steps the world. A jump is judged by the landing position, the jump flag and how often its
 * callback ran, so each jump test steps past the jump's duration before its final checks.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Blocks;

[Collection(StaticStateCollection.Name)]
public sealed class ChunkTests : DataTestBase
{
    private readonly LevelFixture _level = new();

    private Chunk TakeChunk() => _level.Pools.ChunksPool.GetObject(_level.OreTemplate, Vector3.Zero);

    [Fact]
    public void A_jump_lands_on_its_end_after_its_time_and_calls_back_once()
    {
        var chunk = TakeChunk();
        var end = new Vector3(2f, 1f, -3f);
        int calls = 0;
        float peak = 0f;

        chunk.Jump(end, 1.5f, 0.5f, () => calls++);
        Assert.True(chunk.jump);
        // Sixty frames are 1 s, twice the jump's 0.5 s, so a callback that repeated after landing
        // would be counted as well. At frame 27, or 0.45 s, it must not have run yet.
        for (int frame = 1; frame <= 60; frame++)
        {
            _level.Step();
            peak = MathF.Max(peak, chunk.Node.LocalPosition.Y);
            if (frame == 27) Assert.Equal(0, calls); // 0.45 s
        }

        Assert.Equal(1, calls);
        Assert.False(chunk.jump);
        Assert.Equal(end, chunk.Node.LocalPosition);
        // The landing point is at height 1, so the peak has to pass 1.5; a straight move from the
        // origin would never rise above 1.
        Assert.True(peak > end.Y + 0.5f, "the chunk arcs over its landing point");
    }

    [Fact]
    public void A_second_jump_replaces_the_first()
    {
        var chunk = TakeChunk();
        var calls = new List<string>();
        chunk.Jump(new Vector3(5f, 0f, 0f), 1f, 0.5f, () => calls.Add("first"));
        _level.StepSeconds(0.2f);

        var second = new Vector3(-1f, 2f, 0f);
        chunk.Jump(second, 1f, 0.5f, () => calls.Add("second"));
        // Long enough for both jumps to have ended, so a missing "first" shows that the replaced
        // jump's callback was dropped and not merely delayed.
        _level.StepSeconds(1f);

        Assert.Equal(["second"], calls);
        Assert.Equal(second, chunk.Node.LocalPosition);
    }

    [Fact]
    public void JumpTo_moves_into_the_new_parent_and_lands_in_its_space()
    {
        var chunk = TakeChunk();
        chunk.Node.Position = new Vector3(1f, 1f, 1f);
        var holder = new Node("Holder", _level.Level) { Position = new Vector3(10f, 0f, 0f) };

        chunk.JumpTo(new Vector3(0f, 0.5f, 0f), 1f, 0.2f, holder);
        Assert.Same(holder, chunk.Node.Parent);
        // Changing the parent keeps the world position, so the chunk does not leap at the start:
        // (1, 1, 1) simply becomes (-9, 1, 1) relative to the holder at x = 10.
        Assert.Equal(new Vector3(1f, 1f, 1f), chunk.Node.Position);
        _level.StepSeconds(0.3f);

        // The end point is read in the holder's space: (0, 0.5, 0) plus the holder's (10, 0, 0).
        Assert.Equal(new Vector3(10f, 0.5f, 0f), chunk.Node.Position);
    }

    [Fact]
    public void The_money_boost_switches_the_look_both_ways()
    {
        var chunk = TakeChunk();
        chunk.ApplyBoost();
        Assert.True(chunk.IsBoost);
        Assert.False(chunk.BaseMesh!.ActiveSelf);
        Assert.True(chunk.BoostMesh!.ActiveSelf);

        chunk.CancelBoost();
        Assert.False(chunk.IsBoost);
        // Cancelling must restore the base mesh as well as hide the boost mesh, or the chunk would
        // vanish.
        Assert.True(chunk.BaseMesh.ActiveSelf);
        Assert.False(chunk.BoostMesh.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Pooled_top_up_chunks_wear_the_boost_look_while_a_money_boost_runs(bool timed, bool endless)
    {
        _level.Boosts.IsMoneyBoost = timed;
        _level.Boosts.IsMoneyBoostEndless = endless;
        // Without visual chunks the three come from the pool during activation, so the boost flags
        // have to be set before this call. Either flag alone is enough.
        var block = _level.ActivatedBlock(visualChunks: 0, maxChunks: 3);
        Assert.All(block.chunks, c => Assert.Equal(timed || endless, c.IsBoost));
    }

    [Fact]
    public void Every_chunk_draws_the_same_shared_mesh()
    {
        var gold = ChunkTemplates.CreateGold();
        var ore = ChunkTemplates.Create("Other", Color.Blue);
        var meshes = new[] { _level.OreTemplate, gold, ore, TakeChunk() }
            .Select(c => c.BaseMesh!.GetComponent<MeshRenderer>()!.Mesh)
            .Distinct()
            .ToArray();
        // Four chunks from different templates and from the pool reduce to one mesh, so a gold
        // chunk differs by its material and not by its shape.
        Assert.Single(meshes);
        Assert.True(gold.IsGoldChunk);
        Assert.True(gold.BaseMesh!.GetComponent<MeshRenderer>()!.Material.Emission.R > 0.1f);
    }
}
