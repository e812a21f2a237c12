/*
 * Tests one row of the upgrade sheet from three sides: the text it shows, the offer it makes and
 * what a purchase does. The text and the offer are computed from plain values, so their tables
 * need no scene. The purchase tests use the full fixture, where money and levels live in the
 * static Data and a frame must run before the widgets show a change.
 */
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Upgrades;

[Collection(StaticStateCollection.Name)]
public sealed class UpgradeElementTests : DataTestBase
{
    /// <summary>
    /// The truck factor scales both numbers: 12 × 1.5 = 18 and 2 × 1.5 = 3. The daily bonus adds
    /// 15%, and for capacity the gain drops its fraction: 6 gives 6.9 and shows 6, 7 gives 8.05 and
    /// shows 8. Speed keeps one decimal with halves going to the even digit, so 2.25 shows as 2.2,
    /// and a whole speed shows none.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Damage, 12f, 2f, 1f, false, "12 <color=yellow>(+2)")]
    [InlineData(UpgradeType.Damage, 12f, 2f, 1.5f, false, "18 <color=yellow>(+3)")]
    [InlineData(UpgradeType.Capacity, 20f, 6f, 1f, true, "23 <color=yellow>(+6)")]
    [InlineData(UpgradeType.Capacity, 20f, 7f, 1f, true, "23 <color=yellow>(+8)")]
    [InlineData(UpgradeType.Speed, 2.25f, 0.25f, 1f, false, "2.2 <color=yellow>(+0.2)")]
    [InlineData(UpgradeType.Speed, 2f, 0.2f, 1f, true, "2.3 <color=yellow>(+0.2)")]
    [InlineData(UpgradeType.Speed, 3f, 0.5f, 1f, false, "3 <color=yellow>(+0.5)")]
    public void The_value_text_shows_the_value_then_the_next_gain_in_yellow(UpgradeType type, float value, float per, float truck, bool dailyBonus, string expected)
    {
        Assert.Equal(expected, UpgradeValueText.Format(type, value, per, truck, new UpgradeShownExtras(DailyBonus: dailyBonus)));
    }

    [Fact]
    public void An_endless_boost_adds_its_truncated_share()
    {
        // Damage 13 with a 0.5 boost: truncate(6.5) = 6 on the value, truncate(3) × 0.5 = 1.5 → 2 (halves to even) on the gain.
        var extras = new UpgradeShownExtras(EndlessBoost: true, BoostCoeff: 0.5f);
        Assert.Equal("19 <color=yellow>(+4)", UpgradeValueText.Format(UpgradeType.Damage, 13f, 3f, 1f, extras));
    }

