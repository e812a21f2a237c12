/*
 * Wins a level with money in hand and follows the coin pill: it keeps the old amount while the win
 * panel is up and drops to the saved one when the panel goes.
 */
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

[Collection(StaticStateCollection.Name)]
public sealed class LevelWinMoneyTests : DataTestBase
{
    [Fact]
    public void The_coin_pill_shows_the_levels_money_behind_the_win_panel_until_it_goes()
    {
        var game = new GameSceneFixture(ints: new() { ["Money"] = 586 }, dev: true);
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);
        var coins = game.World.FindObjectOfType<UI>()!.Node.GetComponent<UICanvas>()!.Root.Find<Image>("MoneyCounter")!.Find<Label>("value")!;
        var win = game.World.FindObjectOfType<UIWinPanel>()!;
        Assert.Equal("586", coins.Text);

        player.Press(Key.S);
        // The saved money is already gone here, so the pill's 586 below cannot come from Data.
        Assert.Equal(0, Data.Money);
        // Waits frame by frame until the panel is ready, for at most 1,800 frames.
        for (int i = 0; i < 30 * 60 && !win.Ready; i++) player.Frames(1);
        Assert.True(win.IsShown);
        Assert.Equal("+586", win.currentMoneyText!.Text);
        Assert.Equal("586", coins.Text);

        player.Tap(UIWinPanel.ContinueButtonName);
        Assert.False(win.IsShown);
        Assert.Equal("0", coins.Text);
    }
}
