/*
 * Checks the capacity gauge: its text and fill, the overload pulse, the slide in and out, and the
 * glint that runs over the bar. Numbers go in through UpdateCapacity, while the stable or overload
 * look depends on capacityState, which the tests set before that call. Pulse, slide and glint move
 * with time, so those tests step the fixture and sample the panel at chosen moments.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Selling;

[Collection(StaticStateCollection.Name)]
public sealed class UIPanelCapacityTests : DataTestBase
{
    private readonly CollectorFixture _f = new(capacity: 20f);
    private UIPanelCapacity Gauge => _f.Gauge;

    /// <summary>
    /// The fill stops at 1 while the text keeps the true numbers: 135 of 120 would be 1.125. 7 of
    /// 20 gives 0.35.
    /// </summary>
    [Theory]
    [InlineData(0, 20, "0/20", 0f)]
    [InlineData(7, 20, "7/20", 0.35f)]
    [InlineData(20, 20, "20/20", 1f)]
    [InlineData(135, 120, "135/120", 1f)]
    public void The_gauge_shows_held_over_capacity_and_fills_by_their_ratio(int amount, int capacity, string text, float fill)
    {
        Gauge.UpdateCapacity(amount, capacity);
        Assert.Equal(text, Gauge.Text);
        Assert.Equal(fill, Gauge.filler!.FillAmount, 4);
    }

    [Fact]
    public void Overload_pulses_the_panel_in_the_overload_look_and_stable_stops_it()
    {
        Gauge.capacityState = CapacityState.Overload;
        Gauge.UpdateCapacity(25, 20);
        // Kept so that the test can tell a pulse still running from a new one, and later see that
        // this very one was stopped.
        var pulse = Gauge.Pulse;
        Assert.NotNull(pulse);
        Gauge.UpdateCapacity(26, 20);
        Assert.Same(pulse, Gauge.Pulse); // a running pulse is not restarted
        Assert.Equal(Gauge.fillerVariants[1].Color, Gauge.filler!.Color);
        Assert.True(Gauge.overloadBadge!.Active);

        // One pulse grows to its peak in the first half of bumpTime and is back at normal size
        // after the second half.
        _f.StepSeconds(Gauge.bumpTime * 0.5f);
        Assert.Equal(UIPanelCapacity.PulseScale, Gauge.panel!.LocalScale.X, 2);
        _f.StepSeconds(Gauge.bumpTime * 0.5f);
        Assert.Equal(1f, Gauge.panel.LocalScale.X, 2);

        Gauge.capacityState = CapacityState.Stable;
        Gauge.UpdateCapacity(10, 20);
        Assert.Null(Gauge.Pulse);
        Assert.False(pulse!.IsPlaying);
        // Stopping must also restore the exact scale, or the panel would keep whatever size the
        // pulse had reached.
        Assert.Equal(Vector2.One, Gauge.panel.LocalScale);
        Assert.Equal(Gauge.fillerVariants[0].Color, Gauge.filler.Color);
        Assert.False(Gauge.overloadBadge.Active);
    }

    [Fact]
    public void Hide_and_show_slide_the_panel_and_raise_their_events()
    {
        var events = new List<string>();
        Gauge.onShow.Add(() => events.Add("show"));
        Gauge.onHide.Add(() => events.Add("hide"));

        Gauge.Hide();
        // The extra 0.05 s lets the slide finish despite rounding to frames.
        _f.StepSeconds(UIPanelCapacity.SlideTime + 0.05f);
        Assert.Equal(UIPanelCapacity.HiddenX, Gauge.panel!.AnchoredPosition.X, 3);

        // Switched off by hand to show that Show also activates the panel, and does not merely
        // move it.
        Gauge.panel.SetActive(false);
        Gauge.Show();
        Assert.True(Gauge.panel.Active);
        _f.StepSeconds(UIPanelCapacity.SlideTime + 0.05f);
        Assert.Equal(UIPanelCapacity.ShownX, Gauge.panel.AnchoredPosition.X, 3);
        Assert.Equal(["hide", "show"], events);
    }

    /// <summary>
    /// The position is a function of time alone: 0 and 4.9 s both lie in the rest, 5.6 s is on the
    /// way up, and at 6.2 s the end is reached.
    /// </summary>
    [Theory]
    [InlineData(0f, UIPanelCapacity.GlareStartY)]
    [InlineData(4.9f, UIPanelCapacity.GlareStartY)]
    [InlineData(5.6f, 50f)]
    [InlineData(6.2f, UIPanelCapacity.GlareEndY)]
    public void The_glint_rests_five_seconds_then_runs_up_the_bar(float t, float y) =>
        Assert.Equal(y, UIPanelCapacity.GlareY(t), 2);

    [Fact]
    public void The_glint_shows_only_over_the_filled_bar()
    {
        Gauge.UpdateCapacity(20, 20);
        // Past the five-second rest, so the glint is on its way; with the bar full it is visible,
        // and with the bar empty its alpha must be exactly 0.
        _f.StepSeconds(5.5f);
        Assert.True(Gauge.Glare!.Alpha > 0.5f);

        Gauge.UpdateCapacity(0, 20);
        _f.StepSeconds(6.2f);
        Assert.Equal(0f, Gauge.Glare.Alpha);
    }
}
