using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// Builds the world map: a winding chain of island tiles on the sea, roads between them, bonus
/// islands off every third tile, the drag camera and the PLAY button.
/// </summary>
public static class MapScene
{
    public const float TileSize = 6f;
    public const float TileSpacing = 11f;
    public const float CameraHeight = 30f;
    public const float CameraOffsetZ = -13f;
    private static readonly string[] AutoplayButtons = ["PlayButton", "LoopButton"];

    /// <summary>How far the road swings left and right of the map's middle.</summary>
    public const float RoadSwing = 4.4f;

    /// <summary>Sideways gap from a fork tile's centre to its bonus island's centre.</summary>
    private const float BonusSide = 9.6f;

    /// <summary>Wonder figures the bonus tiles cycle through; each later round shows them in a new palette.</summary>
    public const int BonusFigureCount = 6;

    /// <summary>The base tile after which bonus tile <paramref name="bonus"/> forks off: tiles 2, 5, 8, ...</summary>
    public static int ForkTileIndex(int bonus) => 1 + 3 * bonus;

    /// <summary>
    /// Where base tile <paramref name="index"/> stands: the road weaves with a period of six tiles, so every
    /// fork tile sits at a bend's outer edge, alternately left and right, and its bonus island fits beside it.
    /// </summary>
    public static Vector3 BaseTilePosition(int index) => new(-RoadSwing * MathF.Cos((index - 1) * MathF.PI / 3f), 0, index * TileSpacing);

    /// <summary>
    /// A bonus island stands level with its fork tile, across the map's middle, so the tiles before and
    /// after the fork (a full spacing away in depth) never touch it and the camera sees both.
    /// </summary>
    public static Vector3 BonusTilePosition(int bonus)
    {
        var basePos = BaseTilePosition(ForkTileIndex(bonus));
        float side = basePos.X > 0 ? -1f : 1f;
        return new Vector3(basePos.X + side * BonusSide, 0, basePos.Z);
    }

    /// <summary>The wonder figure a bonus tile builds and the palette round it is shown in (0: the figure's own colours).</summary>
    public static (int Figure, int Palette) BonusFigure(int bonus) => (bonus % BonusFigureCount, bonus / BonusFigureCount);

    /// <summary>Bonus tiles of a map of <paramref name="baseLevelCount"/> base tiles: one a fork, as far as the save keeps bonus progress.</summary>
    public static int BonusTileCount(int baseLevelCount)
    {
        int forks = 0;
        while (ForkTileIndex(forks) < baseLevelCount - 1) forks++;
        return Math.Min(Data.bonusLevels.Count, forks);
    }

    public static MonoMap Build(Scene scene, int baseLevelCount, AutoplayPlayer? autoplay = null, GameSession? session = null)
    {
        // The built-in player starts the next level from here as a person would: with the map's buttons.
        // Each part of the map adds what it asks of the built-in player to this one policy.
        if (autoplay != null) autoplay.Policy = new MapAutoplayPolicy(session);
        if (autoplay != null)
            foreach (var name in AutoplayButtons)
                if (!autoplay.WantedButtons.Contains(name)) autoplay.WantedButtons.Add(name);

        scene.CreateNode("Sun").AddComponent(new Lighting { Ambient = 0.55f, FogColor = Color.Hex("#9BDCF5"), FogStart = 45f, FogEnd = 110f });

        var camNode = scene.CreateNode("MapCamera");
        var camera = camNode.AddComponent(new Camera { FieldOfView = 45f, Background = Color.Hex("#7FD0F5"), BackgroundBottom = Color.Hex("#BDEBFA"), FarClip = 200f });
        camNode.LocalEulerAngles = new Vector3(55f, 0, 0);
        camNode.Position = new Vector3(0, CameraHeight, CameraOffsetZ);
        var scroll = camNode.AddComponent(new MapCameraScroll
        {
            minZ = BaseTilePosition(0).Z + CameraOffsetZ - 2f,
            maxZ = BaseTilePosition(Math.Max(0, baseLevelCount - 1)).Z + CameraOffsetZ,
        });

        scene.CreateNode("AudioManager").AddComponent<AudioManager>();

        var mapNode = scene.CreateNode("Map");
        var map = mapNode.AddComponent(new MonoMap { CameraScroll = scroll, CameraOffsetZ = CameraOffsetZ });

        var world = scene.CreateNode("MapWorld");
        map.Fireworks = MapFireworks.Create(world);
        float lastZ = BaseTilePosition(baseLevelCount - 1).Z;
        new Node("Water", world).AddComponent(new MeshRenderer { Mesh = MapIslands.Water(90f, -40f, lastZ + 80f, 3), Material = new Material(Color.White, "Water") });
        AddIslets(world, baseLevelCount);

        for (int i = 0; i < baseLevelCount; i++)
        {
            var tile = CreateTile<MapBaseLevel>(world, $"Level {i + 1}", BaseTilePosition(i), i + 1, 1f, (i + 1).ToString());
            tile.Number = i + 1;
            map.BaseLevels.Add(tile);
        }
        int bonusCount = BonusTileCount(baseLevelCount);
        for (int j = 0; j < bonusCount; j++)
        {
            var bonus = CreateTile<MapBonusLevel>(world, $"Bonus {j}", BonusTilePosition(j), 100 + j, 0.8f, "\u2605");
            bonus.CityTile!.id = j;
            (bonus.FigureId, bonus.FigurePalette) = BonusFigure(j);
            map.BonusLevels.Add(bonus);
        }
        for (int i = 0; i + 1 < baseLevelCount; i++)
        {
            var from = map.BaseLevels[i];
            from.Splines.Add(MapRoad.Create(world, BaseTilePosition(i) + new Vector3(0, 0.05f, TileSize * 0.5f), BaseTilePosition(i + 1) + new Vector3(0, 0.05f, -TileSize * 0.5f), from, map.BaseLevels[i + 1]));
        }
        for (int j = 0; j < bonusCount; j++)
        {
            int after = ForkTileIndex(j);
            var from = map.BaseLevels[after];
            var a = BaseTilePosition(after);
            var b = BonusTilePosition(j);
            float side = MathF.Sign(b.X - a.X);
            from.Splines.Add(MapRoad.Create(world, a + new Vector3(side * TileSize * 0.5f, 0.05f, 0), b + new Vector3(-side * TileSize * 0.4f, 0.05f, 0), from, map.BonusLevels[j]));
        }

        mapNode.AddComponent(new MapTapHandler { Map = map, Camera = camera });
        // The built-in player also taps an open wonder tile, so the wonders get played.
        if (autoplay?.Policy is MapAutoplayPolicy mapPolicy)
        {
            var wonderTaps = new WonderMapAutoplay(map, camera);
            mapPolicy.FieldTaps = wonderTaps;
            mapPolicy.Rules.Add(wonderTaps.Decide);
        }
        BuildHud(scene, map, session);
        GlobalVignette.Create(scene);
        map.OpenMap();
        return map;
    }

