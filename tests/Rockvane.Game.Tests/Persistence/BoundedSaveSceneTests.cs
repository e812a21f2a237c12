/*
 * Starts the game scene from a save full of out-of-range numbers and checks that each is pulled
 * into range when read, that the log says so, and that the level still reaches its finish. The
 * values must be in the save before the scene is built, so they go in through the fixture's
 * constructor.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;

namespace Rockvane.Game.Tests.Persistence;

/// <summary>A damaged or hand-edited save plays: each stored number is read within what the game can mean, with one line.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class BoundedSaveSceneTests : DataTestBase
{
    [Fact]
    public void Out_of_range_stored_values_are_clamped_where_read_and_the_level_plays_to_its_finish()
    {
        var game = new GameSceneFixture(
            ints: new()
            {
                ["MaxCartLevel"] = int.MaxValue, ["Speed_UpgradeLevel"] = -1, ["Damage_UpgradeLevel"] = 5000,
                ["Bars"] = int.MaxValue, ["CartsMoney"] = int.MaxValue, ["Money"] = 10,
                ["Tutorialdamage"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialcapacity"] = 1,
            },
            strings: new() { ["CollectorChunks"] = "100000,0,0", ["Carts"] = "99,-4,1," },
            dev: true);
        var player = new ScenePlayer(game.World);
        player.Seconds(1f);

        Assert.Equal(Data.MaxCartTier, Data.maxCartLevel);
        Assert.Equal(0, Data.GetUpgrade(UpgradeType.Speed));
        var upgrades = game.World.FindObjectOfType<UpgradesManager>()!;
        int top = upgrades.GetMaxLevel(UpgradeType.Damage);
        // The manager's own limit applies when it is positive; otherwise the general cap does, so
        // the stored 5000 never comes through.
        Assert.Equal(top > 0 ? top : Data.MaxUpgradeLevel, upgrades.GetLevel(UpgradeType.Damage));
        // 99 drops to the top tier, -4 rises to 0, and 1 is in range and stays.
        Assert.Equal([Data.MaxCartTier, 0, 1], Data.carts);
        // The cart gold was credited without wrapping round.
        Assert.Equal(int.MaxValue, Data.Money);
        Assert.True(game.Collector.CurrentChunksCount <= Math.Max(Collector.MinRestoreRoom, game.Collector.maxChunks * Collector.RestoreRoomPerCapacity));
        Assert.True(LogLines.Lines.Count(l => l.Message.Contains("is outside", StringComparison.Ordinal)) >= 3);

        // The finish walks the cart tiers: it ends.
        player.Press(Key.S);
        player.Seconds(0.5f);
        Assert.True(game.Level.isFinished);
        Assert.Equal(0, game.World.ExceptionCount);
    }
}
