using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// Building one level: the level object, its path and economy, the blocks, the pools and the city tile.
public sealed partial class LevelManager
{
    /// <summary>Builds level <paramref name="id"/> at the origin.</summary>
    public void SpawnLevel(int id)
    {
        var definition = Library.Get(id);
        var levelNode = new Node($"Level {id}");
        var level = levelNode.AddComponent<Level>();
        level.Load(definition);
        level.Services = Services;
        level.Finished += OnCurrentLevelFinished;
        level.SellZonePointTemplate = () => SellZonePoint.Create();
        // Sell-zone blocks hand their markers to this level when they are dug.
        Services.SellZone = new LevelSellZoneMarkers { Level = level };
        Node.Scene!.Add(levelNode);
        currentLevel = level;

        level.CalculateSpline();
        level.CalculateBalance();
        var start = level.startBlock;

        var created = CreateBlocks();
        foreach (var b in created) level.blocks.TryAdd(b.id, b);

        // One chunk template per layer; its price and id come from the layer it serves.
        var templates = new List<Chunk>();
        var materials = new List<Material>();
        for (int y = 0; y < level.layerSchemes.Count; y++)
        {
            var scheme = level.layerSchemes[y];
            var template = chunks[scheme.ChunkId];
            template.sellPrice = level.moneyPerChunk[y];
            if (!templates.Contains(template))
            {
                template.id = y;
                templates.Add(template);
            }
            materials.Add(blockMaterials[scheme.BlockMaterialId]);
        }
        var pools = PoolObjects ?? throw new InvalidOperationException("The level scene has no PoolObjects.");
        pools.ChunksPool.Initialize(templates);
        pools.BlocksPool.Initialize(materials);

        AssignBlockStats(level);
        ReservePools(level, pools);
        // The layers and the parked pool objects wake in play: their registry room is made now.
        World.ReserveRegistry(level.Node);
        World.ReserveRegistry(pools.Node);
        PlaceCityTile(level, created);

        DestroyStartBlock(level, start);
        DestroyStartBlock(level, start + level.startDirection);
    }

    /// <summary>Most clones of one layer out at once: a dug block's clone stays out for the debris delay.</summary>
    public const int BlockClonesPerLayer = 12;

    /// <summary>Most chunks of one kind parked up front; past it the pool grows as before.</summary>
    public const int ChunksPerKind = 2000;

    // Filled up front to what the level's blocks will take, so digging never grows a pool mid-level.
    private static void ReservePools(Level level, PoolObjects pools)
    {
        var chunkNeed = new Dictionary<Chunk, int>(ReferenceEqualityComparer.Instance);
        var layerBlocks = new int[level.layerSchemes.Count];
        int mostChunks = 0;
        for (int i = 0; i < level.splineIds.Count; i++)
        {
            if (!level.blocks.TryGetValue(level.splineIds[i], out var b)) continue;
            if (b.id.Y >= 0 && b.id.Y < layerBlocks.Length) layerBlocks[b.id.Y]++;
            level.ChunksInAll += b.maxChunks + b.goldChunksAmount;
            mostChunks = Math.Max(mostChunks, b.maxChunks + b.goldChunksAmount);
            // Only blocks past the first few fill themselves from the pool.
            if (b._chunkTemplate is { } t && b.PooledChunksAtActivation > 0)
                chunkNeed[t] = chunkNeed.GetValueOrDefault(t) + b.PooledChunksAtActivation;
        }
        Block.MakeScratchRoom(mostChunks);
        foreach (var (template, need) in chunkNeed) pools.ChunksPool.Reserve(template, Math.Min(need, ChunksPerKind));
        for (int y = 0; y < layerBlocks.Length; y++) pools.BlocksPool.Reserve(y, Math.Min(layerBlocks[y], BlockClonesPerLayer));
    }

    /// <summary>Hit points, chunk kinds, services and colours; the gold shares came with the spawn plan.</summary>
    private void AssignBlockStats(Level level)
    {
        for (int i = 0; i < level.splineIds.Count; i++)
        {
            if (!level.blocks.TryGetValue(level.splineIds[i], out var b)) continue;
            b.maxHealth = level.blocksHp[i];
            b.numberBlock = i;
            b.idText = b.id.ToString();
            var scheme = level.layerSchemes[b.id.Y];
            var template = chunks[scheme.ChunkId];
            b._chunkTemplate = template;
            template.id = b.id.Y;
            b.goldChunkTemplate = goldChunkTemplate;
            b.PoolObjects = PoolObjects;
            b.Services = Services;
            float t = LevelBalance.ColorParameter((int)b.maxHealth, level.layerHpLimits[b.id.Y]);
            b.SetAlbedo(blockMaterials[scheme.BlockMaterialId], ShadeOf(b.id, scheme.LightAlbedo.Evaluate(t)));
            if (i > 1) b.Initialize();
        }
    }