    private static T CreateTile<T>(Node parent, string name, Vector3 position, int cityId, float scale, string caption) where T : MapLevel, new()
    {
        var node = new Node(name, parent) { LocalPosition = position };
        var tile = node.AddComponent(new T());
        var island = new Node("Island", node) { LocalScale = new Vector3(scale) };
        island.AddComponent(new MeshRenderer { Mesh = MapIslands.Island(TileSize), Material = new Material(Color.White, "Island") });
        var state = island.AddComponent<LevelMapState>();
        tile.LevelMapState = state;

        var tap = new Node("TapTarget", island) { Tag = MapTapHandler.TapTag, LocalPosition = new Vector3(0, 0.5f, 0) };
        tap.AddComponent(new BoxCollider { Size = new Vector3(TileSize * 1.25f, 2f, TileSize * 1.25f), IsTrigger = true });

        var open = CityTile.Create(cityId, TileSize, 1f);
        open.Node.Name = "Open";
        open.Node.SetParent(island, false);
        tile.CityTile = open;
        var closed = CityTile.Create(cityId, TileSize, 0.2f);
        closed.Node.Name = "Close";
        closed.Node.SetParent(island, false);
        // Not yet built: the blocks wait under a grey haze, so reachable and finished tiles stand out.
        foreach (var r in closed.Node.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Mesh is { } mesh) WashOut(mesh.Colors, LockedHaze);

        var pointer = new Node("Pointer", island) { LocalPosition = new Vector3(0, 4f, 0) };
        pointer.AddComponent(new MeshRenderer { Mesh = MapIslands.Pointer(), Material = new Material(Color.White, "Pointer") { Emission = new Color(0.25f, 0.2f, 0f) } });
        pointer.AddComponent<MapPointerBounce>();
        var outline = new Node("Outline", island);
        outline.AddComponent(new MeshRenderer { Mesh = MapIslands.Outline(TileSize * 1.25f), Material = new Material(Color.White, "Outline") { Emission = new Color(0.3f, 0.25f, 0f) } });

        var number = new Node("Number", island) { LocalPosition = new Vector3(0, 0.3f, -TileSize * 0.62f) };
        number.AddComponent(new WorldText { Text = caption, Size = 46f, SizeInPixels = true, Color = Color.White, Outline = 4f, OutlineColor = UiStyle.Ink });

        state.Open = open.Node;
        state.Close = closed.Node;
        state.Pointer = pointer;
        state.Outline = outline;
        tile.ButtonHolder = number;
        state.Show(LevelMapStates.Locked);
        return tile;
    }

    private static readonly Color LockedHaze = Color.Hex("#C3CCD6");

