using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The classic bonus level: a straight road of blocks down a shaft, every sixth block golden, a sell
/// zone that follows the truck down on its own follower, and a finish block at the bottom that
/// bursts after the truck has ground on it for a while, which wins the level. The run and the win
/// are in the partial file beside this one.
/// </summary>
public sealed partial class LevelBonus : Component
{
    public int levelBonusId;
    public PlayerController? player;
    public Node? chunksHolder;
    public Node? goldChunksHolder;
    public Node? cameraTarget;
    public Node? roadEnd;
    public Node? roadHolder;
    public SellZone? sellZone;
    public CityTile? cityTile;
    public BlockFinish? finishBlock;

    public int roadDepth = 1;
    public int activeRoadsCount = 3;
    public readonly List<Block> blocks = [];
    public readonly List<BlockRoad> roads = [];
    public readonly List<Int3> splineIds = [];
    public IReadOnlyList<LayerScheme> layerSchemes = [];

    public int baseBlockHardness;
    public int addHardness;
    public int addHardnessRow;
    public IReadOnlyList<BonusHardness> bonusAddHardness = [];
    public int goldChunksInterval = 6;
    public int goldChunksAtEnd;
    public int AmountOfGold;
    public float offset = 3f;

    public bool finished;
    public int AllGoldBlocks;
    public int CurrentGoldBlocks;

    /// <summary>Truck, collector, boosts, money and the rest: the level manager's links.</summary>
    public LevelServices Services { get; set; } = new();
    public IClassicBonusAnalytics Analytics { get; set; } = ClassicBonusAnalyticsNotBuilt.Instance;
    public IInterstitialPause AdPause { get; set; } = new PacingHold();
    public IPlayerSample Sample { get; set; } = PlayerSampleNotBuilt.Instance;

    /// <summary>How many classic bonus levels there are (the next one after a win stays among them).</summary>
    public int BonusLevelCount = 1;

    private Spline? _spline;
    public Spline Spline => _spline ??= Node.GetComponent<Spline>() ?? Node.AddComponent<Spline>();

    /// <summary>
    /// Hit points of block <paramref name="id"/>: the base, the per-block hardness, every hardness step
    /// the id has passed (id / everyLevel times, rounded up), and the row's share of the row hardness.
    /// </summary>
    public int BlockHp(int id, int row, int rowLength)
    {
        int hp = baseBlockHardness + id * addHardness;
        foreach (var step in bonusAddHardness)
            if (step.EveryLevel != 0) hp += id / step.EveryLevel * (int)MathF.Ceiling(step.Value);
        float rowShare = rowLength > 0 ? (float)row / rowLength : 0f;
        return hp + (int)MathF.Round(rowShare * addHardnessRow, MidpointRounding.ToEven);
    }

    /// <summary>Block <paramref name="index"/> (0-based) holds a share of the gold: every interval-th block but the last.</summary>
    public bool IsGoldShareBlock(int index, int count) => index + 1 != count && (index + 1) % goldChunksInterval == 0;

    /// <summary>Path percent of control point <paramref name="index"/>; before the start reads 0.</summary>
    public double PointPercent(int index) => index < 0 ? 0 : Spline.GetPointPercent(Math.Min(index, Spline.PointCount - 1));

    public Vector3 BlockPosition(int index) => Node.Position + new Vector3(0f, -ClassicBonusDefinition.RoadStep * index, 0f);
}
