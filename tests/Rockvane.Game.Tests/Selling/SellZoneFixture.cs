using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game.Tests.Selling;

/// <summary>A cart seam that records when it was told it is empty.</summary>
public sealed class TestCart : ISellCart
{
    public List<Chunk> collectingChunks { get; } = [];
    public int Unloaded { get; private set; }
    public void OnUnloaded() => Unloaded++;
}

/// <summary>A collector seam: a stack of chunks and the direct-sale flag as the zone set it.</summary>
public sealed class TestCollector : IDirectSaleSource
{
    public List<Chunk> Chunks { get; } = [];
    public List<bool> SaleStates { get; } = [];
    public int CurrentChunksCount => Chunks.Count;

    /// <summary>
    /// Takes from the end of the list, so the chunk added last is sold first; an empty stack gives
    /// null instead of throwing.
    /// </summary>
    public Chunk? GetChunk()
    {
        if (Chunks.Count == 0) return null;
        var top = Chunks[^1];
        Chunks.RemoveAt(Chunks.Count - 1);
        return top;
    }

    public void SetDirectSale(bool selling) => SaleStates.Add(selling);
}

public sealed class TestSellBoosts : ISellBoosts
{
    /// <summary>
    /// At 1 a boosted chunk pays its plain price, so only tests that raise the coefficient see a
    /// difference.
    /// </summary>
    public float SellCoeff { get; set; } = 1f;
}

/// <summary>
/// Keeps kind and amount in one string, in call order, so a wrong amount, a missing report and a
/// repeated one all fail the same comparison.
/// </summary>
public sealed class RecordingQuests : ICurrencyQuests
{
    public List<string> Reports { get; } = [];
    public void EarnMoney(int amount) => Reports.Add("EarnMoney " + amount);
    public void SpendMoney(int amount) => Reports.Add("SpendMoney " + amount);
    public void SpendBars(int amount) => Reports.Add("SpendBars " + amount);
}

/// <summary>
/// A "Game" scene with a camera, the pools, the HUD counters on a canvas and a sell zone. Frames are
/// 1/80 s so that the sell steps of 0.125 s fall on whole frames.
/// </summary>
public sealed class SellZoneFixture
{
    public const float Frame = 1f / 80f;

    public World World { get; }
    public Scene Scene { get; }
    public PoolObjects Pools { get; }
    public SellZone Zone { get; }
    public CurrencyCounters Counters { get; }
    public TestCollector Collector { get; } = new();
    public TestSellBoosts Boosts { get; } = new();
    public RecordingQuests Quests { get; } = new();
    public Chunk OreTemplate { get; } = ChunkTemplates.Create("Ore", new Color(0.6f, 0.3f, 0.9f), id: 0, sellPrice: 7);

    /// <summary>
    /// The scene name is registered before it is loaded, and the pools node gets its chunk pool
    /// child before it joins the scene. The closing step gives the components a first frame, so
    /// tests begin with a running world.
    /// </summary>
    public SellZoneFixture()
    {
        World = new World(seed: 3) { RethrowExceptions = true };
        World.Scenes.Register(Block.GameSceneName, _ => { });
        Scene = World.Scenes.LoadScene(Block.GameSceneName);
        var cam = Scene.CreateNode("Main Camera");
        cam.Position = new Vector3(0, 10, -20);
        cam.AddComponent(new Camera());

        var poolsNode = new Node("Pools");
        new Node("ChunksPool", poolsNode).AddComponent(new ChunksPool { PerTemplate = 10 });
        Pools = poolsNode.AddComponent<PoolObjects>();
        Scene.Add(poolsNode);
        Pools.ChunksPool.Initialize(OreTemplate);

        var hud = Scene.CreateNode("HUD");
        hud.AddComponent<UICanvas>();
        Counters = hud.AddComponent(new CurrencyCounters { Quests = Quests });

        var zoneNode = Scene.CreateNode("SellZone");
        var point = new Node("SellPoint", zoneNode) { LocalPosition = new Vector3(0, 1, 0) };
        Zone = zoneNode.AddComponent(new SellZone { sellPoint = point, BoostManager = Boosts, Collector = Collector });
        Step();
    }

    /// <summary>
    /// Read from Counters on each use; the exclamation mark only silences the compiler, so a
    /// missing counter still shows up as null.
    /// </summary>
    public Currency Money => Counters.Money!;
    public Currency Bars => Counters.Bars!;

    /// <summary>
    /// The chunk starts at z = 10, away from the sell point, and a boost is applied before the
    /// caller can load it anywhere.
    /// </summary>
    public Chunk TakeChunk(bool boosted = false)
    {
        var chunk = Pools.ChunksPool.GetObject(OreTemplate, new Vector3(0, 0, 10));
        if (boosted) chunk.ApplyBoost();
        return chunk;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames. The small subtraction absorbs float error: 0.25 s is 20 frames,
    /// and a quotient a hair above 20 would otherwise become 21.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));
}
