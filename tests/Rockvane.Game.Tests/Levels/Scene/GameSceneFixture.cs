using System.Text.Json;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Game.Tests.Levels.Scene;

/// <summary>Boots the game headless on a fresh data folder whose save holds the given values.</summary>
internal sealed class GameSceneFixture
{
    public World World { get; }
    public GameSession Session { get; }
    public LevelManager Manager { get; }
    public Level Level => Manager.currentLevel!;
    public PlayerController Truck => World.FindObjectOfType<PlayerController>()!;

    public GameSceneFixture(Dictionary<string, int>? ints = null, Dictionary<string, string>? strings = null, bool autoplay = false, IAudioService? audio = null, bool dev = false)
    {
        var dir = Directory.CreateTempSubdirectory("rv-level").FullName;
        var prefs = new
        {
            version = 1,
            ints = (ints ?? []).ToDictionary(kv => "0.2_" + kv.Key, kv => kv.Value),
            floats = new Dictionary<string, float>(),
            strings = (strings ?? []).ToDictionary(kv => "0.2_" + kv.Key, kv => kv.Value),
        };
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(prefs));
        World = new World(audio == null ? null : new Engine.Services { Audio = audio }, seed: 7) { RethrowExceptions = true };
        Session = GameBootstrap.Start(World, new GameOptions { DataDir = dir, Headless = true, Autoplay = autoplay, Seed = 7, Dev = dev });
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