    /// <summary>A slight per-block brightness step, so neighbouring cubes of one colour read as cubes.</summary>
    private static Color ShadeOf(Int3 id, Color color)
    {
        float k = ((id.X * 7 + id.Z * 13 + id.Y * 5) & 3) switch { 0 => 1.04f, 1 => 0.97f, 2 => 1.0f, _ => 0.94f };
        return new Color(Math.Min(1f, color.R * k), Math.Min(1f, color.G * k), Math.Min(1f, color.B * k), color.A);
    }

    /// <summary>
    /// Creates the real blocks along the path, skipping every block up to and including the last one
    /// a resumed run destroyed. A saved block that is not on this path (the levels changed since the
    /// save) is logged, the resume keys are cleared and the level is built fresh.
    /// </summary>
    public List<Block> CreateBlocks()
    {
        var level = currentLevel!;
        Log.Info($"Blocks per layer: {_blocksOnLayer}");

        layers = new Node[level.grid.Y];
        for (int y = 0; y < layers.Length; y++)
        {
            var container = new Node($"Layer - {y + 1}", level.Node) { Position = Node.Position };
            container.SetActive(false);
            layers[y] = container;
        }
        chunksParent = new Node("Chunks", level.Node);
        var silhouetteBuilder = new MeshBuilder();
        for (int y = 0; y < layers.Length; y++) LayerSilhouette.Create(level, y, layers, silhouetteBuilder);

        var plan = BlockSpawnPlan.Create(level.splineIds, level.pseudoBlocks, level.grid.Y, level.AmountOfGold, Data.lastClearedBlock);
        if (plan.SavedBlockOffPath)
        {
            Log.Error($"Level {level.levelId}: the saved last cleared block {Data.lastClearedBlock} is not on this level's path; starting the level afresh.");
            ClearResumeKeys();
        }
        _blocksOnLayer = plan.BlocksOnLayer;
        AllGoldBlocks = plan.AllGoldBlocks;
        CurrentGoldBlocks = plan.CurrentGoldBlocks;

        blockTemplate ??= BlockTemplates.Create(level.offset);
        var result = new List<Block>(plan.Blocks.Count);
        foreach (var planned in plan.Blocks)
        {
            // Straight into its layer, switched off: a block wakes only when its layer is shown.
            var node = Node.Instantiate(blockTemplate.Node, level.WorldPosition(planned.Id), Quaternion.Identity, layers[planned.Id.Y]);
            var b = node.GetComponent<Block>()!;
            b.id = planned.Id;
            node.Name = planned.Id.ToString();
            b.isGoldenBlock = planned.IsGoldenBlock;
            b.isSellZoneBlock = planned.IsSellZoneBlock;
            b.goldChunksAmount = planned.GoldChunksAmount;
            b.chunksHolder = chunksParent;
            b.numberOnLayer = planned.NumberOnLayer;
            b.numberLayer = planned.Id.Y;
            b.blocksOnLayer = plan.BlocksOnLayer;
            b.layers = layers;
            result.Add(b);
        }
        SetActiveLayers();
        return result;
    }

    /// <summary>The resume keys a fresh build must not carry over.</summary>
    private static void ClearResumeKeys()
    {
        Data.lastClearedBlock = BlockSpawnPlan.NothingCleared;
        Data.ClearedBlocks = 0;
        Data.CurrentSellZone = Int3.Zero;
        Data.SellZonePercent = 0f;
        Data.CollectorChunks = [];
        Data.CartsMoney = 0;
    }

    private void PlaceCityTile(Level level, List<Block> created)
    {
        // The plate under the stack; its buildings come in at the win.
        var tile = CityTile.CreateWithParts(level.Definition.CityTileId, LevelScenery.TileSize(level));
        tile.HidePartsForWin();
        Node.Scene!.Add(tile.Node);
        var centre = LevelScenery.Centre(level);
        // Under the bottom layer: the stack stands on its city block.
        float bottom = created.Count > 0 ? created[^1].Node.Position.Y : level.offset / 2f - level.offset * (level.grid.Y - 1);
        tile.Node.Position = new Vector3(centre.X, bottom - level.offset / 2f, centre.Z);
        currentCityTile = tile;
        Node.Scene.World.Physics.GroundHeight = tile.Node.Position.Y;
    }

    private void DestroyStartBlock(Level level, Int3 id)
    {
        try
        {
            var b = level.GetBlock(id);
            b.Node.Destroy();
        }
        catch (KeyNotFoundException)
        {
            // A resumed level did not create it; nothing to clear.
            Log.Info($"Start block {id} was not built (the level resumed past it).");
        }
    }
}
