namespace Rockvane.Game;

/// <summary>
/// What the drill heads need of the upgrades and the truck: the Damage level they grow with, the
/// truck's damage, the daily-reward look, and the event that makes them rebuild.
/// </summary>
public interface IDrillUpgrades
{
    /// <summary>The Damage upgrade level, unclamped.</summary>
    int DamageLevel { get; }

    /// <summary>The truck's current drill damage (a whole number).</summary>
    float Damage { get; }

    /// <summary>The daily-reward damage bonus runs: the drill wears the bonus material.</summary>
    bool IsBonusDamage { get; }

    /// <summary>Raised on every Damage level change.</summary>
    event Action? DamageUpgraded;

    /// <summary>Developer keys: one Damage level up or down.</summary>
    void ChangeDamageLevel(int delta);
}

/// <summary>A settable stand-in until the upgrade manager exists; setting the level raises the event.</summary>
public sealed class DrillUpgradeState : IDrillUpgrades
{
    private int _damageLevel;

    public int DamageLevel
    {
        get => _damageLevel;
        set
        {
            _damageLevel = Math.Max(0, value);
            DamageUpgraded?.Invoke();
        }
    }

    public float Damage { get; set; } = 1f;
    public bool IsBonusDamage { get; set; }

    public event Action? DamageUpgraded;

    public void ChangeDamageLevel(int delta) => DamageLevel = _damageLevel + delta;
}
