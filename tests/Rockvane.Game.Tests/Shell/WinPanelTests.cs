using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

[Collection(StaticStateCollection.Name)]
public class WinPanelTests : DataTestBase
{
    private static (AudioFixture f, UIWinPanel win) Build()
    {
        var f = new AudioFixture();
        var win = UIWinPanel.Create(f.Canvas.Node, f.Canvas.Root);
        f.Step();
        return (f, win);
    }

    [Fact]
    public void The_city_grows_bumps_and_cheers_then_shows_the_win_panel()
    {
        var (f, win) = Build();
        var tile = CityTile.Create(3, 10f, growth: 0.35f);
        f.Scene.Add(tile.Node);
        int fireworks = 0;
        tile.WinAnimations(() => fireworks++, win.Show);

        f.StepSeconds(CityTile.GrowTime / 2);
        Assert.InRange(tile.Growth, 0.4f, 0.99f);
        Assert.Equal(0, fireworks);
        f.StepSeconds(CityTile.GrowTime / 2 + CityTile.BumpStep);
        Assert.Equal(1f, tile.Growth);
        Assert.Equal(1, fireworks);
        Assert.True(tile.Node.LocalScale.X > 1.2f, $"bump at {tile.Node.LocalScale.X}");
        Assert.False(win.IsShown);

        f.StepSeconds(CityTile.WinDuration - CityTile.GrowTime - CityTile.BumpStep + 0.05f);
        Assert.True(win.IsShown);
        Assert.Equal(1f, tile.Node.LocalScale.X, 0.001f);
        Assert.Equal(1, fireworks);
        Assert.Contains("win", f.Audio.Played);
    }

    [Fact]
    public void Continue_is_ignored_while_the_panel_pops_in_and_then_moves_on_exactly_once()
    {
        var (f, win) = Build();
        Data.BarsOnLevel = 37;
        Data.Bars = 137;
        int done = 0;
        win.Continue = () => done++;
        win.Show();
        Assert.Equal("+37", win.currentGemsText!.Text);
        var button = win.buttonRect!;

        // Taps while the button is still growing in.
        float elapsed = 0f;
        foreach (float at in new[] { 0f, UIWinPanel.CongratsDrop / 2, UIWinPanel.ReadyAfter - 0.1f })
        {
            f.StepSeconds(at - elapsed);
            elapsed = at;
            button.Click();
            Assert.Equal(0, done);
            Assert.True(win.IsShown);
            Assert.Equal(37, Data.BarsOnLevel);
        }
        f.StepSeconds(0.2f);
        Assert.True(win.Ready);
        Assert.Equal(1f, button.LocalScale.X, 0.001f);

        button.Click();
        button.Click();
        win.Click();
        Assert.Equal(1, done);
        Assert.False(win.IsShown);
        Assert.Equal(0, Data.BarsOnLevel);
        // The bars themselves stay banked.
        Assert.Equal(137, Data.Bars);
    }

    [Fact]
    public void The_back_key_does_not_close_the_win_panel()
    {
        var (f, win) = Build();
        int done = 0;
        win.Continue = () => done++;
        win.Show();
        f.StepSeconds(UIWinPanel.ReadyAfter + 0.1f);

        f.World.UI.PressBack();
        Assert.True(win.IsShown);
        Assert.Equal(0, done);

        win.buttonRect!.Click();
        Assert.False(win.IsShown);
        Assert.Equal(1, done);
    }
}
