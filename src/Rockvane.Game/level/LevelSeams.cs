using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// Narrow views of the systems blocks talk to. Each has a default that needs nothing else, so blocks
// run (and are tested) before the truck, collector, boosts, quests and tutorial exist; the level
// manager hands the real ones over through LevelServices.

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

    /// <summary>A design event by name (e.g. "SoftLock:3").</summary>
    void DesignEvent(string name);
}

/// <summary>The sell-zone marker a sell-zone block carries.</summary>
public interface ISellZoneMarkers
{
    /// <summary>Creates and initialises the marker as a child of the block; null when there is none.</summary>
    Node? CreateMarker(Block block);

    /// <summary>Takes over the marker <paramref name="block"/> just detached: starts its animation and gives it to the level.</summary>
    void UpdateSellZonePoint(Block block, Node marker);
}

/// <summary>Everything a block reaches outside itself, passed in by the level manager.</summary>
public sealed class LevelServices
{
    public IChunkCollector Collector { get; set; } = NoCollector.Instance;
    public IBoostState Boosts { get; set; } = NoBoosts.Instance;
    public ITruck Truck { get; set; } = NoTruck.Instance;
    public IQuestProgress Quests { get; set; } = NoQuests.Instance;
    public ITutorialHooks Tutorial { get; set; } = SavedTutorial.Instance;
    public IBoostDrops BoostDrops { get; set; } = NoBoostDrops.Instance;
    public ILevelAnalytics Analytics { get; set; } = NoAnalytics.Instance;
    public ISellZoneMarkers SellZone { get; set; } = new LevelSellZoneMarkers();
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

public sealed class NoCollector : IChunkCollector
{
    public static readonly NoCollector Instance = new();
    public bool CollectChunk(Chunk chunk) => true;
}

public sealed class NoBoosts : IBoostState
{
    public static readonly NoBoosts Instance = new();
    public bool IsDamageBoost => false;
    public bool IsMoneyBoost => false;
    public bool IsMoneyBoostEndless => false;
    public bool IsControlVariant => false;
}

public sealed class NoTruck : ITruck
{
    public static readonly NoTruck Instance = new();
    public Node? Node => null;
    public Node? Drill => null;
    public float Damage => 0f;
    public SplineFollower? Follower => null;
    public GrinderTrigger? Grinder => null;
}

public sealed class NoQuests : IQuestProgress
{
    public static readonly NoQuests Instance = new();
    public void AddDestroyBlocks(int amount) { }
}

/// <summary>Lesson status straight from the save; starting a lesson does nothing yet.</summary>
public sealed class SavedTutorial : ITutorialHooks
{
    public static readonly SavedTutorial Instance = new();
    public bool IsDamageTutorialDone => Data.GetTutorialStatus(Data.TutorialType.damage);
    public bool IsCapacityTutorialDone => Data.GetTutorialStatus(Data.TutorialType.capacity);
    public void StartDamageTutorial() { }
}

public sealed class NoBoostDrops : IBoostDrops
{
    public static readonly NoBoostDrops Instance = new();
    public void TryGetChance(int maxHealth, Vector3 position, int numberBlock) { }
}

public sealed class NoAnalytics : ILevelAnalytics
{
    public static readonly NoAnalytics Instance = new();
    public void LayerStats(string layerNumber) { }
    public void DesignEvent(string name) { }
}
