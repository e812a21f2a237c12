using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The marker where carts sell their ore: a glowing pad on the tunnel floor. Sell-zone blocks carry
/// one inside; when such a block is dug its marker takes over from the previous one.
/// </summary>
public sealed class SellZonePoint : Component
{
    private static Mesh? _mesh;
    private static readonly Color Pad = Color.Hex("#37D66B");
    private static readonly Color Rim = Color.Hex("#1E8C45");
    private static readonly Color Coin = Color.Hex("#FFD23F");

    public bool IsActive { get; private set; }

    /// <summary>A marker node, not yet in a scene.</summary>
    public static SellZonePoint Create(float size = 2.4f)
    {
        var node = new Node("SellZonePoint");
        var visual = new Node("Visual", node);
        visual.AddComponent(new MeshRenderer
        {
            Mesh = _mesh ??= BuildMesh(),
            Material = new Material(Color.White, "SellZone") { Emission = new Color(0.1f, 0.35f, 0.15f) },
        });
        visual.LocalScale = new Vector3(size / 2.4f);
        return node.AddComponent<SellZonePoint>();
    }

    /// <summary>Set-up while inside its block: hidden until the block is dug.</summary>
    public void Initialize()
    {
        IsActive = false;
        Node.SetActive(false);
    }

    /// <summary>Shows the marker with a little pop.</summary>
    public void Activate()
    {
        IsActive = true;
        Node.SetActive(true);
        Node.LocalScale = Vector3.Zero;
        Node.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }

    /// <summary>The hand-over animation after its block was dug.</summary>
    public void PlayAnimation()
    {
        Activate();
        var visual = Node.Find("Visual");
        visual?.MoveLocalYTo(0.4f, 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.05f, 0), new Vector3(2.4f, 0.1f, 2.4f), Rim);
        b.AddBox(new Vector3(0, 0.12f, 0), new Vector3(2.0f, 0.06f, 2.0f), Pad, MeshBuilder.Faces.PosY);
        // A coin stack on the pad says "sell here" at a glance.
        for (int i = 0; i < 3; i++)
            b.AddBox(new Vector3(0, 0.25f + i * 0.16f, 0), new Vector3(0.8f - i * 0.08f, 0.12f, 0.8f - i * 0.08f), Coin);
        return b.ToMesh("SellZonePoint");
    }
}
