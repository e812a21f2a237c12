/*
 * Geometry that decides, without keeping any state, whether spheres and oriented boxes overlap,
 * where a ray enters them and which point of them is closest. Overlaps, SphereOverlapsCollider and
 * Raycast pick a routine by shape, and a collider that is not a sphere is treated as a box. The
 * routines read the world centre, axes and extents held by the collider, so PhysicsWorld calls
 * EnsureShape before any test. It also compares bounds first, with RayHitsBounds for rays, so that
 * the exact tests run on few colliders.
 */
using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// Overlap and ray tests between world shapes. Shapes count as overlapping only when they
/// interpenetrate by more than <see cref="Slop"/>, so blocks laid face to face do not touch.
/// </summary>
internal static class ShapeTests
{
    /// <summary>
    /// World units. Two unit cubes with centres exactly 1 apart give 1 &gt; 0.5 + 0.5 - 0.0001, so
    /// they count as separate.
    /// </summary>
    public const float Slop = 1e-4f;

    public static bool Overlaps(Collider a, Collider b)
    {
        if (a.Shape == ColliderShape.Sphere)
            return b.Shape == ColliderShape.Sphere
                ? SphereSphere(a.WorldCenter, a.WorldRadius, b.WorldCenter, b.WorldRadius)
                : SphereBox(a.WorldCenter, a.WorldRadius, b);
        // Swapping the arguments is harmless because the answer is only yes or no, with no
        // direction attached.
        return b.Shape == ColliderShape.Sphere ? SphereBox(b.WorldCenter, b.WorldRadius, a) : BoxBox(a, b);
    }

