/*
 * Drives the ad manager against a local ad network whose fill, consent region and display failures
 * each test sets, on a world stepped by hand at 60 frames a second. Build loads a scene, creates
 * the manager and network and hooks in one Recorder, which collects what the manager reports. The
 * tests then request ads, click the ad screen's own buttons and read back callbacks, counters, the
 * time scale and the recorded calls. An interstitial test has to spend the first request before it
 * can expect an ad, because that one runs its action without showing anything.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Ads;

/// <summary>The SDK's mediation layer over a scripted local network, on a stepped clock.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class AdMediationTests : DataTestBase
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// One object takes the analytics, usage report and identity roles, so whatever the manager
    /// sends out lands in lists a test can read, and the user id is a known constant.
    /// </summary>
    private sealed class Recorder : IAdAnalytics, IAdUsageReport, IInstallIdentity
    {
        public List<(string Format, double Value, string Source)> Impressions { get; } = [];
        public List<string> Counts { get; } = [];
        public List<(AdFormat Format, AdData Data)> Paid { get; } = [];
        public string UserId => "install-7f3a";

        public void AdImpression(string platform, string source, string unit, string format, double value, string currency) =>
            Impressions.Add((format, value, source));
        public void CountShow(AdFormat format) => Counts.Add("show " + format);
        public void CountClick(AdFormat format) => Counts.Add("click " + format);
        public void AddImpression(AdFormat format, AdData data) => Paid.Add((format, data));
    }

    private readonly World _world = new(seed: 3) { RethrowExceptions = true };
    private readonly Recorder _sdk = new();

    /// <summary>
    /// The scene is loaded and stepped before the ads are created. The two steps at the end give
    /// the network time to start and load, so a test on the default settings finds an interstitial
    /// ready straight away.
    /// </summary>
    private TestAds Build(AdNetworkSettings? settings = null, AdsConfig? config = null)
    {
        _world.Scenes.Register("Game", _ => { });
        _world.Scenes.LoadScene("Game");
        _world.Step(Frame);
        var ads = TestAds.Create(_world, settings, config, m =>
        {
            m.Analytics = _sdk;
            m.Report = _sdk;
            m.Identity = _sdk;
        });
        _world.Step(Frame);
        _world.Step(Frame);
        return ads;
    }

    private void Seconds(float s)
    {
        // Rounded rather than cut off, because the float division can land just under a whole
        // number: 0.1 s has to give 6 steps, not 5.
        for (int i = (int)MathF.Round(s / Frame); i > 0; i--) _world.Step(Frame);
    }

    [Fact]
    public void The_first_interstitial_request_runs_its_action_without_an_ad_and_the_next_one_shows()
    {
        var ads = Build();
        var done = new List<string>();
        Assert.True(ads.Network.IsReady(AdFormat.Interstitial));

        // The ad is ready, yet the first request returns false and runs its action at once, so the
        // caller is never left waiting.
        Assert.False(ads.Manager.ShowInterstitial(() => done.Add("first"), -1f, true));
        Assert.Equal(["first"], done);
        Assert.Null(ads.Network.Showing);

        Assert.True(ads.Manager.ShowInterstitial(() => done.Add("second"), -1f, true));
        Assert.Equal(AdFormat.Interstitial, ads.Network.Showing);
        // The second action is held back while its ad is on screen and runs only once the ad
        // closes.
        Assert.Equal(["first"], done);
        // The close cross comes only when the countdown is over.
        ads.Screen!.Close.Click();
        Assert.NotNull(ads.Network.Showing);
        Seconds(ads.Network.Settings.InterstitialSeconds + 0.1f);
        ads.Screen.Close.Click();
        Assert.Equal(["first", "second"], done);
        Assert.Equal(1, ads.Manager.InterstitialsShown);
        Assert.Contains("show Interstitial", _sdk.Counts);
        // The SDK's own spacing holds the next unforced one back.
        Seconds(0.1f);
        Assert.False(ads.Manager.IsInterstitial(ignoreDelay: false));
        // The same question without the delay answers true, so the false above comes from the
        // spacing and not from a missing ad.
        Assert.True(ads.Manager.IsInterstitial(ignoreDelay: true));
    }

    /// <summary>
    /// Each way of leaving the ad must give exactly one answer, and only collecting at the end
    /// gives true. Skipping after the bar is full still pays nothing.
    /// </summary>
    [Theory]
    [InlineData("skip at once", false)]
    [InlineData("skip after the bar is full", false)]
    [InlineData("back key", false)]
    [InlineData("collect", true)]
    public void A_rewarded_ad_pays_only_when_watched_to_its_end_and_collected(string way, bool paid)
    {
        var ads = Build();
        var answers = new List<bool>();
        Assert.True(ads.Manager.ShowRewarded(answers.Add, AdPlacements.UpgradeReward(3)));
        Assert.Equal("ad_reward_levels", ads.Screen!.Pitch.Term);
        switch (way)
        {
            case "skip at once": ads.Screen.Skip.Click(); break;
            case "skip after the bar is full": Seconds(6); ads.Screen.Skip.Click(); break;
            case "back key": Seconds(1); _world.UI.PressBack(); break;
            // The first click comes before the bar is full and the second after it; the two
            // together may produce only a single true.
            case "collect": ads.Screen.Collect.Click(); Seconds(6); ads.Screen.Collect.Click(); break;
        }
        Assert.Equal([paid], answers);
        // Waiting on and pressing back once the ad is over must not bring a second answer.
        Seconds(6);
        _world.UI.PressBack();
        Assert.Equal([paid], answers);
    }

    [Fact]
    public void Two_tiny_revenues_of_one_format_network_and_country_send_one_pooled_impression()
    {
        var ads = Build();
        var tiny = new AdImpression(AdFormat.Interstitial, 0.00006, "house", "DE", "unit", "p", "c");
        // Drops whatever was recorded during Build, so the checks below count only this test's
        // revenue.
        _sdk.Impressions.Clear();
        ads.Manager.ReportRevenue(tiny);
        Assert.Empty(_sdk.Impressions);
        // The pool's key is the format, network and country joined together, so revenue adds up
        // only when all three match.
        Assert.Equal(0.00006, ads.Manager.PendingRevenue["INTERhouseDE"], 10);
        // Another country pools apart.
        ads.Manager.ReportRevenue(tiny with { CountryCode = "FR" });
        // The second German amount brings that pool to 0.00006 + 0.00006 = 0.00012, which is
        // enough to send. The pool is then removed, while the French one stays at 0.00006 and
        // keeps waiting.
        ads.Manager.ReportRevenue(tiny);
        var sent = Assert.Single(_sdk.Impressions);
        Assert.Equal("INTER", sent.Format);
        Assert.Equal(0.00012, sent.Value, 10);
        Assert.False(ads.Manager.PendingRevenue.ContainsKey("INTERhouseDE"));
        Assert.True(ads.Manager.PendingRevenue.ContainsKey("INTERhouseFR"));

        // An amount this large goes out by itself at once, without waiting for a second one.
        ads.Manager.ReportRevenue(tiny with { Revenue = 0.002 });
        Assert.Equal(0.002, _sdk.Impressions[^1].Value, 10);
    }

    [Fact]
    public void The_game_clock_is_restored_once_after_an_ad_with_another_asked_for_over_it()
    {
        var ads = Build();
        // A scale other than 1 shows that the old value is put back, not merely reset to normal
        // speed.
        _world.Time.TimeScale = 0.5f;
        ads.Manager.ShowInterstitial(null);
        Assert.True(ads.Manager.ShowInterstitial(null, -1f, true));
        Assert.Equal(0f, _world.Time.TimeScale);

        // A rewarded ad asked for over the interstitial fails at once and leaves the clock alone.
        var answers = new List<bool>();
        Assert.False(ads.Manager.ShowRewarded(answers.Add));
        Assert.Equal([false], answers);
        // The ad's countdown has to run while the game clock stands at 0, or the close button
        // below would do nothing. Had the refused rewarded request saved the scale again, it would
        // have stored 0 and the game would stay frozen after the close.
        Seconds(6);
        ads.Screen!.Close.Click();
        Assert.Equal(0.5f, _world.Time.TimeScale);

        Seconds(0.5f);
        Assert.True(ads.Manager.ShowRewarded(answers.Add));
        Assert.Equal(0f, _world.Time.TimeScale);
        ads.Screen.Skip.Click();
        Assert.Equal(0.5f, _world.Time.TimeScale);
    }

    [Fact]
    public void A_display_that_fails_calls_back_once_and_the_ad_is_loaded_again()
    {
        var ads = Build(TestAds.Instant with { FailDisplays = true });
        var done = new List<string>();
        // Spends the first request, which shows no ad in any case, so the next one really reaches
        // the failing display.
        ads.Manager.ShowInterstitial(null);
        ads.Manager.ShowInterstitial(() => done.Add("interstitial"), -1f, true);
        ads.Manager.ShowRewarded(ok => done.Add("rewarded " + ok));
        Assert.Equal(["interstitial", "rewarded False"], done);
        // A failed display must not leave the game paused.
        Assert.Equal(1f, _world.Time.TimeScale);
        Seconds(0.1f);
        Assert.True(ads.Network.IsReady(AdFormat.Rewarded));
        // Failed displays do not count as shown.
        Assert.Equal(0, ads.Manager.RewardedsShown);
    }

    [Fact]
    public void With_no_fill_every_request_falls_back_and_the_loads_retry_every_2_s()
    {
        var ads = Build(TestAds.Instant with { FillRate = 0 });
        int loads = 0;
        // The handler is attached after Build, so a load that failed during its steps is not
        // counted. Retries 2 s apart then fit twice into the 5 s below, at about 2 s and 4 s. Only
        // one format is counted, because the others fail on their own schedule.
        ads.Network.LoadFailed += f =>
        {
            if (f == AdFormat.Rewarded) loads++;
        };
        Seconds(5f);
        Assert.Equal(2, loads);
        var answers = new List<bool>();
        Assert.False(ads.Manager.ShowRewarded(answers.Add));
        Assert.Equal([false], answers);
    }

    [Fact]
    public void After_remove_ads_no_interstitial_or_banner_shows_and_rewarded_ads_still_play()
    {
        var ads = Build();
        Assert.True(ads.Manager.BannerShown);
        Assert.True(ads.Manager.iBanner!.Active);
        // Spends the first request, so the refusal below is due to the purchase and not to the
        // rule about first requests.
        ads.Manager.ShowInterstitial(null);

        ads.Manager.BuyAdsShow();
        Assert.False(ads.Manager.BannerShown);
        Assert.False(ads.Manager.iBanner.Active);
        // Un-hiding the banner after the purchase must not bring it back.
        ads.Manager.HideBanner(false);
        Assert.False(ads.Manager.BannerShown);
        int ran = 0;
        Assert.False(ads.Manager.ShowInterstitial(() => ran++, -1f, true));
        // The action still runs, once, so a caller that waits for the ad to end carries on.
        Assert.Equal(1, ran);
        Assert.True(ads.Manager.ShowRewarded(_ => { }));
        Assert.Equal(AdFormat.Rewarded, ads.Network.Showing);
    }

    [Fact]
    public void The_network_gets_the_per_install_user_id_and_no_ad_units_means_no_network()
    {
        var ads = Build();
        Assert.Equal("install-7f3a", ads.Network.UserId);
        Assert.Equal("true", ads.Network.ExtraParameters["disable_all_logs"]);

        // A separate world, since the network of this test's own world is already running. Without
        // ad units the manager logs a line and leaves the network uninitialised.
        var world = new World(seed: 1) { RethrowExceptions = true };
        var bare = TestAds.Create(world, config: new AdsConfig { InterstitialUnit = "", RewardedUnit = "", BannerUnit = "" });
        world.Step(Frame);
        Assert.False(bare.Network.IsInitialized);
        Assert.True(LogLines.Contains("[Ads] not init"));
    }

    [Fact]
    public void The_consent_screen_is_asked_once_and_its_answer_sets_the_flags()
    {
        var flags = new List<string>();
        var ads = Build(TestAds.Instant with { ConsentRegion = true });
        // The dialog is already open by now, but the flags are sent only when it is answered, so a
        // recorder attached here still catches them.
        ads.Manager.Consent = new FlagsRecorder(flags);
        Assert.True(ads.Network.Consent!.IsShown);
        // It takes the back key rather than letting it through.
        _world.UI.PressBack();
        Assert.True(ads.Network.Consent.IsShown);
        ads.Network.Consent.Decline.Click();
        Assert.Equal(["ads False analytics False"], flags);
        Assert.True(Data.AdConsentAsked);

        // The answer above set AdConsentAsked, which makes this call do nothing; DisplayGDPR below
        // opens the dialog regardless of it.
        ads.Manager.AskConsentOnce();
        Assert.False(ads.Network.Consent.IsShown);
        // The privacy button of the settings asks again.
        ads.Manager.DisplayGDPR();
        ads.Network.Consent.Accept.Click();
        Assert.Equal("ads True analytics True", flags[^1]);
    }

    /// <summary>
    /// Writes each answer as one string, so a test can check both flags and the number of calls
    /// together.
    /// </summary>
    private sealed class FlagsRecorder(List<string> flags) : IConsentFlags
    {
        public void SetConsent(bool ads, bool analytics) => flags.Add($"ads {ads} analytics {analytics}");
    }
}
