using System.Numerics;
using System.Text.Json;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>One bonus level's wonder: which figure, which road and economy, where its city tile stands.</summary>
public sealed class ConfigLevels
{
    public string Name { get; init; } = "";
    public int Id { get; init; }
    public int CityTile { get; init; }
    public Vector3 CityTilePosition { get; init; }
}

/// <summary>A wonder's road and economy.</summary>
public sealed class ConstructionLevelConfig
{
    /// <summary>Block colours from the top of the road to the bottom.</summary>
    public ColorGradient LightAlbedo { get; init; } = ColorGradient.Of("#808080");
    public Color VoxelMaterial { get; init; } = Color.White;
    public int Money { get; init; }
    public int Golds { get; init; }
    public int GoldChunksInterval { get; init; } = 4;
    public int BaseBlockHp { get; init; } = 100;
    public IReadOnlyList<Int3> HardnessList { get; init; } = [];
    /// <summary>Road pieces stacked downward, and blocks on each.</summary>
    public int RoadDepth { get; init; } = 1;
    public int BlocksPerRoad { get; init; } = 6;
    /// <summary>Below this share (percent) of the complete figure left, it crumbles.</summary>
    public float PercentForFinished { get; init; } = 20f;
    /// <summary>Radius of a pickaxe cut, in voxels.</summary>
    public float HitRadius { get; init; } = 2.5f;
}

/// <summary>Every wonder of the game, from content/wonders/wonders.json, indexed by bonus level.</summary>
public sealed class ConstructionLevelsConfig
{
    public const string CatalogPath = "wonders/wonders.json";
    public const string FigureFolder = "wonders/WondersConfigs/";

    public List<ConfigLevels> ConfigLevels { get; } = [];
    public List<ConstructionLevelConfig> ConstructionLevelConfigs { get; } = [];

    /// <summary>
    /// The wonder of bonus level <paramref name="bonusLevel"/>: the list repeats for later bonus levels,
    /// each round in the next palette (<see cref="PaletteFor"/>).
    /// </summary>
    public ConfigLevels LevelFor(int bonusLevel) => ConfigLevels[Math.Max(0, bonusLevel) % ConfigLevels.Count];

    /// <summary>0 for the first round of the list, 1 for the second, and so on.</summary>
    public int PaletteFor(int bonusLevel) => Math.Max(0, bonusLevel) / ConfigLevels.Count;

    /// <summary>A colour in palette <paramref name="palette"/>: the first as authored, later ones with the channels turned round.</summary>
    public static Color InPalette(Color c, int palette) => (palette % 3) switch
    {
        0 => c,
        1 => new Color(c.B, c.R, c.G, c.A),
        _ => new Color(c.G, c.B, c.R, c.A),
    };

    public ConstructionLevelConfig ConstructionFor(ConfigLevels level) => ConstructionLevelConfigs[Math.Clamp(level.Id, 0, ConstructionLevelConfigs.Count - 1)];

    public static ConstructionLevelsConfig Load(ITextResources text)
    {
        var json = text.Load(CatalogPath) ?? throw new LevelFormatException(CatalogPath, "", "is missing");
        try
        {
            return Parse(json);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new LevelFormatException(CatalogPath, "", e.Message);
        }
    }

    public static ConstructionLevelsConfig Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var config = new ConstructionLevelsConfig();
        int index = 0;
        foreach (var w in doc.RootElement.GetProperty("wonders").EnumerateArray())
        {
            var hardness = new List<Int3>();
            foreach (var h in w.GetProperty("HardnessList").EnumerateArray()) hardness.Add(new Int3(h[0].GetInt32(), h[1].GetInt32(), 0));
            var pos = w.TryGetProperty("CityTilePosition", out var p) ? new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle()) : Vector3.Zero;
            config.ConfigLevels.Add(new ConfigLevels
            {
                Name = w.GetProperty("Name").GetString() ?? throw new FormatException("Name is null"),
                Id = index,
                CityTile = w.TryGetProperty("CityTile", out var t) ? t.GetInt32() : index,
                CityTilePosition = pos,
            });
            config.ConstructionLevelConfigs.Add(new ConstructionLevelConfig
            {
                LightAlbedo = ColorGradient.Of(w.GetProperty("BlockTop").GetString()!, w.GetProperty("BlockBottom").GetString()!),
                VoxelMaterial = Color.Hex(w.GetProperty("VoxelMaterial").GetString()!),
                Money = w.GetProperty("Money").GetInt32(),
                Golds = w.GetProperty("Golds").GetInt32(),
                GoldChunksInterval = Math.Max(1, w.GetProperty("GoldChunksInterval").GetInt32()),
                BaseBlockHp = w.GetProperty("BaseBlockHp").GetInt32(),
                HardnessList = hardness,
                RoadDepth = Math.Max(1, w.GetProperty("RoadDepth").GetInt32()),
                BlocksPerRoad = Math.Max(1, w.GetProperty("BlocksPerRoad").GetInt32()),
                PercentForFinished = w.GetProperty("PercentForFinished").GetSingle(),
                HitRadius = w.GetProperty("HitRadius").GetSingle(),
            });
            index++;
        }
        if (config.ConfigLevels.Count == 0) throw new FormatException("no wonders");
        return config;
    }
}
