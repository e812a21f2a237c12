using System.Text.Json;
using Rockvane.Game.Tests.Levels.Scene;

namespace Rockvane.Game.Tests.Persistence;

/// <summary>What a player does reaches the disk within a second, without a sell run, a layer change or a quit.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class AutoSaveSceneTests : DataTestBase
{
    private static JsonElement Saved(GameSceneFixture game, string kind)
    {
        Data.Flush();
        string prefs = Path.Combine(game.DataDir, "prefs.json");
        Assert.True(File.Exists(prefs), "nothing saved yet");
        return JsonDocument.Parse(File.ReadAllText(prefs)).RootElement.GetProperty(kind);
    }

    [Fact]
    public void Digging_and_buying_an_upgrade_are_on_disk_a_second_later()
    {
        var game = new GameSceneFixture(ints: new() { ["Money"] = 500, ["Tutorialdamage"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialcapacity"] = 1, ["Tutorialspeed"] = 1 });
        var player = new ScenePlayer(game.World);
        for (int i = 0; i < 60 && game.Collector.CurrentChunksCount == 0; i++) player.Hold(0.5f);
        int inBed = game.Collector.CurrentChunksCount;
        Assert.True(inBed > 0, "the truck did not dig");
        // The bed goes into the save with the level's snapshot (every 5 s), and to disk a second later.
        player.Seconds(6.1f);
        var bed = Saved(game, "strings").GetProperty("0.2_CollectorChunks").GetString()!;
        Assert.Equal(inBed, bed.Split(',').Sum(int.Parse));

        player.Tap(UIPanelUpgrades.OpenButtonName);
        player.Seconds(0.6f);
        player.Tap(UpgradeElement.BuyButtonName(UpgradeType.Speed));
        int level = Data.GetUpgrade(UpgradeType.Speed);
        int money = Data.Money;
        Assert.Equal(1, level);
        player.Seconds(1.1f);
        var saved = Saved(game, "ints");
        Assert.Equal(level, saved.GetProperty("0.2_Speed_UpgradeLevel").GetInt32());
        Assert.Equal(money, saved.GetProperty("0.2_Money").GetInt32());
    }
}
