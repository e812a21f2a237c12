namespace Rockvane.Game;

/// <summary>One hardness step of the classic bonus road: every <c>EveryLevel</c> blocks the hit points rise by ⌈<c>Value</c>⌉.</summary>
public readonly record struct BonusHardness(int EveryLevel, float Value);

/// <summary>
/// A classic bonus level as authored: a straight road of <see cref="Blocks"/> blocks down a shaft,
/// their layer schemes (the blocks share them out from the top down), hardness and gold.
/// </summary>
public sealed record ClassicBonusDefinition(
    int Blocks,
    float Offset,
    int CityTileId,
    IReadOnlyList<LayerScheme> LayerSchemes,
    int BaseBlockHardness,
    int AddHardness,
    int AddHardnessRow,
    IReadOnlyList<BonusHardness> BonusAddHardness,
    int GoldChunksInterval,
    int GoldChunksAtEnd,
    int AmountOfGold,
    int MoneyPerChunk)
{
    public const float RoadStep = 3.11f;

    /// <summary>The layer scheme block <paramref name="index"/> stands in: the road is split evenly from the top.</summary>
    public int LayerOf(int index) => Math.Min(LayerSchemes.Count - 1, index * LayerSchemes.Count / Math.Max(1, Blocks));
}
