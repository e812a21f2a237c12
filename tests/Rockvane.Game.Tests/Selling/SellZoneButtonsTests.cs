/*
 * Checks the sell button, the sell-all button and its confirm dialog, from a tap through to the
 * chunks sold, the bars spent and the analytics recorded. The constructor builds all three on the
 * fixture's HUD canvas and hands them recording doubles for analytics, ads and the tutorial. A tap
 * on sell-all opens the dialog, which is left by paying bars, by watching an ad or, during the
 * lesson, for free. A sale then runs in the fixture's zone on the collector's chunks, so tests
 * that check the money must step the world.
 */
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Selling;

/// <summary>
/// Writes each call as a line of text, so one list comparison covers which events came, their order
/// and their number.
/// </summary>
public sealed class RecordingSellingAnalytics : ISellingAnalytics
{
    public List<string> Events { get; } = [];
    public void SetSellClicked() => Events.Add("SellClicked");
    public void SetSinkSkipSellAll(int amount) => Events.Add("SkipSellAll " + amount);
    public void SetSellAdShow() => Events.Add("AdShow Sell");
    public void SetSellAdFail() => Events.Add("AdFail Sell");
}

/// <summary>
/// ShowRewarded answers before it returns, so the outcome of an ad is settled as soon as the click
/// on its button is over.
/// </summary>
public sealed class TestAds : ISellAllAds
{
    public bool Completes { get; set; } = true;
    public List<bool> Paused { get; } = [];
    public void ShowRewarded(Action<bool> done) => done(Completes);
    public void SetInterstitialPaused(bool paused) => Paused.Add(paused);
}

public sealed class TestSellAllTutorial : ISellAllTutorial
{
    public bool IsDone { get; set; }
    public List<string> Calls { get; } = [];
    public void Start() => Calls.Add("Start");
    public void Stop() => Calls.Add("Stop");
    /// <summary>
    /// Sets the flag as well as recording the call, so code that reads IsDone afterwards sees the
    /// lesson as done.
    /// </summary>
    public void MarkDone() { IsDone = true; Calls.Add("Done"); }
}

[Collection(StaticStateCollection.Name)]
public sealed class SellZoneButtonsTests : DataTestBase
{
    private readonly SellZoneFixture _f = new();
    private readonly RecordingSellingAnalytics _analytics = new();
    private readonly TestAds _ads = new();
    /// <summary>
    /// The lesson counts as done by default, which keeps it out of the other tests; the lesson test
    /// sets this back to false before its first visibility update.
    /// </summary>
    private readonly TestSellAllTutorial _tutorial = new() { IsDone = true };
    private readonly UISellButton _sell;
    private readonly UISellAllButton _sellAll;
    private readonly SellAllConfirm _confirm;

    /// <summary>
    /// The dialog is created before the sell-all button that refers to it. Three chunks at 7 each
    /// go into the collector, so a complete sale pays 21.
    /// </summary>
    public SellZoneButtonsTests()
    {
        var root = _f.Counters.Canvas!.Root;
        var host = _f.Scene.CreateNode("UpgradePanel");
        _sell = UISellButton.Create(new Node("Sell", host), root);
        _sell.Analytics = _analytics;
        _confirm = SellAllConfirm.Create(new Node("Confirm", host), root);
        _confirm.Ads = _ads;
        _confirm.Analytics = _analytics;
        _sellAll = UISellAllButton.Create(new Node("SellAll", host), root);
        _sellAll._sellZone = _f.Zone;
        _sellAll._sellAllConfirm = _confirm;
        _sellAll.Analytics = _analytics;
        _sellAll.Tutorial = _tutorial;
        _sellAll.Price = 100;
        for (int i = 0; i < 3; i++) _f.Collector.Chunks.Add(_f.TakeChunk());
        _f.Step();
    }

