using System.Numerics;

namespace Rockvane.Engine;

/// <summary>What a ray struck: the collider and its node, the world point, the surface normal and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Node Node => Collider.Node;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

internal sealed class RaycastHitByDistance : IComparer<RaycastHit>
{
    public static readonly RaycastHitByDistance Instance = new();
    public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
}
