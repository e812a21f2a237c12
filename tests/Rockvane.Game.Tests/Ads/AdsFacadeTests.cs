/*
 * Checks what callers of the static Game.Ads facade hear back when a rewarded-ad provider
 * succeeds, fails, throws or answers twice. The constructor installs a new HeldAds for each test,
 * and the tests then fire its stored callbacks by hand, so the moment and number of answers are
 * under their control. Answers are gathered in a list whose whole content is compared, which
 * catches extra answers as well as wrong ones.
 */
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Ads;

/// <summary>A provider that keeps the callbacks it was given, to answer (or misbehave) later.</summary>
public sealed class HeldAds : IRewardedAdProvider
{
    public bool RewardedReady { get; set; } = true;
    public bool Throws { get; set; }
    public List<Action<bool>> Pending { get; } = [];

    public void ShowRewarded(string placement, Action<bool> done)
    {
        // Throws before the callback is stored, so Pending stays empty and the false answer can
        // only come from the facade.
        if (Throws) throw new InvalidOperationException("no window");
        Pending.Add(done);
    }
}

/// <summary>
/// The provider slot is static, so these tests share a collection, whose tests xUnit does not run
/// in parallel.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class AdsFacadeTests : DataTestBase
{
    private readonly HeldAds _provider = new();
    private readonly List<bool> _answers = [];

    public AdsFacadeTests() => Game.Ads.Use(_provider);

    [Fact]
    public void A_provider_answering_twice_reaches_the_caller_once()
    {
        Game.Ads.ShowRewarded(AdPlacements.Offer, _answers.Add);
        _provider.Pending[0](true);
        _provider.Pending[0](false);
        Assert.Equal([true], _answers);
        Assert.Contains("answered twice", LogLines.Lines[^1].Message);
    }

    /// <summary>
    /// The first case stops at the readiness check; the second reports ready, so the request
    /// reaches ShowRewarded and meets the exception.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void No_ad_ready_or_a_provider_that_throws_fails_at_once_and_frees_the_slot(bool ready, bool throws)
    {
        _provider.RewardedReady = ready;
        _provider.Throws = throws;
        Game.Ads.ShowRewarded(AdPlacements.Offer, _answers.Add);
        Assert.Equal([false], _answers);
        Assert.False(Game.Ads.IsShowingRewarded);
    }

    [Fact]
    public void The_callback_may_ask_for_the_next_ad_and_the_two_callback_form_picks_its_branch()
    {
        var order = new List<string>();
        Game.Ads.ShowRewarded(AdPlacements.Upgrade, () =>
        {
            order.Add("paid");
            // This request is made from inside the first ad's answer, so the slot must already be
            // free by then. If it were freed only after the callback returned, the request would
            // be refused and Pending[1] would not exist.
            Game.Ads.ShowRewarded(AdPlacements.Boost, () => order.Add("second paid"), () => order.Add("second failed"));
        }, () => order.Add("failed"));
        _provider.Pending[0](true);
        _provider.Pending[1](false);
        Assert.Equal(["paid", "second failed"], order);
    }

    [Fact]
    public void Before_any_provider_is_set_no_ad_is_ready()
    {
        // Replaces the provider that the constructor installed.
        Game.Ads.Use(NoRewardedAds.Instance);
        Assert.False(Game.Ads.RewardedReady);
        Game.Ads.ShowRewarded(AdPlacements.SellAll, _answers.Add);
        Assert.Equal([false], _answers);
    }
}
