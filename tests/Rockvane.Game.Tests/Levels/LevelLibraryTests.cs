/*
 * Checks how level files are loaded, rejected and written back. Most tests start from the good
 * ring level, change one thing in its JSON tree, and load the result through in-memory resources
 * beside a catalog. A rejected file must leave the library's level list and put one precise
 * message in its error list, while the other levels stay usable. The remaining tests cover
 * defaults, repeated ids, a faulty catalog, the writer's round trip and the choice of the level to
 * play.
 */
using System.Text.Json.Nodes;
using Rockvane.Engine;
using Rockvane.Game;
using static Rockvane.Game.Tests.Levels.LevelFixtures;

namespace Rockvane.Game.Tests.Levels;

public class LevelLibraryTests
{
    /// <summary>
    /// Error messages carry the "content/" prefix, though the resources are keyed without it as
    /// "levels/level_01.json".
    /// </summary>
    private const string File = "content/levels/level_01.json";

    /// <summary>
    /// The catalog has to be present as well, since each layer scheme's material and chunk ids are
    /// looked up in it.
    /// </summary>
    private static LevelLibrary LoadOne(string levelJson) =>
        LevelLibrary.Load(new MemoryResources(new() { ["levels/catalog.json"] = Catalog, ["levels/level_01.json"] = levelJson }));

    /// <summary>
    /// Parses RingLevel afresh on each call, so a change made for one case cannot leak into
    /// another.
    /// </summary>
    private static string Broken(Action<JsonObject> breakIt)
    {
        var level = JsonNode.Parse(RingLevel)!.AsObject();
        breakIt(level);
        return level.ToJsonString();
    }

    /// <summary>
    /// Returns the live node inside the level, not a copy, so assigning to its fields changes the
    /// JSON that Broken writes out. Within this class it hides the fixture method of the same name.
    /// </summary>
    private static JsonObject Scheme(JsonObject level, int i) => level["layerSchemes"]![i]!.AsObject();

    /// <summary>
    /// Each entry pairs one edit of the good level with the text its error must start with, after
    /// the file name. Indexes in the messages count from 0 and follow the JSON path, as in
    /// layerSchemes[0].lightAlbedo[1].time. Limits are tested one step outside where possible: 65
    /// columns against 64, 41 layers against 40. An entry whose message depends on computed
    /// numbers, such as the hit points overflow, gives just the fixed beginning.
    /// </summary>
    public static readonly Dictionary<string, (Action<JsonObject> Break, string Error)> Cases = new()
    {
        ["missing field"] = (l => l.Remove("baseBlockHp"), "baseBlockHp is missing"),
        ["wrong type"] = (l => l["amountOfGold"] = "lots", "amountOfGold must be a whole number (is \"lots\")"),
        ["unknown field"] = (l => Scheme(l, 0)["colour"] = 1, "layerSchemes[0].colour is not a known field"),
        ["no columns"] = (l => l["grid"]!["columns"] = 0, "grid.columns must be at least 1 (is 0)"),
        ["no layers"] = (l => l["grid"]!["layers"] = 0, "grid.layers must be at least 1 (is 0)"),
        ["zero offset"] = (l => l["offset"] = 0, "offset must be greater than 0 (is 0)"),
        ["start in the hole"] = (l => l["startBlock"] = new JsonArray(1, 0, 1), "startBlock 1,0,1 is not a cell"),
        ["start below the top"] = (l => l["startBlock"] = new JsonArray(0, 1, 0), "startBlock 0,1,0 is not on the top layer"),
        ["first step off the cells"] = (l => l["startDirection"] = new JsonArray(0, 0, -1),
            "startDirection 0,0,-1 leads from the start block to 0,0,-1, which is not a cell"),
        ["diagonal first step"] = (l => l["startDirection"] = new JsonArray(1, 0, 1), "startDirection 1,0,1 is not one step along x or z"),
        ["scheme count"] = (l => l["layerSchemes"]!.AsArray().RemoveAt(1), "layerSchemes has 1 entries for 2 layers (grid.layers)"),
        ["unknown chunk"] = (l => Scheme(l, 1)["chunkId"] = 9, "layerSchemes[1].chunkId 9 has no chunk kind"),
        ["unknown material"] = (l => Scheme(l, 0)["blockMaterialId"] = 4, "layerSchemes[0].blockMaterialId 4 has no block material"),
        ["empty hardness"] = (l => l["hardnessList"] = new JsonArray(), "hardnessList is empty"),
        ["step too short"] = (l => l["hardnessList"]![0]!["blocks"] = 0, "hardnessList[0].blocks must be at least 1 (is 0)"),
        ["gradient order"] = (l => Scheme(l, 0)["lightAlbedo"]![1]!["time"] = 0, "layerSchemes[0].lightAlbedo[1].time 0 is not after the previous key's 0"),
        ["gradient colour"] = (l => Scheme(l, 1)["lightAlbedo"]![0]!["color"] = "red", "layerSchemes[1].lightAlbedo[0].color \"red\" is not a \"#RRGGBB\" colour"),
        ["repeated cell"] = (l => l["cells"]![1]!["x"] = 0, "cells[1] repeats the cell 0,0"),
        ["cell off the grid"] = (l => l["cells"]![2]!["x"] = 3, "cells[2].x 3 is outside the grid's 3 columns"),
        ["too many columns"] = (l => l["grid"]!["columns"] = 65, "grid.columns must be at most 64 (is 65)"),
        ["too many layers"] = (l => l["grid"]!["layers"] = 41, "grid.layers must be at most 40 (is 41)"),
        ["negative step"] = (l => l["hardnessList"]![0]!["hpIncrement"] = -5, "hardnessList[0].hpIncrement must be at least 0 (is -5)"),
        ["negative layer hp"] = (l => Scheme(l, 0)["addBlockHp"] = -1, "layerSchemes[0].addBlockHp must be at least 0 (is -1)"),
        ["overflowing money"] = (l => Scheme(l, 1)["moneyOnLayer"] = int.MaxValue, $"layerSchemes[1].moneyOnLayer must be at most 1000000 (is {int.MaxValue})"),
        ["more gold than blocks"] = (l => l["amountOfGold"] = 1000, "amountOfGold must be at most"),
        ["hit points overflow"] = (l => { l["baseBlockHp"] = 900_000; l["hardnessList"]![0]!["hpIncrement"] = 900_000; },
            "hardnessList makes the hardest block"),
    };

