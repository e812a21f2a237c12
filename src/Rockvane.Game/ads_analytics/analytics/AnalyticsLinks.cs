using Rockvane.Engine;

namespace Rockvane.Game;

// The analytics side of the links the level scene's parts report through.

/// <summary>Where a finished or abandoned game goes in the publisher SDK.</summary>
public interface IGameFinish
{
    void OnGameFinished(bool levelComplete, float score);
}

/// <summary>The level's start and finish batches, the layer statistics and its one-off design events.</summary>
public sealed class LevelAnalytics(AnalyticsHandler handler, LevelTimeTracker tracker, PlayerController truck, Collector collector, IGameFinish sdk) : ILevelAnalytics
{
    private AnalyticsEventSender Sender => handler.Sender;

    public void LayerStats(string layerNumber) => Sender.SendStatsOnLevel(layerNumber, truck.damage, collector.maxChunks);

    public void PrepareLayerStats(int layers) => Sender.PrepareStatsOnLevel(layers, truck.damage, collector.maxChunks);

    public void DesignEvent(string name) => Analytics.Event(name);

    public void LevelStarted(int level)
    {
        if (level <= 1 && !Data.IsStartedLevel)
        {
            Sender.SendAnalyticsBeforeFirstLevel(level);
            return;
        }
        Analytics.LevelStarted(Data.Level, "");
        Sender.SendAnalyticsBeforeLevel(level);
        handler.Sdk.OnGameStarted(Data.Level);
        // The statistics read what the truck and its bed will start with.
        truck.UpdateDamage();
        collector.UpdateMaxChunks();
        Sender.SendStatsOnLevel("Start", truck.damage, collector.maxChunks);
    }

    public void LevelFinished(int levelId)
    {
        tracker.SaveTime();
        Analytics.LevelCompleted(Data.Level, "");
        if (truck.Models?.currentTrackData is { } model) Analytics.Event(AnalyticsEvents.Trucks(model.name));
        Analytics.Event(levelId, AnalyticsEvents.MoneyLevelFinish, Data.Money);
        // Only bars actually earned make a resource entry.
        if (Data.BarsOnLevel > 0) handler.SetSource(ResourceEventSource.Level, Data.BarsOnLevel);
        Sender.SendAnalyticsAfterLevel(levelId, TypeAnalitics.Level);
        Sender.SendStatsOnLevel("Finish", truck.damage, collector.maxChunks);
        sdk.OnGameFinished(true, 0);
    }
}

/// <summary>The player left the level for the map: the exit batch, and the game ends as a loss.</summary>
public sealed class LevelExitAnalytics(AnalyticsHandler handler, IGameFinish sdk) : ILevelExitAnalytics
{
    public void LevelLeft()
    {
        handler.Sender.SendExitsOnLevels();
        sdk.OnGameFinished(false, 0);
    }
}

public sealed class SellingAnalytics(AnalyticsHandler handler) : ISellingAnalytics
{
    public void SetSellClicked() => handler.SetSellClicked();
    public void SetSinkSkipSellAll(int amount) => handler.SetSink(ResourceEventSink.SkipSellAll, amount);
    public void SetSellAdShow() => handler.SetBoostShow(BoostType.Sell);
    public void SetSellAdFail() => handler.SetBoostFail(BoostType.Sell);
}

public sealed class BoostAnalytics(AnalyticsHandler handler) : IBoostAnalytics
{
    public void SetBoosters(BoostType type) => handler.SetBoosters(type);
}

public sealed class UpgradeAnalytics(AnalyticsHandler handler) : IUpgradeAnalytics
{
    public void Upgraded(UpgradeType type, int levels)
    {
        for (int i = 0; i < levels; i++) handler.SetUpgrades(type);
    }

    public void Skipped(UpgradeType type, int price)
    {
        handler.SetSkips(type);
        handler.SetSink(ResourceEventSink.SkipUpgrades, price);
    }

    public void AdWatched(UpgradeType type) => handler.SetUpgradeShow(type);
    public void AdFailed(UpgradeType type) => handler.SetUpgradeFail(type);
}

/// <summary>The win panel's multiplied offer: the design event of its kind and the bars as a reward.</summary>
public sealed class WinOfferAnalytics : IWinOfferAnalytics
{
    public static readonly WinOfferAnalytics Instance = new();

    public void OfferRewarded(bool wonder, int level, int bars)
    {
        Analytics.Event(level, wonder ? AnalyticsEvents.OfferGoldX5BonusLevel : AnalyticsEvents.OfferGoldX3Level, 1);
        if (bars > 0) Analytics.GoldSource(wonder ? ResourceEventSource.OfferX5 : ResourceEventSource.OfferX3, bars);
    }
}

/// <summary>The SDK's game-finish hook, or nothing when there is no SDK root.</summary>
public sealed class QVGameFinish(QVManager? qv) : IGameFinish
{
    public void OnGameFinished(bool levelComplete, float score) => qv?.OnGameFinished(levelComplete, score);
}

/// <summary>Puts the analytics into a level scene: the time tracker and every part's analytics link.</summary>
public static class LevelAnalyticsRig
{
    public static void Connect(GameScene.Parts p)
    {
        var handler = AnalyticsHandler.Instance;
        if (handler == null)
        {
            Log.Warning("Analytics: no analytics handler; the level reports nothing");
            return;
        }
        var qv = QVManager.Instance;
        var finish = new QVGameFinish(qv);
        var tracker = p.Manager.Node.AddComponent(new LevelTimeTracker { Handler = handler });
        p.Manager.Services.Analytics = new LevelAnalytics(handler, tracker, p.Truck, p.Collector, finish);
        p.Leave.Analytics = new LevelExitAnalytics(handler, finish);

        var selling = new SellingAnalytics(handler);
        p.Selling.Sell.Analytics = selling;
        p.Selling.SellAll.Analytics = selling;
        if (p.Selling.SellAll._sellAllConfirm is { } confirm) confirm.Analytics = selling;

        p.Boosts.Analytics = new BoostAnalytics(handler);

        var upgrades = new UpgradeAnalytics(handler);
        foreach (var element in p.Upgrades.Panel.upgradeElementsArray) element.Analytics = upgrades;

        p.WinPanel.Analytics = WinOfferAnalytics.Instance;
    }
}
