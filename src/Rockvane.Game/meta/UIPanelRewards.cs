using System.Collections;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The rewards panel behind the HUD's daily button: the gift calendar and the daily quests as two
/// tabs, and the red markers that tell the player something waits (on the button and on each tab).
/// </summary>
public sealed partial class UIPanelRewards : UIPanel
{
    public const float PopScale = 1.1f;
    public const float PopStep = 0.12f;

    public UIDailyRewardPanel dailyRewardPanel = null!;
    /// <summary>The quest panel the quest tab opens; the map has none.</summary>
    public UIDailyQuestPanel? dailyQuestPanel;
    public Button rewardsButton = null!;
    public Button rewardButton = null!;
    public Button questButton = null!;
    public Widget buttonExclamation = null!;
    public Widget rewardsExclamation = null!;
    public Widget questsExclamation = null!;

    private QuestManager? _quests;
    private Action? _onDay;
    private Action<int>? _onQuestState;

    /// <summary>The quest tab was chosen last (it opens the quest panel).</summary>
    public bool ShowingQuests { get; private set; }

    /// <summary>The daily truck screen, shown after the truck gift is paid.</summary>
    public UIPanel? TruckScreen { get; set; }

    /// <summary>Today's quests, for the quest marker; the day's change refreshes the calendar.</summary>
    public QuestManager? Quests
    {
        get => _quests;
        set
        {
            Unsubscribe();
            _quests = value;
            if (value == null) return;
            value.NewDay += _onDay ??= OnNewDay;
            value.StateChanged += _onQuestState ??= _ => CheckUnclaimedRewards(false);
            value.QuestsChanged += _onDay;
        }
    }

    protected override void Start()
    {
        dailyRewardPanel.Initialize();
        foreach (var tile in dailyRewardPanel.dailyRewardElements) tile.CustomInit();
        CheckUnclaimedRewards(false);
    }

    // A modal panel: the ad offers wait while it is open.
    protected override bool HoldsAdPacing => true;

    public override void Show()
    {
        if (panel == null || IsShown) return;
        StopAllRoutines();
        panel.LocalScale = Vector2.One;
        dailyQuestPanel?.OnQuestRenew();
        base.Show();
        CheckUnclaimedRewards(true);
    }

    public override void Hide()
    {
        if (!IsShown) return;
        base.Hide();
        CheckUnclaimedRewards(false);
    }

    public void ActivateRewardsPanel()
    {
        ShowingQuests = false;
        dailyRewardPanel.content.Active = true;
        rewardButton.Color = UiStyle.Orange;
        questButton.Color = UiStyle.Grey;
    }

    /// <summary>The quest tab: the quest panel takes over (the map has none, so the calendar stays).</summary>
    public void ActivateQuestsPanel()
    {
        if (dailyQuestPanel == null)
        {
            ActivateRewardsPanel();
            return;
        }
        ShowingQuests = true;
        rewardButton.Color = UiStyle.Grey;
        questButton.Color = UiStyle.Orange;
        if (IsShown) base.Hide();
        dailyQuestPanel.Show();
    }

    /// <summary>
    /// Sets the three markers. With <paramref name="isShow"/> it also picks the tab: the calendar while a
    /// day waits, else the quests; then it returns whether anything waits at all, else only the calendar.
    /// </summary>
    public bool CheckUnclaimedRewards(bool isShow)
    {
        bool q = false;
        if (_quests != null)
            foreach (var quest in _quests.activeQuests) q |= quest.state == QuestState.Completed;
        questsExclamation.Active = q;
        bool r = dailyRewardPanel.CheckUnclaimedRewards();
        rewardsExclamation.Active = r;
        buttonExclamation.Active = q || r;
        if (!isShow) return r;
        if (r || dailyQuestPanel == null) ActivateRewardsPanel();
        else ActivateQuestsPanel();
        return r || q;
    }

    public void HideDailyRewardsButton() => rewardsButton.Active = false;

    public void ShowDailyRewardsButton() => rewardsButton.Active = true;

    internal void AfterClaim(UIDailyRewardElement tile)
    {
        CheckUnclaimedRewards(false);
        StartRoutine(ClaimPop(tile));
    }

    private IEnumerator ClaimPop(UIDailyRewardElement tile)
    {
        var widget = tile.button;
        for (float t = 0; t < PopStep; t += Time.DeltaTime)
        {
            widget.LocalScale = new Vector2(1f + (PopScale - 1f) * t / PopStep);
            yield return null;
        }
        widget.LocalScale = new Vector2(PopScale);
        yield return Wait.Seconds(PopStep);
        for (float t = 0; t < PopStep; t += Time.DeltaTime)
        {
            widget.LocalScale = new Vector2(PopScale - (PopScale - 1f) * t / PopStep);
            yield return null;
        }
        widget.LocalScale = Vector2.One;
        Hide();
        if (tile.showTruckChangePanel)
        {
            tile.showTruckChangePanel = false;
            TruckScreen?.Show();
        }
    }

    /// <summary>A new day began while playing: the calendar may have moved on.</summary>
    private void OnNewDay()
    {
        dailyRewardPanel.Initialize();
        CheckUnclaimedRewards(false);
    }

    private void Unsubscribe()
    {
        if (_quests == null) return;
        if (_onDay != null)
        {
            _quests.NewDay -= _onDay;
            _quests.QuestsChanged -= _onDay;
        }
        if (_onQuestState != null) _quests.StateChanged -= _onQuestState;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }
}
