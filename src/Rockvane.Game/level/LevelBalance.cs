using System.Globalization;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The lowest and highest running hit points seen on a layer; a block's colour is placed between them.</summary>
public record struct HpRange(int Min, int Max);

/// <summary>The derived economy of a level: hit points per path index, hit-point range and chunk price per layer.</summary>
public sealed class LevelBalance
{
    /// <summary>Chunks a block is assumed to yield when a layer's money is spread over its chunks.</summary>
    public const int ChunksPerBlock = 12;

    public IReadOnlyList<int> BlocksHp { get; }
    public IReadOnlyList<HpRange> LayerHpLimits { get; }
    public IReadOnlyList<int> MoneyPerChunk { get; }

    private LevelBalance(List<int> blocksHp, HpRange[] limits, int[] moneyPerChunk)
    {
        BlocksHp = blocksHp;
        LayerHpLimits = limits;
        MoneyPerChunk = moneyPerChunk;
    }

    public static LevelBalance Calculate(LevelDefinition level, IReadOnlyList<Int3> splineIds) =>
        Calculate(splineIds, level.LayerSchemes, level.HardnessList, level.BaseBlockHp, level.Cells.Count * level.Layers, level.Layers);

    /// <summary>
    /// Hardness steps run on across layers and wrap; a layer's bonus lands before the block's own step,
    /// and the limits record the value before that step, so a block may exceed its layer's max.
    /// </summary>
    public static LevelBalance Calculate(IReadOnlyList<Int3> splineIds, IReadOnlyList<LayerScheme> layerSchemes,
        IReadOnlyList<HardnessStep> hardnessList, int baseBlockHp, int markerCount, int layers)
    {
        if (hardnessList.Count == 0) throw new ArgumentException("The hardness list is empty.", nameof(hardnessList));
        var blocksHp = new List<int>(splineIds.Count);
        var limits = new HpRange[layerSchemes.Count];
        int hp = baseBlockHp, step = 0, inStep = 0, previousLayer = -1;
        foreach (var id in splineIds)
        {
            int y = id.Y;
            if (y != previousLayer)
            {
                limits[y] = new HpRange(hp, hp);
                hp += layerSchemes[y].AddBlockHp;
                previousLayer = y;
            }
            limits[y] = new HpRange(Math.Min(limits[y].Min, hp), Math.Max(limits[y].Max, hp));
            if (inStep == 0) hp += hardnessList[step].HpIncrement;
            blocksHp.Add(hp);
            inStep++;
            if (inStep >= hardnessList[step].Blocks)
            {
                inStep = 0;
                step = (step + 1) % hardnessList.Count;
            }
        }

        Log.Info("Economy balance:");
        var moneyPerChunk = new int[layerSchemes.Count];
        float chunksOnLayer = (float)markerCount / layers * ChunksPerBlock;
        for (int y = 0; y < layerSchemes.Count; y++)
        {
            int money = layerSchemes[y].MoneyOnLayer;
            moneyPerChunk[y] = (int)MathF.Floor(money / chunksOnLayer);
            float paid = chunksOnLayer * moneyPerChunk[y];
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"For layer {y}: Chunks count:{chunksOnLayer}, perChunk:{moneyPerChunk[y]}. ]Money on layer:{paid} from {money}. Delta is {money - paid}"));
        }
        return new LevelBalance(blocksHp, limits, moneyPerChunk);
    }

    /// <summary>
    /// Where a block's hit points fall within its layer's range, clamped to 0..1. A layer whose range is
    /// a single value takes the gradient's start.
    /// </summary>
    public static float ColorParameter(int hp, HpRange limits)
    {
        int span = limits.Max - limits.Min;
        return span == 0 ? 0f : Math.Clamp((float)(hp - limits.Min) / span, 0f, 1f);
    }

    /// <summary>The placeholder colour of the block at path index <paramref name="pathIndex"/>.</summary>
    public Color BlockColor(LevelDefinition level, IReadOnlyList<Int3> splineIds, int pathIndex)
    {
        int y = splineIds[pathIndex].Y;
        return level.LayerSchemes[y].LightAlbedo.Evaluate(ColorParameter(BlocksHp[pathIndex], LayerHpLimits[y]));
    }

    /// <summary>
    /// <paramref name="count"/> fair shares of <paramref name="total"/>: ⌊total ÷ count⌋ each, the first
    /// (total mod count) one larger. No shares for a count of 0 or less.
    /// </summary>
    public static List<int> DistributeFragments(int total, int count)
    {
        var shares = new List<int>(Math.Max(count, 0));
        if (count <= 0) return shares;
        int each = total / count, larger = total % count;
        for (int j = 0; j < count; j++) shares.Add(j < larger ? each + 1 : each);
        return shares;
    }
}
