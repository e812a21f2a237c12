using Rockvane.Engine;

namespace Rockvane.Game;

// What the carts need of the collector, the sell zone, the upgrades, the tutorial and the HUD. Each
// has a plain default, so the train runs (and is tested) before those systems are wired in.

/// <summary>The collector as the loading run sees it: a stack of chunks taken from the top.</summary>
public interface ICartChunkSource
{
    /// <summary>Chunks lying in the collector (not counting hops in flight).</summary>
    int CurrentChunksCount { get; }

    /// <summary>Pops the top chunk (the last collected); null when empty.</summary>
    Chunk? GetChunk();
}

/// <summary>The sell zone as a cart drives to it and unloads.</summary>
public interface ICartSellTarget
{
    /// <summary>Path percent where carts stop to unload.</summary>
    double sellZonePercent { get; }

    /// <summary>
    /// Unloads a cart that has arrived: its chunks, last loaded first, each through
    /// <see cref="JumpAndSell"/>; when all are gone the cart is sent back with
    /// <c>ChangeCartState(CartState.MoveToPlayer)</c>. Null <paramref name="sellPointTransform"/> means the zone's own point.
    /// </summary>
    void SellRoutine(Cart cart, Node? sellPointTransform);

    /// <summary>Hops one chunk onto the sell point and pays for it when it lands.</summary>
    void JumpAndSell(Chunk chunk, Node? jumpPosTransform);
}

/// <summary>The upgrade and shop values a cart's tier, capacity and speed depend on.</summary>
public interface ICartUpgrades
{
    /// <summary>Level of the AddCart upgrade (sets the tier of newly bought carts).</summary>
    int AddCartLevel { get; }

    /// <summary>The shop's cart-capacity reward is owned.</summary>
    bool IsBonusCartCapacity { get; }

    /// <summary>The shop's cart-speed reward is owned.</summary>
    bool IsBonusCartSpeed { get; }
}

/// <summary>The lessons the carts start and stop; completion itself is read from the save.</summary>
public interface ICartTutorial
{
    void StartMergeCartTutorial();
    void StopSellTutorial();
    void StartCapacityTutorial();
}

/// <summary>The HUD's new-cart announcement.</summary>
public interface INewCartView
{
    void SpawnNewCartView(int level, int curCapacity, int nextCapacity);
}

/// <summary>Upgrade levels and shop rewards straight from the save.</summary>
[StandIn]
public sealed class SavedCartUpgrades : ICartUpgrades
{
    public static readonly SavedCartUpgrades Instance = new();
    public int AddCartLevel => Data.GetUpgrade(UpgradeType.AddCart);
    public bool IsBonusCartCapacity => Data.IsBonusCartCapacity;
    public bool IsBonusCartSpeed => Data.IsBonusCartSpeed;
}

[StandIn]
public sealed class NoChunkSource : ICartChunkSource
{
    public static readonly NoChunkSource Instance = new();
    public int CurrentChunksCount => 0;
    public Chunk? GetChunk() => null;
}

[NotBuilt("the tutorial")]
public sealed class CartTutorialNotBuilt : ICartTutorial
{
    public static readonly CartTutorialNotBuilt Instance = new();
    public void StartMergeCartTutorial() { }
    public void StopSellTutorial() { }
    public void StartCapacityTutorial() { }
}

/// <summary>Sound names the carts play.</summary>
public static class CartSounds
{
    public const string GemToCart = "pop";
    public const string Merge = "upgrade";
}

/// <summary>The level's snapshot of the bed and the cart gold, written before each flush of a loading run.</summary>
public interface IRunSnapshot
{
    void SaveRunSnapshot();
}

[StandIn]
public sealed class NoRunSnapshot : IRunSnapshot
{
    public static readonly NoRunSnapshot Instance = new();
    public void SaveRunSnapshot() { }
}
