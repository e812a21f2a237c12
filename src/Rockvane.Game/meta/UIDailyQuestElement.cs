using System.Globalization;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// One quest row of the quest panel: the task, the bars it pays, a progress bar with "{0}/{1}", the go
/// button while the quest runs, the claim button once it is complete and a done mark once claimed.
/// </summary>
public sealed class UIDailyQuestElement
{
    public int questId;
    public Label description = null!;
    public Label reward = null!;
    public Image progressFill = null!;
    public Label progressText = null!;
    public Button claimButton = null!;
    public Button goButton = null!;

    /// <summary>What the go button does: the panel closes, so the player is back in the game.</summary>
    public Action? GoTo;
    public Image doneMark = null!;

    internal QuestManager? Quests;

    public void UpdateQuestElement(int id)
    {
        questId = id;
        if (Quests == null || id >= Quests.activeQuests.Count) return;
        var quest = Quests.GetQuest(id);
        reward.Text = QuestManager.RewardByDifficulty(quest.questDifficulty).ToString(CultureInfo.InvariantCulture);
        description.SetTerm(quest.questText, quest.questGoal);
        UpdateQuestElementProgress();
    }

    public void UpdateQuestElementProgress()
    {
        if (Quests == null || questId >= Quests.activeQuests.Count) return;
        var quest = Quests.GetQuest(questId);
        int progress = Math.Min(Quests.GetProgress(questId), quest.questGoal);
        progressFill.FillAmount = quest.questGoal > 0 ? (float)progress / quest.questGoal : 0f;
        progressText.Text = progress.ToString(CultureInfo.InvariantCulture) + "/" + quest.questGoal.ToString(CultureInfo.InvariantCulture);
        claimButton.Active = quest.state == QuestState.Completed;
        goButton.Active = quest.state == QuestState.Active;
        doneMark.Active = quest.state == QuestState.Claimed;
    }

    public void GoToClick() => GoTo?.Invoke();
}
