using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The SDK's purchase wrapper: registers the configured products with the store, gives prices,
/// starts purchases and pays each completed one to the listeners of its product, exactly once.
/// A receipt is checked (issuer, product, a transaction not granted before); the grant is saved
/// before the store is told the purchase is done, so a crash in between redelivers it and the
/// redelivery is only confirmed. A completion with no listener yet (a scene loading, the map) waits
/// as a pending grant and is paid when one registers. Restores pay entitlements only.
/// </summary>
public sealed partial class InAppManager : Singleton<InAppManager>, IStoreListener
{
    public const string Tag = "[Varnix - Inapps] ";

    public InAppConfig Config { get; set; } = new();
    public IStoreService? Store { get; set; }
    public IPurchaseReports Reports { get; set; } = PurchaseReportsNotBuilt.Instance;

    /// <summary>Purchasing is ready.</summary>
    public event Action? OnIAPInit;

    /// <summary>A purchase was completed, checked and granted; carries the product's last id segment.</summary>
    public event Action<string>? OnCompleteBuyProductEvent;

    /// <summary>A purchase could not start: the product is unknown or not for sale.</summary>
    public event Action<string>? OnErrorNotAvailableBuyProductEvent;

    /// <summary>A purchase could not start: purchasing is not ready.</summary>
    public event Action<string>? OnErrorInitializeBuyProductEvent;

    private readonly List<PurchaseReceipt> _pendingGrants = [];
    private bool _initialized;
    private bool _initStarted;

    protected override bool Persistent => true;

    /// <summary>Completed purchases waiting for a listener of their product.</summary>
    public IReadOnlyList<PurchaseReceipt> PendingGrants => _pendingGrants;

    public bool IsInitialized() => _initialized && Store != null;

    protected override void Start() => Init();

    /// <summary>Registers the products with the store (once).</summary>
    public void Init()
    {
        if (_initStarted || IsInitialized() || Store == null) return;
        _initStarted = true;
        var products = new List<ProductDefinition>();
        if (!string.IsNullOrEmpty(Config.InAppRemoveAds))
        {
            WarnUpperCase(Config.InAppRemoveAds);
            products.Add(new ProductDefinition(Config.InAppRemoveAds, Consumable: false));
        }
        foreach (var inapp in Config.CustomInapps)
        {
            WarnUpperCase(inapp.inappKey);
            products.Add(new ProductDefinition(inapp.inappKey, inapp.isConsumable));
        }
        Store.Initialize(products, this);
    }

