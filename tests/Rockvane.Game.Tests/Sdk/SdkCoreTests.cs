/*
 * Covers the SDK core without loading a scene: A/B samples, launch counting, level milestones,
 * install ids and the rules of the developer window. Launch plays one app start by building a
 * world, starting the SDK root and running one frame. What must survive between starts is kept in
 * static stores reached through ADataManager, QVDataManager and Data, so repeated launches inside
 * a test act like restarts of one install. Because of that shared state the class belongs to the
 * static state collection, whose tests do not run in parallel with each other.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Analytics;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Sdk;

[Collection(StaticStateCollection.Name)]
public sealed class SdkCoreTests : DataTestBase
{
    /// <summary>
    /// Fixes only NextDouble, so the sample draw has to use that method for these tests to control
    /// it.
    /// </summary>
    private sealed class FixedDraw(double value) : Random
    {
        public override double NextDouble() => value;
    }

    private static readonly ITextResources Content = new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>One app launch on the same store: the SDK root created and its first frame run.</summary>
    private static (World World, QVManager Qv, MemoryAnalyticsService Events) Launch()
    {
        // Each launch gets a new world and a new temporary directory, so whatever carries over,
        // such as the launch count, comes from the static store.
        var world = new World(seed: 3);
        var qv = SdkBootstrap.Start(world, Content, Directory.CreateTempSubdirectory("rv-sdk").FullName, "", development: false, seed: 3);
        var events = new MemoryAnalyticsService();
        // Set before the first step, so that events raised during that frame land in this service.
        Game.Analytics.Use(world, events);
        world.Step(1 / 60f);
        return (world, qv, events);
    }

    /// <summary>The sample conversion and the draw: each bound in turn, a draw past the last bound keeping the last sample.</summary>
    [Fact]
    public void Samples_are_converted_with_the_version_and_drawn_once()
    {
        // The spaces around Balance3 are deliberate: the drawn sample must come out as
        // "3-Balance3", with the version in front and the padding gone.
        var config = new QVConfig { ABVersion = 3, ABSamples = ["Balance2", " Balance3 "] };
        var lines = new List<string>
        {
            "convert Balance2 -> " + new ABTestingManager(config, new Random()).ConvertSample("Balance2"),
            "convert all-versions ' Balance2 ' -> " + new ABTestingManager(config, new Random()).ConvertSample(" Balance2 ", allVersion: true),
            "percent -> " + new ABTestingManager(config, new Random()).GetABPercent().ToString("0.####", System.Globalization.CultureInfo.InvariantCulture),
        };
        // The pairs 0.33 and 0.34, and 0.66 and 0.67, lie on either side of one third and two
        // thirds, the bounds for control plus two samples.
        foreach (double r in new[] { 0.0, 0.33, 0.34, 0.66, 0.67, 0.999999999 })
        {
            // A stored sample wins over a new draw, so it is removed before each one.
            ADataManager.DeleteKey(QVDataManager.AB_PLAYER_SAMPLE);
            var ab = new ABTestingManager(config, new FixedDraw(r));
            lines.Add($"draw {r} -> {ab.GetPlayerSample()}");
        }
        // Drawn once per install: a later draw would say control, the stored sample stays.
        Assert.Equal("3-Balance3", new ABTestingManager(config, new FixedDraw(0)).GetPlayerSample());
        // Removed again, so that the stored "3-Balance3" cannot be the answer for an empty sample
        // list.
        ADataManager.DeleteKey(QVDataManager.AB_PLAYER_SAMPLE);
        lines.Add("no samples -> " + new ABTestingManager(new QVConfig { ABVersion = 3 }, new FixedDraw(0.9)).GetPlayerSample());
        AnalyticsFiles.Golden("ab_samples.txt", AnalyticsFiles.Join(lines));
    }

    [Fact]
    public void Launches_are_counted_and_the_twentieth_sends_its_attribution_event_once()
    {
        for (int i = 0; i < 3; i++) Launch();
        // Three launches in the loop and this one make four, so the variable called third holds
        // the fourth.
        var (_, third, _) = Launch();
        Assert.Equal(4, QVDataManager.LaunchCount);
        Assert.DoesNotContain(QVManager.LaunchEvent, third.mmpManager.Tenjin.Sent);

        List<string> sent = [];
        // Runs one launch past the twentieth, so an event sent again on launch 21 would make the
        // count 2. Every launch has its own Sent list, hence the gathering.
        for (int i = 5; i <= 21; i++) sent.AddRange(Launch().Qv.mmpManager.Tenjin.Sent);
        Assert.Equal(1, sent.Count(e => e == QVManager.LaunchEvent));
        Assert.Equal(21, QVDataManager.LaunchCount);
    }

    /// <summary>Winning level 5 reaches its milestone once; a second start without a finish changes nothing.</summary>
    [Fact]
    public void Level_milestones_are_sent_once_and_games_do_not_overlap()
    {
        var (_, qv, events) = Launch();
        qv.OnGameStarted(5);
        // Ignored because level 5 is still running; both recorded games below have level 5.
        qv.OnGameStarted(6);
        qv.OnGameFinished(true, 0);
        qv.OnGameStarted(5);
        qv.OnGameFinished(true, 0);
        // No game is running here, so this adds neither a third finish event nor a third game.
        qv.OnGameFinished(true, 0);

        // The second win of level 5 does not send the milestone again. The attribution name has no
        // prefix, while the analytics name has "qv_".
        Assert.Equal(["5_level_reached"], qv.mmpManager.Tenjin.Sent);
        Assert.Equal(["qv_5_level_reached", "qv_level_finished", "qv_level_finished"], events.Events.Select(e => e.Name));
        Assert.Equal(2, QVDataManager.GameCount);
        Assert.Equal([(5, GameData.Win), (5, GameData.Win)], qv.analyticsManager.Document.session!.games.Select(g => (g.level, g.status)));

        qv.IncrementRewardedsNb();
        qv.IncrementRewardedsNb();
        Assert.Contains("2_rewardeds_watched", qv.mmpManager.Tenjin.Sent);
    }

    [Fact]
    public void The_first_start_keeps_a_64_bit_timestamp_and_the_install_ids_stay()
    {
        var now = DateTimeOffset.FromUnixTimeSeconds(4_102_444_800); // past 2038: more than 32 bits
        // Created only for its side effect of storing the first start time. The second manager, 90
        // seconds later, must find that time instead of storing its own, which would give a
        // difference of 0.
        _ = new QVDataManager(() => now);
        var later = new QVDataManager(() => now.AddSeconds(90));
        Assert.Equal(90, later.GetDiffTimestamp());

        string device = InstallIdentity.DeviceKey, ad = InstallIdentity.AdvertisingId;
        Assert.NotEqual(device, ad);
        Assert.Equal(device, InstallIdentity.DeviceKey);
        Assert.True(Guid.TryParse(InstallIdentity.UserId, out _));
    }

    /// <summary>The developer window: only in development builds, asks before the sample chooser wipes the store, takes only sane numbers.</summary>
    [Fact]
    public void The_developer_window_is_for_development_only_and_checks_what_it_is_given()
    {
        var world = new World();
        Assert.Null(SdkBootstrap.Start(world, Content, Directory.CreateTempSubdirectory("rv-sdk").FullName, "", development: false, seed: 1).settingManager.DebugWindow);

        bool quit = false;
        float? scale = null, delay = null;
        var config = new QVConfig { ABVersion = 2, ABSamples = ["Balance2"] };
        // A draw of 0 gives control, so "2-Balance2" in the store can come only from the
        // confirmation.
        var ab = new ABTestingManager(config, new FixedDraw(0));
        // The window acts through callbacks, which lets the test catch the quit and both numbers
        // in locals without a world.
        var window = new SettingsDebugWindow(ab, config, () => quit = true) { SetTimeScale = v => scale = v, SetInterstitialDelay = v => delay = v };
        Data.Bars = 500;
        window.ChooseSample("Balance2");
        Assert.Equal(500, Data.Bars); // nothing is wiped before the confirmation
        Assert.True(window.ConfirmSample());
        Assert.True(quit);
        Assert.Equal(0, Data.Bars);
        // The sample is present after the wipe, so ConfirmSample must store it after clearing the
        // store, not before.
        Assert.Equal("2-Balance2", ADataManager.GetString(QVDataManager.AB_PLAYER_SAMPLE));

        // NaN needs its own check, since comparing it with a lower or upper limit is false both
        // ways. Zero is allowed and 10.5 is too large.
        foreach (var bad in new[] { "NaN", "Infinity", "-1", "10.5", "", "fast" }) Assert.False(window.TryTimeScale(bad), bad);
        Assert.True(window.TryTimeScale("0"));
        Assert.Equal(0f, scale);
        foreach (var bad in new[] { "NaN", "-Infinity", "-0.5", "x" }) Assert.False(window.TryInterstitialDelay(bad), bad);
        Assert.True(window.TryInterstitialDelay("45"));
        Assert.Equal(45f, delay);
    }
}
