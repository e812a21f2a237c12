using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The boosts' looks on what the level scene has: the truck (speed, damage, drills, flames, the
/// grinder's push-back), the collector (capacity, wider bed, boosted ore) and the chunks lying in
/// the level, the sell button (money) and the capacity gauge's badge (capacity).
/// </summary>
public sealed class LevelBoostLooks : IBoostLooks
{
    /// <summary>The endless capacity boost's wider bed.</summary>
    public static readonly Int3 BoostGridSize = new(12, 0, 6);

    private readonly List<Chunk> _chunks = [];

    public PlayerController? Truck { get; set; }
    public Collector? Collector { get; set; }

    /// <summary>The level, whose chunks lying in it take the money boost's look.</summary>
    public LevelManager? Level { get; set; }

    /// <summary>The node the level's freed chunks live under (the level's, unless set).</summary>
    public Node? ChunksHolder { get; set; }

    public SellButtonBoostLook? SellButton { get; set; }
    public CapacityBoostBadge? CapacityBadge { get; set; }

    /// <summary>The coefficient the sell button's tag shows.</summary>
    public BoostManager? Manager { get; set; }

    public void UpdateSpeed() => Truck?.UpdateSpeed();
    public void UpdateDamage() => Truck?.UpdateDamage();

    public void SpeedLook(bool on)
    {
        if (Truck is not { } truck) return;
        truck.ChangeWheelsOnBoost(on);
        if (on) return;
        truck.moveTime = 0f;
        truck.StopFireOnSpeedBoost();
    }

    public void DamageLook(bool on)
    {
        if (Truck is not { } truck) return;
        truck.ChangeDrillOnBoost(on);
        // While the boost runs the grinder pushes back only once the block is fully whole.
        if (truck.GrinderTrigger is { } grinder)
            grinder.currentPercentForForce = on ? 1f : grinder.minimalPercentForForce;
    }

    public void MoneyLook(bool on)
    {
        BoostLevelChunks(on);
        SellButton?.Set(on, Manager?.SellCoeff ?? 1f);
    }

    public void CapacityLook(bool on)
    {
        CapacityBadge?.Set(on);
        if (Collector is not { } collector) return;
        collector.UpdateUICapacity();
        if (on) collector.UpdateMaxChunks();
    }

    public void SpeedEndlessLook()
    {
        if (Truck is not { } truck) return;
        // The drive parts read the boost from the truck's drive state; a model put in later reads it too.
        if (truck.Node.GetComponent<TruckMotion>() is { } motion) motion.isSpeedBoostEndless = true;
        // The current model's drive parts: the truck holds the other models too, switched off.
        (truck.Models?.currentTruckModel?.Node ?? truck.Node).GetComponentInChildren<DriveController>(includeInactive: true)?.SetBonusMaterial();
    }

    public void DamageEndlessLook() => Truck?.ChangeDrillOnBoostEndless();

    public void CapacityEndlessLook()
    {
        CapacityBadge?.Set(true);
        if (Collector is not { } collector) return;
        collector.gridSize = BoostGridSize;
        collector.ApplyBoost();
        collector.UpdateMaxChunks();
        collector.UpdateUICapacity();
    }

    public void MoneyEndlessLook()
    {
        BoostLevelChunks(true);
        Collector?.ApplyBoostLook();
        SellButton?.Set(true, Manager?.SellCoeff ?? 1f);
    }

    private void BoostLevelChunks(bool on)
    {
        if ((ChunksHolder ?? Level?.chunksParent) is not { } holder) return;
        _chunks.Clear();
        holder.GetComponentsInChildren(_chunks, includeInactive: true);
        foreach (var chunk in _chunks)
        {
            if (on) chunk.ApplyBoost();
            else chunk.CancelBoost();
        }
    }
}
