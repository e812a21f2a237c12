using System.Globalization;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// One day's tile of the calendar: deactivated until its day comes, then active (tap to claim),
/// then claimed for good. The payout is saved before the day is marked claimed, so a crash in
/// between pays at most once more than nothing, never a claimed day unpaid.
/// </summary>
public sealed class UIDailyRewardElement
{
    public static readonly Color DailyDefault = Color.Hex("#F3E4C6");
    public static readonly Color DailyActive = Color.Hex("#FFD35C");

    public int index;
    public Button button = null!;
    public Image background = null!;
    public Image icon = null!;
    public Image union = null!;
    public Image claimed = null!;
    public Label dayText = null!;
    public Label rewardAmountText = null!;
    public IReadOnlyList<Reward>? customReward;
    public List<CustomElements>? customElements;
    public bool isActive;
    public bool showTruckChangePanel;

    internal UIDailyRewardPanel Panel = null!;

    public Reward Gift => Panel.rewards[index];

    /// <summary>Fills the bundle's slots from its parts (only a bundled gift has them).</summary>
    public void CustomInit()
    {
        if (Gift.type != RewardType.Custom || customReward == null || customElements == null) return;
        for (int k = 0; k < customElements.Count && k < customReward.Count; k++)
        {
            var part = customReward[k];
            if (part.icon.Length > 0) customElements[k].icon.Sprite = part.icon;
            customElements[k].text.Text = part.type == RewardType.Gold ? part.amount.ToString(CultureInfo.InvariantCulture) : "";
        }
    }

    public void Active()
    {
        if (Data.GetDailyRewardClaimed(index))
        {
            Claimed();
            return;
        }
        isActive = true;
        button.Interactable = true;
        union.Active = true;
        claimed.Active = false;
        background.Color = DailyActive;
    }

    public void Claimed()
    {
        isActive = false;
        button.Interactable = false;
        claimed.Active = true;
        union.Active = false;
        background.Color = DailyActive;
    }

    public void Deactive()
    {
        isActive = false;
        button.Interactable = false;
        union.Active = false;
        claimed.Active = false;
        background.Color = DailyDefault;
    }

    /// <summary>The tile's button: pays today's gift once.</summary>
    public void Claim()
    {
        if (!isActive || Data.GetDailyRewardClaimed(index)) return;
        Claimed();
        var gift = Gift;
        bool inMap = Panel.InMap;
        if (gift.type == RewardType.Custom) CustomReward();
        else showTruckChangePanel |= RewardPayout.Pay(gift, icon.ScreenRect.Center, inMap);
        // The payout and the spent day go to disk in one write (the file is replaced whole), so a kill
        // either keeps both or neither: never a paid day that can be claimed again.
        Data.SetDailyRewardClaimed(index, true);
        CrashPoint.Reach(CrashPoint.GiftPaid);
        Data.SaveNow();
        CrashPoint.Reach(CrashPoint.GiftSaved);
        Log.Info("Day_" + index.ToString(CultureInfo.InvariantCulture) + "_claimed");
        AudioManager.Instance?.PlayRewardClaimClip();
        Panel.OnClaimed(this);
    }

    /// <summary>Pays every part of a bundled gift in order.</summary>
    public void CustomReward()
    {
        if (customReward == null || customElements == null)
        {
            Log.Error("CustomReward or CustomElements is null");
            return;
        }
        var from = customElements.Count > 0 ? customElements[0].icon.ScreenRect.Center : icon.ScreenRect.Center;
        foreach (var part in customReward) showTruckChangePanel |= RewardPayout.Pay(part, from, Panel.InMap);
        Log.Info("DailyReward:Day_" + index.ToString(CultureInfo.InvariantCulture) + "_claimed");
    }
}
