using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The cart template: a low-poly mining cart (a flared tub tinted by tier, an iron chassis with a
/// tow bar and hook, four spoked wheels) plus the tuning tables of the ten tiers.
/// </summary>
public static class CartModel
{
    /// <summary>Body colour per tier: wood, then the rainbow, then gold.</summary>
    public static readonly Color[] TierColors =
    [
        Color.Hex("#B9773F"), Color.Hex("#E5483E"), Color.Hex("#FF9A1F"), Color.Hex("#F7D23E"), Color.Hex("#5DC94A"),
        Color.Hex("#2EC4B6"), Color.Hex("#3F8CFF"), Color.Hex("#8A5CF6"), Color.Hex("#F25CA8"), Color.Hex("#FFD23F"),
    ];

    /// <summary>Chunks a cart of each tier takes.</summary>
    public static readonly int[] TierCapacities = [20, 30, 45, 65, 90, 120, 160, 210, 270, 350];

    /// <summary>Spacing of carts along the path, world units (a cart is about 1.3 long).</summary>
    public const float FollowDistance = 1.7f;

    public const int PoofParticles = 14;

    private static readonly Color Iron = Color.Hex("#4A505E");
    private static readonly Color Tyre = Color.Hex("#2B2F38");
    private static readonly Color Hub = Color.Hex("#C9CED8");

    private static Mesh? _tub, _chassis, _wheel;

    /// <summary>Where the ore heap starts inside the tub (the slot grid is 0.3 wide and 0.4 deep).</summary>
    public static readonly Vector3 ChunksHolderPosition = new(-0.12f, 0.3f, -0.16f);

    /// <summary>The slots are packed tighter than a chunk is wide; a smaller heap keeps a full cart's ore inside the tub's outline.</summary>
    public const float ChunksHolderScale = 0.8f;

    /// <summary>A cart template, not in any scene: the manager instantiates it.</summary>
    public static Cart CreateTemplate(ParticleEmitter? poofTemplate = null)
    {
        var root = new Node("Cart");
        var follower = root.AddComponent(new SplineFollower { Follow = false, FollowSpeed = 0f });

        var body = new Node("Body", root);
        body.AddComponent(new MeshRenderer { Mesh = _tub ??= BuildTub(), Material = new Material(TierColors[0], "CartBody") });

        var chassis = new Node("Chassis", root);
        chassis.AddComponent(new MeshRenderer { Mesh = _chassis ??= BuildChassis(), Material = new Material(Color.White, "CartChassis") });

        var wheels = new Node[4];
        int w = 0;
        foreach (float z in (ReadOnlySpan<float>)[0.36f, -0.36f])
            foreach (float x in (ReadOnlySpan<float>)[0.5f, -0.5f])
            {
                var wheel = new Node("Wheel", root) { LocalPosition = new Vector3(x, 0.2f, z) };
                wheel.AddComponent(new MeshRenderer { Mesh = _wheel ??= BuildWheel(), Material = new Material(Color.White, "CartWheel") });
                wheels[w++] = wheel;
            }

        var holder = new Node("ChunksHolder", body) { LocalPosition = ChunksHolderPosition, LocalScale = new Vector3(ChunksHolderScale) };
        return root.AddComponent(new Cart
        {
            pathFollower = follower,
            cart = body,
            chunksHolder = holder,
            wheels = wheels,
            poof = poofTemplate ?? CreatePoof(),
        });
    }

    /// <summary>The puff: a short grey-white burst.</summary>
    public static ParticleEmitter CreatePoof()
    {
        var node = new Node("Poof");
        return node.AddComponent(new ParticleEmitter
        {
            Capacity = 32,
            Rate = 0f,
            Direction = Vector3.UnitZ, // turned -90 degrees about x, it blows upwards
            SpreadAngle = 70f,
            Speed = 2.2f,
            Gravity = 1.5f,
            Lifetime = 0.45f,
            Size = 0.22f,
            StartColor = new Color(0.95f, 0.95f, 0.92f, 0.9f),
        });
    }

    // A flared open tub: floor 0.8 x 1.0 at y 0.32, rim 1.0 x 1.26 at y 0.86, walls seen from both sides.
    private static Mesh BuildTub()
    {
        var b = new MeshBuilder();
        const float y0 = 0.32f, y1 = 0.86f;
        var lo = new Vector2(0.4f, 0.5f);
        var hi = new Vector2(0.5f, 0.63f);
        var outer = new Color(0.88f, 0.88f, 0.88f);
        var inner = new Color(0.58f, 0.58f, 0.58f);
        Vector3 L(float sx, float sz) => new(sx * lo.X, y0, sz * lo.Y);
        Vector3 H(float sx, float sz) => new(sx * hi.X, y1, sz * hi.Y);

        // Outer walls, then the same quads reversed as the inside (darker: it is in shadow).
        Wall(b, L(1, -1), L(1, 1), H(1, 1), H(1, -1), outer, inner);
        Wall(b, L(-1, 1), L(-1, -1), H(-1, -1), H(-1, 1), outer, inner);
        Wall(b, L(1, 1), L(-1, 1), H(-1, 1), H(1, 1), outer, inner);
        Wall(b, L(-1, -1), L(1, -1), H(1, -1), H(-1, -1), outer, inner);
        b.AddBox(new Vector3(0, y0 + 0.02f, 0), new Vector3(lo.X * 2f, 0.04f, lo.Y * 2f), inner, MeshBuilder.Faces.PosY);
        b.AddBox(new Vector3(0, y0 - 0.01f, 0), new Vector3(lo.X * 2f, 0.02f, lo.Y * 2f), outer, MeshBuilder.Faces.NegY);

        // A lighter rim and a darker strap round the middle give the tub its banded, riveted look.
        Band(b, y1 - 0.03f, 0.07f, hi + new Vector2(0.035f, 0.035f), Color.White);
        var strap = new Color(0.66f, 0.66f, 0.66f);
        Band(b, (y0 + y1) * 0.5f, 0.07f, (lo + hi) * 0.5f + new Vector2(0.03f, 0.03f), strap);
        return b.ToMesh("CartTub");
    }

    private static void Wall(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Color outer, Color inner)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, e - a));
        var centre = (a + c + d + e) * 0.25f;
        if (Vector3.Dot(n, centre with { Y = 0f }) < 0f) n = -n;
        Facing(b, a, c, d, e, n, outer);
        Facing(b, a, c, d, e, -n, inner);
    }

    // The quad wound counter-clockwise as seen from the side `n` points to.
    private static void Facing(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n) >= 0f) b.AddQuad(p0, p1, p2, p3, n, color);
        else b.AddQuad(p3, p2, p1, p0, n, color);
    }

    // Four boxes hugging the tub at height y: a ring of half-extent `half` (x, z).
    private static void Band(MeshBuilder b, float y, float height, Vector2 half, Color color)
    {
        const float t = 0.05f;
        b.AddBox(new Vector3(half.X, y, 0), new Vector3(t, height, half.Y * 2f), color);
        b.AddBox(new Vector3(-half.X, y, 0), new Vector3(t, height, half.Y * 2f), color);
        b.AddBox(new Vector3(0, y, half.Y), new Vector3(half.X * 2f + t, height, t), color);
        b.AddBox(new Vector3(0, y, -half.Y), new Vector3(half.X * 2f + t, height, t), color);
    }

    // The iron frame under the tub: a plate, two axles, the tow bar in front and the hook behind.
    private static Mesh BuildChassis()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.27f, 0), new Vector3(0.86f, 0.08f, 1.04f), Iron);
        b.AddBox(new Vector3(0, 0.2f, 0.36f), new Vector3(1.0f, 0.06f, 0.06f), Iron);
        b.AddBox(new Vector3(0, 0.2f, -0.36f), new Vector3(1.0f, 0.06f, 0.06f), Iron);
        b.AddBox(new Vector3(0, 0.27f, 0.72f), new Vector3(0.08f, 0.06f, 0.42f), Iron);
        b.AddBox(new Vector3(0, 0.27f, 0.95f), new Vector3(0.2f, 0.08f, 0.08f), Hub);
        b.AddBox(new Vector3(0, 0.27f, -0.6f), new Vector3(0.12f, 0.12f, 0.16f), Iron);
        b.AddBox(new Vector3(0, 0.33f, -0.66f), new Vector3(0.06f, 0.06f, 0.06f), Hub);
        return b.ToMesh("CartChassis");
    }

    // An octagonal wheel turning about x: tyre faces, two side discs and a light hub with spokes.
    private static Mesh BuildWheel()
    {
        var b = new MeshBuilder();
        const int sides = 8;
        const float r = 0.2f, hw = 0.05f;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(0, MathF.Sin(a0) * r, MathF.Cos(a0) * r);
            var p1 = new Vector3(0, MathF.Sin(a1) * r, MathF.Cos(a1) * r);
            var mid = Vector3.Normalize((p0 + p1) * 0.5f);
            var right = new Vector3(hw, 0, 0);
            b.AddQuad(p0 + right, p1 + right, p1 - right, p0 - right, mid, Tyre);
            b.AddTriangle(right, p1 + right, p0 + right, Tyre);
            b.AddTriangle(-right, p0 - right, p1 - right, Tyre);
        }
        b.AddBox(Vector3.Zero, new Vector3(hw * 2f + 0.03f, 0.09f, 0.09f), Hub);
        b.AddBox(Vector3.Zero, new Vector3(hw * 2f + 0.01f, r * 1.6f, 0.04f), Hub);
        b.AddBox(Vector3.Zero, new Vector3(hw * 2f + 0.01f, 0.04f, r * 1.6f), Hub);
        return b.ToMesh("CartWheel");
    }
}
