using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The wonder level: the truck digs a straight road of blocks whose chunks build the figure beside it
/// (the build phase); once the figure is whole the road goes and the player carves the figure (the
/// sculpting phase, <see cref="SculptingController"/>) until it crumbles and the level is won.
/// </summary>
public sealed partial class LevelWondersConstruction : Component, IRunSnapshot
{
    public const int activeRoadsCount = 3;
    public const int ActiveBlocks = 3;

    public ConstructionLevelConfig Config = new();
    public ConfigLevels CurrentConfig = new();
    public Loader Loader = new();
    public BonusLevelConstruction CurrentBonusLevelConstruction = new();
    public MeshController MeshController = null!;
    public WrapFigure WrapFigure = null!;
    public BuildZone BuildZone = null!;

    public Node? chunksHolder, goldChunksHolder, roadHolder, roadEnd;
    public CityTile? cityTile;
    public readonly List<Block> blocks = [];
    public readonly List<Node> roads = [];
    public readonly List<Int3> splineIds = [];
    public int[] blocksHp = [];
    public Chunk? Chunk;
    public Material? BlockMaterial;
    public float chunksSaveTime = 5f;
    public bool isFinished;

    /// <summary>Truck, collector, boosts and the rest for the level and its blocks; the scene connects them.</summary>
    public LevelServices Services { get; set; } = new();
    public PoolObjects? PoolObjects;

    /// <summary>Objects shrunk away when the build phase ends (the HUD's build-phase parts).</summary>
    public readonly List<Node> ObjectsToRemove = [];

    /// <summary>The sculpting phase began (once).</summary>
    public event Action? BuildEnded;

    /// <summary>The wonder is won (once), after the finish keys are written.</summary>
    public event Action? Won;

    private Spline? _spline;
    private float _chunksSaveTimer;
    private bool _buildFinishedDone, _levelFinishedDone;

    public Spline Spline => _spline ??= Node.GetComponent<Spline>() ?? Node.AddComponent<Spline>();
    public int BlockCount => CurrentBonusLevelConstruction.BlockCount;
    public bool BuildPhaseDone => _buildFinishedDone;
    public bool IsWon => _levelFinishedDone;

