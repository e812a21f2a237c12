/*
 * Boots level 3, collects the layer nodes that are inactive after the build, and checks that
 * nothing beneath them has woken. It then switches one of those layers on and expects its blocks
 * and chunks to wake with it. The hidden set is taken once, before that switch, so the earlier
 * checks all compare against the same layers.
 */
using Rockvane.Engine;
using Rockvane.Game;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Scene;

[Collection(StaticStateCollection.Name)]
public sealed class HiddenLayerTests : DataTestBase
{
    [Fact]
    public void Nothing_in_a_hidden_layer_wakes_at_the_build_and_chunks_show_with_their_layer()
    {
        var game = new GameSceneFixture(ints: new() { ["Level"] = 3 });
        game.Run(0.1f);
        var layers = game.Manager.layers;
        var hidden = layers.Where(l => !l.ActiveSelf).ToHashSet();
        Assert.NotEmpty(hidden);

        var woken = new List<Component>();
        game.World.ForEachComponent<Component>(woken.Add);
        bool InHiddenLayer(Node n)
        {
            for (var p = n; p != null; p = p.Parent)
                if (hidden.Contains(p)) return true;
            return false;
        }
        Assert.DoesNotContain(woken, c => InHiddenLayer(c.Node));
        // Chunks are judged by their block's node too, which catches one whose own node hangs
        // outside the hidden layer.
        Assert.DoesNotContain(woken, c => c is Chunk { block: { } b } && InHiddenLayer(b.Node));

        var built = game.Level.blocks.Values.Where(b => !b.IsDestroyed && !b.isActivate).ToList();
        Assert.Contains(built, b => b.chunks.Count > 0 && !InHiddenLayer(b.Node));
        // The comparison works both ways: a chunk under a shown layer must be active, one under a
        // hidden layer must not.
        Assert.All(built, b => Assert.All(b.chunks, c => Assert.Equal(!InHiddenLayer(b.Node), c.Node.ActiveSelf)));
        // Gold blocks glow from the build, the hidden ones once their layer shows.
        Assert.Contains(built, b => b.isGoldenBlock);
        Assert.All(built.Where(b => b.isGoldenBlock), b => Assert.True(b.lightParticle!.IsPlaying, $"gold block {b.id}"));

        // A layer shown later wakes its blocks and their chunks with it.
        var next = layers.First(hidden.Contains);
        next.SetActive(true);
        var shown = built.Where(b => b.Node.Parent == next).ToList();
        Assert.All(shown, b => Assert.True(b.IsActiveAndEnabled));
        Assert.All(shown, b => Assert.All(b.chunks, c => Assert.True(c.IsActiveAndEnabled)));
    }
}
