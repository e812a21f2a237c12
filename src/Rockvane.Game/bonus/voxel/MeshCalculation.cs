using System.Numerics;

namespace Rockvane.Game;

/// <summary>Splits a figure's voxels by a capsule: the cut of one pickaxe swing.</summary>
public static class MeshCalculation
{
    private const float Epsilon = 0.00001f;

    /// <summary>
    /// Voxels whose centre lies within <paramref name="radius"/> of the segment start-end go to
    /// <paramref name="removed"/>, the others to <paramref name="remaining"/>; both keep the input order.
    /// All in figure units. The two lists are cleared first and reused.
    /// </summary>
    public static void RemoveCubesInCapsule(List<Coordinate> cubes, Vector3 start, Vector3 end, float radius,
        List<Coordinate> remaining, List<Coordinate> removed)
    {
        remaining.Clear();
        removed.Clear();
        var d = end - start;
        float length = d.Length();
        var u = length > Epsilon ? d / length : Vector3.Zero;
        float r2 = radius * radius;
        for (int i = 0; i < cubes.Count; i++)
        {
            var c = cubes[i];
            var p = new Vector3(c.X, c.Y, c.Z);
            float t = Math.Clamp(Vector3.Dot(p - start, u), 0f, length);
            float dist2 = (p - (start + u * t)).LengthSquared();
            if (dist2 > r2) remaining.Add(c);
            else removed.Add(c);
        }
    }

    /// <summary>The same split returned as two new lists.</summary>
    public static (List<Coordinate> Remaining, List<Coordinate> Removed) RemoveCubesInCapsule(List<Coordinate> cubes, Vector3 start, Vector3 end, float radius)
    {
        var remaining = new List<Coordinate>(cubes.Count);
        var removed = new List<Coordinate>();
        RemoveCubesInCapsule(cubes, start, end, radius, remaining, removed);
        return (remaining, removed);
    }
}

/// <summary>Where the pickaxe starts its swing: on a sphere round the cut, turned sideways by a random angle.</summary>
public sealed class GeneratePointOnSphere
{
    private const float Epsilon = 0.00001f;
    public float MinAngle = -45f;
    public float MaxAngle = 45f;
    private readonly Random _random;

    public GeneratePointOnSphere(Random random) => _random = random;

    public Vector3 GetPosition(Vector3 center, Vector3 boundary) =>
        GetPointOnBoundaryInAngleRange(center, boundary, MinAngle + (float)_random.NextDouble() * (MaxAngle - MinAngle));

    /// <summary>The boundary point turned about the vertical through <paramref name="center"/> by <paramref name="degrees"/>.</summary>
    public static Vector3 GetPointOnBoundaryInAngleRange(Vector3 center, Vector3 boundary, float degrees)
    {
        var v = Unit(boundary - center);
        var h = Unit(new Vector3(v.X, 0f, v.Z));
        float theta = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        var turned = new Vector3(h.X * cos - h.Z * sin, v.Y, h.X * sin + h.Z * cos);
        return center + (boundary - center).Length() * Unit(turned);
    }

    private static Vector3 Unit(Vector3 v)
    {
        float len = v.Length();
        return len > Epsilon ? v / len : Vector3.Zero;
    }
}
