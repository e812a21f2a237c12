/*
 * Covers the node tree: poses passed down through parents, moving nodes between parents, sibling
 * order and path lookup, deep copies, and what survives a scene change. The transform tests work
 * on loose nodes without any world, since poses need no scene. The copying and scene tests create
 * a world, because being live and being destroyed depend on one. Expected poses are small
 * hand-worked numbers compared within a tolerance.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Engine.Tests.Core;

public class NodeTests
{
    /// <summary>
    /// Rotations leave rounding errors, so points count as equal when closer than eps; the message
    /// shows both if they are not.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_parents()
    {
        var parent = new Node("p") { LocalPosition = new(10, 0, 0), LocalScale = new(2, 2, 2) };
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new Node("c", parent) { LocalPosition = new(0, 0, 1) };

        // Yaw 90 turns +Z to +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        // Two units ahead in the world is one unit in the child's space, because the parent's
        // scale of 2 is divided out again.
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position + child.Forward * 2f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_drops_the_world_pose(bool keep)
    {
        var a = new Node("a") { LocalPosition = new(5, 0, 0) };
        var b = new Node("b") { LocalPosition = new(0, 3, 0) };
        b.LocalEulerAngles = new Vector3(0, 180, 0);
        var n = new Node("n", a) { LocalPosition = new(1, 0, 0) };
        // The node starts at 5 + 1 = 6 on X. Kept, it must still be there under b. Dropped, its
        // local (1, 0, 0) is turned by b's half turn to (-1, 0, 0) and raised by 3, giving (-1, 3,
        // 0).
        var before = n.Position;
        n.SetParent(b, keep);
        if (keep) Near(before, n.Position);
        else
        {
            Near(new Vector3(1, 0, 0), n.LocalPosition);
            Near(new Vector3(-1, 3, 0), n.Position);
        }
        Assert.Same(b, n.Parent);
        // The old parent has to let go of the node as well, or it would be listed under two
        // parents.
        Assert.Empty(a.Children);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 0)]
    public void Euler_degrees_round_trip_in_0_to_360(float x, float y, float z)
    {
        var n = new Node { LocalEulerAngles = new Vector3(x, y, z) };
        var back = n.LocalEulerAngles;
        // Different angle triples can describe the same rotation, so the angles are turned back
        // into a quaternion and not compared with the input.
        var again = Euler.FromDegrees(back);
        // A quaternion and its negative are the same rotation, hence the absolute value; a dot
        // product near 1 means that the two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(again, n.LocalRotation)) > 0.9999f);
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
    }

    [Fact]
    public void Sibling_index_orders_children_and_find_walks_paths()
    {
        var root = new Node("root");
        var a = new Node("a", root);
        var b = new Node("b", root);
        _ = new Node("deep", b);
        // Moving b to the front pushes a, which was created first, to index 1.
        b.SetAsFirstSibling();
        Assert.Equal([b, a], root.Children);
        Assert.Equal(1, a.SiblingIndex);
        Assert.Equal("deep", root.Find("b/deep")!.Name);
        // The path is followed one child at a time, so a node that exists only under b is not
        // found through a.
        Assert.Null(root.Find("a/deep"));
    }

    [Fact]
    public void Cannot_parent_under_own_descendant()
    {
        var a = new Node("a");
        var b = new Node("b", a);
        // Allowing this would close a loop, and any walk up the parents would never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    private sealed class Holder : Component
    {
        public Node? Target;
        public List<int> Owned = [1];

        /// <summary>
        /// Gives the copy its own list and points its Target into the copied tree. Without the new
        /// list both holders would change the same one.
        /// </summary>
        protected override Component CloneFor(Node newNode, CloneMap map)
        {
            var copy = (Holder)base.CloneFor(newNode, map);
            copy.Owned = [.. Owned];
            // The remap is put off because Target may be a node further down that has no copy yet
            // while this component is being cloned.
            map.AfterAll(() => copy.Target = Target == null ? null : map.Remap(Target));
            return copy;
        }
    }

    [Fact]
    public void Instantiate_deep_copies_the_tree_and_remaps_inner_references()
    {
        var world = new World { RethrowExceptions = true };
        var template = new Node("tpl") { Tag = "Block", Layer = 3 };
        var inner = new Node("inner", template) { LocalPosition = new(0, 1, 0) };
        var outside = new Node("outside");
        var holder = template.AddComponent<Holder>();
        holder.Target = inner;

        var copy = Node.Instantiate(template, scene: world.ActiveScene);
        var h2 = copy.GetComponent<Holder>()!;
        Assert.NotSame(template, copy);
        Assert.Equal("Block", copy.Tag);
        Assert.Equal(3, copy.Layer);
        // Target pointed to a node inside the template, so the copy has to point to its own inner
        // node and not the template's.
        Assert.Same(copy.Find("inner"), h2.Target);
        Assert.NotSame(holder.Owned, h2.Owned);
        Assert.True(copy.IsLive);
        Assert.False(template.IsLive);

        holder.Target = outside;
        var copy2 = Node.Instantiate(template, scene: world.ActiveScene);
        // A target outside the copied tree has no counterpart in the copy, so the reference stays
        // as it was.
        Assert.Same(outside, copy2.GetComponent<Holder>()!.Target);
    }

    [Fact]
    public void Scene_change_destroys_old_nodes_but_keeps_persistent_ones()
    {
        var world = new World { RethrowExceptions = true };
        world.Scenes.Register("A", s => s.CreateNode("inA"));
        world.Scenes.Register("B", s => s.CreateNode("inB"));
        world.Scenes.LoadScene("A");
        var keep = world.ActiveScene.CreateNode("keep");
        // This must come before the load, since the node was created in scene A and would go down
        // with it.
        world.Scenes.DontDestroyOnLoad(keep);
        var inA = world.Find("inA")!;

        var op = world.Scenes.LoadSceneAsync("B");
        // Starting below zero lets a first progress of 0 pass the check that it never falls.
        float lastProgress = -1;
        int frames = 0;
        // The load advances with the world's steps. The limit of 20 frames turns a load that never
        // finishes into a failed check instead of an endless loop.
        while (!op.IsDone && frames++ < 20)
        {
            Assert.True(op.Progress >= lastProgress);
            lastProgress = op.Progress;
            world.Step(1 / 60f);
        }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", world.ActiveScene.Name);
        Assert.True(inA.IsDestroyed);
        Assert.NotNull(world.Find("inB"));
        Assert.Same(keep, world.Find("keep"));
        Assert.False(keep.IsDestroyed);
    }
}
