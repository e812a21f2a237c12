using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The base-level scene, put together in three steps: build every part, connect the parts to each
/// other (the one place that says what talks to what at run time), then start the run. No part
/// uses another during the build, so the order of the build lines does not matter.
/// </summary>
public static class GameScene
{
    /// <summary>The start title of a fresh level.</summary>
    public const string LevelGoalTerm = "level_goal";

    /// <summary>The level scene's own parts besides those every level shares.</summary>
    public sealed class Parts : LevelRig
    {
        public SellingRig.Parts Selling { get; set; } = null!;
        public LevelProgressBar ProgressBar { get; set; } = null!;
        public UIDailyQuestPanel QuestPanel { get; set; } = null!;
        public UIPanelQuestNotes QuestNotes { get; set; } = null!;
        public UIPanelRewards Rewards { get; set; } = null!;
        public ShopRig.Parts Shop { get; set; } = null!;
        public UIPanelTutorial Tutorial { get; set; } = null!;
        public ReturnToMapConfirm Leave => MapConfirm!;
        public Level Level => Manager.currentLevel!;
    }

    public static void Build(Scene scene, GameSession session)
    {
        var parts = BuildParts(scene, session);
        Connect(parts, session);
        StartRun(parts, session);
    }

    // ---- build: every part of the scene ----

    private static Parts BuildParts(Scene scene, GameSession session)
    {
        var p = new Parts();
        p.Begin(scene, session);
        // The manager builds the level the save names (path, economy, blocks, city tile, water).
        p.BuildTruck();
        var level = p.Level;
        p.Selling = SellingRig.Build(scene, p.Hud, p.Truck);
        p.BuildUpgradesAndBoosts();
        p.BuildCamera(0.35f);

        var hud = p.Hud;
        p.ProgressBar = BuildHud(hud, level, p.Truck);
        LevelAudio.Create(scene, p.Truck, p.Collector, level);
        p.BuildPanels(mapConfirm: true, level);
        p.QuestNotes = UIPanelQuestNotes.Create(hud.Node, hud.Root);
        p.QuestPanel = UIDailyQuestPanel.Create(hud.Node, hud.Root);
        p.Rewards = UIPanelRewards.Create(hud.Node, hud.Root, session.Rewards, UIPanelRewards.LevelButtonAt, inMap: false);
        p.Shop = ShopRig.Build(hud.Node, hud.Root);

        // The HUD root: the scene's panels, the shared dim and the start checks; the prompts and columns.
        p.BuildUi(new UI
        {
            sellAllConfirm = p.Selling.SellAll._sellAllConfirm,
            newCart = p.Selling.Carts.NewCartView as UINewCart,
            progressBar = p.ProgressBar,
        }, hudPanels: true);
        // The lessons: their own layer over the HUD.
        p.Tutorial = TutorialRig.Build(scene);
        p.BuildAds();
        return p;
    }

    // ---- connect: what each part talks to at run time ----

