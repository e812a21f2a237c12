/*
 * Builds the world that the block, chunk, damage number and fragment tests run in: a "Game" scene
 * with pools, a standing truck with a drill, and recording or settable replacements for the
 * services a block calls. The constructor wires these together, AddBlock and ActivatedBlock then
 * put blocks into the level, and Touch, Step and StepSeconds drive contacts and time. Blocks
 * receive the same Services object, so a change to Boosts, Truck or Services reaches them through
 * it. SeedForFirstDraw has to be called before construction, since its result is a constructor
 * argument.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Levels.Blocks;

public sealed class TestTruck : ITruck
{
    public Node? Node { get; set; }
    public Node? Drill { get; set; }
    /// <summary>
    /// Below AddBlock's default health of 100; tests that need a hit at or above the health raise
    /// it.
    /// </summary>
    public float Damage { get; set; } = 10f;
    public SplineFollower? Follower { get; set; }
    public GrinderTrigger? Grinder { get; set; }
}

public sealed class TestBoosts : IBoostState
{
    public bool IsDamageBoost { get; set; }
    public bool IsMoneyBoost { get; set; }
    public bool IsMoneyBoostEndless { get; set; }
    public bool IsControlVariant { get; set; }
}

/// <summary>
/// One object fills three roles, so a test can read chunks, quest counts and drops in one place. It
/// records calls and applies no rules of its own.
/// </summary>
public sealed class RecordingSeams : IChunkCollector, IQuestProgress, IBoostDrops
{
    public List<Chunk> Collected { get; } = [];
    public int DestroyedBlocks { get; private set; }
    public List<(int MaxHealth, int NumberBlock)> Drops { get; } = [];

    public bool CollectChunk(Chunk chunk)
    {
        Collected.Add(chunk);
        return true;
    }

    public void AddDestroyBlocks(int amount) => DestroyedBlocks += amount;
    public void LevelCompleted() { }
    /// <summary>
    /// Records the request without rolling any chance, and leaves out the position.
    /// </summary>
    public void TryGetChance(int maxHealth, Vector3 position, int numberBlock) => Drops.Add((maxHealth, numberBlock));
}

/// <summary>
/// A "Game" scene with pools, a truck seam with a grinder on a straight 100-unit path, and helpers
/// for blocks with a few hand-placed fragments.
/// </summary>
public sealed class LevelFixture
{
    public const float Frame = 1f / 60f;

    public World World { get; }
    public Node Level { get; }
    public Node Chunks { get; }
    public PoolObjects Pools { get; }
    public TestTruck Truck { get; } = new();
    public TestBoosts Boosts { get; } = new();
    public RecordingSeams Seams { get; } = new();
    public LevelServices Services { get; }
    public GrinderTrigger Grinder { get; }
    public SplineFollower Follower { get; }
    public Collider GrinderVolume { get; }
    public Chunk OreTemplate { get; } = ChunkTemplates.Create("Ore", new Color(0.6f, 0.3f, 0.9f));
    public Material LayerMaterial { get; } = new(new Color(0.8f, 0.5f, 0.2f), "Layer");

    /// <summary>
    /// The fixed default seed makes random draws repeat from run to run; a test that depends on a
    /// particular draw passes its own.
    /// </summary>
    public LevelFixture(int fragmentsPerBlock = 4, int? seed = 7, int chunksPerTemplate = 20)
    {
        World = new World(seed: seed) { RethrowExceptions = true };
        World.Scenes.Register(Block.GameSceneName, _ => { });
        // Loaded under Block.GameSceneName because a block takes its freed chunks out of its list
        // only in that scene.
        var scene = World.Scenes.LoadScene(Block.GameSceneName);
        Level = scene.CreateNode("Level");
        Chunks = new Node("Chunks", Level);

        var poolsNode = new Node("Pools");
        // Both pool nodes and their settings are in place before PoolObjects is added and the tree
        // enters the scene; the Initialize calls follow after that.
        var pools = new Node("BlocksPool", poolsNode).AddComponent<BlocksPool>();
        pools.BlockLevelTemplate = SmallClone(fragmentsPerBlock);
        new Node("ChunksPool", poolsNode).AddComponent(new ChunksPool { PerTemplate = chunksPerTemplate });
        Pools = poolsNode.AddComponent<PoolObjects>();
        scene.Add(poolsNode);
        // Two entries, so one clone is still left in the pool after a block has been activated.
        Pools.BlocksPool.Initialize([LayerMaterial, LayerMaterial]);
        Pools.ChunksPool.Initialize([OreTemplate]);

        var truckNode = scene.CreateNode("Truck");
        var path = scene.CreateNode("Path").AddComponent<Spline>();
        path.SetPoints([new Vector3(-50, 0, 0), new Vector3(50, 0, 0)]);
        Follower = truckNode.AddComponent(new SplineFollower { Spline = path, FollowSpeed = 0f });
        // Half of the path from x = -50 to 50 puts the truck at x = 0, and the zero follow speed
        // keeps it there while the world is stepped.
        Follower.Percent = 0.5;
        Grinder = truckNode.AddComponent(new GrinderTrigger { BoostManager = Boosts });
        var drill = new Node("Drill", truckNode) { Tag = PhysicsTags.Grinder };
        // Off unless a test drives contacts through physics: debris flying at the truck would add hits.
        GrinderVolume = drill.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.5f), Enabled = false });
        Truck.Node = truckNode;
        Truck.Drill = drill;
        Truck.Follower = Follower;
        Truck.Grinder = Grinder;
        Grinder.controller = Truck;
        // Comes last, when the path, the follower and the controller are set.
        Grinder.RefreshSplineLength();

        Services = new LevelServices { Truck = Truck, Boosts = Boosts, Collector = Seams, Quests = Seams, BoostDrops = Seams };
    }

    /// <summary>A clone template of <paramref name="count"/> half-unit fragments in a row along x.</summary>
    public static BlockClone SmallClone(int count)
    {
        var root = new Node("SmallClone");
        var clone = root.AddComponent<BlockClone>();
        for (int i = 0; i < count; i++)
        {
            // Centres the row: four pieces sit at x = -1.5, -0.5, 0.5 and 1.5. The yaw grows by 10
            // degrees a piece, so only the first is unrotated.
            var piece = new Node("Fragment " + i, root)
            {
                LocalPosition = new Vector3(i - (count - 1) * 0.5f, 0f, 0f),
                LocalEulerAngles = new Vector3(0f, 10f * i, 0f),
                Tag = PhysicsTags.BlockFragment,
                Layer = PhysicsLayers.ActiveBlock,
            };
            piece.AddComponent(new MeshRenderer { Mesh = ChunkTemplates.CubeMesh });
            piece.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.9f) });
            piece.AddComponent(new Rigidbody { IsKinematic = true });
            piece.AddComponent<BlockFragment>();
        }
        // Called once the pieces exist, so that the clone can take them in; earlier there would be
        // none to find.
        clone.SetProperty();
        return clone;
    }

    /// <summary>A block as the level manager sets it up: initialised from path index 2 on.</summary>
    public Block AddBlock(int numberBlock = 5, float maxHealth = 100f, int visualChunks = 0, int maxChunks = 0,
        Vector3? position = null, Action<Block>? configure = null)
    {
        var template = BlockTemplates.Create();
        var node = Node.Instantiate(template.Node, position ?? new Vector3(0f, 10f, 5f), Quaternion.Identity, Level);
        var block = node.GetComponent<Block>()!;
        block.id = new Int3(numberBlock, 0, 0);
        block.numberBlock = numberBlock;
        block.maxHealth = maxHealth;
        block.visualChunks = visualChunks;
        block.maxChunks = maxChunks;
        block.blocksOnLayer = 20;
        block._chunkTemplate = OreTemplate;
        block.chunksHolder = Chunks;
        block.PoolObjects = Pools;
        block.Services = Services;
        // Runs after the defaults, so it can override them, and before SetAlbedo and Initialize,
        // so that setup already sees the changes.
        configure?.Invoke(block);
        block.SetAlbedo(LayerMaterial, new Color(0.2f, 0.7f, 0.4f));
        // Indexes 0 and 1 stay uninitialised and so have no visual chunks even when some are asked
        // for.
        if (numberBlock > 1) block.Initialize();
        return block;
    }

    public Block ActivatedBlock(int numberBlock = 5, float maxHealth = 100f, int visualChunks = 0, int maxChunks = 0,
        Action<Block>? configure = null)
    {
        // Passes configure by name because the position parameter is skipped; the block stands at
        // the default (0, 10, 5).
        var block = AddBlock(numberBlock, maxHealth, visualChunks, maxChunks, configure: configure);
        block.ActivateBlock();
        return block;
    }

    /// <summary>The grinder touches <paramref name="fragment"/> (an enter contact, as physics sends it).</summary>
    public void Touch(BlockFragment fragment) => World.SendTrigger(fragment.Node, TriggerPhase.Enter, GrinderVolume);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the requested time passes: 0.01 s still runs one
    /// frame.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A seed whose first rule draw (0..9) makes a dug fragment debris (≤ 3), or not.</summary>
    public static int SeedForFirstDraw(bool debris)
    {
        // Returns the lowest matching seed, so the choice is stable. It holds only while nothing
        // else draws from the world's random numbers before the first dig. The loop needs no
        // limit, since 4 of the 10 possible values count as debris and 6 do not.
        for (int seed = 0; ; seed++)
        {
            int n = new Random(seed).Next(0, 10);
            // The comparison binds tighter than the equality, so this reads (n <= 3) == debris.
            if (n <= 3 == debris) return seed;
        }
    }

    /// <summary>
    /// Tests rely on texts that went back to the pool not being listed here.
    /// </summary>
    public List<DamageText> LiveTexts() => World.FindObjectsOfType<DamageText>();
}
