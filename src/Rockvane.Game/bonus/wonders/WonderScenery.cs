using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The ground of a wonder level, built once with the road: a hillside falling with the road, the
/// road's trench cut into it with a bed under every block, and a plinth under the figure that rides
/// with it. The hillside and the trench are one merged static mesh (one draw); the plinth is one more.
/// </summary>
public static class WonderScenery
{
    /// <summary>The static batch of the hillside and the road bed.</summary>
    public const int Batch = 81;

    /// <summary>Half the width of the trench floor (a block is 3 wide).</summary>
    public const float BedHalfWidth = 2.3f;

    /// <summary>How far the hillside stands above the trench floor.</summary>
    public const float TrenchDepth = 0.6f;

    /// <summary>The plinth's top lies this far under the figure's lowest voxel centre (half a voxel).</summary>
    public const float PlinthTop = -WrapFigure.VoxelSize * 0.5f;

    public const float PlinthDepth = 9f;

    /// <summary>How far the plinth stands out past the figure's voxels on every side.</summary>
    public const float PlinthMargin = 1.5f;

    /// <summary>Width of the pale rim along each edge of the trench.</summary>
    public const float RimWidth = 0.35f;

    /// <summary>Trench floor length before the first block, so the truck's opening spot has ground too.</summary>
    private const float BedLead = 9f;

    public sealed class Parts
    {
        public required Node Ground { get; init; }
        public required Node Plinth { get; init; }
    }

    /// <summary>The ground for <paramref name="level"/>'s road and figure (call after the road is laid out).</summary>
    public static Parts Build(Scene scene, LevelWondersConstruction level)
    {
        var road = level.CurrentBonusLevelConstruction;
        var gradient = level.Config.LightAlbedo;
        var rockTop = (gradient.Evaluate(0f) * 0.62f) with { A = 1f };
        var rockDeep = (gradient.Evaluate(1f) * 0.5f) with { A = 1f };
        var bed = Color.Hex("#5E5A55");
        var rim = Color.Hex("#D8D0C0");

        var b = new MeshBuilder();
        float slope = Slope(road);
        float zStart = -BedLead, zEnd = road.BlockCount * BonusLevelConstruction.BlockSize + 1.5f;
        const float far = 170f, side = 110f, thick = 4f;

        // The trench floor under every block, a little below the blocks' bottoms so nothing flickers.
        AddSlab(b, -BedHalfWidth, BedHalfWidth, zStart, zEnd, slope, -0.02f, thick, bed);
        // The hillside on both sides, standing above the floor; its inner faces are the trench walls.
        AddSlab(b, -side, -BedHalfWidth, -far * 0.4f, zEnd + far, slope, TrenchDepth, thick + TrenchDepth, rockTop);
        AddSlab(b, BedHalfWidth, side * 1.4f, -far * 0.4f, zEnd + far, slope, TrenchDepth, thick + TrenchDepth, rockTop);
        // Ground across the trench before its start and past its end.
        AddSlab(b, -BedHalfWidth, BedHalfWidth, -far * 0.4f, zStart, slope, TrenchDepth, thick + TrenchDepth, rockTop);
        AddSlab(b, -BedHalfWidth, BedHalfWidth, zEnd, zEnd + far, slope, TrenchDepth, thick + TrenchDepth, rockTop);
        // A pale rim along both edges of the trench, so the road reads from afar.
        AddSlab(b, -BedHalfWidth - RimWidth, -BedHalfWidth, zStart, zEnd, slope, TrenchDepth + 0.08f, 0.3f, rim);
        AddSlab(b, BedHalfWidth, BedHalfWidth + RimWidth, zStart, zEnd, slope, TrenchDepth + 0.08f, 0.3f, rim);
        AddBoulders(b, slope, zEnd, rockTop, rockDeep);

        var ground = new Node("WonderGround", level.Node);
        ground.AddComponent(new MeshRenderer { Mesh = b.ToMesh("WonderGround"), Material = new Material(Color.White, "WonderGround"), StaticBatch = Batch });

        var plinth = BuildPlinth(b, level.WrapFigure);
        return new Parts { Ground = ground, Plinth = plinth };
    }

    /// <summary>Height change of the road per unit forward.</summary>
    public static float Slope(BonusLevelConstruction road) => BonusLevelConstruction.RoadStep / (road.blocksPerRoad * BonusLevelConstruction.BlockSize);

