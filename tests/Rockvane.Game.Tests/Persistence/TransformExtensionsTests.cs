/*
 * Exercises the Node extension methods that move, reparent and copy transforms, along with
 * ReverseStatic and the list helper CompareSizeLists. The transform tests start from a child under
 * a shifted and scaled parent, so confusing local with world space gives a visibly different
 * number. World positions are compared through Near with a small tolerance, while copied local
 * values must match exactly.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Persistence;

public sealed class TransformExtensionsTests
{
    /// <summary>
    /// The tolerance applies to the distance between the points, not to each axis on its own.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The parent is not rotated, so the child's world position is the parent's position plus twice
    /// its local one: 10 + 2 * 1 = 12 on X.
    /// </summary>
    private static (Node parent, Node child) ScaledParentWithChild()
    {
        var parent = new Node("parent") { LocalPosition = new Vector3(10, 20, 30), LocalScale = new Vector3(2, 2, 2) };
        var child = new Node("child", parent) { LocalPosition = new Vector3(1, 1, 1) };
        return (parent, child);
    }

    [Fact]
    public void Axis_setters_change_one_world_or_local_component()
    {
        var (_, child) = ScaledParentWithChild(); // world (12, 22, 32)
        // A world Y of 0 needs a local Y of (0 - 20) / 2 = -10, so the setter has to go through
        // the parent.
        child.SetTransformY(0);
        Near(new Vector3(12, 0, 32), child.Position);
        child.SetTransformX(5);
        child.SetTransformZ(-5);
        Near(new Vector3(5, 0, -5), child.Position);

        child.SetLocalTransformX(3);
        child.SetLocalTransformZ(4);
        Assert.Equal(3, child.LocalPosition.X, 4);
        Assert.Equal(4, child.LocalPosition.Z, 4);
        // Local 3 and 4 give world 10 + 2 * 3 = 16 and 30 + 2 * 4 = 38; Y keeps the 0 set earlier.
        Near(new Vector3(16, 0, 38), child.Position);
    }

    [Fact]
    public void Increases_add_to_the_world_position()
    {
        var (_, child) = ScaledParentWithChild();
        child.IncreaseX(1);
        child.IncreaseY(2);
        child.IncreaseZ(3);
        child.IncreaseXYZ(new Vector3(1, 1, 1));
        // X is 12 + 1 + 1 = 14. Adding to the local position instead would double each step and
        // give 16.
        Near(new Vector3(14, 25, 36), child.Position);
    }

    [Fact]
    public void Reparenting_shortcuts_keep_move_or_copy_the_pose()
    {
        var (parent, child) = ScaledParentWithChild();
        var other = new Node("other") { LocalPosition = new Vector3(-5, 0, 0), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f) };

        // The new parent is shifted and rotated, yet the child must stay where it was in the
        // world.
        child.SetParent(other);
        Near(new Vector3(12, 22, 32), child.Position);

        child.SetParentAndPosition(parent);
        Assert.Same(parent, child.Parent);
        Near(parent.Position, child.Position);

        // The child ends up under other with other's local values, so it does not sit on other:
        // the offset applies again inside other's space.
        child.SetTransform(other);
        Assert.Same(other, child.Parent);
        Assert.Equal(other.LocalPosition, child.LocalPosition);
        Assert.Equal(other.LocalRotation, child.LocalRotation);
        Assert.Equal(other.LocalScale, child.LocalScale);
    }

    [Fact]
    public void ReverseStatic_flips_grandchildren_only()
    {
        var root = new Node("root");
        var child = new Node("child", root);
        var grandchild = new Node("grandchild", child) { IsStatic = true };
        var other = new Node("other", child);
        var deeper = new Node("deeper", grandchild);

        // Only the second level down flips. One grandchild goes from true to false and the other
        // ends true, so setting a single value on both would fail.
        root.ReverseStatic();

        Assert.False(child.IsStatic);
        Assert.False(grandchild.IsStatic);
        Assert.True(other.IsStatic);
        Assert.False(deeper.IsStatic);
    }

    [Fact]
    public void CompareSizeLists_compares_counts_only()
    {
        Assert.True(new List<int> { 1, 2 }.CompareSizeLists(new List<string> { "a", "b" }));
        Assert.False(new List<int> { 1 }.CompareSizeLists(new List<int>()));
    }
}
