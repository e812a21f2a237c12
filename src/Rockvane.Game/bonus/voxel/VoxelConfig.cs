using System.Text.Json.Serialization;

namespace Rockvane.Game;

/// <summary>A figure file: its colour and its voxels in build order (voxel i is the i-th to appear).</summary>
public sealed class VoxelConfig
{
    public VoxelColor Color { get; set; } = new();
    public List<VoxelPosition> Blocks { get; set; } = [];

    /// <summary>The wonder this figure belongs to (its resource name); written in the save so a file of another wonder is set aside.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Name { get; set; }

    /// <summary>Voxels of the complete figure, written in the save: the crumble share is of this, never of the carved remainder.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int Total { get; set; }

    public Engine.Color ToColor() => new(Color.r / 255f, Color.g / 255f, Color.b / 255f, Color.a / 255f);

    public List<Coordinate> ToCoordinates()
    {
        var list = new List<Coordinate>(Blocks.Count);
        foreach (var b in Blocks) list.Add(new Coordinate(b.x, b.y, b.z));
        return list;
    }
}

public sealed class VoxelColor
{
    public int r { get; set; }
    public int g { get; set; }
    public int b { get; set; }
    public int a { get; set; } = 255;
}

public sealed class VoxelPosition
{
    public int x { get; set; }
    public int y { get; set; }
    public int z { get; set; }
}

/// <summary>The carved figure as saved in "data.json".</summary>
public sealed class Save
{
    public VoxelConfig? VoxelBlocks { get; set; }
}
