using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// Puts a level's upgrades together: the manager over the authored curves, its events to the truck,
/// the drill, the collector and the carts, and the upgrade sheet with its ad-or-bars popup, and the money balloon when it is owned.
/// </summary>
public static class UpgradesRig
{
    public sealed record Parts(UpgradesManager Manager, UIPanelUpgrades Panel, UpgradeConfirm Confirm, SavedUpgradeTutorial Tutorial, CosmeticManager Cosmetics);

    public static Parts Build(Scene scene, UICanvas hud, UpgradeDataLibrary library)
    {
        var manager = new Node("UpgradesManager").AddComponent(new UpgradesManager { _upgradeDataArray = library.All });
        scene.Add(manager.Node);
        var tutorial = new SavedUpgradeTutorial();
        var cosmetics = scene.CreateNode("CosmeticManager").AddComponent(new CosmeticManager { balloonTemplate = CosmeticManager.CreateTemplate() });
        var confirm = UpgradeConfirm.Create(hud.Node, hud.Root);
        confirm.Ads = new FacadeUpgradeAds();
        var panel = UpgradePanelBuilder.Build(hud.Node, hud.Root, manager, tutorial, carts: null, confirm);
        // The cart rows show the tier of new carts, the bar towards the next, and the tier to merge.
        foreach (var element in panel.upgradeElementsArray)
            if (element.upgradeType is UpgradeType.AddCart or UpgradeType.MergeCart) UpgradeCartTierLook.Attach(element);
        return new Parts(manager, panel, confirm, tutorial, cosmetics);
    }

    /// <summary>Connects the upgrades to what they change in a level: the truck, its drill, the bed, the carts, and the balloon to the level's finish.</summary>
    public static void Connect(Parts parts, PlayerController truck, Collector collector, CartManager carts, Level level)
    {
        var manager = parts.Manager;
        manager.Truck = truck.Look;
        truck.Upgrades = manager;
        collector.Services.Capacity = manager;
        Connect(manager, truck, collector, carts);

        // A lesson bought through: what depended on it picks up the real values.
        parts.Tutorial.StepDone += type =>
        {
            if (type == UpgradeType.Damage)
            {
                truck.UpdateDamage();
                // The drill heads rebuild with the real damage, not the lesson's.
                if (truck.DrillUpgrades != null) truck.DrillUpgrades.DamageLevel = manager.GetLevel(UpgradeType.Damage);
            }
            else if (type is UpgradeType.AddCart or UpgradeType.Capacity) collector.UpdateMaxChunks();
        };
        parts.Cosmetics.target = truck.Node;
        // The balloon pays level money, so it goes when the level is won.
        level.Finished += _ => parts.Cosmetics.DestroyBalloon();

        var panel = parts.Panel;
        foreach (var element in panel.upgradeElementsArray) element.Carts = carts;
        // Sparks round the truck after each purchase that changes the truck itself.
        VFXUpgrade.Attach(truck.Node).Listen(panel.upgradeElementsArray);
        // The shown values carry the current truck's percentages.
        panel.Shown += () =>
        {
            foreach (var element in panel.upgradeElementsArray) element.SetTruckData(element.upgradeType, truck.Look.Percentage(element.upgradeType));
        };
    }

    /// <summary>Each upgrade's event to whatever it changes.</summary>
    public static void Connect(UpgradesManager manager, PlayerController truck, Collector? collector, CartManager? carts)
    {
        manager.OnUpgrade(UpgradeType.Damage).AddListener(() =>
        {
            truck.UpdateDamage();
            // Setting the level raises the drill heads' DamageUpgraded, after the damage is current.
            if (truck.DrillUpgrades != null) truck.DrillUpgrades.DamageLevel = manager.GetLevel(UpgradeType.Damage);
        });
        manager.OnUpgrade(UpgradeType.Speed).AddListener(truck.OnSpeedUpgrade);
        if (carts == null) return;
        // Carts are bought and merged only when the level rose: a reset or a step down buys nothing.
        int cartLevel = manager.GetLevel(UpgradeType.AddCart), mergeLevel = manager.GetLevel(UpgradeType.MergeCart);
        manager.OnUpgrade(UpgradeType.AddCart).AddListener(() =>
        {
            int level = manager.GetLevel(UpgradeType.AddCart);
            if (level > cartLevel) carts.SpawnCart();
            cartLevel = level;
        });
        manager.OnUpgrade(UpgradeType.MergeCart).AddListener(() =>
        {
            int level = manager.GetLevel(UpgradeType.MergeCart);
            if (level > mergeLevel) carts.TryMergeCarts();
            mergeLevel = level;
        });
    }
}
