/*
 * Lends out a fixed set of money pop-ups, all made by InitializePool, which has to run before the
 * first GetObject. A pop-up comes back through its own ReturnToPool, which calls the one here, and
 * joins the end of the queue for reuse.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Money pop-ups of the sell zone; a fixed number that never grows.</summary>
public sealed class SellCurrencyPool : Component
{
    public int Size = 10;
    public SellCurrency? SellCurrencyTemplate;
    private readonly Queue<SellCurrency> _poolDictionarySellCurrency = new();

    public int Count => _poolDictionarySellCurrency.Count;

    public void InitializePool()
    {
        var template = SellCurrencyTemplate ??= DefaultTemplate();
        for (int i = 0; i < Size; i++)
        {
            var item = PoolCopies.Create(template, Node);
            // Without this link the item's ReturnToPool would only switch its node off, and the
            // pool would shrink by one.
            item.Pool = this;
            _poolDictionarySellCurrency.Enqueue(item);
        }
    }

    /// <summary>A pop-up at <paramref name="position"/>, or (null, false) when all are in use.</summary>
    public (SellCurrency? Item, bool Found) GetObject(Vector3 position)
    {
        // With Size 10 and ten pop-ups out, the eleventh request ends here, so callers must check
        // Found.
        if (_poolDictionarySellCurrency.Count == 0) return (null, false);
        var item = _poolDictionarySellCurrency.Dequeue();
        PoolCopies.Take(item.Node, position);
        return (item, true);
    }

    public void ReturnToPool(SellCurrency item)
    {
        PoolCopies.Park(item.Node, Node);
        _poolDictionarySellCurrency.Enqueue(item);
    }

    private static SellCurrency DefaultTemplate()
    {
        var node = new Node("SellCurrency");
        var label = node.AddComponent(new WorldText { Size = 0.7f, Color = new Color(0.55f, 1f, 0.45f), Outline = 3f });
        return node.AddComponent(new SellCurrency { text = label });
    }
}
