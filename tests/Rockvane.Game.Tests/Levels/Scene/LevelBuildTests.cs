/*
 * Builds levels from different saves through GameSceneFixture and checks what the start leaves
 * behind: which blocks exist, where the truck stands, and which progress and money values are kept
 * or reset. One test lets the autoplay dig a whole level and follows it through the map into the
 * next. Saved values go in before boot and results are read from the level objects and the static
 * Data, so the order of boot, run and assert matters.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Scene;

/// <summary>
/// Data is static, so these tests share a collection, which keeps xUnit from running them in
/// parallel with each other.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LevelBuildTests : DataTestBase
{
    [Fact]
    public void A_fresh_level_clears_its_start_shows_the_top_two_layers_and_stands_on_its_city()
    {
        var game = new GameSceneFixture();
        game.Run(0.1f);
        var level = game.Level;
        Assert.Equal(1, level.levelId);

        // The first two path points are already cleared at the start, so index 2 is the first
        // block left standing.
        Assert.True(level.GetBlock(0).IsDestroyed);
        Assert.True(level.GetBlock(1).IsDestroyed);
        var third = level.GetBlock(2);
        Assert.Equal(third.visualChunks, third.chunks.Count); // index 2: visual chunks only, no pooled top-up yet
        Assert.Equal(level.blocksHp[5], level.GetBlock(5).curHealth);

        Assert.Equal([true, true, false], game.Manager.layers.Select(l => l.ActiveSelf));
        // Depth grows towards negative Y, so negating it makes the maximum the deepest block. The
        // city must lie below that.
        var bottom = level.blocks.Values.Max(b => -b.Node.Position.Y);
        Assert.True(game.Manager.currentCityTile!.Node.Position.Y < -bottom);
        Assert.NotNull(game.Manager.Water);

        // No saved sell zone: the marker stands on the floor of the first block of the path.
        var first = level.splineIds[0];
        var marker = level.SellZonePoint!.Node.Position;
        // Block coordinates become world positions at 3 units per block, so a block at X 2 puts
        // the marker at X 6.
        Assert.Equal(new Vector3(3 * first.X, 0f, 3 * first.Z), marker);
    }

    [Fact]
    public void A_resumed_level_builds_from_the_block_after_the_last_cleared_and_puts_the_truck_one_before_it()
    {
        var probe = LevelLibrary.Load(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "content")));
        // The path is worked out from the same content before the boot, because the save has to
        // name a block that really lies on it.
        var path = LevelPath.Calculate(probe.Get(1));
        var saved = path.SplineIds[12];

        var game = new GameSceneFixture(strings: new() { ["LastClearedBlock"] = saved.ToString() });
        game.Run(0.05f);
        var level = game.Level;
        // Both ends count: indices 0 to 12 are left out, the saved block included, and index 13 is
        // the first one built.
        for (int i = 0; i <= 12; i++) Assert.False(level.blocks.ContainsKey(level.splineIds[i]), $"block {i} should not be built");
        Assert.True(level.blocks.ContainsKey(level.splineIds[13]));
        // The saved block is index 12, so the truck waits at point 11, compared to six decimals.
        Assert.Equal(level.PointPercent(11), game.Truck.pathFollower!.Percent, 6);
        Assert.True(game.Manager.layers[saved.Y].ActiveSelf);
        // Ten gold over six gold blocks is [2,2,2,2,1,1]; two were dug, so the shares go on from the second.
        var gold = level.splineIds.Where(level.blocks.ContainsKey).Select(id => level.blocks[id]).Where(b => b.isGoldenBlock);
        Assert.Equal([2, 2, 2, 1], gold.Select(b => b.goldChunksAmount));
        // Layers already dug stay open; rock below the current one still shows.
        var shown = game.Level.Node.Children.Select(c => c.GetComponent<LayerSilhouette>()).Where(l => l != null)
            .Select(l => l!.Node.GetComponent<MeshRenderer>()!.Visible).ToList();
        for (int y = 0; y < saved.Y; y++) Assert.False(shown[y], $"dug layer {y} shows as rock");
    }

    /// <summary>
    /// The theory below checks this against the last level in the loaded library, so adding or
    /// removing levels fails there until the number is updated.
    /// </summary>
    private const int LastLevel = 30;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(LastLevel, LastLevel)]
    [InlineData(LastLevel + 1, LastLevel)] // all done: the last level again
    [InlineData(99, LastLevel)]
    public void The_stored_level_picks_the_level_built_below_1_the_first_past_the_end_the_last(int stored, int built)
    {
        var game = new GameSceneFixture(ints: new() { ["Level"] = stored });
        Assert.Equal(LastLevel, game.Session.Levels.Levels[^1].LevelId);
        Assert.Equal(built, game.Level.levelId);
    }

    [Fact]
    public void A_saved_block_off_the_path_is_logged_and_the_level_starts_afresh()
    {
        // All three saved values depend on the path, so the bad block must reset the cleared count
        // of 9 and the sell zone along with itself.
        var game = new GameSceneFixture(
            ints: new() { ["LevelBonusClearedBlock"] = 9 },
            strings: new() { ["LastClearedBlock"] = "40,0,40", ["CurrentSellZone"] = "40,0,40" });
        Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("not on this level's path"));
        // A Y of -1 marks that no block has been cleared yet; the finish of a level stores the
        // same value.
        Assert.Equal(new Int3(0, -1, 0), Data.lastClearedBlock);
        Assert.Equal(0, Data.ClearedBlocks);
        Assert.Equal(Int3.Zero, Data.CurrentSellZone);
        Assert.True(game.Level.blocks.ContainsKey(game.Level.splineIds[2]));
    }

    [Fact]
    public void Digging_activates_ahead_destroys_behind_and_finishes_once_at_the_end()
    {
        var game = new GameSceneFixture(autoplay: true);
        game.Run(5f);
        var level = game.Level;
        int lastActive = level.LastActivatedPoint;
        Assert.True(lastActive >= 3);
        double p = game.Truck.pathFollower!.Percent;
        // The window ends one point at or beyond the look-ahead distance.
        Assert.True((level.PointPercent(lastActive) - p) * level.Spline.Length >= level._activateDistance - 1e-6, $"last {lastActive} at {level.PointPercent(lastActive)}, truck {p}, length {level.Spline.Length}");
        // The index is at least 1, since the last activated point was checked to be 3 or more.
        // Either flag counts as destroyed.
        Assert.True(level.GetBlock(lastActive - 2).IsBlockDestroyed || level.GetBlock(lastActive - 2).IsDestroyed);
        Assert.True(Data.ClearedBlocks > 0);

        int finishes = 0;
        // The handler stays attached through the scene changes, so the count checked again at the
        // end would also show a second finish raised later.
        level.Finished += _ => finishes++;
        // Upgrade and money are made non-zero here so that the zeros expected after the finish
        // prove a reset.
        Data.SetUpgrade(UpgradeType.Speed, 3);
        Data.Money = 120;
        // The limit is 200 simulated seconds at 60 steps each; the assert after it reports
        // position and money if the truck got stuck.
        for (int f = 0; f < 200 * 60 && !level.isFinished; f++) game.World.Step(1 / 60f);
        Assert.True(level.isFinished, $"at {game.Truck.pathFollower!.Percent:F3} after {game.World.Time.Time:F0} s, money {Data.Money}");
        Assert.Equal(1, finishes);

        // The finish keys, then the next level's scene.
        Assert.Equal(2, Data.Level);
        Assert.Equal(new Int3(0, -1, 0), Data.lastClearedBlock);
        Assert.Equal(0, Data.GetUpgrade(UpgradeType.Speed));
        Assert.Equal(0, Data.Money);
        Assert.Equal([0], Data.carts);
        Assert.True(Data.AfterLevel);
        // No purchase after the finish: the next level starts from level 0 upgrades.
        Assert.False(game.World.FindObjectOfType<UIPanelUpgrades>()!.IsOpen);
        // The city's win and its panel (the autoplay presses CONTINUE), the map's completion, then
        // the autoplay presses PLAY for the next level.
        for (int f = 0; f < 15 * 60 && (game.World.ActiveScene.Name != Scenes.Map || game.World.ActiveScene.IsHeld); f++) game.World.Step(1 / 60f);
        game.Run(0.5f);
        Assert.Equal(1, game.Session.FinishedLevels);
        // The map comes in behind the loading screen.
        for (int f = 0; f < 5 * 60 && (game.World.ActiveScene.Name != Scenes.Map || game.World.ActiveScene.IsHeld); f++) game.World.Step(1 / 60f);
        Assert.Equal(Scenes.Map, game.World.ActiveScene.Name);
        Assert.All(Enum.GetValues<UpgradeType>(), t => Assert.Equal(0, Data.GetUpgrade(t)));
        // Waiting for the scene name alone is not enough: the scene can be active while still
        // held, before its level is ready to be inspected.
        for (int f = 0; f < 30 * 60 && (game.World.ActiveScene.Name != Scenes.Game || game.World.ActiveScene.IsHeld); f++) game.World.Step(1 / 60f);
        game.Run(0.2f);
        Assert.Equal(2, game.World.FindObjectOfType<LevelManager>()!.currentLevel!.levelId);
        Assert.Equal(1, finishes);
        Assert.Equal(0, game.World.ExceptionCount);
    }

    [Fact]
    public void Cart_money_left_by_an_interrupted_run_is_credited_once_at_the_start()
    {
        // With ore in the snapshot too: restoring the collector must not drop the cart gold first.
        var game = new GameSceneFixture(ints: new() { ["CartsMoney"] = 250, ["Money"] = 40, ["TutorialbuyCart"] = 1 },
            strings: new() { ["CollectorChunks"] = "5,2,0" });
        game.Run(0.1f);
        // The 250 left in the carts joins the 40 already owned, giving 290, and the cart sum drops
        // to 0.
        Assert.Equal(290, Data.Money);
        Assert.Equal(0, Data.CartsMoney);
        Assert.Contains(LogLines.Lines, l => l.Message == "Cart money: 250");
        // The saved counts 5, 2 and 0 add up to 7 chunks in the restored collector.
        Assert.Equal(7, game.World.FindObjectOfType<Collector>()!.CurrentChunksCount);
        game.Run(0.5f);
        // Another half second must not add the 250 again.
        Assert.Equal(290, Data.Money);
    }

    [Theory]
    [InlineData(4, false, true)]
    [InlineData(8, false, true)]
    [InlineData(5, false, false)]
    [InlineData(4, true, false)]
    public void The_review_prompt_comes_on_a_fresh_start_of_every_fourth_level(int levelNumber, bool reviewed, bool shown)
    {
        var game = new GameSceneFixture(ints: new() { ["Level"] = levelNumber, ["IsReview"] = reviewed ? 1 : 0 });
        var review = new CountingReview();
        // The counter replaces the service after the boot but before the run, so it sees only
        // prompts raised in these 0.1 seconds.
        game.Manager.Services.Review = review;
        game.Run(0.1f);
        Assert.Equal(shown ? 1 : 0, review.Prompts);
    }

    [Fact]
    public void The_snapshot_stores_an_empty_collector_as_none_of_each_kind()
    {
        var game = new GameSceneFixture(ints: new() { ["CartsMoney"] = 0 }, strings: new() { ["CollectorChunks"] = "" });
        // Starting from 4 of each kind shows that the zeros come from SaveChunks and not from an
        // untouched value.
        Data.CollectorChunks = [4, 4, 4];
        var collector = game.World.FindObjectOfType<Collector>()!;
        collector.ResetChunks();
        game.Level.SaveChunks();
        Assert.Equal([0, 0, 0], Data.CollectorChunks);

        // Pausing writes the save to disk, so the file can be read straight afterwards.
        game.World.Pause(true);
        Assert.Contains("\"0.2_CollectorChunks\":\"0,0,0\"", File.ReadAllText(Path.Combine(game.Session.Options.DataDir, "prefs.json")));
    }

    private sealed class CountingReview : IReviewPrompt
    {
        public int Prompts;
        public void ShowReview() => Prompts++;
    }
}
