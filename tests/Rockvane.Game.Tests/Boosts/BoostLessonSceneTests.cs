/*
 * Plays two flows in the real level scene: the free damage boost taught on level 2, and the paid
 * offer that brings back the boosts carried over from the last level. The lesson test digs until
 * the pickup appears, waits for the hand and takes the boost through the popup's tutorial button.
 * The offer tests start from a save with a portable list and the offer flag, so the offer is
 * already showing when the scene is ready. Time passes only while the player steps, which is why
 * waits stand between the taps.
 */
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Boosts;

/// <summary>The boost lesson of level 2 and the reactivation offer, in the real level scene.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class BoostLessonSceneTests : DataTestBase
{
    [Fact]
    public void On_level_2_the_lesson_block_brings_the_damage_pickup_its_entry_and_the_hand_until_the_free_take()
    {
        var scene = new BoostScene(level: 2);
        var lesson = scene.Manager.BoostTutorial!;
        Assert.True(scene.Manager.IsTutorial);
        Assert.DoesNotContain(scene.Panel.UIBoosts, s => s.Root!.Active); // entries come with their pickups
        // DigUntil returns the condition itself, so running out of the 120 s fails here with a
        // clear message and not later at an empty pickup list.
        Assert.True(scene.DigUntil(() => scene.Handler.Pickups.Count > 0, 120f), "the lesson block never broke");
        Assert.Equal(BoostType.Damage, scene.Handler.Pickups[0].BoostType);

        // The hand comes only after its delay; the extra 0.2 s keeps the check off the exact edge.
        scene.Player.Seconds(BoostTutorial.HandDelay + 0.2f);
        var entry = scene.Entry(BoostType.Damage);
        Assert.True(entry.Root!.Active);
        Assert.True(entry.IsActive);
        Assert.False(entry.RewardsIcon!.Active); // no gold in the lesson
        Assert.True(lesson.IsHandShown);
        Assert.Single(scene.Panel.UIBoosts, s => s.Root!.Active);

        // Read just before the take, so that the final check sees only what the take adds.
        int bars = Data.Bars;
        scene.Player.Tap(UIBoost.ButtonName(BoostType.Damage));
        scene.Player.Seconds(0.6f);
        // In the lesson the popup gives the boost free through its tutorial button, so the ad
        // button must not take a tap.
        Assert.False(scene.Player.CanTap(BoostConfirm.AdButtonName));
        Assert.True(scene.Confirm.TutorialGoldPanel!.Active);
        scene.Player.Tap(BoostConfirm.TutorialButtonName);
        scene.Player.Seconds(0.2f);
        Assert.True(scene.Manager.IsDamageBoostEndless);
        Assert.False(lesson.IsHandShown);
        Assert.Equal(bars + scene.Manager.Offer, Data.Bars); // taken while its offer ran
    }

    /// <summary>
    /// Builds a scene whose start shows the offer: the flag is on and the list names the boosts by
    /// enum number, as in "[2,0]" for speed and then damage.
    /// </summary>
    private static BoostScene WithPortable(string portable, int bars) => new(
        ints: new() { ["IsReactivateBoostsOffer"] = 1, ["Bars"] = bars },
        strings: new() { ["PortableBoosts"] = portable });

    [Fact]
    public void Last_levels_two_boosts_come_back_for_bars_and_leave_the_panel()
    {
        var scene = WithPortable("[2,0]", 300);
        var offer = scene.Manager.ReactivateOfferPanel!;
        // Two boosts use the smaller layout; the test with three boosts expects the larger one.
        Assert.Same(offer.MinBoostOffer, offer.Shown);
        // The flag goes off as soon as the offer is shown, before anything is paid, so the offer
        // is made once.
        Assert.False(Data.IsReactivateBoostsOffer);

        // Lets the countdown run for a while first, so that it has a value above zero to hold
        // while the popup is open.
        scene.Player.Seconds(10f);
        scene.Player.Tap(BoostReactivateOffer.ButtonName);
        scene.Player.Seconds(0.6f);
        float elapsed = offer.Shown!.Elapsed;
        scene.Player.Seconds(20f);
        Assert.Equal(elapsed, offer.Shown!.Elapsed); // the countdown waits while the popup is open
        scene.Player.Tap(BoostOfferConfirm.SkipButtonName);
        scene.Player.Seconds(0.5f);

        // The price depends on the number of boosts: index 0 is charged for two, index 1 for
        // three.
        Assert.Equal(300 - scene.Manager.ReactivateOffer[0], Data.Bars);
        Assert.True(scene.Manager.IsSpeedBoostEndless && scene.Manager.IsDamageBoostEndless);
        // Order sorts by enum value, so the check does not depend on the dictionary's order.
        Assert.Equal([BoostType.Capacity, BoostType.Money], scene.Panel.Boosts.Keys.Order());
        Assert.True(scene.Panel.Indicators[BoostType.Speed].Active && scene.Panel.Indicators[BoostType.Damage].Active);
        Assert.Null(offer.Shown);
    }

    [Fact]
    public void Without_enough_bars_the_offer_cannot_be_paid_and_runs_out_leaving_the_panel_whole()
    {
        var scene = WithPortable("[2,0,3]", 100);
        var offer = scene.Manager.ReactivateOfferPanel!;
        Assert.Same(offer.MaxBoostOffer, offer.Shown);
        scene.Player.Tap(BoostReactivateOffer.ButtonName);
        scene.Player.Seconds(0.6f);
        Assert.Equal(scene.Manager.ReactivateOffer[1], offer.BoostOfferConfirm!.Price);
        Assert.False(scene.Player.CanTap(BoostOfferConfirm.SkipButtonName));
        // Calls the handler directly and so gets past the button's own tap check; the method has
        // to refuse the payment by itself.
        offer.BoostOfferConfirm.SkipOffer(); // a press that slipped through pays nothing
        Assert.Equal(100, Data.Bars);
        scene.Player.Tap(BoostOfferConfirm.CloseButtonName);

        // Waits the whole offer time plus one second, which is enough wherever the countdown stood
        // when the popup was closed.
        scene.Player.Seconds(BoostReactivateOffer.DefaultTime + 1f);
        Assert.Null(offer.Shown);
        Assert.False(scene.Manager.IsSpeedBoostEndless);
        Assert.Equal(4, scene.Panel.Boosts.Count);
    }

    /// <summary>
    /// Lists of two and three icons have a layout, as the tests above show. One and five lie
    /// outside, and the offer must then stay hidden and leave a log line.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void An_icon_list_no_layout_can_show_is_refused(int count)
    {
        var scene = new BoostScene();
        var offer = scene.Manager.ReactivateOfferPanel!;
        // Shown directly on the panel, because a saved list would pass through the manager's own
        // checks first.
        offer.Show(Enumerable.Repeat("speed", count).ToList());
        Assert.Null(offer.Shown);
        Assert.Contains(LogLines.Lines, l => l.Message.StartsWith("Boosts: reactivation offer not shown", StringComparison.Ordinal));
    }
}
