/*
 * Checks the behaviour panels share: the pop-in, the show and hide events, the dim behind them and
 * the order in which the back key closes them. Panels come from the fixture's canvas and use one
 * common dim, which moves under the topmost open panel. The back key follows the order of opening,
 * so the tests open two panels and watch which one goes.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

[Collection(StaticStateCollection.Name)]
public class UIPanelTests : DataTestBase
{
    [Fact]
    public void Show_pops_in_to_one_point_one_then_settles_at_one_with_the_show_sound()
    {
        var f = new AudioFixture();
        var panel = f.AddPanel("A");
        int shown = 0;
        panel.onShow.AddListener(() => shown++);

        panel.Show();
        Assert.True(panel.IsShown);
        Assert.True(panel.background!.IsShown);
        Assert.Same(panel.panel, panel.background.Under);
        // The scale starts at zero, reaches PopInScale after one PopInStep and rests at 1 after a
        // second; the wider tolerance at the peak allows for whole frames.
        Assert.Equal(Vector2.Zero, panel.panel!.LocalScale);
        Assert.Equal(["show"], f.Audio.Played);
        Assert.Equal(1, shown);

        f.StepSeconds(UIPanel.PopInStep);
        Assert.Equal(UIPanel.PopInScale, panel.panel.LocalScale.X, 0.02f);
        f.StepSeconds(UIPanel.PopInStep);
        Assert.Equal(1f, panel.panel.LocalScale.X, 0.001f);

        // Showing an open panel again does nothing.
        panel.Show();
        Assert.Equal(1, shown);
    }

    [Fact]
    public void Back_closes_the_newest_panel_first_with_the_close_sound()
    {
        var f = new AudioFixture();
        var first = f.AddPanel("First");
        var second = f.AddPanel("Second");
        int hidden = 0;
        second.onHide.AddListener(() => hidden++);
        first.Show();
        second.Show();
        // Drops the two show sounds, so the list compared below holds only what closing makes.
        f.Audio.Played.Clear();

        f.World.UI.PressBack();
        Assert.False(second.IsShown);
        Assert.True(first.IsShown);
        // The shared dim stays, now under the panel that is still open.
        Assert.True(second.background!.IsShown);
        Assert.Same(first.panel, second.background.Under);
        Assert.Equal(1, hidden);
        Assert.Equal(["click"], f.Audio.Played);

        f.World.UI.PressBack();
        Assert.False(first.IsShown);
        Assert.False(first.background!.IsShown);
        f.World.UI.PressBack(); // nothing left to close
        Assert.Equal(1, hidden);
    }

    /// <summary>
    /// Neither the repeated Show nor the Hide may upset the order. If the first panel had moved to
    /// the top or the second had stayed listed after Hide, a single back press could miss the panel
    /// still open.
    /// </summary>
    [Fact]
    public void Back_after_closing_the_top_by_hand_closes_the_one_below()
    {
        var f = new AudioFixture();
        var first = f.AddPanel("First");
        var second = f.AddPanel("Second");
        first.Show();
        second.Show();
        first.Show();  // already open: stays under the second
        second.Hide();

        f.World.UI.PressBack();
        Assert.False(first.IsShown);
    }
}
