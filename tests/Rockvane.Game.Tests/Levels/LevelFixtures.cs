/*
 * Builds small levels that can be checked by hand, for the path tests and the loading tests.
 * Markers turns text rows into a top layer and expands it downwards, and Path hands such a map to
 * the path calculation with short defaults. The JSON constants take the other route:
 * MemoryResources serves them under made-up file names, so the loader runs without touching a
 * disk.
 */
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Game.Tests.Levels;

/// <summary>Tiny marker maps drawn as text: rows are z, columns x; '#' a cell, 'G' gold, 'S' sell zone, 'T' force turn.</summary>
internal static class LevelFixtures
{
    /// <summary>
    /// Layer 0 is the top and larger y lies lower. A '.' leaves a hole, any other character makes a
    /// marker, and rows may differ in length. With 3 layers, "G#" over ".S" has 3 cells and so
    /// gives 9 markers.
    /// </summary>
    public static Dictionary<Int3, PseudoBlockMarker> Markers(int layers, params string[] rows)
    {
        var top = new List<PseudoBlockMarker>();
        for (int z = 0; z < rows.Length; z++)
            for (int x = 0; x < rows[z].Length; x++)
                if (rows[z][x] != '.')
                    top.Add(new PseudoBlockMarker(new Int3(x, 0, z), rows[z][x] == 'G', rows[z][x] == 'S', rows[z][x] == 'T'));
        return LevelLayout.Expand(top, layers);
    }

    /// <summary>The 3×3 ring without its centre.</summary>
    public static readonly string[] Ring3 = ["###", "#.#", "###"];

    /// <summary>
    /// An omitted start is 0,0,0 and an omitted direction is +x, so a map walked with the defaults
    /// needs cells at 0,0 and 1,0. Blocks stand 3 units apart.
    /// </summary>
    public static LevelPath Path(Dictionary<Int3, PseudoBlockMarker> markers, int layers, bool outerSpline = false,
        Int3? start = null, Int3? direction = null) =>
        LevelPath.Calculate(markers, start ?? Int3.Zero, direction ?? new Int3(1, 0, 0), layers, outerSpline, 3f);

    public static Int3[] Ids(params (int X, int Y, int Z)[] ids) => ids.Select(i => new Int3(i.X, i.Y, i.Z)).ToArray();

    public static LayerScheme Scheme(int money = 0, int addHp = 0) => new(0, 0, money, ColorGradient.Of("#000000", "#FFFFFF"), addHp);

    /// <summary>Text resources held in memory, listed in name order like the folder ones.</summary>
    public sealed class MemoryResources(Dictionary<string, string> files) : ITextResources
    {
        /// <summary>
        /// An unknown path gives null, not an exception.
        /// </summary>
        public string? Load(string path) => files.GetValueOrDefault(path);

        /// <summary>
        /// What follows the folder may hold no further slash: for "levels", "levels/a.json" is
        /// listed and "levels/old/a.json" is not.
        /// </summary>
        public IEnumerable<string> List(string folder) =>
            files.Keys.Where(k => k.StartsWith(folder + "/", StringComparison.Ordinal) && !k[(folder.Length + 1)..].Contains('/'))
                .Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// Layer schemes refer to these ids, so material 0 and chunks 0 and 1 resolve, while chunk 9 or
    /// material 4 is an error.
    /// </summary>
    public const string Catalog = """
        {
          "blockMaterials": [ { "id": 0, "name": "sand", "color": "#F2D38B", "look": "matte" } ],
          "chunkKinds": [ { "id": 0, "name": "sand", "color": "#FFE7A3" }, { "id": 1, "name": "clay", "color": "#FF9E6B" } ]
        }
        """;

    /// <summary>A good two-layer ring level; tests break one field of it at a time.</summary>
    public const string RingLevel = """
        {
          "levelId": 1, "cityTileId": 1,
          "grid": { "columns": 3, "layers": 2, "rows": 3 },
          "offset": 3, "startBlock": [0, 0, 0], "startDirection": [1, 0, 0],
          "baseBlockHp": 10, "amountOfGold": 4,
          "hardnessList": [ { "hpIncrement": 1, "blocks": 2 } ],
          "layerSchemes": [
            { "blockMaterialId": 0, "chunkId": 0, "moneyOnLayer": 96, "addBlockHp": 1, "lightAlbedo": [ { "time": 0, "color": "#FFFFFF" }, { "time": 1, "color": "#000000" } ] },
            { "blockMaterialId": 0, "chunkId": 1, "moneyOnLayer": 192, "addBlockHp": 2, "lightAlbedo": [ { "time": 0, "color": "#FF0000" } ] }
          ],
          "cells": [
            { "x": 0, "z": 0 }, { "x": 1, "z": 0, "isGoldenBlock": true }, { "x": 2, "z": 0 },
            { "x": 0, "z": 1, "isSellZoneBlock": true }, { "x": 2, "z": 1, "forceTurn": true },
            { "x": 0, "z": 2 }, { "x": 1, "z": 2 }, { "x": 2, "z": 2 }
          ]
        }
        """;
}
