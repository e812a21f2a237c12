using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;
using Rockvane.Game.Tests.Selling;

namespace Rockvane.Game.Tests.Shell;

[Collection(StaticStateCollection.Name)]
public sealed class SoundFlowTests : DataTestBase
{
    /// <summary>
    /// A whole first level, its win and the map played by the autoplay: with sound off nothing may
    /// reach the speakers from any corner of the game; with it on every family of sounds is heard.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sound_setting_governs_every_sound_from_the_dig_to_the_map(bool soundOn)
    {
        var audio = new RecordingAudio();
        var game = new GameSceneFixture(ints: new() { ["audio"] = soundOn ? 1 : 0 }, autoplay: true, audio: audio);
        Data.SetUpgrade(UpgradeType.Speed, 3);
        var level = game.Level;
        var loops = new HashSet<string>();
        for (int f = 0; f < 240 * 60 && !level.isFinished; f++)
        {
            game.World.Step(1 / 60f);
            loops.UnionWith(audio.Loops);
        }
        Assert.True(level.isFinished);
        for (int f = 0; f < 40 * 60 && (game.World.ActiveScene.Name != Scenes.Map || game.World.ActiveScene.IsHeld); f++) game.World.Step(1 / 60f);
        Assert.Equal(Scenes.Map, game.World.ActiveScene.Name);
        game.Run(1f);
        loops.UnionWith(audio.Loops);

        if (!soundOn)
        {
            Assert.True(audio.Played.Count == 0, string.Join(",", audio.Played));
            Assert.Equal(0, audio.LoopStarts);
            return;
        }
        Assert.Subset(audio.Played.ToHashSet(), new HashSet<string> { "hit", "crush", "coin", "win", "show" });
        Assert.Subset(loops, new HashSet<string> { "engine", "drill", "music_map" });
        // The map plays its music alone: the truck's loops ended with the level.
        Assert.Equal(["music_map"], audio.Loops);
    }
}
