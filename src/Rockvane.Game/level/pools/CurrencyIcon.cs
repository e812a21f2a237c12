using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>A pooled coin or bar icon; the HUD's flight to the counters drives it.</summary>
public sealed class CurrencyIcon : Component
{
    public CurrencyType Type;
    public PoolObjects? PoolObjects;

    /// <summary>What the HUD flies for this icon; a copy makes its own.</summary>
    public Engine.UI.Image? Widget;

    /// <summary>Back to the currency pool it came from.</summary>
    public void ReturnToPool()
    {
        var pools = PoolObjects ?? PoolObjects.Instance;
        if (pools != null) pools.CurrencyPool.ReturnToPool(this, Type);
        else Node.SetActive(false);
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (CurrencyIcon)base.CloneFor(newNode, map);
        copy.Widget = null;
        return copy;
    }
}

/// <summary>A pooled money pop-up over the sell zone.</summary>
public sealed class SellCurrency : Component
{
    public WorldText? text;
    public SellCurrencyPool? Pool;

    public void ReturnToPool()
    {
        if (Pool != null && !Pool.IsDestroyed) Pool.ReturnToPool(this);
        else Node.SetActive(false);
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (SellCurrency)base.CloneFor(newNode, map);
        if (text != null) copy.text = map.Remap(text);
        return copy;
    }
}
