namespace Rockvane.Game;

// The usage report's records. Field names are the report's member names.

/// <summary>One game (a level attempt) of the session.</summary>
public sealed class GameData
{
    public int level;
    public float score;
    public string status = GameData.Start;
    public int playtime;

    public const string Start = "START";
    public const string Win = "WIN";
    public const string Lose = "LOSE";
}

/// <summary>One completed purchase.</summary>
public sealed class InAppData
{
    public string id = "";
    public float price;

    /// <summary>Carries the ISO currency code of the price, under this historical name.</summary>
    public string? iso_country_code;
}

/// <summary>One paid ad impression, as the ad layer hands it over.</summary>
public sealed class AdData
{
    public float revenue;
    public string? country_code;
    public string? currency;
    public string? network_name;
    public string? ad_unit_id;
    public string? network_placement;
    public string? placement;
    public string? creative_id;
}

/// <summary>The ad formats of the report's impression lists.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    InApp,
}

/// <summary>One session: from app start or resume to the next pause or quit.</summary>
public sealed class SessionData
{
    public string key = "";
    public bool is_first;
    public bool is_consent_flow_shown;
    public int consent_flow_status;
    public int nb_start;
    public int nb_win;
    public int nb_lose;
    public int playtime;
    public int time_load;
    public int time_no_ads;
    public int time_ads;
    public int fps;
    public int fps_no_ads;
    public int fps_ads;
    public string? app_tracking_status;
    public string? push_notif_status;
    public TenjinData tenjin = new();
    public string? bundleID;
    public string? mmp;
    public string? mediation;
    public string? installerName;
    public string? subplatform;
    public Dictionary<string, int> events = new(StringComparer.Ordinal);
    public List<GameData> games = [];
    public List<InAppData> inApps = [];
    public List<AdData> ads_interstitial = [];
    public List<AdData> ads_rewarded = [];
    public List<AdData> ads_banner = [];
    public List<AdData> ads_inapp = [];

    public List<AdData> AdsOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => ads_interstitial,
        AdFormat.Rewarded => ads_rewarded,
        AdFormat.Banner => ads_banner,
        _ => ads_inapp,
    };
}

/// <summary>The report document: the device, the game build and the current session.</summary>
public sealed class AppData
{
    public string? device_key;
    public int device_platform = 2;
    public string? device_advertising_id;
    public string? device_model;
    public string? device_os_version;
    public int device_memory_size;
    public int device_processor_count;
    public int device_processor_frequency;
    public string? device_processor_type;
    public string? game_key;
    public string? game_version;
    public string? game_ab_testing;
    public string? sdk_version;
    public SessionData? session;
}
