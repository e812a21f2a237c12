using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The scenery of the bonus road: the rock shaft round the column, and the finish block at its bottom.</summary>
public static class ClassicBonusRoad
{
    private static readonly Color Rock = Color.Hex("#7A6A5C");
    private static readonly Color RockDark = Color.Hex("#5B4D42");
    private static readonly Color Grass = Color.Hex("#7CC35A");
    private static readonly Color FinishGold = Color.Hex("#FFC93C");
    private static readonly Color FinishDark = Color.Hex("#D9962B");

    /// <summary>
    /// Rock on the left, the right and behind the column, open towards the camera, with a grass lip
    /// at the top: the road reads as a shaft dug into the ground.
    /// </summary>
    public static void AddShaft(Node parent, Vector3 top, int blocks, float size)
    {
        var b = new MeshBuilder();
        float height = ClassicBonusDefinition.RoadStep * (blocks + 1) + size;
        float mid = top.Y + size * 0.5f - height * 0.5f;
        float wall = size * 1.6f;
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(top.X + side * (size * 0.5f + wall * 0.5f + 0.05f), mid, top.Z + size * 0.4f), new Vector3(wall, height, size * 2.6f), (side < 0 ? Rock : RockDark));
            b.AddBox(new Vector3(top.X + side * (size * 0.5f + wall * 0.5f + 0.05f), top.Y + size * 0.5f + 0.1f, top.Z + size * 0.4f), new Vector3(wall, 0.2f, size * 2.6f), Grass, MeshBuilder.Faces.PosY);
        }
        b.AddBox(new Vector3(top.X, mid, top.Z + size * 0.5f + size * 0.4f + 0.05f), new Vector3(size + 0.1f, height, size * 0.8f), RockDark, MeshBuilder.Faces.NegZ);
        new Node("Shaft", parent).AddComponent(new MeshRenderer { Mesh = b.ToMesh("BonusShaft"), Material = new Material(Color.White, "Rock") });
    }

    /// <summary>The rock cap under the finish block; it sinks away once the block has burst.</summary>
    public static Node CreateRoadEnd(Scene scene, Vector3 finishAt, float size)
    {
        var node = scene.CreateNode("RoadEnd");
        node.Position = finishAt - new Vector3(0f, size * 0.75f, 0f);
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(size * 1.4f, size * 0.5f, size * 1.4f), RockDark);
        node.AddComponent(new MeshRenderer { Mesh = b.ToMesh("RoadEnd"), Material = new Material(Color.White, "Rock") });
        return node;
    }

    /// <summary>A golden cube of eight pieces that waits, still, for the drill; it bursts apart at the end.</summary>
    public static BlockFinish CreateFinishBlock(Scene scene, Vector3 at, float size)
    {
        var node = scene.CreateNode("BlockFinish");
        node.Position = at;
        node.AddComponent(new BoxCollider { Size = new Vector3(size * 1.1f), IsTrigger = true });
        var finish = node.AddComponent(new BlockFinish());
        float half = size * 0.25f;
        var mb = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half);
            mb.Clear();
            mb.AddBox(Vector3.Zero, new Vector3(size * 0.48f), (i % 3 == 0) ? FinishDark : FinishGold);
            var piece = new Node("Piece " + i, node) { LocalPosition = local };
            piece.AddComponent(new MeshRenderer { Mesh = mb.ToMesh("FinishPiece"), Material = new Material(Color.White, "Gold") { Emission = new Color(0.3f, 0.2f, 0.02f) } });
            piece.Layer = PhysicsLayers.Fragment;
            piece.AddComponent(new Rigidbody { IsKinematic = true });
            finish.colliders.Add(piece.AddComponent(new BoxCollider { Size = new Vector3(size * 0.48f) }));
        }
        return finish;
    }
}
