using Rockvane.Engine;

namespace Rockvane.Game;

// What the truck reads from systems that arrive in later work (upgrades, boosts, the collector's
// overload, the model's effects). Each has a plain default so the truck drives before they exist.

/// <summary>Upgrade values by type (base value plus value per level times the level).</summary>
public interface IUpgradeValues
{
    float GetValue(UpgradeType type);
}

/// <summary>The boost flags and coefficients the truck's speed and damage use.</summary>
public interface ITruckBoosts
{
    bool IsSpeedBoost { get; }
    bool IsSpeedBoostEndless { get; }
    bool IsDamageBoostEndless { get; }

    /// <summary>The capacity boost runs: no overload slow-down.</summary>
    bool IsNoOverload { get; }

    float SpeedCoeff { get; }
    float DamageCoeff { get; }

    /// <summary>Factor on an overloaded truck's speed: 1 except while the timed speed boost runs.</summary>
    float SpeedOverloadCoeff { get; }
}

/// <summary>How far the collector is over its capacity, in percent (negative below it).</summary>
public interface IOverloadGauge
{
    float CalculateOverloadPercentage();
}

/// <summary>The current truck model as the controller drives its effects.</summary>
public interface ITruckLook
{
    /// <summary>The truck's bonus percentage for an upgrade type.</summary>
    float Percentage(UpgradeType type);

    void SetSmokeColor(Color color);
    void SetEmission(float strength);
    void PlayFireOnSpeedBoost(bool play, float size);

    /// <summary>The speed changed (the model picks its wheel set); -1 means "read it again".</summary>
    void OnSpeedUpgrade(int level);
    void StartWheelsBump();

    /// <summary>The truck is driving (wheels and tracks turn only then).</summary>
    void SetMoving(bool moving);
}

/// <summary>Upgrade values until the upgrade manager exists: the starter values, level 0.</summary>
[StandIn]
public sealed class StarterUpgradeValues : IUpgradeValues
{
    public static readonly StarterUpgradeValues Instance = new();

    public float GetValue(UpgradeType type) => type switch
    {
        UpgradeType.Damage => 12f,
        UpgradeType.Speed => 2.1f,
        UpgradeType.Capacity => 20f,
        _ => 0f,
    };
}

[StandIn]
public sealed class NoTruckBoosts : ITruckBoosts
{
    public static readonly NoTruckBoosts Instance = new();
    public bool IsSpeedBoost => false;
    public bool IsSpeedBoostEndless => false;
    public bool IsDamageBoostEndless => false;
    public bool IsNoOverload => false;
    public float SpeedCoeff => 0f;
    public float DamageCoeff => 0f;
    public float SpeedOverloadCoeff => 1f;
}

[StandIn]
public sealed class NoOverload : IOverloadGauge
{
    public static readonly NoOverload Instance = new();
    public float CalculateOverloadPercentage() => -100f;
}

[StandIn]
public sealed class NoTruckLook : ITruckLook
{
    public static readonly NoTruckLook Instance = new();
    public float Percentage(UpgradeType type) => 0f;
    public void SetSmokeColor(Color color) { }
    public void SetEmission(float strength) { }
    public void PlayFireOnSpeedBoost(bool play, float size) { }
    public void OnSpeedUpgrade(int level) { }
    public void StartWheelsBump() { }
    public void SetMoving(bool moving) { }
}

/// <summary>The drill's golden look while the shop's damage bonus is owned.</summary>
public interface IDrillBonusLook
{
    void UpdateDrillMaterial(bool bonus);
}

[StandIn]
public sealed class NoDrillBonusLook : IDrillBonusLook
{
    public static readonly NoDrillBonusLook Instance = new();
    public void UpdateDrillMaterial(bool bonus) { }
}
