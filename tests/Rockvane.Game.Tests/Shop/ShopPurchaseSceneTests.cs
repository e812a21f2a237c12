/*
 * Drives the level scene by taps and simulated seconds, then checks what a purchase leaves behind
 * in the save data, the ledger, the panels and the analytics. Most tests make a ShopSceneFixture
 * and call its Buy, which opens the panel if needed, taps the product, confirms in the store's
 * dialog and waits out the processing time. Tests that cancel or interrupt a purchase tap those
 * steps themselves. Data, UI and AdsManager are reached through static members, so the class joins
 * the static-state collection, whose tests xUnit does not run in parallel with each other.
 */
using Rockvane.Game.Tests.Persistence;
using Rockvane.Game.Tests.Levels.Scene;

namespace Rockvane.Game.Tests.Shop;

/// <summary>Purchases through the real level scene: the shop's buttons, the store's dialog, the ledger and the save.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ShopPurchaseSceneTests
{
    [Fact]
    public void The_first_bar_pack_pays_double_and_clears_every_double_mark_the_second_pays_its_amount()
    {
        // Starting from 10 bars rather than none shows that a purchase adds to the balance and
        // does not overwrite it.
        var shop = new ShopSceneFixture(new() { ["Bars"] = 10 });
        var panel = shop.Ui.shopPanel!;
        shop.Player.Tap(ShopRig.ShopButtonName);
        Assert.True(panel.initialDoubleRewardPanel!.Active);
        Assert.Equal("$4.99", panel.buyElements[2].priceText!.PlainText);

        // Row 1 sells the 100-bar pack. As the first bar pack on this save it pays 2 * 100, so 10
        // becomes 210, and the double offer is used up.
        shop.Buy(ShopLayout.RowButtonName(1));
        Assert.Equal(10 + 200, Data.Bars);
        Assert.False(Data.InitialDoubleReward);
        Assert.False(panel.initialDoubleRewardPanel.Active);
        // A row without a double icon counts as unmarked, hence the fallback to false.
        Assert.All(panel.buyElements, row => Assert.False(row.initialDoubleIcon?.Active ?? false));

        // The panel is still open, so Buy finds the row tappable and skips the opening tap. With
        // the offer gone, the pack pays its plain 550.
        shop.Buy(ShopLayout.RowButtonName(2));
        Assert.Equal(10 + 200 + 550, Data.Bars);
        // One finished record per completed purchase, nothing left pending.
        Assert.Equal(2, shop.Ledger.Entries.Count);
        Assert.All(shop.Ledger.Entries, e => Assert.Equal(PurchaseLedger.Finished, e.State));
        // Each completion reaches analytics once, and the usage report lists both purchases.
        var events = Rockvane.Game.Tests.Analytics.AnalyticsFiles.Events(shop.Game.DataDir);
        // Matched by prefix, so whatever follows the event name on the line does not matter;
        // Single fails on a missing event as well as on a repeated one.
        Assert.Single(events, e => e.StartsWith("design " + AnalyticsEvents.ShopComplete(InApp.Gold100Key), StringComparison.Ordinal));
        Assert.Single(events, e => e.StartsWith("design " + AnalyticsEvents.ShopComplete(InApp.Gold550Key), StringComparison.Ordinal));
        Assert.Equal(2, shop.Game.Session.Sdk!.analyticsManager.Document.session!.inApps.Count);
    }


    [Fact]
    public void Cancel_in_the_dialog_records_and_pays_nothing_and_reaches_the_failure_listeners()
    {
        // The steps are tapped by hand because Buy would confirm the dialog. The listener is
        // registered under the key of row 1's product before the attempt, so it is in place when
        // the cancel arrives.
        var shop = new ShopSceneFixture();
        string? failed = null;
        shop.InApps.AddListenerOnFailed(InApp.Gold100Key, m => failed = m);
        shop.Player.Tap(ShopRig.ShopButtonName);
        shop.Player.Seconds(0.6f);
        shop.Player.Tap(ShopLayout.RowButtonName(1));
        shop.Player.Tap(StoreDialog.CancelButtonName);
        shop.Player.Seconds(1);
        Assert.Equal(0, Data.Bars);
        Assert.Empty(shop.Ledger.Entries);
        Assert.NotNull(failed);
    }

    [Fact]
    public void The_digger_pack_gives_no_ads_the_pack_truck_the_cart_speed_bonus_and_1000_bars()
    {
        var shop = new ShopSceneFixture();
        // Shows the button is there beforehand, which gives its absence at the end a meaning.
        Assert.True(shop.Player.CanTap(ShopRig.NoAdsButtonName));
        shop.Buy(ShopLayout.DiggerPackBuyName);

        // The bundle pays its exact amount even though it is the first purchase on the save; the
        // first-purchase doubling applies to the bar packs.
        Assert.Equal(ShopBundles.DiggerPackBars, Data.Bars);
        Assert.True(Data.DiggerPack && Data.NoAds && Data.IsBonusCartSpeed && Data.IsDiggerPackPurchased);
        Assert.Equal(0, Data.GetTruckLevel(ShopBundles.PackTruckSet));
        // The pack's truck screen offers its truck at once; GET puts it on in the level.
        shop.Player.Seconds(0.5f);
        shop.Player.Tap(DailyTruckChange.GetButtonName);
        Assert.Equal(TruckIds.DiggerPack, Data.TruckSetId);
        // The pack is owned, and the no-ads button is gone from the HUD.
        Assert.True(shop.Ui.shopPanel!.acquiredbutton!.Active);
        // Checked while the panel is still open, since a closed panel would also make the buy
        // button untappable. The HUD button below is checked after closing for the same reason.
        Assert.False(shop.Player.CanTap(ShopLayout.DiggerPackBuyName));
        shop.Player.Tap("close");
        Assert.False(shop.Player.CanTap(ShopRig.NoAdsButtonName));
        Assert.True(shop.Ui.bonusPanel!.indicators[IndicatorsType.CartSpeedBonus].Active);
        // Owning the pack, the limited offer never arms again.
        DayTracker.CheckLimitedOffer();
        Assert.False(Data.GlobalShowLimitedPack || Data.TodayGlobbalShowLimitedPack);
    }

    [Fact]
    public void A_purchase_completing_during_a_scene_load_waits_and_is_paid_once_when_the_HUD_is_back()
    {
        var shop = new ShopSceneFixture();
        // Half a second of processing leaves time to start the scene load while the purchase is
        // still in flight.
        shop.Store.ProcessingSeconds = 0.5f;
        shop.Player.Tap(ShopRig.ShopButtonName);
        shop.Player.Seconds(0.6f);
        shop.Player.Tap(ShopLayout.RowButtonName(3));
        shop.Player.Tap(StoreDialog.BuyButtonName);
        UIPanelLoading.LoadScene(Scenes.Game);

        // Steps one frame at a time to stop right when the store finishes, before the new scene is
        // up. The 600-frame cap turns a stuck store into a failed assertion instead of an endless
        // loop.
        for (int f = 0; f < 600 && shop.Store.Processing > 0; f++) shop.Player.Frames(1);
        Assert.Equal(0, shop.Store.Processing);
        // Completed while the loading screen covers the old scene: nothing paid yet, the grant waits.
        Assert.Equal(0, Data.Bars);
        Assert.Single(shop.InApps.PendingGrants);

        // Four seconds let the load end and the new HUD collect the waiting grant. Row 3 pays
        // 2600, doubled as the first bar pack to 5200, and the save and the currency object must
        // agree on it.
        shop.Player.Seconds(4);
        Assert.Equal(Scenes.Game, shop.World.ActiveScene.Name);
        Assert.Empty(shop.InApps.PendingGrants);
        Assert.Equal(2 * 2600, Data.Bars);
        Assert.Equal(2 * 2600, Currency.Bars!.Count);
        Assert.Equal(PurchaseLedger.Finished, Assert.Single(shop.Ledger.Entries).State);
    }

    [Fact]
    public void Buying_no_ads_takes_the_banner_away()
    {
        var shop = new ShopSceneFixture();
        // The banner needs time to come up; without seeing it shown first, the later check would
        // prove nothing.
        shop.Player.Seconds(1f);
        var ads = AdsManager.Instance!;
        Assert.True(ads.BannerShown);
        shop.Buy(ShopLayout.NoAdsBuyName, openWith: ShopRig.NoAdsButtonName);
        shop.Player.Seconds(0.5f);
        Assert.False(ads.BannerShown);
        Assert.False(QVDataManager.AdsShow);
    }

    [Fact]
    public void A_restore_gives_back_what_is_owned_and_pays_no_consumable_nor_a_bundles_bars_twice()
    {
        var shop = new ShopSceneFixture();
        shop.Buy(ShopLayout.RowButtonName(1));
        // The panel has to be closed so that the HUD's no-ads button can be tapped to open the
        // next purchase.
        shop.Player.Tap("close");
        shop.Buy(ShopLayout.NoAdsBuyName, openWith: ShopRig.NoAdsButtonName);
        // The expected balance is the doubled 100-bar pack plus the no-ads bundle's own bars; the
        // restore below must leave it and the two ledger records as they are.
        int bars = Data.Bars;
        Assert.Equal(200 + ShopBundles.NoAdsBars, bars);

        shop.Player.Tap(ShopRig.ShopButtonName);
        shop.Player.Tap(ShopLayout.RestoreName);
        shop.Player.Seconds(1);
        Assert.Equal(bars, Data.Bars);
        Assert.Equal(2, shop.Ledger.Entries.Count);

        // A fresh save beside the same store: the restore gives the no-ads entitlement back, no bars.
        Data.Store.DeleteAll();
        // Data is given the emptied store again so that its static state starts from a blank save,
        // while the ledger on disk still holds both purchases.
        Data.Use(Data.Store);
        shop.InApps.RestorePurchases();
        Assert.True(Data.NoAds && Data.IsNoAdsPurchased && Data.IsBonusCartCapacity);
        Assert.Equal(0, Data.Bars);
        // A restore does not count as a first purchase, so the double offer is still open on the
        // blank save.
        Assert.True(Data.InitialDoubleReward);
    }

    [Fact]
    public void A_redelivered_purchase_that_was_granted_is_only_confirmed_after_a_restart()
    {
        var first = new ShopSceneFixture();
        // First bar pack on the save, so 550 is paid as 1100. After the restart the same 1100 must
        // be there: 2200 would mean a second payment.
        first.Buy(ShopLayout.RowButtonName(2));
        Assert.Equal(1100, Data.Bars);
        // As if the game ended between the saved grant and the store's record of it.
        var ledger = first.Ledger;
        var entry = Assert.Single(ledger.Entries);
        entry.State = PurchaseLedger.Pending;
        Data.AddGrantedPurchase(entry.Id);
        Data.SaveNow();
        // The ledger file is changed as well as the entry in memory, because the second fixture
        // opens its ledger from the same directory. The save, written just before, already names
        // the purchase as granted.
        File.WriteAllText(ledger.FilePath, File.ReadAllText(ledger.FilePath).Replace(PurchaseLedger.Finished, PurchaseLedger.Pending));

        var again = new ShopSceneFixture(dataDir: first.Game.DataDir);
        again.Player.Seconds(1);
        Assert.Equal(1100, Data.Bars);
        Assert.Equal(PurchaseLedger.Finished, Assert.Single(again.Ledger.Entries).State);
        // Once the store's record is finished the granted mark has done its work and is dropped
        // from the save.
        Assert.False(Data.IsPurchaseGranted(entry.Id));
    }
}