    /// <summary>
    /// The rows fix the order of the rules. Money equal to the price is enough, and one less turns
    /// the offer into an ad. The cap, or full carts for AddCart, wins over having money. An
    /// unfinished lesson makes the row free. MergeCart is unavailable when nothing can merge,
    /// however much money there is, and without money it offers an ad only once all lesson steps
    /// are done.
    /// </summary>
    public static TheoryData<UpgradeOffer, UpgradeElementState> Offers => new()
    {
        { new(UpgradeType.Damage, StepDone: true, AtCap: false, Money: 50, Price: 50), UpgradeElementState.Money },
        { new(UpgradeType.Damage, StepDone: true, AtCap: false, Money: 49, Price: 50), UpgradeElementState.Ad },
        { new(UpgradeType.Damage, StepDone: true, AtCap: true, Money: 999, Price: 50), UpgradeElementState.Max },
        { new(UpgradeType.Speed, StepDone: false, AtCap: false, Money: 0, Price: 50), UpgradeElementState.Free },
        { new(UpgradeType.AddCart, StepDone: true, AtCap: false, Money: 999, Price: 50, CartsFull: true), UpgradeElementState.Max },
        { new(UpgradeType.AddCart, StepDone: true, AtCap: false, Money: 0, Price: 50), UpgradeElementState.Ad },
        { new(UpgradeType.MergeCart, StepDone: true, AtCap: false, Money: 999, Price: 50, CanMerge: false), UpgradeElementState.Unavailable },
        { new(UpgradeType.MergeCart, StepDone: false, AtCap: false, Money: 0, Price: 50, CanMerge: true), UpgradeElementState.Free },
        { new(UpgradeType.MergeCart, StepDone: true, AtCap: false, Money: 0, Price: 50, AllStepsDone: false), UpgradeElementState.Unavailable },
        { new(UpgradeType.MergeCart, StepDone: true, AtCap: false, Money: 0, Price: 50, AllStepsDone: true), UpgradeElementState.Ad },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_row_offers_money_free_ad_max_or_nothing(UpgradeOffer offer, UpgradeElementState state)
    {
        Assert.Equal(state, offer.State);
        // Only Money and Free can be bought directly; an ad offer does not count as buyable.
        Assert.Equal(state is UpgradeElementState.Money or UpgradeElementState.Free, offer.CanBuy);
    }

    [Fact]
    public void Buying_with_money_pays_the_price_and_raises_one_level()
    {
        var f = new UpgradesManagerFixture();
        Data.Money = 130;
        var damage = f.Element(UpgradeType.Damage);
        f.Panel.Show();

        // The first level is bought through the button for 50, the second by a direct call for 75,
        // which leaves 5 of the 130.
        damage.buyButton!.Click();
        Assert.True(damage.BuyUpgrade());

        Assert.Equal(2, Data.GetUpgrade(UpgradeType.Damage));
        Assert.Equal(130 - 50 - 75, Data.Money);
        Assert.Equal(2, f.Raised[UpgradeType.Damage]);
    }

    /// <summary>
    /// At level 1 the price is 75, so 74 is one short. At level 10 the cap refuses the buy despite
    /// ample money.
    /// </summary>
    [Theory]
    [InlineData(74, 1)]
    [InlineData(9999, 10)]
    public void A_refused_buy_pays_nothing_and_raises_nothing(int money, int level)
    {
        var f = new UpgradesManagerFixture();
        Data.SetUpgrade(UpgradeType.Damage, level);
        Data.Money = money;

        Assert.False(f.Element(UpgradeType.Damage).BuyUpgrade());

        Assert.Equal((money, level, 0), (Data.Money, Data.GetUpgrade(UpgradeType.Damage), f.Raised[UpgradeType.Damage]));
    }

    [Fact]
    public void During_its_lesson_an_upgrade_is_free_and_buying_it_closes_the_lesson()
    {
        var f = new UpgradesManagerFixture();
        // Opening the lesson before the frame runs lets the row pick up the free state.
        f.Tutorial.Open.Add(UpgradeType.Speed);
        var speed = f.Element(UpgradeType.Speed);
        f.Panel.Show();
        f.Step();
        Assert.True(speed.free!.ActiveInHierarchy);

        Assert.True(speed.BuyUpgrade());

        Assert.Equal((1, 0), (Data.GetUpgrade(UpgradeType.Speed), Data.Money));
        Assert.Equal([UpgradeType.Speed], f.Tutorial.Closed);
        // The purchase closed the lesson, so the row is back to normal rules: level 1 costs 30 +
        // 20 = 50, there is no money, and an ad is offered.
        Assert.Equal(UpgradeElementState.Ad, speed.State);
    }

    [Fact]
    public void The_row_shows_its_state_at_a_glance()
    {
        var f = new UpgradesManagerFixture();
        var damage = f.Element(UpgradeType.Damage);
        Data.Money = 50;
        f.Panel.Show();
        f.Step();
        Assert.Equal(("UpgradeDamage", "50", true), (damage.buyButton!.Name, damage.cost!.Text, damage.buyButton.Interactable));
        Assert.Equal("5 <color=yellow>(+2)", damage.progressCount!.Text);

        Data.Money = 0;
        // The row follows Data when a frame runs, so each change below is followed by a step
        // before the widgets are read.
        f.Step();
        Assert.True(damage.adButton!.ActiveInHierarchy);
        Assert.False(damage.buyButton.Active);

        Data.SetUpgrade(UpgradeType.Damage, 10);
        f.Step();
        Assert.Equal(("MAX", false, false), (damage.cost.Text, damage.buyButton.Interactable, damage.adButton.Active));
        // The label holds its numbers as arguments, so the test reads the first argument instead
        // of finished text.
        Assert.Equal("10/10", damage.levelText!.Args[0]);
    }
}
