/*
 * Turns the counters of one AnalyticsData into named analytics events at the start, end or
 * abandonment of a level, and reports truck statistics at stages in between. A batch asks the SDK
 * for the A/B letter, puts it in front of most names, sends its events through Analytics, which
 * drops them when the player has refused, and last resets the counters. Resetting must stay last,
 * since the Send helpers read the live counters and clear nothing themselves. Names and log lines
 * of the statistics are cached, and PrepareStatsOnLevel can fill those caches ahead of time.
 */
using System.Globalization;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>What the batches tell the publisher SDK and ask of it.</summary>
public interface IAnalyticsSdk
{
    /// <summary>The player's A/B sample is <paramref name="name"/>.</summary>
    bool IsPlayerSample(string name);

    /// <summary>
    /// Called with the stored Data.Level, and only from the first level's batch.
    /// </summary>
    void OnGameStarted(int level);
}

/// <summary>
/// The level batches: each sends the counters gathered since the last one, in a fixed order, and
/// (all but the first level's start) starts them again from zero.
/// </summary>
public sealed class AnalyticsEventSender(AnalyticsData data, Func<IAnalyticsSdk> sdk)
{
    public const string PermanentBoostersSample = "PermanentBoosters";

    /// <summary>
    /// Reset replaces the sections inside this object but not the object itself, so reading through
    /// D gives the current counters.
    /// </summary>
    private AnalyticsData D => data;

    /// <summary>"B" for the permanent-boosters sample, else "A"; asked afresh for every batch.</summary>
    public string SetABSample() => sdk().IsPlayerSample(PermanentBoostersSample) ? "B" : "A";

    /// <summary>
    /// Leaves the counters alone, so whatever was gathered before this call goes out with the next
    /// batch that sends it. The progression event and the SDK get the stored Data.Level, while the
    /// two events after them carry the level argument.
    /// </summary>
    public void SendAnalyticsBeforeFirstLevel(int level)
    {
        string ab = SetABSample();
        Data.IsStartedLevel = true;
        Analytics.LevelStarted(Data.Level, "");
        sdk().OnGameStarted(Data.Level);
        Analytics.Event(level, ab + ":Level:Start", 1);
        Analytics.Event(level, ab + ":Progress:" + TypeAnalitics.Level + ":" + 0, 1);
    }

    /// <summary>
    /// Reports what was gathered since the last reset as map activity: gold gained and spent, and
    /// the two ad totals. Reset then also drops the level counters and the other ad counters
    /// unsent, so nothing for the coming level may be counted before this call.
    /// </summary>
    public void SendAnalyticsBeforeLevel(int level)
    {
        string ab = SetABSample();
        var type = Data.IsBonusLevel ? TypeAnalitics.BonusLevel : TypeAnalitics.Level;
        Analytics.Event(level, ab + (Data.IsBonusLevel ? ":BonusLevel:Start" : ":Level:Start"), 1);
        SendResources();
        SendWealthCategory(level, type, ab);
        Analytics.EventValue(ab + ":Interstitial:All:" + TypeAnalitics.Map, D.Ads.Ads[AdsEvent.AllInterstitial]);
        Analytics.EventValue(ab + ":Rewarded:All:" + TypeAnalitics.Map, D.Ads.Ads[AdsEvent.AllRewarded]);
        // Progress is 0 at the start and 100 after the level; level 7 in sample A gives
        // "A:Progress:Level:0:7".
        Analytics.Event(level, ab + ":Progress:" + type + ":" + 0, 1);
        D.Reset();
    }

    /// <summary>
    /// The caller states the kind of level through type; unlike the batch before a level, this one
    /// does not look at Data.IsBonusLevel.
    /// </summary>
    public void SendAnalyticsAfterLevel(int level, TypeAnalitics type)
    {
        string ab = SetABSample();
        Analytics.Event(level, ab + (type == TypeAnalitics.BonusLevel ? ":BonusLevel:Copmlete" : ":Level:Complete"), 1);
        Analytics.Event(level, ab + ":Progress:" + type + ":" + 100, 1);
        SendLevel(ab, level, type);
        SendResources();
        SendAdsLevel(ab, level, type);
        SendSettings(level);
        D.Reset();
    }

    /// <summary>The player went back to the map in the middle of a level.</summary>
    public void SendExitsOnLevels()
    {
        string ab = SetABSample();
        if (Data.IsBonusLevel) Analytics.Event(Data.BonusLevel, ab + ":BonusLevel:Exit", 1);
        else Analytics.Event(Data.Level, ab + ":Level:Exit", 1);
        // The counters of an abandoned level are discarded without being sent, gold included, so
        // they cannot leak into the next batch.
        D.Reset();
    }

