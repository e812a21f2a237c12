/*
 * Gathers a session's games, counters, purchases and ad impressions in one AppData document and
 * posts it as JSON when the session ends. Start fills in the device and build fields, opens the
 * first session and resends what the outbox still holds. The recording methods go through
 * GetSession, which opens a session on demand, and SessionEnd adds the totals, posts and clears
 * the session. Answers reach Delivered from RequestManager's Update or WaitForPending. Nothing
 * here locks, so keep calls on the frame thread.
 */
using System.Runtime.InteropServices;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The usage report: one document per session (app start or resume to the next pause or quit),
/// kept in the outbox and posted when the session ends. The frame counters run for the whole app
/// run; the games, counters and lists are per session.
/// </summary>
public sealed class AnalyticsManager
{
    public static bool SHOW_DEBUG = false;
    /// <summary>
    /// Frames counted as loading, once per app run: _timeNb is not set back, so a resume does not
    /// start a new load phase.
    /// </summary>
    public const int TIME_LOAD_NB = 10;
    public const string SessionAction = "analytics/" + "session";

    private readonly QVConfig _config;
    private readonly Func<double> _gameClock;
    private readonly Func<string> _abSample;
    private readonly MmpManager _mmp;
    private readonly RequestManager? _requests;
    private readonly ReportOutbox? _outbox;
    /// <summary>
    /// Outbox paths posted in this run and still unanswered; SendKept skips them so that one report
    /// is not in flight twice.
    /// </summary>
    private readonly HashSet<string> _inFlight = new(StringComparer.Ordinal);

    private bool _onStart;
    private readonly AppData _appData = new();
    private GameData? _gameD;
    private double _gamePlaytime;
    private double _sessionPlaytime;
    private float _timeLoad;
    private int _timeNb;
    private float _fpsNoAdsTime;
    private int _fpsNoAdsNb;
    private float _fpsAdsTime;
    private int _fpsAdsNb;
    private bool _skipFrame;
    public DateTime pauseTime;

    public AnalyticsManager(QVConfig config, Func<double> gameClock, Func<string> abSample, MmpManager mmp, RequestManager? requests, ReportOutbox? outbox)
    {
        _config = config;
        _gameClock = gameClock;
        _abSample = abSample;
        _mmp = mmp;
        _requests = requests;
        _outbox = outbox;
    }

    /// <summary>Reports the server took (this run).</summary>
    public int ReportsSent { get; private set; }

    /// <summary>Sessions ended (this run), sent or not.</summary>
    public int SessionsEnded { get; private set; }

    /// <summary>The first launch ever (the app launch count is 1).</summary>
    public Func<bool> IsFirstLaunch { get; set; } = () => false;

    /// <summary>The ad layer's consent-flow flag and status (nothing sets them yet).</summary>
    public bool ConsentFlowShown { get; set; }
    public int ConsentFlowStatus { get; set; }

    public AppData Document => _appData;
    public GameData? CurrentGame => _gameD;

    /// <summary>
    /// Checked afresh at each session end, so a consent change needs no restart. When false, a
    /// session still ends and counts in SessionsEnded, but is neither kept nor posted.
    /// </summary>
    private bool Reporting => _requests != null && _requests.URL_PROD.Length > 0 && QVDataManager.GdprAnalytics;

    // ---- lifecycle ----

    public void Start()
    {
        _appData.device_key = InstallIdentity.DeviceKey;
        _appData.device_platform = RequestManager.GetPlatform();
        _appData.device_advertising_id = InstallIdentity.AdvertisingId;
        _appData.device_model = "desktop-" + RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        _appData.device_os_version = RuntimeInformation.OSDescription;
        _appData.device_memory_size = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        _appData.device_processor_count = Environment.ProcessorCount;
        _appData.device_processor_frequency = 0;
        _appData.device_processor_type = RuntimeInformation.ProcessArchitecture.ToString();
        _appData.game_key = _config.gameQvId;
        _appData.game_version = _config.gameVersion;
        _appData.game_ab_testing = _abSample();
        _appData.sdk_version = _config.VERSION;
        GetSession();
        DebugLog();
        _onStart = true;
        SendKept();
    }

