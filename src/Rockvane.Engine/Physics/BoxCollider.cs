/*
 * Turns a local box size into world half sizes, enclosing bounds and a radius; setting the size
 * only marks the shape dirty, and EnsureShape refreshes the centre and axes before calling
 * ComputeWorldShape.
 */
using System.Numerics;

namespace Rockvane.Engine;

/// <summary>A box turned and scaled with its node.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the node's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    internal override ColliderShape Shape => ColliderShape.Box;

    internal override void ComputeWorldShape(Vector3 worldScale)
    {
        // Abs keeps half sizes non-negative when an authored size is negative.
        HalfExtents = Vector3.Abs(_size * worldScale) * 0.5f;
        var e = new Vector3(
            MathF.Abs(AxisX.X) * HalfExtents.X + MathF.Abs(AxisY.X) * HalfExtents.Y + MathF.Abs(AxisZ.X) * HalfExtents.Z,
            MathF.Abs(AxisX.Y) * HalfExtents.X + MathF.Abs(AxisY.Y) * HalfExtents.Y + MathF.Abs(AxisZ.Y) * HalfExtents.Z,
            MathF.Abs(AxisX.Z) * HalfExtents.X + MathF.Abs(AxisY.Z) * HalfExtents.Y + MathF.Abs(AxisZ.Z) * HalfExtents.Z);
        WorldBounds = new Bounds(WorldCenter, e);
        // Centre-to-corner distance, so it holds at any rotation: half sizes (1, 2, 2) give 3.
        WorldRadius = HalfExtents.Length();
    }
}
