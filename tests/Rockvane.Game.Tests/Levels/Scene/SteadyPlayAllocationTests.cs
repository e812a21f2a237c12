using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Scene;

/// <summary>What the level does again and again while the player digs and sells, measured after its first time.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SteadyPlayAllocationTests : DataTestBase
{
    private static Dictionary<string, int> LessonsDone => GameSceneFixture.Level8LessonsDone();

    [Fact]
    public void Digging_and_selling_for_a_long_stretch_allocates_nothing()
    {
        var game = new GameSceneFixture(LessonsDone);
        var player = new ScenePlayer(game.World);
        int sells = 0;
        // Drives and drills, and sends the train off whenever the bed has ore.
        void Play(int seconds)
        {
            for (int s = 0; s < seconds; s++)
            {
                player.Hold(1f);
                if (!player.CanTap("SellButton")) continue;
                player.Tap("SellButton");
                sells++;
            }
        }
        Play(40);
        // The test's own log sink keeps every line: room for them, so its list's growth is not counted.
        LogLines.Lines.Capacity = LogLines.Lines.Count + 4096;
        var probe = new AllocationProbe();
        game.World.Allocations = probe;
        int warmSells = sells;
        // All three are played even when the first comes out clean: the layer below is reached in the last.
        long least = Allocations.LeastOf(3, probe.Clear, () => Play(15));
        game.World.Allocations = null;

        Assert.False(game.Level.isFinished);
        Assert.True(sells > warmSells, "the stretches sold");
        // The layers reached still report under their names.
        Game.Analytics.Flush();
        var lines = File.ReadAllText(Path.Combine(game.DataDir, JsonlAnalyticsSink.FileName));
        Assert.Contains("\"name\":\"A:Level:Damage:1:8\"", lines);
        Assert.Contains("\"name\":\"A:Level:Capacity:1:8\"", lines);
        Assert.True(least == 0, $"{least} bytes: " + string.Join(", ", probe.Top(30).Select(r => $"{r.What} {r.Bytes} B in {r.Calls}")));
    }

    // Steps frame by frame and adds up what only the frames in which <paramref name="state"/> changed allocated:
    // the level's other first times in the same seconds are not what is measured.
    private static (int Changes, long Bytes) FramesWhereChanged(World world, Func<int> state, int frames)
    {
        int last = state(), changes = 0;
        long bytes = 0;
        Action step = () => world.Step(1 / 60f);
        Allocations.Settle();
        for (int frame = 0; frame < frames; frame++)
        {
            long made = Allocations.Of(step);
            int now = state();
            if (now == last) continue;
            (last, changes, bytes) = (now, changes + 1, bytes + made);
        }
        return (changes, bytes);
    }

    [Fact]
    public void A_boost_reminder_after_the_first_allocates_nothing()
    {
        var game = new GameSceneFixture(LessonsDone, abSample: BoostManager.PermanentBoostersSample);
        LogLines.Lines.Capacity = LogLines.Lines.Count + 4096;
        var panel = game.World.FindObjectOfType<UIBoostPanel>()!;
        var player = new ScenePlayer(game.World);
        for (int s = 0; s < 90 && panel.Reminders == 0; s++) player.Hold(1f);
        Assert.True(panel.Reminders == 1, $"{panel.Reminders} reminders, {panel.AvailableBoosts.Count} entries");
        // Every entry's reminder is made when the panel is set up, so even an entry's first comes free.
        var (changes, bytes) = FramesWhereChanged(game.World, () => panel.Reminders, 60 * 125);

        Assert.Equal(2, changes);
        Allocations.AssertNone(bytes, "the reminders' frames");
    }

    [Fact]
    public void The_trucks_trails_come_on_and_their_dust_after_them_without_allocating()
    {
        var game = new GameSceneFixture(LessonsDone);
        LogLines.Lines.Capacity = LogLines.Lines.Count + 4096;
        var models = game.World.FindObjectOfType<TruckModelManager>()!;
        while (models.currentTruckModel is not { HasStarted: true } || game.World.Scenes.Active.IsHeld) game.World.Step(1 / 60f);
        var holder = models.currentTruckModel.TrailsHolder!;
        var dust = new List<TrailDust>();
        // Only the frames where trails or their dust come on are counted: the level's other first times are not this.
        int Lit() { dust.Clear(); holder.GetComponentsInChildren(dust); return holder.Children.Count(c => c.ActiveSelf) * 1000 + dust.Count; }
        var (changes, bytes) = FramesWhereChanged(game.World, Lit, 180);

        Assert.Equal(2, changes);
        Assert.NotEmpty(dust);
        Allocations.AssertNone(bytes, "the frames lighting trails and dust");
    }

    [Fact]
    public void An_analytics_line_and_its_flush_to_the_file_allocate_nothing()
    {
        var game = new GameSceneFixture(LessonsDone, autoplay: true);
        game.Run(2f);
        int written = Game.Analytics.Written;
        var path = Path.Combine(game.DataDir, JsonlAnalyticsSink.FileName);

        long bytes = Allocations.AfterWarmUp(() =>
        {
            Game.Analytics.EventValue("steady", 2f);
            Game.Analytics.Flush();
        });

        Assert.Equal(written + 4, Game.Analytics.Written);
        Assert.EndsWith("\"kind\":\"design\",\"name\":\"steady\",\"value\":2}", File.ReadAllLines(path)[^1]);
        Allocations.AssertNone(bytes, "an analytics line and its flush");
    }

    [Fact]
    public void A_bed_never_emptied_takes_every_chunk_of_the_level_without_growing_a_list()
    {
        var game = new GameSceneFixture(LessonsDone);
        game.Run(1f);
        var collector = game.World.FindObjectOfType<Collector>()!;
        var pool = game.World.FindObjectOfType<PoolObjects>()!.ChunksPool;
        var template = game.Level.blocks.Values.First(b => b._chunkTemplate != null)._chunkTemplate!;
        Assert.True(game.Level.ChunksInAll >= 600, $"level 8 frees {game.Level.ChunksInAll} chunks");
        // Chunks hop in by the hundred, as they do for a player who digs on and never sells; each
        // round passes a size where an unsized list would double. The chunks are taken out first.
        var chunks = new Queue<Chunk>();
        for (int i = 0; i < 600; i++) chunks.Enqueue(pool.GetObject(template, collector.Node.Position));
        void Load(int n)
        {
            for (int i = 0; i < n; i++) collector.CollectChunk(chunks.Dequeue());
            game.Run(1f);
        }
        // The first overloaded bed (its cube, the alarm, the gauge's pulse) and the train's button come first.
        Load(40);
        game.Run(3f);
        LogLines.Lines.Capacity = LogLines.Lines.Count + 4096;
        Allocations.Settle();
        long loading = Allocations.Of(() =>
        {
            for (int round = 0; round < 3; round++) Load(180);
        });

        Assert.InRange(collector.CurrentChunksCount, 570, 580);
        Allocations.AssertNone(loading, "loading the bed");
    }

    [Fact]
    public void A_sell_zone_marker_taking_over_growing_its_flag_and_the_old_one_leaving_allocate_nothing()
    {
        var game = new GameSceneFixture(LessonsDone);
        LogLines.Lines.Capacity = LogLines.Lines.Count + 4096;
        var level = game.Level;
        SellZonePoint? shown = level.SellZonePoint, leaving = null;
        int handovers = 0;
        // A handover, its flag coming up and the old marker gone are each a change.
        int Marker()
        {
            if (level.SellZonePoint != shown) (leaving, shown, handovers) = (shown, level.SellZonePoint, handovers + 1);
            return handovers * 4 + (shown?.Flag?.ActiveSelf == true ? 2 : 0) + (leaving?.IsDestroyed == true ? 1 : 0);
        }
        int warmed = -1;
        // The first whole handover is the first time; measured from the next one on.
        var (changes, bytes) = DiggingFramesWhereChanged(game, Marker,
            () => warmed < 0 && shown?.Flag?.ActiveSelf == true && leaving?.IsDestroyed == true ? warmed = handovers : warmed,
            () => warmed > 0 && handovers >= warmed + 3);

        Assert.True(warmed > 0, $"{handovers} handovers");
        Assert.True(changes >= 6, $"{changes} changes in {handovers} handovers");
        Allocations.AssertNone(bytes, "the handover frames");
    }

    // Digs (pointer held, the train sent off each second) frame by frame, and adds up what the frames in
    // which <paramref name="state"/> changed allocated once <paramref name="warm"/> has said the first time is over.
    private static (int Changes, long Bytes) DiggingFramesWhereChanged(GameSceneFixture game, Func<int> state, Func<int> warm, Func<bool> done)
    {
        var player = new ScenePlayer(game.World);
        long bytes = 0;
        int changes = 0, last = state();
        bool warmed = false;
        Action step = () => game.World.Step(1 / 60f);
        for (int s = 0; s < 240 && !done(); s++)
        {
            player.Press(true);
            for (int frame = 0; frame < 60; frame++)
            {
                long made = Allocations.Of(step);
                int now = state();
                if (now == last) continue;
                last = now;
                if (warmed) (changes, bytes) = (changes + 1, bytes + made);
                else warmed = warm() > 0;
            }
            player.Press(false);
            player.Frames(1);
            if (player.CanTap("SellButton")) player.Tap("SellButton");
        }
        return (changes, bytes);
    }

    [Fact]
    public void Gold_chunks_landing_on_the_bed_and_flying_up_as_bars_allocate_nothing()
    {
        var game = new GameSceneFixture(LessonsDone);
        LogLines.Lines.Capacity = LogLines.Lines.Count + 4096;
        // Each landing pays a bar (a few may land in one frame); the first one's frame is the first time.
        var (changes, bytes) = DiggingFramesWhereChanged(game, () => Data.BarsOnLevel, () => 1, () => Data.BarsOnLevel >= 12);

        Assert.True(changes >= 5, $"{changes} landing frames");
        Allocations.AssertNone(bytes, "the landing frames");
    }
}
