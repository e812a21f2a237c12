using Rockvane.Engine;
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Tutorial;

/// <summary>The first level's lessons in the real level scene, played through the pointer.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class TutorialSceneTests : DataTestBase
{
    private sealed class RecordingTutorialAnalytics : ITutorialAnalytics
    {
        public readonly List<string> Events = [];
        public void DesignEvent(string name) => Events.Add(name);
    }

    private static UIPanelTutorial Lessons(GameSceneFixture game) => game.World.FindObjectOfType<UIPanelTutorial>()!;

    private static Widget? Row(GameSceneFixture game, UpgradeType type) => game.World.FindObjectOfType<UIPanelUpgrades>()!.upgradeElements[type].row;

    /// <summary>Steps until <paramref name="done"/>, holding the play field when asked; checks <paramref name="every"/> each frame.</summary>
    private static void Until(GameSceneFixture game, ScenePlayer player, Func<bool> done, bool drive, Action every, float maxSeconds = 60f)
    {
        for (float t = 0; t < maxSeconds && !done(); t += 0.1f)
        {
            if (drive) player.Hold(0.1f);
            else player.Seconds(0.1f);
            every();
        }
        Assert.True(done(), "the lesson never came");
    }

    [Fact]
    public void A_new_player_meets_move_buy_cart_sell_and_capacity_in_turn_and_the_bed_never_reads_over_capacity()
    {
        var game = new GameSceneFixture();
        var player = new ScenePlayer(game.World);
        var lessons = Lessons(game);
        var analytics = new RecordingTutorialAnalytics();
        lessons.Analytics = analytics;
        var bed = game.Collector;
        bool overCapacity = false;
        void Watch() => overCapacity |= bed.CurrentChunksCount > bed.maxChunks && Data.GetTutorialStatus(Data.TutorialType.move) && !Data.GetTutorialStatus(Data.TutorialType.capacity);

        player.Seconds(0.5f);
        Assert.Equal(Data.TutorialType.move, lessons.Running);
        Assert.False(player.CanTap("SellButton"));
        // The first drive ends the move lesson; letting go and driving again sends nothing more.
        player.Hold(0.5f);
        player.Hold(0.5f);
        Assert.Null(lessons.Running);
        Assert.Equal([TutorialEvents.Start, TutorialEvents.State(1)], analytics.Events);

        // A full bed: the truck waits, the dark layer lets only the lifted AddCart row through.
        Until(game, player, () => lessons.Running == Data.TutorialType.buyCart, drive: true, Watch);
        // The lesson's capacity: 60, or what the bed already holds when chunks still in flight landed.
        Assert.Equal(Math.Max(60, bed.CurrentChunksCount), bed.maxChunks);
        Assert.False(game.Truck.CanMove);
        Assert.True(player.CanTap("UpgradeAddCart"));
        Assert.False(player.CanTap(UIPanelUpgrades.CloseButtonName));
        Assert.Equal(UpgradeElementState.Free, game.World.FindObjectOfType<UIPanelUpgrades>()!.upgradeElements[UpgradeType.AddCart].State);
        player.Seconds(1f);
        Watch();
        player.Tap("UpgradeAddCart");
        Assert.Equal(Data.TutorialType.sell, lessons.Running);
        Assert.Single(game.Carts.AllCarts);

        // The cart joins the train; the lifted sell button is the one thing to press.
        Until(game, player, () => player.CanTap("SellButton"), drive: false, Watch);
        Assert.False(player.CanTap("UpgradesButton"));
        player.Tap("SellButton");
        player.Seconds(0.5f);
        Assert.NotEqual(Data.TutorialType.sell, lessons.Running);
        Until(game, player, () => lessons.Running == Data.TutorialType.capacity, drive: false, Watch);
        Assert.False(game.Truck.CanMove);
        player.Seconds(1f);
        player.Tap("UpgradeCapacity");
        Assert.Null(lessons.Running);
        Assert.True(game.Truck.CanMove);
        Watch();

        Assert.False(overCapacity, "the gauge read over capacity during the lessons");
        Assert.Equal([TutorialEvents.Start, TutorialEvents.State(1), TutorialEvents.State(2), TutorialEvents.State(3), TutorialEvents.State(4)], analytics.Events);
        // The AddCart row now costs money: free only in its own lesson.
        Assert.NotEqual(UpgradeElementState.Free, game.World.FindObjectOfType<UIPanelUpgrades>()!.upgradeElements[UpgradeType.AddCart].State);
        Assert.Equal(0, game.World.ExceptionCount);
    }

    // What a relaunch resumes at, and which controls show meanwhile. The run resumes a quarter in,
    // with ore in the bed or none; the sell lesson waits for ore rather than hold an empty truck.
    [Theory]
    [InlineData("", true, Data.TutorialType.move)]
    [InlineData("move", true, Data.TutorialType.buyCart)]
    [InlineData("move,buyCart", true, Data.TutorialType.sell)]
    [InlineData("move,buyCart", false, null)]
    [InlineData("move,buyCart,sell", true, Data.TutorialType.capacity)]
    [InlineData("move,buyCart,sell,capacity", true, Data.TutorialType.damage)]
    [InlineData("move,buyCart,sell,capacity,damage", true, null)]
    public void A_relaunch_resumes_at_the_first_lesson_not_done(string done, bool ore, Data.TutorialType? expected)
    {
        var ints = new Dictionary<string, int> { ["ClearedBlocks"] = 9 };
        foreach (var step in done.Split(',', StringSplitOptions.RemoveEmptyEntries)) ints["Tutorial" + step] = 1;
        var game = new GameSceneFixture(ints, strings: new() { ["LastClearedBlock"] = "0,0,3", ["Carts"] = "0,", ["CollectorChunks"] = ore ? "10,0,0" : "0,0,0" });
        game.Run(0.2f);
        var lessons = Lessons(game);
        Assert.Equal(expected, lessons.Running);
        Assert.Equal(expected is null or Data.TutorialType.move, game.Truck.CanMove);
        // Each row shows while its lesson is done or running.
        Assert.Equal(done.Contains("buyCart") || expected == Data.TutorialType.buyCart, Row(game, UpgradeType.AddCart)!.Active);
        Assert.Equal(done.Contains("capacity") || expected == Data.TutorialType.capacity, Row(game, UpgradeType.Capacity)!.Active);
        Assert.Equal(done.Contains("damage") || expected == Data.TutorialType.damage, Row(game, UpgradeType.Damage)!.Active);
        Assert.False(Row(game, UpgradeType.Speed)!.Active);
        Assert.False(Row(game, UpgradeType.MergeCart)!.Active);
    }

    // The grinder takes a fixed share of a block's health per hit; with a small share the level's blocks
    // take many hits. Blocks of health 1 never bring the damage lesson; a stronger one does on its third hit.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_a_strong_block_s_third_hit_starts_the_damage_lesson_once_the_capacity_lesson_is_behind(bool weakBlocks, bool lesson)
    {
        var game = new GameSceneFixture(new() { ["Tutorialmove"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialsell"] = 1 });
        var player = new ScenePlayer(game.World);
        var lessons = Lessons(game);
        game.Truck.GrinderTrigger!.damageDelta = weakBlocks ? 0.2f : 2f;
        if (weakBlocks)
            foreach (var block in game.Level.blocks.Values) block.maxHealth = block.curHealth = 1f;
        player.Seconds(1f);
        Assert.Equal(Data.TutorialType.capacity, lessons.Running);
        player.Tap("UpgradeCapacity");
        Assert.Null(lessons.Running);
        Assert.Equal(1f, game.Truck.damage);

        for (float t = 0; t < 15f && lessons.Running == null; t += 0.2f) player.Hold(0.2f);
        Assert.Equal(lesson, lessons.Running == Data.TutorialType.damage);
        if (!lesson)
        {
            Assert.Contains(game.Level.blocks.Values, b => b.tutorialHits >= 3);
            return;
        }
        Assert.Single(game.Level.blocks.Values, b => b.tutorialHits >= 3);
        Assert.False(game.Truck.CanMove);

        // The free Damage buy ends it: the truck digs with its real damage and the level lessons are over.
        player.Seconds(1f);
        player.Tap("UpgradeDamage");
        Assert.Null(lessons.Running);
        Assert.True(Data.GetTutorialStatus(Data.TutorialType.damage));
        Assert.True(Data.GetTutorialStatus(Data.TutorialType.speed));
        Assert.True(Row(game, UpgradeType.Speed)!.Active);
        Assert.True(game.Truck.damage > 1f);
        player.Hold(3f);
        Assert.Null(lessons.Running);
    }

    [Fact]
    public void The_sell_all_button_waits_for_the_damage_lesson_then_comes_as_its_own_lesson()
    {
        // A run resumed a quarter of the way in, past the point where the sell-all button is plain.
        var ids = new GameSceneFixture().Level.splineIds;
        var resume = ids[ids.Count / 4];
        var game = new GameSceneFixture(
            new() { ["Tutorialmove"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialsell"] = 1, ["Tutorialcapacity"] = 1, ["ClearedBlocks"] = ids.Count / 4 },
            strings: new() { ["LastClearedBlock"] = $"{resume.X},{resume.Y},{resume.Z}" });
        var player = new ScenePlayer(game.World);
        var lessons = Lessons(game);
        var analytics = new RecordingTutorialAnalytics();
        lessons.Analytics = analytics;
        player.Seconds(1f);
        Assert.Equal(Data.TutorialType.damage, lessons.Running);
        var sellAll = game.World.FindObjectOfType<UISellAllButton>()!;
        // A heavy bed well into the level: before the damage lesson is over the button stays away.
        sellAll.UpdateVisibility(200, 60, 0.5f);
        Assert.False(sellAll.button!.Active);

        player.Tap("UpgradeDamage");
        for (float t = 0; t < 40f && lessons.Running == null; t += 0.2f) player.Hold(0.2f);
        Assert.Equal(Data.TutorialType.sellAllButton, lessons.Running);
        Assert.True(game.Truck.pathFollower!.Percent > UISellAllButton.TutorialProgress);
        Assert.True(sellAll.IsTutorial);
        player.Seconds(0.6f);
        Assert.True(player.CanTap("SellAllButton"));
        Assert.False(player.CanTap("SellButton"));
        player.Tap("SellAllButton");
        Assert.Null(lessons.Running);
        Assert.Equal([TutorialEvents.State(5), TutorialEvents.State(7)], analytics.Events);
    }

    [Fact]
    public void A_relaunch_with_two_carts_gives_the_merge_lesson_with_its_row_and_never_again()
    {
        var ints = new Dictionary<string, int> { ["Upgrade3"] = 2 };
        foreach (var step in new[] { "move", "buyCart", "sell", "capacity", "damage", "speed" }) ints["Tutorial" + step] = 1;
        var game = new GameSceneFixture(ints, strings: new() { ["Carts"] = "0,0," });
        var player = new ScenePlayer(game.World);
        player.Seconds(1.5f);
        var lessons = Lessons(game);
        Assert.Equal(Data.TutorialType.mergeCart, lessons.Running);
        Assert.True(Row(game, UpgradeType.MergeCart)!.Active);
        player.Tap("UpgradeMergeCart");
        Assert.Null(lessons.Running);
        Assert.True(Data.GetTutorialStatus(Data.TutorialType.mergeCart));
        Assert.True(game.Truck.CanMove);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_T_key_ends_every_lesson_only_in_a_development_build(bool dev)
    {
        var game = new GameSceneFixture(dev: dev);
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);
        player.Press(Key.T);
        Assert.Equal(dev, Data.GetTutorialStatus(Data.TutorialType.damage));
        Assert.Equal(dev ? null : Data.TutorialType.move, Lessons(game).Running);
    }
}
