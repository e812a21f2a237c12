using System.Text.Json;
using Rockvane.Game;

namespace Rockvane.Desktop.Tests;

/// <summary>A purchase is granted exactly once, even when the game dies between saving the grant and telling the store.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class PurchaseCrashTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rockvane-purchase-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private int Bars() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json"))).RootElement.GetProperty("ints").TryGetProperty("0.2_Bars", out var v) ? v.GetInt32() : 0;

    [Fact]
    public void A_purchase_killed_between_grant_and_confirm_is_granted_once_after_the_restart()
    {
        // The player said Buy and the store wrote it down; the game then hands it over at its next start.
        var ledger = PurchaseLedger.Open(_dir);
        var bought = ledger.Add(InApp.Gold550Key, consumable: true, DateTime.UtcNow);

        var crashed = HostProcessTests.Run(["--headless", "--frames", "1200", "--crash-at", CrashPoint.PurchaseGranted, "--data-dir", _dir]);
        Assert.NotEqual(0, crashed.ExitCode);
        Assert.Contains("at purchase-granted (--crash-at)", crashed.Stderr);
        // The grant reached disk (the first pack pays double); the store still holds the purchase as pending.
        Assert.Equal(1100, Bars());
        Assert.Equal(PurchaseLedger.Pending, PurchaseLedger.Open(_dir).Find(bought.Id)!.State);

        var restarted = HostProcessTests.Run(["--headless", "--frames", "600", "--data-dir", _dir]);
        Assert.Equal(0, restarted.ExitCode);
        Assert.Equal(1100, Bars());
        Assert.Equal(PurchaseLedger.Finished, PurchaseLedger.Open(_dir).Find(bought.Id)!.State);
    }
}