    public static bool SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb)
    {
        // Radii that sum to less than Slop make r negative, and its square would look like a valid
        // reach, hence the r > 0 check.
        float r = ra + rb - Slop;
        return r > 0 && Vector3.DistanceSquared(ca, cb) < r * r;
    }

    public static bool SphereBox(Vector3 center, float radius, Collider box)
    {
        // A centre inside the box is its own closest point, so the distance is about zero and the
        // test passes for any radius above Slop.
        var closest = ClosestOnBox(center, box.WorldCenter, box.AxisX, box.AxisY, box.AxisZ, box.HalfExtents);
        float r = radius - Slop;
        return r > 0 && Vector3.DistanceSquared(center, closest) < r * r;
    }

    public static bool SphereOverlapsCollider(Vector3 center, float radius, Collider c) =>
        c.Shape == ColliderShape.Sphere ? SphereSphere(center, radius, c.WorldCenter, c.WorldRadius) : SphereBox(center, radius, c);

    /// <summary>Oriented boxes by separating axes: three face normals of each and their nine edge crossings.</summary>
    public static bool BoxBox(Collider a, Collider b)
    {
        Span<Vector3> axA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axB = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        // Parallel edges give near-zero crossings; the small bias keeps their tests from false positives.
        const float parallelBias = 1e-6f;
        // Row i is an axis of a, column j an axis of b, so r turns b's axes into a's frame and
        // absR projects half extents without sign.
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axA[i], axB[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + parallelBias;
            }
        var d = b.WorldCenter - a.WorldCenter;
        Span<float> t = [Vector3.Dot(d, axA[0]), Vector3.Dot(d, axA[1]), Vector3.Dot(d, axA[2])];

        // One axis on which the centres lie further apart than both projected extents proves
        // separation, so each loop can return at once.
        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb - Slop) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            // Column j of the matrix serves here, since a's extents and the offset t, held in a's
            // frame, are projected onto b's axis.
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j] - Slop) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The axis is the cross product of a's edge i and b's edge j. It is perpendicular to
            // both, so only the other two extents of each box contribute.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float tl = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                // This axis is not unit length (it is the sine of the edges' angle); scale the slop with it.
                float axisLength = MathF.Sqrt(MathF.Max(0f, 1f - r[i * 3 + j] * r[i * 3 + j]));
                // Rounding can push r just past 1; without the clamp above, the root would be NaN
                // and this comparison always false.
                if (tl > ra + rb - Slop * axisLength) return false;
            }
        }
        return true;
    }

    public static Vector3 ClosestOnBox(Vector3 p, Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    {
        // The axes must be unit length and perpendicular for the dot products to be box
        // coordinates, and Math.Clamp throws if a half extent is negative.
        var d = p - center;
        float x = Math.Clamp(Vector3.Dot(d, ax), -half.X, half.X);
        float y = Math.Clamp(Vector3.Dot(d, ay), -half.Y, half.Y);
        float z = Math.Clamp(Vector3.Dot(d, az), -half.Z, half.Z);
        return center + ax * x + ay * y + az * z;
    }

    public static Vector3 ClosestOnSphere(Vector3 p, Vector3 center, float radius)
    {
        var d = p - center;
        float len = d.Length();
        // Points inside are returned unchanged, which also avoids dividing by zero at the centre.
        // With radius 2, a point 5 away is scaled by 0.4 onto the surface.
        return len <= radius ? p : center + d * (radius / len);
    }

    /// <summary>Ray against a collider; a ray that starts inside the volume does not hit it.</summary>
    public static bool Raycast(in Ray ray, Collider c, float maxDistance, out float distance, out Vector3 normal) =>
        c.Shape == ColliderShape.Sphere
            ? RaySphere(ray, c.WorldCenter, c.WorldRadius, maxDistance, out distance, out normal)
            : RayBox(ray, c, maxDistance, out distance, out normal);

    /// <summary>
    /// Solves t² + 2bt + c = 0, which holds only for a unit direction. From 5 units away, aimed at
    /// the centre of a sphere of radius 1: c = 24, b = -5, disc = 1, so t = 4.
    /// </summary>
    private static bool RaySphere(in Ray ray, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var m = ray.Origin - center;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0) return false;
        float b = Vector3.Dot(m, ray.Direction);
        // The origin is outside by now, so a ray pointing away from the centre can only meet the
        // sphere behind its start.
        if (b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        // A hit exactly at maxDistance counts, so of two colliders at equal distance
        // PhysicsWorld.Raycast keeps the later one.
        if (t < 0 || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(ray.GetPoint(t) - center);
        return true;
    }

    private static bool RayBox(in Ray ray, Collider box, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var rel = ray.Origin - box.WorldCenter;
        Span<Vector3> axes = [box.AxisX, box.AxisY, box.AxisZ];
        Span<float> half = [box.HalfExtents.X, box.HalfExtents.Y, box.HalfExtents.Z];
        // The ray is inside the box only while it is between all three pairs of faces: from the
        // latest entry to the earliest exit.
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0;
        for (int i = 0; i < 3; i++)
        {
            float o = Vector3.Dot(rel, axes[i]);
            float dir = Vector3.Dot(ray.Direction, axes[i]);
            // A ray parallel to these faces never crosses them, so it can hit only if it already
            // runs between them.
            if (MathF.Abs(dir) < 1e-12f)
            {
                if (o < -half[i] || o > half[i]) return false;
                continue;
            }
            float t1 = (-half[i] - o) / dir, t2 = (half[i] - o) / dir;
            float sign = -1f; // entering through the negative face
            // Travelling against the axis meets the positive face first; the swap keeps t1 as the
            // entry and makes the normal face the ray.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tEnter) { tEnter = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        // A negative entry means the ray starts inside. Starting exactly on a face and heading in
        // gives 0 and is a hit, whereas RaySphere rejects a start on its surface.
        if (enterAxis < 0 || tEnter < 0 || tEnter > maxDistance) return false;
        distance = tEnter;
        normal = axes[enterAxis] * enterSign;
        return true;
    }

    /// <summary>Cheap slab test against an axis-aligned box, to skip most colliders before the exact test.</summary>
    public static bool RayHitsBounds(in Ray ray, in Bounds b, float maxDistance)
    {
        // Starting at 0 rather than minus infinity lets a ray that begins inside the bounds pass
        // and drops boxes behind it.
        float tMin = 0, tMax = maxDistance;
        var min = b.Min;
        var max = b.Max;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? ray.Origin.X : i == 1 ? ray.Origin.Y : ray.Origin.Z;
            float d = i == 0 ? ray.Direction.X : i == 1 ? ray.Direction.Y : ray.Direction.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // With maxDistance 1 and a box spanning 2 to 3 along the ray, tMin becomes 2 and tMax
            // stays 1, so the collider is skipped. PhysicsWorld.Raycast passes its best distance
            // so far, which prunes farther colliders this way.
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }
}
