/*
 * Boots a level 4 save with its lessons done and compares the screen rectangles of eight named
 * buttons, the settings gear and the capacity gauge, pair by pair. The buttons are looked up
 * through ScenePlayer, the gear and gauge through their components.
 */
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Scene;

[Collection(StaticStateCollection.Name)]
public sealed class HudLayoutTests : DataTestBase
{
    /// <summary>From level 3 the map button joins the gear and the boost column on the right, the quest button is on the left; none covers another.</summary>
    [Fact]
    public void The_round_buttons_of_a_level_never_overlap()
    {
        var game = new GameSceneFixture(ints: new()
        {
            ["Level"] = 4, ["IsReview"] = 1, ["Tutorialdamage"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialcapacity"] = 1, ["TutorialsellAllButton"] = 1,
        });
        game.Run(1f);
        var player = new ScenePlayer(game.World);
        var gear = game.World.FindObjectOfType<UISettings>()!.gearButton!;
        string[] names = [ReturnToMapConfirm.MapButtonName, "boost_speed", "boost_damage", "boost_money", "boost_capacity", UIPanelUpgrades.OpenButtonName, UIDailyQuestPanel.OpenButtonName, UIPanelRewards.OpenButtonName];
        var gauge = game.World.FindObjectOfType<UIPanelCapacity>()!.panel!;
        // A button that is not found throws with its name, so a missing one cannot drop out of the
        // comparison and let the test pass.
        var buttons = names.Select(n => (Widget)(player.FindButton(n) ?? throw new InvalidOperationException(n + " is not shown")))
            .Append(gear).Append(gauge).ToList();

        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                UIRect a = buttons[i].ScreenRect, b = buttons[j].ScreenRect;
                // The comparisons are strict, so rectangles that only share an edge pass: one
                // ending at X 100 and another starting at 100 do not overlap.
                bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, $"{buttons[i].Name} {a} overlaps {buttons[j].Name} {b}");
            }
        // FindButton ignores covering widgets, so this tap check adds a raycast at the button's
        // centre.
        Assert.True(player.CanTap(ReturnToMapConfirm.MapButtonName));
    }
}
