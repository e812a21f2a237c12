using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Puts the level's lessons into the scene and connects every system that starts, stops or obeys them.</summary>
public static class TutorialRig
{
    public static UIPanelTutorial Build(Scene scene) => UIPanelTutorial.Create(scene);

    public static void Connect(UIPanelTutorial tutorial, PlayerController truck, Collector collector, UIPanelCapacity gauge,
        SellingRig.Parts selling, UpgradesRig.Parts upgrades, BoostManager boosts, LevelServices level, UI hud)
    {
        // What the lessons point at and hold.
        tutorial.Truck = truck;
        tutorial.Collector = collector;
        tutorial.Gauge = gauge;
        tutorial.Upgrades = upgrades.Panel;
        tutorial.SellButton = selling.Sell;
        tutorial.SellAllButton = selling.SellAll;
        tutorial.UpgradeSteps = upgrades.Tutorial;
        tutorial.Hud = hud;
        truck.tutorialDamage = tutorial.damage;

        // Who starts and stops them: the blocks, the boosts, the carts, the bed, the sell-all button.
        level.Tutorial = tutorial;
        boosts.Tutorial = tutorial;
        selling.Carts.Tutorial = tutorial;
        collector.Services.Tutorial = tutorial;
        selling.SellAll.Tutorial = tutorial;
        // The rows are free only in their own lesson, and buying one ends it; the sell button waits for its lesson.
        var rows = new LessonUpgradeTutorial(tutorial);
        foreach (var element in upgrades.Panel.upgradeElementsArray) element.Tutorial = rows;
        selling.Watch.Gate = new LessonSellGate(tutorial);
        hud.moveLessonExists = true;
    }
}
