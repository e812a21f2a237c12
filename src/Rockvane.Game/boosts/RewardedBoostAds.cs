namespace Rockvane.Game;

/// <summary>A boost's ad through the game's rewarded-ad facade.</summary>
public sealed class RewardedBoostAds : IBoostAds
{
    public static readonly RewardedBoostAds Instance = new();

    public bool IsReady => Ads.RewardedReady;

    public void Show(BoostType type, Action<bool> done) => Ads.ShowRewarded(AdPlacements.BoostReward(type), done);
}
