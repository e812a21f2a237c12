namespace Rockvane.Game;

/// <summary>One configured product: its id and whether it can be bought again.</summary>
public sealed record CustomInapp(string inappKey, bool isConsumable);

/// <summary>The purchase part of the SDK's configuration.</summary>
public sealed record InAppConfig
{
    /// <summary>The remove-ads product (non-consumable); may be empty.</summary>
    public string InAppRemoveAds { get; init; } = "";
    public IReadOnlyList<CustomInapp> CustomInapps { get; init; } = [];

    /// <summary>Information messages are logged too (errors always are).</summary>
    public bool InappDebug { get; init; }
}

/// <summary>The SDK's reports of a granted purchase: the attribution service and the usage report.</summary>
public interface IPurchaseReports
{
    void ReportPurchase(string productId, decimal price, string isoCurrencyCode, string transactionId);
}

[NotBuilt("the SDK's usage report and attribution")]
public sealed class PurchaseReportsNotBuilt : IPurchaseReports
{
    public static readonly PurchaseReportsNotBuilt Instance = new();
    public void ReportPurchase(string productId, decimal price, string isoCurrencyCode, string transactionId) { }
}

/// <summary>
/// A named moment where a run started with <c>--crash-at</c> ends the process at once, as a kill
/// would: for proving what a crash at that moment keeps.
/// </summary>
public static class CrashPoint
{
    public const string PurchaseGranted = "purchase-granted";

    /// <summary>The day's gift paid in memory, nothing written yet.</summary>
    public const string GiftPaid = "gift-paid";

    /// <summary>The day's gift and its claimed mark written to disk.</summary>
    public const string GiftSaved = "gift-saved";

    public static readonly string[] Known = [PurchaseGranted, GiftPaid, GiftSaved];

    /// <summary>The point this run ends at (--crash-at), for code that has no options at hand.</summary>
    public static string? Armed { get; set; }

    public static void Reach(string point)
    {
        if (Armed != point) return;
        Console.Error.WriteLine($"rockvane: ending abruptly at {point} (--crash-at)");
        Console.Error.Flush();
        System.Diagnostics.Process.GetCurrentProcess().Kill();
    }
}
