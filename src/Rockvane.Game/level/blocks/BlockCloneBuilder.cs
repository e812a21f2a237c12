using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Builds a block clone template at run time: a cube cut by slightly tilted, jittered planes into
/// 8 to 12 flat-shaded convex pieces. The cube is first cut into slabs along x, each slab into
/// columns along y by its own planes, each column into pieces along z by its own, so no two
/// pieces are alike. Every face lies on one plane, so the pieces close up without gaps.
/// </summary>
public static class BlockCloneBuilder
{
    private const float Tilt = 0.12f;
    private const float Shift = 0.12f;

    private readonly record struct Plane(Vector3 Normal, float D);

    /// <summary>A template (not in any scene) of edge <paramref name="size"/>, centred on its node.</summary>
    public static BlockClone Build(Random random, float size = 3f, string name = "BlockClone")
    {
        var root = new Node(name);
        var clone = root.AddComponent<BlockClone>();
        var builder = new MeshBuilder();
        float h = size * 0.5f;

        int slabs = random.Next(0, 3) == 0 ? 3 : 2;
        var xPlanes = Cuts(random, Vector3.UnitX, slabs, h);
        int piece = 0;
        for (int i = 0; i < slabs; i++)
        {
            var yPlanes = Cuts(random, Vector3.UnitY, 2, h);
            for (int j = 0; j < 2; j++)
            {
                int rows = slabs == 3 ? 2 : random.Next(2, 4);
                var zPlanes = Cuts(random, Vector3.UnitZ, rows, h);
                for (int k = 0; k < rows; k++)
                    AddPiece(root, builder, random, piece++,
                        xPlanes[i], xPlanes[i + 1], yPlanes[j], yPlanes[j + 1], zPlanes[k], zPlanes[k + 1]);
            }
        }
        clone.SetProperty();
        return clone;
    }

    /// <summary>Count + 1 planes across the cube along <paramref name="axis"/>: the two faces exact, the inner ones jittered.</summary>
    private static Plane[] Cuts(Random random, Vector3 axis, int count, float h)
    {
        var planes = new Plane[count + 1];
        float step = 2f * h / count;
        for (int i = 0; i <= count; i++)
        {
            float offset = -h + i * step;
            if (i == 0 || i == count) { planes[i] = new Plane(axis, offset); continue; }
            var lean = new Vector3(Jitter(random, Tilt), Jitter(random, Tilt), Jitter(random, Tilt)) * (Vector3.One - axis);
            var normal = Vector3.Normalize(axis + lean);
            planes[i] = new Plane(normal, offset + Jitter(random, Shift * step));
        }
        return planes;
    }

    private static float Jitter(Random random, float amount) => ((float)random.NextDouble() * 2f - 1f) * amount;

    private static void AddPiece(Node root, MeshBuilder builder, Random random, int index,
        Plane x0, Plane x1, Plane y0, Plane y1, Plane z0, Plane z1)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int a = 0; a < 2; a++)
            for (int b = 0; b < 2; b++)
                for (int d = 0; d < 2; d++)
                    c[a * 4 + b * 2 + d] = Intersect(a == 0 ? x0 : x1, b == 0 ? y0 : y1, d == 0 ? z0 : z1);

        var centre = Vector3.Zero;
        for (int i = 0; i < 8; i++) centre += c[i];
        centre /= 8f;
        for (int i = 0; i < 8; i++) c[i] -= centre;

        float shade = 0.86f + 0.14f * (float)random.NextDouble();
        var tint = new Color(shade, shade, shade);
        builder.Clear();
        // Corner index = x*4 + y*2 + z; each face lists its four corners round the edge.
        Face(builder, c[0], c[1], c[3], c[2], tint); // -x
        Face(builder, c[4], c[6], c[7], c[5], tint); // +x
        Face(builder, c[0], c[4], c[5], c[1], tint); // -y
        Face(builder, c[2], c[3], c[7], c[6], tint); // +y
        Face(builder, c[0], c[2], c[6], c[4], tint); // -z
        Face(builder, c[1], c[5], c[7], c[3], tint); // +z

        var min = c[0];
        var max = c[0];
        for (int i = 1; i < 8; i++)
        {
            min = Vector3.Min(min, c[i]);
            max = Vector3.Max(max, c[i]);
        }

        var node = new Node("Fragment " + index, root)
        {
            LocalPosition = centre,
            Tag = PhysicsTags.BlockFragment,
            Layer = PhysicsLayers.ActiveBlock,
        };
        node.AddComponent(new MeshRenderer { Mesh = builder.ToMesh("Fragment " + index), Material = new Material(Color.White, "Fragment") });
        node.AddComponent(new BoxCollider { Size = max - min, Center = (min + max) * 0.5f, IsTrigger = true });
        // Heavy enough that the break-away kick drops debris in the trench rather than across the map.
        node.AddComponent(new Rigidbody { IsKinematic = true, Mass = 3f });
        node.AddComponent<BlockFragment>();
    }

    /// <summary>A planar quad, wound so its normal points away from the piece's centre (the origin).</summary>
    private static void Face(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var normal = Vector3.Cross(c - a, d - b);
        if (normal.LengthSquared() < 1e-12f) return;
        normal = Vector3.Normalize(normal);
        var middle = (a + b + c + d) * 0.25f;
        if (Vector3.Dot(normal, middle) < 0f)
        {
            (b, d) = (d, b);
            normal = -normal;
        }
        // MeshBuilder's winding: cross(b - a, c - a) points along the normal.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f) (b, d) = (d, b);
        builder.AddQuad(a, b, c, d, normal, color);
    }

    private static Vector3 Intersect(Plane p1, Plane p2, Plane p3)
    {
        var n23 = Vector3.Cross(p2.Normal, p3.Normal);
        var n31 = Vector3.Cross(p3.Normal, p1.Normal);
        var n12 = Vector3.Cross(p1.Normal, p2.Normal);
        float det = Vector3.Dot(p1.Normal, n23);
        return (p1.D * n23 + p2.D * n31 + p3.D * n12) / det;
    }
}