    /// <summary>The truck's damage and the bed's capacity at a stage ("Start", "Finish" or a layer number).</summary>
    public void SendStatsOnLevel(string layer, float damage, int capacity)
    {
        // These names already end in the level number, so they go through EventValue; Event would
        // append a level again.
        var (damageName, capacityName) = StatsNames(SetABSample(), Data.IsBonusLevel, layer);
        Analytics.EventValue(damageName, damage);
        Analytics.EventValue(capacityName, capacity);
        // Logged even when the player has refused analytics, since only the Analytics calls check
        // that.
        Log.Info(StatsLine(damage));
        Log.Info(StatsLine(capacity));
    }

    /// <summary>
    /// Builds the names and log lines of a level's layer statistics before they are due: a layer is reached
    /// in the middle of digging, where the strings would be the frame's only garbage.
    /// </summary>
    public void PrepareStatsOnLevel(int layers, float damage, int capacity)
    {
        string ab = SetABSample();
        bool bonus = Data.IsBonusLevel;
        // The results are thrown away: the call is made to fill the cache. It helps only if
        // SendStatsOnLevel later gets the same label for the layer, under the same sample and
        // level. With 0 layers just the two log lines are prepared.
        for (int layer = 1; layer <= layers; layer++) StatsNames(ab, bonus, LayerLabel.Of(layer));
        StatsLine(damage);
        StatsLine(capacity);
    }

    // The names of one level's stages by stage ("1", "Start", ...), for the sample and level they were built for.
    private readonly Dictionary<string, (string Damage, string Capacity)> _statsNames = new(StringComparer.Ordinal);
    private string? _statsAb;
    private bool _statsBonus;
    private int _statsLevel = -1;
    /// <summary>
    /// Kept across levels, as the text depends on the value alone. A damage that changes after
    /// preparation gets its line built on first use.
    /// </summary>
    private readonly Dictionary<float, string> _statsLines = [];
    private readonly Dictionary<int, string> _statsCountLines = [];

    // "{ab}:Level:Damage:{stage}:{level}" and the capacity's, as Analytics.Event(level, ...) writes them.
    private (string Damage, string Capacity) StatsNames(string ab, bool bonus, string stage)
    {
        int n = bonus ? Data.BonusLevel : Data.Level;
        // Sample, kind and number are part of each cached name, so a change in one of them makes
        // the whole cache stale. Without this check, level 13 would be reported under the names of
        // level 12.
        if (ab != _statsAb || bonus != _statsBonus || n != _statsLevel)
        {
            _statsNames.Clear();
            _statsAb = ab;
            _statsBonus = bonus;
            _statsLevel = n;
        }
        if (_statsNames.TryGetValue(stage, out var names)) return names;
        string kind = bonus ? ":BonusLevel:" : ":Level:";
        string level = ":" + n.ToString(CultureInfo.InvariantCulture);
        // Sample A on normal level 12 at stage "3" gives "A:Level:Damage:3:12" and
        // "A:Level:Capacity:3:12".
        names = (ab + kind + "Damage:" + stage + level, ab + kind + "Capacity:" + stage + level);
        _statsNames[stage] = names;
        return names;
    }

    private string StatsLine(float value)
    {
        if (!_statsLines.TryGetValue(value, out var line))
            _statsLines[value] = line = "<color=#FF00FF>" + value.ToString(CultureInfo.InvariantCulture) + "   </color>";
        return line;
    }

    private string StatsLine(int value)
    {
        if (!_statsCountLines.TryGetValue(value, out var line))
            _statsCountLines[value] = line = "<color=#FF00FF>" + value.ToString(CultureInfo.InvariantCulture) + "   </color>";
        return line;
    }

    /// <summary>
    /// Sends one total per source and per sink. It resets nothing, so calling it twice between
    /// resets reports the same gold twice.
    /// </summary>
    public void SendResources()
    {
        foreach (var (source, amount) in D.Resource.ResourcesSource.Entries())
            Analytics.Resource(ResourceFlow.Source, AnalyticsEvents.Gold, amount, AnalyticsEvents.Reward, source.ToString());
        foreach (var (sink, amount) in D.Resource.ResourcesSink.Entries())
            Analytics.Resource(ResourceFlow.Sink, AnalyticsEvents.Gold, amount, AnalyticsEvents.Skip, sink.ToString());
    }

    /// <summary>
    /// Does nothing for Map. The band comes from the bars held at the moment of sending, not from
    /// the counters: 750 bars on level 12 in sample A give "A:Level:WealthCategory:1000:12".
    /// </summary>
    public void SendWealthCategory(int level, TypeAnalitics type, string? ab = null)
    {
        if (type is not (TypeAnalitics.Level or TypeAnalitics.BonusLevel)) return;
        ab ??= SetABSample();
        Analytics.Event(level, ab + ":" + type + ":WealthCategory:" + GetWealthCategoryToString(Data.Bars), 1);
    }

