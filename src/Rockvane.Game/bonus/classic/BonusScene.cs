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

    public sealed class Parts
    {
        public required UICanvas Hud { get; init; }
        public required CurrencyCounters Counters { get; init; }
        public required PlayerController Truck { get; init; }
        public required Collector Collector { get; init; }
        public required LevelManager Manager { get; init; }
        public required SellZone Zone { get; init; }
        public required UISellButton Sell { get; init; }
        public required UpgradesRig.Parts Upgrades { get; init; }
        public required BoostManager Boosts { get; init; }
        public required CameraController Camera { get; init; }
        public required UIWinPanel WinPanel { get; init; }
        public required UI Ui { get; init; }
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
        PhysicsLayers.Configure(scene.World.Physics);
        scene.CreateNode("Sun").AddComponent(new Lighting { FogColor = Color.Hex("#5FB0E0"), FogStart = 40f, FogEnd = 140f });
        scene.Add(new Node("PoolObjects")).AddComponent<PoolObjects>();
        scene.CreateNode("AudioManager").AddComponent<AudioManager>();

        var hud = scene.CreateNode("HUD").AddComponent<UICanvas>();
        var counters = hud.Node.AddComponent(new CurrencyCounters { Canvas = hud });
        var truck = TruckFactory.Create(session.Trucks);
        scene.Add(truck.Node);
        scene.CreateNode("MoveControl").AddComponent<MoveControl>();
        var gauge = UIPanelCapacity.Create(hud.Node, hud.Root);
        var collector = Collector.Attach(truck.Node, TruckFactory.BedCorner, gauge);

        // In this scene the manager builds the classic bonus road the save names.
        var manager = new Node("LevelManager").AddComponent(new LevelManager { Library = session.Levels, BonusLibrary = session.ClassicBonus });
        scene.Add(manager.Node);

        var zoneNode = new Node("SellZone");
        var point = new Node("SellPoint", zoneNode) { LocalPosition = new Vector3(0f, 0.6f, -1.2f) };
        var zone = zoneNode.AddComponent(new SellZone { sellPoint = point, isLevelBonus = true, speed = 6f, PoolObjects = PoolObjects.Instance });
        zone.pathFollower = zoneNode.AddComponent(new SplineFollower { FollowSpeed = 0f, ApplyRotation = false });
        var marker = SellZonePoint.Create(1.6f);
        marker.Node.SetParent(zoneNode, false);
        marker.Node.LocalPosition = new Vector3(0f, 0f, -1.2f);
        scene.Add(zoneNode);

        var sell = UISellButton.Create(hud.Node, hud.Root);
        var upgrades = UpgradesRig.Build(scene, hud, session.Upgrades);
        var boosts = BoostManager.Create(scene.CreateNode("BoostManager"), hud.Root, RewardedBoostAds.Instance);

        var cam = scene.CreateNode("Main Camera");
        cam.AddComponent(new Camera { FieldOfView = 45f, FarClip = 600f, Background = Color.Hex("#8FD0F5"), BackgroundBottom = Color.Hex("#2C8CC9") });
        var follow = cam.AddComponent(new CameraController { smoothTime = 0.3f, _offset = CameraOffset });
        follow.CreateCelebrationEffects();

        var title = hud.Root.Add(UiStyle.Term("level", "bonus_title", 90, Data.BonusLevel + 1));
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(900, 120));
        var settings = UISettings.Create(hud.Node, hud.Root);
        GlobalVignette.Create(scene);
        var winPanel = UIWinPanel.Create(hud.Node, hud.Root);
        var ui = hud.Node.AddComponent(new UI { capacity = gauge, upgrades = upgrades.Panel, upgradeConfirm = upgrades.Confirm, winPanel = winPanel, settings = settings, boostPanel = boosts });
        ui.BuildTitle(hud.Root);
        HudPanelsRig.Build(ui, hud, session);
        return new Parts
        {
            Hud = hud, Counters = counters, Truck = truck, Collector = collector, Manager = manager, Zone = zone, Sell = sell,
            Upgrades = upgrades, Boosts = boosts, Camera = follow, WinPanel = winPanel, Ui = ui,
        };
    }

    private static void Connect(Parts p, GameSession session)
    {
        var truck = p.Truck;
        var bonus = p.Level;
        var money = new CounterLevelMoney(p.Counters.Money!);
        truck.Collector = p.Collector;
        // Straight down the shaft, the truck's roof towards the camera.
        truck.pathFollower!.Spline = bonus.Spline;
        truck.pathFollower.Up = -Vector3.UnitZ;
        p.Collector.Services.Bars = new CounterBars(p.Counters.Bars!);

        // The boosts: on the truck, its drill, its bed and the zone; the running ones go on to the next level.
        var boosts = p.Boosts;
        truck.BoostManager = boosts;
        truck.GrinderTrigger!.BoostManager = boosts;
        p.Collector.Services.Boosts = boosts;
        p.Zone.BoostManager = boosts;
        boosts.Looks = new LevelBoostLooks { Truck = truck, Collector = p.Collector, Level = p.Manager, ChunksHolder = bonus.chunksHolder };
        boosts.Quests = session.Quests;
        p.Upgrades.Tutorial.StepDone += type =>
        {
            if (type == UpgradeType.Damage) boosts.ShowBoosts();
        };

        var upgrades = p.Upgrades.Manager;
        upgrades.Truck = truck.Look;
        truck.Upgrades = upgrades;
        p.Collector.Services.Capacity = upgrades;
        UpgradesRig.Connect(upgrades, truck, p.Collector, carts: null);

        // The zone rides the same road on its own follower and sells straight from the bed.
        p.Zone.pathFollower!.Spline = bonus.Spline;
        p.Zone.truck = truck.Node;
        p.Zone.Collector = p.Collector;
        p.Sell.onClick.AddListener(p.Zone.StartSell);
        p.Hud.Node.AddComponent(new BonusSellButtonWatch { Sell = p.Sell, Zone = p.Zone, Collector = p.Collector, Level = bonus });

        var level = p.Manager.Services;
        level.Truck = truck;
        level.TruckExit = truck;
        level.Collector = p.Collector;
        level.ChunkFlights = p.Collector;
        level.Money = money;
        level.Upgrades = upgrades;
        level.Boosts = boosts;
        level.PortableBoosts = boosts;
        level.Quests = session.Quests;
        level.Celebration = new LevelWinCelebration(p.Camera, p.WinPanel, p.Counters);
        bonus.player = truck;
        bonus.sellZone = p.Zone;
        bonus.Finished += _ =>
        {
            p.Zone.OnLevelFinished();
            p.Upgrades.Panel.Close();
        };
        bonus.Done = () => UIPanelLoading.LoadScene(Scenes.Map);
        p.WinPanel.LevelId = Data.BonusLevel;
        p.WinPanel.onHide.AddListener(p.Counters.ReleaseMoney);
        p.Counters.Quests = session.Quests;
        upgrades.Quests = session.Quests;
        p.Camera.targetTransform = truck.Node;
        HudPanelsRig.Connect(p.Ui, session);
        HudPanelsRig.ConnectLevel(p.Ui, p.Hud.Root);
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
