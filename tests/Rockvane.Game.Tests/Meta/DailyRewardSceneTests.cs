/*
 * Plays the gift calendar through taps in a running game and checks what each day pays, what is
 * saved and which markers show. A test describes a save as integer keys, starts a game from it,
 * opens the panel with the HUD button and taps a day's tile, with game time passing between the
 * taps. Results are read from the static Data, which the running game shares with the test, so bar
 * counts are taken before a claim and compared afterwards. Restarts are a second game started on
 * the first one's data directory.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Meta;

/// <summary>The gift calendar in the real level scene, claimed through the HUD's daily button and the day's tile.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class DailyRewardSceneTests : DataTestBase
{
    /// <summary>
    /// Builds a save with the lessons done, the calendar standing at the given day and the days
    /// before it claimed. Save(2) marks days 0 and 1, which leaves day 2 waiting. The extra pairs
    /// are written last through the indexer, so they can add a key or replace one set above.
    /// </summary>
    private static Dictionary<string, int> Save(int day, params (string Key, int Value)[] more)
    {
        var ints = new Dictionary<string, int>
        {
            ["Tutorialmove"] = 1, ["Tutorialdamage"] = 1, ["Tutorialspeed"] = 1, ["Tutorialcapacity"] = 1,
            ["TutorialbuyCart"] = 1, ["TutorialmergeCart"] = 1, ["TutorialsellAllButton"] = 1,
            ["days_reward_played"] = day,
        };
        for (int d = 0; d < day; d++) ints[d + "_daily_reward_claimed"] = 1;
        foreach (var (key, value) in more) ints[key] = value;
        return ints;
    }

    /// <summary>
    /// Starts a game from the save and taps the daily button. The waits let the scene run before
    /// the tap and the panel open after it; tests go straight on to tapping tiles. What opens
    /// depends on the save: the calendar if today's gift waits, the quests if it is claimed.
    /// </summary>
    private static (GameSceneFixture Game, ScenePlayer Player, UIPanelRewards Panel) Open(Dictionary<string, int> ints)
    {
        var game = new GameSceneFixture(ints: ints);
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);
        var panel = game.World.FindObjectOfType<UIPanelRewards>()!;
        player.Tap(UIPanelRewards.OpenButtonName);
        player.Seconds(0.6f);
        return (game, player, panel);
    }

    [Fact]
    public void The_first_day_pays_its_50_bars_once_through_the_button_and_tile_and_stays_claimed_after_a_restart()
    {
        var (game, player, panel) = Open(Save(0));
        int bars = Data.Bars;
        Assert.True(panel.IsShown);
        Assert.False(panel.ShowingQuests);
        Assert.True(panel.buttonExclamation.Active && panel.rewardsExclamation.Active);
        // Tomorrow's tile is closed while today's is still waiting.
        Assert.False(player.CanTap(UIPanelRewards.TileName(1)));

        player.Tap(UIPanelRewards.TileName(0));
        Assert.False(player.CanTap(UIPanelRewards.TileName(0)));
        // The tile no longer takes taps, so the claim is called directly to show that the claim
        // itself refuses to pay twice.
        panel.dailyRewardPanel.dailyRewardElements[0].Claim(); // a second claim of the same day
        player.Seconds(1f);

        Assert.Equal(bars + 50, Data.Bars);
        Assert.True(Data.GetDailyRewardClaimed(0));
        Assert.False(panel.IsShown); // closes after the tile's pop
        Assert.False(panel.rewardsExclamation.Active);

        // The second game starts from the first one's directory, so the bars and the claim have to
        // come back from the save.
        var again = new GameSceneFixture(dataDir: game.DataDir);
        Assert.Equal(bars + 50, Data.Bars);
        var p2 = new ScenePlayer(again.World);
        p2.Seconds(0.3f);
        Assert.False(again.World.FindObjectOfType<UIPanelRewards>()!.buttonExclamation.Active);
    }

    [Fact]
    public void A_bundled_day_pays_every_part()
    {
        // Days 0 to 3 count as claimed, so tile 4 is the one waiting. Its gift has two parts, 150
        // bars and the capacity bonus, and one tap must give both.
        var (_, player, _) = Open(Save(4));
        int bars = Data.Bars;
        Assert.False(Data.IsBonusCapacity);

        player.Tap(UIPanelRewards.TileName(4));
        player.Seconds(1f);

        Assert.Equal(bars + 150, Data.Bars);
        Assert.True(Data.IsBonusCapacity);
        Assert.True(Data.GetDailyRewardClaimed(4));
        // The bonus shows on the HUD's bonus strip at once.
        Assert.True(UI.Instance!.bonusPanel!.indicators[IndicatorsType.CapacityBonus].ActiveInHierarchy);
    }

    [Theory]
    [InlineData(-1, 0)] // a locked truck is unlocked at its first level
    [InlineData(3, 3)] // an owned, upgraded truck keeps its level
    public void The_truck_gift_unlocks_the_reward_truck_but_never_lowers_it(int before, int after)
    {
        // The pair sets the truck's level before the gift. In both rows the result is the larger
        // of that level and 0: -1 becomes 0, while 3 stays 3.
        var (_, player, _) = Open(Save(6, ("TruckLevel100", before)));

        player.Tap(UIPanelRewards.TileName(6));
        player.Seconds(1f);

        Assert.Equal(after, Data.GetTruckLevel(Data.RewardTruckSet));
        Assert.True(Data.GetDailyRewardClaimed(6));

        // Then the daily truck screen offers it; GET puts it on in the level.
        player.Seconds(1.5f);
        player.Tap(DailyTruckChange.GetButtonName);
        Assert.Equal(TruckIds.Daily, Data.TruckSetId);
    }

    [Fact]
    public void The_balloon_gift_floats_the_balloon_in_the_level()
    {
        var (game, player, _) = Open(Save(5));
        // No balloon may exist yet, or finding one after the claim would prove nothing.
        Assert.Null(game.World.FindObjectOfType<Balloon>());

        player.Tap(UIPanelRewards.TileName(5));
        player.Seconds(1f);

        Assert.True(Data.IsBalloon);
        Assert.NotNull(game.World.FindObjectOfType<Balloon>());
    }

    [Fact]
    public void With_today_claimed_the_button_opens_the_quests_and_with_a_day_waiting_the_calendar_and_Esc_closes_it()
    {
        // Days 0 and 1 are both claimed here, the second through the extra pair, so nothing waits
        // on day 1 and the same button leads to the quests.
        var (game, player, panel) = Open(Save(1, ("1_daily_reward_claimed", 1)));
        var quests = game.World.FindObjectOfType<UIDailyQuestPanel>()!;
        Assert.True(panel.ShowingQuests);
        Assert.False(panel.IsShown);
        Assert.True(quests.IsShown);
        Assert.False(panel.CheckUnclaimedRewards(false));
        player.Press(Key.Escape);
        Assert.False(quests.IsShown);

        // A new game with day 2 unclaimed takes the other branch of the button. From here on Data
        // belongs to this second game.
        var (_, player2, panel2) = Open(Save(2));
        Assert.True(panel2.IsShown);
        Assert.False(panel2.ShowingQuests);
        Assert.True(panel2.CheckUnclaimedRewards(true));
        player2.Press(Key.Escape);
        Assert.False(panel2.IsShown);
    }

    [Fact]
    public void Past_the_last_day_nothing_waits()
    {
        // The tiles run from 0 to 6, so day 7 is one past the end and all seven are claimed. The
        // marker must stay off and no tile may take a tap.
        var (_, player, panel) = Open(Save(7));
        Assert.False(panel.rewardsExclamation.Active);
        for (int d = 0; d < 7; d++) Assert.False(player.CanTap(UIPanelRewards.TileName(d)));
    }

    [Fact]
    public void Tomorrow_opens_the_next_tile_at_a_launch_and_at_midnight_during_play()
    {
        var (game, player, _) = Open(Save(0));
        player.Tap(UIPanelRewards.TileName(0));
        player.Seconds(1f);
        // Moving the last play back one day before saving makes the next launch see a new day,
        // which raises the calendar from 0 to 1.
        Data.LastTimePlayed = DateTime.Now.AddDays(-1).ToString("o");
        Data.SaveNow();

        var next = new GameSceneFixture(dataDir: game.DataDir);
        Assert.Equal(1, Data.DaysReward);
        var p2 = new ScenePlayer(next.World);
        p2.Seconds(0.5f);
        var panel = next.World.FindObjectOfType<UIPanelRewards>()!;
        Assert.True(panel.buttonExclamation.Active);
        p2.Tap(UIPanelRewards.OpenButtonName);
        p2.Seconds(0.6f);
        Assert.True(p2.CanTap(UIPanelRewards.TileName(1)));
        p2.Tap(UIPanelRewards.TileName(1));
        p2.Seconds(1f);
        Assert.False(panel.buttonExclamation.Active || panel.rewardsExclamation.Active);

        // Midnight while the game runs: the calendar moves on and its marker comes back.
        var clock = new ManualWallClock(DateTime.Now.Date.AddHours(23).AddMinutes(59).AddSeconds(59));
        // The manual clock goes in before the reload and the first 0.2 s, so both happen at
        // 23:59:59 on the old day. Advancing it by 2 s lands on 00:00:01 of the next, and the
        // frames after that must notice the change and move the calendar from 1 to 2.
        next.World.WallClock = clock;
        next.Session.Quests.LoadQuests();
        p2.Seconds(0.2f);
        clock.Advance(TimeSpan.FromSeconds(2));
        p2.Seconds(0.2f);

        Assert.Equal(2, Data.DaysReward);
        Assert.True(panel.rewardsExclamation.Active);
        p2.Tap(UIPanelRewards.OpenButtonName);
        p2.Seconds(0.6f);
        Assert.True(p2.CanTap(UIPanelRewards.TileName(2)));
    }

    [Fact]
    public void On_the_map_the_daily_button_opens_the_calendar_and_the_day_pays_there()
    {
        var game = new GameSceneFixture(ints: Save(0));
        game.World.Scenes.LoadScene(Scenes.Map);
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);
        var panel = game.World.FindObjectOfType<UIPanelRewards>()!;
        Assert.True(panel.buttonExclamation.Active);
        var play = player.FindButton("PlayButton")!.ScreenRect;
        var daily = player.FindButton(UIPanelRewards.OpenButtonName)!.ScreenRect;
        // The two rectangles overlap only if they cross on both axes, so the negation demands a
        // gap on at least one. The comparisons are strict, so buttons that merely touch pass.
        Assert.False(daily.X < play.Right && play.X < daily.Right && daily.Y < play.Bottom && play.Y < daily.Bottom);
        int bars = Data.Bars;

        player.Tap(UIPanelRewards.OpenButtonName);
        player.Seconds(0.6f);
        Assert.True(panel.IsShown);
        player.Tap(UIPanelRewards.TileName(0));
        player.Seconds(1f);

        Assert.Equal(bars + 50, Data.Bars);
        Assert.False(panel.buttonExclamation.Active);
    }
}
