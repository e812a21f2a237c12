namespace Rockvane.Game;

// Where each quest slot came from in the pool, so a pool with the same task twice restores the right one.
public static partial class Data
{
    /// <summary>The pool entry of quest slot <paramref name="questId"/>; -1 for saves from before it was kept.</summary>
    public static int GetQuestPoolIndex(int questId) => Get(Indexed("QuestPoolIndex_", questId), -1);
    public static void SetQuestPoolIndex(int questId, int value) => Set(Indexed("QuestPoolIndex_", questId), value);

    /// <summary>The goal quest slot <paramref name="questId"/> was drawn with; 0 when not kept.</summary>
    public static int GetQuestGoal(int questId) => Get(Indexed("QuestGoal_", questId), 0);
    public static void SetQuestGoal(int questId, int value) => Set(Indexed("QuestGoal_", questId), value);
}
