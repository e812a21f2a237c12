/*
 * Plays the wonder bonus level headless from its map tile through the build to the final win. Most
 * tests let WondersSceneFixture write a save and step to the scene, then act through taps, holds
 * and passing time, and check the level objects, the static Data and data.json. A save with
 * IsBuildVoxelFinished set skips digging and lands in the sculpting phase. Carved and
 * LighthouseBase make the partly cut figures that such a save resumes from.
 */
using System.Numerics;
using System.Text.Json;
using Rockvane.Engine;
using Rockvane.Game;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Bonus;

/// <summary>
/// Data and Currency are static, so this class joins the same xUnit collection as the others that
/// touch them, which keeps them from running in parallel.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class WondersSceneTests
{
    /// <summary>
    /// Size of the whole Lighthouse figure. The block shares must add up to it, and it stays the
    /// total in a carved save however few voxels are left.
    /// </summary>
    internal const int LighthouseVoxels = 4825;

    [Fact]
    public void Playing_an_open_bonus_tile_on_the_map_opens_its_wonder()
    {
        // Two base levels won: bonus tile 0 is open. The player taps it, then PLAY.
        var dir = WondersSceneFixture.WriteSave(new Dictionary<string, int> { ["Level"] = 3, ["AfterLevel"] = 0, ["OnLevel"] = 0 });
        var world = new World(seed: 7) { RethrowExceptions = true };
        GameBootstrap.Start(world, new GameOptions { DataDir = dir, Headless = true, Seed = 7, Ads = Levels.Scene.GameSceneFixture.QuietAds });
        var player = new ScenePlayer(world);
        // Steps at most 600 frames, ten seconds of game time, until the map is active and no
        // longer held. If it never arrives, the lookups below fail instead of the test hanging.
        for (int f = 0; f < 600 && (world.ActiveScene.Name != Scenes.Map || world.ActiveScene.IsHeld); f++) world.Step(1 / 60f);
        player.Seconds(1);
        var map = world.FindObjectOfType<MonoMap>()!;
        var tile = map.BonusLevels[0];
        Assert.Equal(LevelMapStates.UnLocked, tile.State);
        var camera = world.FindObjectOfType<MapTapHandler>()!.Camera;
        // The tap is aimed half a unit above the tile's origin and projected through the map's own
        // camera, so it takes the same path as a player's touch.
        var at = camera.WorldToScreenPoint(tile.Node.Position + new Vector3(0, 0.5f, 0), world.Input.ScreenSize);
        player.TapAt(new Vector2(at.X, at.Y));
        Assert.Equal(LevelMapStates.Selected, tile.State);
        player.Tap("PlayButton");
        for (int f = 0; f < 600 && (world.ActiveScene.Name != Scenes.WondersConstruction || world.ActiveScene.IsHeld); f++) world.Step(1 / 60f);
        Assert.Equal(Scenes.WondersConstruction, world.ActiveScene.Name);
        Assert.True(Data.IsBonusLevel && Data.OnLevel);
        Assert.Equal(0, Data.BonusLevel);
    }

    [Fact]
    public void A_fresh_wonder_opens_with_two_blocks_gone_the_truck_on_top_and_the_whole_figure_in_its_blocks()
    {
        var f = new WondersSceneFixture();
        var level = f.Level;
        int n = level.BlockCount;
        Assert.Equal(n - 2, level.blocks.Count);
        // Road numbers start at 0 and survive the clearing: blocks 0 and 1 are gone, so the first
        // one left is number 2.
        Assert.Equal(2, level.blocks[0].numberBlock);
        Assert.Equal(0, f.Truck.pathFollower!.Percent, 6);
        // Every voxel of the figure lies in some block, spread fairly; gold on every fourth block.
        Assert.Equal(LighthouseVoxels, level.blocks.Sum(b => b.maxChunks));
        // Shares may differ by one voxel at most. Over ten blocks, for example, 4825 would split
        // into five of 483 and five of 482.
        Assert.InRange(level.blocks.Max(b => b.maxChunks) - level.blocks.Min(b => b.maxChunks), 0, 1);
        // With numbers from 0, gold falls on 3, 7, 11 and so on. The last block, n - 1, stays
        // plain even when the rule would pick it.
        Assert.Equal(level.blocks.Where(b => (b.numberBlock + 1) % 4 == 0 && b.numberBlock != n - 1).Select(b => b.numberBlock), level.blocks.Where(b => b.isGoldenBlock).Select(b => b.numberBlock));
        // Hit points are looked up by road number, not by position in the list, so the first two
        // remaining blocks use entries 2 and 3.
        Assert.Equal([level.blocksHp[2], level.blocksHp[3]], level.blocks.Take(2).Select(b => (int)b.maxHealth));
        Assert.Equal(0, f.Mesh.Count);
        Assert.Single(f.Mesh.Meshes);
    }

    [Fact]
    public void The_sell_button_lays_the_bed_on_the_figure_paying_each_chunk()
    {
        var f = new WondersSceneFixture();
        f.Player.Hold(14);
        f.Player.Seconds(1); // the last chunks hop in
        // No chunk may still be in flight, or the count taken next could differ from what the
        // button lays.
        Assert.Empty(f.Collector.collectingChunks);
        int held = f.Collector.CurrentChunksCount;
        Assert.True(held > 5, $"the truck dug {held} chunks");
        int money = Data.Money;
        int price = f.Level.Chunk!.sellPrice;
        Assert.Equal(3, price); // 14500 over 4825 voxels
        f.Player.Tap("SellButton");
        f.Player.Seconds(1.5f);
        Assert.Equal(held, f.Mesh.Count);
        Assert.Equal(money + held * price, Data.Money);
        Assert.Equal(held, Data.BonusLevelVoxelCount);
        // The bed is empty now and is saved as [0]: a restart makes none of those chunks again.
        f.Level.SaveChunks();
        Assert.Equal([0], Data.CollectorChunks);
        Assert.False(f.Level.BuildPhaseDone);
    }

    [Fact]
    public void Landed_chunks_puff_and_every_23rd_pays_through_a_coin_flying_to_the_counter()
    {
        var f = new WondersSceneFixture();
        // Digs a second at a time, for up to 40, until the bed holds enough chunks for at least
        // one coin.
        for (int i = 0; i < 40 && f.Collector.CurrentChunksCount < BuildZone.MoneyIconInterval; i++) f.Player.Hold(1);
        f.Player.Seconds(1);
        int held = f.Collector.CurrentChunksCount;
        Assert.True(held >= BuildZone.MoneyIconInterval, $"the truck dug {held} chunks");
        var counter = Currency.Money!;
        int money = Data.Money;
        f.Player.Tap("SellButton");
        int most = 0, poofs = 0;
        // Coins and puffs are short-lived, so the 2.5 seconds are sampled frame by frame and the
        // highest counts kept.
        for (int frame = 0; frame < 150; frame++)
        {
            f.Player.Frames(1);
            most = Math.Max(most, counter.FlyingIcons);
            poofs = Math.Max(poofs, f.World.FindObjectsOfType<PoofObject>().Count(p => p.Node.ActiveInHierarchy && p.Emitter!.ParticleCount > 0));
        }
        // Integer division: 50 chunks would give 50 / 23 = 2 coins. Comparing the peak with the
        // full number also requires all the coins to be in the air together at some moment.
        Assert.Equal(held / BuildZone.MoneyIconInterval, most);
        // Each landing puffed, and every puff is back in its pool half a second later.
        Assert.Equal(0, f.Level.BuildZone.LivePoofs);
        Assert.Equal(0, f.World.FindObjectsOfType<PoofObject>().Count(p => p.Node.ActiveInHierarchy));
        Assert.True(poofs >= Math.Min(held, 10), $"{poofs} puffs at once");
        Assert.Equal(0, counter.FlyingIcons);
        // The coins must not change the sum: the total is still the price times the chunks laid.
        Assert.Equal(money + held * f.Level.Chunk!.sellPrice, Data.Money);
    }

    [Fact]
    public void Reaching_the_end_of_the_road_completes_the_figure_and_the_build_ends_once()
    {
        var f = new WondersSceneFixture();
        int ends = 0;
        f.Level.BuildEnded += () => ends++;
        // Jumps the truck to the end of the road instead of digging there. The two direct calls
        // that follow repeat the ending, and the event must still have fired only once.
        f.Truck.pathFollower!.Percent = 1.0;
        f.Player.Frames(2);
        f.Level.CompleteFigure();
        f.Level.BuildFinished();
        Assert.Equal(1, ends);
        Assert.Equal(LighthouseVoxels, f.Mesh.Count);
        Assert.True(Data.IsBuildVoxelFinished);
        Assert.NotNull(f.Sculpting);
        Assert.True(File.Exists(Path.Combine(f.DataDir, "data.json")));
    }

    /// <summary>
    /// Builds the text of a data.json. The anonymous property names become the JSON keys, so
    /// renaming one changes the file format. Total is passed apart from the voxels because a carved
    /// figure has fewer blocks than its total.
    /// </summary>
    internal static string Carved(string name, int total, IEnumerable<(int x, int y, int z)> voxels) =>
        JsonSerializer.Serialize(new
        {
            VoxelBlocks = new
            {
                Color = new { r = 1, g = 2, b = 3, a = 255 },
                Blocks = voxels.Select(v => new { v.x, v.y, v.z }),
                Name = name,
                Total = total,
            },
        });

    /// <summary>
    /// Takes the first voxels, in file order, from the shipped Lighthouse config, so a carved save
    /// holds only positions that exist in the figure.
    /// </summary>
    internal static IEnumerable<(int, int, int)> LighthouseBase(int count)
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "wonders", "WondersConfigs", "Lighthouse.json"));
        var doc = JsonDocument.Parse(json);
        return doc.RootElement.GetProperty("Blocks").EnumerateArray().Take(count)
            .Select(b => (b.GetProperty("x").GetInt32(), b.GetProperty("y").GetInt32(), b.GetProperty("z").GetInt32())).ToList();
    }

    /// <summary>
    /// "carved" and "arch" are keys that the test swaps for generated JSON; other strings are
    /// written as they stand. A C# null writes no file, while the text "null" writes a readable
    /// file with nothing in it, so neither is set aside.
    /// </summary>
    public static TheoryData<string, string?, int, bool> SaveFiles => new()
    {
        // what, data.json, voxels shown, set aside
        { "carved", "carved", 1200, false },
        { "missing", null, LighthouseVoxels, false },
        { "literal null", "null", LighthouseVoxels, false },
        { "not json", "{\"VoxelBlocks\":", LighthouseVoxels, true },
        { "null members", "{\"VoxelBlocks\":{\"Color\":null,\"Blocks\":null,\"Name\":\"Lighthouse\",\"Total\":4825}}", LighthouseVoxels, true },
        { "another wonder", "arch", LighthouseVoxels, true },
    };

    [Theory]
    [MemberData(nameof(SaveFiles))]
    public void Resuming_the_sculpting_shows_the_carved_figure_of_this_wonder_or_else_the_whole_one(string what, string? file, int shown, bool setAside)
    {
        string? text = file switch
        {
            "carved" => Carved("Lighthouse", LighthouseVoxels, LighthouseBase(1200)),
            "arch" => Carved("Arch", 12492, LighthouseBase(1200)),
            _ => file,
        };
        // Capture must begin before the fixture is built, because the save is loaded and its
        // messages logged during construction.
        using var log = Log.Capture();
        var f = new WondersSceneFixture(WondersSceneFixture.InWonder(("IsBuildVoxelFinished", 1), ("BonusLevelVoxelCount", LighthouseVoxels)), dataJson: text);
        Assert.Equal(shown, f.Mesh.Blocks.Count);
        Assert.Equal(shown, f.Mesh.Meshes.Sum(g => g.Voxels.Count));
        Assert.All(f.Mesh.Meshes, g => Assert.InRange(g.Voxels.Count, 0, MeshController.TestLoadGroupSize));
        Assert.NotNull(f.Sculpting);
        // An unreadable save is kept under a new name. The other rows must leave no such file
        // behind.
        Assert.Equal(setAside, Directory.GetFiles(f.DataDir, "data.json.corrupt-*").Length > 0);
        if (what == "missing") Assert.True(log.Contains("FILE NOT FOUND"));
        if (setAside) Assert.True(log.Contains("data.json is unreadable"));
        // The crumble share is of the whole figure, not of the carved save.
        Assert.Equal(LighthouseVoxels, f.Sculpting!.FullSize);
    }

    [Fact]
    public void A_tap_cuts_at_the_blow_saves_the_carve_and_a_second_tap_within_the_swing_is_ignored()
    {
        var f = new WondersSceneFixture(WondersSceneFixture.InWonder(("IsBuildVoxelFinished", 1), ("BonusLevelVoxelCount", LighthouseVoxels)));
        var s = f.Sculpting!;
        // A tap on the sky cuts nothing: no swing, no touch counted.
        f.Player.TapAt(new Vector2(20, 300));
        Assert.False(s.Pickaxe.isAnimation);
        Assert.Equal(0, Data.TouchOnFigureCount);

        var at = f.ScreenPointOf(f.FacingVoxel());
        f.Player.TapAt(at);
        Assert.True(s.Pickaxe.isAnimation);
        Assert.Equal(LighthouseVoxels, f.Mesh.Blocks.Count); // not before the blow
        f.Player.TapAt(at); // 0.07 s later: ignored
        f.Player.Seconds(0.5f);
        int afterOne = f.Mesh.Blocks.Count;
        // One blow must remove at least ten voxels but not the whole figure.
        Assert.InRange(afterOne, 1, LighthouseVoxels - 10);
        Assert.Equal(1, Data.TouchOnFigureCount);
        Assert.True(f.World.FindObjectOfType<PoolVoxels>()!.LiveCount > 0);
        f.Player.Seconds(0.3f);
        Assert.Equal(afterOne, f.Mesh.Blocks.Count); // the ignored tap never swung

        // The carve is on disk: a restart shows it.
        s.Loader.Flush();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(f.DataDir, "data.json")));
        // Only the block list shrinks with the carve; Total keeps the full figure.
        Assert.Equal(afterOne, doc.RootElement.GetProperty("VoxelBlocks").GetProperty("Blocks").GetArrayLength());
        Assert.Equal(LighthouseVoxels, doc.RootElement.GetProperty("VoxelBlocks").GetProperty("Total").GetInt32());

        // The target is worked out again because the first voxel may have been cut away.
        f.Player.TapAt(f.ScreenPointOf(f.FacingVoxel())); // past 0.7 s: a new swing
        Assert.True(s.Pickaxe.isAnimation);
    }

    /// <summary>
    /// A fifth of 4825 is 965, so 966 voxels still stand, and a cut of two or more leaves at most
    /// 964.
    /// </summary>
    [Fact]
    public void The_last_cut_below_the_share_crumbles_the_figure_and_wins_the_wonder_once()
    {
        // 966 voxels of 4825 left: just above 20 %; the next cut crumbles it.
        var f = new WondersSceneFixture(WondersSceneFixture.InWonder(("IsBuildVoxelFinished", 1), ("BonusLevelVoxelCount", LighthouseVoxels), ("Money", 500)),
            dataJson: Carved("Lighthouse", LighthouseVoxels, LighthouseBase(966)));
        int wins = 0;
        f.Level.Won += () => wins++;
        f.Player.TapAt(f.ScreenPointOf(f.FacingVoxel()));
        f.Player.Seconds(0.6f);
        Assert.True(f.Sculpting!.isFinished);
        // So many loose voxels at once show that the rest of the figure fell, not just the part
        // that was struck.
        Assert.True(f.World.FindObjectOfType<PoolVoxels>()!.LiveCount > 200);
        f.Player.Seconds(SculptingController.CrumbleDelay + 0.5f);
        // The win has already come by itself after the crumble delay; this extra call must not
        // raise it again.
        f.Level.LevelFinished();
        Assert.Equal(1, wins);
        Assert.True(Data.IsBonusLevelBuilt(0));
        Assert.False(Data.OnLevel || Data.IsBuildVoxelFinished);
        Assert.Equal(0, Data.BonusLevelVoxelCount);
        // The save began with 500, so zero shows that winning clears the money along with the
        // level's progress.
        Assert.Equal(0, Data.Money);
        Assert.False(File.Exists(Path.Combine(f.DataDir, "data.json")));
    }
}