    private static void WashOut(Color[] colors, Color haze)
    {
        for (int i = 0; i < colors.Length; i++) colors[i] = Color.Lerp(colors[i], haze, 0.7f);
    }

    private static void AddIslets(Node parent, int baseLevelCount)
    {
        var rng = new Random(11);
        for (int i = 0; i < baseLevelCount; i++)
        {
            // Fork tiles have their bonus island on the open side; the others get a tree islet there.
            if ((i - 1) % 3 == 0) continue;
            var p = BaseTilePosition(i);
            float side = p.X > 0 ? -1f : 1f;
            var pos = new Vector3(p.X + side * (8.2f + (float)rng.NextDouble() * 1.2f), 0, p.Z - 1.5f + (float)rng.NextDouble() * 3f);
            var islet = new Node($"Islet {i}", parent) { LocalPosition = pos };
            islet.AddComponent(new MeshRenderer { Mesh = MapIslands.TreeIslet(i * 31 + 5), Material = new Material(Color.White, "Islet") });
            // Every fourth islet has a windmill turning in the breeze.
            if (i % 6 == 2) MapWindmill.Create(islet, new Vector3(-0.4f, -0.4f, 0.5f));
        }
    }

    private static void BuildHud(Scene scene, MonoMap map, GameSession? session)
    {
        var canvas = scene.CreateNode("MapHUD").AddComponent<UICanvas>();
        var play = canvas.Root.Add(UiStyle.BigButton("PlayButton", UiStyle.Green));
        play.AnchorMin = play.AnchorMax = new Vector2(0.5f, 1f);
        play.Pivot = new Vector2(0.5f, 1f);
        play.AnchoredPosition = new Vector2(0, -150);
        play.SizeDelta = new Vector2(520, 190);
        var caption = play.Add(UiStyle.Term("PlayLabel", "start_play", 84));
        caption.AnchorMin = Vector2.Zero;
        caption.AnchorMax = Vector2.One;
        map.PlayButton = play;

        var loop = canvas.Root.Add(UiStyle.BigButton("LoopButton", UiStyle.Orange));
        loop.AnchorMin = loop.AnchorMax = new Vector2(0.5f, 1f);
        loop.Pivot = new Vector2(0.5f, 1f);
        loop.AnchoredPosition = new Vector2(0, -150);
        loop.SizeDelta = new Vector2(520, 190);
        var loopCaption = loop.Add(UiStyle.Term("LoopLabel", "start_play", 84));
        loopCaption.AnchorMin = Vector2.Zero;
        loopCaption.AnchorMax = Vector2.One;
        loop.SetActive(false);
        map.LoopButton = loop;

        // A ribbon keeps the title readable over the islands scrolling under it: dense enough that a tile's
        // number passing behind it does not read through the title.
        var ribbon = canvas.Root.Add(new Image("MapTitleRibbon", Sprites.Rounded) { Color = new Color(0.11f, 0.14f, 0.25f, 0.8f), CornerRadius = 70 });
        ribbon.AnchorMin = ribbon.AnchorMax = new Vector2(0.5f, 0f);
        ribbon.Pivot = new Vector2(0.5f, 0f);
        ribbon.AnchoredPosition = new Vector2(0, 80);
        ribbon.SizeDelta = new Vector2(620, 160);
        var title = ribbon.Add(UiStyle.Text("MapTitle", "", 96));
        title.AnchorMin = Vector2.Zero;
        title.AnchorMax = Vector2.One;
        scene.CreateNode("MapTitle").AddComponent(new MapTitle { Map = map, Label = title });

        // The HUD root: the map has no popups of its own yet, only the shared dim and the title.
        var ui = canvas.Node.AddComponent<UI>();
        ui.BuildTitle(canvas.Root);
        // The update prompt (and the development menu) on the map too.
        if (session != null)
        {
            HudPanelsRig.Build(ui, canvas, session);
            HudPanelsRig.Connect(ui, session);
        }
        // The ad offer the pacing opens on the map too.
        AdsHud.Create(canvas.Node, canvas.Root, ui);
        if (session != null) SceneAnalyticsLinks.ConnectHud(ui, session);
        // The daily gifts: the map has no quest panel, so its rewards panel shows the calendar only.
        if (session == null) return;
        var rewards = UIPanelRewards.Create(canvas.Node, canvas.Root, session.Rewards, UIPanelRewards.MapButtonAt, inMap: true);
        rewards.Quests = session.Quests;
        // The garage: its button on the map and its full-screen panel; the truck gift's screen opens it.
        var garage = GarageRig.Build(scene, canvas, map, session);
        var dailyTruck = DailyTruckChange.Create(canvas.Node, canvas.Root, RewardTruckType.Daily);
        dailyTruck.Garage = garage;
        rewards.TruckScreen = dailyTruck;
    }
}