    /// <summary>Height of the trench floor at <paramref name="z"/> (the bottom face of the blocks over it).</summary>
    public static float BedHeight(BonusLevelConstruction road, float z) => Slope(road) * z - BonusLevelConstruction.BlockSize * 0.5f;

    // A plinth under the figure's footprint; as the wonder's child it drops and slides with the figure.
    private static Node BuildPlinth(MeshBuilder b, WrapFigure wrap)
    {
        b.Clear();
        var g = wrap.MeshController.Grid;
        float s = WrapFigure.VoxelSize;
        // The grid keeps one empty cell around the figure; the plinth stands out a little past the voxels.
        float x0 = (g.MinX + 0.5f) * s - PlinthMargin + 0.3f, x1 = (g.MinX + g.SizeX - 1.5f) * s + PlinthMargin - 0.3f;
        float z0 = (g.MinZ + 0.5f) * s - PlinthMargin + 0.3f, z1 = (g.MinZ + g.SizeZ - 1.5f) * s + PlinthMargin - 0.3f;
        var stone = Color.Hex("#7D7F8A");
        var cap = Color.Hex("#A9ABB5");
        const float capHeight = 0.4f;
        float below = PlinthTop - capHeight;
        b.AddBox(new Vector3((x0 + x1) * 0.5f, below - PlinthDepth * 0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, PlinthDepth, z1 - z0), stone, MeshBuilder.Faces.All & ~(MeshBuilder.Faces.NegY | MeshBuilder.Faces.PosY));
        // A lighter, wider cap on top.
        b.AddBox(new Vector3((x0 + x1) * 0.5f, PlinthTop - capHeight * 0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0 + 0.6f, capHeight, z1 - z0 + 0.6f), cap);
        var node = new Node("Plinth", wrap.Node);
        node.AddComponent(new MeshRenderer { Mesh = b.ToMesh("Plinth"), Material = new Material(Color.White, "Plinth") });
        return node;
    }

    // Low rocks scattered over the hillside, clear of the trench and of the figure's lane on the right.
    private static void AddBoulders(MeshBuilder b, float slope, float zEnd, Color light, Color dark)
    {
        var random = new Random(17);
        for (int i = 0; i < 48; i++)
        {
            bool left = i % 2 == 0;
            float x = left ? RandomSources.Range(random, -60f, -7f) : RandomSources.Range(random, 27f, 90f);
            float z = RandomSources.Range(random, -30f, zEnd + 120f);
            float w = RandomSources.Range(random, 1.5f, 5f), d = RandomSources.Range(random, 1.5f, 5f);
            float h = RandomSources.Range(random, 0.6f, left ? 1.6f : 4f);
            float y = slope * z - BonusLevelConstruction.BlockSize * 0.5f + TrenchDepth;
            b.AddBox(new Vector3(x, y + h * 0.5f - 0.3f, z), new Vector3(w, h, d), Color.Lerp(light, dark, (float)random.NextDouble()), MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY);
        }
    }

    /// <summary>
    /// A slab between x0..x1 and z0..z1 whose top follows the road's slope, <paramref name="lift"/> above
    /// the trench floor, and reaches <paramref name="thickness"/> down. No bottom face: nothing sees it.
    /// </summary>
    private static void AddSlab(MeshBuilder b, float x0, float x1, float z0, float z1, float slope, float lift, float thickness, Color color)
    {
        float t0 = slope * z0 - BonusLevelConstruction.BlockSize * 0.5f + lift, t1 = slope * z1 - BonusLevelConstruction.BlockSize * 0.5f + lift;
        float b0 = t0 - thickness, b1 = t1 - thickness;
        var up = Vector3.Normalize(new Vector3(0f, 1f, -slope));
        b.AddQuad(new(x0, t0, z0), new(x0, t1, z1), new(x1, t1, z1), new(x1, t0, z0), up, color);
        b.AddQuad(new(x1, b0, z0), new(x1, t0, z0), new(x1, t1, z1), new(x1, b1, z1), Vector3.UnitX, color);
        b.AddQuad(new(x0, b0, z0), new(x0, b1, z1), new(x0, t1, z1), new(x0, t0, z0), -Vector3.UnitX, color);
        b.AddQuad(new(x0, b1, z1), new(x1, b1, z1), new(x1, t1, z1), new(x0, t1, z1), Vector3.UnitZ, color);
        b.AddQuad(new(x0, b0, z0), new(x0, t0, z0), new(x1, t0, z0), new(x1, b0, z0), -Vector3.UnitZ, color);
    }
}
