/*
 * Runs the quests inside the real game: digging that counts, claims and renewals through the
 * panel, and the change of day at launch and at midnight. Most tests prepare their quests by
 * starting a game, writing the slots into the static Data, saving, and starting a second game on
 * the same directory, because a launch on the same day keeps the quests it finds. The others write
 * Data in a running game and reload the quests, or move the clock. Slot numbers equal difficulties
 * throughout.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Meta;

/// <summary>The quests in the real level scene: what the level reports, the panel's claim, and the day's renewal.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class QuestSceneTests : DataTestBase
{
    /// <summary>
    /// The lessons are done, and damage and speed are upgraded for the digging. Each call returns a
    /// new dictionary.
    /// </summary>
    private static Dictionary<string, int> Digger() => new()
    {
        ["Tutorialmove"] = 1, ["Tutorialdamage"] = 1, ["Tutorialspeed"] = 1, ["Tutorialcapacity"] = 1,
        ["TutorialbuyCart"] = 1, ["TutorialmergeCart"] = 1, ["TutorialsellAllButton"] = 1,
        ["Damage_UpgradeLevel"] = 12, ["Speed_UpgradeLevel"] = 6,
    };

    /// <summary>A game whose day has begun, restarted on the same day with today's quests set by <paramref name="set"/>.</summary>
    private static GameSceneFixture SameDay(Action<QuestManager> set)
    {
        // The first launch has to come before the edits: it begins the day, so the second launch
        // finds the same day and does not renew the quests over them. Saving after the edits
        // carries them to the second game.
        var first = new GameSceneFixture(ints: Digger());
        set(first.Session.Quests);
        Data.SaveNow();
        return new GameSceneFixture(dataDir: first.DataDir);
    }

    /// <summary>
    /// Writes the first pool quest with this task and the slot's difficulty into Data, with no
    /// progress. Pool index, goal and task must agree, as a load restores the quest from them. The
    /// pool must hold such a quest; otherwise the index is -1 and the lookup throws.
    /// </summary>
    private static void Put(QuestManager quests, int slot, QuestTask task)
    {
        int index = quests.QuestList.ToList().FindIndex(q => q.questType == task && (int)q.questDifficulty == slot);
        var quest = quests.QuestList[index];
        Data.SetQuestInfo(slot, (int)task, slot);
        Data.SetQuestPoolIndex(slot, index);
        Data.SetQuestGoal(slot, quest.questGoal);
        Data.SetQuestProgress(slot, 0);
        Data.SetQuestState(slot, 0);
    }

    [Fact]
    public void Digging_blocks_advances_the_destroy_blocks_quest()
    {
        var game = SameDay(q => Put(q, 0, QuestTask.DestroyBlocks));
        Assert.Equal(QuestTask.DestroyBlocks, game.Session.Quests.GetQuest(0).questType);
        int before = Data.ClearedBlocks;
        var player = new ScenePlayer(game.World);

        // Digs for at most 40 holds of 0.5 s, 20 s in all, and stops once three blocks are gone.
        // One hold can clear several, so the real count is taken afterwards.
        for (int i = 0; i < 40 && Data.ClearedBlocks - before < 3; i++) player.Hold(0.5f);

        int destroyed = Data.ClearedBlocks - before;
        Assert.True(destroyed >= 3, $"only {destroyed} blocks dug");
        // Progress stops at the goal, so with more blocks dug than the goal asks, the goal is the
        // expected value.
        Assert.Equal(Math.Min(destroyed, game.Session.Quests.GetQuest(0).questGoal), Data.GetQuestProgress(0));
    }

    [Fact]
    public void A_claim_through_the_panel_pays_the_bars_once_and_Esc_closes_the_panel()
    {
        var game = SameDay(q =>
        {
            // Slot 1 is made a finished medium quest, worth 200 bars. Its progress is set to the
            // goal that Put has just written, so the order matters.
            Put(q, 1, QuestTask.SpendMoney);
            Data.SetQuestProgress(1, Data.GetQuestGoal(1));
            Data.SetQuestState(1, (int)QuestState.Completed);
        });
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);
        int bars = Data.Bars;
        var panel = game.World.FindObjectOfType<UIDailyQuestPanel>()!;

        player.Tap(UIDailyQuestPanel.OpenButtonName);
        player.Seconds(0.6f);
        Assert.True(panel.IsShown);
        Assert.False(player.CanTap(UIDailyQuestPanel.ClaimButtonName(0)));
        player.Tap(UIDailyQuestPanel.ClaimButtonName(1));
        // Checked before any time passes: the button must close with the tap itself, not when the
        // panel goes away.
        Assert.False(player.CanTap(UIDailyQuestPanel.ClaimButtonName(1)));
        player.Seconds(1.5f);

        Assert.Equal(bars + 200, Data.Bars);
        Assert.Equal((int)QuestState.Claimed, Data.GetQuestState(1));
        Assert.False(panel.IsShown); // two quests still to claim: the panel closes after the claim

        player.Tap(UIDailyQuestPanel.OpenButtonName);
        player.Seconds(0.6f);
        Assert.True(panel.IsShown);
        Assert.False(player.CanTap(UIDailyQuestPanel.ClaimButtonName(1)));
        player.Press(Key.Escape);
        Assert.False(panel.IsShown);
        Assert.Equal(bars + 200, Data.Bars);

        // A running quest's go button takes the player back to the game; a claimed one has none.
        player.Tap(UIDailyQuestPanel.OpenButtonName);
        player.Seconds(0.6f);
        Assert.False(player.CanTap(UIDailyQuestPanel.GoButtonName(1)));
        player.Tap(UIDailyQuestPanel.GoButtonName(0));
        player.Seconds(0.6f);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void With_all_three_claimed_a_watched_ad_draws_new_quests_and_a_skipped_one_does_not()
    {
        var game = SameDay(_ =>
        {
            // Only the states change; the drawn quests stay. Renewal is offered once all three
            // slots are claimed.
            for (int slot = 0; slot < 3; slot++) Data.SetQuestState(slot, (int)QuestState.Claimed);
        });
        var player = new ScenePlayer(game.World);
        var quests = game.Session.Quests;
        player.Seconds(0.5f);
        player.Tap(UIDailyQuestPanel.OpenButtonName);
        player.Seconds(0.6f);
        Assert.True(player.CanTap(UIDailyQuestPanel.RenewButtonName));

        player.Tap(UIDailyQuestPanel.RenewButtonName);
        // Leaving the ad early must change nothing, and the renew button must still work for the
        // second try.
        player.Tap("skip");
        player.Seconds(0.2f);
        Assert.True(quests.AllClaimed());

        player.Tap(UIDailyQuestPanel.RenewButtonName);
        // The ad has to run its time before its reward can be collected.
        player.Seconds(6f);
        player.Tap("collect");
        player.Seconds(0.2f);

        for (int slot = 0; slot < 3; slot++) Assert.Equal(QuestState.Active, quests.GetQuest(slot).state);
        Assert.False(player.CanTap(UIDailyQuestPanel.RenewButtonName));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void A_launch_on_a_new_day_renews_the_quests_and_the_same_day_keeps_them(int daysAgo, bool renewed)
    {
        var first = new GameSceneFixture(ints: Digger());
        for (int slot = 0; slot < 3; slot++)
        {
            // Progress 1 and the claimed state are marks: a renewal must wipe both, and a launch
            // on the same day must leave both.
            Data.SetQuestProgress(slot, 1);
            Data.SetQuestState(slot, (int)QuestState.Claimed);
        }
        Data.LastTimePlayed = DateTime.Now.AddDays(daysAgo).ToString("o");
        Data.SaveNow();

        var game = new GameSceneFixture(dataDir: first.DataDir);

        for (int slot = 0; slot < 3; slot++)
        {
            Assert.Equal(renewed ? QuestState.Active : QuestState.Claimed, game.Session.Quests.GetQuest(slot).state);
            Assert.Equal(renewed ? 0 : 1, Data.GetQuestProgress(slot));
        }
    }

    [Fact]
    public void Midnight_during_play_renews_the_quests_and_counts_the_new_day()
    {
        var game = new GameSceneFixture(ints: Digger());
        var clock = new ManualWallClock(DateTime.Now.Date.AddHours(23).AddMinutes(59).AddSeconds(59));
        // The game now runs at 23:59:59, so the first half second below still belongs to the old
        // day; the 2 s advance then crosses midnight.
        game.World.WallClock = clock;
        for (int slot = 0; slot < 3; slot++) Data.SetQuestState(slot, (int)QuestState.Claimed);
        // The states were written straight into Data, so the manager has to load them again before
        // it can report them as claimed.
        game.Session.Quests.LoadQuests();
        int days = Data.DaysPlayed;

        game.Run(0.5f);
        Assert.True(game.Session.Quests.AllClaimed());
        clock.Advance(TimeSpan.FromSeconds(2));
        game.Run(0.1f);

        Assert.False(game.Session.Quests.AllClaimed());
        for (int slot = 0; slot < 3; slot++) Assert.Equal(QuestState.Active, game.Session.Quests.GetQuest(slot).state);
        Assert.Equal(days + 1, Data.DaysPlayed);
        // The saved time must move to the new date too, since the next launch compares against it.
        Assert.Equal(clock.Now.Date, DayTracker.ParseLastTime(Data.LastTimePlayed).Date);
    }

    [Fact]
    public void The_column_of_finished_quests_covers_none_of_the_HUDs_buttons()
    {
        var game = SameDay(q =>
        {
            // This needs a destroy-blocks quest of each difficulty in the shipped pool. One large
            // progress call can then finish all three and fill the column.
            for (int slot = 0; slot < 3; slot++) Put(q, slot, QuestTask.DestroyBlocks);
        });
        // With the lessons done the left column shows the star, the daily gifts and the bed, the gear the right.
        game.Run(2f);
        var quests = game.Session.Quests;
        quests.AddQuestProgress(QuestTask.DestroyBlocks, 10_000);
        game.Run(1f);

        var notes = game.World.FindObjectOfType<UIPanelQuestNotes>()!;
        Assert.Equal(3, notes.completedCards.Count);
        var buttons = new List<Engine.UI.Button>();
        game.World.UI.CollectWidgets(buttons);
        // Keeps the visible buttons on the cards' own canvas that have some width, and leaves out
        // the cards themselves, which would overlap with themselves.
        var shown = buttons.Where(b => b.ActiveInHierarchy && b.Canvas == notes.completedCards[0].card.Canvas
            && !notes.completedCards.Any(c => c.card == b) && b.ScreenRect.Width > 0).ToList();
        // Guards against an empty or wrong list, with which the loops below would pass without
        // checking anything.
        Assert.Contains(shown, b => b.Name == "SettingsButton");
        foreach (var card in notes.completedCards)
            foreach (var b in shown)
                Assert.False(Overlap(card.card.ScreenRect, b.ScreenRect), $"quest card {card.questId} covers {b.Name}");
    }

    /// <summary>
    /// Strict comparisons, so rectangles that share just an edge do not overlap.
    /// </summary>
    private static bool Overlap(Engine.UI.UIRect a, Engine.UI.UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
