namespace Rockvane.Game;

// How each system's progress reaches the quests: the day tracking, the level and its blocks, the
// two counters, the upgrades and the boosts each see only their own link.
public sealed partial class QuestManager : IDailyQuests, IQuestProgress, ICurrencyQuests, IUpgradeQuests, IBoostQuests
{
    public void AddDestroyBlocks(int amount) => AddQuestProgress(QuestTask.DestroyBlocks, amount);

    public void LevelCompleted() => AddQuestProgress(QuestTask.CompleteLevels, 1);

    public void EarnMoney(int amount) => AddQuestProgress(QuestTask.EarnMoney, amount);

    public void SpendMoney(int amount) => AddQuestProgress(QuestTask.SpendMoney, amount);

    public void SpendBars(int amount) => AddQuestProgress(QuestTask.SpendBars, amount);

    void IUpgradeQuests.Report(int task, int amount)
    {
        if (Enum.IsDefined((QuestTask)task)) AddQuestProgress((QuestTask)task, amount);
    }

    void IBoostQuests.AddQuestProgress(string task)
    {
        if (Enum.TryParse<QuestTask>(task, out var t) && Enum.IsDefined(t)) AddQuestProgress(t, 1);
    }
}