    /// <summary>
    /// Passes the names alone to the theory, because strings make readable test rows and delegates
    /// do not; the test looks the edit and message up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_broken_level_is_left_out_with_an_error_naming_file_and_field(string name)
    {
        // Capture must begin before the load, or the error line it should hold would already have
        // gone by.
        using var log = Log.Capture();
        var (breakIt, error) = Cases[name];

        var library = LoadOne(Broken(breakIt));

        // A faulty level is dropped whole; no half-read level may reach the game.
        Assert.Empty(library.Levels);
        // Errors whose value depends on the level's size are matched from their start.
        Assert.StartsWith($"{File}: {error}", Assert.Single(library.Errors));
        // The same message must appear once in the error list and once in the log at error level,
        // so one fault may not set off a string of follow-up errors.
        Assert.StartsWith($"{File}: {error}", Assert.Single(log.Sink.Lines, l => l.Level == LogLevel.Error).Message);
    }

    [Fact]
    public void Invalid_json_names_the_file()
    {
        // The text stops inside an open array, so parsing fails before any field can be checked.
        // The expected start leaves out the parser's own wording.
        var library = LoadOne("""{ "levelId": 1, """ + "\n" + """ "grid": [ """);
        Assert.StartsWith($"{File}: is not valid JSON", Assert.Single(library.Errors));
    }

    [Fact]
    public void The_good_fixture_loads_with_its_flags_and_defaults()
    {
        var library = LoadOne(RingLevel);

        Assert.Empty(library.Errors);
        var level = library.Get(1);
        // Grid is ordered columns, layers, rows, which puts the layer count 2 in the middle.
        Assert.Equal(new Int3(3, 2, 3), level.Grid);
        // RingLevel names neither of these values, so 4 and 5 are the defaults filled in by the
        // reader.
        Assert.Equal((4f, 5f), (level.ActivateDistance, level.ChunksSaveTime));
        Assert.True(level.Cells.Single(c => c is { X: 1, Z: 0 }).IsGoldenBlock);
        Assert.True(level.Cells.Single(c => c is { X: 2, Z: 1 }).ForceTurn);
        // The ring has 8 cells on each of 2 layers, and the path visits each block once: 16 ids.
        Assert.Equal(16, LevelPath.Calculate(level).SplineIds.Count);
    }

