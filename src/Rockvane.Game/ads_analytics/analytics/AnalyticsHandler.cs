using System.Text.Json;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The persistent counters of the level batches and the batch sender over them. Lives for the whole
/// run; saves its counters at pause, resume and quit, so a level abandoned by killing the app is
/// reported with the next batch.
/// </summary>
public sealed class AnalyticsHandler : Singleton<AnalyticsHandler>
{
    /// <summary>Seconds of real time between writes of the buffered events.</summary>
    public const float FlushInterval = 3f;

    public static AnalyticsHandler? instance => Instance;

    public AnalyticsData AnalyticsData { get; } = new();
    public AnalyticsEventSender Sender { get; }

    /// <summary>The publisher SDK: the A/B sample and the game-start hook.</summary>
    public IAnalyticsSdk Sdk { get; set; } = NoAnalyticsSdk.Instance;

    /// <summary>The running level's time tracker: its time is counted before each save.</summary>
    public LevelTimeTracker? Tracker { get; set; }

    private float _sinceFlush;

    public AnalyticsHandler() => Sender = new AnalyticsEventSender(AnalyticsData, () => Sdk);

    protected override bool Persistent => true;

    protected override void OnSingletonAwake() => Load();

    public void Load()
    {
        string text = Data.AnalyticsData;
        if (text == "null")
        {
            Initialize();
            return;
        }
        try
        {
            var loaded = AnalyticsData.FromJson(text);
            AnalyticsData.OnLevel = loaded.OnLevel;
            AnalyticsData.Resource = loaded.Resource;
            AnalyticsData.Ads = loaded.Ads;
        }
        catch (JsonException e)
        {
            Log.Warning("Analytics: the saved counters do not parse (" + e.Message + "); starting fresh");
            Initialize();
        }
    }

    private void Initialize() => AnalyticsData.Reset();

    public void Save()
    {
        Data.AnalyticsData = AnalyticsData.ToJson();
        Data.Save();
    }

    protected override void Update()
    {
        _sinceFlush += Time.UnscaledDeltaTime;
        if (_sinceFlush < FlushInterval) return;
        _sinceFlush = 0;
        Analytics.Flush();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Tracker?.SaveTime();
        Save();
        Analytics.Flush();
    }

    protected override void OnApplicationQuit()
    {
        Tracker?.SaveTime();
        Save();
        Analytics.Flush();
    }

    // ---- counters ----

    public void SetSellClicked() => AnalyticsData.OnLevel.SellClicked++;
    public void SetUpgrades(UpgradeType type) => AnalyticsData.OnLevel.Upgrades.Add(type, 1);
    public void SetSkips(UpgradeType type) => AnalyticsData.OnLevel.Skips.Add(type, 1);
    public void SetBoosters(BoostType type) => AnalyticsData.OnLevel.Boosters.Add(type, 1);
    public void SetSource(ResourceEventSource source, int amount) => AnalyticsData.Resource.ResourcesSource.Add(source, amount);
    public void SetSink(ResourceEventSink sink, int amount) => AnalyticsData.Resource.ResourcesSink.Add(sink, amount);
    public void Set(AdsEvent adsEvent) => AnalyticsData.Ads.Ads.Add(adsEvent, 1);
    public void SetBoostShow(BoostType type) => AnalyticsData.Ads.AdsBoostShow.Add(type, 1);
    public void SetBoostFail(BoostType type) => AnalyticsData.Ads.AdsBoostFail.Add(type, 1);
    public void SetUpgradeShow(UpgradeType type) => AnalyticsData.Ads.AdsUpgradeShow.Add(type, 1);
    public void SetUpgradeFail(UpgradeType type) => AnalyticsData.Ads.AdsUpgradeFail.Add(type, 1);
    public void AddTimeOnLevel(float seconds) => AnalyticsData.OnLevel.TimeOnLevel += seconds;

    // ---- purchase notices of the shop ----

    /// <summary>A purchase went through (sent on completion, under its historical name).</summary>
    public void PurchaseCompleted(string productId) => Analytics.EventValue(AnalyticsEvents.ShopComplete(productId), 1);

    public void PurchaseNotAvailable(string productId) => Analytics.EventValue(AnalyticsEvents.ShopNotAvailable(productId), 1);

    public void PurchaseNotInitialised(string productId) => Analytics.EventValue(AnalyticsEvents.ShopErrorInit(productId), 1);
}

/// <summary>No SDK: everyone is in the control sample and game starts go nowhere (unit tests).</summary>
[StandIn]
public sealed class NoAnalyticsSdk : IAnalyticsSdk
{
    public static readonly NoAnalyticsSdk Instance = new();
    public bool IsPlayerSample(string name) => false;
    public void OnGameStarted(int level) { }
}
