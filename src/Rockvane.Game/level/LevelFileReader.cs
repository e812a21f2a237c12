/*
 * Turns the JSON text of the catalog and level files into checked records, throwing at the first
 * value that breaks a rule. The catalog has to be read first, because each level's layer schemes
 * are resolved against its material and chunk ids. Within a level the order of the checks matters
 * too: the grid comes first since it bounds the cells, the scheme count and the gold, and the
 * hit-point total waits until base, steps and layers are all known. The path start is checked
 * last, on the finished level. Nothing is kept between calls, so results depend only on the
 * arguments.
 */
namespace Rockvane.Game;

/// <summary>Reads and checks the level content files; the first problem of a file is thrown as a <see cref="LevelFormatException"/>.</summary>
public static class LevelFileReader
{
    public static LevelCatalog ReadCatalog(string file, string? json)
    {
        var root = new JsonFieldReader(file, "", JsonFieldReader.Parse(file, json), "blockMaterials", "chunkKinds");
        var materials = new List<BlockMaterial>();
        foreach (var (path, item) in root.Array("blockMaterials"))
        {
            var m = root.Item(path, item, "id", "name", "color", "look");
            var material = new BlockMaterial(m.Int("id"), m.String("name"), m.Colour("color"), m.String("look"));
            // LevelCatalog keys these by id with ToDictionary, which throws an ArgumentException
            // on a repeated key. Catching the repeat here reports it as a LevelFormatException
            // naming the field, the one exception type LevelLibrary.Load handles.
            if (materials.Exists(x => x.Id == material.Id)) throw m.Fail(m.Field("id"), $"{material.Id} is used twice");
            materials.Add(material);
        }
        var kinds = new List<ChunkKind>();
        foreach (var (path, item) in root.Array("chunkKinds"))
        {
            var c = root.Item(path, item, "id", "name", "color");
            var kind = new ChunkKind(c.Int("id"), c.String("name"), c.Colour("color"));
            if (kinds.Exists(x => x.Id == kind.Id)) throw c.Fail(c.Field("id"), $"{kind.Id} is used twice");
            kinds.Add(kind);
        }
        return new LevelCatalog(materials, kinds);
    }

