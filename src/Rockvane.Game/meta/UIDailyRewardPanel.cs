using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>The calendar tab: one tile per authored day; only the tile of the open day can be claimed.</summary>
public sealed class UIDailyRewardPanel
{
    public IReadOnlyList<Reward> rewards = [];
    public readonly List<UIDailyRewardElement> dailyRewardElements = [];
    public Widget content = null!;

    /// <summary>The map has no collector: its capacity refresh is skipped there.</summary>
    public bool InMap;

    internal UIPanelRewards Owner = null!;

    /// <summary>Every tile shows its state for the open day.</summary>
    public void Initialize()
    {
        int today = Data.DaysReward;
        for (int i = 0; i < dailyRewardElements.Count; i++)
        {
            var tile = dailyRewardElements[i];
            tile.index = i;
            if (i == today) tile.Active();
            else if (i < today && Data.GetDailyRewardClaimed(i)) tile.Claimed();
            else tile.Deactive();
        }
    }

    /// <summary>Some day up to the open one (and inside the calendar) is still unclaimed.</summary>
    public bool CheckUnclaimedRewards() => DayWaits(dailyRewardElements.Count);

    /// <summary>Some day up to the open one of a calendar of <paramref name="days"/> days is still unclaimed.</summary>
    public static bool DayWaits(int days)
    {
        int last = Math.Min(Data.DaysReward, days - 1);
        for (int d = 0; d <= last; d++)
            if (!Data.GetDailyRewardClaimed(d)) return true;
        return false;
    }

    internal void OnClaimed(UIDailyRewardElement tile) => Owner.AfterClaim(tile);
}
