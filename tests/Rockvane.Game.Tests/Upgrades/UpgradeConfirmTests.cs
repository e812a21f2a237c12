/*
 * Exercises the popup that offers an upgrade for a watched ad or for bars when money is short.
 * OpenFor builds the scene, shows the sheet, runs a frame and clicks a row's ad button; the tests
 * then press the popup's own buttons or end the fake ad by hand. Results are read from the static
 * Data and from the fixture's event counts. Because Data is shared, the class sits in the
 * static-state collection, whose tests xUnit does not run in parallel.
 */
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Upgrades;

public sealed class RecordingUpgradeQuests : IUpgradeQuests
{
    public readonly List<int> Tasks = [];
    public void Report(int task, int amount) => Tasks.Add(task);
}

[Collection(StaticStateCollection.Name)]
public sealed class UpgradeConfirmTests : DataTestBase
{
    private static UpgradesManagerFixture OpenFor(UpgradeType type, out UpgradeElement element)
    {
        var f = new UpgradesManagerFixture();
        f.Panel.Show();
        f.Step();
        element = f.Element(type);
        element.adButton!.Click();
        return f;
    }

    [Fact]
    public void Six_bar_buys_raise_the_bar_price_to_two_hundred_where_it_stays()
    {
        // Seven buys cost 100+120+140+160+180+200+200 = 1100, so 2000 bars cover them all and 900
        // remain.
        Data.Bars = 2000;
        var f = OpenFor(UpgradeType.Capacity, out var capacity);
        var prices = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            // The price is noted before the click, since the buy itself raises it by 20 until it
            // stands at 200.
            prices.Add(Data.SkipPrice);
            // A buy closes the popup, so it has to be shown again for the next round.
            f.Confirm.Show(capacity);
            f.Confirm.skipButton!.Click();
        }

        Assert.Equal([100, 120, 140, 160, 180, 200, 200], prices);
        Assert.Equal(200, Data.SkipPrice);
        Assert.Equal(2000 - 1100, Data.Bars);
        Assert.Equal(7, Data.GetUpgrade(UpgradeType.Capacity));
        Assert.False(f.Confirm.IsShown);
    }

    [Fact]
    public void Too_few_bars_pay_nothing_and_raise_nothing()
    {
        Data.Bars = 99;
        var f = OpenFor(UpgradeType.Capacity, out var capacity);
        f.Step();
        Assert.False(f.Confirm.skipButton!.Interactable);

        // These calls go round the disabled button, which proves that the payment check itself
        // refuses 99 bars against a price of 100.
        f.Confirm.SkipUpgrade();
        Assert.False(capacity.SkipUpgrade());

        Assert.Equal((99, 100, 0, 0), (Data.Bars, Data.SkipPrice, Data.GetUpgrade(UpgradeType.Capacity), f.Raised[UpgradeType.Capacity]));
    }

    [Fact]
    public void An_ad_at_level_nine_of_ten_gives_one_level_but_raises_three_events()
    {
        Data.SetUpgrade(UpgradeType.Damage, 9);
        var f = OpenFor(UpgradeType.Damage, out _);
        var quests = new RecordingUpgradeQuests();
        f.Manager.Quests = quests;
        Assert.True(f.Confirm.IsShown);
        Assert.True(f.Ads.Paused);

        f.Confirm.adButton!.Click();
        f.Ads.Finish(watched: true);

        // The ad's reward raises the level three times. The first takes 9 to the cap of 10; the
        // other two are clamped there but still raise the event, and each event reports quest
        // tasks 2 and 5.
        Assert.Equal(10, Data.GetUpgrade(UpgradeType.Damage));
        Assert.Equal(3, f.Raised[UpgradeType.Damage]);
        Assert.Equal([2, 5, 2, 5, 2, 5], quests.Tasks);
        Assert.Equal(0, Data.Money);
        Assert.False(f.Confirm.IsShown);
        Assert.False(f.Ads.Paused);
    }

    [Fact]
    public void A_failed_ad_grants_nothing_and_a_closed_popup_forgets_the_row()
    {
        var f = OpenFor(UpgradeType.Speed, out _);
        f.Confirm.adButton!.Click();
        f.Ads.Finish(watched: false);
        Assert.Equal(0, Data.GetUpgrade(UpgradeType.Speed));
        Assert.True(f.Confirm.IsShown);

        f.Confirm.closeButton!.Click();
        // Invoked after closing, the event must reach no row, so the count stays at zero.
        f.Confirm.upgradeEvent.Invoke();
        Assert.Equal(0, f.Raised[UpgradeType.Speed]);
    }

    [Fact]
    public void The_popup_opens_only_when_money_is_short_and_a_maxed_row_takes_no_reward()
    {
        Data.Money = 1000;
        var f = OpenFor(UpgradeType.Damage, out var damage);
        damage.UpgradeConfirm();
        Assert.False(f.Confirm.IsShown);

        // Writing the level straight to Data raises no event, so the zero count below speaks only
        // for the two refused rewards.
        Data.SetUpgrade(UpgradeType.Damage, 10);
        Data.Bars = 500;
        Assert.False(damage.AdReward());
        Assert.False(damage.SkipUpgrade());
        Assert.Equal((500, 0), (Data.Bars, f.Raised[UpgradeType.Damage]));
    }
}