    /// <summary>
    /// Returns a level only when every check has passed; there is no partial result. Whether
    /// another file already uses the same levelId is not known here, so LevelLibrary.Load checks
    /// that afterwards.
    /// </summary>
    public static LevelDefinition ReadLevel(string file, string? json, LevelCatalog catalog)
    {
        var root = new JsonFieldReader(file, "", JsonFieldReader.Parse(file, json),
            "levelId", "cityTileId", "grid", "offset", "startBlock", "startDirection", "outerSpline", "cells",
            "layerSchemes", "hardnessList", "baseBlockHp", "amountOfGold", "activateDistance", "chunksSaveTime");

        int levelId = root.Int("levelId");
        if (levelId < 1) throw root.Fail("levelId", $"must be at least 1 (is {levelId})");
        int cityTileId = root.Int("cityTileId");

        var g = root.Object("grid", "columns", "layers", "rows");
        var grid = new Int3(g.Int("columns"), g.Int("layers"), g.Int("rows"));
        // These limits must hold before the grid is used below: they keep cells times layers at 64
        // * 64 * 40 = 163,840 or less, which also bounds the markers LevelLayout.Expand creates.
        CheckWithin(g, "columns", grid.X, 1, MaxSide);
        CheckWithin(g, "layers", grid.Y, 1, MaxLayers);
        CheckWithin(g, "rows", grid.Z, 1, MaxSide);

        float offset = root.Float("offset");
        // The offset is the distance between neighbouring block centres. LevelLayout.WorldPosition
        // multiplies ids by it, so zero would put all blocks at one point and a negative value
        // would stack the layers upwards.
        if (offset <= 0f) throw root.Fail("offset", $"must be greater than 0 (is {offset})");

        var cells = ReadCells(root, grid);
        var startBlock = root.Int3("startBlock");
        var startDirection = root.Int3("startDirection");
        bool outerSpline = root.Bool("outerSpline", false);

        var schemes = new List<LayerScheme>();
        foreach (var (path, item) in root.Array("layerSchemes"))
            schemes.Add(ReadScheme(root.Item(path, item, "blockMaterialId", "chunkId", "moneyOnLayer", "lightAlbedo", "addBlockHp"), catalog));
        // A scheme's index is its layer's y, so the counts must match exactly: a grid of 5 layers
        // needs schemes 0 to 4, with none missing or spare.
        if (schemes.Count != grid.Y) throw root.Fail("layerSchemes", $"has {schemes.Count} entries for {grid.Y} layers (grid.layers)");

        var hardness = new List<HardnessStep>();
        foreach (var (path, item) in root.Array("hardnessList"))
        {
            var h = root.Item(path, item, "hpIncrement", "blocks");
            var step = new HardnessStep(h.Int("hpIncrement"), h.Int("blocks"));
            // An increment of 0 is allowed and leaves hit points unchanged for that step, but a
            // step has to last at least one block. The upper bound on blocks is the block count of
            // the largest possible grid.
            CheckWithin(h, "hpIncrement", step.HpIncrement, 0, MaxBalanceValue);
            CheckWithin(h, "blocks", step.Blocks, 1, MaxSide * MaxSide * MaxLayers);
            hardness.Add(step);
        }
        if (hardness.Count == 0) throw root.Fail("hardnessList", "is empty");

        int baseHp = root.Int("baseBlockHp");
        CheckWithin(root, "baseBlockHp", baseHp, 1, MaxBalanceValue);
        int gold = root.Int("amountOfGold");
        // Each cell is repeated on every layer, so the level has cells times layers blocks and
        // cannot hold more gold than that. With 10 cells on 5 layers, 50 is accepted and 51 is
        // refused.
        CheckWithin(root, "amountOfGold", gold, 0, cells.Count * grid.Y);
        // The hardest block's hit points are the base plus every step's increment plus every layer's extra, at most.
        long hardest = baseHp + hardness.Sum(h => (long)h.HpIncrement) + schemes.Sum(s => (long)s.AddBlockHp);
        // Values that each pass their own limit can still be too much together: a base of 600,000,
        // one step of 300,000 and one layer extra of 200,000 make 1,100,000 and are refused. The
        // sum is a long because the number of steps has no limit.
        if (hardest > MaxBalanceValue) throw root.Fail("hardnessList", $"makes the hardest block {hardest} hit points, more than {MaxBalanceValue}");
        float activate = root.Float("activateDistance", LevelDefinition.DefaultActivateDistance);
        if (activate <= 0f) throw root.Fail("activateDistance", $"must be greater than 0 (is {activate})");
        float saveTime = root.Float("chunksSaveTime", LevelDefinition.DefaultChunksSaveTime);
        if (saveTime <= 0f) throw root.Fail("chunksSaveTime", $"must be greater than 0 (is {saveTime})");

        var level = new LevelDefinition(levelId, grid, offset, startBlock, startDirection, outerSpline, cells, schemes, hardness,
            baseHp, gold, cityTileId, activate, saveTime);
        CheckPathIsBuildable(root, level);
        return level;
    }

    /// <summary>
    /// Reads the top-layer cells in file order, which LevelLayout.Expand keeps when it copies them
    /// down the layers.
    /// </summary>
    private static List<LevelCell> ReadCells(JsonFieldReader root, Int3 grid)
    {
        var cells = new List<LevelCell>();
        var seen = new HashSet<(int, int)>();
        foreach (var (path, item) in root.Array("cells"))
        {
            var c = root.Item(path, item, "x", "z", "isGoldenBlock", "isSellZoneBlock", "forceTurn");
            var cell = new LevelCell(c.Int("x"), c.Int("z"), c.Bool("isGoldenBlock", false), c.Bool("isSellZoneBlock", false), c.Bool("forceTurn", false));
            // Columns count from 0, so a grid of 5 columns takes x from 0 to 4; rows work the same
            // way for z.
            if (cell.X < 0 || cell.X >= grid.X) throw c.Fail(c.Field("x"), $"{cell.X} is outside the grid's {grid.X} columns");
            if (cell.Z < 0 || cell.Z >= grid.Z) throw c.Fail(c.Field("z"), $"{cell.Z} is outside the grid's {grid.Z} rows");
            // Add returns false when the pair is already in the set. A repeated cell would give
            // two markers the same block id, for which LevelLayout.Expand throws an
            // ArgumentException.
            if (!seen.Add((cell.X, cell.Z))) throw c.Fail(path, $"repeats the cell {cell.X},{cell.Z}");
            cells.Add(cell);
        }
        if (cells.Count == 0) throw root.Fail("cells", "is empty");
        return cells;
    }

