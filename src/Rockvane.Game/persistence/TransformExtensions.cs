using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// One-axis moves and re-parenting shortcuts on a node. Position is the world position.
/// Re-parenting with the world pose kept, resetting the local pose and destroying the children are
/// <see cref="Node.SetParent"/>, <see cref="Node.ResetTransform"/> and <see cref="Node.Clear"/> themselves.
/// </summary>
public static class TransformExtensions
{
    public static void SetTransformX(this Node node, float x) { var p = node.Position; p.X = x; node.Position = p; }
    public static void SetTransformY(this Node node, float y) { var p = node.Position; p.Y = y; node.Position = p; }
    public static void SetTransformZ(this Node node, float z) { var p = node.Position; p.Z = z; node.Position = p; }

    public static void SetLocalTransformX(this Node node, float x) { var p = node.LocalPosition; p.X = x; node.LocalPosition = p; }
    public static void SetLocalTransformZ(this Node node, float z) { var p = node.LocalPosition; p.Z = z; node.LocalPosition = p; }

    public static void IncreaseX(this Node node, float x) => node.Position += new Vector3(x, 0, 0);
    public static void IncreaseY(this Node node, float y) => node.Position += new Vector3(0, y, 0);
    public static void IncreaseZ(this Node node, float z) => node.Position += new Vector3(0, 0, z);
    public static void IncreaseXYZ(this Node node, Vector3 pos) => node.Position += pos;

    /// <summary>Re-parents, then moves to the parent's position.</summary>
    public static void SetParentAndPosition(this Node node, Node parent)
    {
        node.SetParent(parent);
        node.Position = parent.Position;
    }

    /// <summary>Re-parents, then copies the parent's local position, rotation and scale.</summary>
    public static void SetTransform(this Node node, Node parent)
    {
        node.SetParent(parent);
        node.LocalPosition = parent.LocalPosition;
        node.LocalRotation = parent.LocalRotation;
        node.LocalScale = parent.LocalScale;
    }

    /// <summary>Inverts the static flag of every grandchild (children of children, no deeper).</summary>
    public static void ReverseStatic(this Node node)
    {
        foreach (var child in node.Children)
            foreach (var grandchild in child.Children)
                grandchild.IsStatic = !grandchild.IsStatic;
    }

    public static bool CompareSizeLists<T1, T2>(this IReadOnlyCollection<T1> first, IReadOnlyCollection<T2> second) =>
        first.Count == second.Count;
}
