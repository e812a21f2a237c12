/*
 * Tests the usage report below the scene level: what AnalyticsManager counts in a session, how
 * RequestManager posts and hands back answers, and which addresses ReportAddress accepts. The
 * counting tests feed Frame and the pause calls by hand, with no request manager, so nothing
 * leaves the process. The posting tests use a LoopbackServer and have to wait for it, since
 * requests complete in the background.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Sdk;

[Collection(StaticStateCollection.Name)]
public sealed class UsageReportTests : DataTestBase
{
    /// <summary>
    /// Builds a manager whose clock stands at 0 unless one is given. The mmp flag goes to both the
    /// config and the MmpManager, so the two cannot disagree.
    /// </summary>
    private static AnalyticsManager Report(RequestManager? requests = null, bool mmp = true, Func<double>? clock = null) =>
        new(new QVConfig { gameQvId = "g", mmpEnabled = mmp, mmpName = "log", mediationName = "house" }, clock ?? (() => 0), () => "1-control", new MmpManager(mmp), requests, null);

    [Fact]
    public void Custom_events_stay_within_0_to_63()
    {
        var report = Report();
        report.Start();
        // 64 and -1 lie just outside the range on either side; each is dropped with one logged
        // error. The two calls for event 7 add up to 4.
        report.AddCustomEvent(64, 1);
        report.AddCustomEvent(-1, 1);
        report.AddCustomEvent(7, 2);
        report.AddCustomEvent(7, 2);
        Assert.Equal(new Dictionary<string, int> { ["custom_event_7"] = 4 }, report.GetSession().events);
        Assert.Equal(2, LogLines.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("between 0 and 63", StringComparison.Ordinal)));
    }

    /// <summary>The first frame after a resume spans the pause: it is left out, so no-ads time never goes negative; a kind with no frames reports 0.</summary>
    [Fact]
    public void The_frame_that_spans_a_pause_is_not_counted()
    {
        var report = Report();
        report.Start();
        // The first TIME_LOAD_NB frames count as loading time. At 0.5 s each they make the 5 s
        // expected below, so the constant is 10.
        for (int i = 0; i < AnalyticsManager.TIME_LOAD_NB; i++) report.Frame(0.5f, false);
        report.Frame(0.5f, false);
        report.OnPause();
        report.OnResume();
        // Counting this frame would add an hour to the no-ads time. Only the 0.5 s frames before
        // and after it count: 2 frames in 1 s, hence 2 fps.
        report.Frame(3600f, false);
        report.Frame(0.5f, false);
        // Fetched before SessionEnd and read after it, so the checks look at the totals left on
        // this same object.
        var s = report.GetSession();
        report.SessionEnd();
        Assert.Equal(5, s.time_load);
        Assert.Equal(1, s.time_no_ads);
        Assert.Equal(0, s.time_ads);
        // No ad frames were seen, so the rate must be 0 and not the result of dividing by zero.
        Assert.Equal(0, s.fps_ads);
        Assert.Equal(2, s.fps_no_ads);
        Assert.Equal("LOG", s.mmp);
        Assert.Equal("", Report(mmp: false).GetSession().mmp);
    }

    /// <summary>The post's log line shows the report without the device key and the advertising id.</summary>
    [Fact]
    public void The_post_log_leaves_out_the_install_ids()
    {
        using var server = new LoopbackServer(ServerMode.Ok);
        using var requests = new RequestManager(server.Base, logRequests: true);
        var report = new AnalyticsManager(new QVConfig(), () => 0, () => "1-control", new MmpManager(false), requests, null);
        report.Start();
        report.SessionEnd();
        // The post is still under way when SessionEnd returns, and the last check needs its body.
        Assert.True(server.WaitFor(1));

        var post = Assert.Single(LogLines.Lines, l => l.Message.Contains("[POST]", StringComparison.Ordinal)).Message;
        Assert.Contains("/v6/analytics/session = {", post);
        Assert.DoesNotContain(InstallIdentity.DeviceKey, post);
        Assert.DoesNotContain(InstallIdentity.AdvertisingId, post);
        // The ids are left out of the log line only; the posted body still carries the device key.
        Assert.Contains(InstallIdentity.DeviceKey, server.Received.Single().Body);
    }

    /// <summary>Two answers that are both in are handled in two frames, one each.</summary>
    [Fact]
    public void One_finished_request_is_handled_per_frame()
    {
        using var server = new LoopbackServer(ServerMode.Ok);
        using var requests = new RequestManager(server.Base, logRequests: false);
        // A plain list is enough, because the callbacks run inside Update on this thread and not
        // when an answer arrives.
        var answers = new List<string?>();
        requests.SendPost(requests.GetUrlEmpty("a"), "{}", answers.Add);
        requests.SendPost(requests.GetUrlEmpty("b"), "{}", answers.Add);
        // Waits up to 500 * 10 ms = 5 s for both answers, without calling Update, so that two are
        // ready at once.
        for (int i = 0; i < 500 && requests.Finished < 2; i++) Thread.Sleep(10);
        Assert.Equal(2, requests.Finished);

        requests.Update();
        Assert.Single(answers);
        requests.Update();
        Assert.Equal(["{}", "{}"], answers);
        Assert.Equal(0, requests.Pending);
    }

    /// <summary>
    /// Plain http is accepted only for loopback hosts, in name, IPv4 or IPv6 form. Another scheme
    /// is refused even for loopback, and a refused address comes back empty.
    /// </summary>
    [Theory]
    [InlineData("https://games.example/v", "https://games.example/v")]
    [InlineData("http://127.0.0.1:8080/v", "http://127.0.0.1:8080/v")]
    [InlineData("http://localhost:9/v", "http://localhost:9/v")]
    [InlineData("http://[::1]:9/v", "http://[::1]:9/v")]
    [InlineData("http://games.example/v", "")]
    [InlineData("ftp://127.0.0.1/v", "")]
    [InlineData("not an address", "")]
    [InlineData("", "")]
    public void Reports_go_only_over_https_or_to_this_machine(string given, string used)
    {
        Assert.Equal(used, ReportAddress.Check(given, out var problem));
        Assert.Equal(used.Length == 0 && given.Length > 0, problem != null);
    }
}
