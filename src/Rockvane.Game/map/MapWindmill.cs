using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>A little windmill for the islets: a white tower, a red cap and four sails on a hub.</summary>
public static class MapWindmill
{
    private static readonly Color Wall = Color.Hex("#F4F1EA");
    private static readonly Color Cap = Color.Hex("#E0533D");
    private static readonly Color Sail = Color.Hex("#FFF7E0");
    private static readonly Color Spar = Color.Hex("#8A5A36");

    public const float TowerHeight = 2.2f;

    /// <summary>Builds the windmill on <paramref name="parent"/>; its sails turn by themselves.</summary>
    public static Node Create(Node parent, Vector3 position)
    {
        var node = new Node("Windmill", parent) { LocalPosition = position, LocalScale = new Vector3(1.35f) };
        node.AddComponent(new MeshRenderer { Mesh = Tower(), Material = new Material(Color.White, "Windmill") });
        // The hub leans back towards the map camera, which looks steeply down, so the sails read as a wheel.
        var hub = new Node("Hub", node) { LocalPosition = new Vector3(0, TowerHeight * 0.85f, -0.55f), LocalEulerAngles = new Vector3(-40f, 0, 0) };
        var propeller = new Node("Propeller", hub);
        propeller.AddComponent(new MeshRenderer { Mesh = Sails(), Material = new Material(Color.White, "Sails") });
        propeller.AddComponent(new WindmillAnimation { Propeller = propeller });
        return node;
    }

    private static Mesh Tower()
    {
        var b = new MeshBuilder();
        var noFloor = MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY;
        b.AddBox(new Vector3(0, TowerHeight * 0.3f, 0), new Vector3(1.1f, TowerHeight * 0.6f, 1.1f), Wall, noFloor);
        b.AddBox(new Vector3(0, TowerHeight * 0.75f, 0), new Vector3(0.85f, TowerHeight * 0.3f, 0.85f), Wall, noFloor);
        b.AddBox(new Vector3(0, TowerHeight * 0.97f, 0), new Vector3(1.0f, 0.3f, 1.0f), Cap, noFloor);
        b.AddBox(new Vector3(0, TowerHeight * 1.15f, 0), new Vector3(0.6f, 0.22f, 0.6f), Cap, noFloor);
        b.AddBox(new Vector3(0, 0.35f, -0.56f), new Vector3(0.35f, 0.6f, 0.04f), Spar, MeshBuilder.Faces.NegZ);
        return b.ToMesh("WindmillTower");
    }

    // Four sails in the hub's XZ plane, so turning about Y turns them like a wheel.
    private static Mesh Sails()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.3f, 0.25f, 0.3f), Spar);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0, dir.X);
            b.AddBox(dir * 0.75f, Abs(dir * 1.5f) + Abs(side * 0.08f) + new Vector3(0, 0.08f, 0), Spar);
            b.AddBox(dir * 0.95f + side * 0.26f, Abs(dir * 1.1f) + Abs(side * 0.46f) + new Vector3(0, 0.04f, 0), Sail);
        }
        return b.ToMesh("WindmillSails");
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}

/// <summary>Turns the sails: a one-off 45° lean over 2 s, and a full turn every 2 s for good.</summary>
public sealed class WindmillAnimation : Component
{
    public const float TurnSeconds = 2f;
    public const float Lean = 45f;

    public Node? Propeller;
    private float _time;

    protected override void Update()
    {
        if (Propeller == null) return;
        _time += World.Time.DeltaTime;
        float turn = _time / TurnSeconds * 360f % 360f;
        float lean = Lean * Math.Min(1f, _time / TurnSeconds);
        Propeller.LocalEulerAngles = new Vector3(0, turn, lean);
    }
}
