using System.Diagnostics;
using System.Text.Json;
using Rockvane.Engine;
using Rockvane.Game.Tests.Analytics;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Sdk;

/// <summary>The usage report of the real game, posted to a games API on the loopback address.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class UsageReportSceneTests : DataTestBase
{
    private static readonly Dictionary<string, int> Level2 = new() { ["Level"] = 2 };

    private static JsonElement Parse(string body) => JsonDocument.Parse(body).RootElement.Clone();

    /// <summary>Every member of the document and its session, in order, with its JSON type.</summary>
    private static IEnumerable<string> Shape(JsonElement e, string prefix = "")
    {
        foreach (var p in e.EnumerateObject())
        {
            yield return prefix + p.Name + ": " + p.Value.ValueKind;
            if (p.Value.ValueKind == JsonValueKind.Object && p.Name is "session" or "tenjin")
                foreach (var inner in Shape(p.Value, prefix + "  ")) yield return inner;
        }
    }

    /// <summary>
    /// A pause ends the session: one report with every member and type, the session's play time on
    /// the game clock, and the level's game still "START" with its time so far. After the resume the
    /// level's finish records nothing in the new session (that game's record went with the old one).
    /// </summary>
    [Fact]
    public void A_pause_posts_one_report_with_the_session_and_its_running_game()
    {
        using var server = new LoopbackServer(ServerMode.Ok);
        var game = new GameSceneFixture(ints: Level2, dev: true, reportBase: server.Base);
        var player = new ScenePlayer(game.World);
        double sessionStart = 1 / 60.0; // the session begins on the SDK's first frame
        player.Seconds(3);
        double clock = game.World.Time.Time;
        game.World.Pause(true);
        Assert.True(server.WaitFor(1));

        var (path, body) = Assert.Single(server.Received);
        Assert.Equal("/v6/analytics/session", path);
        var report = Parse(body);
        AnalyticsFiles.Golden("usage_report_shape.txt", AnalyticsFiles.Join(Shape(report)));
        var session = report.GetProperty("session");
        Assert.Equal(2, report.GetProperty("device_platform").GetInt32());
        Assert.Equal("1-control", report.GetProperty("game_ab_testing").GetString());
        int playtime = (int)((clock - sessionStart) * 1000);
        Assert.InRange(session.GetProperty("playtime").GetInt32(), playtime - 1, playtime);
        Assert.Equal(0, session.GetProperty("time_load").GetInt32()); // ten frames of 1/60 s round to 0
        Assert.Equal((int)Math.Round(clock - 10 / 60.0, MidpointRounding.ToEven), session.GetProperty("time_no_ads").GetInt32());
        Assert.Equal(60, session.GetProperty("fps").GetInt32());
        Assert.Equal(1, session.GetProperty("nb_start").GetInt32());
        var played = Assert.Single(session.GetProperty("games").EnumerateArray());
        Assert.Equal(2, played.GetProperty("level").GetInt32());
        Assert.Equal("START", played.GetProperty("status").GetString());
        Assert.InRange(played.GetProperty("playtime").GetInt32(), 2500, 3100);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", session.GetProperty("key").GetString());

        game.World.Pause(false);
        player.Seconds(1);
        player.Press(Key.S); // the level is won
        player.Frames(3);
        game.World.Pause(true);
        Assert.True(server.WaitFor(2));
        var second = Parse(server.Received.Last().Body).GetProperty("session");
        Assert.Equal(0, second.GetProperty("nb_win").GetInt32());
        Assert.Empty(second.GetProperty("games").EnumerateArray());
        Assert.NotEqual(session.GetProperty("key").GetString(), second.GetProperty("key").GetString());
    }

    /// <summary>
    /// A games API that is down, slow or failing changes nothing for the player: no frame waits for
    /// it, nothing throws, the quit waits at most about 2 s, and the report is kept and arrives at
    /// the next start.
    /// </summary>
    [Theory]
    [InlineData(ServerMode.Down)]
    [InlineData(ServerMode.Slow)]
    [InlineData(ServerMode.Error500)]
    public void A_server_that_fails_changes_nothing_and_gets_the_report_at_the_next_start(ServerMode mode)
    {
        string dataDir;
        using (var bad = new LoopbackServer(mode))
        {
            var game = new GameSceneFixture(ints: Level2, reportBase: bad.Base);
            dataDir = game.DataDir;
            game.Run(1);
            var watch = new Stopwatch();
            double worst = 0;
            void Timed(Action a)
            {
                watch.Restart();
                a();
                worst = Math.Max(worst, watch.Elapsed.TotalMilliseconds);
            }
            Timed(() => game.World.Pause(true));
            Timed(() => game.World.Pause(false));
            for (int i = 0; i < 120; i++) Timed(() => game.World.Step(1 / 60f));
            Assert.True(worst < 50, $"a frame took {worst:F1} ms");
            Assert.Equal(0, game.World.ExceptionCount);

            watch.Restart();
            game.World.Quit();
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3), $"the quit took {watch.Elapsed.TotalSeconds:F1} s");
            Assert.Equal(0, game.Session.UsageReportsSent);
            Assert.Equal(2, new ReportOutbox(Path.Combine(dataDir, ReportOutbox.FolderName)).Pending().Count);
        }

        using var good = new LoopbackServer(ServerMode.Ok);
        var next = new GameSceneFixture(dataDir: dataDir, reportBase: good.Base);
        Assert.True(good.WaitFor(2, () => next.World.Step(1 / 60f)));
        next.Run(0.1f);
        Assert.Equal(2, next.Session.UsageReportsSent);
        Assert.Empty(new ReportOutbox(Path.Combine(dataDir, ReportOutbox.FolderName)).Pending());
    }
}
