namespace Rockvane.Game;

/// <summary>A product the game registers with the store, consumable or not.</summary>
public readonly record struct ProductDefinition(string Id, bool Consumable);

/// <summary>What the store knows of a product: its localised price text, the price as a number and its currency.</summary>
public sealed record StoreProduct(string Id, bool Consumable, decimal Price, string IsoCurrencyCode, string LocalizedPriceString, bool AvailableToPurchase);

/// <summary>
/// A completed purchase as the store hands it over. <see cref="Restored"/> marks a replay of an
/// earlier purchase (a restore), which the wrapper treats as an entitlement, never as a new payment.
/// </summary>
public sealed record PurchaseReceipt(string Issuer, string ProductId, string TransactionId, bool Restored = false);

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    UserCancelled,
    DuplicateTransaction,
    Unknown,
}

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
}

/// <summary>The description form of a failure: the product, the reason and a message.</summary>
public sealed record PurchaseFailureDescription(string ProductId, PurchaseFailureReason Reason, string Message);

/// <summary>The store's answers to the wrapper; each purchase ends in exactly one of them.</summary>
public interface IStoreListener
{
    void OnInitialized();
    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>A completed (or redelivered, or restored) purchase. It stays pending in the store until confirmed.</summary>
    void ProcessPurchase(PurchaseReceipt receipt);

    void OnPurchaseFailed(string productId, PurchaseFailureReason reason);
    void OnPurchaseFailed(PurchaseFailureDescription description);
}

/// <summary>The store's purchase service as the wrapper uses it.</summary>
public interface IStoreService
{
    /// <summary>The name the store signs its receipts with.</summary>
    string Issuer { get; }

    /// <summary>Registers the products; the answer comes through the listener. Purchases left pending are redelivered after it.</summary>
    void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener);

    StoreProduct? GetProduct(string productId);

    /// <summary>Starts a purchase; its end reaches the listener later.</summary>
    void InitiatePurchase(string productId);

    /// <summary>The purchase was granted and saved: the store forgets it as pending. False when the store could not record that.</summary>
    bool ConfirmPendingPurchase(string transactionId);

    /// <summary>Replays the non-consumable purchases as restored receipts; <paramref name="done"/> tells whether it ran.</summary>
    void RestoreTransactions(Action<bool, string?> done);

    /// <summary>Refreshes the price texts (the language changed).</summary>
    void RefreshPrices() { }
}
