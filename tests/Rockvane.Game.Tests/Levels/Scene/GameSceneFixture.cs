using System.Text.Json;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Game.Tests.Levels.Scene;

/// <summary>
/// Boots the game headless on a fresh data folder whose save holds the given values, or on the folder
/// an earlier run left behind (dataDir): a restart reads only what reached disk.
/// </summary>
internal sealed class GameSceneFixture
{
    public World World { get; }
    public string DataDir { get; }
    public GameSession Session { get; }
    public LevelManager Manager { get; }
    public Level Level => Manager.currentLevel!;
    public PlayerController Truck => World.FindObjectOfType<PlayerController>()!;

    public Collector Collector => World.FindObjectOfType<Collector>()!;
    public CartManager Carts => World.FindObjectOfType<CartManager>()!;

    /// <summary>The ad network as every scene test meets it: no consent screen in the way (tests that want it say so).</summary>
    /// <summary>A level-8 save with every lesson of the level and the garage done: steady play, nothing in the way.</summary>
    public static Dictionary<string, int> Level8LessonsDone() => new()
    {
        ["Level"] = 8, ["IsReview"] = 1, ["Tutorialmove"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialsell"] = 1, ["Tutorialcapacity"] = 1,
        ["Tutorialdamage"] = 1, ["TutorialmergeCart"] = 1, ["TutorialsellAllButton"] = 1, ["TutorialselectTruck"] = 1,
        ["TutorialfreeUpgrade"] = 1, ["TutorialcloseGarage"] = 1,
    };

    public static readonly AdNetworkSettings QuietAds = AdNetworkSettings.Default with { ConsentRegion = false };

    public GameSceneFixture(Dictionary<string, int>? ints = null, Dictionary<string, string>? strings = null, bool autoplay = false, IAudioService? audio = null, string? dataDir = null, string? language = null, bool dev = false, string? reportBase = null, Dictionary<string, string>? rawStrings = null, string waitFor = Scenes.Game, string? abSample = null, string? scene = null, AdNetworkSettings? ads = null)
    {
        DataDir = dataDir ?? WriteSave(ints, strings, language, rawStrings);
        World = new World(audio == null ? null : new Engine.Services { Audio = audio }, seed: 7) { RethrowExceptions = true };
        Session = GameBootstrap.Start(World, new GameOptions { DataDir = DataDir, Headless = true, Autoplay = autoplay, Seed = 7, Dev = dev, ReportBase = reportBase, AbSample = abSample, Ads = ads ?? QuietAds });
        // The boot scene routes a fresh or in-progress save to the level (or the map) behind the loading screen.
        for (int f = 0; f < 10 * 60 && (World.ActiveScene.Name != (scene ?? waitFor) || World.ActiveScene.IsHeld); f++) World.Step(1 / 60f);
        Manager = World.FindObjectOfType<LevelManager>()!;
    }

    private static string WriteSave(Dictionary<string, int>? ints, Dictionary<string, string>? strings, string? language, Dictionary<string, string>? rawStrings)
    {
        var dir = Directory.CreateTempSubdirectory("rv-level").FullName;
        var stored = (strings ?? []).ToDictionary(kv => "0.2_" + kv.Key, kv => kv.Value);
        // The settings language is one of the few keys the game stores without the version prefix.
        if (language != null) stored["CurrentLanguage"] = language;
        // The SDK's keys have no version prefix either.
        foreach (var (k, v) in rawStrings ?? []) stored[k] = v;
        var prefs = new
        {
            version = 1,
            ints = (ints ?? []).ToDictionary(kv => "0.2_" + kv.Key, kv => kv.Value),
            floats = new Dictionary<string, float>(),
            strings = stored,
        };
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(prefs));
        return dir;
    }

    public void Run(float seconds)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++) World.Step(1 / 60f);
    }
}
