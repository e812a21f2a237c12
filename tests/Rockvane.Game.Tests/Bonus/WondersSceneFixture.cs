using System.Numerics;
using System.Text.Json;
using Rockvane.Engine;
using Rockvane.Game;
using Rockvane.Game.Tests.Levels.Scene;

namespace Rockvane.Game.Tests.Bonus;

/// <summary>
/// Boots the game headless on a save that is in a wonder level (bonus level 0 unless the save says
/// otherwise) and lands in the real wonder scene. <paramref name="dataJson"/> is written as the data
/// folder's "data.json" first.
/// </summary>
internal sealed class WondersSceneFixture
{
    public World World { get; }
    public string DataDir { get; }
    public ScenePlayer Player { get; }
    public GameSession Session { get; }
    public LevelWondersConstruction Level => World.FindObjectOfType<LevelWondersConstruction>()!;
    public PlayerController Truck => World.FindObjectOfType<PlayerController>()!;
    public Collector Collector => World.FindObjectOfType<Collector>()!;
    public MeshController Mesh => Level.MeshController;
    public SculptingController? Sculpting => World.FindObjectOfType<SculptingController>();

    public static Dictionary<string, int> InWonder(params (string Key, int Value)[] more)
    {
        var ints = new Dictionary<string, int> { ["Level"] = 3, ["OnLevel"] = 1, ["IsBonusLevel"] = 1, ["BonusLevel"] = 0 };
        foreach (var (k, v) in more) ints[k] = v;
        return ints;
    }

    public WondersSceneFixture(Dictionary<string, int>? ints = null, string? dataJson = null, string? dataDir = null, bool autoplay = false, IAudioService? audio = null)
    {
        DataDir = dataDir ?? WriteSave(ints ?? InWonder());
        if (dataJson != null) File.WriteAllText(Path.Combine(DataDir, "data.json"), dataJson);
        World = new World(audio == null ? null : new Engine.Services { Audio = audio }, seed: 7) { RethrowExceptions = true };
        Session = GameBootstrap.Start(World, new GameOptions { DataDir = DataDir, Headless = true, Seed = 7, Autoplay = autoplay, Ads = Levels.Scene.GameSceneFixture.QuietAds });
        Player = new ScenePlayer(World);
        for (int f = 0; f < 600 && (World.ActiveScene.Name != Scenes.WondersConstruction || World.ActiveScene.IsHeld); f++) World.Step(1 / 60f);
        Assert.Equal(Scenes.WondersConstruction, World.ActiveScene.Name);
        // Past the loading screen, which covers the field while it fades.
        Player.Seconds(1.5f);
    }

    public static string WriteSave(Dictionary<string, int> ints)
    {
        var dir = Directory.CreateTempSubdirectory("rv-wonder").FullName;
        var prefs = new
        {
            version = 1,
            ints = ints.ToDictionary(kv => "0.2_" + kv.Key, kv => kv.Value),
            floats = new Dictionary<string, float>(),
            strings = new Dictionary<string, string>(),
        };
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(prefs));
        return dir;
    }

    /// <summary>The window point where voxel <paramref name="c"/> of the figure shows.</summary>
    public Vector2 ScreenPointOf(Coordinate c)
    {
        var cam = Sculpting!.Camera;
        var p = cam.WorldToScreenPoint(Level.WrapFigure.Figure.TransformPoint(c.ToVector3()), World.Input.ScreenSize);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A figure voxel on the side facing the camera, near the middle of the figure's height.</summary>
    public Coordinate FacingVoxel()
    {
        var cam = Sculpting!.Camera.Node.Position;
        var figure = Level.WrapFigure.Figure;
        var blocks = Mesh.Blocks;
        double midY = blocks.Average(b => b.Y);
        return blocks.Where(b => Math.Abs(b.Y - midY) < 3).OrderBy(b => (figure.TransformPoint(b.ToVector3()) - cam).Length()).First();
    }
}
