using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Selling;

namespace Rockvane.Game.Tests.BonusClassic;

/// <summary>
/// Boots a development build on the map and opens a classic bonus level the only way the game
/// offers: ten taps on the hidden spot, the level sheet, the numbered button.
/// </summary>
internal sealed class BonusFixture
{
    public GameSceneFixture Game { get; }
    public ScenePlayer Player { get; }
    public RecordingAudio Audio { get; } = new();
    public World World => Game.World;
    public LevelBonus Level => World.FindObjectOfType<LevelManager>()!.currentLevelBonus!;
    public PlayerController Truck => World.FindObjectOfType<PlayerController>()!;

    public BonusFixture(int button = 1, Dictionary<string, int>? ints = null, Dictionary<string, string>? strings = null)
    {
        var save = new Dictionary<string, int>(ints ?? []) { ["OnLevel"] = 0 };
        Game = new GameSceneFixture(save, strings, audio: Audio, dev: true, waitFor: Scenes.Map);
        Player = new ScenePlayer(World);
        Player.Seconds(1f);
        var spot = Player.FindButton(CheatMenu.OpenerName)!.ScreenRect.Center;
        for (int i = 0; i < CheatMenu.RequiredClicks; i++) Player.TapAt(spot);
        Player.Tap("CheatLevels");
        Player.Tap(CheatMenu.ClassicBonusButtonPrefix + button);
        for (int f = 0; f < 10 * 60 && (World.ActiveScene.Name != Scenes.Bonus || World.ActiveScene.IsHeld); f++) Player.Frames(1);
        Player.Seconds(1f);
    }
}
