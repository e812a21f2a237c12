/*
 * Holds the callbacks that decide how a purchase is paid, failed or restored, keyed by product id.
 * ProcessPurchase and Update ask HasListener: false keeps the receipt in _pendingGrants, true lets
 * Grant run the product's list. Both OnPurchaseFailed overloads end in RaiseFailed, and Restore
 * reads _onRestored. The methods that add or remove callbacks first pass the id through
 * IsProductIdValid, so an unconfigured id is logged and changes nothing.
 */
using Rockvane.Engine;

namespace Rockvane.Game;

// The listener maps: purchase listeners and failure listeners per product, and the restore owners
// (what a restored non-consumable gives back: its entitlement, never its one-off payment).
public sealed partial class InAppManager
{
    /// <summary>
    /// Grant indexes this map directly, so it may run only after HasListener has returned true for
    /// the product.
    /// </summary>
    private readonly Dictionary<string, List<Action>> _onPurchased = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action>> _onFailedPlain = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action<string>>> _onPurchaseFailed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action>> _onRestored = new(StringComparer.Ordinal);

    public void AddListener(string productId, Action onPurchase) => AddListener(productId, onPurchase, true);

    /// <summary>With <paramref name="purchaseSucceeded"/> false the action joins the product's failure list (called without the details).</summary>
    public void AddListener(string productId, Action onPurchase, bool purchaseSucceeded)
    {
        if (!IsProductIdValid(productId)) return;
        Add(purchaseSucceeded ? _onPurchased : _onFailedPlain, productId, onPurchase);
    }

    public void AddListenerOnFailed(string productId, Action<string> onPurchaseFailed)
    {
        if (IsProductIdValid(productId)) Add(_onPurchaseFailed, productId, onPurchaseFailed);
    }

    /// <summary>What a restore of this non-consumable gives back (flags only); kept for the whole run.</summary>
    public void AddRestoreListener(string productId, Action onRestore)
    {
        if (IsProductIdValid(productId)) Add(_onRestored, productId, onRestore);
    }

    public void RemoveListener(string productId, Action onPurchase, bool purchaseSucceeded)
    {
        if (!IsProductIdValid(productId)) return;
        var map = purchaseSucceeded ? _onPurchased : _onFailedPlain;
        // Delegates match by method and target, and one Remove takes out one registration. The
        // emptied list stays in the map.
        if (map.TryGetValue(productId, out var list)) list.Remove(onPurchase);
    }

    public void RemoveListenerOnFailed(string productId, Action<string> onPurchaseFailed)
    {
        if (IsProductIdValid(productId) && _onPurchaseFailed.TryGetValue(productId, out var list)) list.Remove(onPurchaseFailed);
    }

    public void RemoveAllListener(string productId, bool purchaseSucceeded)
    {
        if (!IsProductIdValid(productId)) return;
        (purchaseSucceeded ? _onPurchased : _onFailedPlain).Remove(productId);
    }

    public void RemoveAllListenersOnFailed(string productId)
    {
        if (IsProductIdValid(productId)) _onPurchaseFailed.Remove(productId);
    }

    public bool HasListener(string productId, bool purchaseSucceeded)
    {
        var map = purchaseSucceeded ? _onPurchased : _onFailedPlain;
        // The count matters: RemoveListener can leave an empty list under the key, and a receipt
        // granted to it would be confirmed with nothing paid.
        return map.TryGetValue(productId, out var list) && list.Count > 0;
    }

    private void RaiseFailed(string productId, string message)
    {
        // The plain actions run before the detailed ones. Each list is copied, so a callback can
        // unregister itself without breaking the loop.
        if (_onFailedPlain.TryGetValue(productId, out var plain))
            foreach (var failed in plain.ToArray()) failed();
        if (_onPurchaseFailed.TryGetValue(productId, out var detailed))
            foreach (var failed in detailed.ToArray()) failed(message);
    }

    private static void Add<T>(Dictionary<string, List<T>> map, string productId, T action)
    {
        // The first action for a product creates its list. Repeats are kept: an action added twice
        // runs twice.
        if (!map.TryGetValue(productId, out var list)) map[productId] = list = [];
        list.Add(action);
    }
}
