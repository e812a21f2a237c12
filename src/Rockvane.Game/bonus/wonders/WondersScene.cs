using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The wonder level's scene, put together as the base level's: build every part (the truck, its
/// collector, upgrades, boosts, HUD and panels of the base level, and the wonder's road, figure and
/// build zone), connect them, then start from the save.
/// </summary>
public static class WondersScene
{
    /// <summary>Figure beside the road: this far to the side and ahead of the truck, standing this far below it.</summary>
    public static readonly Vector3 FigureOffset = WonderFraming.FigureOffset; // framing values live with the wonder's camera rules

    /// <summary>The follow camera's offset from the point between the truck and the figure.</summary>
    public static readonly Vector3 BuildCameraOffset = WonderFraming.CameraOffset;

    /// <summary>The wonder scene's own parts besides those every level shares.</summary>
    public sealed class Parts : LevelRig
    {
        public LevelWondersConstruction Level { get; set; } = null!;
        public UISellButton Sell { get; set; } = null!;
        public WonderHud WonderHud { get; set; } = null!;
        public ReturnToMapConfirm Leave => MapConfirm!;
    }

    public static void Build(Scene scene, GameSession session)
    {
        var parts = BuildParts(scene, session);
        Connect(parts, session);
        StartRun(parts);
    }

    // ---- build ----

    private static Parts BuildParts(Scene scene, GameSession session)
    {
        var p = new Parts();
        p.Begin(scene, session);
        // The manager only marks the bonus level here; the wonder level builds itself below.
        p.BuildTruck();
        var level = p.Level = BuildLevel(scene, session, p.Pools);
        WonderAudio.Create(scene, p.Truck, p.Collector, level);
        p.BuildUpgradesAndBoosts();

        p.BuildCamera(0.35f, BuildCameraOffset);
        // The follow camera draws back as the figure rises.
        var cam = p.Camera.Node;
        cam.AddComponent(new SmartCamera { Camera = cam.GetComponent<Camera>(), Follow = p.Camera, Mesh = level.MeshController, BaseOffset = BuildCameraOffset, CameraOrthographicSize = level.WrapFigure.CameraOrthographicSize });

        p.Sell = UISellButton.Create(p.Hud.Node, p.Hud.Root);
        p.BuildPanels(mapConfirm: true, level: null);
        p.WonderHud = WonderHud.Create(p.Hud, level);
        p.BuildUi(new UI(), hudPanels: false);
        p.BuildAds();
        return p;
    }

    private static void Repaint(VoxelColor color, int palette)
    {
        var c = ConstructionLevelsConfig.InPalette(new Color(color.r / 255f, color.g / 255f, color.b / 255f), palette);
        (color.r, color.g, color.b) = ((int)(c.R * 255f), (int)(c.G * 255f), (int)(c.B * 255f));
    }

    /// <summary>The wonder of the saved bonus level: its figure (built so far, or carved), its road and its city tile.</summary>
    private static LevelWondersConstruction BuildLevel(Scene scene, GameSession session, PoolObjects pools)
    {
        var text = scene.World.Services.Text;
        var wonders = session.Wonders ??= LoadWonders(text);
        var current = wonders.LevelFor(Data.BonusLevel);
        var config = wonders.ConstructionFor(current);
        int palette = wonders.PaletteFor(Data.BonusLevel);

        var node = scene.CreateNode("LevelWondersConstruction");
        var level = node.AddComponent(new LevelWondersConstruction { Config = config, CurrentConfig = current, PoolObjects = pools });
        bool sculpting = Data.IsBuildVoxelFinished;
        level.Loader.Initialize(text, scene.World.Services.DataFolder.Path, current, sculpting);

        var wrap = WrapFigure.Create(scene, FigureOffset);
        wrap.PercentForFinished = config.PercentForFinished;
        wrap.HitRadius = config.HitRadius;
        level.WrapFigure = wrap;
        level.MeshController = wrap.MeshController;
        var start = level.Loader.StartFigure;
        if (palette > 0) Repaint(start.Color, palette);
        if (sculpting)
        {
            // The carved figure, whole as saved.
            wrap.MeshController.InitializeCarved(start.ToColor(), start.ToCoordinates(), level.Loader.Total);
        }
        else wrap.MeshController.Initialize(start, Data.BonusLevelVoxelCount);

        int total = level.Loader.Total;
        level.Chunk = ChunkTemplates.Create("BuildChunk", ConstructionLevelsConfig.InPalette(config.VoxelMaterial, palette), id: 0, sellPrice: WonderBalance.ChunkPrice(config.Money, total));
        level.GoldChunk = ChunkTemplates.CreateGold();
        level.BlockMaterial = new Material(Color.White, "WonderBlock");
        level.Initialize();
        // The ground under the road and the figure (static, built once).
        WonderScenery.Build(scene, level);

        var zone = node.AddComponent(new BuildZone
        {
            meshController = wrap.MeshController,
            nullParent = wrap.Figure,
            Pool = pools.ChunksPool,
            ChunkTemplate = level.Chunk,
            FigureColor = start.ToColor(),
            Poofs = PoolPoofs.Create(scene, Color.Hex("#F4EEE2")),
        });
        level.BuildZone = zone;

        level.cityTile = CityTile.Create(current.CityTile, 14f, growth: 0.35f);
        scene.Add(level.cityTile.Node);
        level.cityTile.Node.SetActive(false);
        return level;
    }

    private static ConstructionLevelsConfig LoadWonders(ITextResources text)
    {
        try
        {
            return ConstructionLevelsConfig.Load(text);
        }
        catch (LevelFormatException e)
        {
            throw new FatalGameException("rockvane: " + e.Message);
        }
    }

    // ---- connect ----

    private static void Connect(Parts p, GameSession session)
    {
        var truck = p.Truck;
        var collector = p.Collector;
        var boosts = p.Boosts;
        var level = p.Level;

        p.ConnectTruck(level.Spline);
        // Upgrades change the truck, its drill and the bed; a wonder has no carts.
        p.ConnectUpgrades();
        p.Upgrades.Cosmetics.target = truck.Node;

        // The level and its blocks: freed chunks go to the bed; the build zone takes them to the figure.
        var services = level.Services;
        p.ConnectLevel(services);
        p.Manager.Services = services;
        WonderAnalyticsRig.Connect(p);
        p.Manager.currentCityTile = level.cityTile;
        p.Level.MeshController.BuildEnded = () => level.Services.Truck.Follower is { Percent: >= 1.0 } || level.blocks.Count == 0 && level.Spline.PointCount > 0 && Data.ClearedBlocks >= level.BlockCount;
        p.Level.MeshController.Finished += level.CompleteFigure;
        var zone = level.BuildZone;
        zone.Collector = collector;
        zone.Boosts = boosts;
        p.Sell.onClick.AddListener(zone.StartSell);
        p.Hud.Node.AddComponent(new BuildButtonWatch { Sell = p.Sell, Zone = zone, Collector = collector, Level = level });

        // A truck change: the bed is saved before the old model goes and refilled on the new one.
        if (truck.Models is { } models)
        {
            models.onBeforeModelChange += () =>
            {
                level.SaveChunks();
                collector.ResetChunks();
            };
            truck.TruckModelChanged += () =>
            {
                if (models.currentTruckModel is { chunksHolder: { } bed } model) collector.UseBed(bed, model.overloadCube);
                collector.UpdateMaxChunks();
                level.LoadChunks();
            };
        }
        else level.LoadChunks();

        p.Camera.targetTransform = p.WonderHud.CameraTarget;
        p.ConnectHud(Data.BonusLevel + 1, services);
        level.ObjectsToRemove.Add(p.Truck.Node);

        // The end of the build: the HUD of digging goes, the sculpting begins.
        level.BuildEnded += () => Sculpting.Begin(p);
        level.Won += () =>
        {
            p.Upgrades.Panel.Close();
            p.WonderHud.Won();
        };
        level.LevelDone += () =>
        {
            session.FinishedLevels++;
            UIPanelLoading.LoadScene(Scenes.Map);
        };
        if (AutoSave.Instance is { } autosave) autosave.Level = level;
        if (session.Autoplay is { } autoplay)
            autoplay.Policy = new WondersAutoplayPolicy(truck.World, level, collector, zone);
    }

    // ---- start ----

    private static void StartRun(Parts p)
    {
        p.Truck.GrinderTrigger!.RefreshSplineLength();
        p.WonderHud.Follow(p.Truck, p.Level);
        // The follow camera keeps its turn: aimed once, from its offset, at the point it follows.
        var aim = p.WonderHud.CameraTarget.Position;
        p.Camera.Node.Position = aim + p.Camera._offset;
        p.Camera.Node.LookAt(aim);
        p.Camera.SnapToTarget();
        p.Lighting.FogColor = Color.Hex("#5FB0E0");
        p.Lighting.FogStart = 80f;
        p.Lighting.FogEnd = 260f;
        if (Data.ClearedBlocks == 0 && !Data.IsBuildVoxelFinished) p.Ui.startTitle = "wonder_title";
    }

    /// <summary>The sell button while build chunks lie in the bed and no build run is going.</summary>
    private sealed class BuildButtonWatch : Component
    {
        public UISellButton? Sell;
        public BuildZone? Zone;
        public Collector? Collector;
        public LevelWondersConstruction? Level;

        protected override void LateUpdate()
        {
            if (Sell == null || Zone == null || Collector == null || Level == null) return;
            if (Level.BuildPhaseDone)
            {
                Sell.SetWanted(false);
                return;
            }
            Sell.SetWanted(!Zone.sell && Collector.CurrentChunksCount > 0 || Sell.IsPressing);
        }
    }
}
