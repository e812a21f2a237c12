using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// Narrow views of the systems the level and its blocks talk to. The scene connects each in
// LevelServices; the level manager hands the same links to the level and every block. A link to a
// system that exists defaults to an inert [StandIn] for unit tests; one to a system not built yet
// defaults to a [NotBuilt] stand-in that names what it waits for.

/// <summary>The truck's collector: where freed chunks go.</summary>
public interface IChunkCollector
{
    bool CollectChunk(Chunk chunk);
}

/// <summary>Boost flags blocks and the push-back read.</summary>
public interface IBoostState
{
    /// <summary>The timed damage boost runs.</summary>
    bool IsDamageBoost { get; }
    bool IsMoneyBoost { get; }
    bool IsMoneyBoostEndless { get; }

    /// <summary>The control variant of the boost test: no boost drops.</summary>
    bool IsControlVariant { get; }
}

/// <summary>What blocks need of the digger truck.</summary>
public interface ITruck
{
    /// <summary>The truck itself (debris flies relative to it).</summary>
    Node? Node { get; }

    /// <summary>The drill fragments measure their shake distance to.</summary>
    Node? Drill { get; }

    float Damage { get; }
    SplineFollower? Follower { get; }
    GrinderTrigger? Grinder { get; }
}

public interface IQuestProgress
{
    void AddDestroyBlocks(int amount);

    /// <summary>A level was won: the quest progress of completed levels.</summary>
    void LevelCompleted();
}

public interface ITutorialHooks
{
    bool IsDamageTutorialDone { get; }
    bool IsCapacityTutorialDone { get; }
    void StartDamageTutorial();
}

public interface IBoostDrops
{
    void TryGetChance(int maxHealth, Vector3 position, int numberBlock);
}

public interface ILevelAnalytics
{
    /// <summary>Statistics of the layer about to be reached, by its number as text.</summary>
    void LayerStats(string layerNumber);

    /// <summary>Readies the statistics of a level's <paramref name="layers"/> layers when the level starts, so reaching one makes no strings.</summary>
    void PrepareLayerStats(int layers) { }

    /// <summary>A design event by name (e.g. "SoftLock:3"), the stored level appended.</summary>
    void DesignEvent(string name);

    /// <summary>The level-start event of a first attempt (level number).</summary>
    void LevelStarted(int level);

    /// <summary>The finish event (level id).</summary>
    void LevelFinished(int levelId);
}

/// <summary>The sell-zone marker a sell-zone block carries.</summary>
public interface ISellZoneMarkers
{
    /// <summary>Creates and initialises the marker as a child of the block; null when there is none.</summary>
    Node? CreateMarker(Block block);

    /// <summary>Takes over the marker <paramref name="block"/> just detached: starts its animation and gives it to the level.</summary>
    void UpdateSellZonePoint(Block block, Node marker);
}

/// <summary>Everything the level manager, the level and its blocks reach outside themselves.</summary>
public sealed class LevelServices
{
    public IChunkCollector Collector { get; set; } = NoCollector.Instance;
    public IChunkFlights ChunkFlights { get; set; } = NoChunkFlights.Instance;
    public IBoostState Boosts { get; set; } = NoBoosts.Instance;
    public IPortableBoosts PortableBoosts { get; set; } = NoPortableBoosts.Instance;
    public ITruck Truck { get; set; } = NoTruck.Instance;
    public ITruckExit TruckExit { get; set; } = NoTruckExit.Instance;
    public ILevelMoney Money { get; set; } = NoLevelMoney.Instance;
    public IUpgradeReset Upgrades { get; set; } = NoUpgradeReset.Instance;
    public ICartAnnouncements Carts { get; set; } = NoCartAnnouncements.Instance;
    public IWinCelebration Celebration { get; set; } = NoWinCelebration.Instance;
    /// <summary>The level's own sell-zone markers on its sell-zone blocks.</summary>
    public ISellZoneMarkers SellZone { get; set; } = new LevelSellZoneMarkers();
    public IQuestProgress Quests { get; set; } = NoQuestProgress.Instance;
    public ITutorialHooks Tutorial { get; set; } = TutorialNotBuilt.Instance;
    public IBoostDrops BoostDrops { get; set; } = NoBoostDrops.Instance;
    public ILevelAnalytics Analytics { get; set; } = NoLevelAnalytics.Instance;
    public IReviewPrompt Review { get; set; } = NoReviewPrompt.Instance;
}

/// <summary>Sound names and the haptic preset of digging.</summary>
public static class LevelFeedback
{
    public const string HitSound = "hit";
    public const string CrushSound = "crush";
    public const string PushbackSound = "pushback";
    public const string SuccessHaptic = "success";

    public static void Success(World world)
    {
        if (Data.Vibro) world.Services.Haptics.Play(SuccessHaptic);
    }
}

[StandIn]
public sealed class NoCollector : IChunkCollector
{
    public static readonly NoCollector Instance = new();
    public bool CollectChunk(Chunk chunk) => true;
}

[StandIn]
public sealed class NoBoosts : IBoostState
{
    public static readonly NoBoosts Instance = new();
    public bool IsDamageBoost => false;
    public bool IsMoneyBoost => false;
    public bool IsMoneyBoostEndless => false;
    public bool IsControlVariant => false;
}

[StandIn]
public sealed class NoTruck : ITruck
{
    public static readonly NoTruck Instance = new();
    public Node? Node => null;
    public Node? Drill => null;
    public float Damage => 0f;
    public SplineFollower? Follower => null;
    public GrinderTrigger? Grinder => null;
}

[StandIn]
public sealed class NoQuestProgress : IQuestProgress
{
    public static readonly NoQuestProgress Instance = new();
    public void AddDestroyBlocks(int amount) { }
    public void LevelCompleted() { }
}

/// <summary>Lesson status straight from the save; starting a lesson does nothing yet.</summary>
[NotBuilt("the tutorial")]
public sealed class TutorialNotBuilt : ITutorialHooks
{
    public static readonly TutorialNotBuilt Instance = new();
    public bool IsDamageTutorialDone => Data.GetTutorialStatus(Data.TutorialType.damage);
    public bool IsCapacityTutorialDone => Data.GetTutorialStatus(Data.TutorialType.capacity);
    public void StartDamageTutorial() { }
}

[StandIn]
public sealed class NoBoostDrops : IBoostDrops
{
    public static readonly NoBoostDrops Instance = new();
    public void TryGetChance(int maxHealth, Vector3 position, int numberBlock) { }
}

[StandIn]
public sealed class NoLevelAnalytics : ILevelAnalytics
{
    public static readonly NoLevelAnalytics Instance = new();
    public void LayerStats(string layerNumber) { }
    public void DesignEvent(string name) { }
    public void LevelStarted(int level) { }
    public void LevelFinished(int levelId) { }
}
