/*
 * Turns the text of an authored mask into a LevelDefinition. Parse collects header values until
 * "grid:", after which every remaining line is a grid row; ReadGrid then makes the cells and
 * ReadStrata settles the number of layers. That number has to be known before Series runs, because
 * money and hit points are expanded or checked against it. Bad input ends in a FormatException
 * that names the line, grid position or key where it can, so no half-built level is returned.
 */
using System.Globalization;
using Rockvane.Game;

namespace Rockvane.LevelTool;

/// <summary>
/// An authored top-layer mask: "key: value" header lines, then "grid:" and a character grid (rows are
/// z, columns x). '#' block, '.' empty, 'G' gold, 'S' sell zone, 'T' force turn, '@' start block.
/// Lines starting with "//" are comments.
/// </summary>
internal static class MaskFile
{
    /// <summary>
    /// A key outside this list is rejected, so a misspelled optional key fails instead of quietly
    /// leaving its default in force. A new key must be added here before Parse can read it.
    /// </summary>
    private static readonly string[] Keys =
        ["levelId", "cityTile", "layers", "direction", "outerSpline", "strata", "preset", "presetStart", "money", "price",
         "layerHp", "baseHp", "hardness", "gold", "offset", "activateDistance", "chunksSaveTime"];

    public static LevelDefinition Parse(string text, LevelCatalog catalog)
    {
        var header = new Dictionary<string, string>();
        var rows = new List<string>();
        bool inGrid = false;
        int lineNo = 0;
        foreach (var rawLine in text.Replace("\r", "").Split('\n'))
        {
            // Counted before anything is skipped, so error messages match the line in the author's
            // text.
            lineNo++;
            // Only the end is trimmed, since leading spaces in a grid row are empty columns and
            // removing them would shift its cells.
            var line = rawLine.TrimEnd();
            if (line.TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
            if (inGrid)
            {
                // Blank lines and comments do not advance z. An empty row inside the grid
                // therefore needs at least one '.'.
                if (line.Length > 0) rows.Add(line);
                continue;
            }
            if (line.Length == 0) continue;
            if (line == "grid:") { inGrid = true; continue; }
            int colon = line.IndexOf(':');
            if (colon < 0) throw new FormatException($"line {lineNo}: expected \"key: value\" or \"grid:\"");
            var key = line[..colon].Trim();
            if (Array.IndexOf(Keys, key) < 0) throw new FormatException($"line {lineNo}: unknown key \"{key}\" (known: {string.Join(", ", Keys)})");
            // The value starts after the first colon, so it may itself contain colons.
            if (!header.TryAdd(key, line[(colon + 1)..].Trim())) throw new FormatException($"line {lineNo}: \"{key}\" given twice");
        }
        if (rows.Count == 0) throw new FormatException("no \"grid:\" with rows of cells");

        var (cells, start, columns) = ReadGrid(rows);
        var strata = ReadStrata(header);
        int layers = strata.Count;
        // With an explicit strata list "layers" is optional and serves as a cross-check; with a
        // preset it is what sets the length.
        if (header.TryGetValue("layers", out var layersText) && Int(layersText, "layers") != layers)
            throw new FormatException($"layers: {layersText} but {layers} strata");
        int chunksOnLayer = cells.Count * LevelBalance.ChunksPerBlock;

        // "price" is per chunk and "money" per layer. A price of 3 on a layer of 600 chunks gives
        // 1800. When both are present price wins and money is not read.
        var money = header.TryGetValue("price", out var priceText)
            ? Series(priceText, layers, "price").Select(p => p * chunksOnLayer).ToArray()
            : Series(Need(header, "money"), layers, "money");
        var addHp = Series(Need(header, "layerHp"), layers, "layerHp");
        var schemes = new List<LayerScheme>();
        // The index y ties strata, money and hit points together: entry y of each describes layer
        // y.
        for (int y = 0; y < layers; y++)
        {
            var name = strata[y];
            // A stratum name must be known in three places: as a catalog material, as a catalog
            // chunk kind and in the gradient table.
            var material = catalog.MaterialNamed(name) ?? throw new FormatException($"strata: the catalog has no block material \"{name}\"");
            var chunk = catalog.ChunkKindNamed(name) ?? throw new FormatException($"strata: the catalog has no chunk kind \"{name}\"");
            var gradient = Strata.GradientOf(name) ?? throw new FormatException($"strata: no gradient for \"{name}\"");
            schemes.Add(new LayerScheme(material.Id, chunk.Id, money[y], ColorGradient.Of(gradient), addHp[y]));
        }

        // Arguments are evaluated in the order written, so a missing levelId is reported by Need
        // before the cityTile default indexes the header directly. The city tile falls back to the
        // level's own id.
        return new LevelDefinition(
            LevelId: Int(Need(header, "levelId"), "levelId"),
            Grid: new Int3(columns, layers, rows.Count),
            Offset: Float(header.GetValueOrDefault("offset", "3"), "offset"),
            StartBlock: start,
            StartDirection: Direction(Need(header, "direction")),
            OuterSpline: header.GetValueOrDefault("outerSpline", "false") == "true",
            Cells: cells,
            LayerSchemes: schemes,
            HardnessList: Hardness(Need(header, "hardness")),
            BaseBlockHp: Int(Need(header, "baseHp"), "baseHp"),
            AmountOfGold: Int(Need(header, "gold"), "gold"),
            CityTileId: Int(header.GetValueOrDefault("cityTile", header["levelId"]), "cityTile"),
            ActivateDistance: Float(header.GetValueOrDefault("activateDistance", "4"), "activateDistance"),
            ChunksSaveTime: Float(header.GetValueOrDefault("chunksSaveTime", "5"), "chunksSaveTime"));
    }

    /// <summary>
    /// Columns become x and rows become z, both from 0, so the first grid row is z = 0. Cells are
    /// listed row by row, left to right.
    /// </summary>
    private static (List<LevelCell> Cells, Int3 Start, int Columns) ReadGrid(List<string> rows)
    {
        var cells = new List<LevelCell>();
        // Stays null until '@' is met, which lets a second start be refused in the loop and a
        // missing one at the return.
        Int3? start = null;
        for (int z = 0; z < rows.Count; z++)
        {
            for (int x = 0; x < rows[z].Length; x++)
            {
                char c = rows[z][x];
                switch (c)
                {
                    case '.': case ' ': continue;
                    case '#': cells.Add(new LevelCell(x, z)); break;
                    case 'G': cells.Add(new LevelCell(x, z, IsGoldenBlock: true)); break;
                    case 'S': cells.Add(new LevelCell(x, z, IsSellZoneBlock: true)); break;
                    case 'T': cells.Add(new LevelCell(x, z, ForceTurn: true)); break;
                    case '@':
                        if (start != null) throw new FormatException($"grid row {z + 1}: a second start '@'");
                        start = new Int3(x, 0, z);
                        // The start is also an ordinary block, so it needs its own cell.
                        cells.Add(new LevelCell(x, z));
                        break;
                    default: throw new FormatException($"grid row {z + 1} column {x + 1}: '{c}' is not one of # . G S T @");
                }
            }
        }
        // The longest row sets the width; shorter rows count as empty on the right and need no
        // padding.
        return (cells, start ?? throw new FormatException("the grid has no start '@'"), rows.Max(r => r.Length));
    }

    /// <summary>
    /// An explicit list wins over a preset, and then preset and presetStart are not looked at.
    /// </summary>
    private static List<string> ReadStrata(Dictionary<string, string> header)
    {
        if (header.TryGetValue("strata", out var list)) return list.Split(',').Select(s => s.Trim()).ToList();
        var preset = Need(header, "preset");
        int start = Int(header.GetValueOrDefault("presetStart", "0"), "presetStart");
        return Strata.Preset(preset, start, Int(Need(header, "layers"), "layers")).ToList();
    }

    /// <summary>"a, b, c" with one value a layer, one value for every layer, or "first xGrowth" rounded down.</summary>
    private static int[] Series(string text, int layers, string key)
    {
        // The space before the 'x' is part of the marker: "100 x1.5" is growth, while "100x1.5"
        // falls through and fails as a whole number.
        var growth = text.Split(" x", 2, StringSplitOptions.TrimEntries);
        if (growth.Length == 2)
        {
            float first = Float(growth[0], key), factor = Float(growth[1], key);
            // Layer 0 gets the first value unchanged because the power is 0. "100 x1.5" over three
            // layers gives 100, 150, 225.
            return Enumerable.Range(0, layers).Select(y => (int)MathF.Floor(first * MathF.Pow(factor, y))).ToArray();
        }
        var values = text.Split(',').Select(v => Int(v.Trim(), key)).ToArray();
        if (values.Length == 1) return Enumerable.Repeat(values[0], layers).ToArray();
        // Two or more values must match the layer count exactly; they are neither repeated nor
        // cut.
        return values.Length == layers ? values : throw new FormatException($"{key}: {values.Length} values for {layers} layers");
    }

    /// <summary>"hpIncrement/blocks, ..." e.g. "1/4, 2/3".</summary>
    private static List<HardnessStep> Hardness(string text) =>
        text.Split(',').Select(step =>
        {
            // Spaces around either number are dropped, so "1/4, 2/3" gives the steps (1, 4) and
            // (2, 3).
            var parts = step.Split('/', StringSplitOptions.TrimEntries);
            if (parts.Length != 2) throw new FormatException($"hardness: \"{step.Trim()}\" is not hpIncrement/blocks");
            return new HardnessStep(Int(parts[0], "hardness"), Int(parts[1], "hardness"));
        }).ToList();

    private static Int3 Direction(string text) => text switch
    {
        "+x" => new Int3(1, 0, 0),
        "-x" => new Int3(-1, 0, 0),
        "+z" => new Int3(0, 0, 1),
        "-z" => new Int3(0, 0, -1),
        _ => throw new FormatException($"direction: \"{text}\" is not +x, -x, +z or -z"),
    };

    /// <summary>
    /// Checks presence only. A key with nothing after its colon passes here and is left to the
    /// parser of its value.
    /// </summary>
    private static string Need(Dictionary<string, string> header, string key) =>
        header.TryGetValue(key, out var v) ? v : throw new FormatException($"the header lacks \"{key}:\"");

    /// <summary>
    /// A sign is accepted but a decimal point or thousands separator is not, whatever the machine's
    /// culture.
    /// </summary>
    private static int Int(string text, string key) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"{key}: \"{text}\" is not a whole number");

    private static float Float(string text, string key) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : throw new FormatException($"{key}: \"{text}\" is not a number");
}
