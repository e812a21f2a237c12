/*
 * Plays the real level through a ScenePlayer and checks what boosts and a truck change do to
 * digging, speed and the load. Each test builds a GameSceneFixture with the lessons marked done,
 * lets the scene run for half a second, then holds the play field to drive and dig. Timed boosts
 * start from their button and ad, endless ones directly through the static BoostManager.instance,
 * so the fixture must exist before either. Hits are counted from recorded sounds and speed is the
 * peak a probe saw, so both are reset before the stretch being measured.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;
using Rockvane.Game.Tests.Selling;

namespace Rockvane.Game.Tests.Truck;

/// <summary>The truck in the real level scene: its boosts as a player starts them, and a truck change.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class TruckSceneTests : DataTestBase
{
    // Lessons that would pin the damage or cover the HUD are done; the damage lesson's end brings the boost buttons.
    private static Dictionary<string, int> LessonsDone() => new()
    {
        ["audio"] = 1,
        ["Tutorialmove"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialsell"] = 1, ["Tutorialcapacity"] = 1,
        ["Tutorialdamage"] = 1, ["Tutorialspeed"] = 1, ["TutorialmergeCart"] = 1, ["TutorialsellAllButton"] = 1,
    };

    /// <summary>Taps the boost's button, sits through its rewarded ad and collects the reward.</summary>
    private static void StartTimed(ScenePlayer player, string button)
    {
        // The wait has to outlast the ad, because the reward can be collected only once it has
        // been sat through.
        player.Tap(button);
        player.Seconds(5.2f);
        player.Tap("collect");
    }

    /// <summary>Turns an endless boost on as its panel entry does (the scene's sample runs the timed ones).</summary>
    private static void StartEndless<T>() where T : BoostEndless
    {
        var manager = BoostManager.instance!;
        // Single throws unless the manager holds exactly one boost of this type, so a missing or
        // doubled entry fails here. Initialize hands over the manager and has to come before
        // Activate.
        var boost = manager.BoostsEndless.OfType<T>().Single();
        boost.Initialize(manager);
        boost.Activate();
    }

    private static int Hits(RecordingAudio audio) => audio.Played.Count(s => s == LevelFeedback.HitSound);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_a_damage_boost_the_truck_digs_on_with_the_boost_head_and_gets_its_drill_back_after(bool endless)
    {
        var audio = new RecordingAudio();
        var game = new GameSceneFixture(LessonsDone(), audio: audio);
        var player = new ScenePlayer(game.World);
        var truck = game.Truck;
        player.Seconds(0.5f);
        if (endless) StartEndless<DamageBoostEndless>();
        else StartTimed(player, "boost_damage");

        // Dropping the sounds so far means that the hits counted next all fall within the four
        // seconds held under the boost.
        audio.Played.Clear();
        player.Hold(4f);
        Assert.True(Hits(audio) > 0, "no hits under the boost");
        var boostHead = endless ? truck.boostEndlessDrillHolder : truck.boostDrillHolder;
        Assert.True(boostHead!.ActiveInHierarchy);
        Assert.False(truck.drillNode!.ActiveInHierarchy);
        // The rest checks the boost running out, which applies to the timed kind alone.
        if (endless) return;

        // Four seconds of the boost went on the hold, so a full default duration from here ends
        // past its expiry.
        player.Seconds(Boost.DefaultSeconds);
        Assert.False(BoostManager.instance!.IsDamageBoost);
        Assert.True(truck.drillNode.ActiveInHierarchy);
        Assert.False(boostHead.ActiveInHierarchy);
        audio.Played.Clear();
        player.Hold(4f);
        Assert.True(Hits(audio) > 0, "no hits with the normal head back");
    }

    /// <summary>The highest follow speed the truck got while it was held.</summary>
    private sealed class FollowSpeedProbe : Component
    {
        public SplineFollower? Follower;
        public float Max;

        /// <summary>
        /// Keeps the peak rather than the latest value, so a slowdown during the hold doesn't hide
        /// the speed reached. Max never falls by itself; the test sets it back to 0 between its two
        /// measurements.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Follower != null) Max = Math.Max(Max, Follower.FollowSpeed);
        }
    }

    [Theory]
    [InlineData(BoostType.Speed, false, true)]
    [InlineData(BoostType.Damage, false, false)]
    [InlineData(BoostType.Money, false, false)]
    [InlineData(BoostType.Capacity, false, false)]
    [InlineData(BoostType.Speed, true, true)]
    [InlineData(BoostType.Damage, true, false)]
    [InlineData(BoostType.Money, true, false)]
    [InlineData(BoostType.Capacity, true, false)]
    public void Only_a_speed_boost_changes_the_drive_and_it_clearly_speeds_the_truck_up(BoostType type, bool endless, bool faster)
    {
        var game = new GameSceneFixture(LessonsDone());
        var player = new ScenePlayer(game.World);
        var probe = game.World.ActiveScene.CreateNode("SpeedProbe").AddComponent(new FollowSpeedProbe { Follower = game.Truck.pathFollower });
        player.Seconds(0.5f);
        player.Hold(1f);
        float plain = probe.Max;
        Assert.True(plain > 0f);

        if (endless)
        {
            if (type == BoostType.Speed) StartEndless<SpeedBoostEndless>();
            else if (type == BoostType.Damage) StartEndless<DamageBoostEndless>();
            else if (type == BoostType.Money) StartEndless<MoneyBoostEndless>();
            else StartEndless<CapacityBoostEndless>();
        }
        else StartTimed(player, "boost_" + type.ToString().ToLowerInvariant());
        // Without this reset the plain run's peak would remain, and a boost that slowed the truck
        // would still pass.
        probe.Max = 0f;
        player.Hold(1f);

        // A speed boost must raise the peak by at least a quarter: a plain peak of 4 needs 5. The
        // other boosts must not lower it, with 1e-4 allowed for rounding.
        if (faster) Assert.True(probe.Max >= plain * 1.25f, $"boosted {probe.Max} against {plain}");
        else Assert.True(probe.Max >= plain - 1e-4f, $"boosted {probe.Max} against {plain}");
    }

    [Fact]
    public void A_truck_change_lays_the_same_bed_on_the_new_model_and_takes_the_new_trucks_percentages()
    {
        var ints = LessonsDone();
        ints["TruckLevel2"] = 5; // tiers 0 and 1: damage and capacity +50 %, speed +24 %
        var game = new GameSceneFixture(ints);
        var player = new ScenePlayer(game.World);
        var truck = game.Truck;
        var models = truck.Models!;
        var collector = game.World.FindObjectOfType<Collector>()!;
        var panel = game.World.FindObjectOfType<UIPanelUpgrades>()!;
        player.Seconds(0.5f);
        // Digs in one-second holds until the bed has four chunks, giving up after twenty; the
        // assert on held then reports a bed that stayed too empty. The idle second before the
        // count lets chunks still on their way land.
        for (int i = 0; i < 20 && collector.CurrentChunksCount < 4; i++) player.Hold(1f);
        player.Seconds(1f);
        int held = collector.CurrentChunksCount;
        Assert.True(held >= 4, $"only {held} chunks dug");
        int capacity = collector.maxChunks;
        // Read before the change, as the checks below multiply these old values by the new truck's
        // coefficients.
        float damage = truck.damage, speed = truck.speed;
        var oldModel = models.currentTruckModel!;
        Assert.All(collector.CopyOfChunks, c => Assert.Same(oldModel.chunksHolder, c.Node.Parent));

        // What the garage calls.
        Data.TruckSetId = 2;
        Data.TruckId = 1;
        // ChangeModel takes no arguments: the new truck is the one named by the two ids in Data,
        // so both must be set first.
        models.ChangeModel();

        var model = models.currentTruckModel!;
        Assert.NotSame(oldModel, model);
        Assert.Equal(held, collector.CurrentChunksCount);
        Assert.All(collector.CopyOfChunks, c => Assert.Same(model.chunksHolder, c.Node.Parent));
        Assert.Same(model.overloadCube, collector.overloadCube);
        // Capacity rounds halves to the even number, so 15 * 1.5 = 22.5 becomes 22 and 17 * 1.5 =
        // 25.5 becomes 26. Damage drops its fraction instead, so 5 becomes 7, and speed keeps its
        // fraction.
        Assert.Equal((int)MathF.Round(capacity * 1.5f, MidpointRounding.ToEven), collector.maxChunks);
        Assert.Equal(MathF.Truncate(damage * 1.5f), truck.damage);
        Assert.Equal(speed * 1.24f, truck.speed, 4);
        Assert.Equal(1.5f, panel.upgradeElements[UpgradeType.Damage].TruckCoefficient, 4);
        Assert.Equal(1.5f, panel.upgradeElements[UpgradeType.Capacity].TruckCoefficient, 4);
        Assert.Equal(1.24f, panel.upgradeElements[UpgradeType.Speed].TruckCoefficient, 4);

        // The new bed fills on.
        player.Hold(3f);
        player.Seconds(1f);
        Assert.True(collector.CurrentChunksCount > held);
        Assert.All(collector.CopyOfChunks, c => Assert.Same(model.chunksHolder, c.Node.Parent));
        Assert.Equal(0, game.World.ExceptionCount);
    }
}
