/*
 * Names the SDK's stored values and wraps the common ones in properties that read ADataManager on
 * every access, so a change shows at once. Creating an instance records the time of the first
 * start, from which GetDiffTimestamp counts. QVManager raises the launch, game and ad counters,
 * compares levels and ad counts with the milestone arrays here, and uses the sent marks to keep an
 * event from going out twice.
 */
namespace Rockvane.Game;

/// <summary>The SDK's stored keys, its attribution milestones and the consent flags the ad layer writes.</summary>
public sealed class QVDataManager
{
    public static readonly string PLAYER_LAUNCH_COUNT = "QV_PLAYER_LAUNCH_COUNT";
    public static readonly string PLAYER_GAME_COUNT = "QV_PLAYER_GAME_COUNT";
    public static readonly string ADVERTISING_ID = "ADVERTISING_ID";
    public static readonly string IOS_CONSENT_SHOWN = "IOS_CONSENT_SHOWN";
    public static readonly string ADSSHOW = "ADSSHOW";
    public static readonly string AB_PLAYER_SAMPLE = "QV_PLAYER_SAMPLE";
    public static readonly string FLINTCAP_REVENUE = "FLINTCAP_REVENUE";
    public static readonly string LANGUAGE = "LANGUAGE";
    public static readonly string GDPR_ADS = "GDPR_ADS";
    public static readonly string GDPR_ANALYTICS = "GDPR_ANALYTICS";
    public static readonly string INTERSTITIALS_NB = "INTERSTITIALS_NB";
    public static readonly string REWARDEDS_NB = "REWARDEDS_NB";
    public static readonly string TIMESTAMP = "TIMESTAMP";
    public static readonly string DEBUG_OPENED = "DEBUG_OPENED";
    /// <summary>
    /// A prefix, not a whole key: the event "10_level_reached" is marked under
    /// "MMP_EVENT_10_level_reached", before ADataManager adds its version.
    /// </summary>
    public static readonly string MMP_EVENT = "MMP_EVENT_";

    // The random identity of this install (the platform gives none on desktop).
    public static readonly string DEVICE_KEY = "QV_DEVICE_KEY";
    public static readonly string USER_ID = "QV_USER_ID";

    /// <summary>
    /// QVManager.CheckMmpEvent matches by equality: the 10th interstitial sends
    /// "10_interstitials_watched", the 11th sends nothing.
    /// </summary>
    public int[] InterstitialsMilestones = [10, 15, 20];
    public int[] RewardedsMilestones = [2, 5, 7];
    /// <summary>
    /// Checked only when a level is won, against that level's number rather than a count of wins.
    /// </summary>
    public int[] LevelsMilestones = [3, 5, 7, 10, 15, 20, 25, 30, 40, 50, 100, 150, 200, 250, 300, 400, 500];

    private readonly Func<DateTimeOffset> _now;

    public QVDataManager(Func<DateTimeOffset>? now = null)
    {
        _now = now ?? (() => DateTimeOffset.UtcNow);
        // Written only when absent, so later starts keep the first time. Deleting the key makes
        // the next start count as the first.
        if (!ADataManager.HasKey(TIMESTAMP)) ADataManager.SetLong(TIMESTAMP, _now().ToUnixTimeSeconds());
    }

    /// <summary>Seconds since the first start.</summary>
    public long GetDiffTimestamp() => _now().ToUnixTimeSeconds() - ADataManager.GetLong(TIMESTAMP, _now().ToUnixTimeSeconds());

    /// <summary>
    /// Raised in QVManager.Start, so it is 0 before that on a new install and 1 for the rest of the
    /// first run.
    /// </summary>
    public static int LaunchCount => ADataManager.GetInt(PLAYER_LAUNCH_COUNT, 0);
    public static int GameCount => ADataManager.GetInt(PLAYER_GAME_COUNT, 0);

    /// <summary>Consent to ads (written by the ad layer's consent screen).</summary>
    public static bool GdprAds
    {
        // Consent counts as given until a false is stored.
        get => ADataManager.GetBool(GDPR_ADS, true);
        set => ADataManager.SetBool(GDPR_ADS, value);
    }

    /// <summary>Consent to analytics: without it no event is written and no usage report is sent.</summary>
    public static bool GdprAnalytics
    {
        get => ADataManager.GetBool(GDPR_ANALYTICS, true);
        set => ADataManager.SetBool(GDPR_ANALYTICS, value);
    }

    /// <summary>
    /// Ads show when nothing is stored; any stored int other than 1 turns them off.
    /// </summary>
    public static bool AdsShow => ADataManager.GetInt(ADSSHOW, 1) == 1;
    public static bool DebugOpened
    {
        get => ADataManager.GetBool(DEBUG_OPENED, false);
        set => ADataManager.SetBool(DEBUG_OPENED, value);
    }

    public static bool IsMmpEventSent(string name) => ADataManager.GetBool(MMP_EVENT + name, false);
    /// <summary>
    /// The mark lasts until the store is wiped, after which the same milestone can be sent again.
    /// </summary>
    public static void MarkMmpEventSent(string name) => ADataManager.SetBool(MMP_EVENT + name, true);
}