    /// <summary>Builds the road, its blocks and their shares of the figure's chunks, resuming from the save.</summary>
    public void Initialize()
    {
        var road = CurrentBonusLevelConstruction;
        road.roadDepth = Config.RoadDepth;
        road.blocksPerRoad = Config.BlocksPerRoad;
        Spline.SetPoints(road.SpawnLevel());
        Spline.Rebuild();

        roadHolder ??= new Node("Road", Node);
        chunksHolder ??= new Node("Chunks", Node);
        goldChunksHolder ??= new Node("GoldChunks", Node);
        var pools = PoolObjects ?? throw new InvalidOperationException("The wonder scene has no PoolObjects.");
        pools.ChunksPool.Initialize(Chunk!);
        pools.BlocksPool.Initialize(BlockMaterial!);

        CalculateBalance();
        int n = road.BlockCount;
        int cleared = Math.Clamp(Data.ClearedBlocks, 0, n);
        if (cleared != Data.ClearedBlocks) Data.ClearedBlocks = cleared;

        // The figure's voxels not yet built nor waiting in the bed, spread over the blocks still to dig.
        int total = Loader.Total;
        int waiting = StoredBuildChunks();
        int remaining = Math.Max(0, total - MeshController.Count - waiting);
        int toDig = cleared == 0 ? n - 2 : n - cleared;
        var shares = WonderBalance.DistributeFragments(remaining, toDig);
        var golds = WonderBalance.DistributeFragments(Config.Golds, n / Config.GoldChunksInterval);
        int goldIndex = 0;
        var template = BlockTemplates.Create(BonusLevelConstruction.BlockSize);

        for (int piece = 0; piece < road.roadDepth; piece++)
        {
            var pieceNode = new Node("Road " + piece, roadHolder) { LocalPosition = new Vector3(0f, BonusLevelConstruction.PieceHeight(piece), 0f) };
            roads.Add(pieceNode);
        }
        int firstDug = cleared == 0 ? 2 : cleared;
        for (int i = 0; i < n; i++)
        {
            var id = new Int3(0, i, 0);
            splineIds.Add(id);
            bool golden = WonderBalance.IsGolden(i, n, Config.GoldChunksInterval);
            int goldShare = 0;
            if (golden && goldIndex < golds.Count) goldShare = golds[goldIndex++];
            else golden = false;
            if (i < firstDug) continue; // dug before (or the two opening blocks of a fresh road)

            var node = Node.Instantiate(template.Node, road.BlockPosition(i), Quaternion.Identity, roads[i / road.blocksPerRoad]);
            node.Name = "Block " + i;
            var b = node.GetComponent<Block>()!;
            b.id = id;
            b.numberBlock = i;
            b.numberLayer = 0;
            b.blocksOnLayer = int.MaxValue / 2;
            b.IsBonusLevelBlock = true;
            b.chunksHolder = chunksHolder;
            b.goldChunksHolder = goldChunksHolder;
            b.PoolObjects = pools;
            b.Services = Services;
            b.goldChunkTemplate = GoldChunk;
            b.maxHealth = blocksHp[i];
            b.isGoldenBlock = golden;
            b.goldChunksAmount = goldShare;
            b.SetAlbedo(BlockMaterial!, Config.LightAlbedo.Evaluate(n > 1 ? i / (float)(n - 1) : 0f));
            b.Initialize(shares[i - firstDug], Chunk!);
            if (shares[i - firstDug] == 0) b.Init();
            blocks.Add(b);
        }
        template.Node.Destroy();
        ReservePools(pools);
        roadEnd ??= new Node("RoadEnd", roadHolder);
        roadEnd.Position = road.RoadEnd;
        UpdateRoads();
    }

    // The chunks the blocks will take from the pool and a dug block's clone are made now, and the
    // registry room for what wakes, so digging and building never grow a pool or table mid-level.
    private void ReservePools(PoolObjects pools)
    {
        int need = 0;
        for (int i = 0; i < blocks.Count; i++)
            need += blocks[i].PooledChunksAtActivation;
        pools.ChunksPool.Reserve(Chunk!, Math.Min(need, LevelManager.ChunksPerKind));
        pools.BlocksPool.Reserve(0, LevelManager.BlockClonesPerLayer);
        World.ReserveRegistry(Node);
        World.ReserveRegistry(pools.Node);
    }

    /// <summary>Gold chunk template of the gold blocks.</summary>
    public Chunk? GoldChunk;

    /// <summary>Hit points of every block of the road.</summary>
    public void CalculateBalance() => blocksHp = WonderBalance.CalculateBalance(BlockCount, Config.BaseBlockHp, Config.HardnessList);

    /// <summary>Build chunks of an interrupted run, still in the bed.</summary>
    public static int StoredBuildChunks()
    {
        var stored = Data.CollectorChunks;
        int sum = 0;
        foreach (int c in stored) sum += Math.Max(0, c);
        return sum;
    }

    protected override void Start()
    {
        // A level entered for the first time reports its start, whichever phase it opens in.
        if (!Data.IsStartedLevel)
        {
            Data.IsStartedLevel = true;
            Services.Analytics.LevelStarted(Data.BonusLevel);
        }
        if (Data.IsBuildVoxelFinished)
        {
            BuildFinished();
            return;
        }
        StartRoutine(PlaceTruck());
    }

    // At the end of the first frame, once the follower has the path: two points before the last dug block.
    private IEnumerator PlaceTruck()
    {
        yield return Wait.EndOfFrame;
        var follower = Services.Truck.Follower;
        if (follower == null) yield break;
        int index = IndexOnRoad(Data.lastClearedBlock);
        double percent = index < 0 ? 0 : Math.Max(0, Spline.GetPointPercent(Math.Max(0, index - 2)) - 0.003);
        follower.Percent = percent;
        follower.Follow = true;
    }

