using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The few low-poly shapes the trucks are made of, on top of <see cref="MeshBuilder.AddBox"/>:
/// slanted boxes (hoods, windscreens, bed lips), oriented boxes (track cleats) and n-sided prisms
/// (wheels, pipes, drums). Every face is flat: each owns its vertices.
/// </summary>
internal static class TruckMeshKit
{
    /// <summary>
    /// A six-faced solid from its corners: bottom face b0..b3 and top face t0..t3, both listed
    /// (-x,-z), (+x,-z), (+x,+z), (-x,+z) so the top can lean or taper.
    /// </summary>
    public static void AddHexa(this MeshBuilder b, Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 t3, Color color)
    {
        Quad(b, t0, t3, t2, t1, color); // top
        Quad(b, b0, b1, b2, b3, color); // bottom
        Quad(b, b1, t1, t2, b2, color); // +x
        Quad(b, b0, b3, t3, t0, color); // -x
        Quad(b, b3, b2, t2, t3, color); // +z
        Quad(b, b0, t0, t1, b1, color); // -z
    }

    /// <summary>A box whose top face is shifted and scaled: y0..y1 tall, the top's z range given apart from the bottom's.</summary>
    public static void AddSlantedBox(this MeshBuilder b, float x0, float x1, float y0, float y1, float z0, float z1, float topZ0, float topZ1, Color color, float topInsetX = 0f)
    {
        b.AddHexa(
            new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1),
            new(x0 + topInsetX, y1, topZ0), new(x1 - topInsetX, y1, topZ0), new(x1 - topInsetX, y1, topZ1), new(x0 + topInsetX, y1, topZ1),
            color);
    }

    /// <summary>A box of <paramref name="size"/> about <paramref name="center"/> along the unit axes <paramref name="ax"/>, <paramref name="ay"/>, <paramref name="az"/>.</summary>
    public static void AddOrientedBox(this MeshBuilder b, Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 size, Color color)
    {
        var x = ax * (size.X * 0.5f);
        var y = ay * (size.Y * 0.5f);
        var z = az * (size.Z * 0.5f);
        b.AddHexa(center - x - y - z, center + x - y - z, center + x - y + z, center - x - y + z,
            center - x + y - z, center + x + y - z, center + x + y + z, center - x + y + z, color);
    }

    /// <summary>An n-sided prism along local z from z0 to z1: a wheel, a pipe, a drum.</summary>
    public static void AddPrismZ(this MeshBuilder b, Vector2 centerXY, float radius, float z0, float z1, int sides, Color side, Color cap, float phase = 0f)
    {
        for (int i = 0; i < sides; i++)
        {
            var p0 = Rim(centerXY, radius, i, sides, phase);
            var p1 = Rim(centerXY, radius, i + 1, sides, phase);
            Quad(b, new(p0, z0), new(p1, z0), new(p1, z1), new(p0, z1), side);
            b.AddTriangle(new(centerXY, z1), new(p0, z1), new(p1, z1), cap);
            b.AddTriangle(new(centerXY, z0), new(p1, z0), new(p0, z0), cap);
        }
    }

    /// <summary>An n-sided prism along local x from x0 to x1: drums and road wheels seen from the side.</summary>
    public static void AddPrismX(this MeshBuilder b, Vector2 centerYZ, float radius, float x0, float x1, int sides, Color side, Color cap, float phase = 0f)
    {
        for (int i = 0; i < sides; i++)
        {
            var p0 = Rim(centerYZ, radius, i, sides, phase);
            var p1 = Rim(centerYZ, radius, i + 1, sides, phase);
            Quad(b, new(x0, p0.X, p0.Y), new(x0, p1.X, p1.Y), new(x1, p1.X, p1.Y), new(x1, p0.X, p0.Y), side);
            b.AddTriangle(new(x1, centerYZ.X, centerYZ.Y), new(x1, p0.X, p0.Y), new(x1, p1.X, p1.Y), cap);
            b.AddTriangle(new(x0, centerYZ.X, centerYZ.Y), new(x0, p1.X, p1.Y), new(x0, p0.X, p0.Y), cap);
        }
    }

    /// <summary>An n-sided prism standing along y from y0 to y1 (exhaust pipes, beacons).</summary>
    public static void AddPrismY(this MeshBuilder b, Vector3 baseCenter, float radius, float height, int sides, Color side, Color cap)
    {
        float y0 = baseCenter.Y, y1 = baseCenter.Y + height;
        for (int i = 0; i < sides; i++)
        {
            var p0 = Rim(new Vector2(baseCenter.X, baseCenter.Z), radius, i, sides, 0f);
            var p1 = Rim(new Vector2(baseCenter.X, baseCenter.Z), radius, i + 1, sides, 0f);
            Quad(b, new(p0.X, y0, p0.Y), new(p0.X, y1, p0.Y), new(p1.X, y1, p1.Y), new(p1.X, y0, p1.Y), side);
            b.AddTriangle(new(baseCenter.X, y1, baseCenter.Z), new(p1.X, y1, p1.Y), new(p0.X, y1, p0.Y), cap);
        }
    }

    private static Vector2 Rim(Vector2 c, float r, int i, int sides, float phase)
    {
        float a = (i + phase) * MathF.Tau / sides;
        return c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    // A planar quad listed counter-clockwise seen from outside; the normal comes from its corners.
    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Color color)
    {
        var n = Vector3.Cross(c1 - a, d - a);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(c2 - c1, d - c1);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        b.AddQuad(a, c1, c2, d, n, color);
    }
}
