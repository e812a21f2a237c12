/*
 * Opens panels in a full game scene by tapping the buttons a player uses, then presses Esc and
 * checks that they close one at a time from the top. SaveFor prepares the save for the named case,
 * Open taps the way there and returns the panels bottom first, and the test walks that list
 * backwards. A case name has to be the same text in the theory and in Open, which throws on one it
 * does not know.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

/// <summary>Esc in a running level closes whatever panel is on top, and only that one.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LevelBackKeyTests : DataTestBase
{
    private static readonly Dictionary<string, int> LessonsDone = new()
    {
        ["Tutorialdamage"] = 1, ["Tutorialspeed"] = 1, ["Tutorialcapacity"] = 1,
        ["TutorialbuyCart"] = 1, ["TutorialmergeCart"] = 1, ["TutorialsellAllButton"] = 1,
    };

    /// <summary>Opens the case's panels as a player would; returns them bottom first.</summary>
    private static List<(string Name, Func<bool> Shown)> Open(string which, GameSceneFixture game, ScenePlayer player)
    {
        var ui = game.World.FindObjectOfType<UI>()!;
        switch (which)
        {
            case "settings":
                player.Tap("SettingsButton");
                // The check is a delegate, so it reads the panel anew after each key press and not
                // just once on opening.
                return [("settings", () => ui.settings!.IsShown)];
            case "upgrades":
                player.Tap(UIPanelUpgrades.OpenButtonName);
                return [Upgrades(ui)];
            case "upgrade confirm over upgrades":
                player.Tap(UIPanelUpgrades.OpenButtonName);
                // The panel gets time to open before a button inside it is tapped.
                player.Seconds(1.2f);
                player.Tap(UpgradeElement.AdButtonName(UpgradeType.Speed));
                return [Upgrades(ui), ("upgrade confirm", () => ui.upgradeConfirm!.IsShown)];
            case "new cart over upgrades":
                player.Tap(UIPanelUpgrades.OpenButtonName);
                player.Seconds(1.2f);
                player.Tap(UpgradeElement.BuyButtonName(UpgradeType.MergeCart));
                player.Seconds(1f);
                return [Upgrades(ui), ("new cart", () => ui.newCart!.IsShown)];
            case "sell all":
                // The button cannot be tapped from the start, so the player digs in holds of 1 s
                // until it can, giving up after 60.
                for (int i = 0; i < 60 && !player.CanTap("SellAllButton"); i++) player.Hold(1f);
                player.Tap("SellAllButton");
                return [("sell all", () => ui.sellAllConfirm!.IsShown)];
            default:
                throw new ArgumentOutOfRangeException(nameof(which));
        }
    }

    private static (string, Func<bool>) Upgrades(UI ui) => ("upgrades", () => ui.upgrades!.IsOpen);

    private static Dictionary<string, int> SaveFor(string which)
    {
        // A copy, so that one case's level and money do not end up in the dictionary all cases
        // share.
        var ints = new Dictionary<string, int>(LessonsDone) { ["Level"] = 3 };
        // Money for a merge; none, so the Speed row offers the ad-or-bars popup.
        ints["Money"] = which == "new cart over upgrades" ? 100_000 : 0;
        return ints;
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("upgrades")]
    [InlineData("upgrade confirm over upgrades")]
    [InlineData("new cart over upgrades")]
    [InlineData("sell all")]
    public void Esc_closes_the_top_panel_and_leaves_the_one_under_it(string which)
    {
        var game = new GameSceneFixture(SaveFor(which), new() { ["Carts"] = "0,0," });
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);

        var open = Open(which, game, player);
        player.Seconds(0.6f);
        foreach (var (name, shown) in open) Assert.True(shown(), $"{name} did not open");

        // With two panels the first Esc must close index 1 and leave index 0 open, and the second
        // must close index 0. With one panel the inner loop has nothing to check.
        for (int top = open.Count - 1; top >= 0; top--)
        {
            player.Press(Key.Escape);
            Assert.False(open[top].Shown(), $"Esc left {open[top].Name} open");
            for (int below = 0; below < top; below++)
                Assert.True(open[below].Shown(), $"Esc also closed {open[below].Name}");
        }
    }
}
