using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Selling;

/// <summary>A collector that is just a stack of chunks.</summary>
public sealed class StackCollector : ICartChunkSource
{
    public readonly Stack<Chunk> Chunks = new();
    public int CurrentChunksCount => Chunks.Count;
    public Chunk? GetChunk() => Chunks.Count > 0 ? Chunks.Pop() : null;
}

/// <summary>
/// A truck on a straight path along +z of <paramref name="pathLength"/> units, with a cart manager,
/// a stack collector and a stand-in sell zone at the path's start.
/// </summary>
public sealed class CartFixture
{
    public const float Dt = 1f / 60f;

    public readonly World World = new() { RethrowExceptions = true };
    public readonly Spline Path;
    public readonly PlayerController Truck;
    public readonly CartManager Manager;
    public readonly StackCollector Collector = new();
    public readonly CartSellStandIn SellZone;
    public readonly Chunk OreTemplate = ChunkTemplates.Create("Ore", Color.Hex("#4FD1FF"), 0, 5);

    public CartFixture(float pathLength = 200f, double truckPercent = 0.5, double sellZonePercent = 0.1, int[]? capacities = null)
    {
        var scene = World.ActiveScene;
        Path = scene.CreateNode("Path").AddComponent<Spline>();
        Path.SetPoints([Vector3.Zero, new Vector3(0, 0, pathLength * 0.5f), new Vector3(0, 0, pathLength)]);

        var truckNode = new Node("Truck");
        var follower = truckNode.AddComponent(new SplineFollower { Spline = Path });
        Truck = truckNode.AddComponent(new PlayerController { pathFollower = follower });
        scene.Add(truckNode);
        follower.Percent = truckPercent;

        SellZone = scene.CreateNode("SellZone").AddComponent(new CartSellStandIn { percent = sellZonePercent });
        var template = CartModel.CreateTemplate();
        if (capacities != null) template.levelCapacity = capacities;
        Manager = new Node("CartManager", truckNode).AddComponent(new CartManager
        {
            cartTemplate = template,
            playerController = Truck,
            sellZone = SellZone,
            Collector = Collector,
        });
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Carts of the given tiers, bought one after another.</summary>
    public void SpawnTiers(params int[] tiers)
    {
        foreach (int tier in tiers)
        {
            Manager.curSpawnTier = tier;
            Assert.NotNull(Manager.SpawnCart());
        }
        Step();
    }

    /// <summary>Fills the collector with <paramref name="count"/> chunks priced 1, 2, 3 ... from the bottom.</summary>
    public void FillCollector(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var chunk = Chunk.Create(OreTemplate, Vector3.Zero, Quaternion.Identity, null, World.ActiveScene);
            chunk.sellPrice = i + 1;
            Collector.Chunks.Push(chunk);
        }
    }
}
