using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// What every level scene (base, wonder, classic bonus) is made of: the truck and its bed, the
/// manager, the upgrades and boosts, the follow camera, the settings and win panels and the HUD root,
/// and the links between them. Each scene's parts derive from it: the scene runs the build steps in
/// this order with its own parts between them, then the connect steps, so a shared part or link
/// added here reaches every level.
/// </summary>
public abstract partial class LevelRig
{
    public Scene Scene { get; private set; } = null!;
    public GameSession Session { get; private set; } = null!;
    public Lighting Lighting { get; private set; } = null!;
    public PoolObjects Pools { get; private set; } = null!;
    public UICanvas Hud { get; private set; } = null!;
    public CurrencyCounters Counters { get; private set; } = null!;
    public PlayerController Truck { get; private set; } = null!;
    public UIPanelCapacity Gauge { get; private set; } = null!;
    public Collector Collector { get; private set; } = null!;
    public LevelManager Manager { get; private set; } = null!;
    public CounterLevelMoney Money { get; private set; } = null!;
    public UpgradesRig.Parts Upgrades { get; private set; } = null!;
    public BoostManager Boosts { get; private set; } = null!;
    public CameraController Camera { get; private set; } = null!;
    public UISettings Settings { get; private set; } = null!;
    /// <summary>The return-to-map button and its confirmation; the classic bonus level has none.</summary>
    public ReturnToMapConfirm? MapConfirm { get; private set; }
    public UIWinPanel WinPanel { get; private set; } = null!;
    public UI Ui { get; private set; } = null!;
    /// <summary>Whether the HUD root carries the prompts and button columns (else only the SDK's settings window).</summary>
    public bool HudPanels { get; private set; }

    // ---- build ----

    /// <summary>The physics layers, the sun and the pools.</summary>
    public void Begin(Scene scene, GameSession session)
    {
        (Scene, Session) = (scene, session);
        // Behind the loading screen, not at boot, where it would hold back the first frame (about 10 ms the first time).
        Data.PrepareKeys();
        PhysicsLayers.Configure(scene.World.Physics);
        Lighting = scene.CreateNode("Sun").AddComponent(new Lighting());
        Pools = scene.Add(new Node("PoolObjects")).AddComponent<PoolObjects>();
    }

    /// <summary>
    /// The HUD with its counters, the truck with its move control and bed, and the manager, which
    /// builds the level the scene and the save name (the classic bonus road from <paramref name="bonusLibrary"/>).
    /// </summary>
    public void BuildTruck(ClassicBonusLibrary? bonusLibrary = null)
    {
        Hud = Scene.CreateNode("HUD").AddComponent<UICanvas>();
        Counters = Hud.Node.AddComponent(new CurrencyCounters { Canvas = Hud });
        Money = new CounterLevelMoney(Counters.Money!);

        Truck = TruckFactory.Create(Session.Trucks);
        Scene.Add(Truck.Node);
        Scene.CreateNode("MoveControl").AddComponent<MoveControl>();
        Gauge = UIPanelCapacity.Create(Hud.Node, Hud.Root);
        Collector = Collector.Attach(Truck.Node, TruckFactory.BedCorner, Gauge);

        Manager = new Node("LevelManager").AddComponent(new LevelManager { Library = Session.Levels, BonusLibrary = bonusLibrary });
        Scene.Add(Manager.Node);
    }

    public void BuildUpgradesAndBoosts()
    {
        Upgrades = UpgradesRig.Build(Scene, Hud, Session.Upgrades);
        Boosts = BoostManager.Create(Scene.CreateNode("BoostManager"), Hud.Root, RewardedBoostAds.Instance);
    }

    /// <summary>The follow camera under the level's sky; <paramref name="offset"/> null keeps the controller's own.</summary>
    public void BuildCamera(float smoothTime, Vector3? offset = null)
    {
        var cam = Scene.CreateNode("Main Camera");
        var view = cam.AddComponent(new Camera { FieldOfView = 45f, FarClip = 600f, Background = Color.Hex("#8FD0F5"), BackgroundBottom = Color.Hex("#2C8CC9") });
        // What turns world points to screen points gets the camera now: looking it up walks the whole scene.
        Pools.DamageTextPool.UseCamera(view);
        Counters.Money?.UseCamera(view);
        Counters.Bars?.UseCamera(view);
        var follow = new CameraController { smoothTime = smoothTime };
        if (offset is { } o) follow._offset = o;
        Camera = cam.AddComponent(follow);
        Camera.CreateCelebrationEffects();
    }

    /// <summary>The settings, the return to the map (unless <paramref name="mapConfirm"/> is false), the vignette and the win panel.</summary>
    public void BuildPanels(bool mapConfirm, Level? level)
    {
        Settings = UISettings.Create(Hud.Node, Hud.Root);
        if (mapConfirm) MapConfirm = ReturnToMapConfirm.Create(Hud.Node, Hud.Root, level);
        GlobalVignette.Create(Scene);
        WinPanel = UIWinPanel.Create(Hud.Node, Hud.Root);
    }

    /// <summary>
    /// The HUD root over <paramref name="ui"/> (which carries the scene's own panels), its title, the
    /// prompts and button columns (with <paramref name="hudPanels"/>) or only the SDK's settings window.
    /// </summary>
    public void BuildUi(UI ui, bool hudPanels)
    {
        HudPanels = hudPanels;
        ui.capacity = Gauge;
        ui.upgrades = Upgrades.Panel;
        ui.upgradeConfirm = Upgrades.Confirm;
        ui.winPanel = WinPanel;
        ui.settings = Settings;
        ui.settingsButton = Settings.gearButton is { } gear ? UIButton.Wrap(Hud.Node, gear) : null;
        ui.returnToMapConfirm = MapConfirm;
        ui.ReturnToMapButton = MapConfirm?.mapButton is { } map ? UIButton.Wrap(Hud.Node, map) : null;
        ui.boostPanel = Boosts;
        Ui = Hud.Node.AddComponent(ui);
        Ui.BuildTitle(Hud.Root);
        if (hudPanels) HudPanelsRig.Build(Ui, Hud, Session);
        // The settings panel's "More settings" row opens the SDK's window (the prompts bring it too).
        else SdkSettingsRig.Build(Hud.Node, Hud.Root, Session);
    }

    /// <summary>The ad offer and the first-launch ad panel the pacing opens, and the settings card's privacy tab.</summary>
    public void BuildAds() => AdsHud.Create(Hud.Node, Hud.Root, Ui);
}
