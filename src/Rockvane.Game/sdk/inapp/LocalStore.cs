using System.Globalization;
using System.Text.Json;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The local store's question to the player: Buy or Cancel, nothing charged.</summary>
public interface IStoreDialog
{
    /// <summary>Asks about <paramref name="product"/>; <paramref name="answer"/> gets true for Buy, false for Cancel (once).</summary>
    void Ask(StoreProduct product, Action<bool> answer);
}

/// <summary>
/// The desktop's store: a price list from content, a Buy / Cancel dialog that charges nothing, and the
/// transaction ledger in the data folder. A bought product is written to the ledger as pending before
/// anything else, handed to the wrapper a moment later (the store "processing"), and stays pending
/// until the wrapper confirms it; a start finds the pending ones and hands them over again.
/// </summary>
public sealed class LocalStore : Component, IStoreService
{
    public const string IssuerName = "rockvane-local-store";
    public const string CatalogPath = "store/catalog.json";

    /// <summary>Real seconds between Buy and the completed purchase.</summary>
    public float ProcessingSeconds { get; set; } = 0.5f;

    public required string DataDir { get; init; }
    public required ITextResources Catalog { get; init; }
    public IStoreDialog Dialog { get; set; } = NoStoreDialog.Instance;

    public string Issuer => IssuerName;

    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private readonly Dictionary<string, decimal> _prices = new(StringComparer.Ordinal);
    private readonly List<(float BoughtAt, PurchaseLedger.Entry Entry)> _processing = [];
    private string _currency = "USD";
    private PurchaseLedger? _ledger;
    private IStoreListener? _listener;
    private string? _asking;
    private float _clock;

    public PurchaseLedger? Ledger => _ledger;

    /// <summary>Purchases bought and not yet handed over.</summary>
    public int Processing => _processing.Count;

