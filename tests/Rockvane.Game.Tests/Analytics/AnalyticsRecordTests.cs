/*
 * Checks the saved analytics counters, the wealth categories, the names of the events sent and the
 * consent switch. Longer outputs are compared with golden files through AnalyticsFiles, while the
 * event tests install an in-memory sink in the static Game.Analytics and read back what arrived.
 * The stored document and the consent flag are static state too, so the class runs in the shared
 * static-state collection.
 */
using System.Text.Json;
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Analytics;

[Collection(StaticStateCollection.Name)]
public sealed class AnalyticsRecordTests : DataTestBase
{
    /// <summary>The fresh document: every member in order, enumeration names as keys, the boost list ending with None.</summary>
    [Fact]
    public void A_fresh_document_has_its_fixed_shape_and_reads_back()
    {
        var fresh = new AnalyticsData();
        AnalyticsFiles.Golden("fresh_analytics_data.json", fresh.ToJson() + "\n");

        // Fills one entry in each section, including the None key and a fractional time, so the
        // round trip covers more than zeros. Comparing the JSON texts checks every written member
        // without needing equality on the data classes.
        fresh.OnLevel.Boosters.Add(BoostType.None, 2);
        fresh.Resource.ResourcesSink.Add(ResourceEventSink.SkipSellAll, 150);
        fresh.Ads.AdsBoostShow.Add(BoostType.Sell, 1);
        fresh.OnLevel.TimeOnLevel = 12.5f;
        Assert.Equal(fresh.ToJson(), AnalyticsData.FromJson(fresh.ToJson()).ToJson());
    }

    /// <summary>A stored document that does not parse starts the counters fresh, with one log line.</summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"OnLevel\":{}}")]
    [InlineData("{\"OnLevel\":{\"TimeOnLevel\":0,\"SellClicked\":0,\"Upgrades\":{\"Laser\":1},\"Boosters\":{},\"Skips\":{}},\"Resource\":{\"ResourcesSource\":{},\"ResourcesSink\":{}},\"Ads\":{\"Ads\":{},\"AdsBoostShow\":{},\"AdsBoostFail\":{},\"AdsUpgradeShow\":{},\"AdsUpgradeFail\":{}}}")]
    public void A_stored_document_that_does_not_parse_starts_fresh(string stored)
    {
        // Must be stored before the handler is added, because the handler's counters are checked
        // straight after. The cases range from broken syntax, through valid JSON with members
        // missing, to a document with all its sections but contents that are still rejected.
        Data.AnalyticsData = stored;
        var world = new World();
        world.Scenes.Register("s", _ => { });
        var handler = world.Scenes.LoadScene("s").CreateNode("h").AddComponent(new AnalyticsHandler());

        Assert.Equal(new AnalyticsData().ToJson(), handler.AnalyticsData.ToJson());
        Assert.Single(LogLines.Lines, l => l.Message.StartsWith("Analytics: the saved counters do not parse", StringComparison.Ordinal));
    }

    [Fact]
    public void The_wealth_categories_follow_the_bars()
    {
        // Neighbours such as 99 and 100, or 4999 and 5000, sit on both sides of a boundary, so
        // moving a limit by one changes the golden table. Each row holds both the text form and
        // the category value.
        int[] bars = [0, 99, 100, 250, 499, 500, 999, 1000, 1999, 2000, 4999, 5000, 100000];
        var table = bars.Select(b => $"{b} {AnalyticsEventSender.GetWealthCategoryToString(b)} {AnalyticsEventSender.GetWealthCategory(b)}");
        AnalyticsFiles.Golden("wealth_categories.txt", AnalyticsFiles.Join(table));
    }

    /// <summary>The boost-ad names keep their double colon; the wonder's completion keeps its spelling.</summary>
    [Fact]
    public void The_ad_and_wonder_batches_keep_their_historical_names()
    {
        var sink = new MemoryAnalyticsService();
        var world = new World();
        // The sink has to be in place before the sender runs, since the sender reports through the
        // static Game.Analytics.
        Game.Analytics.Use(world, sink);
        var data = new AnalyticsData();
        data.Ads.AdsBoostShow.Add(BoostType.Damage, 1);
        var sender = new AnalyticsEventSender(data, () => NoAnalyticsSdk.Instance);
        sender.SendAdsLevel("A", 12, TypeAnalitics.Level);
        sender.SendAnalyticsAfterLevel(3, TypeAnalitics.BonusLevel);

        // The 12 at the end of the name is the level passed to SendAdsLevel, and the value 1 is
        // the count added above.
        Assert.Contains(sink.Events, e => e.Name == "A:Rewarded:Boost:Show::Damage:12" && e.Value == 1);
        // Takes the first event with this prefix, so the order within the batch is checked as well
        // as the spelling.
        Assert.Equal("A:BonusLevel:Copmlete:3", sink.Events.First(e => e.Name.StartsWith("A:BonusLevel:", StringComparison.Ordinal)).Name);
    }

    /// <summary>With analytics refused nothing is written.</summary>
    [Fact]
    public void Refused_analytics_consent_writes_nothing()
    {
        var sink = new MemoryAnalyticsService();
        Game.Analytics.Use(new World(), sink);
        QVDataManager.GdprAnalytics = false;
        Game.Analytics.EventValue("Shop:Show", 1);
        Game.Analytics.LevelStarted(4, "");
        Assert.Empty(sink.Events);
        QVDataManager.GdprAnalytics = true;
        // The same sink now receives one event. Finding exactly one also shows that the two
        // refused calls were dropped, not held back until consent was given.
        Game.Analytics.EventValue("Shop:Show", 1);
        Assert.Single(sink.Events);
    }
}
