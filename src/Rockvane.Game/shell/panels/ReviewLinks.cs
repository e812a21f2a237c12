namespace Rockvane.Game;

/// <summary>
/// The store's review service: a flow is requested, then launched; each step answers once whether
/// it worked. The desktop build answers with its own rating dialog.
/// </summary>
public interface IStoreReview
{
    void RequestReviewFlow(Action<bool> done);
    void LaunchReviewFlow(Action<bool> done);
}

/// <summary>What the paid review reports.</summary>
public interface IReviewAnalytics
{
    /// <summary>The review paid <paramref name="bars"/>, as a rewarded resource.</summary>
    void ReviewRewarded(int bars);
}

/// <summary>A store that never offers a review: nothing is paid.</summary>
[StandIn]
public sealed class NoStoreReview : IStoreReview
{
    public static readonly NoStoreReview Instance = new();
    public void RequestReviewFlow(Action<bool> done) => done(false);
    public void LaunchReviewFlow(Action<bool> done) => done(false);
}

[NotBuilt("the analytics")]
public sealed class ReviewAnalyticsNotBuilt : IReviewAnalytics
{
    public static readonly ReviewAnalyticsNotBuilt Instance = new();
    public void ReviewRewarded(int bars) { }
}
