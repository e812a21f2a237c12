namespace Rockvane.Game;

/// <summary>The five in-level upgrades; the values are stored and must not change.</summary>
public enum UpgradeType
{
    Damage = 0,
    Speed = 1,
    Capacity = 2,
    AddCart = 3,
    MergeCart = 4,
}
