using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Turns a level definition into a playable level when a level scene opens: the path, the economy,
/// the real blocks (skipping those a resumed run already destroyed), the pools, the city tile under
/// the level, the water, and the truck put back where the run left off.
/// </summary>
public sealed partial class LevelManager : Singleton<LevelManager>
{
    /// <summary>Designer override of the level to build; 0 or less means the level from the save.</summary>
    public int levelId;

    public Level? currentLevel;
    public CityTile? currentCityTile;

    /// <summary>Every base level, loaded and validated from content.</summary>
    public LevelLibrary Library { get; set; } = null!;

    public Dictionary<int, Material> blockMaterials { get; } = [];
    public Dictionary<int, Chunk> chunks { get; } = [];
    public Block? blockTemplate;
    public Chunk? goldChunkTemplate;
    public Node? chunksParent;
    public Node[] layers = [];
    public PoolObjects? PoolObjects;
    public int AllGoldBlocks;
    public int CurrentGoldBlocks;
    private float _blocksOnLayer;

    /// <summary>What blocks and the level reach outside themselves (truck, collector, boosts...).</summary>
    public LevelServices Services { get; set; } = new();

    /// <summary>The created water object.</summary>
    public Node? Water { get; private set; }

    protected override void OnSingletonAwake()
    {
        PoolObjects ??= PoolObjects.Instance;
        switch (Node.Scene?.Name)
        {
            case Scenes.WondersConstruction:
                Data.IsBonusLevel = true;
                Log.Info("Is new bonus level");
                break;
            case Scenes.Bonus:
                Data.IsBonusLevel = true;
                Log.Info("Is bonus level");
                SpawnLevelBonus(Data.BonusLevel);
                break;
            default:
                Initialize();
                break;
        }
    }

    /// <summary>Builds the base level the save (or the override) names.</summary>
    public void Initialize()
    {
        GetLevels();
        // Content is part of the install: without the level the save needs the game cannot go on.
        if (Library.Levels.Count == 0)
            throw new FatalGameException("rockvane: no level could be loaded from content/levels" + (Library.Errors.Count > 0 ? ": " + Library.Errors[0] : ""));
        int id = Library.ChooseLevelId(Data.Level, levelId);
        if (!Library.Contains(id)) throw new FatalGameException(Library.MissingLevelMessage(id));
        SpawnLevel(id);

        // The chunks made during the build follow their block's layer: shown in a visible layer,
        // hidden in a hidden one. Set directly, so nothing in a hidden layer wakes before it shows.
        foreach (var block in currentLevel!.blocks.Values)
            if (!block.IsDestroyed) block.AlignChunks();

        Water = LevelScenery.CreateWater(Node.Scene!, currentLevel!, currentCityTile);
    }

    /// <summary>Indexes the authored tables: materials and chunk kinds by id.</summary>
    public void GetLevels()
    {
        blockMaterials.Clear();
        foreach (var (id, m) in Library.Catalog.BlockMaterials) blockMaterials[id] = new Material(m.Color, m.Name);
        chunks.Clear();
        foreach (var (id, kind) in Library.Catalog.ChunkKinds) chunks[id] = ChunkTemplates.Create(kind.Name, kind.Color, id);
        goldChunkTemplate ??= ChunkTemplates.CreateGold();
    }

    protected override void Start()
    {
        if (Data.IsBonusLevel || currentLevel == null) return;
        if (!Data.IsStartedLevel)
        {
            // The first level reports its own start event and stays "not started", as it always has.
            if (Data.Level > 1) SendAnalyticsBeforeLevel();
            else Services.Analytics.LevelStarted(1);
        }
        if (!Data.IsReview && Data.lastClearedBlock == BlockSpawnPlan.NothingCleared && Data.Level % 4 == 0) Services.Review.ShowReview();
        int b = IndexOnPath(Data.lastClearedBlock);
        var follower = Services.Truck.Follower;
        if (follower == null) return;
        follower.Follow = false;
        StartRoutine(OnStart(b - 1));
    }

    /// <summary>Puts the truck at control point <paramref name="pointId"/> once its follower has the spline.</summary>
    public IEnumerator OnStart(int pointId)
    {
        yield return Wait.EndOfFrame;
        var follower = Services.Truck.Follower;
        if (follower == null || currentLevel == null) yield break;
        follower.Percent = currentLevel.PointPercent(pointId);
        follower.Follow = true;
    }

    /// <summary>Shows the layer containers around the resume point (the top two on a fresh level).</summary>
    public void SetActiveLayers()
    {
        var r = Data.lastClearedBlock;
        try
        {
            if (r == BlockSpawnPlan.NothingCleared)
            {
                if (layers.Length > 0) layers[0].SetActive(true);
                if (layers.Length > 1) layers[1].SetActive(true);
                return;
            }
            layers[r.Y].SetActive(true);
            if (r.Y + 1 < layers.Length) layers[r.Y + 1].SetActive(true);
        }
        catch (IndexOutOfRangeException)
        {
            Services.Analytics.DesignEvent("SoftLock:" + Data.Level);
        }
    }

    private int IndexOnPath(Int3 id)
    {
        if (currentLevel == null) return -1;
        var ids = currentLevel.splineIds;
        for (int i = 0; i < ids.Count; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    public static readonly Vector3 Origin = Vector3.Zero;
}
