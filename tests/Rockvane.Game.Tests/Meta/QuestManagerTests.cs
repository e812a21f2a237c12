/*
 * Drives the quest manager alone, in a world with an empty scene, and checks progress, milestones,
 * play time, claims and the restoring of saved quests. A test makes a manager with a small pool,
 * then either draws quests with RenewQuests or writes slots into Data and calls LoadQuests. It
 * feeds progress in and compares the quest objects, the values in the static Data, the milestones
 * raised and the log lines. Slots are numbered by difficulty: 0 easy, 1 medium, 2 hard.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Meta;

/// <summary>
/// Data is static, so these tests must not run beside others that use it; xUnit runs the classes of
/// one collection one after another.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class QuestManagerTests : DataTestBase
{
    /// <summary>
    /// One quest per difficulty leaves each slot a single candidate, so a draw is certain whatever
    /// the seed: blocks with goal 4 in slot 0, money with goal 10 in slot 1, play time with goal 2
    /// in slot 2.
    /// </summary>
    private static readonly Quest[] Pool =
    [
        new(QuestTask.DestroyBlocks, "quest_destroy_blocks", QuestDifficulty.Easy, 4),
        new(QuestTask.EarnMoney, "quest_earn_money", QuestDifficulty.Medium, 10),
        new(QuestTask.GetPlayTime, "quest_play_time", QuestDifficulty.Hard, 2),
    ];

    /// <summary>
    /// The slot number of each milestone, in the order raised. xUnit makes a new instance for each
    /// test, so the list starts empty.
    /// </summary>
    private readonly List<int> _milestones = [];

    /// <summary>
    /// Returns a manager that holds no drawn quests yet; the caller must renew or load them first.
    /// The wall clock stands at a fixed noon, so no change of day can renew quests in the middle of
    /// a test.
    /// </summary>
    private (World World, QuestManager Quests) Make(IReadOnlyList<Quest>? pool = null)
    {
        var world = new World(seed: 3, wallClock: new ManualWallClock(new DateTime(2026, 3, 10, 12, 0, 0))) { RethrowExceptions = true };
        world.Scenes.Register("Test", _ => { });
        world.Scenes.LoadScene("Test");
        world.Step(1 / 60f);
        var quests = world.Scenes.Persistent.CreateNode("QuestManager").AddComponent(new QuestManager { QuestList = pool ?? Pool });
        quests.MilestoneReached += _milestones.Add;
        return (world, quests);
    }

    /// <summary>
    /// Counted from the log, because MilestoneReached also fires at the quarter and the half.
    /// </summary>
    private int Completions => LogLines.Lines.Count(l => l.Message == "Quest completed!");

    [Fact]
    public void A_goal_of_four_passes_the_quarter_then_the_half_then_completes_once()
    {
        var (_, quests) = Make();
        quests.RenewQuests();

        // With a goal of 4, one block is the quarter, two the half and four the end, so each of
        // the three calls raises one milestone for slot 0.
        quests.AddQuestProgress(QuestTask.DestroyBlocks, 1);
        Assert.Equal([0], _milestones);
        quests.AddQuestProgress(QuestTask.DestroyBlocks, 1);
        Assert.Equal([0, 0], _milestones);
        Assert.Equal(QuestState.Active, quests.GetQuest(0).state);
        quests.AddQuestProgress(QuestTask.DestroyBlocks, 2);
        Assert.Equal([0, 0, 0], _milestones);
        Assert.Equal(QuestState.Completed, quests.GetQuest(0).state);
        Assert.Equal((int)QuestState.Completed, Data.GetQuestState(0));

        // More progress after the goal changes nothing and completes nothing again.
        quests.AddQuestProgress(QuestTask.DestroyBlocks, 3);
        // Progress stops at the goal: 4 + 3 is still stored as 4.
        Assert.Equal(4, Data.GetQuestProgress(0));
        Assert.Equal(1, Completions);
        Assert.Equal(3, _milestones.Count);
        // The other slots do not count blocks.
        Assert.Equal(0, Data.GetQuestProgress(1));
    }

    [Fact]
    public void One_jump_past_the_goal_completes_without_a_progress_card_and_progress_never_drops_below_zero()
    {
        var (_, quests) = Make();
        quests.RenewQuests();

        quests.AddQuestProgress(QuestTask.DestroyBlocks, 1);
        quests.AddQuestProgress(QuestTask.DestroyBlocks, -5);
        Assert.Equal(0, Data.GetQuestProgress(0));

        // The first block above already raised a quarter milestone for slot 0, which would spoil
        // the count below.
        _milestones.Clear();
        // 25 against a goal of 10 passes the quarter, the half and the end in one call. Only one
        // milestone may come of it, and 10 is stored.
        quests.AddQuestProgress(QuestTask.EarnMoney, 10 + 15);
        Assert.Equal(10, Data.GetQuestProgress(1));
        Assert.Equal(QuestState.Completed, quests.GetQuest(1).state);
        Assert.Equal([1], _milestones); // the completed card only
        Assert.Equal(1, Completions);
    }

    [Fact]
    public void Play_minutes_count_once_sixty_seconds_are_passed_and_keep_the_remainder()
    {
        var (world, quests) = Make();
        quests.RenewQuests();

        // 59.9 s is short of a minute. The next 0.2 s makes 60.1 s, which counts one minute and
        // carries 0.1 s over, both in the manager and in the save.
        world.Step(59.9f);
        Assert.Equal(0, Data.GetQuestProgress(2));
        world.Step(0.2f);
        Assert.Equal(1, Data.GetQuestProgress(2));
        Assert.Equal(0.1f, quests.QuestTimer, 0.001f);
        Assert.Equal(0.1f, Data.QuestTimer, 0.001f);
    }

    [Fact]
    public void Claiming_the_medium_quest_pays_two_hundred_bars_into_the_save_once()
    {
        var (_, quests) = Make();
        quests.RenewQuests();
        Data.Bars = 50;
        Assert.False(quests.OnQuestRewardClaim(1)); // still active

        quests.AddQuestProgress(QuestTask.EarnMoney, 10);
        Assert.True(quests.OnQuestRewardClaim(1));
        Assert.False(quests.OnQuestRewardClaim(1));

        Assert.Equal(250, Data.Bars);
        Assert.Equal((int)QuestState.Claimed, Data.GetQuestState(1));
        Assert.False(quests.AllClaimed());
        // A number beyond the known difficulties, here 7, pays the same 300 as the hard quest.
        Assert.Equal([100, 200, 300, 300], new[] { 0, 1, 2, 7 }.Select(QuestManager.RewardByDifficulty));
    }

    [Fact]
    public void A_pool_with_the_same_task_twice_restores_the_quest_that_was_drawn()
    {
        Quest[] pool =
        [
            Pool[0],
            new(QuestTask.DestroyBlocks, "quest_destroy_blocks", QuestDifficulty.Medium, 100),
            new(QuestTask.DestroyBlocks, "quest_destroy_blocks", QuestDifficulty.Medium, 300),
            Pool[2],
        ];
        var (_, quests) = Make(pool);
        Data.SetQuestInfo(0, (int)QuestTask.DestroyBlocks, 0);
        Data.SetQuestInfo(1, (int)QuestTask.DestroyBlocks, 1);
        // Entries 1 and 2 share task and difficulty, so only the saved pool index tells the goal
        // of 300 from the goal of 100.
        Data.SetQuestPoolIndex(1, 2);
        Data.SetQuestGoal(1, 300);
        Data.SetQuestProgress(1, 150);
        Data.SetQuestInfo(2, (int)QuestTask.GetPlayTime, 2);

        quests.LoadQuests();

        Assert.Equal(300, quests.GetQuest(1).questGoal);
        Assert.Equal(2, quests.PoolIndexOf(1));
        Assert.Equal(150, Data.GetQuestProgress(1));
    }

    [Fact]
    public void A_saved_quest_the_pool_no_longer_has_is_drawn_anew_for_its_slot_alone()
    {
        var (_, quests) = Make();
        Data.SetQuestInfo(0, (int)QuestTask.DestroyBlocks, 0);
        Data.SetQuestProgress(0, 3);
        // Slot 1 is saved as completed with progress 7, so the checks below can tell a real reset
        // from values that were zero anyway.
        Data.SetQuestInfo(1, (int)QuestTask.SpendBars, 1); // dropped from the pool
        Data.SetQuestProgress(1, 7);
        Data.SetQuestState(1, (int)QuestState.Completed);
        Data.SetQuestInfo(2, (int)QuestTask.GetPlayTime, 2);

        quests.LoadQuests();

        Assert.Equal(3, Data.GetQuestProgress(0));
        Assert.Equal(QuestTask.EarnMoney, quests.GetQuest(1).questType);
        Assert.Equal(QuestState.Active, quests.GetQuest(1).state);
        Assert.Equal(0, Data.GetQuestProgress(1));
        // The new quest must also replace the old one in Data, not just in the manager.
        Data.GetQuestInfo(1, out int task, out _);
        Assert.Equal((int)QuestTask.EarnMoney, task);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("no longer in the pool", StringComparison.Ordinal));
    }
}
