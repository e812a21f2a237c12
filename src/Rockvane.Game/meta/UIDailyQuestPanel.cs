using System.Collections;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The daily quests panel behind the HUD's quest button: today's three quests, a claim button on
/// each one that is complete, and once all three are claimed a button that draws three new ones
/// for a rewarded ad.
/// </summary>
public sealed partial class UIDailyQuestPanel : UIPanel
{
    public const float ClaimPause = 0.3f;

    public readonly UIDailyQuestElement[] elements = new UIDailyQuestElement[QuestManager.QuestCount];
    public Engine.UI.Button? openButton;
    public Engine.UI.Button? closeButton;
    public Engine.UI.Button? renewButton;

    private QuestManager? _quests;
    private Action? _onQuestsChanged;
    private Action<int>? _onProgress;

    /// <summary>The quests the rows show; set when the scene is connected.</summary>
    public QuestManager? Quests
    {
        get => _quests;
        set
        {
            Unsubscribe();
            _quests = value;
            foreach (var e in elements) e.Quests = value;
            if (value == null) return;
            value.QuestsChanged += _onQuestsChanged ??= OnQuestRenew;
            value.ProgressChanged += _onProgress ??= UpdateRow;
            value.StateChanged += _onProgress;
        }
    }

    public override void Show()
    {
        UpdateQuestsProgress();
        CheckClaim();
        base.Show();
    }

    /// <summary>Every row shows its quest again (new quests, or the panel opens).</summary>
    public void OnQuestRenew()
    {
        for (int i = 0; i < elements.Length; i++) elements[i].UpdateQuestElement(i);
        CheckClaim();
    }

    public void UpdateQuestsProgress()
    {
        for (int i = 0; i < elements.Length; i++) elements[i].UpdateQuestElement(i);
    }

    /// <summary>The renewal button shows only once all three quests are claimed.</summary>
    public void CheckClaim()
    {
        if (renewButton != null) renewButton.Active = _quests?.AllClaimed() == true;
    }

    /// <summary>The renewal button: three new quests once the rewarded ad was watched to the end.</summary>
    public void RenewQuests()
    {
        if (_quests == null) return;
        Ads.ShowRewarded(AdPlacements.RenewQuests, watched =>
        {
            if (watched && _quests != null) _quests.RenewQuests();
        });
    }

    /// <summary>The claim button of row <paramref name="questId"/>: pays, then closes the panel (or offers new quests when all are claimed).</summary>
    public void ClaimReward(int questId)
    {
        if (_quests == null) return;
        var from = elements[questId].claimButton.ScreenRect.Center;
        if (!_quests.OnQuestRewardClaim(questId, from)) return;
        AudioManager.Instance?.PlayRewardClaimClip();
        elements[questId].UpdateQuestElementProgress();
        StartRoutine(AfterClaim());
    }

    private IEnumerator AfterClaim()
    {
        yield return Wait.Seconds(ClaimPause);
        if (_quests?.AllClaimed() == true) CheckClaim();
        else Hide();
    }

    private void UpdateRow(int questId)
    {
        if (IsShown && questId < elements.Length) elements[questId].UpdateQuestElementProgress();
    }

    private void Unsubscribe()
    {
        if (_quests == null) return;
        if (_onQuestsChanged != null) _quests.QuestsChanged -= _onQuestsChanged;
        if (_onProgress != null)
        {
            _quests.ProgressChanged -= _onProgress;
            _quests.StateChanged -= _onProgress;
        }
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }
}
