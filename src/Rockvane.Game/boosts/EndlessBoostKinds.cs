/*
 * Defines what each endless boost changes once taken. A class gives BoostEndless its type, icon,
 * coefficient and visual value, and overrides two steps: DoBoostStats writes the coefficient and
 * an endless flag to the Manager, and DoBoostVisual passes the look on to Manager.Looks. Nothing
 * here clears a flag or restores a coefficient.
 */
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The four endless boosts. Speed, damage and capacity add a share of the upgraded value
// (50 adds half); money multiplies the price (150 pays one and a half times).

public sealed class SpeedBoostEndless(float coeffBoostValue = 50f, int visualBoostValue = 50)
    : BoostEndless(BoostType.Speed, Sprites.Speed, coeffBoostValue, visualBoostValue)
{
    protected override string QuestTask => BoostQuestTasks.UseBoosterSpeed;

    public override void DoBoostStats()
    {
        Manager.SpeedCoeff = CoeffBoostValue / 100f;
        Manager.IsSpeedBoostEndless = true;
        // Comes after the coefficient and the flag, so the truck's speed update runs with both
        // already in place.
        Manager.Looks.UpdateSpeed();
    }

    public override void DoBoostVisual() => Manager.Looks.SpeedEndlessLook();
}

public sealed class DamageBoostEndless(float coeffBoostValue = 50f, int visualBoostValue = 50)
    : BoostEndless(BoostType.Damage, Sprites.Drill, coeffBoostValue, visualBoostValue)
{
    protected override string QuestTask => BoostQuestTasks.UseBoosterDamage;

    public override void DoBoostStats()
    {
        Manager.DamageCoeff = CoeffBoostValue / 100f;
        Manager.IsDamageBoostEndless = true;
        Manager.Looks.UpdateDamage();
    }

    public override void DoBoostVisual() => Manager.Looks.DamageEndlessLook();
}

public sealed class CapacityBoostEndless(float coeffBoostValue = 50f, int visualBoostValue = 50)
    : BoostEndless(BoostType.Capacity, Sprites.Capacity, coeffBoostValue, visualBoostValue)
{
    protected override string QuestTask => BoostQuestTasks.UseBoosterCapacity;

    /// <summary>
    /// Unlike speed and damage, this asks for no update: the wider bed and the chunk limit are
    /// handled in CapacityEndlessLook, so the numbers alone don't resize the bed.
    /// </summary>
    public override void DoBoostStats()
    {
        Manager.CapacityCoeff = CoeffBoostValue / 100f;
        Manager.IsCapacityBoostEndless = true;
    }

    public override void DoBoostVisual() => Manager.Looks.CapacityEndlessLook();
}

public sealed class MoneyBoostEndless(float coeffBoostValue = 150f, int visualBoostValue = 50)
    : BoostEndless(BoostType.Money, Sprites.Coin, coeffBoostValue, visualBoostValue)
{
    protected override string QuestTask => BoostQuestTasks.UseBoosterMoney;

    public override void DoBoostStats()
    {
        // A whole factor, not an added share: 150 gives 1.5, which MoneyEndlessLook passes on to
        // the sell button's tag as "x1.5".
        Manager.SellCoeff = CoeffBoostValue / 100f;
        Manager.IsMoneyBoostEndless = true;
    }

    public override void DoBoostVisual() => Manager.Looks.MoneyEndlessLook();
}
