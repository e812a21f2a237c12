namespace Rockvane.Game;

/// <summary>A percentage a truck adds to one upgrade's value.</summary>
public readonly record struct TruckUpgradeValue(UpgradeType upgradeType, float value);

/// <summary>The extra percentages granted on reaching one model tier.</summary>
public sealed record TruckTierUpgrades(IReadOnlyList<TruckUpgradeValue> upgrades);

/// <summary>
/// One truck of the garage: its models (one per tier), its price per level in gold bars and the
/// percentages its level adds to damage, speed and capacity. Immutable; the level is in the save.
/// </summary>
public sealed class TruckData
{
    /// <summary>The upgrade types a truck adds to; its tables are indexed by their numbers.</summary>
    public static readonly UpgradeType[] BoostedTypes = [UpgradeType.Damage, UpgradeType.Speed, UpgradeType.Capacity];

    public int id { get; init; }
    public string name { get; init; } = "";

    /// <summary>Unlocks once the player's level is above this; −1 = only by other means (a reward, a pack).</summary>
    public int levelToUnlock { get; init; }
    public string unlockConditionText { get; init; } = "";
    public int levelsPerTier { get; init; } = 1;
    public int baseCost { get; init; }
    public int costPerLevel { get; init; }
    public IReadOnlyList<TruckModelLook> models { get; init; } = [];

    /// <summary>Percentage per truck level, entry u for upgrade type number u.</summary>
    public IReadOnlyList<TruckUpgradeValue> upgrades { get; init; } = [];

    /// <summary>Per tier, the one-off percentages granted on reaching it, indexed the same way.</summary>
    public IReadOnlyList<TruckTierUpgrades> truckUpgrades { get; init; } = [];

    public IReadOnlyList<TruckUpgradeValue> Upgrades => upgrades;
    public IReadOnlyList<TruckTierUpgrades> TruckUpgrades => truckUpgrades;

    /// <summary>The saved level; <see cref="Data.TruckLocked"/> while locked.</summary>
    public int Level => Data.GetTruckLevel(id);

    public bool IsUnlocked => Level >= 0;

    /// <summary>The top level: the last model's tier.</summary>
    public int MaxLevel => levelsPerTier * (models.Count - 1);

    public bool IsMaxLevel => Level >= MaxLevel;

    /// <summary>Price in gold bars of the next level.</summary>
    public int Cost => baseCost + Level * costPerLevel;

    /// <summary>The model tier a truck level shows.</summary>
    public int TierAt(int level) => Math.Clamp(level / levelsPerTier, 0, models.Count - 1);

    /// <summary>
    /// Percentage the truck adds to upgrade <paramref name="upgradeId"/> at <paramref name="level"/>:
    /// the per-level value times the level, plus the bonus of every tier already reached.
    /// </summary>
    public float GetValue(int level, int upgradeId)
    {
        float value = upgrades[upgradeId].value * level;
        for (int tier = 0; tier < truckUpgrades.Count && tier * levelsPerTier <= level; tier++)
            value += truckUpgrades[tier].upgrades[upgradeId].value;
        return value;
    }

    public float GetValue(int level, UpgradeType type) => GetValue(level, (int)type);

    public float Value(int upgradeId) => GetValue(Level, upgradeId);

    /// <summary>What the next level would add; 0 at the top.</summary>
    public float GetNextValueDelta(int upgradeId)
    {
        if (IsMaxLevel) return 0f;
        int level = Level;
        return GetValue(level + 1, upgradeId) - GetValue(level, upgradeId);
    }

    /// <summary>
    /// Raises the saved level by one (from locked, that unlocks it at level 0). Refused at the top:
    /// returns false and changes nothing. Paying is the caller's business, so it checks this first.
    /// </summary>
    public bool LevelUp()
    {
        if (IsMaxLevel) return false;
        Data.SetTruckLevel(id, Level + 1);
        return true;
    }

    /// <summary>The stat factor a percentage stands for: (100 + p) / 100.</summary>
    public static float Factor(float percentage) => (100f + percentage) / 100f;
}