    /// <summary>
    /// Resolves both ids against the catalog, so a scheme that is returned always points at an
    /// existing material and chunk kind.
    /// </summary>
    internal static LayerScheme ReadScheme(JsonFieldReader s, LevelCatalog catalog)
    {
        int material = s.Int("blockMaterialId");
        if (!catalog.BlockMaterials.ContainsKey(material)) throw s.Fail(s.Field("blockMaterialId"), $"{material} has no block material");
        int chunk = s.Int("chunkId");
        if (!catalog.ChunkKinds.ContainsKey(chunk)) throw s.Fail(s.Field("chunkId"), $"{chunk} has no chunk kind");
        int money = s.Int("moneyOnLayer");
        CheckWithin(s, "moneyOnLayer", money, 0, MaxBalanceValue);
        int addHp = s.Int("addBlockHp");
        CheckWithin(s, "addBlockHp", addHp, 0, MaxBalanceValue);

        var keys = new List<GradientKey>();
        foreach (var (path, item) in s.Array("lightAlbedo"))
        {
            var k = s.Item(path, item, "time", "color");
            float time = k.Float("time");
            if (time < 0f || time > 1f) throw k.Fail(k.Field("time"), $"{time} is outside 0..1");
            // Key times must rise strictly: 0, 0.5, 1 passes, while 0, 0.5, 0.5 fails at the third
            // key. The first key need not be at 0, nor the last at 1.
            if (keys.Count > 0 && time <= keys[^1].Time) throw k.Fail(k.Field("time"), $"{time} is not after the previous key's {keys[^1].Time}");
            keys.Add(new GradientKey(time, k.Colour("color")));
        }
        if (keys.Count == 0) throw s.Fail(s.Field("lightAlbedo"), "has no colour keys");
        return new LayerScheme(material, chunk, money, new ColorGradient(keys), addHp);
    }

    /// <summary>Blocks along a layer's side, and layers: what a level can hold and still draw and save.</summary>
    public const int MaxSide = 64, MaxLayers = 40;

    /// <summary>Hit points and money: sums of a whole level stay far from overflowing an int.</summary>
    public const int MaxBalanceValue = 1_000_000;

    /// <summary>
    /// Both ends are inclusive, and the error carries the field's path within the file as r.Field
    /// builds it.
    /// </summary>
    private static void CheckWithin(JsonFieldReader r, string name, int value, int min, int max)
    {
        if (value < min) throw r.Fail(r.Field(name), $"must be at least {min} (is {value})");
        if (value > max) throw r.Fail(r.Field(name), $"must be at most {max} (is {value})");
    }

    // The first step is the only one that can leave the markers; every later step picks an existing one.
    private static void CheckPathIsBuildable(JsonFieldReader root, LevelDefinition level)
    {
        // Authored cells are all on layer 0 and the path digs downwards from there, so only x and
        // z need comparing with the cells after this.
        if (level.StartBlock.Y != 0) throw root.Fail("startBlock", $"{level.StartBlock} is not on the top layer");
        if (!level.Cells.Any(c => c.X == level.StartBlock.X && c.Z == level.StartBlock.Z))
            throw root.Fail("startBlock", $"{level.StartBlock} is not a cell");
        var d = level.StartDirection;
        // Requiring the absolute x and z to sum to 1 leaves four directions. A diagonal (1, 0, 1)
        // sums to 2 and a zero direction to 0, so both are refused.
        if (d.Y != 0 || Math.Abs(d.X) + Math.Abs(d.Z) != 1)
            throw root.Fail("startDirection", $"{d} is not one step along x or z");
        // LevelPath.Calculate takes this step without looking for a free neighbour and throws a
        // KeyNotFoundException if no marker is there. From (2, 0, 3) with direction (0, 0, 1), a
        // cell at x 2, z 4 must exist.
        var next = level.StartBlock + d;
        if (!level.Cells.Any(c => c.X == next.X && c.Z == next.Z))
            throw root.Fail("startDirection", $"{level.StartDirection} leads from the start block to {next}, which is not a cell");
    }
}