    [Fact]
    public void A_sell_tap_is_counted_at_once_and_raises_the_click_after_a_short_pulse_once()
    {
        int clicks = 0;
        _sell.onClick.AddListener(() => clicks++);

        _sell.button!.Click();
        // The second tap comes while the first pulse is still running and must add neither an
        // event nor a click.
        _sell.button.Click();
        Assert.Equal(["SellClicked"], _analytics.Events);
        // 0.1 s is 8 frames: the button is already enlarged but the click is not out yet. It is
        // out by 0.2 s, and the scale is back to 1 by 0.4 s.
        _f.StepSeconds(0.1f);
        Assert.Equal(0, clicks);
        Assert.True(_sell.button.LocalScale.X > 1f);
        _f.StepSeconds(0.1f);
        Assert.Equal(1, clicks);
        _f.StepSeconds(0.2f);

        Assert.False(_sell.IsPressing);
        Assert.Equal(1f, _sell.button.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void The_pay_button_needs_as_many_bars_as_the_price(int bars, bool enabled)
    {
        _f.Bars.AddCurrency(bars);
        _sellAll.Show();
        _sellAll.button!.Click();

        Assert.True(_confirm.IsShown);
        Assert.Equal("100", _confirm.TextGoldValue!.Text);
        Assert.Equal(enabled, _confirm.skipButton!.Interactable);
    }

    [Fact]
    public void Paying_spends_the_bars_records_the_sink_sells_everything_and_closes()
    {
        _f.Bars.AddCurrency(150);
        _sellAll.button!.Click();
        _confirm.skipButton!.Click();

        // 150 bars less the price of 100.
        Assert.Equal(50, Data.Bars);
        Assert.Equal(["SkipSellAll 100"], _analytics.Events);
        Assert.Equal([true], _f.Collector.SaleStates);
        Assert.False(_confirm.IsShown);
        // Interstitials are paused while the dialog is open and resumed when it closes.
        Assert.Equal([true, false], _ads.Paused);
        // The dialog must drop its listeners on closing; any left behind would run again on a
        // later opening.
        Assert.Equal(0, _confirm.skipEvent.ListenerCount + _confirm.adsEvent.ListenerCount);

        // Two seconds cover three hand-overs 0.125 s apart and the last chunk's hop of 0.3 s.
        _f.StepSeconds(2f);
        Assert.Empty(_f.Collector.Chunks);
        Assert.Equal(21, Data.Money);
    }

    [Theory]
    [InlineData(true, "AdShow Sell")]
    [InlineData(false, "AdFail Sell")]
    public void The_ad_sells_everything_only_when_it_completes(bool completes, string recorded)
    {
        _ads.Completes = completes;
        _sellAll.button!.Click();
        _confirm.adButton!.Click();

        Assert.Equal([recorded], _analytics.Events);
        Assert.Equal(completes ? [true] : [], _f.Collector.SaleStates);
        // A failed ad sells nothing and leaves the dialog open, so the player can still choose
        // another way.
        Assert.Equal(!completes, _confirm.IsShown);
    }

    [Theory]
    [InlineData(19, 20, true)]   // more than 0.9 of the capacity
    [InlineData(18, 20, false)]  // exactly 0.9 is not more
    [InlineData(151, 400, true)] // above the fixed target
    [InlineData(150, 400, false)]
    public void The_button_is_wanted_near_full_capacity_or_above_the_target(int chunks, int capacity, bool wanted)
    {
        // The rule is asked directly first, then through UpdateVisibility, so the button shown
        // cannot drift from the rule. For a capacity of 20 the limit is 18, and for 400 the fixed
        // target of 150 is reached first.
        Assert.Equal(wanted, _sellAll.IsWanted(chunks, capacity));
        _sellAll.UpdateVisibility(chunks, capacity, 0.5f);
        Assert.Equal(wanted, _sellAll.IsShown);
    }

    [Fact]
    public void It_pops_in_its_own_slot_and_hides_at_once_when_no_longer_wanted()
    {
        _sellAll.UpdateVisibility(20, 20, 0.1f);
        // No frame has passed yet, so the pop has only begun and the scale is still below 1.
        Assert.True(_sellAll.button!.LocalScale.X < 1f);
        _f.StepSeconds(0.3f);
        Assert.Equal(1f, _sellAll.button.LocalScale.X, 3);
        Assert.Equal(UISellAllButton.SlotX, _sellAll.button.AnchoredPosition.X);
        Assert.Equal(UISellButton.SlotX, _sell.button!.AnchoredPosition.X);

        _sellAll.UpdateVisibility(0, 20, 0.1f);
        // Hiding has no animation: the widget is inactive without a step, and its slot stays the
        // same for the next appearance.
        Assert.False(_sellAll.button.Active);
        Assert.Equal(UISellAllButton.SlotX, _sellAll.button.AnchoredPosition.X);
    }

    [Fact]
    public void Past_a_sixth_of_the_level_the_first_appearance_is_the_free_lesson()
    {
        _tutorial.IsDone = false;
        // 0.5 is well past a sixth, but 5 of 20 chunks do not call for the button, so the lesson
        // waits until it is wanted.
        _sellAll.UpdateVisibility(5, 20, 0.5f);
        Assert.False(_sellAll.IsShown);

        _sellAll.UpdateVisibility(20, 20, 0.5f);
        Assert.True(_sellAll.IsShown);
        Assert.True(_sellAll.IsTutorial);
        Assert.False(_sellAll.AdsImage!.Active);
        // The lesson is marked done when it appears, not when the player taps.
        Assert.Equal(["Start", "Done"], _tutorial.Calls);

        _sellAll.button!.Click();
        Assert.True(_confirm.Tutorial!.Active);
        Assert.False(_confirm.Base!.Active);
        _confirm.freeButton!.Click();

        Assert.Equal("Stop", _tutorial.Calls[^1]);
        Assert.Equal([true], _f.Collector.SaleStates);
        // The free sale is neither a bar sink nor an ad, so nothing is recorded.
        Assert.Empty(_analytics.Events);
        Assert.False(_sellAll.IsTutorial);
    }
}
