using System.Globalization;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The calendar bookkeeping of a launch: first launch ever, first launch of a day, days played, the
/// reward calendar's day and the limited offer's flags. Days are whole calendar dates, so the same
/// day of the month a month later is a new day.
/// </summary>
public static class DayTracker
{
    // Round-trip form: the same machine reads back the same local date and time.
    private const string TimeFormat = "o";

    public static void CheckTime(DateTime now, DayServices services)
    {
        if (string.IsNullOrEmpty(Data.LastTimePlayed))
        {
            Log.Info("First launch ever!");
            FirstLaunch(services);
            SaveTime(now);
        }

        var last = ParseLastTime(Data.LastTimePlayed);
        if (last.Date == now.Date)
        {
            services.Quests.LoadQuests();
        }
        else
        {
            // The calendar only moves on once its current day has been claimed.
            if (Data.GetDailyRewardClaimed(Data.DaysReward)) Data.DaysReward += 1;
            Data.DaysPlayed += 1;
            services.Quests.RenewQuests();
            CheckLimitedOffer();
            Log.Info("First launch today!");
            Log.Info("Days played: " + Data.DaysPlayed.ToString(CultureInfo.InvariantCulture));
        }
        SaveTime(now);
    }

    /// <summary>A text that does not parse counts as the smallest date, so the next check is a new day.</summary>
    public static DateTime ParseLastTime(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : DateTime.MinValue;

    public static void CheckLimitedOffer()
    {
        if (Data.DiggerPack || Data.NoAds) return;
        Data.TodayGlobbalShowLimitedPack = true;
        if (Data.DaysPlayed == 3 || Data.DaysPlayed - Data.LastDayPlayed >= 6) Data.GlobalShowLimitedPack = true;
    }

    private static void FirstLaunch(DayServices services)
    {
        Data.IsFirstLaunch = false;
        services.Quests.RenewQuests();
        services.AdTimers.StartFirstLaunchTimer();
    }

    private static void SaveTime(DateTime now) => Data.LastTimePlayed = now.ToString(TimeFormat, CultureInfo.InvariantCulture);
}
