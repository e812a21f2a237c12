using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game.Tests.Selling;

/// <summary>Records what was played, and which loops run.</summary>
public sealed class RecordingAudio : IAudioService
{
    public List<string> Played { get; } = [];
    public HashSet<string> Loops { get; } = [];
    public int LoopStarts { get; private set; }

    public void Play(string sound, float volume = 1f, float pitch = 1f) => Played.Add(sound);
    public void StartLoop(string sound, float volume = 1f, float pitch = 1f) { LoopStarts++; Loops.Add(sound); }
    public void SetLoop(string sound, float volume, float pitch) { }
    public void StopLoop(string sound) => Loops.Remove(sound);
    public void StopAll() => Loops.Clear();
    public bool IsLoopPlaying(string sound) => Loops.Contains(sound);
}

public sealed class TestCapacityBoosts : ICapacityBoosts
{
    public bool IsNoOverload { get; set; }
    public bool IsCapacityBoostEndless { get; set; }
    public float CapacityCoeff { get; set; }
}

/// <summary>
/// A level scene with a chunk pool, a truck carrying a collector, and the HUD gauge the collector
/// drives. The buy-cart lesson is done unless asked otherwise, so the capacity comes from <see cref="Capacity"/>.
/// </summary>
public sealed class CollectorFixture
{
    public const float Frame = 1f / 60f;
    public static readonly Vector3 BedCorner = new(-0.6f, -0.2f, -1.2f);

    public World World { get; }
    public RecordingAudio Audio { get; } = new();
    public FixedCapacity Capacity { get; }
    public TestCapacityBoosts Boosts { get; } = new();
    public Node Truck { get; }
    public Collector Collector { get; }
    public UIPanelCapacity Gauge { get; }
    public PoolObjects Pools { get; }
    public Chunk OreTemplate { get; } = ChunkTemplates.Create("Ore", new Color(0.6f, 0.3f, 0.9f));
    public Chunk GoldTemplate { get; } = ChunkTemplates.CreateGold();

    public CollectorFixture(float capacity = 10f, bool buyCartDone = true)
    {
        Data.SetTutorialStatus(Data.TutorialType.buyCart, buyCartDone);
        World = new World(new Engine.Services { Audio = Audio }, seed: 3) { RethrowExceptions = true };
        World.Scenes.Register(Block.GameSceneName, _ => { });
        var scene = World.Scenes.LoadScene(Block.GameSceneName);

        var poolsNode = new Node("Pools");
        new Node("ChunksPool", poolsNode).AddComponent(new ChunksPool { PerTemplate = 8 });
        Pools = poolsNode.AddComponent<PoolObjects>();
        scene.Add(poolsNode);
        Pools.ChunksPool.Initialize([OreTemplate, GoldTemplate]);

        var canvas = scene.CreateNode("HUD").AddComponent<UICanvas>();
        Gauge = UIPanelCapacity.Create(canvas.Node, canvas.Root);

        Capacity = new FixedCapacity(capacity);
        Truck = scene.CreateNode("Truck");
        Truck.Position = new Vector3(10f, 0f, 0f);
        Collector = Collector.Attach(Truck, BedCorner, Gauge);
        Collector.Services = new CollectorServices { Capacity = Capacity, Boosts = Boosts, Bars = BarsPaid };
        Step(); // Start: the capacity is computed and shown
    }

    public Chunk Take(Chunk? template = null) => Pools.ChunksPool.GetObject(template ?? OreTemplate, new Vector3(0f, 3f, 5f));

    /// <summary>Collects <paramref name="count"/> ore chunks and lets every hop land.</summary>
    public List<Chunk> CollectAndLand(int count, Chunk? template = null)
    {
        var chunks = new List<Chunk>();
        for (int i = 0; i < count; i++)
        {
            var c = Take(template);
            Collector.CollectChunk(c);
            chunks.Add(c);
        }
        Land();
        return chunks;
    }

    public void Land() => StepSeconds(Collector.collectTime + 0.1f);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>The bar counter: what a collected gold chunk pays goes into the save, as the HUD counter does.</summary>
    public readonly SavingBars BarsPaid = new();

    public sealed class SavingBars : IBarCounter
    {
        public void SpawnCurrency(System.Numerics.Vector3 worldFrom, int amount, int count) => Data.Bars += amount;
    }
}
