/*
 * Boots a saved game to the map with the garage's lessons partly done and checks that they can
 * still be completed. BootToMap writes the lesson flags into the save before the world starts,
 * then either the autoplay or a scripted player carries on from there. Both routes end in the same
 * check that the last two garage lessons are recorded as done.
 */
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Map;

/// <summary>A restart between the garage's lessons boots to the map with them half done; they pick up where they stopped.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class GarageLessonResumeTests : DataTestBase
{
    private static readonly string[] LevelLessons = ["move", "buyCart", "sell", "capacity", "damage", "mergeCart", "sellAllButton", "selectTruck", "freeUpgrade"];

    private static GameSceneFixture BootToMap(string garageDone, bool autoplay)
    {
        // Level 2 with OnLevel 0 is the save these tests use to arrive on the map; the assert
        // below stops a test early if the boot ended in another scene.
        var ints = new Dictionary<string, int> { ["Level"] = 2, ["OnLevel"] = 0 };
        foreach (var name in LevelLessons) ints["Tutorial" + name] = 1;
        // Takes a comma-separated list, so "selectNewTruck,upgradeNewTruck" marks two lessons and
        // leaves only closeGarage open.
        foreach (var name in garageDone.Split(',')) ints["Tutorial" + name] = 1;
        var game = new GameSceneFixture(ints, autoplay: autoplay, waitFor: Scenes.Map);
        Assert.Equal(Scenes.Map, game.World.ActiveScene.Name);
        return game;
    }

    private static void AssertGarageLessonsDone()
    {
        Assert.True(UIPanelTutorial.IsDone(Data.TutorialType.upgradeNewTruck));
        Assert.True(UIPanelTutorial.IsDone(Data.TutorialType.closeGarage));
    }

    [Theory]
    [InlineData("selectNewTruck")]
    [InlineData("selectNewTruck,upgradeNewTruck")]
    public void The_autoplay_finishes_the_garage_lessons_claims_the_gift_and_plays_on(string garageDone)
    {
        var game = BootToMap(garageDone, autoplay: true);
        bool claimed = false;
        // Gives the autoplay up to 120 half-second runs, one game minute, and stops early once the
        // level scene is active. The claim is latched with |=, so it counts at whichever half
        // second it was seen.
        for (int i = 0; i < 120 && game.World.ActiveScene.Name != Scenes.Game; i++)
        {
            game.Run(0.5f);
            claimed |= Data.GetDailyRewardClaimed(0);
        }
        Assert.True(claimed, "the day's gift was not taken on the map");
        Assert.Equal(Scenes.Game, game.World.ActiveScene.Name);
        AssertGarageLessonsDone();
    }

    [Fact]
    public void A_person_gets_the_free_upgrade_then_closes_the_garage_and_the_lessons_are_over()
    {
        var game = BootToMap("selectNewTruck", autoplay: false);
        var player = new ScenePlayer(game.World);
        // The truck and its level are read before the garage opens; the same object is read again
        // after the tap, so the free upgrade must raise this truck by exactly one level.
        var picked = game.Session.Trucks.Trucks.First(t => t.id == Data.TruckPickFlag);
        int level = picked.Level;
        player.Seconds(1f);

        player.Tap(UIPanelGarage.ShowButtonName);
        player.Seconds(1f);
        // The lesson waits on the free upgrade: the way out is shut until it is taken.
        Assert.False(player.CanTap(UIPanelGarage.CloseButtonName));
        player.Tap(UIPanelGarage.FreeUpgradeButtonName);
        player.Seconds(1f);
        Assert.Equal(level + 1, picked.Level);
        player.Tap(UIPanelGarage.CloseButtonName);
        player.Seconds(1f);
        AssertGarageLessonsDone();

        // The next visit is a plain garage.
        player.Tap(UIPanelGarage.ShowButtonName);
        player.Seconds(1f);
        Assert.Null(player.FindButton(UIPanelGarage.FreeUpgradeButtonName));
        Assert.True(player.CanTap(UIPanelGarage.CloseButtonName));
    }
}
