namespace Rockvane.Game;

/// <summary>
/// What actually shows a rewarded ad. <see cref="Ads"/> guards it: it is asked only when ready and
/// never while its previous ad is still showing, and any call of <c>done</c> past the first is dropped.
/// </summary>
public interface IRewardedAdProvider
{
    bool RewardedReady { get; }

    /// <summary>Shows one ad; <paramref name="done"/> gets true only when it was watched to the end.</summary>
    void ShowRewarded(string placement, Action<bool> done);
}

/// <summary>Before an ad layer is set up no ad is ever ready, so every request fails at once.</summary>
[StandIn]
public sealed class NoRewardedAds : IRewardedAdProvider
{
    public static readonly NoRewardedAds Instance = new();
    public bool RewardedReady => false;
    public void ShowRewarded(string placement, Action<bool> done) => done(false);
}