    /// <summary>
    /// Returns the open session, or makes one with a new key and restarts the playtime clock. A
    /// recording call after a pause therefore opens a session even before OnResume runs.
    /// </summary>
    public SessionData GetSession()
    {
        if (_appData.session == null)
        {
            _sessionPlaytime = _gameClock();
            _appData.session = new SessionData
            {
                key = Guid.NewGuid().ToString("D"),
                bundleID = _config.bundleID,
                mmp = _config.mmpEnabled ? _config.mmpName.ToUpperInvariant() : "",
                mediation = _config.mediationName.ToUpperInvariant(),
                installerName = "",
                subplatform = "Google",
            };
        }
        // The session refers to the live attribution record, so an answer arriving mid-session is
        // still in the JSON written at the end.
        _appData.session.tenjin = _mmp.Tenjin.Data;
        return _appData.session;
    }

    public void OnPause()
    {
        if (!_onStart) return;
        SessionEnd();
        pauseTime = DateTime.UtcNow;
    }

    public void OnResume()
    {
        if (!_onStart) return;
        GetSession();
        // The first frame after a resume spans the pause: it is left out of the no-ads time.
        _skipFrame = true;
    }

    public void OnQuit() => SessionEnd();

    /// <summary>Frame accounting with the real frame time: the load frames, then frames with and without an ad.</summary>
    public void Frame(float unscaledDelta, bool adOnScreen)
    {
        // Load frames come first, ad or not. A skip flag raised during them stays set and drops
        // the first frame after them.
        if (_timeNb < TIME_LOAD_NB)
        {
            _timeLoad += unscaledDelta;
            _timeNb++;
        }
        else if (_skipFrame)
        {
            _skipFrame = false;
        }
        else if (adOnScreen)
        {
            _fpsAdsTime += unscaledDelta;
            _fpsAdsNb++;
        }
        else
        {
            _fpsNoAdsTime += unscaledDelta;
            _fpsNoAdsNb++;
        }
    }

    /// <summary>
    /// Completes the totals, then serialises, and only then drops the session, since the report and
    /// the debug line read it from _appData. With no session open, as at a quit right after a
    /// pause, it does nothing.
    /// </summary>
    public void SessionEnd()
    {
        var s = _appData.session;
        if (s == null) return;
        double clock = _gameClock();
        _appData.device_advertising_id = InstallIdentity.AdvertisingId;
        _appData.game_ab_testing = _abSample();
        s.is_first = IsFirstLaunch();
        s.is_consent_flow_shown = ConsentFlowShown;
        s.consent_flow_status = ConsentFlowStatus;
        s.playtime = Millis(clock - _sessionPlaytime);
        s.time_load = (int)Math.Round(_timeLoad, MidpointRounding.ToEven);
        s.time_ads = (int)Math.Round(_fpsAdsTime, MidpointRounding.ToEven);
        s.time_no_ads = (int)Math.Round(_fpsNoAdsTime, MidpointRounding.ToEven);
        s.fps_no_ads = Rate(_fpsNoAdsNb, _fpsNoAdsTime);
        s.fps_ads = Rate(_fpsAdsNb, _fpsAdsTime);
        // Taken from summed frames and times, not from the two rates: 100 frames in 2 s and 30 in
        // 1 s give 130 / 3, so 43, where the mean of 50 and 30 would be 40.
        s.fps = Rate(_fpsNoAdsNb + _fpsAdsNb, _fpsNoAdsTime + _fpsAdsTime);
        s.app_tracking_status = "";
        // Only the last game can still be open, because OnGameStarted closes the one before it.
        // Zero playtime is taken as unfinished: begun at 12.5 and ended at 20.25 on the clock, it
        // gets 7750 ms.
        if (s.games.Count > 0 && s.games[^1].playtime == 0) s.games[^1].playtime = Millis(clock - _gamePlaytime);
        SessionsEnded++;
        if (Reporting) Post(ReportJson.App(_appData), ReportJson.App(_appData, forLog: true));
        DebugLog();
        _appData.session = null;
        _gameD = null;
    }

    private static int Millis(double seconds) => (int)Math.Truncate(seconds * 1000.0);

    /// <summary>
    /// No frames or no time gives 0 instead of a division by zero. Halves go to the even number:
    /// 119 frames in 2 s are 59.5 and 121 are 60.5, and both give 60.
    /// </summary>
    private static int Rate(int frames, float seconds) =>
        frames == 0 || seconds <= 0f ? 0 : (int)Math.Round(frames / seconds, MidpointRounding.ToEven);

    // ---- delivery ----

