using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Builds the digger truck of a level scene: controller, path follower, body and the drill with its grinder.</summary>
public static class TruckFactory
{
    private static readonly Color Body = Color.Hex("#FFC21A");
    private static readonly Color Dark = Color.Hex("#2E3342");
    private static readonly Color Glass = Color.Hex("#8FD3FF");

    /// <summary>Where the model stands under the truck's path point (the path runs through block centres).</summary>
    public static readonly Vector3 ModelOffset = new(0f, -1.35f, -0.3f);

    /// <summary>The near corner of the ore bed, in the truck's space.</summary>
    public static readonly Vector3 BedCorner = new(-0.6f, -0.1f, -1.6f);

    /// <summary>
    /// A truck not yet in a scene. With <paramref name="trucks"/> it wears the saved truck's model;
    /// without, a simple stand-in body.
    /// </summary>
    public static PlayerController Create(TruckLibrary? trucks = null)
    {
        var root = new Node("Truck");
        var follower = root.AddComponent(new SplineFollower { Follow = false, FollowSpeed = 0f });

        var b = new MeshBuilder();
        // Chassis, a cab behind the drill, an open bed at the back for the ore, tracks either side.
        b.AddBox(new Vector3(0, -0.55f, -0.4f), new Vector3(1.7f, 0.6f, 2.6f), Body);
        b.AddBox(new Vector3(0, 0f, 0.45f), new Vector3(1.2f, 0.55f, 0.8f), Body);
        b.AddBox(new Vector3(0, 0.05f, 0.86f), new Vector3(1.0f, 0.35f, 0.03f), Glass);
        b.AddBox(new Vector3(0.8f, -0.15f, -0.8f), new Vector3(0.1f, 0.25f, 1.8f), Body);
        b.AddBox(new Vector3(-0.8f, -0.15f, -0.8f), new Vector3(0.1f, 0.25f, 1.8f), Body);
        b.AddBox(new Vector3(0.95f, -0.95f, -0.4f), new Vector3(0.3f, 0.45f, 2.8f), Dark);
        b.AddBox(new Vector3(-0.95f, -0.95f, -0.4f), new Vector3(0.3f, 0.45f, 2.8f), Dark);
        var body = new Node("Body", root);
        body.AddComponent(new MeshRenderer { Mesh = b.ToMesh("TruckBody"), Material = new Material(Color.White, "Truck") });
        TruckModelManager? models = null;
        TruckMotion? motion = null;
        if (trucks is { Trucks.Count: > 0 })
        {
            body.SetActive(false);
            // The daily speed bonus look of the tracks and wheels.
            motion = root.AddComponent(new TruckMotion { bonusMaterial = DrillTemplates.BonusMaterial() });
            var modelNode = new Node("TruckModel", root) { LocalPosition = ModelOffset };
            models = modelNode.AddComponent(new TruckModelManager { truckDataList = trucks.Trucks });
        }

        var drillHolder = new Node("DrillHolder", root) { LocalPosition = DrillAt };
        var drillUpgrades = new DrillUpgradeState { DamageLevel = Data.GetUpgrade(UpgradeType.Damage), IsBonusDamage = Data.IsBonusDamage };
        var head = DrillHeads.CreateOld(drillUpgrades);
        head.prebuildAllLevels = true;
        head.Node.SetParent(drillHolder, worldPositionStays: false);
        head.Node.LocalScale = new Vector3(DrillScale);
        var drill = head.Node;
        var boostHead = MountBoostHead("BoostDrillHolder", root, drillUpgrades);
        var endlessHead = MountBoostHead("BoostEndlessDrillHolder", root, drillUpgrades);

        var truck = root.AddComponent(new PlayerController
        {
            pathFollower = follower,
            drillHolder = drillHolder,
            boostDrillHolder = boostHead.Node.Parent,
            boostEndlessDrillHolder = endlessHead.Node.Parent,
            drillNode = drill,
            DrillUpgrades = drillUpgrades,
            DrillBonusLook = head,
        });
        // On the truck itself, not on a drill head: the heads take turns being hidden and the push-back must keep running.
        truck.GrinderTrigger = root.AddComponent(new GrinderTrigger { controller = truck });
        head.startDrillBump = truck.StartDrillBump;
        boostHead.startDrillBump = truck.StartDrillBump;
        endlessHead.startDrillBump = truck.StartDrillBump;
        if (models != null && motion != null)
        {
            truck.Look = new TruckLookAdapter(models, motion);
            truck.Models = models;
            models.onModelChanged += () => truck.OnTruckModelChange();
        }
        return truck;
    }

    /// <summary>Where the drill heads hang, in the truck's space.</summary>
    public static readonly Vector3 DrillAt = new(0, -0.45f, 1.0f);

    private const float DrillScale = 0.6f;

    // A boost's three-drill head on its own holder beside the normal one, hidden until its boost
    // shows it. Hidden, it waits to build its rings until it is first shown.
    private static BoostDrillHolder MountBoostHead(string name, Node root, DrillUpgradeState upgrades)
    {
        var holder = new Node(name, root) { LocalPosition = DrillAt };
        var head = DrillHeads.CreateBoost(upgrades);
        head.Node.SetParent(holder, worldPositionStays: false);
        head.Node.LocalScale = new Vector3(DrillScale);
        holder.SetActive(false);
        return head;
    }
}
