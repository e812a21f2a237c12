using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// The truck's boost looks, pulses, model changes and the exit at the end of a level.
public sealed partial class PlayerController
{
    private const float MaxMoveTime = 5f;

    /// <summary>Flames of the timed speed boost, growing the longer the truck drives under it.</summary>
    public void FireOnSpeedBoost(bool isActive)
    {
        if (!BoostManager.IsSpeedBoost) return;
        moveTime = Math.Clamp(moveTime + (isActive ? Time.DeltaTime : -Time.DeltaTime), 0f, MaxMoveTime);
        Look.PlayFireOnSpeedBoost(true, 1f + moveTime / 10f);
    }

    public void StopFireOnSpeedBoost() => Look.PlayFireOnSpeedBoost(false, 0f);

    /// <summary>A quick swell of the drill (on a Damage upgrade).</summary>
    public void StartDrillBump()
    {
        if (drillHolder == null) return;
        World.Tweens.KillTarget(drillHolder);
        World.Tweens.Sequence()
            .Append(drillHolder.ScaleTo(1.4f, 0.1f))
            .Append(drillHolder.ScaleTo(1f, 0.1f))
            .SetTarget(drillHolder);
    }

    public void BoostBump(Node transfrom)
    {
        World.Tweens.KillTarget(transfrom);
        World.Tweens.Sequence()
            .Append(transfrom.ScaleTo(1.2f, 0.1f))
            .Append(transfrom.ScaleTo(1f, 0.1f))
            .SetTarget(transfrom);
    }

    public void ChangeDrillOnBoost(bool isActive)
    {
        drillHolder?.SetActive(!isActive);
        boostDrillHolder?.SetActive(isActive);
        var shown = isActive ? boostDrillHolder : drillHolder;
        if (shown != null) BoostBump(shown);
    }

    /// <summary>The timed speed boost's spiked wheels in place of the model's own set, and their trails.</summary>
    public void ChangeWheelsOnBoost(bool isActive)
    {
        if (Models?.currentTruckModel is not { } model) return;
        model.wheelsHolder?.SetActive(!isActive);
        model.boostWheelsHolder?.SetActive(isActive);
        var shown = isActive ? model.boostWheelsHolder : model.wheelsHolder;
        if (shown != null) BoostBump(shown);
        model.CheckSpawnTrail(isActive ? model.boostWheelsHolder : model.currentWheel);
    }

    /// <summary>The endless damage boost's head replaces the normal one for the rest of the level.</summary>
    public void ChangeDrillOnBoostEndless()
    {
        drillNode?.SetActive(false);
        if (boostEndlessDrillHolder == null) return;
        boostEndlessDrillHolder.SetActive(true);
        BoostBump(boostEndlessDrillHolder);
    }

    /// <summary>After a new truck model is in place: damage and speed, then the rest of the change (<see cref="TruckModelChanged"/>).</summary>
    public void OnTruckModelChange()
    {
        UpdateDamage();
        OnSpeedUpgrade();
        TruckModelChanged?.Invoke();
    }

    /// <summary>Raised by <see cref="OnTruckModelChange"/> once damage and speed are current (the collector's capacity and ore, the upgrade panel).</summary>
    public event Action? TruckModelChanged;

    /// <summary>Stops, sinks to <paramref name="hidePos"/>'s height and shrinks away.</summary>
    public void OnLevelFinished(Vector3 hidePos)
    {
        if (finished) return;
        finished = true;
        if (pathFollower != null)
        {
            pathFollower.FollowSpeed = 0f;
            pathFollower.Follow = false;
        }
        Look.SetMoving(false);
        Node.MoveYTo(hidePos.Y, 0.4f);
        Node.ScaleTo(Vector3.Zero, 0.4f).SetEase(Ease.InElastic);
        LevelLeft?.Invoke();
    }

    /// <summary>Raised by <see cref="OnLevelFinished"/> (the carts finish).</summary>
    public event Action? LevelLeft;
}
