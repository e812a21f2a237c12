namespace Rockvane.Game;

/// <summary>
/// The authored curve of one in-level upgrade: its value and price are linear in the level. The level
/// itself lives in the save (<see cref="Data.GetUpgrade"/>), so it survives restarts within a level.
/// </summary>
public sealed class UpgradeData
{
    public const string MaxText = "MAX";

    public UpgradeType upgradeType { get; }
    public float baseValue { get; }
    public float valuePerLevel { get; }
    public int baseCost { get; }
    public int costPerLevel { get; }

    /// <summary>Highest level; 0 means no limit.</summary>
    public int maxLevel { get; }

    /// <summary>Raised after every level change, even one that a cap left unchanged.</summary>
    public event Action<UpgradeData>? onUpgrade;

    /// <summary>Raised by every <see cref="LevelUp"/>, clamped or not (the quests count purchases, not levels).</summary>
    public event Action<UpgradeData>? onLevelUp;

    public UpgradeData(UpgradeType upgradeType, float baseValue, float valuePerLevel, int baseCost, int costPerLevel, int maxLevel)
    {
        if (maxLevel < 0) throw new ArgumentOutOfRangeException(nameof(maxLevel), maxLevel, "The top level cannot be negative (0 means no limit).");
        this.upgradeType = upgradeType;
        this.baseValue = baseValue;
        this.valuePerLevel = valuePerLevel;
        this.baseCost = baseCost;
        this.costPerLevel = costPerLevel;
        this.maxLevel = maxLevel;
    }

    public int Level => Data.GetUpgrade(upgradeType);

    public bool IsCapped => maxLevel != 0;

    public bool IsMaxLevel => IsCapped && Level >= maxLevel;

    public float Value => GetValue(Level);

    public float GetValue(int level) => baseValue + valuePerLevel * level;

    /// <summary>The value as a whole number, halves to the even neighbour.</summary>
    public int IntValue => (int)MathF.Round(Value, MidpointRounding.ToEven);

    public int Cost => GetCost(Level);

    /// <summary>
    /// Below the cap the price of level L is base + per × L; at the cap, and at every level of an
    /// uncapped upgrade, it is base + per × (L − 1): an uncapped upgrade starts counting at level 1
    /// (the first cart comes free with the level). Never below zero.
    /// </summary>
    public int GetCost(int level) =>
        Math.Max(0, level < maxLevel ? baseCost + costPerLevel * level : baseCost + costPerLevel * (level - 1));

    /// <summary>What the price tag shows: "MAX" at the cap, else the price.</summary>
    public string PriceText => IsMaxLevel ? MaxText : Cost.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Stores the level clamped to 0…<see cref="maxLevel"/> (or ≥ 0 when uncapped) and raises <see cref="onUpgrade"/>.</summary>
    public void SetLevel(int level)
    {
        level = Math.Max(0, level);
        if (IsCapped) level = Math.Min(level, maxLevel);
        Data.SetUpgrade(upgradeType, level);
        onUpgrade?.Invoke(this);
    }

    public void LevelUp()
    {
        SetLevel(Level + 1);
        onLevelUp?.Invoke(this);
    }

    public void LevelDown() => SetLevel(Level - 1);

    public void Reset() => SetLevel(0);
}
