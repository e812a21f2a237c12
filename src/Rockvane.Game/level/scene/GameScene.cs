using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The base-level scene: sun, camera, pools, the digger, the level manager (which builds the level
/// the save names) and a small HUD.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene, GameSession session)
    {
        var world = scene.World;
        PhysicsLayers.Configure(world.Physics);
        var lighting = scene.CreateNode("Sun").AddComponent(new Lighting());

        scene.Add(new Node("PoolObjects")).AddComponent<PoolObjects>();

        var hud = scene.CreateNode("HUD").AddComponent<UICanvas>();
        var counters = hud.Node.AddComponent(new CurrencyCounters { Canvas = hud });

        var truck = TruckFactory.Create(session.Trucks);
        scene.Add(truck.Node);
        scene.CreateNode("MoveControl").AddComponent<MoveControl>();
        var gauge = UIPanelCapacity.Create(hud.Node, hud.Root);
        var collector = Collector.Attach(truck.Node, TruckFactory.BedCorner, gauge);
        collector.Services.Bars = CounterBars.Instance;
        truck.Collector = collector;

        var services = new LevelServices { Truck = truck, Collector = collector };
        var managerNode = new Node("LevelManager");
        var manager = managerNode.AddComponent(new LevelManager { Library = session.Levels, Services = services });
        manager.TruckLeave = truck.OnLevelFinished;
        scene.Add(managerNode);
        truck.GrinderTrigger!.RefreshSplineLength();

        var level = manager.currentLevel!;
        var selling = SellingRig.Build(scene, hud, level, truck, collector);
        var carts = selling.Carts;
        var upgrades = UpgradesRig.Build(scene, hud, session.Upgrades, truck, collector, carts, level);
        var snapshot = new CollectorSnapshot(collector, carts.CartsTotalMoney);
        level.Snapshot = snapshot;
        var hooks = manager.Hooks;
        hooks.ClearCollectorInFlight = () => collector.collectingChunks.Clear();
        hooks.CreditCartMoney = amount =>
        {
            if (Currency.Money is { } money) money.AddCurrency(amount);
            else Data.Money += amount;
        };
        hooks.ResetMoneyCounter = () => Currency.ResetCurrency(CurrencyType.Money);
        hooks.ResetCartAnnouncements = carts.ResetCartLevelUnlocks;
        hooks.ResetUpgrades = upgrades.Manager.ResetUpgrades;
        // A won level takes no more purchases: they would leak into the next level after the reset.
        level.Finished += _ =>
        {
            upgrades.Panel.Hide();
            hud.Root.Find<Button>("UpgradesButton")?.SetActive(false);
        };
        snapshot.Restore(level);
        if (session.Autoplay is { } autoplay)
        {
            var panel = upgrades.Panel;
            bool CanBuy(UpgradeType type) => panel.upgradeElements.TryGetValue(type, out var e) && e.State is UpgradeElementState.Money or UpgradeElementState.Free;
            bool CanPay(UpgradeType type) => panel.upgradeElements.TryGetValue(type, out var e) && e.State == UpgradeElementState.Money;
            bool AnyPay() => CanPay(UpgradeType.AddCart) && carts.AllCarts.Count < 4 || CanPay(UpgradeType.Speed) || CanPay(UpgradeType.Capacity) || CanPay(UpgradeType.Damage);
            double lastBoost = 0;
            bool BoostNow()
            {
                if (world.Time.UnscaledTime - lastBoost < 45) return false;
                lastBoost = world.Time.UnscaledTime;
                return true;
            }
            autoplay.ShouldPress = name => name switch
            {
                "boost_speed" or "boost_money" or "boost_capacity" or "boost_damage" => BoostNow(),
                "SellButton" => collector.CurrentChunksCount >= Math.Max(1, collector.maxChunks * 9 / 10),
                "SellAllButton" => selling.SellAll.IsTutorial,
                "UpgradesButton" => !panel.IsOpen && AnyPay(),
                // Buys come first in the autoplay's order, so once none is left to tap the sheet closes.
                "UpgradesClose" => panel.IsOpen,
                "UpgradeAddCart" => CanBuy(UpgradeType.AddCart) && carts.AllCarts.Count < 4,
                "UpgradeSpeed" => CanBuy(UpgradeType.Speed),
                "UpgradeCapacity" => CanBuy(UpgradeType.Capacity),
                "UpgradeDamage" => CanBuy(UpgradeType.Damage),
                "UpgradeMergeCart" => CanBuy(UpgradeType.MergeCart),
                // Every other win takes the multiplied bars; the rest go straight on.
                UIWinPanel.AdButtonName => session.FinishedLevels % 2 == 1,
                _ => true,
            };
        }
        manager.LevelDone += () =>
        {
            session.FinishedLevels++;
            // The map plays the completion (AfterLevel is set) and offers the next level.
            UIPanelLoading.LoadScene(Scenes.Map);
        };

        var cam = scene.CreateNode("Main Camera");
        cam.AddComponent(new Camera { FieldOfView = 45f, FarClip = 600f, Background = Color.Hex("#8FD0F5"), BackgroundBottom = Color.Hex("#2C8CC9") });
        // High over one corner and close enough that the truck and the face it digs fill the view: from
        // farther off, a truck on the far side of the loop leaves the top of the screen to open water.
        float tile = LevelScenery.TileSize(level);
        float distance = Math.Clamp(tile * 0.25f + 18f, 22f, 30f);
        var offset = Vector3.Normalize(new Vector3(-0.45f, 1.5f, -1f)) * distance;
        var truckStart = truck.pathFollower?.Spline?.EvaluatePosition(0) ?? truck.Node.Position;
        cam.Position = truckStart + offset;
        cam.LookAt(truckStart);
        var follow = cam.AddComponent(new CameraController { targetTransform = truck.Node, _offset = offset, smoothTime = 0.35f });
        follow.CreateCelebrationEffects();
        // Fog only softens what lies well beyond the level, whatever its size.
        lighting.FogColor = Color.Hex("#5FB0E0");
        lighting.FogStart = distance + tile;
        lighting.FogEnd = lighting.FogStart + distance * 2.5f + tile;

        var progressBar = BuildHud(hud, level, truck);

        // Sound and settings.
        LevelAudio.Create(scene, truck, collector);
        var settings = UISettings.Create(hud.Node, hud.Root);
        var leave = ReturnToMapConfirm.Create(hud.Node, hud.Root, level);
        leave.BeforeLeave = () =>
        {
            upgrades.Panel.Hide();
            Currency.ResetCurrency(CurrencyType.Money);
        };
        GlobalVignette.Create(scene);

        var boosts = BoostManager.Create(scene.CreateNode("BoostManager"), hud.Root, RewardedBoostAds.Instance);
        boosts.Looks = new LevelBoostLooks { Collector = () => collector, ChunksHolder = () => manager.chunksParent };
        truck.BoostManager = boosts;
        collector.Services.Boosts = boosts;
        services.Boosts = boosts;
        selling.Zone.BoostManager = boosts;
        manager.Hooks.SavePortableBoosts = boosts.SavePortableBoosts;
        // The boost buttons come once the damage lesson is done (the free Damage buy ends it).
        upgrades.Tutorial.StepDone += type =>
        {
            if (type == UpgradeType.Damage) boosts.ShowBoosts();
        };

        // The city grows and cheers, then the win panel; its CONTINUE goes on to the map.
        var winPanel = UIWinPanel.Create(hud.Node, hud.Root);
        winPanel.LevelId = level.levelId;
        // The finish zeroes the level's money before the panel shows it, so it is read first.
        var completed = hooks.LevelCompletedProgress;
        hooks.LevelCompletedProgress = () =>
        {
            winPanel.SaveMoney = Data.Money;
            // The coin pill keeps showing the level's money until the win panel goes.
            counters.HoldMoney(Data.Money);
            completed();
        };
        winPanel.onHide.AddListener(counters.ReleaseMoney);
        manager.Hooks.Celebrate = (tile, done) =>
        {
            winPanel.Continue = done;
            if (tile == null)
            {
                follow.ConfettiShot();
                winPanel.Show();
                return;
            }
            tile.WinAnimations(follow.ConfettiShot, winPanel.Show);
        };

        // The HUD root: the scene's panels, the shared dim and the start checks.
        var ui = hud.Node.AddComponent(new UI
        {
            capacity = gauge,
            upgrades = upgrades.Panel,
            upgradeConfirm = upgrades.Confirm,
            sellAllConfirm = selling.SellAll._sellAllConfirm,
            newCart = carts.NewCartView as UINewCart,
            winPanel = winPanel,
            progressBar = progressBar,
            settings = settings,
            settingsButton = settings.gearButton is { } gear ? UIButton.Wrap(hud.Node, gear) : null,
            returnToMapConfirm = leave,
            ReturnToMapButton = leave.mapButton is { } map ? UIButton.Wrap(hud.Node, map) : null,
            boostPanel = boosts,
        });
        ui.BuildTitle(hud.Root);
        carts.NewCartView = ui;
        // A fresh level opens with its goal; a resumed one goes straight on.
        if (Data.ClearedBlocks == 0) ui.startTitle = LevelGoalTerm;
    }

    /// <summary>The start title of a fresh level.</summary>
    public const string LevelGoalTerm = "level_goal";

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
