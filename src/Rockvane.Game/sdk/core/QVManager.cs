using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The publisher SDK's root: created before the first scene, kept for the whole run. It holds the
/// SDK's managers and runs the game-start and game-finish hooks, the attribution milestones and the
/// usage report's lifecycle.
/// </summary>
public sealed class QVManager : Singleton<QVManager>, IAnalyticsSdk
{
    public const string LaunchEvent = "20_game_launch";
    public const int LaunchEventCount = 20;

    public static QVManager? instance => Instance;

    public required QVConfig Config { get; init; }
    public required QVDataManager dataManager { get; init; }
    public required ABTestingManager abTestingManager { get; init; }
    public required MmpManager mmpManager { get; init; }
    public required AnalyticsManager analyticsManager { get; init; }
    public RequestManager? requestManager { get; init; }
    public SettingManager settingManager { get; } = new();
    public NoInternetManager noInternetManager { get; } = new();

    /// <summary>Whether an ad covers the screen (the ad layer sets this; the house ad is the only one yet).</summary>
    public Func<bool> AdOnScreen { get; set; } = () => Ads.IsShowingRewarded;

    /// <summary>The longest the quit waits for a report still on its way.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(2);

    private bool _gameRunning;
    private int _gameLevel;

    public bool IsGameRunning => _gameRunning;
    public bool IsFirstTimeAppLaunched => QVDataManager.LaunchCount == 1;

    protected override bool Persistent => true;

    protected override void OnSingletonAwake()
    {
        Log.Info("[Varnix] QVManager : Initialize !");
        analyticsManager.IsFirstLaunch = () => IsFirstTimeAppLaunched;
    }

    protected override void Start()
    {
        int launches = QVDataManager.LaunchCount + 1;
        ADataManager.SetInt(QVDataManager.PLAYER_LAUNCH_COUNT, launches);
        if (launches == LaunchEventCount)
        {
            if (mmpManager.IsInit) mmpManager.SendEvent(LaunchEvent);
            else mmpManager.OnMmpsInit += () => mmpManager.SendEvent(LaunchEvent);
        }
        // No mediation service initialises the attribution layer on this platform: the SDK does.
        mmpManager.Init();
        abTestingManager.GetPlayerSample();
        analyticsManager.Start();
    }

    protected override void Update()
    {
        analyticsManager.Frame(Time.UnscaledDeltaTime, AdOnScreen());
        requestManager?.Update();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) analyticsManager.OnPause();
        else analyticsManager.OnResume();
    }

    protected override void OnApplicationQuit()
    {
        // A game still running at quit ends as a loss, so its record is complete in the last report.
        if (_gameRunning) OnGameFinished(false, 0);
        analyticsManager.OnQuit();
        requestManager?.WaitForPending(QuitWait);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        requestManager?.Dispose();
    }

    // ---- game hooks ----

    public void OnGameStarted(int level)
    {
        if (_gameRunning) return;
        _gameRunning = true;
        analyticsManager.OnGameStarted(level);
        ADataManager.SetInt(QVDataManager.PLAYER_GAME_COUNT, QVDataManager.GameCount + 1);
        _gameLevel = level;
    }

    public void OnGameFinished(bool levelComplete, float score)
    {
        if (!_gameRunning) return;
        _gameRunning = false;
        analyticsManager.OnGameFinished(levelComplete, score);
        IncrementLevelPlayed(_gameLevel, levelComplete);
    }

    public void IncrementLevelPlayed(int level, bool win)
    {
        if (win) CheckMmpEvent(level, dataManager.LevelsMilestones, "_level_reached");
        Analytics.EventPure("qv_level_finished");
    }

    public void IncrementInterstitialsNb()
    {
        int n = ADataManager.GetInt(QVDataManager.INTERSTITIALS_NB) + 1;
        ADataManager.SetInt(QVDataManager.INTERSTITIALS_NB, n);
        CheckMmpEvent(n, dataManager.InterstitialsMilestones, "_interstitials_watched");
    }

    public void IncrementRewardedsNb()
    {
        int n = ADataManager.GetInt(QVDataManager.REWARDEDS_NB) + 1;
        ADataManager.SetInt(QVDataManager.REWARDEDS_NB, n);
        CheckMmpEvent(n, dataManager.RewardedsMilestones, "_rewardeds_watched");
    }

    /// <summary>The first milestone equal to <paramref name="value"/> not yet sent goes to attribution and analytics, once per install.</summary>
    public void CheckMmpEvent(int value, int[] milestones, string suffix)
    {
        foreach (int m in milestones)
        {
            if (m != value) continue;
            string name = value.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
            if (QVDataManager.IsMmpEventSent(name)) continue;
            mmpManager.SendEvent(name);
            QVDataManager.MarkMmpEventSent(name);
            Analytics.EventPure("qv_" + name);
            return;
        }
    }

    bool IAnalyticsSdk.IsPlayerSample(string name) => abTestingManager.IsPlayerSample(name);
}