    private void Post(string json, string logText)
    {
        // Kept on disk before the request starts, so a crash or failed post leaves a copy for a
        // later Start. A null path still posts, but leaves nothing to track or delete.
        string? kept = _outbox?.Add(json);
        if (kept != null) _inFlight.Add(kept);
        _requests!.SendPost(_requests.GetUrlEmpty(SessionAction), json, answer => Delivered(kept, answer), logText);
    }

    /// <summary>Posts the reports an earlier run could not deliver.</summary>
    private void SendKept()
    {
        if (!Reporting || _outbox == null) return;
        foreach (var path in _outbox.Pending())
        {
            if (_inFlight.Contains(path)) continue;
            string? json = ReportOutbox.Read(path);
            if (json == null) continue;
            _inFlight.Add(path);
            _requests!.SendPost(_requests.GetUrlEmpty(SessionAction), json, answer => Delivered(path, answer), "(a kept report)");
        }
    }

    private void Delivered(string? kept, string? answer)
    {
        if (kept != null) _inFlight.Remove(kept);
        // Null means a network or HTTP error: the file stays, and SendKept tries it at the next
        // Start. An empty body still counts as delivered.
        if (answer == null) return;
        ReportsSent++;
        if (kept != null) _outbox?.Remove(kept);
    }

    // ---- games, counters, purchases, impressions ----

    public void OnGameStarted(int level)
    {
        var s = GetSession();
        double clock = _gameClock();
        // Starting over an open game closes its playtime but leaves its status at START and its
        // count in nb_start.
        if (_gameD != null) _gameD.playtime = Millis(clock - _gamePlaytime);
        _gameD = new GameData { level = level, status = GameData.Start };
        s.games.Add(_gameD);
        _gamePlaytime = clock;
        s.nb_start++;
        DebugLog();
    }

    /// <summary>
    /// Ignored when no game is open, for instance when a pause during play ended the session, so a
    /// win or loss is not counted in a session that lacks its start.
    /// </summary>
    public void OnGameFinished(bool win, float score)
    {
        if (_gameD == null) return;
        var s = GetSession();
        _gameD.score = score;
        _gameD.playtime = Millis(_gameClock() - _gamePlaytime);
        // nb_start holds games begun but not finished: three starts and two finishes leave 1 there
        // and 2 across nb_win and nb_lose.
        s.nb_start--;
        if (win)
        {
            _gameD.status = GameData.Win;
            s.nb_win++;
        }
        else
        {
            _gameD.status = GameData.Lose;
            s.nb_lose++;
        }
        _gameD = null;
        DebugLog();
    }

    public void AddEvent(string key, int amount)
    {
        var events = GetSession().events;
        events[key] = events.TryGetValue(key, out int n) ? n + amount : amount;
        DebugLog();
    }

    public void AddCustomEvent(int id, int amount)
    {
        if (id is < 0 or > 63)
        {
            Log.Error("[Analytics Manager] The custom event ID  you are trying to send is out of bounds. Please have it between 0 and 63 included");
            return;
        }
        AddEvent("custom_event_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), amount);
    }

    public void InterstitialShow() => AddEvent("interstitial_show", 1);
    public void InterstitialClick() => AddEvent("interstitial_click", 1);
    public void RewardedShow() => AddEvent("rewarded_show", 1);
    public void RewardedClick() => AddEvent("rewarded_click", 1);
    public void BannerShow() => AddEvent("banner_show", 1);
    public void BannerClick() => AddEvent("banner_click", 1);

    /// <summary>A paid impression of <paramref name="format"/> (the ad layer's revenue notice).</summary>
    public void AddImpression(AdFormat format, AdData impression) => GetSession().AdsOf(format).Add(impression);

    /// <summary>A completed purchase; <paramref name="isoCurrencyCode"/> goes under the report's historical name.</summary>
    public void InAppBought(string id, float price, string? isoCurrencyCode) =>
        GetSession().inApps.Add(new InAppData { id = id, price = price, iso_country_code = isoCurrencyCode });

    /// <summary>
    /// Between sessions this gives a document whose session is null, while GetSessionJson opens a
    /// new session to have one to write.
    /// </summary>
    public string GetAppJson() => ReportJson.App(_appData);
    public string GetSessionJson() => ReportJson.Session(GetSession());

    private void DebugLog()
    {
        if (SHOW_DEBUG && _appData.session != null) Log.Info("DebugSession " + ReportJson.Session(_appData.session));
    }
}
