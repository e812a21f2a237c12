/*
 * Drives the development menu with simulated taps and checks what its buttons change in the saved
 * data and the running level. Level builds the scene from seeded integers, and Opened goes on from
 * there by tapping the hidden opener until the menu is open. The tests then tap a cheat button by
 * name and read the result from Data or from objects in the world. Data is static, so the class
 * runs in the static-state collection, one test at a time.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Cheats;

/// <summary>The development menu of a running level, opened and used through its buttons.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class CheatMenuTests : DataTestBase
{
    /// <summary>
    /// The integers are saved values by key, in place before the scene is built. With dev false the
    /// returned menu is null in spite of its type, so such a caller must discard it.
    /// </summary>
    private static (GameSceneFixture game, ScenePlayer player, CheatMenu menu) Level(Dictionary<string, int>? ints = null, bool dev = true)
    {
        var game = new GameSceneFixture(ints, dev: dev);
        var player = new ScenePlayer(game.World);
        // Lets the level run for half a second before the menu is looked up or anything is tapped.
        player.Seconds(0.5f);
        return (game, player, game.World.FindObjectOfType<CheatMenu>()!);
    }

    // The opener is an invisible spot: tapped where it is, as a developer who knows would.
    private static void TapOpener(ScenePlayer player, int times)
    {
        // The centre is worked out once and reused, so the taps all land on the same point of the
        // screen.
        var spot = player.FindButton(CheatMenu.OpenerName)!.ScreenRect.Center;
        for (int i = 0; i < times; i++) player.TapAt(spot);
    }

    /// <summary>
    /// Asserts that the menu is open before handing it over, so a broken opener fails here and not
    /// at a later cheat button.
    /// </summary>
    private static (GameSceneFixture, ScenePlayer, CheatMenu) Opened(Dictionary<string, int>? ints = null)
    {
        var (game, player, menu) = Level(ints);
        TapOpener(player, CheatMenu.RequiredClicks);
        Assert.True(menu.IsOpen);
        return (game, player, menu);
    }

    [Fact]
    public void Ten_quick_taps_open_the_menu_and_nine_then_a_late_one_start_the_count_again()
    {
        var (_, player, menu) = Level();
        TapOpener(player, 9);
        Assert.Equal(9, menu.clickCount);
        Assert.False(menu.IsOpen);
        // Just over ResetTime without a tap clears the nine counted so far.
        player.Seconds(CheatMenu.ResetTime + 0.1f);
        Assert.Equal(0, menu.clickCount);
        // Had the nine survived, this would be the tenth tap and open the menu; the count of 1
        // shows a new start.
        TapOpener(player, 1);
        Assert.Equal(1, menu.clickCount);
        Assert.False(menu.IsOpen);

        // Nine more on top of the single tap make ten, and that opens the menu.
        TapOpener(player, 9);
        Assert.True(menu.IsOpen);
        Assert.True(player.CanTap("CheatAddGold"));
        player.Tap("CheatClose");
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void Outside_a_development_build_there_is_no_menu_and_no_opener()
    {
        var (game, player, _) = Level(dev: false);
        // Inactive objects are included in the search, so a menu that was merely hidden would fail
        // the test too.
        Assert.Null(game.World.FindObjectOfType<CheatMenu>(includeInactive: true));
        Assert.Null(player.FindButton(CheatMenu.OpenerName));
    }

    [Fact]
    public void Unlock_trucks_gives_level_0_to_the_locked_sets_it_names_and_leaves_the_rest()
    {
        // A level of -1 means locked. Trucks 0 and 3 are owned at levels 3 and 1, which the cheat
        // must not reset to 0, and truck 4 is locked but not in CheatMenu.TruckSets.
        var (_, player, _) = Opened(new()
        {
            ["TruckLevel0"] = 3, ["TruckLevel1"] = -1, ["TruckLevel2"] = -1, ["TruckLevel3"] = 1,
            ["TruckLevel100"] = -1, ["TruckLevel101"] = -1, ["TruckLevel4"] = -1,
        });
        player.Tap("CheatUnlockTrucks");
        // Levels are read in the order of TruckSets: the owned 3 and 1 are kept and the four
        // locked sets become 0.
        Assert.Equal([3, 0, 0, 1, 0, 0], CheatMenu.TruckSets.Select(Data.GetTruckLevel));
        Assert.Equal(Data.TruckLocked, Data.GetTruckLevel(4));
    }

    [Fact]
    public void The_currency_buttons_pay_through_the_counters()
    {
        var (game, player, _) = Opened(new() { ["Bars"] = 5 });
        // Money is not seeded, so its starting amount is read here and the gain measured against
        // it, while the bars start from the seeded 5.
        int money = Data.Money;
        player.Tap("CheatAddGold");
        player.Tap("CheatAddMoney");
        Assert.Equal(5 + CheatMenu.CurrencyAmount, Data.Bars);
        Assert.Equal(money + CheatMenu.CurrencyAmount, Data.Money);
        // The counter has to agree with the saved amount; a payment written to Data alone would
        // leave its count behind.
        Assert.Equal(Data.Bars, Currency.Bars!.Count);
    }

    [Fact]
    public void Skip_day_moves_the_clock_on_a_day_and_the_calendar_past_a_claimed_gift()
    {
        // The calendar stands on day 2 with that day's gift claimed, which is what lets the first
        // skip move it to day 3.
        var (game, player, _) = Opened(new() { ["days_reward_played"] = 2, ["2_daily_reward_claimed"] = 1 });
        var today = DateTime.Now.Date;
        int daysPlayed = Data.DaysPlayed;
        player.Tap("CheatSkipDay");
        Assert.Equal(today.AddDays(1), game.World.WallClock.Now.Date);
        Assert.Equal(3, Data.DaysReward);
        Assert.Equal(daysPlayed + 1, Data.DaysPlayed);

        // An unclaimed day stays where it is however many days pass.
        player.Tap("CheatSkipDay");
        // Day 3 has no claimed gift, so the second skip moves the clock to two days ahead but
        // leaves the calendar at 3.
        Assert.Equal(3, Data.DaysReward);
        Assert.Equal(today.AddDays(2), game.World.WallClock.Now.Date);
    }

    [Fact]
    public void Complete_quests_finishes_every_active_quest()
    {
        var (game, player, _) = Opened();
        var quests = game.Session.Quests;
        Assert.Equal(QuestManager.QuestCount, quests.activeQuests.Count);
        player.Tap("CheatCompleteQuests");
        // The index is also the slot under which progress is saved, so the quest object and its
        // stored progress are compared slot by slot.
        for (int i = 0; i < quests.activeQuests.Count; i++)
        {
            Assert.Equal(QuestState.Completed, quests.activeQuests[i].state);
            Assert.Equal(quests.activeQuests[i].questGoal, Data.GetQuestProgress(i));
        }
    }

    [Fact]
    public void The_flags_wait_for_their_systems_the_next_load_shows_the_update_prompt()
    {
        var (game, player, _) = Opened();
        player.Tap("CheatLimitedOffer");
        Assert.True(Data.GlobalShowLimitedPack);
        player.Tap("CheatUpdate");
        Assert.True(Data.IsUpdateAvailable);
        // The flag is saved, yet the panel stays hidden in the level that is already running.
        Assert.False(game.World.FindObjectOfType<UIPanelUpdateAvailable>()!.IsShown);

        // Picking level 3 from the cheat list forces a load, and the five seconds give it time to
        // finish. The panel and the level manager are looked up afterwards, not kept from before.
        player.Tap("CheatLevels");
        player.Tap(CheatMenu.LevelButtonPrefix + "3");
        player.Seconds(5f);
        Assert.Equal(Scenes.Game, game.World.ActiveScene.Name);
        Assert.Equal(3, game.World.FindObjectOfType<LevelManager>()!.currentLevel!.levelId);
        Assert.True(game.World.FindObjectOfType<UIPanelUpdateAvailable>()!.IsShown);
    }

    [Fact]
    public void Skip_level_wins_the_running_level()
    {
        var (game, player, _) = Opened();
        player.Tap("CheatSkipLevel");
        Assert.True(game.Level.isFinished);
        // No level was seeded, so the win carries the save from the first level on to 2.
        Assert.Equal(2, Data.Level);
    }
}
