namespace Rockvane.Game;

/// <summary>
/// A drill head's hold on the Damage upgrade event: its rebuild and the truck's drill bump, taken
/// off again when the head goes. A struct, so a copied head starts without its original's hold.
/// </summary>
internal struct DamageUpgradeSubscription
{
    private IDrillUpgrades? _source;
    private Action? _rebuild;
    private Action? _bump;

    public void Subscribe(IDrillUpgrades source, Action rebuild, Action? bump)
    {
        Unsubscribe();
        _source = source;
        _rebuild = rebuild;
        _bump = bump;
        source.DamageUpgraded += rebuild;
        if (bump != null) source.DamageUpgraded += bump;
    }

    public void Unsubscribe()
    {
        if (_source == null) return;
        _source.DamageUpgraded -= _rebuild;
        if (_bump != null) _source.DamageUpgraded -= _bump;
        this = default;
    }
}
