using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Entry point of the game for every host: services, the save store, the scenes, the first scene.</summary>
public static class GameBootstrap
{
    public static GameSession Start(World world, GameOptions options)
    {
        Directory.CreateDirectory(options.DataDir);
        DevKeys.Enabled = options.Dev;
        var services = world.Services;
        services.DataFolder = new FixedDataFolder(options.DataDir);
        services.Text = new FolderTextResources(options.ContentDir);
        var prefs = new JsonFilePreferenceStore(options.DataDir);
        services.Preferences = prefs;
        Data.Use(prefs);

        // The language files are read on a worker while the levels, trucks and upgrades load: the first
        // read through the JSON serializer pays its warm-up (about 60 ms), which held back the first frame.
        // The saved language is applied by the boot scene's SceneLoadingSingleton.
        var text = services.Text;
        var localization = Task.Run(() => LocalizationLoader.Load(text));

        var session = new GameSession(world, options)
        {
            Levels = LevelLibrary.Load(services.Text),
            Trucks = TruckLibrary.Load(services.Text),
            Upgrades = UpgradeDataLibrary.Load(services.Text),
            Rewards = LoadContent(() => RewardCalendar.Load(services.Text)),
        };
        services.Localization = localization.GetAwaiter().GetResult();
        CrashPoint.Armed = options.CrashAt;
        // The publisher SDK and the analytics handler come before the first scene.
        session.Sdk = SdkBootstrap.Start(world, services.Text, options.DataDir, options.ReportBase, options.Dev, options.Seed);
        session.ClassicBonus = LoadContent(() => ClassicBonusLibrary.Load(services.Text, session.Levels.Catalog));
        // The daily quests outlive every scene; the boot scene's day tracking loads or renews them.
        session.Quests = world.Scenes.Persistent.CreateNode("QuestManager").AddComponent(new QuestManager { QuestList = LoadContent(() => QuestPool.Load(services.Text).QuestList) });
        session.Day.Quests = session.Quests;
        if (options.Autoplay)
        {
            session.Autoplay = AutoplayPlayer.Attach(world);
            DailyClaims.AddWantedButtons(session.Autoplay, session.Rewards.Count);
        }
        if (options.Dev && options.Showcase != null) DevShowcase.Attach(world, options.Showcase);
        // The ad stack lives across scenes: the local network's ads draw on top of everything.
        session.AdsStack = AdsRig.Create(world, options.Ads);
        session.Day.AdTimers = session.AdsStack.Pacing;
        // Purchases: the SDK's wrapper over the local store, whose Buy / Cancel dialog sits above everything.
        session.InApps = InAppSetup.Create(world.Scenes.Persistent.CreateNode("Store"), options);
        if (AnalyticsHandler.Instance is { } analytics && session.Sdk is { } sdk) PurchaseAnalytics.Connect(session.InApps, analytics, sdk);
        // The mediation layer reaches the SDK core, the usage report, analytics, consent and the store.
        if (session.Sdk is { } qv) AdsSdkConnect.Connect(session.AdsStack.Manager, qv, session.InApps);
        SceneAnalyticsLinks.ConnectAds(session);
        var app = world.Scenes.Persistent.CreateNode("App");
        app.AddComponent<AutoSave>();
        SaveNotice.Create(app);
        // The boot scene's persistent singleton saves at pause; runs that skip it (tests, tools) save here.
        if (options.FirstScene != null) app.AddComponent<AppLifecycle>();
        // The writer runs in the background: the process must not end before the last save is on disk.
        world.QuitHooks.Add(Data.SaveNow);

        world.Scenes.Register(Scenes.SceneLoader, scene => SceneLoader.Build(scene, session.Day));
        world.Scenes.Register(StartScene.Name, scene => StartScene.Build(scene, session));
        world.Scenes.Register(Scenes.Game, scene => GameScene.Build(scene, session));
        world.Scenes.Register(Scenes.WondersConstruction, scene => WondersScene.Build(scene, session));
        world.Scenes.Register(Scenes.Bonus, scene => BonusScene.Build(scene, session));
        world.Scenes.Register(Scenes.Map, scene => MapScene.Build(scene, session.Levels.Levels.Count, session.Autoplay, session));
        // The boot scene picks the map or the level in progress from the save.
        world.Scenes.LoadScene(options.FirstScene ?? Scenes.SceneLoader);
        return session;
    }

    /// <summary>A broken quest pool or gift calendar is a broken install: no day could be drawn from it.</summary>
    private static T LoadContent<T>(Func<T> load)
    {
        try
        {
            return load();
        }
        catch (LevelFormatException e)
        {
            throw new FatalGameException("rockvane: " + e.Message);
        }
    }

    /// <summary>Saves when the app goes to the background: a paused app may never come back.</summary>
    private sealed class AppLifecycle : Component
    {
        protected override void OnApplicationPause(bool paused)
        {
            if (paused) Data.SaveNow();
        }
    }
}
