using System.Text.Json;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Game.Tests.Levels.Scene;

/// <summary>
/// Boots the game headless on a fresh data folder whose save holds the given values, or, given
/// <c>dataDir</c>, on a folder an earlier run saved into (the app started again).
/// </summary>
internal sealed class GameSceneFixture
{
    public World World { get; }
    public string DataDir { get; }
    public GameSession Session { get; }
    public LevelManager Manager { get; }
    public Level Level => Manager.currentLevel!;
    public PlayerController Truck => World.FindObjectOfType<PlayerController>()!;

    public GameSceneFixture(Dictionary<string, int>? ints = null, Dictionary<string, string>? strings = null, bool autoplay = false,
        IAudioService? audio = null, string? dataDir = null)
    {
        if (dataDir != null && (ints != null || strings != null)) throw new ArgumentException("A reused data folder keeps its own save.");
        var dir = dataDir ?? Directory.CreateTempSubdirectory("rv-level").FullName;
        DataDir = dir;
        if (dataDir == null)
        {
            var prefs = new
            {
                version = 1,
                ints = (ints ?? []).ToDictionary(kv => "0.2_" + kv.Key, kv => kv.Value),
                floats = new Dictionary<string, float>(),
                strings = (strings ?? []).ToDictionary(kv => "0.2_" + kv.Key, kv => kv.Value),
            };
            File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(prefs));
        }
        World = new World(audio == null ? null : new Engine.Services { Audio = audio }, seed: 7) { RethrowExceptions = true };
        Session = GameBootstrap.Start(World, new GameOptions { DataDir = dir, Headless = true, Autoplay = autoplay, Seed = 7 });
        // The boot scene routes a fresh or in-progress save to the level behind the loading screen.
        for (int f = 0; f < 10 * 60 && World.ActiveScene.Name != Scenes.Game; f++) World.Step(1 / 60f);
        Manager = World.FindObjectOfType<LevelManager>()!;
    }

    public void Run(float seconds)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++) World.Step(1 / 60f);
    }
}
