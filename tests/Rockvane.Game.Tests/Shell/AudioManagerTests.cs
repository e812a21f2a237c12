/*
 * Checks which sounds the AudioManager starts and stops, depending on the sound setting, the scene
 * and the truck. One-shots end up in the recorder's Played list, running loops in Loops, and
 * LoopStarts counts starts. Some calls go to the manager object and others are static, and both
 * reach the manager of the fixture just built. Loops that follow the truck and the gem sound are
 * handled while the world steps, so those tests change the fake truck or send requests and then
 * step.
 */
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

/// <summary>
/// AudioManager.Instance is static, so these tests must not overlap with others that build a world.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class AudioManagerTests : DataTestBase
{
    /// <summary>
    /// nameof makes a renamed method a compile error here. The test calls each one by reflection
    /// without arguments, so a listed method must be public, take no parameters and have no
    /// overloads.
    /// </summary>
    public static TheoryData<string> OneShots() =>
    [
        nameof(AudioManager.PlayBalloonExplodeClip), nameof(AudioManager.PlayBlockHitClip), nameof(AudioManager.PlayBlockPushbackClip),
        nameof(AudioManager.PlayBlockCrushClip), nameof(AudioManager.PlaySellClip), nameof(AudioManager.PlayGemToCartClip),
        nameof(AudioManager.PlayUpgradeClip), nameof(AudioManager.PlayBoosterClip), nameof(AudioManager.PlayMergeClip),
        nameof(AudioManager.PlayQuestCompleteClip), nameof(AudioManager.PlayRewardClaimClip), nameof(AudioManager.PlayQuestProgressClip),
        nameof(AudioManager.PlayAvailableRewardClip), nameof(AudioManager.PlayCloseClip), nameof(AudioManager.PlayConfirmClip),
        nameof(AudioManager.PlayShowClip), nameof(AudioManager.PlayClickClip), nameof(AudioManager.PlayMoneyClip),
        nameof(AudioManager.PlayGoldClip), nameof(AudioManager.PlayCitytileClip), nameof(AudioManager.PlayWinscreenClip),
        nameof(AudioManager.PlaySelectCityTileClip), nameof(AudioManager.PlayUpgradeGarageClip), nameof(AudioManager.PlayBuildClip),
        nameof(AudioManager.PlayPickaxeClip), nameof(AudioManager.PlayDropvoxelsClip),
    ];

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_plays_once_with_sound_on_and_never_with_it_off(string operation)
    {
        var f = new AudioFixture();
        var play = typeof(AudioManager).GetMethod(operation)!;

        // Off comes first: the list is still empty after that call, so the single entry at the end
        // can only come from the second one.
        Data.Audio = false;
        play.Invoke(f.Manager, null);
        Assert.Empty(f.Audio.Played);

        Data.Audio = true;
        play.Invoke(f.Manager, null);
        Assert.Single(f.Audio.Played);
    }

    [Fact]
    public void With_sound_off_no_loop_starts_but_the_stops_still_stop()
    {
        var f = new AudioFixture();
        f.Manager.PlayEngineClip();
        AudioManager.PlayOverloadClip();
        Assert.Equal(["engine", "overload"], f.Audio.Loops.Order());

        Data.Audio = false;
        // With sound off this starts nothing, while the two stops below must still work, or a loop
        // begun earlier would go on for good.
        f.Manager.PlayDrillClip();
        f.Manager.StopEngineClip();
        AudioManager.StopOverloadClip();
        Assert.Empty(f.Audio.Loops);
    }

    [Theory]
    [InlineData(Scenes.Game, "engine")]
    [InlineData(Scenes.Map, "music_map")]
    public void The_engine_only_hums_off_the_map_and_the_music_only_plays_on_it(string scene, string expected)
    {
        var f = new AudioFixture(scene);
        f.Manager.PlayEngineClip();
        f.Manager.PlayMapMusic();
        AudioManager.PlayOverloadClip();
        // The alarm is filtered out here and checked on its own below: it sounds in the game scene
        // but not on the map.
        Assert.Equal([expected], f.Audio.Loops.Where(l => l != "overload"));
        Assert.Equal(scene != Scenes.Map, f.Audio.Loops.Contains("overload"));
    }

    [Fact]
    public void A_second_overload_request_does_not_restart_the_alarm()
    {
        var f = new AudioFixture();
        AudioManager.PlayOverloadClip();
        AudioManager.PlayOverloadClip();
        // Loops could not reveal a restart, since the alarm is in it either way; the count of
        // starts can.
        Assert.Equal(1, f.Audio.LoopStarts);
    }

    [Fact]
    public void The_engine_and_drill_loops_follow_the_truck()
    {
        var f = new AudioFixture();
        var truck = new FakeTruck();
        f.Manager.Truck = truck;
        f.Step();
        Assert.Empty(f.Audio.Loops);

        truck.TruckMoving = true;
        // Several frames with the truck in the same state, so a loop restarted on each frame would
        // push LoopStarts above 2.
        f.Step(3);
        Assert.Equal(["engine"], f.Audio.Loops);
        truck.Digging = true;
        f.Step(3);
        Assert.Equal(["drill", "engine"], f.Audio.Loops.Order());
        Assert.Equal(2, f.Audio.LoopStarts);

        truck.Digging = false;
        truck.TruckMoving = false;
        f.Step();
        Assert.Empty(f.Audio.Loops);

        // Switching the sound off silences a driving truck, and it stays silent.
        truck.TruckMoving = true;
        f.Step();
        Data.Audio = false;
        // Stops what is running now. The frames after it show that the manager does not start the
        // engine again, although the truck still reports that it is moving.
        f.Manager.ApplyAudioSetting();
        f.Step(3);
        Assert.Empty(f.Audio.Loops);
    }

    [Fact]
    public void Gems_landing_together_make_one_sound_per_beat_and_stop_once_the_collector_is_not_active()
    {
        var f = new AudioFixture();
        var truck = new FakeTruck();
        f.Manager.Truck = truck;

        // Ten requests before a single frame merge into one sound.
        for (int i = 0; i < 10; i++) AudioManager.PlayGemToCollectorClip(CollectorState.Active);
        f.Step();
        Assert.Equal(["gems_to_collector"], f.Audio.Played);

        // Requests inside one beat merge into the next one.
        AudioManager.PlayGemToCollectorClip(CollectorState.Active);
        // The beat is not over yet, so the request waits; it is played once GemInterval has
        // passed.
        f.Step();
        Assert.Single(f.Audio.Played);
        f.StepSeconds(AudioManager.GemInterval);
        Assert.Equal(2, f.Audio.Played.Count);

        // A pending gem is dropped when the collector goes to sell, or is told it is full.
        f.StepSeconds(0.2f);
        AudioManager.PlayGemToCollectorClip(CollectorState.Active);
        // The collector changes state before the next frame, so the pending request must be
        // dropped and not played later.
        truck.CollectorState = CollectorState.Sell;
        f.Step(3);
        AudioManager.PlayGemToCollectorClip(CollectorState.Active);
        // A request that reports a full collector cancels the one before it. The truck is set back
        // to active afterwards, so the silence cannot come from its state.
        AudioManager.PlayGemToCollectorClip(CollectorState.Full);
        truck.CollectorState = CollectorState.Active;
        f.Step(3);
        Assert.Equal(2, f.Audio.Played.Count);

        Data.Audio = false;
        AudioManager.PlayGemToCollectorClip(CollectorState.Active);
        f.Step(3);
        Assert.Equal(2, f.Audio.Played.Count);
    }

    [Fact]
    public void Leaving_the_scene_stops_its_loops()
    {
        var f = new AudioFixture();
        f.Manager.PlayEngineClip();
        f.Manager.PlayDrillClip();
        // The manager must stop its own loops when it goes, because the audio service outlives it,
        // and it must clear Instance.
        f.Manager.Node.Destroy();
        f.Step();
        Assert.Empty(f.Audio.Loops);
        Assert.Null(AudioManager.Instance);
    }

    private sealed class FakeTruck : ITruckSoundSource
    {
        public bool TruckMoving { get; set; }
        public bool Digging { get; set; }
        public bool BlockShaking { get; set; }
        /// <summary>
        /// Active by default, so gem requests are heard unless a test changes the state.
        /// </summary>
        public CollectorState CollectorState { get; set; } = CollectorState.Active;
    }
}
