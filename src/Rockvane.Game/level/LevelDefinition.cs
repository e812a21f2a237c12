namespace Rockvane.Game;

/// <summary>
/// One authored base level as read from content/levels: the top-layer cells that are replicated down
/// every layer, where the path starts, and the few numbers the economy is derived from.
/// </summary>
public sealed record LevelDefinition(
    int LevelId,
    Int3 Grid,
    float Offset,
    Int3 StartBlock,
    Int3 StartDirection,
    bool OuterSpline,
    IReadOnlyList<LevelCell> Cells,
    IReadOnlyList<LayerScheme> LayerSchemes,
    IReadOnlyList<HardnessStep> HardnessList,
    int BaseBlockHp,
    int AmountOfGold,
    int CityTileId,
    float ActivateDistance = LevelDefinition.DefaultActivateDistance,
    float ChunksSaveTime = LevelDefinition.DefaultChunksSaveTime)
{
    public const float DefaultActivateDistance = 4f;
    public const float DefaultChunksSaveTime = 5f;

    /// <summary>Number of layers (grid.y).</summary>
    public int Layers => Grid.Y;
}

/// <summary>An authored top-layer cell (x column, z row) with its marker flags.</summary>
public sealed record LevelCell(int X, int Z, bool IsGoldenBlock = false, bool IsSellZoneBlock = false, bool ForceTurn = false);

/// <summary>The look and worth of one layer; index in the level's list = layer y.</summary>
public sealed record LayerScheme(int BlockMaterialId, int ChunkId, int MoneyOnLayer, ColorGradient LightAlbedo, int AddBlockHp);

/// <summary>A hit-point step: the first block of the step gains <see cref="HpIncrement"/>, the step lasts <see cref="Blocks"/> path blocks.</summary>
public readonly record struct HardnessStep(int HpIncrement, int Blocks);
