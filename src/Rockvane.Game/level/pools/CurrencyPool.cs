/*
 * Keeps parked money and bar icons in two first-in, first-out queues, so an icon can be reused
 * after its flight. InitializePool stores the owner and fills both queues; GetObject then takes an
 * icon out, and the icon's own ReturnToPool hands it back here with its Type. Create makes the
 * copies for the first fill and for later growth, building a bare template if none was set.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Coin and bar icons, a queue per currency; grows when one or none is left.</summary>
public sealed class CurrencyPool : Component
{
    public int Size = 10;
    public CurrencyIcon? CurrencyMoneyTemplate;
    public CurrencyIcon? CurrencyBarTemplate;
    private readonly Queue<CurrencyIcon> _poolDictionaryCurrencyMoney = new();
    private readonly Queue<CurrencyIcon> _poolDictionaryCurrencyBar = new();
    public PoolObjects? PoolObjects;

    public int CountOf(CurrencyType type) => QueueOf(type)?.Count ?? 0;

    public void InitializePool(PoolObjects poolObjects)
    {
        // Set before the fill, because Create copies this reference into each icon for its way
        // back.
        PoolObjects = poolObjects;
        for (int i = 0; i < Size; i++)
        {
            _poolDictionaryCurrencyMoney.Enqueue(Create(CurrencyType.Money));
            _poolDictionaryCurrencyBar.Enqueue(Create(CurrencyType.Bar));
        }
    }

    /// <summary>An icon of <paramref name="type"/> at <paramref name="position"/>; null for any other type.</summary>
    public CurrencyIcon? GetObject(CurrencyType type, Vector3 position)
    {
        var queue = QueueOf(type);
        if (queue == null) return null;
        // Growing before the take leaves one icon parked: with 1 left, the queue goes to 2, then
        // back to 1.
        if (queue.Count <= 1) queue.Enqueue(Create(type));
        var icon = queue.Dequeue();
        PoolCopies.Take(icon.Node, position);
        return icon;
    }

    public void ReturnToPool(CurrencyIcon icon, CurrencyType type)
    {
        // Resolved before parking, so an unsupported type throws with the icon untouched.
        var queue = QueueOf(type) ?? throw new ArgumentOutOfRangeException(nameof(type), type, "Only money and bar icons are pooled.");
        PoolCopies.Park(icon.Node, Node);
        queue.Enqueue(icon);
    }

    private Queue<CurrencyIcon>? QueueOf(CurrencyType type) => type switch
    {
        CurrencyType.Money => _poolDictionaryCurrencyMoney,
        CurrencyType.Bar => _poolDictionaryCurrencyBar,
        _ => null,
    };

    private CurrencyIcon Create(CurrencyType type)
    {
        // Anything but Money falls to the bar template, so callers pass only types QueueOf knows.
        var template = type == CurrencyType.Money
            ? CurrencyMoneyTemplate ??= DefaultTemplate(CurrencyType.Money)
            : CurrencyBarTemplate ??= DefaultTemplate(CurrencyType.Bar);
        var icon = PoolCopies.Create(template, Node);
        icon.Type = type;
        icon.PoolObjects = PoolObjects;
        // Made with the icon, so its first flight in play allocates nothing.
        icon.Widget = Currency.IconWidget(icon.Node.Name, type);
        return icon;
    }

    private static CurrencyIcon DefaultTemplate(CurrencyType type) =>
        new Node(type == CurrencyType.Money ? "MoneyIcon" : "BarIcon").AddComponent(new CurrencyIcon { Type = type });
}