    /// <summary>
    /// Files are taken in name order, so a.json claims id 1 and b.json is the one rejected.
    /// </summary>
    [Fact]
    public void A_repeated_level_id_names_both_files_and_keeps_the_first()
    {
        using var log = Log.Capture();
        var library = LevelLibrary.Load(new MemoryResources(new()
        {
            ["levels/catalog.json"] = Catalog,
            ["levels/a.json"] = RingLevel,
            ["levels/b.json"] = RingLevel,
        }));

        Assert.Equal(["content/levels/b.json: levelId 1 is already used by content/levels/a.json"], library.Errors);
        Assert.Single(library.Levels);
    }

    /// <summary>
    /// The level file itself is good here. It still may not load, because its ids cannot be checked
    /// against a catalog that was refused, and the catalog's error stands alone in the list.
    /// </summary>
    [Fact]
    public void A_broken_catalog_is_named_and_no_level_loads()
    {
        using var log = Log.Capture();
        var library = LevelLibrary.Load(new MemoryResources(new()
        {
            ["levels/catalog.json"] = """{ "blockMaterials": [], "chunkKinds": [ { "id": 0, "name": "x", "color": "#FFFFFF" }, { "id": 0, "name": "y", "color": "#000000" } ] }""",
            ["levels/level_01.json"] = RingLevel,
        }));

        Assert.Equal(["content/levels/catalog.json: chunkKinds[1].id 0 is used twice"], library.Errors);
        Assert.Empty(library.Levels);
    }

    /// <summary>
    /// Comparing the two written texts covers whatever the writer emits. The cells and gradient
    /// keys are compared as well, because a field lost in the first write would be missing from
    /// both texts and go unnoticed.
    /// </summary>
    [Fact]
    public void The_writer_output_reads_back_to_the_same_level()
    {
        var catalog = LevelFileReader.ReadCatalog("catalog.json", Catalog);
        var level = LevelFileReader.ReadLevel("a.json", RingLevel, catalog);

        var written = LevelFileWriter.Write(level);
        var again = LevelFileReader.ReadLevel("b.json", written, catalog);

        Assert.Equal(written, LevelFileWriter.Write(again));
        Assert.Equal(level.Cells, again.Cells);
        Assert.Equal(level.LayerSchemes[0].LightAlbedo.Keys, again.LayerSchemes[0].LightAlbedo.Keys);
    }

    /// <summary>
    /// An override of 0 means none. A saved 0 is raised to the first level, 1, and a saved 3 stays
    /// 3 although that level is missing, so the caller can report it instead of skipping it.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2)]
    [InlineData(1, 4, 4)]  // designer override
    [InlineData(4, 2, 4)]  // all done: the last level again, whatever the override
    [InlineData(3, 0, 3)]  // level 3's file did not load: it is still the level the save needs
    [InlineData(0, 0, 1)]
    public void Level_choice_replays_the_last_level_once_all_are_done(int saved, int overrideId, int expected)
    {
        // Levels 1, 2 and 4; level 3's file is broken and left out.
        string WithId(int id) => Broken(l => l["levelId"] = id);
        // Level 3 gets its id before baseBlockHp is removed, so the missing field is its one
        // fault.
        var library = LevelLibrary.Load(new MemoryResources(new()
        {
            ["levels/catalog.json"] = Catalog,
            ["levels/level_01.json"] = WithId(1),
            ["levels/level_02.json"] = WithId(2),
            ["levels/level_03.json"] = Broken(l => { l["levelId"] = 3; l.Remove("baseBlockHp"); }),
            ["levels/level_04.json"] = WithId(4),
        }));
        Assert.Equal([1, 2, 4], library.Levels.Select(l => l.LevelId));
        Assert.Equal(expected, library.ChooseLevelId(saved, overrideId));
        Assert.False(library.Contains(3));
        // The message for a missing level repeats the load error of its file, which tells the
        // player's log both the level number and the field to repair.
        Assert.Matches(@"^rockvane: level 3 cannot be built: content/levels/level_03\.json: .*baseBlockHp", library.MissingLevelMessage(3));
    }
}
