using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Small helpers the drill heads share.</summary>
public static class DrillParts
{
    /// <summary>
    /// Hidden at once and destroyed at the end of the frame, so a rebuild never shows the old and the
    /// new parts together for a frame.
    /// </summary>
    public static void Remove(Node? node)
    {
        if (node == null || node.IsDestroyed) return;
        node.SetActive(false);
        node.Destroy();
    }

    /// <summary>Every child of <paramref name="holder"/> removed.</summary>
    public static void RemoveChildren(Node holder)
    {
        for (int i = holder.ChildCount - 1; i >= 0; i--) Remove(holder.GetChild(i));
    }

    /// <summary>A scale pulse: to <paramref name="peak"/> in 0.1 s and back to 1 in 0.1 s, after stopping running ones.</summary>
    public static void Bump(Node node, float peak)
    {
        var world = node.World;
        if (world == null) return;
        node.KillTweens();
        world.Tweens.Sequence()
            .Append(node.ScaleTo(peak, 0.1f))
            .Append(node.ScaleTo(1f, 0.1f))
            .SetTarget(node);
    }

    /// <summary>A rotation of <paramref name="degrees"/> about the node's own right axis.</summary>
    public static void SpinAboutRight(Node node, float degrees) =>
        node.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, degrees * Euler.Deg2Rad);
}
