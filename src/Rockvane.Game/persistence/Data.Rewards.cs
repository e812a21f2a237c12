namespace Rockvane.Game;

// What the daily calendar's gifts write.
public static partial class Data
{
    /// <summary>The truck set the calendar's truck gift unlocks.</summary>
    public const int RewardTruckSet = 100;

    /// <summary>Unlocks the reward truck at its first level; a truck already owned (and maybe upgraded) keeps its level.</summary>
    public static void GrantRewardTruck()
    {
        if (GetTruckLevel(RewardTruckSet) < 0) SetTruckLevel(RewardTruckSet, 0);
    }
}
