using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The scene object of one digging level: its markers, the digging path and its spline, the economy
/// derived from the authored numbers, and the real blocks by id. The run (activation window, sell
/// zone descent, finish) is in the partial file beside this one.
/// </summary>
public sealed partial class Level : Component
{
    public int levelId;
    public LevelDefinition Definition { get; private set; } = null!;
    public Int3 grid;
    public float offset = 3f;
    public Int3 startBlock;
    public Int3 startDirection;
    private bool _outerSpline;

    /// <summary>The real blocks of this run by id; an entry stays after its block is destroyed.</summary>
    public SerializableDictionary<Int3, Block> blocks = new();

    /// <summary>Every block position of all layers.</summary>
    public Dictionary<Int3, PseudoBlockMarker> pseudoBlocks = [];

    /// <summary>The path: block ids in digging order; entry i is control point i of the spline.</summary>
    public IReadOnlyList<Int3> splineIds = [];
    private IReadOnlyList<Vector3> _splinePoints = [];
    private Spline? _spline;

    public int AmountOfGold;

    /// <summary>Most chunks the level's blocks can free (ore and gold), counted at the build.</summary>
    public int ChunksInAll;
    public IReadOnlyList<LayerScheme> layerSchemes = [];
    public IReadOnlyList<HardnessStep> hardnessList = [];
    public int baseBlockHp;

    public IReadOnlyList<int> blocksHp = [];
    public IReadOnlyList<HpRange> layerHpLimits = [];
    public IReadOnlyList<int> moneyPerChunk = [];

    public float _activateDistance = LevelDefinition.DefaultActivateDistance;
    public float chunksSaveTime = LevelDefinition.DefaultChunksSaveTime;

    /// <summary>The digging path, cached on first use.</summary>
    public Spline Spline => _spline ??= Node.GetComponent<Spline>() ?? Node.AddComponent<Spline>();

    public IReadOnlyList<LayerScheme> LayerSchemes => layerSchemes;
    public IReadOnlyList<HardnessStep> HardnessList => hardnessList;

    /// <summary>Copies the authored level into this component (the template step of a level spawn).</summary>
    public void Load(LevelDefinition definition)
    {
        Definition = definition;
        levelId = definition.LevelId;
        grid = definition.Grid;
        offset = definition.Offset;
        startBlock = definition.StartBlock;
        startDirection = definition.StartDirection;
        _outerSpline = definition.OuterSpline;
        layerSchemes = definition.LayerSchemes;
        hardnessList = definition.HardnessList;
        baseBlockHp = definition.BaseBlockHp;
        AmountOfGold = definition.AmountOfGold;
        _activateDistance = definition.ActivateDistance;
        chunksSaveTime = definition.ChunksSaveTime;
        pseudoBlocks = LevelLayout.Expand(definition);
        Node.Name = $"Level {levelId}";
    }

    /// <summary>Builds the path from the markers and hands its points to the spline.</summary>
    public void CalculateSpline()
    {
        var path = LevelPath.Calculate(pseudoBlocks, startBlock, startDirection, grid.Y, _outerSpline, offset);
        splineIds = path.SplineIds;
        _splinePoints = path.Points;
        _outerSpline = path.OuterSplineAfter;
        Spline.SetPoints(_splinePoints);
        Spline.Rebuild();
    }

    /// <summary>Hit points per path index, hit-point limits per layer and the chunk price per layer.</summary>
    public void CalculateBalance()
    {
        var balance = LevelBalance.Calculate(Definition, splineIds);
        blocksHp = balance.BlocksHp;
        layerHpLimits = balance.LayerHpLimits;
        moneyPerChunk = balance.MoneyPerChunk;
    }

    /// <summary>The block with this id (a missing id is an error for the caller).</summary>
    public Block GetBlock(Int3 id) => blocks[id];

    /// <summary>The block at this path index.</summary>
    public Block GetBlock(int pathIndex) => blocks[splineIds[pathIndex]];

    /// <summary>Path percent (0..1) of control point <paramref name="pathIndex"/>; indices before the start read 0.</summary>
    public double PointPercent(int pathIndex) =>
        pathIndex < 0 ? 0 : Spline.GetPointPercent(Math.Min(pathIndex, splineIds.Count - 1));

    public Vector3 WorldPosition(Int3 id) => LevelLayout.WorldPosition(id, offset);
}