    public void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener)
    {
        _listener = listener;
        if (!LoadCatalog())
        {
            listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
            return;
        }
        _ledger = PurchaseLedger.Open(DataDir);
        _products.Clear();
        foreach (var p in products)
            if (_prices.TryGetValue(p.Id, out var price)) _products[p.Id] = MakeProduct(p.Id, p.Consumable, price);
        if (_products.Count == 0)
        {
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
            return;
        }
        listener.OnInitialized();
        // What was bought but never confirmed (the game ended in between) is handed over again.
        foreach (var entry in _ledger.Entries.ToArray())
            if (entry.State == PurchaseLedger.Pending) listener.ProcessPurchase(new PurchaseReceipt(Issuer, entry.Product, entry.Id));
    }

    public StoreProduct? GetProduct(string productId) => _products.GetValueOrDefault(productId);

    public void RefreshPrices()
    {
        foreach (var id in _products.Keys.ToArray())
        {
            var p = _products[id];
            _products[id] = MakeProduct(id, p.Consumable, p.Price);
        }
    }

    public void InitiatePurchase(string productId)
    {
        var listener = _listener ?? throw new InvalidOperationException("The store is not initialised");
        if (GetProduct(productId) is not { } product)
        {
            listener.OnPurchaseFailed(new PurchaseFailureDescription(productId, PurchaseFailureReason.ProductUnavailable, "The store does not sell this product"));
            return;
        }
        if (_asking != null || _processing.Count > 0)
        {
            listener.OnPurchaseFailed(new PurchaseFailureDescription(productId, PurchaseFailureReason.ExistingPurchasePending, "Another purchase is in progress"));
            return;
        }
        if (!product.Consumable && Owns(productId))
        {
            listener.OnPurchaseFailed(new PurchaseFailureDescription(productId, PurchaseFailureReason.DuplicateTransaction, "This product is already owned"));
            return;
        }
        _asking = productId;
        Dialog.Ask(product, buy => Answered(product, buy));
    }

    public bool ConfirmPendingPurchase(string transactionId) => _ledger?.Finish(transactionId) == true;

    public void RestoreTransactions(Action<bool, string?> done)
    {
        if (_ledger == null || _listener == null)
        {
            done(false, "The store is not initialised");
            return;
        }
        foreach (var entry in _ledger.Entries.ToArray())
            if (!entry.Consumable && entry.State == PurchaseLedger.Finished)
                _listener.ProcessPurchase(new PurchaseReceipt(Issuer, entry.Product, entry.Id, Restored: true));
        done(true, null);
    }

    protected override void Update()
    {
        if (_processing.Count == 0) return;
        // Real time: a paused game (an ad, a dialog) still completes the purchase.
        _clock += Time.UnscaledDeltaTime;
        for (int i = 0; i < _processing.Count; i++)
        {
            var (boughtAt, entry) = _processing[i];
            if (_clock - boughtAt < ProcessingSeconds) continue;
            _processing.RemoveAt(i--);
            _listener?.ProcessPurchase(new PurchaseReceipt(Issuer, entry.Product, entry.Id));
        }
    }

    private void Answered(StoreProduct product, bool buy)
    {
        _asking = null;
        if (!buy)
        {
            _listener?.OnPurchaseFailed(new PurchaseFailureDescription(product.Id, PurchaseFailureReason.UserCancelled, "The player cancelled"));
            return;
        }
        PurchaseLedger.Entry entry;
        try
        {
            entry = _ledger!.Add(product.Id, product.Consumable, DateTime.UtcNow);
        }
        catch (IOException e)
        {
            _listener?.OnPurchaseFailed(new PurchaseFailureDescription(product.Id, PurchaseFailureReason.Unknown, e.Message));
            return;
        }
        Log.Info($"[Varnix - Inapps] Local store: '{product.Id}' bought as {entry.Id} (no money charged)");
        _processing.Add((_clock, entry));
    }

    private bool Owns(string productId)
    {
        foreach (var e in _ledger!.Entries)
            if (e.Product == productId) return true;
        return false;
    }

    private bool LoadCatalog()
    {
        var text = Catalog.Load(CatalogPath);
        if (text == null)
        {
            Log.Error($"[Varnix - Inapps] The store's price list {CatalogPath} is missing");
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            _currency = doc.RootElement.GetProperty("currency").GetString() ?? "USD";
            _prices.Clear();
            foreach (var p in doc.RootElement.GetProperty("products").EnumerateObject()) _prices[p.Name] = p.Value.GetDecimal();
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"[Varnix - Inapps] The store's price list {CatalogPath} is unreadable: {e.Message}");
            return false;
        }
    }

    private StoreProduct MakeProduct(string id, bool consumable, decimal price) =>
        new(id, consumable, price, _currency, FormatPrice(price), AvailableToPurchase: true);

    /// <summary>The price as the player's language writes money, with the store's currency sign.</summary>
    private string FormatPrice(decimal price)
    {
        string language = NodeOrNull?.World?.Services.Localization?.CurrentLanguage ?? "en";
        CultureInfo culture;
        try
        {
            culture = CultureInfo.GetCultureInfo(language.Length == 0 ? "en" : language);
        }
        catch (CultureNotFoundException)
        {
            culture = CultureInfo.InvariantCulture;
        }
        var format = (NumberFormatInfo)culture.NumberFormat.Clone();
        format.CurrencySymbol = _currency == "USD" ? "$" : _currency;
        if (culture.TwoLetterISOLanguageName == "en" || culture == CultureInfo.InvariantCulture) format.CurrencyPositivePattern = 0;
        return price.ToString("C", format);
    }
}

/// <summary>Without a dialog every question is answered Cancel at once.</summary>
[StandIn]
public sealed class NoStoreDialog : IStoreDialog
{
    public static readonly NoStoreDialog Instance = new();
    public void Ask(StoreProduct product, Action<bool> answer) => answer(false);
}