    public void OnInitialized()
    {
        Info("OnInitialized: PASS");
        _initialized = true;
        OnIAPInit?.Invoke();
    }

    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        _initStarted = false;
        Log.Error(Tag + "OnInitializeFailed InitializationFailureReason:" + reason);
    }

    public StoreProduct? GetProductById(string productId) => IsInitialized() ? Store!.GetProduct(productId) : null;

    /// <summary>The localised price text, or "" while purchasing is not ready or the store has no such product.</summary>
    public string GetProductPrice(string productId) => GetProductById(productId)?.LocalizedPriceString ?? "";

    public bool IsProductIdValid(string productId)
    {
        if (productId == Config.InAppRemoveAds && productId.Length > 0) return true;
        foreach (var inapp in Config.CustomInapps)
            if (inapp.inappKey == productId) return true;
        Log.Error(Tag + "The InApp key: " + productId + " does not exist in the QVConfig list");
        return false;
    }

    public void BuyProductIDAdsRemove() => BuyProductID(Config.InAppRemoveAds);

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Log.Error(Tag + "BuyProductID FAIL. Not initialized.");
            OnErrorInitializeBuyProductEvent?.Invoke(LastSegment(productId));
            return;
        }
        var product = Store!.GetProduct(productId);
        if (product == null || !product.AvailableToPurchase)
        {
            Log.Error(Tag + "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            OnErrorNotAvailableBuyProductEvent?.Invoke(LastSegment(productId));
            return;
        }
        Info($"Purchasing product asychronously: '{product.Id}'");
        Store.InitiatePurchase(product.Id);
    }

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Log.Error(Tag + "RestorePurchases FAIL. Not initialized.");
            return;
        }
        Info("RestorePurchases started ...");
        Store!.RestoreTransactions((ok, error) =>
        {
            if (ok) Info("RestorePurchases continuing. If no further messages, no purchases available to restore.");
            else Log.Error(Tag + "RestorePurchases failed: " + error);
        });
    }

    public void ProcessPurchase(PurchaseReceipt receipt)
    {
        if (!Accepts(receipt)) return;
        if (receipt.Restored)
        {
            Restore(receipt);
            return;
        }
        if (Data.IsPurchaseGranted(receipt.TransactionId))
        {
            // Granted and saved before the game ended: the store only has to hear that it is done.
            Info($"'{receipt.ProductId}' ({receipt.TransactionId}) was already granted; confirming it");
            if (Store!.ConfirmPendingPurchase(receipt.TransactionId)) Data.RemoveGrantedPurchase(receipt.TransactionId);
            return;
        }
        foreach (var waiting in _pendingGrants)
            if (waiting.TransactionId == receipt.TransactionId) return;
        if (!HasListener(receipt.ProductId, true))
        {
            Info($"'{receipt.ProductId}' completed with no listener; kept until one registers");
            _pendingGrants.Add(receipt);
            return;
        }
        Grant(receipt);
    }

    protected override void Update()
    {
        if (_pendingGrants.Count == 0) return;
        for (int i = 0; i < _pendingGrants.Count; i++)
        {
            var receipt = _pendingGrants[i];
            if (!HasListener(receipt.ProductId, true)) continue;
            _pendingGrants.RemoveAt(i--);
            Grant(receipt);
        }
    }

    public void OnPurchaseFailed(string productId, PurchaseFailureReason reason)
    {
        Log.Error(Tag + $"OnPurchaseFailed: FAIL. Product: '{productId}', PurchaseFailureReason: {reason}");
        RaiseFailed(productId, reason.ToString());
    }

    public void OnPurchaseFailed(PurchaseFailureDescription description)
    {
        Log.Error(Tag + $"OnPurchaseFailed: FAIL. Product: '{description.ProductId}', PurchaseFailureDescription: {description.Message}");
        RaiseFailed(description.ProductId, description.Message);
    }

    /// <summary>The last dot-separated part of a product id: "com.ardeno.rockvane.gold550" gives "gold550".</summary>
    public static string LastSegment(string productId)
    {
        int dot = productId.LastIndexOf('.');
        return dot < 0 ? productId : productId[(dot + 1)..];
    }

    private bool Accepts(PurchaseReceipt receipt)
    {
        string? problem = Store == null ? "no store"
            : receipt.Issuer != Store.Issuer ? $"issued by '{receipt.Issuer}'"
            : string.IsNullOrEmpty(receipt.TransactionId) ? "no transaction id"
            : Store.GetProduct(receipt.ProductId) == null || !IsProductIdValid(receipt.ProductId) ? $"unknown product '{receipt.ProductId}'"
            : null;
        if (problem == null) return true;
        Log.Error(Tag + $"Receipt {receipt.TransactionId} refused: {problem}");
        return false;
    }

    private void Grant(PurchaseReceipt receipt)
    {
        var listeners = _onPurchased[receipt.ProductId];
        // A copy: a listener may remove itself (a scene closing its offer).
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, Tag + $"A purchase listener of '{receipt.ProductId}' failed");
            }
        }
        // The grant and the record of it reach disk together, before the store is told.
        Data.AddGrantedPurchase(receipt.TransactionId);
        Data.SaveNow();
        CrashPoint.Reach(CrashPoint.PurchaseGranted);
        if (Store!.ConfirmPendingPurchase(receipt.TransactionId)) Data.RemoveGrantedPurchase(receipt.TransactionId);
        if (Store.GetProduct(receipt.ProductId) is { } product)
            Reports.ReportPurchase(product.Id, product.Price, product.IsoCurrencyCode, receipt.TransactionId);
        Info($"'{receipt.ProductId}' granted ({receipt.TransactionId})");
        OnCompleteBuyProductEvent?.Invoke(LastSegment(receipt.ProductId));
    }

    private void Restore(PurchaseReceipt receipt)
    {
        if (Store!.GetProduct(receipt.ProductId) is not { Consumable: false })
        {
            Info($"'{receipt.ProductId}' is consumable: a restore pays nothing");
            return;
        }
        if (!_onRestored.TryGetValue(receipt.ProductId, out var owners)) return;
        foreach (var restore in owners.ToArray()) restore();
        Data.SaveNow();
        Info($"'{receipt.ProductId}' restored");
    }

    private void WarnUpperCase(string id)
    {
        foreach (char c in id)
            if (char.IsUpper(c))
            {
                Log.Error(Tag + "IAP key " + id + " must be all lower case");
                return;
            }
    }

    private void Info(string message)
    {
        if (Config.InappDebug) Log.Info(Tag + message);
    }
}
