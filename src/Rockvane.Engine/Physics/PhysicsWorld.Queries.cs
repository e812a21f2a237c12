using System.Numerics;

namespace Rockvane.Engine;

// Query half of PhysicsWorld: ray casts and overlap tests. They read shapes on demand, so they see
// poses changed since the last step; they test every collider's bounds first (taps, not per frame).
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest collider hit by the ray, on layers in <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            c.EnsureShape();
            if (!ShapeTests.RayHitsBounds(ray, c.WorldBounds, best)) continue;
            if (!ShapeTests.Raycast(ray, c, best, out float d, out var n)) continue;
            best = d;
            hit = new RaycastHit(c, ray.GetPoint(d), n, d);
            found = true;
        }
        return found;
    }

    /// <summary>Every hit along the ray into <paramref name="results"/> (cleared first), nearest first; returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true)
    {
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            c.EnsureShape();
            if (!ShapeTests.RayHitsBounds(ray, c.WorldBounds, maxDistance)) continue;
            if (ShapeTests.Raycast(ray, c, maxDistance, out float d, out var n))
                results.Add(new RaycastHit(c, ray.GetPoint(d), n, d));
        }
        results.Sort(RaycastHitByDistance.Instance);
        return results.Count;
    }

    /// <summary>The ray from <paramref name="camera"/> through a screen pixel, cast into the world.</summary>
    public bool RaycastFromScreen(Camera camera, Vector2 pixel, Vector2 screenSize, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true) =>
        Raycast(camera.ScreenPointToRay(pixel, screenSize), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Colliders overlapping the sphere into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, bool hitTriggers = true)
    {
        results.Clear();
        var bounds = new Bounds(center, new Vector3(radius));
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            c.EnsureShape();
            if (!bounds.Intersects(c.WorldBounds)) continue;
            if (ShapeTests.SphereOverlapsCollider(center, radius, c)) results.Add(c);
        }
        return results.Count;
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && InMask(c.Node.Layer, layerMask);
}
