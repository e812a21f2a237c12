using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.BonusClassic;

[Collection(StaticStateCollection.Name)]
public sealed class LevelBonusTests : DataTestBase
{
    [Fact]
    public void Every_sixth_block_but_the_last_shares_the_gold_and_the_last_holds_the_end_gold()
    {
        var f = new BonusFixture(button: 1);
        Assert.Equal(Scenes.Bonus, f.World.ActiveScene.Name);
        var level = f.Level;
        var blocks = f.World.FindObjectsOfType<Block>(includeInactive: true).OrderBy(b => b.numberBlock).ToList();
        // The first level has 13 blocks; the first two are cleared for the truck.
        Assert.Equal(13, level.splineIds.Count);
        Assert.Equal(11, blocks.Count);
        Assert.Equal(2, level.AllGoldBlocks);
        Assert.Equal(2, level.CurrentGoldBlocks);
        var golden = blocks.Where(b => b.isGoldenBlock).Select(b => (b.numberBlock + 1, b.goldChunksAmount)).ToList();
        int share = level.AmountOfGold / 2;
        Assert.Equal([(6, share), (12, level.AmountOfGold - share), (13, level.goldChunksAtEnd)], golden);
        // Hit points by road index, the colours darken down the road.
        Assert.All(blocks, b => Assert.Equal(level.BlockHp(b.numberBlock, b.numberBlock, 13), (int)b.maxHealth));
        Assert.True(blocks[^1].maxHealth > blocks[0].maxHealth);
    }

    [Theory]
    // base 60, +8 a block, +13 every 4 blocks (12.5 rounds up), the row's share of 24 rounded half to even
    [InlineData(0, 0, 13, 60)]
    [InlineData(3, 3, 13, 60 + 24 + 6)]
    [InlineData(4, 4, 13, 60 + 32 + 13 + 7)]
    [InlineData(12, 12, 13, 60 + 96 + 39 + 22)]
    // 13 / 26 of 24 is exactly 12; 1 / 16 of 24 is 1.5, which rounds to 2 (even), 3 / 16 is 4.5 to 4
    [InlineData(0, 13, 26, 60 + 12)]
    [InlineData(0, 1, 16, 60 + 2)]
    [InlineData(0, 3, 16, 60 + 4)]
    public void Block_hit_points_add_the_steps_and_a_real_share_of_the_row(int id, int row, int rowLength, int hp)
    {
        var level = new Node("bonus").AddComponent(new LevelBonus
        {
            baseBlockHardness = 60, addHardness = 8, addHardnessRow = 24,
            bonusAddHardness = [new BonusHardness(4, 12.5f), new BonusHardness(0, 99f)],
        });
        Assert.Equal(hp, level.BlockHp(id, row, rowLength));
    }

    [Fact]
    public void The_finish_block_bursts_under_the_drill_and_wins_once()
    {
        var f = new BonusFixture(button: 1, ints: new() { ["Money"] = 0, ["Bars"] = 10 });
        var level = f.Level;
        int finished = 0;
        level.Finished += _ => finished++;
        var finish = level.finishBlock!;
        var pieces = finish.colliders.ToList();

        // The development skip puts the truck on the finish block; the drill grinds it to bursting.
        f.Player.Press(Key.S);
        f.Player.Seconds(1.5f);
        Assert.True(finish.bumps > 0);
        Assert.False(level.finished);
        f.Player.Seconds((finish.maxBumpCount + 1) * finish.bumpDelay + 0.5f);
        Assert.True(level.finished);
        Assert.Equal(1, finished);
        Assert.True(finish.IsDestroyed);
        Assert.All(pieces, p => Assert.False(p.AttachedRigidbody!.IsKinematic));

        Assert.Equal(1, Data.BonusLevelAt(0));
        // Running boosts are kept for the next level's offer, as after any level.
        Assert.True(Data.IsReactivateBoostsOffer);
        Assert.False(Data.OnLevel);
        Assert.Equal(0, Data.ClearedBlocks);
        Assert.Equal(0, Data.BonusLevel);

        // A second win (the cheat menu's skip) changes nothing.
        Data.BonusLevel = 0;
        Data.Money = 77;
        level.LevelFinished();
        Assert.Equal(1, finished);
        Assert.Equal(77, Data.Money);

        // The city builds itself and the win panel leads back to the map.
        var win = f.World.FindObjectOfType<UIWinPanel>()!;
        f.Player.Seconds(LevelBonus.WinPause + CityTile.WinDuration(level.cityTile!.drops.Count) + 2.5f);
        Assert.True(win.IsShown);
        Assert.Contains("win", f.Audio.Played);
        f.Player.Tap(UIWinPanel.ContinueButtonName);
        f.Player.Seconds(5f);
        Assert.Equal(Scenes.Map, f.World.ActiveScene.Name);
    }

    [Fact]
    public void Holding_digs_the_road_and_the_sell_zone_follows_the_truck_down()
    {
        var f = new BonusFixture(button: 1);
        var zone = f.World.FindObjectOfType<SellZone>()!;
        f.Player.Hold(20f);
        Assert.True(Data.ClearedBlocks > 0, "no block was dug");
        Assert.True(f.Truck.Node.Position.Y < -3f);
        Assert.True(zone.Node.Position.Y < -0.5f, $"zone at {zone.Node.Position}");
        Assert.True(zone.Node.Position.Y > f.Truck.Node.Position.Y);
    }

    [Fact]
    public void A_saved_block_off_this_road_starts_the_road_afresh()
    {
        var f = new BonusFixture(button: 1, strings: new() { ["LastClearedBlock"] = "4,2,7" }, ints: new() { ["LevelBonusClearedBlock"] = 3 });
        Assert.Equal(0, f.Truck.pathFollower!.Percent, 3);
        Assert.Equal(11, f.World.FindObjectsOfType<Block>(includeInactive: true).Count);
    }
}
