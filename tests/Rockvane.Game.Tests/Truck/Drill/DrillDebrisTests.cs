/*
 * Places shards inside a collider that carries the drill component and checks what is removed
 * after two steps. Loose debris takes its parent node with it, a pooled block fragment is switched
 * off, and other layers or pieces at the scene root stay. Clearer builds the scene and the volume,
 * and each test adds its own node tree.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Truck.Drill;

public sealed class DrillDebrisTests
{
    /// <summary>
    /// A box 2 units wide. Neither it nor the shards are given a position, so they overlap from the
    /// first step.
    /// </summary>
    private static (DrillFixture f, Node volume) Clearer()
    {
        var f = new DrillFixture();
        var volume = f.Scene.CreateNode("Clearer");
        volume.AddComponent(new BoxCollider { Size = new Vector3(2f) });
        volume.AddComponent<Game.Drill>();
        return (f, volume);
    }

    [Fact]
    public void Debris_that_enters_has_its_parent_destroyed()
    {
        var (f, _) = Clearer();
        var holder = f.Scene.CreateNode("Holder");
        // Three levels, holder, piece and shard: removal must go up one level from the shard and
        // stop there, leaving the holder.
        var parent = new Node("Piece", holder);
        var shard = new Node("Shard", parent) { Layer = PhysicsLayers.Fragment };
        shard.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.3f) });
        f.Step(2);

        Assert.True(parent.IsDestroyed);
        Assert.False(holder.IsDestroyed);
    }

    [Theory]
    [InlineData(PhysicsLayers.Fragment, true, false)]      // parent is a scene root
    [InlineData(PhysicsLayers.Fragment, false, false)]     // the piece itself is a root
    [InlineData(PhysicsLayers.ActiveBlock, true, true)]    // an attached fragment, not debris
    [InlineData(PhysicsLayers.Default, true, true)]
    public void Nothing_but_debris_is_removed_and_never_a_root(int layer, bool withParent, bool parentUnderHolder)
    {
        var (f, _) = Clearer();
        var holder = f.Scene.CreateNode("Holder");
        // The two flags choose the tree: a piece under the holder, a piece at the root, or no
        // piece, which makes the shard itself a root. The first two rows have the debris layer and
        // are spared for their place in the tree, the last two for their layer.
        var parent = withParent ? (parentUnderHolder ? new Node("Piece", holder) : f.Scene.CreateNode("RootPiece")) : null;
        var shard = parent != null ? new Node("Shard", parent) : f.Scene.CreateNode("Shard");
        shard.Layer = layer;
        shard.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.3f) });
        f.Step(2);

        Assert.False(shard.IsDestroyed);
        Assert.True(shard.ActiveSelf);
        Assert.False(parent?.IsDestroyed ?? false);
        Assert.False(holder.IsDestroyed);
    }

    [Fact]
    public void A_pooled_fragment_is_switched_off_and_its_block_clone_kept()
    {
        var (f, _) = Clearer();
        var block = f.Scene.CreateNode("Block");
        var clone = new Node("Clone", block);
        // On the same layer as loose debris, but with the fragment tag and component. Destroying
        // its parent here would take the whole clone, so the fragment is deactivated instead.
        var piece = new Node("Fragment", clone) { Layer = PhysicsLayers.Fragment, Tag = PhysicsTags.BlockFragment };
        piece.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.3f) });
        piece.AddComponent<BlockFragment>();
        f.Step(2);

        Assert.False(piece.ActiveSelf);
        Assert.False(clone.IsDestroyed);
    }
}
