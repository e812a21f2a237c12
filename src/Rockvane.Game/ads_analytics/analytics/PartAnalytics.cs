namespace Rockvane.Game;

// The analytics of the parts that came after the level batches: ad counters, boost offers, the
// review, the ad offer and the lessons, each through the handler's counters and the facade.

/// <summary>Ad starts and completions into the handler's ad counters of the level batches.</summary>
public sealed class HandlerAdCounters(AnalyticsHandler handler) : IAdCounters
{
    public void Count(AdCounter counter) => handler.Set(counter switch
    {
        AdCounter.StartInterstitial => AdsEvent.StartInterstitial,
        AdCounter.CompleteInterstitial => AdsEvent.CompleteInterstitial,
        AdCounter.AllInterstitial => AdsEvent.AllInterstitial,
        AdCounter.InterstitialPerLevel => AdsEvent.InterstitialPerLevel,
        AdCounter.StartRewarded => AdsEvent.StartRewarded,
        AdCounter.CompleteRewarded => AdsEvent.CompleteRewarded,
        AdCounter.AllRewarded => AdsEvent.AllRewarded,
        _ => AdsEvent.RewardedPerlevel,
    });
}

/// <summary>The boost offers' ad shows and failures, and the bars they earn and cost.</summary>
public sealed class HandlerBoostOfferAnalytics(AnalyticsHandler handler) : IBoostOfferAnalytics
{
    public void SetBoostShow(BoostType type) => handler.SetBoostShow(type);
    public void SetBoostFail(BoostType type) => handler.SetBoostFail(type);

    public void SetSource(string name, int amount)
    {
        if (Enum.TryParse<ResourceEventSource>(name, out var source)) handler.SetSource(source, amount);
        Analytics.Resource(ResourceFlow.Source, AnalyticsEvents.Gold, amount, AnalyticsEvents.Reward, name);
    }

    public void SetSink(string name, int amount)
    {
        if (Enum.TryParse<ResourceEventSink>(name, out var sink)) handler.SetSink(sink, amount);
        Analytics.Resource(ResourceFlow.Sink, AnalyticsEvents.Gold, amount, AnalyticsEvents.Reward, name);
    }

    public void EventValue(string name, int value) => Analytics.EventValue(name, value);
}

/// <summary>The review's bars, the ad offer's bars, the lessons' design events.</summary>
public sealed class FacadePartAnalytics(AnalyticsHandler handler) : IReviewAnalytics, IAdOfferAnalytics, ITutorialAnalytics
{
    public void ReviewRewarded(int bars)
    {
        handler.SetSource(ResourceEventSource.Review, bars);
        Analytics.GoldSource(ResourceEventSource.Review, bars);
    }

    public void OfferRewarded(int bars)
    {
        handler.SetSource(ResourceEventSource.Interstitial, bars);
        Analytics.GoldSource(ResourceEventSource.Interstitial, bars);
    }

    public void DesignEvent(string name) => Analytics.Event(name);
}

/// <summary>The garage's upgrades and gifts and its design events.</summary>
public sealed class GarageAnalytics : IGarageAnalytics
{
    public static readonly GarageAnalytics Instance = new();
    public void DesignEvent(string name, float value = 0f) => Analytics.EventValue(name, value);
    public void ResourceSink(string currency, int amount, string itemType, string item) => Analytics.Resource(ResourceFlow.Sink, currency, amount, itemType, item);
    public void ResourceSource(string currency, int amount, string itemType, string item) => Analytics.Resource(ResourceFlow.Source, currency, amount, itemType, item);
}

/// <summary>A classic bonus level's start and finish as progression events of their own.</summary>
public sealed class ClassicBonusAnalytics : IClassicBonusAnalytics
{
    public static readonly ClassicBonusAnalytics Instance = new();
    public void LevelStarted(int bonusLevel) => Analytics.LevelStarted(bonusLevel + 1, "Bonus");
    public void LevelCompleted(int bonusLevel) => Analytics.LevelCompleted(bonusLevel + 1, "Bonus");
}

/// <summary>The cheat menu's "show limited offer" goes through the HUD's own check.</summary>
public sealed class HudLimitedOffer(UI ui) : ILimitedOfferCheck
{
    public void CheckLimitedOffer() => ui.CheckLimitedOffer();
}
