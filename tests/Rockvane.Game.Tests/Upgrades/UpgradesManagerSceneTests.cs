/*
 * Plays the purchase path in a real level scene: open the sheet by its button, click four buy
 * buttons, then check the truck, the collector and the carts. It notes their values first and
 * compares afterwards, so it does not depend on the exact curves. Buttons are found by name among
 * all the widgets of the world's UI.
 */
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Upgrades;

[Collection(StaticStateCollection.Name)]
public sealed class UpgradesManagerSceneTests : DataTestBase
{
    private static Button Find(GameSceneFixture game, string name)
    {
        var buttons = new List<Button>();
        game.World.UI.CollectWidgets(buttons);
        // Single fails when no button or more than one has the name, so a click cannot land on the
        // wrong one.
        return buttons.Single(b => b.Name == name);
    }

    [Fact]
    public void In_the_level_a_player_opens_the_sheet_and_buys_what_the_truck_the_collector_and_the_carts_use()
    {
        // All five lessons are marked done, so the rows charge money, and 1000 has to cover the
        // four buys.
        var game = new GameSceneFixture(ints: new()
        {
            ["Money"] = 1000,
            ["Tutorialdamage"] = 1, ["Tutorialspeed"] = 1, ["Tutorialcapacity"] = 1, ["TutorialbuyCart"] = 1, ["TutorialmergeCart"] = 1,
        });
        // A short run comes first so that the scene's objects can be found and their starting
        // values read.
        game.Run(0.1f);
        var collector = game.World.FindObjectOfType<Collector>()!;
        var carts = game.World.FindObjectOfType<CartManager>()!;
        var manager = UpgradesManager.Instance!;
        float damage = game.Truck.damage, speed = game.Truck.speed;
        int capacity = collector.maxChunks, cartCount = carts.currentCarts;

        Find(game, UIPanelUpgrades.OpenButtonName).Click();
        game.Run(1.2f);
        foreach (var type in new[] { UpgradeType.Damage, UpgradeType.Speed, UpgradeType.Capacity, UpgradeType.AddCart })
            Find(game, UpgradeElement.BuyButtonName(type)).Click();

        Assert.True(game.Truck.damage > damage);
        Assert.True(game.Truck.speed > speed);
        Assert.True(collector.maxChunks > capacity);
        Assert.Equal(cartCount + 1, carts.currentCarts);
        Assert.All(new[] { UpgradeType.Damage, UpgradeType.Speed, UpgradeType.Capacity }, t => Assert.Equal(1, manager.GetLevel(t)));
        Assert.True(Data.Money < 1000);
    }
}
