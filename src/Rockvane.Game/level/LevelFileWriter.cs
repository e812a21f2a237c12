/*
 * Builds a level's JSON text by hand in a fixed field order, using the field names
 * LevelFileReader.ReadLevel looks up. Single values go through Line and the three lists through
 * List, which calls a formatter to put each item on its own line. Nothing is validated here; the
 * rules are applied when the text is read back.
 */
using System.Globalization;
using System.Text;

namespace Rockvane.Game;

/// <summary>Writes a level in the content format, one cell, scheme and step a line so diffs stay readable.</summary>
public static class LevelFileWriter
{
    public static string Write(LevelDefinition level)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        Line(sb, $"\"levelId\": {level.LevelId},");
        Line(sb, $"\"cityTileId\": {level.CityTileId},");
        Line(sb, $"\"grid\": {{ \"columns\": {level.Grid.X}, \"layers\": {level.Grid.Y}, \"rows\": {level.Grid.Z} }},");
        Line(sb, $"\"offset\": {Num(level.Offset)},");
        Line(sb, $"\"startBlock\": {Vec(level.StartBlock)},");
        Line(sb, $"\"startDirection\": {Vec(level.StartDirection)},");
        Line(sb, $"\"outerSpline\": {Bool(level.OuterSpline)},");
        Line(sb, $"\"baseBlockHp\": {level.BaseBlockHp},");
        Line(sb, $"\"amountOfGold\": {level.AmountOfGold},");
        Line(sb, $"\"activateDistance\": {Num(level.ActivateDistance)},");
        Line(sb, $"\"chunksSaveTime\": {Num(level.ChunksSaveTime)},");
        List(sb, "hardnessList", level.HardnessList, h => $"{{ \"hpIncrement\": {h.HpIncrement}, \"blocks\": {h.Blocks} }}", last: false);
        List(sb, "layerSchemes", level.LayerSchemes, Scheme, last: false);
        // The last field of the object must have no comma after it, so a field added below this
        // one needs last: false here.
        List(sb, "cells", level.Cells, Cell, last: true);
        sb.Append("}\n");
        return sb.ToString();
    }

    private static string Scheme(LayerScheme s)
    {
        var keys = string.Join(", ", s.LightAlbedo.Keys.Select(k => $"{{ \"time\": {Num(k.Time)}, \"color\": \"{k.Color.ToHex()}\" }}"));
        return $"{{ \"blockMaterialId\": {s.BlockMaterialId}, \"chunkId\": {s.ChunkId}, \"moneyOnLayer\": {s.MoneyOnLayer}, \"addBlockHp\": {s.AddBlockHp}, \"lightAlbedo\": [{keys}] }}";
    }

    private static string Cell(LevelCell c)
    {
        // Flags are written only when true, since the reader takes a missing flag as false. A
        // plain cell becomes { "x": 3, "z": 4 }.
        var sb = new StringBuilder($"{{ \"x\": {c.X}, \"z\": {c.Z}");
        if (c.IsGoldenBlock) sb.Append(", \"isGoldenBlock\": true");
        if (c.IsSellZoneBlock) sb.Append(", \"isSellZoneBlock\": true");
        if (c.ForceTurn) sb.Append(", \"forceTurn\": true");
        return sb.Append(" }").ToString();
    }

    private static void List<T>(StringBuilder sb, string name, IReadOnlyList<T> items, Func<T, string> item, bool last)
    {
        Line(sb, $"\"{name}\": [");
        // JSON allows no comma after the final item, so only the items before it get one. An empty
        // list gives just the opening and closing bracket lines.
        for (int i = 0; i < items.Count; i++)
            sb.Append("    ").Append(item(items[i])).Append(i + 1 < items.Count ? ",\n" : "\n");
        Line(sb, last ? "]" : "],");
    }

    private static void Line(StringBuilder sb, string text) => sb.Append("  ").Append(text).Append('\n');

    private static string Vec(Int3 v) => $"[{v.X}, {v.Y}, {v.Z}]";

    /// <summary>
    /// Needed because C# formats a bool as True or False, while JSON accepts only lower case.
    /// </summary>
    private static string Bool(bool b) => b ? "true" : "false";

    /// <summary>
    /// The invariant culture keeps the decimal separator a point on every machine; a comma would
    /// break the JSON. At most three decimals are kept, without trailing zeros: 4 gives 4, 1.25
    /// gives 1.25 and 0.12345 gives 0.123.
    /// </summary>
    private static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
