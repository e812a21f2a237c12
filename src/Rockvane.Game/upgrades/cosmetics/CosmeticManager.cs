using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Puts the money balloon behind the truck when the player owns it.</summary>
public sealed class CosmeticManager : Singleton<CosmeticManager>
{
    public Balloon? balloonTemplate;
    public Balloon? currentBallon;

    /// <summary>The followed node for new balloons; the truck when none is set.</summary>
    public Node? target;

    protected override void Start() => SpawnBalloon();

    /// <summary>Creates the balloon when the save says it is owned and none floats yet (also after a daily reward grants it).</summary>
    public Balloon? SpawnBalloon()
    {
        if (!Data.IsBalloon || balloonTemplate == null) return null;
        if (currentBallon != null && !currentBallon.IsDestroyed) return currentBallon;
        var follow = target ?? PlayerController.Instance?.NodeOrNull;
        var at = (follow?.Position ?? Vector3.Zero) + balloonTemplate.offset;
        var node = Node.Instantiate(balloonTemplate.Node, at, Quaternion.Identity, null, Node.Scene);
        currentBallon = node.GetComponent<Balloon>();
        if (currentBallon != null) currentBallon.target = follow;
        return currentBallon;
    }

    /// <summary>The level's finish takes the balloon away.</summary>
    public void DestroyBalloon()
    {
        currentBallon?.Node.Destroy();
        currentBallon = null;
    }

    /// <summary>A red balloon on a rope of small beads; a template, not in any scene.</summary>
    public static Balloon CreateTemplate()
    {
        var root = new Node("Balloon");
        var main = new Node("BalloonMain", root);
        var b = new MeshBuilder();
        var red = Color.Hex("#FF4D5E");
        b.AddBox(Vector3.Zero, new Vector3(0.8f, 0.9f, 0.8f), red);
        b.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.95f, 0.6f, 0.95f), red);
        b.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(0.2f, 0.15f, 0.2f), Color.Hex("#C7283A"));
        b.AddBox(new Vector3(0.2f, 0.25f, -0.45f), new Vector3(0.15f, 0.2f, 0.05f), Color.White);
        main.AddComponent(new MeshRenderer { Mesh = b.ToMesh("Balloon"), Material = new Material(Color.White, "Balloon") });
        var balloon = root.AddComponent(new Balloon { balloonMain = main });
        var bead = new MeshBuilder();
        bead.AddBox(Vector3.Zero, new Vector3(0.06f, 0.35f, 0.06f), Color.Hex("#F2F2F2"));
        var beadMesh = bead.ToMesh("BalloonRope");
        for (int i = 0; i < balloon.ropePoints - 2; i++)
        {
            var node = new Node("Rope" + i, root);
            node.AddComponent(new MeshRenderer { Mesh = beadMesh, Material = new Material(Color.White, "BalloonRope") });
            balloon.ropeBeads.Add(node);
        }
        return balloon;
    }
}
