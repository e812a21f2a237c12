/*
 * Runs whole levels with an audio service that records calls, and checks which clips the balloon
 * and the digging ask for and when they end. The clip names come from the scene's own sound set,
 * so the tests do not depend on file names.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;
using Rockvane.Game.Tests.Selling;

namespace Rockvane.Game.Tests.Shell;

[Collection(StaticStateCollection.Name)]
public sealed class LevelSoundTests : DataTestBase
{
    [Fact]
    public void The_balloon_bursts_with_the_sound_sets_balloon_clip_and_goes_when_the_level_is_won()
    {
        var audio = new RecordingAudio();
        var game = new GameSceneFixture(ints: new() { ["IsBalloon"] = 1 }, audio: audio, dev: true);
        var player = new ScenePlayer(game.World);
        var sounds = game.World.FindObjectOfType<AudioManager>()!.Clips;
        var cosmetics = game.World.FindObjectOfType<CosmeticManager>()!;

        player.Seconds(1.5f);
        var balloon = cosmetics.currentBallon!;
        Assert.Contains(sounds.Balloon!, audio.Played);

        // With dev on, this key wins the level at once; the two frames after it let the balloon's
        // removal take effect.
        player.Press(Key.S);
        player.Frames(2);
        Assert.True(game.Level.isFinished);
        Assert.True(balloon.IsDestroyed);
        Assert.Null(game.World.FindObjectOfType<Balloon>());
    }

    [Fact]
    public void The_rock_rattles_while_the_drill_shakes_a_block_and_stops_when_the_truck_does()
    {
        var audio = new LoopLog();
        var game = new GameSceneFixture(audio: audio);
        var player = new ScenePlayer(game.World);
        var shaking = game.World.FindObjectOfType<AudioManager>()!.Clips.Shaking;
        Assert.NotNull(shaking);

        // Digs for at most 20 holds of half a second, 10 s in all. Started is asked and not Loops,
        // because the rattle may already have stopped again when a hold ends.
        for (int i = 0; i < 20 && !audio.Started.Contains(shaking); i++) player.Hold(0.5f);
        Assert.True(audio.Started.Contains(shaking), "no rattle while digging");

        player.Seconds(1.5f);
        Assert.DoesNotContain(shaking, audio.Loops);
    }

    /// <summary>Every loop ever started, beside the ones playing now.</summary>
    private sealed class LoopLog : IAudioService
    {
        public HashSet<string> Started { get; } = [];
        public HashSet<string> Loops { get; } = [];
        /// <summary>
        /// One-shot sounds are dropped, so both sets hold loops only.
        /// </summary>
        public void Play(string sound, float volume = 1f, float pitch = 1f) { }
        public void StartLoop(string sound, float volume = 1f, float pitch = 1f) { Started.Add(sound); Loops.Add(sound); }
        public void SetLoop(string sound, float volume, float pitch) { }
        public void StopLoop(string sound) => Loops.Remove(sound);
        public void StopAll() => Loops.Clear();
        public bool IsLoopPlaying(string sound) => Loops.Contains(sound);
    }
}
