/*
 * Derives the world radius and box bounds from a local radius, which only marks the shape dirty
 * when set.
 */
using System.Numerics;

namespace Rockvane.Engine;

/// <summary>A sphere; its radius scales with the node's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    internal override ColliderShape Shape => ColliderShape.Sphere;

    internal override void ComputeWorldShape(Vector3 worldScale)
    {
        // A radius of -0.5 at scale (1, 3, 2) gives 1.5.
        WorldRadius = MathF.Abs(_radius) * MathF.Max(worldScale.X, MathF.Max(worldScale.Y, worldScale.Z));
        HalfExtents = new Vector3(WorldRadius);
        // WorldCenter must already be current here.
        WorldBounds = new Bounds(WorldCenter, HalfExtents);
    }
}