    private static void Connect(Parts p, GameSession session)
    {
        var truck = p.Truck;
        var collector = p.Collector;
        var carts = p.Selling.Carts;
        var boosts = p.Boosts;

        // The truck: its boosts and its bed's overload; the collector: its boosts and bars.
        p.ConnectTruck(p.Level.Spline);

        // Upgrades: what each changes (truck, drill, bed, carts) and the balloon gone at the finish.
        p.ConnectUpgrades(carts, p.Level);

        // Selling: the level it runs in, the truck and bed it takes from, the money boost on every
        // sale, the carts' tiers from the upgrades, the rewarded ad of the sell-all popup.
        SellingRig.Connect(p.Selling, p.Level, truck, collector, new FacadeSellAllAds());
        p.Selling.Zone.BoostManager = boosts;
        carts.Upgrades = p.Upgrades.Manager;

        // The level, its manager and every block.
        var level = p.Manager.Services;
        p.ConnectLevel(level);
        level.Carts = carts;
        var snapshot = new CollectorSnapshot(collector, carts.CartsTotalMoney);
        p.Level.Snapshot = snapshot;
        // The saved ore is laid on the truck model's bed when the model is built, and again on every truck change.
        TruckChange.Connect(truck, collector, p.Level, snapshot, p.Upgrades.Panel);

        // The boosts: their looks on the truck, the bed and the chunks lying in the level; the drops
        // read the truck and upgrades; the offers pay with the bar counter. Blocks drop pickups.
        // The boost system follows the player's A/B sample (a development run may force one).
        IBoostSample sample = session.Options.AbSample is { } forced ? new FixedBoostSample(forced)
            : session.Sdk?.abTestingManager is { } ab ? ab : FixedBoostSample.Control;
        boosts.Connect(truck, collector, p.Upgrades.Manager, p.Manager, p.Selling.Sell, p.Gauge, p.Counters.Bars!,
            sample, session.Options.BoostShow);
        level.BoostDrops = boosts.Handler!;

        // The HUD: the camera follows the truck, the new-cart announcement goes through the HUD root.
        p.Camera.targetTransform = truck.Node;
        carts.NewCartView = p.Ui;
        p.ConnectHud(p.Level.levelId, level);

        // A won level takes no more purchases: they would leak into the next level after the reset.
        p.Level.Finished += _ =>
        {
            p.Selling.Zone.OnLevelFinished();
            p.Upgrades.Panel.Close();
        };
        // The boost buttons come once the damage lesson is done (the free Damage buy ends it).
        p.Upgrades.Tutorial.StepDone += type =>
        {
            if (type == UpgradeType.Damage)
            {
                boosts.ShowBoosts();
                ShopRig.ShowAfterLesson(p.Shop);
            }
        };
        // The shop: its HUD buttons and panels in the HUD root, the bonus strip on the truck and the upgrade rows.
        ShopRig.Connect(p.Shop, p.Ui, p.Counters.Bars!, p.Upgrades.Panel, truck);
        p.Shop.Services.Analytics = ShopAnalytics.Instance;
        p.Shop.Services.NoAds = AdsNoAdsState.Instance;
        // The truck screens: after the calendar's truck gift, and after the digger pack; GET puts the truck on now.
        var dailyTruck = DailyTruckChange.Create(p.Hud.Node, p.Hud.Root, RewardTruckType.Daily);
        var packTruck = DailyTruckChange.Create(p.Hud.Node, p.Hud.Root, RewardTruckType.DiggerPack);
        foreach (var screen in (DailyTruckChange[])[dailyTruck, packTruck]) (screen.Models, screen.Level) = (truck.Models, p.Level);
        p.Rewards.TruckScreen = dailyTruck;
        p.Shop.Services.TruckPanels = new PackTruckScreen(packTruck);
        // The lessons: what they lift, hold and override, and every system that starts or stops one.
        TutorialRig.Connect(p.Tutorial, truck, collector, p.Gauge, p.Selling, p.Upgrades, boosts, level, p.Ui);
        // The boosts' and the lessons' analytics.
        SceneAnalyticsLinks.ConnectLevel(p.Ui, boosts, p.Tutorial);
        p.Manager.LevelDone += () =>
        {
            session.FinishedLevels++;
            // The map plays the completion (AfterLevel is set); after level 1 the truck pick, and a
            // level that unlocks a truck announces it first.
            WinRoute.Continue(new UICanvasHost(p.Hud, GarageAnalytics.Instance), session);
        };
        // The daily quests count blocks, won levels, money, bars, upgrades and boosts; the panel shows them.
        var quests = session.Quests;
        p.ConnectQuests();
        p.QuestPanel.Quests = quests;
        p.QuestNotes.Quests = quests;
        p.QuestNotes.questPanel = p.QuestPanel;
        // The rewards panel: its quest tab opens the quest panel; its markers follow the quests and the day.
        p.Rewards.dailyQuestPanel = p.QuestPanel;
        p.Rewards.Quests = quests;
        // The ad pacing: the new-cart popup's hold, the finished level's hold.
        AdsLinks.ConnectLevel(p.Level, p.Ui);
        // The autosave writes the level's snapshot with every save.
        if (AutoSave.Instance is { } autosave) autosave.Level = p.Level;
        // Analytics: the time on the level and every part's counters and batches; the boosts' A/B sample.
        LevelAnalyticsRig.Connect(p);
        if (session.Autoplay is { } autoplay)
            autoplay.Policy = new LevelAutoplayPolicy(p.Truck.World, session, collector, carts, p.Upgrades.Panel, p.Selling.SellAll);
    }

    // ---- start: the run picks up where the save left it ----

    private static void StartRun(Parts p, GameSession session)
    {
        var level = p.Level;
        p.Truck.GrinderTrigger!.RefreshSplineLength();
        PlaceCamera(p);
        // A fresh level opens with its goal; a resumed one goes straight on.
        if (Data.ClearedBlocks == 0) p.Ui.startTitle = LevelGoalTerm;
    }

    /// <summary>
    /// High over one corner and close enough that the truck and the face it digs fill the view: from
    /// farther off, a truck on the far side of the loop leaves the top of the screen to open water.
    /// </summary>
    private static void PlaceCamera(Parts p)
    {
        var cam = p.Camera;
        float tile = LevelScenery.TileSize(p.Level);
        float distance = Math.Clamp(tile * 0.25f + 18f, 22f, 30f);
        var offset = Vector3.Normalize(new Vector3(-0.45f, 1.5f, -1f)) * distance;
        var truckStart = p.Truck.pathFollower?.Spline?.EvaluatePosition(0) ?? p.Truck.Node.Position;
        cam._offset = offset;
        cam.Node.Position = truckStart + offset;
        cam.Node.LookAt(truckStart);
        // Fog only softens what lies well beyond the level, whatever its size.
        p.Lighting.FogColor = Color.Hex("#5FB0E0");
        p.Lighting.FogStart = distance + tile;
        p.Lighting.FogEnd = p.Lighting.FogStart + distance * 2.5f + tile;
    }

    private static LevelProgressBar BuildHud(UICanvas canvas, Level level, PlayerController truck)
    {
        var root = canvas.Root;
        var title = root.Add(UiStyle.Term("level", "level_title", 90, level.levelId));
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(900, 120));
        var progress = canvas.Node.AddComponent<LevelProgressBar>();
        progress.Build(root, 290);
        var hint = root.Add(UiStyle.Term("hint", "hold_to_dig", 58));
        hint.Place(new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(960, 90));
        hint.AutoSize = true;
        canvas.Node.AddComponent(new DigHint { Hint = hint, Truck = truck });
        return progress;
    }

    /// <summary>"Hold to dig" fades once the player digs, and returns after a pause.</summary>
    private sealed class DigHint : Component
    {
        public Label? Hint;
        public PlayerController? Truck;
        private float _idle;

        protected override void Update()
        {
            if (Hint == null || Truck == null) return;
            bool digging = Truck.Moving;
            _idle = digging ? 0f : _idle + Time.DeltaTime;
            float target = _idle > 2.5f ? 1f : 0f;
            Hint.Alpha += (target - Hint.Alpha) * Math.Min(1f, Time.DeltaTime * 6f);
        }
    }
}
