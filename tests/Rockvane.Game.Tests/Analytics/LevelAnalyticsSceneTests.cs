using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;
using SellButtonSceneTests = Rockvane.Game.Tests.Levels.Scene.SellButtonSceneTests;

namespace Rockvane.Game.Tests.Analytics;

/// <summary>What a level in the real scene writes to analytics.jsonl.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LevelAnalyticsSceneTests : DataTestBase
{
    private static readonly Dictionary<string, int> Level2 = new() { ["Level"] = 2, ["Bars"] = 250 };

    // The lessons behind the carts are done and one cart follows, so the sell button shows.
    private static readonly Dictionary<string, int> Level2WithCart = new(Level2) { ["Tutorialmove"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialsell"] = 1, ["Tutorialcapacity"] = 1, ["Tutorialdamage"] = 1, ["TutorialsellAllButton"] = 1 };

    /// <summary>
    /// Level 2 started with 250 bars, one press of the sell button, then the level is won (the
    /// development skip): the start batch and the completion batch in their fixed order, every
    /// upgrade and boost kind listed, zeros included, and the SDK told of the finish.
    /// </summary>
    [Fact]
    public void A_level_sends_its_start_batch_and_its_completion_batch_in_order()
    {
        var game = new GameSceneFixture(ints: Level2WithCart, strings: new() { ["Carts"] = "0," }, dev: true);
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);
        SellButtonSceneTests.DigUntil(player, () => game.Collector.CurrentChunksCount >= 3);
        player.Tap("SellButton");
        player.Seconds(1);
        player.Press(Key.S);
        player.Frames(3);

        var events = AnalyticsFiles.Events(game.DataDir);
        AnalyticsFiles.Golden("level2_start.txt", AnalyticsFiles.Join(AnalyticsFiles.Slice(events, "design Level:Start:2:2", "design A:Level:Capacity:Start:2")));
        AnalyticsFiles.Golden("level2_complete.txt", AnalyticsFiles.Join(AnalyticsFiles.Slice(events, "design Level:Complete:2:2", "design qv_level_finished")));
        var report = game.Session.Sdk!.analyticsManager.Document.session!;
        Assert.Equal(GameData.Win, Assert.Single(report.games).status);
    }

    /// <summary>Three levels of the built-in player and the wonder between them: each one's start and finish, in order, and nothing else in between them.</summary>
    [Fact]
    public void Three_autoplayed_levels_leave_their_start_and_finish_events_in_order()
    {
        var game = new GameSceneFixture(autoplay: true);
        // Three base levels (the first wonder comes between the second and the third).
        for (int i = 0; i < 4000 && Data.Level < 4; i++) game.Run(0.5f);
        Assert.True(Data.Level >= 4, "the built-in player did not win three levels");

        var marks = AnalyticsFiles.Events(game.DataDir)
            .Where(l => l.StartsWith("design Level", StringComparison.Ordinal) || l.StartsWith("progression ", StringComparison.Ordinal))
            .Take(16).ToList();
        Assert.Equal(
        [
            "design Level:Start:1:1", "progression 1 start", "design Level:Complete:1:1", "progression 1 complete score=0",
            "design Level:Start:2:2", "progression 2 start", "design Level:Complete:2:2", "progression 2 complete score=0",
            "design LevelBonus:Start:1:3", "progression Bonus1 start", "design LevelBonus:Complete:1:3", "progression Bonus1 complete score=0",
            "design Level:Start:3:3", "progression 3 start", "design Level:Complete:3:3", "progression 3 complete score=0",
        ], marks);
        Assert.Equal(4, game.Session.Sdk!.analyticsManager.Document.session!.nb_win);
    }

    /// <summary>
    /// Leaving a level for the map sends the exit batch and ends the SDK's game as a loss: the next
    /// level start is a new game, not one the SDK ignores because the last never finished.
    /// </summary>
    [Fact]
    public void Leaving_a_level_reports_the_exit_and_the_next_start_is_a_new_game()
    {
        var game = new GameSceneFixture(ints: new() { ["Level"] = 3 });
        var player = new ScenePlayer(game.World);
        player.Seconds(3);
        player.Tap(ReturnToMapConfirm.MapButtonName);
        player.Seconds(0.6f);
        player.Tap("LeaveYes");
        for (int f = 0; f < 600 && (game.World.ActiveScene.Name != Scenes.Map || game.World.ActiveScene.IsHeld); f++) player.Frames(1);
        player.Seconds(1);
        player.Tap("PlayButton");
        for (int f = 0; f < 600 && (game.World.ActiveScene.Name != Scenes.Game || game.World.ActiveScene.IsHeld); f++) player.Frames(1);
        player.Frames(5);

        Assert.Contains("design A:Level:Exit:3=1", AnalyticsFiles.Events(game.DataDir));
        var games = game.Session.Sdk!.analyticsManager.Document.session!.games;
        Assert.Equal([(3, GameData.Lose), (3, GameData.Start)], games.Select(g => (g.level, g.status)));
    }

    /// <summary>The A/B sample stored for the install picks the boost system and the batches' key.</summary>
    [Theory]
    [InlineData("1-PermanentBoosters", false, "B")]
    [InlineData("1-control", true, "A")]
    public void The_stored_sample_chooses_the_boost_system_and_the_batch_key(string sample, bool timedBoosts, string key)
    {
        var game = new GameSceneFixture(ints: Level2, rawStrings: new() { ["QV_PLAYER_SAMPLE1"] = sample });
        game.Run(0.2f);
        Assert.Equal(timedBoosts, game.World.FindObjectOfType<BoostManager>()!.IsControlABVersion());
        Assert.Contains($"design {key}:Level:Start:2=1", AnalyticsFiles.Events(game.DataDir));
    }
}
