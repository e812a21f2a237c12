using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The "Bonus" scene: the classic bonus road with the truck, its bed and the money counters, the
/// sell zone that follows the truck down, the upgrades, the win panel and the HUD. Built, then
/// connected, then started, like the level scene.
/// </summary>
public static class BonusScene
{
    /// <summary>The camera looks into the open side of the shaft, a little from above.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 4f, -17f);

    /// <summary>The classic bonus scene's own parts besides those every level shares.</summary>
    public sealed class Parts : LevelRig
    {
        public SellZone Zone { get; set; } = null!;
        public UISellButton Sell { get; set; } = null!;
        public LevelBonus Level => Manager.currentLevelBonus!;
    }

    public static void Build(Scene scene, GameSession session)
    {
        var parts = BuildParts(scene, session);
        Connect(parts, session);
        StartRun(parts);
    }

    private static Parts BuildParts(Scene scene, GameSession session)
    {
        var p = new Parts();
        p.Begin(scene, session);
        (p.Lighting.FogColor, p.Lighting.FogStart, p.Lighting.FogEnd) = (Color.Hex("#5FB0E0"), 40f, 140f);
        scene.CreateNode("AudioManager").AddComponent<AudioManager>();
        // In this scene the manager builds the classic bonus road the save names.
        p.BuildTruck(session.ClassicBonus);

        var zoneNode = new Node("SellZone");
        var point = new Node("SellPoint", zoneNode) { LocalPosition = new Vector3(0f, 0.6f, -1.2f) };
        p.Zone = zoneNode.AddComponent(new SellZone { sellPoint = point, isLevelBonus = true, speed = 6f, PoolObjects = PoolObjects.Instance });
        p.Zone.pathFollower = zoneNode.AddComponent(new SplineFollower { FollowSpeed = 0f, ApplyRotation = false });
        var marker = SellZonePoint.Create(1.6f);
        marker.Node.SetParent(zoneNode, false);
        marker.Node.LocalPosition = new Vector3(0f, 0f, -1.2f);
        scene.Add(zoneNode);

        p.Sell = UISellButton.Create(p.Hud.Node, p.Hud.Root);
        p.BuildUpgradesAndBoosts();
        p.BuildCamera(0.3f, CameraOffset);

        var title = p.Hud.Root.Add(UiStyle.Term("level", "bonus_title", 90, Data.BonusLevel + 1));
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(900, 120));
        // No way back to the map from here: the level opens only from the development menu.
        p.BuildPanels(mapConfirm: false, level: null);
        p.BuildUi(new UI(), hudPanels: true);
        p.BuildAds();
        return p;
    }

    private static void Connect(Parts p, GameSession session)
    {
        var truck = p.Truck;
        var bonus = p.Level;
        p.ConnectTruck(bonus.Spline);
        // Straight down the shaft, the truck's roof towards the camera.
        truck.pathFollower!.Up = -Vector3.UnitZ;

        // The boosts: on the truck, its drill, its bed and the zone; the running ones go on to the next level.
        var boosts = p.Boosts;
        p.Zone.BoostManager = boosts;
        boosts.Looks = new LevelBoostLooks { Truck = truck, Collector = p.Collector, Level = p.Manager, ChunksHolder = bonus.chunksHolder };
        p.Upgrades.Tutorial.StepDone += type =>
        {
            if (type == UpgradeType.Damage) boosts.ShowBoosts();
        };
        p.ConnectUpgrades();

        // The zone rides the same road on its own follower and sells straight from the bed.
        p.Zone.pathFollower!.Spline = bonus.Spline;
        p.Zone.truck = truck.Node;
        p.Zone.Collector = p.Collector;
        p.Sell.onClick.AddListener(p.Zone.StartSell);
        p.Hud.Node.AddComponent(new BonusSellButtonWatch { Sell = p.Sell, Zone = p.Zone, Collector = p.Collector, Level = bonus });

        var level = p.Manager.Services;
        p.ConnectLevel(level);
        bonus.player = truck;
        bonus.sellZone = p.Zone;
        bonus.Finished += _ =>
        {
            p.Zone.OnLevelFinished();
            p.Upgrades.Panel.Close();
        };
        bonus.Done = () => UIPanelLoading.LoadScene(Scenes.Map);
        p.ConnectQuests();
        p.Camera.targetTransform = truck.Node;
        p.ConnectHud(Data.BonusLevel, level);
        if (session.Autoplay is { } autoplay) autoplay.Policy = PressWhatShows.Instance;
    }

    private static void StartRun(Parts p)
    {
        p.Truck.GrinderTrigger!.RefreshSplineLength();
        var start = p.Level.Spline.EvaluatePosition(0);
        p.Camera.Node.Position = start + CameraOffset;
        p.Camera.Node.LookAt(start + new Vector3(0f, -3f, 0f));
        // Finish pieces and loose ore come to rest on the city at the bottom.
        if (p.Level.cityTile is { } city) p.Truck.World.Physics.GroundHeight = city.Node.Position.Y;
        if (Data.ClearedBlocks == 0) p.Ui.startTitle = "bonus_goal";
    }

    /// <summary>The sell button shows while the bed holds ore and no sale runs, until the level is won.</summary>
    public sealed class BonusSellButtonWatch : Component
    {
        public UISellButton? Sell;
        public SellZone? Zone;
        public Collector? Collector;
        public LevelBonus? Level;

        protected override void LateUpdate()
        {
            if (Sell == null || Zone == null || Collector == null) return;
            if (Level is { finished: true })
            {
                Sell.SetWanted(false);
                return;
            }
            Sell.SetWanted(Collector.CurrentChunksCount > 0 && !Zone.IsSelling || Sell.IsPressing && !Zone.IsSelling);
        }
    }
}
