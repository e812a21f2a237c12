using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The low-poly pieces of the world map: sand islands, the sea, pointers, outlines and little tree islets.</summary>
public static class MapIslands
{
    private static readonly Color Sand = Color.Hex("#F6D78B");
    private static readonly Color SandSide = Color.Hex("#E2B866");
    private static readonly Color Sea = Color.Hex("#2FA6E0");
    private static readonly Color Shallow = Color.Hex("#6FD3F2");
    private static readonly Color Foam = Color.Hex("#E8FAFF");
    private static readonly Color Gold = Color.Hex("#FFD23F");
    private static readonly Color Leaf = Color.Hex("#46B04A");
    private static readonly Color Trunk = Color.Hex("#8A5A36");
    private static readonly Color Rock = Color.Hex("#A9B2BF");

    /// <summary>A stepped sand island under a tile, its top just below y = 0.</summary>
    public static Mesh Island(float size)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, -0.35f, 0), new Vector3(size * 1.25f, 0.5f, size * 1.25f), Sand, MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY);
        b.AddBox(new Vector3(0, -0.75f, 0), new Vector3(size * 1.4f, 0.4f, size * 1.4f), SandSide, MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY);
        b.AddBox(new Vector3(0, -0.95f, 0), new Vector3(size * 1.6f, 0.1f, size * 1.6f), Shallow, MeshBuilder.Faces.PosY);
        return b.ToMesh("Island");
    }

    /// <summary>The sea: a wide plane with a few foam streaks so the scroll reads as movement.</summary>
    public static Mesh Water(float width, float fromZ, float toZ, int seed)
    {
        var b = new MeshBuilder();
        float depth = toZ - fromZ;
        b.AddBox(new Vector3(0, -1.05f, (fromZ + toZ) * 0.5f), new Vector3(width, 0.1f, depth), Sea, MeshBuilder.Faces.PosY);
        var rng = new Random(seed);
        int streaks = (int)(depth / 3f);
        for (int i = 0; i < streaks; i++)
        {
            float x = ((float)rng.NextDouble() - 0.5f) * width * 0.8f;
            float z = fromZ + (float)rng.NextDouble() * depth;
            b.AddBox(new Vector3(x, -0.99f, z), new Vector3(1.2f + (float)rng.NextDouble() * 1.5f, 0.02f, 0.15f), Foam, MeshBuilder.Faces.PosY);
        }
        return b.ToMesh("Water");
    }

    /// <summary>A golden arrow that hovers over the tile the player can pick.</summary>
    public static Mesh Pointer()
    {
        var b = new MeshBuilder();
        // A downward arrow: a stem over a stepped head that narrows to the tile.
        b.AddBox(new Vector3(0, 2.1f, 0), new Vector3(0.7f, 1.4f, 0.7f), Gold);
        b.AddBox(new Vector3(0, 1.2f, 0), new Vector3(1.8f, 0.45f, 1.8f), Gold);
        b.AddBox(new Vector3(0, 0.75f, 0), new Vector3(1.2f, 0.45f, 1.2f), Gold);
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.45f, 0.6f), Gold);
        return b.ToMesh("Pointer");
    }

    /// <summary>A flat golden frame around the selected tile.</summary>
    public static Mesh Outline(float size)
    {
        var b = new MeshBuilder();
        float h = size * 0.5f + 0.35f, t = 0.35f, y = 0.02f;
        b.AddBox(new Vector3(0, y, h), new Vector3(h * 2 + t, 0.15f, t), Gold);
        b.AddBox(new Vector3(0, y, -h), new Vector3(h * 2 + t, 0.15f, t), Gold);
        b.AddBox(new Vector3(h, y, 0), new Vector3(t, 0.15f, h * 2), Gold);
        b.AddBox(new Vector3(-h, y, 0), new Vector3(t, 0.15f, h * 2), Gold);
        return b.ToMesh("Outline");
    }

    /// <summary>A small islet with a few trees and a rock, for the gaps between tiles.</summary>
    public static Mesh TreeIslet(int seed)
    {
        var b = new MeshBuilder();
        var rng = new Random(seed);
        float r = 1.4f + (float)rng.NextDouble();
        b.AddBox(new Vector3(0, -0.7f, 0), new Vector3(r * 2, 0.6f, r * 2), Sand, MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY);
        b.AddBox(new Vector3(0, -0.95f, 0), new Vector3(r * 2.4f, 0.1f, r * 2.4f), Shallow, MeshBuilder.Faces.PosY);
        int trees = 1 + rng.Next(3);
        for (int i = 0; i < trees; i++)
        {
            var p = new Vector3(((float)rng.NextDouble() - 0.5f) * r, -0.4f, ((float)rng.NextDouble() - 0.5f) * r);
            float s = 0.6f + (float)rng.NextDouble() * 0.5f;
            b.AddBox(p + new Vector3(0, s * 0.5f, 0), new Vector3(0.25f, s, 0.25f), Trunk, MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY);
            b.AddBox(p + new Vector3(0, s * 1.3f, 0), new Vector3(s * 1.1f, s * 0.9f, s * 1.1f), Leaf, MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY);
        }
        b.AddBox(new Vector3(r * 0.5f, -0.25f, -r * 0.4f), new Vector3(0.6f, 0.4f, 0.5f), Rock, MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY);
        return b.ToMesh("TreeIslet");
    }
}
