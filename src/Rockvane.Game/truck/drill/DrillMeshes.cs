using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The drill's low-poly shapes, built once per template. Vertex colours only shade the facets; the
/// materials carry the real colour, so tinting a material tints the whole part.
/// </summary>
public static class DrillMeshes
{
    private const int ConeSides = 14;
    private const int ConeBands = 7;
    private const float TipRadiusFraction = 0.14f;

    private static readonly Color Bright = Color.White;
    private static readonly Color Groove = new(0.55f, 0.6f, 0.7f);
    private static readonly Color Hub = new(0.34f, 0.36f, 0.42f);
    private static readonly Color Collar = new(1f, 0.34f, 0.22f);
    private static readonly Color SpikeLight = Color.White;
    private static readonly Color SpikeShade = new(1f, 0.86f, 0.8f);
    private static readonly Color SpikeFootLight = new(0.92f, 0.45f, 0.42f);
    private static readonly Color SpikeFootShade = new(0.8f, 0.36f, 0.34f);

    /// <summary>Share of a spike's height that is its red foot.</summary>
    private const float SpikeFoot = 0.35f;

    /// <summary>
    /// A faceted cone along +Z from <paramref name="radius"/> at z = 0 to a blunt tip at
    /// <paramref name="length"/>, with spiral grooves, a red collar and a dark hub behind it.
    /// </summary>
    public static Mesh Cone(float radius, float length, string name = "DrillCone")
    {
        var b = new MeshBuilder();
        float tip = radius * TipRadiusFraction;
        for (int band = 0; band < ConeBands; band++)
        {
            float z0 = length * band / ConeBands, z1 = length * (band + 1) / ConeBands;
            float r0 = float.Lerp(radius, tip, (float)band / ConeBands), r1 = float.Lerp(radius, tip, (float)(band + 1) / ConeBands);
            for (int side = 0; side < ConeSides; side++)
            {
                // A stripe that steps one facet per band reads as a screw thread while it spins.
                var color = (side + band) % 7 == 0 ? Groove : Bright;
                Ring(b, side, z0, r0, z1, r1, color);
            }
        }
        Cap(b, length, tip, Vector3.UnitZ, Bright);
        // Collar and hub: where the head meets the truck.
        float collarBack = -length * 0.08f, hubBack = -length * 0.2f;
        for (int side = 0; side < ConeSides; side++)
        {
            Ring(b, side, collarBack, radius * 1.04f, 0f, radius * 1.04f, Collar);
            Ring(b, side, hubBack, radius * 0.55f, collarBack, radius * 0.55f, Hub);
        }
        Cap(b, collarBack, radius * 1.04f, -Vector3.UnitZ, Collar);
        Cap(b, hubBack, radius * 0.55f, -Vector3.UnitZ, Hub);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A four-sided spike pointing along +X from a square base at x = 0: a deep red foot under a
    /// bright tip, so a ring of them reads red at the cone and orange at the points.
    /// </summary>
    public static Mesh Spike(float baseSize, float height, string name = "DrillSpike")
    {
        var b = new MeshBuilder();
        float h = baseSize * 0.5f, m = h * (1f - SpikeFoot);
        Span<Vector3> foot = [new(0, -h, 0), new(0, 0, -h), new(0, h, 0), new(0, 0, h)];
        Span<Vector3> waist = [new(height * SpikeFoot, -m, 0), new(height * SpikeFoot, 0, -m), new(height * SpikeFoot, m, 0), new(height * SpikeFoot, 0, m)];
        var apex = new Vector3(height, 0, 0);
        var inside = new Vector3(height * 0.2f, 0, 0);
        for (int i = 0; i < 4; i++)
        {
            int n = (i + 1) % 4;
            var footColor = i % 2 == 0 ? SpikeFootLight : SpikeFootShade;
            Outward(b, foot[i], foot[n], waist[n], inside, footColor);
            Outward(b, foot[i], waist[n], waist[i], inside, footColor);
            Outward(b, waist[i], waist[n], apex, inside, i % 2 == 0 ? SpikeLight : SpikeShade);
        }
        Outward(b, foot[0], foot[1], foot[2], inside, SpikeFootShade);
        Outward(b, foot[0], foot[2], foot[3], inside, SpikeFootShade);
        return b.ToMesh(name);
    }

    private static Vector3 OnCircle(int side, float z, float r)
    {
        float angle = MathF.Tau * side / ConeSides;
        return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
    }

    private static void Ring(MeshBuilder b, int side, float z0, float r0, float z1, float r1, Color color)
    {
        var a = OnCircle(side, z0, r0);
        var bb = OnCircle(side + 1, z0, r0);
        var c = OnCircle(side + 1, z1, r1);
        var d = OnCircle(side, z1, r1);
        var axis = new Vector3(0, 0, (z0 + z1) * 0.5f);
        Outward(b, a, bb, c, axis, color);
        Outward(b, a, c, d, axis, color);
    }

    private static void Cap(MeshBuilder b, float z, float r, Vector3 facing, Color color)
    {
        var centre = new Vector3(0, 0, z);
        for (int side = 0; side < ConeSides; side++)
            Outward(b, centre, OnCircle(side, z, r), OnCircle(side + 1, z, r), centre - facing, color);
    }

    /// <summary>A triangle wound so its face points away from <paramref name="inside"/>.</summary>
    private static void Outward(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 inside, Color color)
    {
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        var centroid = (p0 + p1 + p2) / 3f;
        if (Vector3.Dot(normal, centroid - inside) < 0f) b.AddTriangle(p0, p2, p1, color);
        else b.AddTriangle(p0, p1, p2, color);
    }
}
