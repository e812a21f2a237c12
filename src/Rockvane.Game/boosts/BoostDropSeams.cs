using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>What the drop rules read of the truck and its upgrades, and where a pickup flies to.</summary>
public interface IBoostDropContext
{
    /// <summary>The truck's current drill damage.</summary>
    float Damage { get; }

    int SpeedLevelUpgrade { get; }
    int DamageLevelUpgrade { get; }

    /// <summary>The capacity upgrade's current value (before truck and boost shares).</summary>
    float CapacityValue { get; }

    /// <summary>Chunks in the collector.</summary>
    int CurrentCapacityLoad { get; }

    /// <summary>The truck model's chunk holder, re-read every frame of a throw.</summary>
    Node? Target { get; }
}

/// <summary>The boost lesson of level 2: it decides which block brings which pickup.</summary>
public interface IBoostLesson
{
    void InvokeTutorialState(int id, Vector3 position);
}

[StandIn]
public sealed class NoBoostDropContext : IBoostDropContext
{
    public static readonly NoBoostDropContext Instance = new();
    public float Damage => 0f;
    public int SpeedLevelUpgrade => 0;
    public int DamageLevelUpgrade => 0;
    public float CapacityValue => 0f;
    public int CurrentCapacityLoad => 0;
    public Node? Target => null;
}

[StandIn]
public sealed class NoBoostLesson : IBoostLesson
{
    public static readonly NoBoostLesson Instance = new();
    public void InvokeTutorialState(int id, Vector3 position) { }
}

/// <summary>The drop rules' view of the level scene's truck, collector and upgrades.</summary>
public sealed class LevelBoostDropContext(PlayerController truck, Collector collector, UpgradesManager upgrades) : IBoostDropContext
{
    public float Damage => truck.damage;
    public int SpeedLevelUpgrade => upgrades.GetLevel(UpgradeType.Speed);
    public int DamageLevelUpgrade => upgrades.GetLevel(UpgradeType.Damage);
    public float CapacityValue => upgrades.GetValue(UpgradeType.Capacity);
    public int CurrentCapacityLoad => collector.CurrentChunksCount;
    public Node? Target => collector.chunksHolder ?? truck.Node;
}
