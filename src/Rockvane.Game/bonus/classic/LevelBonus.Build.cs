using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// Setting the road up from its definition: the blocks down the shaft, their hit points, colours and
// gold, the path through them to the finish block, and the city at the bottom.
public sealed partial class LevelBonus
{
    public const float CityDepth = 6.5f;

    /// <summary>Lays the road out and prepares every block; what a resumed run already dug is left out.</summary>
    public void Setup(ClassicBonusDefinition definition, LevelManager manager)
    {
        var pools = manager.PoolObjects ?? throw new InvalidOperationException("The bonus scene has no PoolObjects.");
        Load(definition);
        Analytics.LevelStarted(Data.BonusLevel);

        // One chunk template and one clone material per layer scheme.
        manager.GetLevels();
        var templates = new List<Chunk>();
        var materials = new List<Material>();
        for (int y = 0; y < layerSchemes.Count; y++)
        {
            var scheme = layerSchemes[y];
            var template = manager.chunks[scheme.ChunkId];
            template.sellPrice = definition.MoneyPerChunk;
            template.id = y;
            if (!templates.Contains(template)) templates.Add(template);
            materials.Add(manager.blockMaterials[scheme.BlockMaterialId]);
        }
        pools.ChunksPool.Initialize(templates);
        pools.BlocksPool.Initialize(materials);

        chunksHolder = new Node("Chunks", Node);
        goldChunksHolder = chunksHolder;
        roadHolder = new Node("Road", Node);
        var blockTemplate = manager.blockTemplate ??= BlockTemplates.Create(offset);
        int n = roadDepth;
        for (int i = 0; i < n; i++)
        {
            var piece = new Node($"BlockRoad {i}", roadHolder) { Position = BlockPosition(i) };
            var road = piece.AddComponent<BlockRoad>();
            var node = Node.Instantiate(blockTemplate.Node, BlockPosition(i), Quaternion.Identity, piece);
            var block = node.GetComponent<Block>()!;
            block.id = new Int3(0, definition.LayerOf(i), 0);
            node.Name = $"Block {i}";
            road.blocks.Add(block);
            roads.Add(road);
            blocks.Add(block);
        }
        ClassicBonusRoad.AddShaft(roadHolder, BlockPosition(0), n, offset);

        // The path: one point per block, then the finish block under the last one.
        var points = new List<Vector3>(n + 1);
        for (int i = 0; i < n; i++) points.Add(BlockPosition(i));
        var finishAt = BlockPosition(n);
        points.Add(finishAt);
        Spline.SetPoints(points);
        Spline.Rebuild();

        AllGoldBlocks = 0;
        for (int i = 0; i < n; i++)
            if (IsGoldShareBlock(i, n)) AllGoldBlocks++;
        CurrentGoldBlocks = AllGoldBlocks;
        var shares = LevelBalance.DistributeFragments(AmountOfGold, AllGoldBlocks);

        int resumeIndex = ResumeIndex(definition);
        int share = 0;
        for (int i = 0; i < n; i++)
        {
            var b = blocks[i];
            int layer = b.id.Y;
            b.chunksHolder = chunksHolder;
            b.goldChunksHolder = goldChunksHolder;
            b.PoolObjects = pools;
            b.Services = Services;
            b.numberBlock = i;
            b.numberLayer = layer;
            b.IsBonusLevelBlock = true;
            b.maxHealth = BlockHp(i, i, n);
            var scheme = layerSchemes[layer];
            var template = manager.chunks[scheme.ChunkId];
            b._chunkTemplate = template;
            b.goldChunkTemplate = manager.goldChunkTemplate;
            b.SetAlbedo(manager.blockMaterials[scheme.BlockMaterialId], scheme.LightAlbedo.Evaluate(n > 1 ? (float)i / (n - 1) : 0f));
            b.id = b.id with { Y = i };
            splineIds.Add(b.id);
            if (IsGoldShareBlock(i, n))
            {
                b.isGoldenBlock = true;
                b.goldChunksAmount = shares[share++];
            }
            else if (i == n - 1)
            {
                b.isGoldenBlock = true;
                b.goldChunksAmount = goldChunksAtEnd;
            }
            bool dug = i < 2 || i <= resumeIndex;
            if (dug)
            {
                if (IsGoldShareBlock(i, n)) CurrentGoldBlocks--;
                b.Node.Destroy();
                continue;
            }
            b.Initialize();
        }

        finishBlock = ClassicBonusRoad.CreateFinishBlock(Node.Scene!, finishAt, offset);
        finishBlock.levelBonus = LevelFinished;
        roadEnd = ClassicBonusRoad.CreateRoadEnd(Node.Scene!, finishAt, offset);

        // The city waits at the bottom of the shaft for the win.
        cityTile = CityTile.Create(definition.CityTileId, offset * 4f, growth: 1f);
        Node.Scene!.Add(cityTile.Node);
        cityTile.Node.Position = BlockPosition(n) + new Vector3(0f, -CityDepth, 0f);
        cityTile.HidePartsForWin();
        roadHolder.SetActive(false);
        roadHolder.SetActive(true);
    }

    private void Load(ClassicBonusDefinition d)
    {
        roadDepth = d.Blocks;
        offset = d.Offset;
        layerSchemes = d.LayerSchemes;
        baseBlockHardness = d.BaseBlockHardness;
        addHardness = d.AddHardness;
        addHardnessRow = d.AddHardnessRow;
        bonusAddHardness = d.BonusAddHardness;
        goldChunksInterval = d.GoldChunksInterval;
        goldChunksAtEnd = d.GoldChunksAtEnd;
        AmountOfGold = d.AmountOfGold;
    }

    /// <summary>
    /// The last block a resumed run dug, by road index; −1 for a fresh run. A saved block that is not
    /// on this road (the save of another level) counts as a fresh run, and its keys are cleared.
    /// </summary>
    private int ResumeIndex(ClassicBonusDefinition d)
    {
        var last = Data.lastClearedBlock;
        if (last == BlockSpawnPlan.NothingCleared || Data.ClearedBlocks == 0) return -1;
        if (last.X == 0 && last.Z == 0 && last.Y >= 2 && last.Y < d.Blocks) return last.Y;
        Log.Error($"Bonus level {levelBonusId}: the saved last cleared block {last} is not on this road; starting afresh.");
        Data.lastClearedBlock = BlockSpawnPlan.NothingCleared;
        Data.ClearedBlocks = 0;
        Data.CollectorChunks = [];
        return -1;
    }
}
