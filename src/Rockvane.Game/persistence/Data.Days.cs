/*
 * Keeps day counters, calendar claims and quest slots as separate save entries, each under its own
 * key. Per-day and per-slot keys are built from the number passed in, so renaming a key or
 * renumbering days or slots would lose touch with progress already saved.
 */
namespace Rockvane.Game;

// Days played, the daily reward calendar and the daily quests.
public static partial class Data
{
    public static string ResetTime { get => GetDirect("ResetTime"); set => SetDirect("ResetTime", value); }
    public static string LastTimePlayed { get => GetDirect("level_started_on"); set => SetDirect("level_started_on", value); }

    public static int DaysPlayed { get => Get("days_played", 0); set => Set("days_played", value); }
    public static int LastDayPlayed { get => Get("last_days_played", 0); set => Set("last_days_played", value); }
    /// <summary>
    /// Zero-based index of the open calendar day: 0 opens the first tile. It may pass the
    /// calendar's end, where DayWaits caps it at the last day.
    /// </summary>
    public static int DaysReward { get => Get("days_reward_played", 0); set => Set("days_reward_played", value); }

    /// <summary>
    /// The day number leads the key, so day 3 uses 3_daily_reward_claimed.
    /// </summary>
    public static bool GetDailyRewardClaimed(int day) => GetBool(Decimal(day) + "_daily_reward_claimed", false);
    public static void SetDailyRewardClaimed(int day, bool value) => SetBool(Decimal(day) + "_daily_reward_claimed", value);

    /// <summary>The task and difficulty of quest slot <paramref name="questId"/>, as stored enum values.</summary>
    public static void GetQuestInfo(int questId, out int task, out int difficulty)
    {
        // A slot never written reads as 0 for both values, the same as a stored 0.
        task = Get(Indexed("QuestTask_", questId), 0);
        difficulty = Get(Indexed("QuestDifficulty_", questId), 0);
    }

    public static void SetQuestInfo(int questId, int task, int difficulty)
    {
        Set(Indexed("QuestTask_", questId), task);
        Set(Indexed("QuestDifficulty_", questId), difficulty);
    }

    public static int GetQuestState(int quest) => Get(Indexed("QuestState_", quest), 0);
    public static void SetQuestState(int quest, int value) => Set(Indexed("QuestState_", quest), value);

    public static int GetQuestProgress(int quest) => Get(Indexed("QuestProgress_", quest), 0);
    public static void SetQuestProgress(int quest, int value) => Set(Indexed("QuestProgress_", quest), value);

    public static float QuestTimer { get => Get("QuestTimer", 0f); set => Set("QuestTimer", value); }
}