    /// <summary>
    /// Takes its counters as an argument, so it works without a sender, but the money is read live
    /// from Data.
    /// </summary>
    public static void SendLevel(string ab, int level, TypeAnalitics type, AnalyticsData data)
    {
        var on = data.OnLevel;
        Analytics.Event(level, ab + ":Sells:" + type, on.SellClicked);
        Analytics.Event(level, ab + ":Time:" + type, on.TimeOnLevel);
        Analytics.Event(level, ab + ":Money:" + type, Data.Money);
        foreach (var (k, n) in on.Upgrades.Entries()) Analytics.Event(level, ab + ":" + type + ":Upgrades:" + k, n);
        foreach (var (k, n) in on.Boosters.Entries()) Analytics.Event(level, ab + ":" + type + ":Boosters:" + k, n);
        foreach (var (k, n) in on.Skips.Entries()) Analytics.Event(level, ab + ":" + type + ":Skips:" + k, n);
    }

    public void SendLevel(string ab, int level, TypeAnalitics type) => SendLevel(ab, level, type, D);

    public void SendAdsLevel(string ab, int level, TypeAnalitics type)
    {
        var ads = D.Ads;
        Analytics.Event(level, ab + ":Interstitial:Start:" + type, ads.Ads[AdsEvent.StartInterstitial]);
        Analytics.Event(level, ab + ":Interstitial:Complete:" + type, ads.Ads[AdsEvent.CompleteInterstitial]);
        Analytics.Event(level, ab + ":Interstitial:PerLevel:" + type, ads.Ads[AdsEvent.InterstitialPerLevel]);
        Analytics.Event(level, ab + ":Rewarded:Start:" + type, ads.Ads[AdsEvent.StartRewarded]);
        Analytics.Event(level, ab + ":Rewarded:Complete:" + type, ads.Ads[AdsEvent.CompleteRewarded]);
        Analytics.Event(level, ab + ":Rewarded:PerLevel:" + type, ads.Ads[AdsEvent.RewardedPerlevel]);
        foreach (var (k, n) in ads.AdsBoostShow.Entries()) Analytics.Event(level, ab + ":Rewarded:" + RewardEventType.Boost + ":Show::" + k, n);
        foreach (var (k, n) in ads.AdsBoostFail.Entries()) Analytics.Event(level, ab + ":Rewarded:" + RewardEventType.Boost + ":Fail::" + k, n);
        foreach (var (k, n) in ads.AdsUpgradeShow.Entries()) Analytics.Event(level, ab + ":Rewarded:" + RewardEventType.Upgrade + ":Show::" + k, n);
        foreach (var (k, n) in ads.AdsUpgradeFail.Entries()) Analytics.Event(level, ab + ":Rewarded:" + RewardEventType.Upgrade + ":Fail::" + k, n);
        // The two totals carry no level number, as EventValue sends the name unchanged:
        // "A:Interstitial:All:Level".
        Analytics.EventValue(ab + ":Interstitial:All:" + type, ads.Ads[AdsEvent.AllInterstitial]);
        Analytics.EventValue(ab + ":Rewarded:All:" + type, ads.Ads[AdsEvent.AllRewarded]);
    }

    public static void SendSettings(int level)
    {
        // The flag is inverted: NoDamage set means the damage setting is reported as Off.
        Analytics.Event(level, Data.NoDamage ? "Settings:Damage:Off" : "Settings:Damage:On", 1);
        Analytics.Event(level, Data.Vibro ? "Settings:Vibro:On" : "Settings:Vibro:Off", 1);
        Analytics.Event(level, Data.Audio ? "Settings:Audio:On" : "Settings:Audio:Off", 1);
    }

    /// <summary>
    /// For the first five bands the label is the band's exclusive upper limit. The last band has no
    /// limit, so 5000 and 1000000 both give "10000".
    /// </summary>
    public static string GetWealthCategoryToString(int money) => GetWealthCategory(money) switch
    {
        WealthCategory.VeryPoor => "100",
        WealthCategory.Poor => "500",
        WealthCategory.Average => "1000",
        WealthCategory.Rich => "2000",
        WealthCategory.VeryRich => "5000",
        _ => "10000",
    };

    /// <summary>
    /// Arms are tried from the top, so each needs only its upper limit, and a limit belongs to the
    /// band above: 499 is Poor, 500 is Average. Negative amounts count as VeryPoor.
    /// </summary>
    public static WealthCategory GetWealthCategory(int money) => money switch
    {
        < 100 => WealthCategory.VeryPoor,
        < 500 => WealthCategory.Poor,
        < 1000 => WealthCategory.Average,
        < 2000 => WealthCategory.Rich,
        < 5000 => WealthCategory.VeryRich,
        _ => WealthCategory.SuperRich,
    };
}
