using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The wonder level's start and finish: the progression under "Bonus", the bonus-level batches and
/// statistics, the wonder's own design events, and the SDK's game start and finish.
/// </summary>
public sealed class WonderAnalytics(AnalyticsHandler handler, LevelTimeTracker tracker, PlayerController truck, Collector collector, IGameFinish sdk) : ILevelAnalytics
{
    public const string Description = "Bonus";

    private AnalyticsEventSender Sender => handler.Sender;

    public void LayerStats(string layerNumber) => Sender.SendStatsOnLevel(layerNumber, truck.damage, collector.maxChunks);

    public void DesignEvent(string name) => Analytics.Event(name);

    // Numbered from 1, as the classic bonus level reports its progression.
    public void LevelStarted(int bonusLevel)
    {
        Analytics.LevelStarted(bonusLevel + 1, Description);
        Sender.SendAnalyticsBeforeLevel(bonusLevel);
        handler.Sdk.OnGameStarted(Data.Level);
        truck.UpdateDamage();
        collector.UpdateMaxChunks();
        Sender.SendStatsOnLevel("Start", truck.damage, collector.maxChunks);
    }

    public void LevelFinished(int bonusLevel)
    {
        tracker.SaveTime();
        Analytics.LevelCompleted(bonusLevel + 1, Description);
        if (truck.Models?.currentTrackData is { } model) Analytics.Event(AnalyticsEvents.Trucks(model.name));
        Analytics.Event(bonusLevel, AnalyticsEvents.MoneyBonusLevelFinish, Data.Money);
        if (Data.BarsOnLevel > 0) handler.SetSource(ResourceEventSource.Level, Data.BarsOnLevel);
        Sender.SendAnalyticsAfterLevel(bonusLevel, TypeAnalitics.BonusLevel);
        Sender.SendStatsOnLevel("Finish", truck.damage, collector.maxChunks);
        Analytics.Event(bonusLevel, AnalyticsEvents.TouchCountWonders, Data.TouchOnFigureCount);
        sdk.OnGameFinished(true, 0);
    }
}

/// <summary>Puts the analytics into the wonder scene: the time tracker, the level's start and finish, the exit and the win offer.</summary>
public static class WonderAnalyticsRig
{
    public static void Connect(WondersScene.Parts p)
    {
        var handler = AnalyticsHandler.Instance;
        if (handler == null)
        {
            Log.Warning("Analytics: no analytics handler; the wonder reports nothing");
            return;
        }
        var finish = new QVGameFinish(QVManager.Instance);
        var tracker = p.Manager.Node.AddComponent(new LevelTimeTracker { Handler = handler });
        p.Level.Services.Analytics = new WonderAnalytics(handler, tracker, p.Truck, p.Collector, finish);
        p.Leave.Analytics = new LevelExitAnalytics(handler, finish);
        p.Boosts.Analytics = new BoostAnalytics(handler);
        var upgrades = new UpgradeAnalytics(handler);
        foreach (var element in p.Upgrades.Panel.upgradeElementsArray) element.Analytics = upgrades;
        p.WinPanel.Analytics = WinOfferAnalytics.Instance;
    }
}
