/*
 * Turns the bonus level JSON into ClassicBonusDefinition records and serves them by index. Load
 * fetches the text, Read walks the levels array, and ReadLevel checks and builds one record,
 * taking its layer schemes from LevelFileReader with the catalog. The first bad value throws
 * through the reader's Fail, so a library from Load holds no partly read level list.
 */
namespace Rockvane.Game;

/// <summary>The classic bonus levels, read and checked from content/bonus/classic.json at boot.</summary>
public sealed class ClassicBonusLibrary(IReadOnlyList<ClassicBonusDefinition> levels)
{
    public const string File = "bonus/classic.json";

    /// <summary>
    /// Must not be empty: Get clamps to Count - 1, and Math.Clamp throws when that upper bound
    /// falls below 0. Read ensures this for loaded levels.
    /// </summary>
    public IReadOnlyList<ClassicBonusDefinition> Levels { get; } = levels;

    /// <summary>Bonus level <paramref name="index"/>, or the last one past the end (the level to build is never missing).</summary>
    public ClassicBonusDefinition Get(int index) => Levels[Math.Clamp(index, 0, Levels.Count - 1)];

    public static ClassicBonusLibrary Load(Engine.ITextResources text, LevelCatalog catalog) =>
        new(Read(File, text.Load(File), catalog));

    public static IReadOnlyList<ClassicBonusDefinition> Read(string file, string? json, LevelCatalog catalog)
    {
        var root = new JsonFieldReader(file, "", JsonFieldReader.Parse(file, json), "levels");
        var levels = new List<ClassicBonusDefinition>();
        // The names passed to Item are the same twelve that ReadLevel reads, so a new field has to
        // be added in both places.
        foreach (var (path, item) in root.Array("levels"))
            levels.Add(ReadLevel(root.Item(path, item, "blocks", "offset", "cityTileId", "layerSchemes", "baseBlockHardness", "addHardness",
                "addHardnessRow", "bonusAddHardness", "goldChunksInterval", "goldChunksAtEnd", "amountOfGold", "moneyPerChunk"), catalog));
        if (levels.Count == 0) throw root.Fail("levels", "has no level");
        return levels;
    }

    private static ClassicBonusDefinition ReadLevel(JsonFieldReader r, LevelCatalog catalog)
    {
        int blocks = r.Int("blocks");
        // Two blocks are cleared for the truck at the start, and the last one holds the final gold.
        if (blocks < 3 || blocks > 200) throw r.Fail(r.Field("blocks"), $"must be 3..200 (is {blocks})");
        float offset = r.Float("offset", 3f);
        if (offset <= 0f) throw r.Fail(r.Field("offset"), $"must be greater than 0 (is {offset})");
        var schemes = new List<LayerScheme>();
        foreach (var (path, item) in r.Array("layerSchemes"))
            schemes.Add(LevelFileReader.ReadScheme(r.Item(path, item, "blockMaterialId", "chunkId", "moneyOnLayer", "addBlockHp", "lightAlbedo"), catalog));
        // LayerOf needs at least one scheme, since its cap of Count - 1 would otherwise be -1.
        // With 10 blocks and 3 schemes, block 4 gets scheme 4 * 3 / 10 = 1.
        if (schemes.Count == 0) throw r.Fail(r.Field("layerSchemes"), "has no scheme");
        // The hardness steps are optional: without the field the list stays empty. A step's
        // everyLevel may be 0, unlike goldChunksInterval below, which starts at 1.
        var steps = new List<BonusHardness>();
        if (r.Has("bonusAddHardness"))
            foreach (var (path, item) in r.Array("bonusAddHardness"))
            {
                var s = r.Item(path, item, "everyLevel", "value");
                int every = s.Int("everyLevel");
                if (every < 0) throw s.Fail(s.Field("everyLevel"), $"must be at least 0 (is {every})");
                steps.Add(new BonusHardness(every, s.Float("value")));
            }
        int interval = r.Int("goldChunksInterval", 6);
        if (interval < 1) throw r.Fail(r.Field("goldChunksInterval"), $"must be at least 1 (is {interval})");
        // Reads a whole number with its fallback and rejects a negative one. The calls below run
        // in argument order, so the first bad field is the one reported.
        int NonNegative(string name, int fallback)
        {
            int v = r.Int(name, fallback);
            return v >= 0 ? v : throw r.Fail(r.Field(name), $"must be at least 0 (is {v})");
        }
        return new ClassicBonusDefinition(blocks, offset, r.Int("cityTileId", 1), schemes,
            NonNegative("baseBlockHardness", 40), NonNegative("addHardness", 0), NonNegative("addHardnessRow", 0), steps,
            interval, NonNegative("goldChunksAtEnd", 0), NonNegative("amountOfGold", 0), NonNegative("moneyPerChunk", 1));
    }
}
