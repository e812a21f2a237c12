namespace Rockvane.Game;

/// <summary>What a quest counts. Stored as its integer value: keep the numbers.</summary>
public enum QuestTask
{
    DestroyBlocks = 0,
    EarnMoney = 1,
    BuyAnyUpgrade = 2,
    SpendMoney = 3,
    BuyUpgradeCapacity = 4,
    BuyUpgradeDamage = 5,
    BuyUpgradeSpeed = 6,
    BuyUpgradeCart = 7,
    BuyUpgradeCartMerge = 8,
    CompleteLevels = 9,
    UseBoosterDamage = 10,
    UseBoosterSpeed = 11,
    UseBoosterCapacity = 12,
    UseBoosterMoney = 13,
    GetPlayTime = 14,
    ActivateAllBoosters = 15,
    SpendBars = 16,
}

/// <summary>Also the quest's slot: slot 0 holds the easy quest, 1 the medium, 2 the hard one.</summary>
public enum QuestDifficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}

public enum QuestState
{
    Active = 0,
    Completed = 1,
    Claimed = 2,
}

/// <summary>One quest: what counts, its text term, its difficulty, the amount to reach and where it stands.</summary>
public readonly record struct Quest(QuestTask questType, string questText, QuestDifficulty questDifficulty, int questGoal, QuestState state = QuestState.Active)
{
    public Quest With(QuestState newState) => this with { state = newState };
}
