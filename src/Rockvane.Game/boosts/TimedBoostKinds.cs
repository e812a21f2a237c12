namespace Rockvane.Game;

// The four timed boosts of the old panel. Each writes the manager's shared coefficient of its
// effect while it runs and puts the plain value back when its countdown ends.

public sealed class SpeedBoost : Boost
{
    /// <summary>Percent of the upgraded speed added (divided by 100 when the boost starts).</summary>
    public float SpeedCoeff = 2f;

    /// <summary>Factor on the speed while the truck is slowed by an overload.</summary>
    public float SpeedOverloadCoeff = 0.75f;

    public override void SetType() => BoostType = BoostType.Speed;
    protected override string QuestTask => BoostQuestTasks.UseBoosterSpeed;

    public override void DoBoostStats()
    {
        Manager.IsSpeedBoost = IsActive;
        Manager.SpeedCoeff = SpeedCoeff / 100f;
        Manager.SpeedOverloadCoeff = SpeedOverloadCoeff;
        Manager.Looks.UpdateSpeed();
    }

    public override void DoBaseStats()
    {
        Manager.IsSpeedBoost = IsActive;
        Manager.SpeedCoeff = 0f;
        Manager.SpeedOverloadCoeff = 1f;
        Manager.Looks.UpdateSpeed();
    }

    public override void DoBoostVisual() => Manager.Looks.SpeedLook(true);
    public override void DoBaseVisual() => Manager.Looks.SpeedLook(false);
}

public sealed class DamageBoost : Boost
{
    public override void SetType() => BoostType = BoostType.Damage;
    protected override string QuestTask => BoostQuestTasks.UseBoosterDamage;

    public override void DoBoostStats() => Manager.IsDamageBoost = IsActive;
    public override void DoBaseStats() => Manager.IsDamageBoost = false;
    public override void DoBoostVisual() => Manager.Looks.DamageLook(true);
    public override void DoBaseVisual() => Manager.Looks.DamageLook(false);
}

public sealed class MoneyBoost : Boost
{
    /// <summary>Multiplies the price of a boosted chunk.</summary>
    public float SellCoeff = 2f;

    public override void SetType() => BoostType = BoostType.Money;
    protected override string QuestTask => BoostQuestTasks.UseBoosterMoney;

    public override void DoBoostStats()
    {
        Manager.SellCoeff = SellCoeff;
        Manager.IsMoneyBoost = IsActive;
    }

    public override void DoBaseStats()
    {
        Manager.IsMoneyBoost = false;
        Manager.SellCoeff = 1f;
    }

    public override void DoBoostVisual() => Manager.Looks.MoneyLook(true);
    public override void DoBaseVisual() => Manager.Looks.MoneyLook(false);
}

public sealed class CapacityBoost : Boost
{
    public override void SetType() => BoostType = BoostType.Capacity;
    protected override string QuestTask => BoostQuestTasks.UseBoosterCapacity;

    public override void DoBoostStats()
    {
        Manager.IsNoOverload = true;
        Manager.IsCapacityBoost = IsActive;
    }

    public override void DoBaseStats()
    {
        Manager.IsCapacityBoost = false;
        Manager.IsNoOverload = false;
    }

    public override void DoBoostVisual() => Manager.Looks.CapacityLook(true);
    public override void DoBaseVisual() => Manager.Looks.CapacityLook(false);
}
