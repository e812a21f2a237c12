using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>What surrounds a level: the size and place of its city tile and the water around it.</summary>
public static class LevelScenery
{
    private static readonly Color WaterColor = Color.Hex("#1F78B4") with { A = 0.9f };

    /// <summary>The centre of the level's footprint in world space (at the top layer's height).</summary>
    public static Vector3 Centre(Level level)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var id in level.pseudoBlocks.Keys)
        {
            if (id.Y != 0) continue;
            var p = level.WorldPosition(id);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return min.X > max.X ? Vector3.Zero : (min + max) * 0.5f;
    }

    /// <summary>A square tile a block wider than the footprint on every side.</summary>
    public static float TileSize(Level level)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var id in level.pseudoBlocks.Keys)
        {
            minX = Math.Min(minX, id.X);
            maxX = Math.Max(maxX, id.X);
            minZ = Math.Min(minZ, id.Z);
            maxZ = Math.Max(maxZ, id.Z);
        }
        float cells = Math.Max(maxX - minX, maxZ - minZ) + 1;
        return (cells + 2) * level.offset;
    }

    /// <summary>A wide sheet of water just below the city tile, so the level reads as an island.</summary>
    public static Node CreateWater(Scene scene, Level level, CityTile? tile)
    {
        var node = scene.CreateNode("Water");
        float size = TileSize(level) * 8f;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(size, 0.1f, size), Color.White, MeshBuilder.Faces.PosY);
        node.AddComponent(new MeshRenderer { Mesh = b.ToMesh("Water"), Material = new Material(WaterColor, "Water") { Emission = new Color(0.05f, 0.12f, 0.2f) } });
        var centre = Centre(level);
        float y = (tile?.Node.Position.Y ?? 0f) - level.offset * 0.55f;
        node.Position = new Vector3(centre.X, y, centre.Z);
        // A slow swell keeps the water alive without costing anything per vertex.
        node.MoveYTo(y + 0.12f, 2.4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        return node;
    }
}
