using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

public sealed partial class BoostManager
{
    /// <summary>Percent of the upgraded speed the level scene's timed speed boost adds.</summary>
    public const float SpeedBoostPercent = 50f;

    /// <summary>The drop rules (endless system only; switched off in the control group).</summary>
    public BoostHandler? Handler;

    /// <summary>The new panel, its confirm popup, the lesson and the reactivation offer.</summary>
    public UIBoostPanel? Panel;
    public BoostConfirm? Confirm;
    public BoostTutorial? BoostTutorial;
    public BoostReactivateOffer? ReactivateOfferPanel;

    /// <summary>The level's truck (the pickups' staging in development).</summary>
    public PlayerController? Truck;

    /// <summary>
    /// The level scene's boosts on <paramref name="node"/> (in a loaded scene): the manager, the four
    /// timed boosts on child nodes with the old panel's buttons, and the endless system's pickups,
    /// panel, popups and lesson under <paramref name="hudRoot"/>. Only one of the two panels shows.
    /// </summary>
    public static BoostManager Create(Node node, Widget hudRoot, IBoostAds? ads = null)
    {
        var manager = new BoostManager();
        // The scene's values: the timed speed boost adds half the upgraded speed (its class default of
        // 2 % would not be felt).
        var timed = new Boost[] { new SpeedBoost { SpeedCoeff = SpeedBoostPercent }, new DamageBoost(), new MoneyBoost(), new CapacityBoost() };
        manager.Boosts.AddRange(timed);
        manager.OldBoostPanel = OldBoostPanel.Create(node, hudRoot, timed, ads ?? InstantBoostAds.Instance);
        node.AddComponent(manager);
        foreach (var boost in timed) new Node(boost.GetType().Name, node).AddComponent(boost);

        var handler = node.AddComponent(new BoostHandler { BoostManager = manager });
        var confirm = BoostConfirm.Create(node, hudRoot);
        var panel = Rockvane.Game.UIBoostPanel.Create(node, hudRoot, confirm);
        var tutorial = Rockvane.Game.BoostTutorial.Create(node, hudRoot);
        var reactivate = BoostReactivateOfferBuild.Create(node, hudRoot);
        confirm.Manager = manager;
        panel.Manager = manager;
        tutorial.BoostManager = manager;
        tutorial.BoostHandler = handler;
        tutorial.UIBoostPanel = panel;
        handler.Tutorial = tutorial;
        reactivate.Manager = manager;
        reactivate.BoostOfferConfirm!.Manager = manager;

        manager.Handler = handler;
        manager.BoostHandler = handler;
        manager.Panel = panel;
        manager.Confirm = confirm;
        manager.BoostTutorial = tutorial;
        manager.ReactivateOfferPanel = reactivate;
        manager.UIBoostPanel = panel;
        manager.BoostReactivateOffer = reactivate;
        manager.NewBoostPanel = panel.Panel;
        return manager;
    }

    /// <summary>
    /// What the boosts reach in the level scene: the truck, bed and upgrades the drops read and the
    /// looks change, the bar counter the offers pay with, and the A/B sample that picks the system.
    /// </summary>
    public void Connect(PlayerController truck, Collector collector, UpgradesManager upgrades, LevelManager level,
        UISellButton sell, UIPanelCapacity gauge, Currency bars, IBoostSample sample, string? showcase = null)
    {
        Sample = sample;
        Truck = truck;
        if (showcase != null) Node.AddComponent(new BoostShowcase { Step = showcase, Manager = this });
        Looks = new LevelBoostLooks
        {
            Truck = truck, Collector = collector, Level = level, Manager = this,
            SellButton = new SellButtonBoostLook(sell), CapacityBadge = new CapacityBoostBadge(gauge),
        };
        var wallet = new CounterBoostBars(bars);
        if (Handler != null) Handler.Context = new LevelBoostDropContext(truck, collector, upgrades);
        if (Panel != null) Panel.Bars = wallet;
        if (Confirm != null) Confirm.Bars = wallet;
        if (ReactivateOfferPanel?.BoostOfferConfirm is { } offerConfirm) offerConfirm.Bars = wallet;
    }
}
