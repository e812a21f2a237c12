namespace Rockvane.Game;

/// <summary>Stored as its integer value (the boost lists in the save); keep the numbers.</summary>
public enum BoostType
{
    /// <summary>No boost (a pickup roll that found nothing).</summary>
    None = -1,
    Damage = 0,
    Capacity = 1,
    Speed = 2,
    Money = 3,

    /// <summary>Only an analytics label of the sell-all offer; no boost has it.</summary>
    Sell = 4,
}

/// <summary>Daily-quest task names the boosts advance.</summary>
public static class BoostQuestTasks
{
    public const string UseBoosterDamage = "UseBoosterDamage";
    public const string UseBoosterSpeed = "UseBoosterSpeed";
    public const string UseBoosterCapacity = "UseBoosterCapacity";
    public const string UseBoosterMoney = "UseBoosterMoney";
    public const string ActivateAllBoosters = "ActivateAllBoosters";
}
