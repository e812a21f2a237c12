using Rockvane.Engine;

namespace Rockvane.Game;

public abstract partial class LevelRig
{
    // ---- connect ----

    /// <summary>The truck on the level's road with its boosts and bed; the bed's boosts and the bar counter its gold chunks pay into.</summary>
    public void ConnectTruck(Spline road)
    {
        Truck.BoostManager = Boosts;
        Truck.Collector = Collector;
        Truck.pathFollower!.Spline = road;
        Truck.GrinderTrigger!.BoostManager = Boosts;
        Collector.Services.Boosts = Boosts;
        Collector.Services.Bars = new CounterBars(Counters.Bars!);
    }

    /// <summary>
    /// What each upgrade changes: the truck, its drill and the bed, and the carts where the level has
    /// them. A base level (<paramref name="level"/>) also takes the lessons' values and the balloon.
    /// </summary>
    public void ConnectUpgrades(CartManager? carts = null, Level? level = null)
    {
        if (level != null && carts != null) UpgradesRig.Connect(Upgrades, Truck, Collector, carts, level);
        else
        {
            var manager = Upgrades.Manager;
            manager.Truck = Truck.Look;
            Truck.Upgrades = manager;
            Collector.Services.Capacity = manager;
            UpgradesRig.Connect(manager, Truck, Collector, carts);
        }
        // The upgrade sheet shows the boosted values.
        foreach (var element in Upgrades.Panel.upgradeElementsArray)
        {
            element.TruckBoosts = Boosts;
            element.CapacityBoosts = Boosts;
        }
    }

    /// <summary>The level and its blocks: the truck, the bed, the boosts, the money, the upgrades, the quests and the win's celebration.</summary>
    public void ConnectLevel(LevelServices level)
    {
        level.Truck = Truck;
        level.TruckExit = Truck;
        level.Collector = Collector;
        level.ChunkFlights = Collector;
        level.Boosts = Boosts;
        level.PortableBoosts = Boosts;
        level.Money = Money;
        level.Upgrades = Upgrades.Manager;
        level.Quests = Session.Quests;
        level.Celebration = new LevelWinCelebration(Camera, WinPanel, Counters);
    }

    /// <summary>
    /// The HUD: the win panel's level number and its hold on the coin pill, the map button's panel and
    /// money, the prompts' review and the win's hidden HUD, the SDK's settings rows and the HUD's analytics.
    /// </summary>
    public void ConnectHud(int winLevelId, LevelServices level)
    {
        WinPanel.LevelId = winLevelId;
        // The coin pill shows the won level's money until the win panel goes.
        WinPanel.onHide.AddListener(Counters.ReleaseMoney);
        if (MapConfirm != null)
        {
            MapConfirm.upgradesPanel = Upgrades.Panel;
            MapConfirm.Money = Money;
        }
        if (HudPanels)
        {
            // The review prompt of every fourth level, the win's hidden HUD, the cheat menu's day.
            HudPanelsRig.Connect(Ui, Session);
            HudPanelsRig.ConnectLevel(Ui, Hud.Root);
            if (Ui.reviewConfirm != null) level.Review = Ui.reviewConfirm;
        }
        SceneAnalyticsLinks.ConnectHud(Ui, Session);
    }

    /// <summary>The daily quests count the money and bars, the upgrades and the boosts.</summary>
    public void ConnectQuests()
    {
        var quests = Session.Quests;
        Counters.Quests = quests;
        Upgrades.Manager.Quests = quests;
        Boosts.Quests = quests;
    }
}
