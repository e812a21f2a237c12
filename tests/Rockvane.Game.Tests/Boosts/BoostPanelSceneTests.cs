/*
 * Plays a boost from its offer to its payment in the real level scene: countdown, confirm popup,
 * ad or bars, and the panel afterwards. Offer starts a countdown through the manager and returns
 * the panel entry, whose timer and pulse count the tests follow. The payment test opens the popup
 * from the entry, picks a way to pay and then checks the manager, the saved data and the panel
 * together. Waits between taps give popups, ads and flying icons time to finish.
 */
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Boosts;

/// <summary>The boost panel and its confirm popup in the real level scene, played through taps.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class BoostPanelSceneTests : DataTestBase
{
    private static string Entry(BoostType type) => UIBoost.ButtonName(type);

    /// <summary>A pickup of <paramref name="type"/> reached the truck; steps until the countdown shows.</summary>
    private static UIBoost Offer(BoostScene scene, BoostType type)
    {
        // The manager passes the offer to the panel, and the countdown does not have to start in
        // the same frame. The loop therefore steps until the entry shows the full time. With an
        // offer already running, the time left is below the full time, so the loop waits for the
        // restart.
        scene.Manager.ShowOfferBoost(type);
        var entry = scene.Entry(type);
        scene.Player.Frames(1);
        while (entry.CurrentTime < UIBoost.OfferSeconds) scene.Player.Frames(1);
        return entry;
    }

    [Fact]
    public void The_offer_counts_down_from_01_00_pulses_once_at_5_s_and_puts_its_gold_tab_away()
    {
        var scene = new BoostScene();
        var entry = Offer(scene, BoostType.Capacity);
        Assert.Equal("01:00", entry.TimerText!.Text);
        scene.Player.Seconds(0.6f);
        // Compared to one decimal, since the tab is moved by an animation.
        Assert.Equal(UIBoost.GoldTabOutX, entry.GoldPanel!.AnchoredPosition.X, 1);

        scene.Player.Seconds(29.4f);
        Assert.Equal("00:30", entry.TimerText.Text);
        Assert.Equal(0, entry.TimerPulses);
        // 0.6 + 29.4 + 24.5 s makes 54.5 s, so about 5.5 s remain; the text shows whole seconds
        // rounded down, and the warning pulse has just come.
        scene.Player.Seconds(24.5f);
        Assert.Equal("00:05", entry.TimerText.Text);
        Assert.Equal(1, entry.TimerPulses);
        // Runs to 61.5 s, past the end of the 60 s, to show that the clock stops at zero and does
        // not pulse again.
        scene.Player.Seconds(7f);
        Assert.Equal("00:00", entry.TimerText.Text);
        Assert.Equal(1, entry.TimerPulses);
        Assert.False(entry.IsActive);
        Assert.Equal(0f, entry.GoldPanel.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_second_pickup_restarts_the_running_offer_instead_of_running_two()
    {
        var scene = new BoostScene();
        var entry = Offer(scene, BoostType.Speed);
        // Leaves about 4 s on the first offer, so a restart differs clearly from a countdown that
        // simply goes on.
        scene.Player.Seconds(56f); // past the warning pulse
        Assert.Equal(1, entry.TimerPulses);
        Offer(scene, BoostType.Speed);
        // The restart also clears the pulse count, so the new offer can give its own warning.
        Assert.Equal(0, entry.TimerPulses);
        scene.Player.Seconds(20f);
        // From 60 s, one countdown leaves 40 after 20 s; two running together would leave about
        // 20. Precision 0 compares rounded whole seconds.
        Assert.Equal(40f, entry.CurrentTime, 0); // one countdown, not two
        Assert.Equal("00:40", entry.TimerText!.Text);
    }

    public enum Pay { Ad, SkippedAd, Bars }

    /// <summary>
    /// The rows fix the amounts: the offer adds 333 bars after a watched ad, and the boost costs
    /// 300, so 400 leaves 100 and 299 is one too few.
    /// </summary>
    [Theory]
    [InlineData(true, Pay.Ad, 0, 333, true)]        // the offer's bars on top of the boost
    [InlineData(false, Pay.Ad, 0, 0, true)]
    [InlineData(true, Pay.Bars, 400, 100, true)]    // paid with bars: no offer bars
    [InlineData(false, Pay.Bars, 299, 299, false)]  // too few bars: the pay button does not take the tap
    [InlineData(true, Pay.SkippedAd, 0, 0, false)]  // the popup stays open
    public void The_boost_is_taken_for_a_watched_ad_or_for_bars(bool offer, Pay pay, int bars, int barsAfter, bool taken)
    {
        var scene = new BoostScene(ints: new() { ["Bars"] = bars });
        var player = scene.Player;
        if (offer) Offer(scene, BoostType.Speed);
        player.Tap(Entry(BoostType.Speed));
        player.Seconds(0.6f);
        Assert.True(scene.Confirm.IsShown);
        // The gold panel in the popup follows the offer: it is shown only while an offer runs for
        // this entry.
        Assert.Equal(offer, scene.Confirm.BaseGoldPanel!.Active);

        switch (pay)
        {
            // The guard splits the bar rows by the manager's real price; a row with too few bars
            // falls through to the next case.
            case Pay.Bars when bars >= scene.Manager.Price:
                player.Tap(BoostConfirm.SkipButtonName);
                break;
            case Pay.Bars:
                Assert.False(player.CanTap(BoostConfirm.SkipButtonName));
                scene.Confirm.SkipBoost(); // a press that slipped through still pays nothing
                break;
            default:
                player.Tap(BoostConfirm.AdButtonName);
                // 5.5 s lets the ad finish so that it can be collected, while 0.5 s leaves it
                // early so that only skipping is possible.
                player.Seconds(pay == Pay.Ad ? 5.5f : 0.5f);
                player.Tap(pay == Pay.Ad ? "collect" : "skip");
                break;
        }
        // Long enough for the popup to close and the icon to fly to the strip, which the last
        // check needs.
        player.Seconds(3f);

        Assert.Equal(taken, scene.Manager.IsSpeedBoostEndless);
        Assert.Equal(barsAfter, Data.Bars);
        Assert.Equal(taken, !scene.Panel.HasEntry(BoostType.Speed));
        Assert.Equal(!taken, scene.Confirm.IsShown);
        if (taken)
        {
            // The list is saved at once with the enum number, 2 for speed.
            Assert.Equal("[2]", Data.ActiveBoostsData);
            Assert.True(scene.Panel.Indicators[BoostType.Speed].Active); // the icon reached the strip
        }
    }

    [Fact]
    public void Setting_the_panel_up_again_starts_from_empty_slots_with_one_reminder_and_an_empty_panel_reminds_nothing()
    {
        var scene = new BoostScene();
        scene.Player.Seconds(UIBoostPanel.FirstReminder + 0.5f);
        Assert.Equal(1, scene.Panel.Reminders);
        // Adding through the manager turns the boost on; the set-up that follows must leave it
        // out, so three of four entries remain.
        scene.Manager.AddBoost(BoostType.Damage);
        scene.Manager.InitializeUIBoostPanel();
        Assert.Equal([BoostType.Capacity, BoostType.Speed, BoostType.Money], scene.Panel.Boosts.Keys.Order());
        Assert.Equal(3, scene.Panel.UIBoosts.Count(s => s.Root!.Active));
        scene.Player.Seconds(UIBoostPanel.FirstReminder + 0.5f);
        // The counter survives the new set-up: 1 from before plus 1 from the restarted routine.
        Assert.Equal(2, scene.Panel.Reminders); // one reminder routine, started again

        foreach (var type in new[] { BoostType.Capacity, BoostType.Speed, BoostType.Money }) scene.Manager.AddBoost(type);
        scene.Manager.InitializeUIBoostPanel();
        Assert.Empty(scene.Panel.Boosts);
        // Called directly with no entries left: it must neither throw nor raise the count.
        scene.Panel.RandomRemindAnimation();
        Assert.Equal(2, scene.Panel.Reminders);
    }
}
