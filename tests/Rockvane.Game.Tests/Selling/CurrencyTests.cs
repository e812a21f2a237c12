/*
 * Checks how a money or bar amount travels from a call on a counter to the save, the number on
 * screen and the quest reports. Amounts enter through AddCurrency, Spend, SpawnCurrency or the
 * static Currency calls, and the tests then compare Count, Data and the counter text. Time moves
 * only when a test steps the fixture's world, so whatever is asserted before a step must have
 * happened inside the call itself. xUnit builds a new instance, and with it a new SellZoneFixture,
 * for each test case.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Selling;

/// <summary>
/// The static Currency calls find their counter through the running world, so these tests share a
/// collection: xUnit does not run the tests of one collection in parallel.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class CurrencyTests : DataTestBase
{
    private readonly SellZoneFixture _f = new();

    [Fact]
    public void One_hundred_over_eight_icons_is_twelve_seven_times_and_sixteen_last()
    {
        // 100 / 8 is 12 in whole numbers; seven shares make 84, so the last one takes the
        // remaining 16 and no money is lost.
        var shares = Enumerable.Range(0, 8).Select(i => Currency.IconShare(100, 8, i)).ToArray();
        Assert.Equal([12, 12, 12, 12, 12, 12, 12, 16], shares);
    }

    [Fact]
    public void Flying_icons_are_credited_to_the_save_at_once_and_only_hold_back_the_number_on_screen()
    {
        var icons = _f.Pools.CurrencyPool;
        // Counted before the spawn, so that the final check can show the pool has got back as many
        // icons as it lent.
        int parked = icons.CountOf(CurrencyType.Money);

        _f.Money.SpawnCurrency(new Vector3(0, 0, 5), 100, 8);

        Assert.Equal(100, Data.Money);
        Assert.Equal(100, _f.Money.Count);
        Assert.Equal(0, _f.Money.DisplayedCount);
        Assert.Equal("0", _f.Money.counter!.Text);
        Assert.Equal(8, _f.Money.FlyingIcons);
        Assert.Equal(["EarnMoney 100"], _f.Quests.Reports);

        var shown = new List<int> { 0 };
        // At most 120 frames, or 1.5 s, so an icon that never lands fails the test instead of
        // hanging it.
        for (int i = 0; i < 120 && _f.Money.FlyingIcons > 0; i++)
        {
            _f.Step();
            if (_f.Money.DisplayedCount != shown[^1]) shown.Add(_f.Money.DisplayedCount);
        }

        Assert.Equal(0, _f.Money.FlyingIcons);
        Assert.Equal("100", _f.Money.counter!.Text);
        Assert.Equal(100, shown[^1]);
        // Steps of 12, and the one carrying the remainder is worth 16 (icons land in their own order).
        var steps = shown.Zip(shown.Skip(1), (a, b) => b - a).ToList();
        Assert.Equal(100, steps.Sum());
        // Two icons may land in one frame and show as a single step. 12 and 16 are both multiples
        // of 4, and so is each sum of them, whatever the landing order.
        Assert.All(steps, s => Assert.Equal(0, s % 4));
        Assert.Equal(parked, icons.CountOf(CurrencyType.Money));
    }

    [Fact]
    public void A_counter_loads_its_count_from_the_save_and_adds_its_start_count_once()
    {
        Data.Bars = 40;
        var node = _f.Scene.CreateNode("Extra bars");
        var bars = node.AddComponent(new Currency { currencyType = CurrencyType.Bar, startCount = 5 });
        Assert.Equal(40, bars.Count);
        // Several frames, because a start count added on each of them would give more than 40 + 5.
        _f.Step(3);
        Assert.Equal(45, bars.Count);
        Assert.Equal(45, Data.Bars);
    }

    [Theory]
    [InlineData(CurrencyType.Money, 30, "EarnMoney 30")]
    [InlineData(CurrencyType.Money, -20, "SpendMoney 20")]
    [InlineData(CurrencyType.Bar, 30, null)]
    [InlineData(CurrencyType.Bar, -20, "SpendBars 20")]
    public void A_change_reports_earned_and_spent_money_and_spent_bars_only(CurrencyType type, int amount, string? report)
    {
        var counter = type == CurrencyType.Money ? _f.Money : _f.Bars;
        counter.AddCurrency(50);
        // The opening 50 may itself be reported, so the list is emptied before the change under
        // test.
        _f.Quests.Reports.Clear();
        counter.AddCurrency(amount);
        counter.AddCurrency(0);

        Assert.Equal(report == null ? [] : new[] { report }, _f.Quests.Reports);
    }

    [Fact]
    public void A_spend_never_takes_a_counter_below_zero()
    {
        _f.Money.AddCurrency(50);
        _f.Quests.Reports.Clear();
        int changes = 0;
        _f.Money.onCurrencyCountChanged += _ => changes++;

        Assert.True(Currency.SpendMoney(20));
        // 30 are left after the first spend, so 31 is just too much and 30 just fits. Refusals
        // raise no change event, hence two changes in all.
        Assert.False(Currency.SpendMoney(31));
        Assert.False(_f.Money.AddCurrency(-31));
        Assert.True(_f.Money.Spend(30));

        Assert.Equal(0, _f.Money.Count);
        Assert.Equal(0, Data.Money);
        Assert.Equal("0", _f.Money.counter!.Text);
        Assert.Equal(2, changes);
        Assert.Equal(["SpendMoney 20", "SpendMoney 30"], _f.Quests.Reports);
        Assert.True(LogLines.Contains("cannot spend 31"));
    }

    [Fact]
    public void Without_a_counter_a_change_goes_straight_to_the_save_with_the_same_refusal()
    {
        _f.Money.Node.Destroy();
        _f.Bars.Node.Destroy();
        _f.Step();
        Data.Bars = 10;

        Assert.True(Currency.Change(CurrencyType.Money, 7));
        Assert.False(Currency.SpendBars(11));
        Assert.True(Currency.SpendBars(10));

        Assert.Equal(7, Data.Money);
        Assert.Equal(0, Data.Bars);
    }

    [Fact]
    public void Reset_zeroes_the_count_the_save_and_the_counter_and_drops_icons_in_flight()
    {
        // The bars are a witness: resetting money must leave the other currency's 9 alone.
        Data.Bars = 9;
        _f.Money.SpawnCurrency(new Vector2(100, 100), 40, 4);
        _f.Step(5);

        Currency.ResetCurrency(CurrencyType.Money);

        Assert.Equal(0, _f.Money.Count);
        Assert.Equal(0, _f.Money.FlyingIcons);
        Assert.Equal(0, Data.Money);
        Assert.Equal("0", _f.Money.counter!.Text);
        Assert.Equal(9, Data.Bars);
        // One more second, in which a leftover icon could still land and raise the displayed
        // number.
        _f.Step(80);
        Assert.Equal(0, _f.Money.DisplayedCount);
    }

    [Fact]
    public void The_static_counters_are_found_by_type_in_the_running_world()
    {
        Assert.Same(_f.Money, Currency.Money);
        Assert.Same(_f.Bars, Currency.Bars);
        // Building a second world moves the static lookup to its counters, although the first
        // fixture still exists.
        var other = new SellZoneFixture();
        Assert.NotSame(_f.Money, Currency.Money);
        Assert.Same(other.Money, Currency.Money);
    }
}
