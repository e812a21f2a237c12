/*
 * Plays the limited offer in the full level scene with a simulated player. The starting save
 * decides whether the offer is armed, and the fixture's interface and tap checks show whether it
 * is open or can be reached from its button. Opening, buying and running out each change saved
 * flags, so the tests compare the screen with Data afterwards.
 */
using Rockvane.Game.Tests.Persistence;
namespace Rockvane.Game.Tests.Shop;

/// <summary>The limited offer in the real level scene, armed by the save as the day tracking arms it.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LimitedOfferSceneTests
{
    /// <summary>
    /// Save keys that arm the offer both overall and for today, on the third played day.
    /// </summary>
    private static readonly Dictionary<string, int> Armed = new() { ["global_limited_pack"] = 1, ["today_limited_pack"] = 1, ["days_played"] = 3 };

    [Fact]
    public void On_an_armed_day_the_offer_opens_once_with_its_countdown_then_only_from_its_button()
    {
        var shop = new ShopSceneFixture(Armed);
        var offer = shop.Ui.limitedOffer!;
        Assert.True(offer.IsShown);
        // Only the first seven characters are compared, so 23:59:50 to 23:59:59 all pass and the
        // seconds spent on loading do not matter.
        Assert.Equal("23:59:5", offer.timerText!.PlainText[..7]);
        offer.Hide();
        Assert.False(Data.TodayGlobbalShowLimitedPack);
        shop.Player.Seconds(0.6f);
        Assert.True(shop.Player.CanTap(ShopRig.LimitedOfferButtonName));

        // The next start on the same day does not open it again.
        Data.SaveNow();
        // Starts from the saved folder with no preset keys, so what it finds was written by the
        // first session; SaveNow must come before it.
        var again = new ShopSceneFixture(dataDir: shop.Game.DataDir);
        Assert.False(again.Ui.limitedOffer!.IsShown);
        Assert.True(again.Player.CanTap(ShopRig.LimitedOfferButtonName));
    }

    [Fact]
    public void Bought_it_gives_its_bundle_and_retires_until_six_played_days_later()
    {
        var shop = new ShopSceneFixture(Armed);
        // The offer has opened by itself on an armed day, so no button is named to open it.
        shop.Buy(ShopLayout.LimitedBuyName, openWith: null);
        Assert.Equal(ShopBundles.LimitedOfferBars, Data.Bars);
        Assert.True(Data.DiggerPack && Data.NoAds && Data.IsBonusCartSpeed && Data.IsBonusCartCapacity && Data.IsLimitedPurchased);
        Assert.Equal(0, Data.GetTruckLevel(ShopBundles.PackTruckSet));
        Assert.False(Data.GlobalShowLimitedPack || Data.TodayGlobbalShowLimitedPack);
        // Takes the played day from the save, which was 3, as the day of purchase.
        Assert.Equal(3, Data.LastDayPlayed);
        Assert.False(shop.Ui.limitedOffer!.IsShown);
        Assert.False(shop.Player.CanTap(ShopRig.LimitedOfferButtonName));
    }

    [Fact]
    public void Its_countdown_running_out_retires_it()
    {
        var shop = new ShopSceneFixture(Armed);
        var offer = shop.Ui.limitedOffer!;
        // Moves the wall clock two days on, well past a countdown that began just under 24 hours;
        // the next frames must then notice it.
        shop.World.WallClock = new Engine.ManualWallClock(DateTime.Now.AddDays(2));
        shop.Player.Seconds(0.2f);
        Assert.False(offer.IsShown);
        Assert.False(Data.GlobalShowLimitedPack);
        Assert.False(shop.Player.CanTap(ShopRig.LimitedOfferButtonName));
    }
}
