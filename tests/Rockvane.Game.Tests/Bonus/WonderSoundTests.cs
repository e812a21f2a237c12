/*
 * Boots the real wonder scene headless and checks which sounds digging, building and sculpting ask
 * for. A SoundLog goes in through WondersSceneFixture's audio parameter and records the requests
 * without playing them. Each test gives clips on the scene's AudioManager recognisable names
 * before the action that sounds them, drives the player, then reads the lists.
 */
using Rockvane.Game.Tests.Persistence;
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Bonus;

[Collection(StaticStateCollection.Name)]
public sealed class WonderSoundTests
{
    [Fact]
    public void Digging_the_road_runs_the_trucks_loops_and_a_build_run_sounds_the_build_clip()
    {
        var audio = new SoundLog();
        var f = new WondersSceneFixture(audio: audio);
        var clips = f.World.FindObjectOfType<AudioManager>()!.Clips;
        clips.Build = "test_build";
        f.Player.Hold(6);
        Assert.Contains(clips.Drill!, audio.Started);
        Assert.Contains(clips.Engine!, audio.Started);
        f.Player.Seconds(1);
        Assert.True(f.Collector.CurrentChunksCount > 0);
        f.Player.Tap("SellButton");
        f.Player.Seconds(1.5f);
        // Every 0.15 s of the run: about eight over its 1.2 s.
        Assert.InRange(audio.Played.Count(s => s == "test_build"), 5, 10);
    }

    [Fact]
    public void A_swing_sounds_the_pickaxe_and_the_blow_the_falling_voxels()
    {
        var audio = new SoundLog();
        var f = new WondersSceneFixture(WondersSceneFixture.InWonder(("IsBuildVoxelFinished", 1), ("BonusLevelVoxelCount", WondersSceneTests.LighthouseVoxels)), audio: audio);
        var clips = f.World.FindObjectOfType<AudioManager>()!.Clips;
        clips.PickaxeHit = "test_pickaxe";
        clips.DropVoxels = "test_drop";
        // This save resumes after the build, in the sculpting phase, so no drill loop may have
        // started.
        Assert.DoesNotContain(clips.Drill!, audio.Started);
        f.Player.TapAt(f.ScreenPointOf(f.FacingVoxel()));
        f.Player.Frames(2);
        // The test_ prefix filters out the scene's other sounds. Two frames after the tap only the
        // swing is heard; the blow comes later.
        Assert.Equal(["test_pickaxe"], audio.Played.Where(s => s.StartsWith("test_", StringComparison.Ordinal)));
        f.Player.Seconds(0.6f);
        Assert.Equal(["test_pickaxe", "test_drop"], audio.Played.Where(s => s.StartsWith("test_", StringComparison.Ordinal)));
    }

    private sealed class SoundLog : IAudioService
    {
        public List<string> Played { get; } = [];
        public List<string> Started { get; } = [];
        /// <summary>
        /// Tracks the loops running now, so IsLoopPlaying can answer the game, while Started keeps
        /// a loop's name even after it stops.
        /// </summary>
        private readonly HashSet<string> _loops = [];

        public void Play(string sound, float volume = 1f, float pitch = 1f) => Played.Add(sound);
        public void StartLoop(string sound, float volume = 1f, float pitch = 1f) { Started.Add(sound); _loops.Add(sound); }
        public void SetLoop(string sound, float volume, float pitch) { }
        public void StopLoop(string sound) => _loops.Remove(sound);
        public void StopAll() => _loops.Clear();
        public bool IsLoopPlaying(string sound) => _loops.Contains(sound);
    }
}
