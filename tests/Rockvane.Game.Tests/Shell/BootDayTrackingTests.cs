/*
 * Checks how DayTracker.CheckTime turns the saved last-play time into a new day, a repeat launch
 * or a first launch, and what each outcome does to Data. Some tests call CheckTime directly with a
 * chosen time. Others boot a world and reach it through launch, pause, resume and quit. Results
 * are read back from the static Data and LogLines, from the calls the recorders wrote down, and
 * from the number of saves the store counted.
 */
using Rockvane.Game;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

/// <summary>
/// Data and LogLines are static, so these tests share a collection: xUnit does not run tests of one
/// collection in parallel, and one test cannot change the save under another.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class BootDayTrackingTests : DataTestBase, IDisposable
{
    /// <summary>
    /// One list serves both recorders, so the order between quest calls and timer calls can be
    /// asserted, not just the order within each service.
    /// </summary>
    private readonly List<string> _calls = [];
    private readonly CountingStore _saves = new();

    private sealed class CountingStore : Rockvane.Engine.MemoryPreferenceStore
    {
        public int Count;
        /// <summary>
        /// Counts the call and nothing else. Tests compare the count before and after an action,
        /// because booting may save as well.
        /// </summary>
        public override void Save() => Count++;
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with its own store, call list
    /// and services. _day is set here because a field initializer cannot read the instance field
    /// _calls.
    /// </summary>
    public BootDayTrackingTests()
    {
        Data.Use(_saves);
        _day = new DayServices { Quests = new Recorder(_calls), AdTimers = new Recorder(_calls) };
    }

    private readonly DayServices _day;

    private sealed class Recorder(List<string> calls) : IDailyQuests, IAdTimers
    {
        public void LoadQuests() => calls.Add("load");
        public void RenewQuests() => calls.Add("renew");
        public void StartFirstLaunchTimer() => calls.Add("first-timer");
        public void StartInterstitialTimer() => calls.Add("interstitial");
    }

    /// <summary>
    /// xUnit disposes the test through IDisposable. Listing the interface again on this class binds
    /// it to this method, which has to forward to the base for the base cleanup to run.
    /// </summary>
    void IDisposable.Dispose() => base.Dispose();

    /// <summary>
    /// Writes the time in the round-trip format with the invariant culture, so the machine's
    /// regional settings cannot change the text that CheckTime has to read back.
    /// </summary>
    private static void PlayedOn(DateTime last) => Data.LastTimePlayed = last.ToString("o", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_fresh_install_renews_then_loads_the_quests_and_counts_no_day()
    {
        var now = new DateTime(2026, 3, 10, 9, 30, 0);
        DayTracker.CheckTime(now, _day);

        Assert.True(LogLines.Contains("First launch ever!"));
        Assert.False(LogLines.Contains("First launch today!"));
        Assert.False(Data.IsFirstLaunch);
        Assert.Equal(["renew", "first-timer", "load"], _calls);
        Assert.Equal(0, Data.DaysPlayed);
        // Compares the parsed time and not the text, so the stored string only has to survive the
        // round trip.
        Assert.Equal(now, DayTracker.ParseLastTime(Data.LastTimePlayed));
    }

    /// <summary>
    /// The third pair shares both day and month, so only the year tells the dates apart. The last
    /// pair is one second short of 24 hours but stays within one date, while the first is two
    /// minutes apart and does not.
    /// </summary>
    [Theory]
    // Minutes apart across midnight is a new day.
    [InlineData("2026-03-10T23:59:00", "2026-03-11T00:01:00", true)]
    // The same day of the month a month later is a new day too.
    [InlineData("2026-02-10T12:00:00", "2026-03-10T12:00:00", true)]
    [InlineData("2025-03-10T12:00:00", "2026-03-10T12:00:00", true)]
    [InlineData("2026-03-10T00:00:00", "2026-03-10T23:59:59", false)]
    public void Only_a_different_calendar_date_is_a_new_day(string last, string now, bool newDay)
    {
        PlayedOn(DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture));
        Data.DaysPlayed = 4;
        Data.IsFirstLaunch = false;
        DayTracker.CheckTime(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), _day);

        Assert.Equal(newDay ? 5 : 4, Data.DaysPlayed);
        Assert.Equal(newDay, LogLines.Contains("First launch today!"));
        Assert.Equal(newDay, LogLines.Contains("Days played: 5"));
        // A new day only renews the quests and the same date only loads them. The fresh install
        // above does both.
        Assert.Equal(newDay ? ["renew"] : ["load"], _calls);
        Assert.False(LogLines.Contains("First launch ever!"));
    }

    /// <summary>
    /// The saved reward day is 2. Claimed, it moves to 3; unclaimed, it stays at 2 so the reward is
    /// still waiting. The day itself is counted in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void The_reward_calendar_moves_on_only_past_a_claimed_day(bool claimed, int expectedDay)
    {
        PlayedOn(new DateTime(2026, 3, 10, 20, 0, 0));
        Data.DaysReward = 2;
        Data.SetDailyRewardClaimed(2, claimed);
        DayTracker.CheckTime(new DateTime(2026, 3, 11, 8, 0, 0), _day);
        Assert.Equal(expectedDay, Data.DaysReward);
        Assert.Equal(1, Data.DaysPlayed);
    }

    [Theory]
    [InlineData(2, 0, false, false, true, true)]   // the third day played arms both
    [InlineData(7, 1, false, false, true, true)]   // six days since the offer was last shown
    [InlineData(5, 1, false, false, true, false)]  // only today's flag
    [InlineData(2, 0, true, false, false, false)]  // owning the pack leaves both alone
    [InlineData(2, 0, false, true, false, false)]  // so does no-ads
    public void A_new_day_arms_the_limited_offer(int daysPlayed, int lastDay, bool pack, bool noAds, bool today, bool global)
    {
        PlayedOn(new DateTime(2026, 3, 10, 20, 0, 0));
        // This is the count before CheckTime adds the new day, so a row that starts at 2 stands at
        // 3 when the call returns.
        Data.DaysPlayed = daysPlayed;
        // Weighed against the day count: with 1 here, a count starting at 7 sets the global flag
        // and one starting at 5 does not.
        Data.LastDayPlayed = lastDay;
        Data.DiggerPack = pack;
        Data.NoAds = noAds;
        DayTracker.CheckTime(new DateTime(2026, 3, 11, 8, 0, 0), _day);
        Assert.Equal(today, Data.TodayGlobbalShowLimitedPack);
        Assert.Equal(global, Data.GlobalShowLimitedPack);
    }

    [Fact]
    public void An_unreadable_last_time_counts_as_a_new_day_and_is_overwritten()
    {
        // Text that cannot be parsed must not throw. The count goes from 0 to 1, and the bad text
        // is replaced by the current time so that the next check has a date to compare.
        Data.LastTimePlayed = "not a time";
        var now = new DateTime(2026, 3, 11, 8, 0, 0);
        DayTracker.CheckTime(now, _day);
        Assert.Equal(1, Data.DaysPlayed);
        Assert.Equal(now, DayTracker.ParseLastTime(Data.LastTimePlayed));
    }

    [Fact]
    public void A_second_launch_the_same_day_starts_the_interstitial_timer_and_loads_the_quests()
    {
        var boot = new BootFixture(new DateTime(2026, 3, 10, 9, 0, 0), day: _day);
        boot.Boot();
        // Drops what the first launch recorded, so the final assertion sees the second launch
        // alone.
        _calls.Clear();
        boot.Clock.Advance(TimeSpan.FromHours(2));
        // A new world stands for a restarted game at 11:00. The static Data carries the last time
        // and the first-launch flag over from the first boot.
        var again = new BootFixture(boot.Clock.Now, day: _day);
        again.Boot();

        Assert.Equal(["interstitial", "load"], _calls);
        Assert.Equal(0, Data.DaysPlayed);
    }

    [Fact]
    public void Resuming_across_midnight_counts_the_new_day_and_pausing_saves()
    {
        var boot = new BootFixture(new DateTime(2026, 3, 10, 23, 50, 0));
        boot.Boot();
        boot.RunUntilLoaded();
        Assert.Equal(0, Data.DaysPlayed);
        // Read after loading has finished, so saves made during the boot do not satisfy the check
        // on pausing.
        int saves = _saves.Count;

        boot.World.Pause(true);
        Assert.True(_saves.Count > saves);
        Assert.True(LogLines.Contains("PAUSE"));
        // Moves the clock from 23:50 to 00:10 while the game is paused. It has to happen before
        // the resume, which is when the date is compared again.
        boot.Clock.Advance(TimeSpan.FromMinutes(20));
        boot.World.Pause(false);

        Assert.True(LogLines.Contains("UNPAUSE"));
        Assert.Equal(1, Data.DaysPlayed);
        Assert.True(LogLines.Contains("First launch today!"));
    }

    [Fact]
    public void Quitting_resets_the_ad_progress_and_saves()
    {
        var boot = new BootFixture(new DateTime(2026, 3, 10, 12, 0, 0));
        boot.Boot();
        boot.RunUntilLoaded();
        Data.ProgressAdLevel = 4;
        // Read after ProgressAdLevel is set, so only saves made by quitting count. The 4 makes the
        // reset to 0 visible.
        int saves = _saves.Count;
        boot.World.Quit();
        Assert.Equal(0, Data.ProgressAdLevel);
        Assert.True(_saves.Count > saves);
    }
}
