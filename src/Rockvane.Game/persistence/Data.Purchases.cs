namespace Rockvane.Game;

// Purchases granted and saved but not yet confirmed to the store: a redelivery of one of them pays nothing.
public static partial class Data
{
    private const string GrantedPurchasesKey = "IapGranted";

    public static bool IsPurchaseGranted(string transactionId) =>
        Array.IndexOf(Get(GrantedPurchasesKey, "").Split(';', StringSplitOptions.RemoveEmptyEntries), transactionId) >= 0;

    public static void AddGrantedPurchase(string transactionId)
    {
        if (IsPurchaseGranted(transactionId)) return;
        string now = Get(GrantedPurchasesKey, "");
        Set(GrantedPurchasesKey, now.Length == 0 ? transactionId : now + ";" + transactionId);
    }

    public static void RemoveGrantedPurchase(string transactionId)
    {
        var ids = Get(GrantedPurchasesKey, "").Split(';', StringSplitOptions.RemoveEmptyEntries);
        Set(GrantedPurchasesKey, string.Join(';', Array.FindAll(ids, id => id != transactionId)));
    }
}