    private int IndexOnRoad(Int3 id)
    {
        for (int i = 0; i < splineIds.Count; i++)
            if (splineIds[i] == id) return i;
        return -1;
    }

    protected override void Update()
    {
        if (isFinished || _buildFinishedDone) return;
        var follower = Services.Truck.Follower;
        // The end of the road completes the figure, built or not.
        if (follower != null && follower.Percent >= 1.0)
        {
            CompleteFigure();
            return;
        }
        // Dug blocks leave the list; the first few ahead wake.
        for (int i = blocks.Count - 1; i >= 0; i--)
            if (blocks[i].IsDestroyed || blocks[i].IsBlockDestroyed) blocks.RemoveAt(i);
        for (int i = 0; i < blocks.Count && i < ActiveBlocks; i++)
            if (!blocks[i].isActivate) blocks[i].ActivateBlock();
        // A block the truck has passed (pushed through on a boost) goes, so it never blocks the way back.
        if (follower != null && blocks.Count > 0)
        {
            var b = blocks[0];
            if (follower.Percent > Spline.GetPointPercent(Math.Min(b.numberBlock + 1, splineIds.Count - 1)) && !b.IsBlockDestroyed) b.DestroyBlock();
        }
        UpdateRoads();
        if (DevKeys.Enabled && World.Input.IsKeyPressed(Key.S)) CompleteFigure();
    }

    /// <summary>The figure is whole at once (the end of the road, or the last block gone).</summary>
    public void CompleteFigure()
    {
        if (_buildFinishedDone) return;
        if (MeshController.Count < MeshController.MaxCount) MeshController.AddVoxels(MeshController.MaxCount - MeshController.Count);
        Data.IsBuildVoxelFinished = true;
        BuildFinished();
    }

    // Pieces whose blocks are all gone leave; the first three left show.
    private void UpdateRoads()
    {
        int shown = 0;
        for (int i = 0; i < roads.Count; i++)
        {
            var piece = roads[i];
            bool any = false;
            for (int c = 0; c < piece.ChildCount; c++)
                if (!piece.GetChild(c).IsDestroyed) { any = true; break; }
            bool show = any && shown < activeRoadsCount;
            if (any) shown++;
            if (piece.ActiveSelf != show) piece.SetActive(show);
        }
    }

    protected override void LateUpdate()
    {
        if (_buildFinishedDone) return;
        _chunksSaveTimer += Time.DeltaTime;
        if (_chunksSaveTimer < chunksSaveTime) return;
        _chunksSaveTimer = 0f;
        SaveChunks();
    }

    /// <summary>The bed's build chunks as one count; an empty bed stores [0], so a restart makes no chunk again.</summary>
    public void SaveChunks()
    {
        if (_buildFinishedDone) return;
        _one[0] = 0;
        // Build chunks all carry id 0; gold never lies in the bed.
        if (Services.Collector is Collector collector) collector.CountOreByLayer(_one);
        Data.SetCollectorChunks(_one);
    }

    private readonly int[] _one = new int[1];

    /// <summary>The autosave writes the bed's count with every save.</summary>
    public void SaveRunSnapshot() => SaveChunks();

    /// <summary>Refills an empty bed with the stored build chunks (a truck change or a resume).</summary>
    public void LoadChunks()
    {
        if (Services.Collector is not Collector collector || collector.CurrentChunksCount > 0 || Chunk == null) return;
        var stored = Data.CollectorChunks;
        if (stored.Count == 0) return;
        collector.LoadChunks(stored, Chunk);
        SaveChunks();
        if (Services.Boosts.IsMoneyBoostEndless) collector.ApplyBoost();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        SaveAll();
    }

    protected override void OnApplicationQuit() => SaveAll();

    private void SaveAll()
    {
        if (_levelFinishedDone) return;
        SaveChunks();
        if (_buildFinishedDone) Loader.SaveNow();
        Data.SaveNow();
    }
}
