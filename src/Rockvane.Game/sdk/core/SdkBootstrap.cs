using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Creates the SDK root and the analytics handler before the first scene.</summary>
public static class SdkBootstrap
{
    /// <param name="reportBase">The command line's games API base; null takes the settings file's.</param>
    public static QVManager Start(World world, ITextResources content, string dataDir, string? reportBase, bool development, int? seed)
    {
        var config = QVConfig.Load(content);
        AResourcesManager.Resources = content;
        AResourcesManager.LogsOn = config.LogsOn(QVLogCategory.Resources);

        string baseUrl = ReportAddress.Check(reportBase ?? config.reportBase, out var problem);
        if (problem != null) Log.Warning("[Varnix] usage report off: " + problem);
        var requests = baseUrl.Length > 0 ? new RequestManager(baseUrl, config.LogsOn(QVLogCategory.Requests)) : null;
        var outbox = new ReportOutbox(Path.Combine(dataDir, ReportOutbox.FolderName));
        // A seeded run draws the same sample every time; the draw has its own stream, apart from the rules.
        var ab = new ABTestingManager(config, seed is int s ? new Random(unchecked(s * 7919 + 17)) : new Random(), development);
        // So do the install's ids, so that a recorded session replays to the same save.
        InstallIdentity.Draw = seed is int t ? InstallIdentity.Seeded(t) : Guid.NewGuid;
        var mmp = new MmpManager(config.mmpEnabled);
        var report = new AnalyticsManager(config, () => world.Time.Time, ab.GetPlayerSample, mmp, requests, outbox);

        var node = world.Scenes.Persistent.CreateNode("QVManager");
        var qv = node.AddComponent(new QVManager
        {
            Config = config,
            dataManager = new QVDataManager(() => new DateTimeOffset(world.WallClock.Now)),
            abTestingManager = ab,
            mmpManager = mmp,
            analyticsManager = report,
            requestManager = requests,
        });
        if (development) qv.settingManager.DebugWindow = new SettingsDebugWindow(ab, config, world.Quit)
        {
            SetTimeScale = v => world.Time.TimeScale = v,
            TimeScale = () => world.Time.TimeScale,
            // The mediation layer comes after the SDK: looked up at use.
            SetInterstitialDelay = v => { if (AdsManager.Instance is { } ads) ads.delayInterstitialOverride = v; },
            InterstitialDelay = () => AdsManager.Instance?.GetInterstitialDelay() ?? config.InterstitialInterval,
        };

        var sink = new JsonlAnalyticsSink(dataDir);
        Analytics.Use(world, sink);
        // Whatever is sent during the quit itself is written too.
        world.QuitHooks.Add(sink.Flush);
        var handler = world.Scenes.Persistent.CreateNode("AnalyticsHandler").AddComponent(new AnalyticsHandler());
        handler.Sdk = qv;
        return qv;
    }
}
