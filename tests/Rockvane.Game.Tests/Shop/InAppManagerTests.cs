/*
 * Tests purchases from the buy call through the dialog, the local store and the receipt to the
 * listener that grants the goods. A bare world holds the store and the manager on one node, and
 * neither is initialised until the world is stepped. A finished purchase pays its listener, raises
 * the complete notice and is marked Finished in a ledger in the temporary folder; without a
 * listener it waits as Pending. Tests read the ledger from disk to confirm what was recorded.
 */
using Rockvane.Game.Tests.Persistence;
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Shop;

/// <summary>The purchase wrapper over the local store, in a bare world with a dialog that answers at once.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class InAppManagerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rv-iap").FullName;
    private readonly World _world = new(seed: 1) { RethrowExceptions = true };
    private readonly LocalStore _store;
    private readonly InAppManager _iap;
    private readonly AnswerDialog _dialog = new();

    /// <summary>
    /// Answers inside Ask itself, so a purchase needs no extra frames for the dialog. Asked stays
    /// at 0 when a buy is refused before reaching the store, and Buy set to false plays a player
    /// who cancels.
    /// </summary>
    private sealed class AnswerDialog : IStoreDialog
    {
        public bool Buy = true;
        public int Asked;
        public void Ask(StoreProduct product, Action<bool> answer)
        {
            Asked++;
            answer(Buy);
        }
    }

    /// <summary>
    /// Wires everything but does not step, which leaves the manager uninitialised for the test that
    /// needs that state. The store comes first because the manager takes it as a property. Zero
    /// processing seconds lets a purchase finish within a few frames.
    /// </summary>
    public InAppManagerTests()
    {
        Data.Use(new MemoryPreferenceStore());
        var node = _world.Scenes.Persistent.CreateNode("Store");
        _store = node.AddComponent(new LocalStore { DataDir = _dir, Catalog = new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "content")), Dialog = _dialog, ProcessingSeconds = 0 });
        _iap = node.AddComponent(new InAppManager { Config = InApp.Config with { InappDebug = true }, Store = _store });
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The first call after construction initialises the store and manager; later calls let
    /// purchases complete.
    /// </summary>
    private void Step(int frames = 2)
    {
        for (int i = 0; i < frames; i++) _world.Step(1 / 60f);
    }

    /// <summary>
    /// No Step comes before the first half, so the price is empty and the buy fails without asking
    /// the dialog. The notice carries the last part of the product id, here "gold550". After
    /// stepping, the same product has its price.
    /// </summary>
    [Fact]
    public void Before_initialisation_a_price_is_empty_and_a_buy_fails_with_the_not_initialised_notice()
    {
        string? notice = null;
        _iap.OnErrorInitializeBuyProductEvent += n => notice = n;
        using var log = Log.Capture();
        Assert.Equal("", _iap.GetProductPrice(InApp.Gold550Key));
        _iap.BuyProductID(InApp.Gold550Key);
        Assert.Equal("gold550", notice);
        Assert.Contains(log.Sink.Lines, l => l.Message == "[Varnix - Inapps] BuyProductID FAIL. Not initialized.");
        Assert.Equal(0, _dialog.Asked);

        Step();
        Assert.Equal("$4.99", _iap.GetProductPrice(InApp.Gold550Key));
    }

    /// <summary>
    /// The manager is initialised here, so the refusals are due to the id alone. Neither listener
    /// nor dialog may be reached.
    /// </summary>
    [Fact]
    public void An_unknown_id_is_refused_everywhere_with_one_clear_line()
    {
        Step();
        string? notice = null;
        _iap.OnErrorNotAvailableBuyProductEvent += n => notice = n;
        using var log = Log.Capture();
        Assert.False(_iap.IsProductIdValid("com.ardeno.rockvane.gold9"));
        _iap.AddListener("com.ardeno.rockvane.gold9", () => { });
        Assert.False(_iap.HasListener("com.ardeno.rockvane.gold9", true));
        _iap.BuyProductID("com.ardeno.rockvane.gold9");
        Assert.Equal("gold9", notice);
        Assert.Contains(log.Sink.Lines, l => l.Message.Contains("The InApp key: com.ardeno.rockvane.gold9 does not exist in the QVConfig list"));
        Assert.Equal(0, _dialog.Asked);
    }

    /// <summary>
    /// Builds its own world because the faulty id has to be in the configuration before the first
    /// step. The warning must not stop initialisation or drop the product.
    /// </summary>
    [Fact]
    public void A_product_id_with_capitals_is_warned_about_and_still_registered()
    {
        var world = new World(seed: 1);
        var node = world.Scenes.Persistent.CreateNode("Store");
        var store = node.AddComponent(new LocalStore { DataDir = _dir, Catalog = new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "content")) });
        var iap = node.AddComponent(new InAppManager { Config = new InAppConfig { CustomInapps = [new("com.ardeno.rockvane.Gold100", true), new(InApp.Gold100Key, true)] }, Store = store });
        using var log = Log.Capture();
        world.Step(1 / 60f);
        Assert.Contains(log.Sink.Lines, l => l.Message == "[Varnix - Inapps] IAP key com.ardeno.rockvane.Gold100 must be all lower case");
        Assert.True(iap.IsInitialized());
        Assert.True(iap.IsProductIdValid("com.ardeno.rockvane.Gold100"));
    }

    [Fact]
    public void Each_completed_purchase_is_one_record_paid_once_with_the_complete_notice_after_the_grant()
    {
        Step();
        int paid = 0;
        var completed = new List<string>();
        _iap.AddListener(InApp.Gold100Key, () => paid++);
        // Records how many grants had run when the notice came: "gold100:1" shows that the first
        // grant was already made.
        _iap.OnCompleteBuyProductEvent += n => completed.Add(n + ":" + paid);
        _iap.BuyProductID(InApp.Gold100Key);
        // No step separates this from the buy above, so the first purchase is still open. Of three
        // asks two are paid, giving two ledger entries with different ids.
        _iap.BuyProductID(InApp.Gold100Key);
        Step();
        _iap.BuyProductID(InApp.Gold100Key);
        Step();
        // The second ask came while the first was still with the store: refused, not queued.
        Assert.Equal(2, paid);
        Assert.Equal(["gold100:1", "gold100:2"], completed);
        var ledger = PurchaseLedger.Open(_dir);
        Assert.Equal(2, ledger.Entries.Count);
        Assert.NotEqual(ledger.Entries[0].Id, ledger.Entries[1].Id);
        Assert.All(ledger.Entries, e => Assert.Equal(PurchaseLedger.Finished, e.State));
    }

    /// <summary>
    /// Failures are heard by two kinds of listener, one with the reason and one without. The plain
    /// one is called first although it was registered last. A cancelled dialog gives a readable
    /// message, while a reason passed in directly arrives as its enum name.
    /// </summary>
    [Fact]
    public void Both_failure_forms_reach_the_failure_listeners()
    {
        Step();
        var heard = new List<string>();
        _iap.AddListenerOnFailed(InApp.Gold100Key, m => heard.Add("detail:" + m));
        _iap.AddListener(InApp.Gold100Key, () => heard.Add("plain"), purchaseSucceeded: false);
        _dialog.Buy = false;
        _iap.BuyProductID(InApp.Gold100Key);
        _iap.OnPurchaseFailed(InApp.Gold100Key, PurchaseFailureReason.PurchasingUnavailable);
        Assert.Equal(["plain", "detail:The player cancelled", "plain", "detail:PurchasingUnavailable"], heard);
    }

    /// <summary>
    /// Each row spoils one field and keeps the other two valid, so each check is proven on its own.
    /// </summary>
    [Theory]
    [InlineData("someone-else", InApp.Gold100Key, "x1")]
    [InlineData(LocalStore.IssuerName, "com.ardeno.rockvane.gold9", "x2")]
    [InlineData(LocalStore.IssuerName, InApp.Gold100Key, "")]
    public void A_receipt_from_another_issuer_for_an_unknown_product_or_without_a_transaction_pays_nothing(string issuer, string product, string transaction)
    {
        Step();
        int paid = 0;
        _iap.AddListener(InApp.Gold100Key, () => paid++);
        using var log = Log.Capture();
        _iap.ProcessPurchase(new PurchaseReceipt(issuer, product, transaction));
        Step();
        Assert.Equal(0, paid);
        Assert.Contains(log.Sink.Lines, l => l.Message.Contains("refused"));
    }

    /// <summary>
    /// Money taken must not be lost when nothing is ready to grant the goods. The purchase stays in
    /// PendingGrants and as Pending in the ledger; registering a listener pays it once, then both
    /// are settled.
    /// </summary>
    [Fact]
    public void A_completion_with_no_listener_waits_then_is_paid_once_when_one_registers()
    {
        Step();
        _iap.BuyProductID(InApp.Gold550Key);
        Step(5);
        Assert.Single(_iap.PendingGrants);
        Assert.Equal(PurchaseLedger.Pending, PurchaseLedger.Open(_dir).Entries[0].State);
        int paid = 0;
        _iap.AddListener(InApp.Gold550Key, () => paid++);
        Step(5);
        Assert.Equal(1, paid);
        Assert.Empty(_iap.PendingGrants);
        Assert.Equal(PurchaseLedger.Finished, PurchaseLedger.Open(_dir).Entries[0].State);
    }
}
