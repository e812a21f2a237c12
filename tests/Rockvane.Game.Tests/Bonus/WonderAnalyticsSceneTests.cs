/*
 * Plays a prepared wonder from its opening to its win and reads the analytics files twice, once
 * before the tap and once after the figure has crumbled. The preset data skips the build, so a
 * single tap is enough to win. The SDK's own session record is checked last.
 */
using Rockvane.Game.Tests.Analytics;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Bonus;

/// <summary>What a wonder in the real scene writes to analytics and tells the SDK.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class WonderAnalyticsSceneTests
{
    [Fact]
    public void A_wonder_reports_its_start_and_its_win_under_bonus_and_the_sdk_game_ends_won()
    {
        // First entry, straight into the sculpting with 966 of 4825 voxels left: one cut crumbles it.
        var f = new WondersSceneFixture(WondersSceneFixture.InWonder(("IsBuildVoxelFinished", 1), ("BonusLevelVoxelCount", WondersSceneTests.LighthouseVoxels), ("Money", 500)),
            dataJson: WondersSceneTests.Carved("Lighthouse", WondersSceneTests.LighthouseVoxels, WondersSceneTests.LighthouseBase(966)));
        var started = AnalyticsFiles.Events(f.DataDir);
        Assert.Contains("design LevelBonus:Start:1:3", started);
        Assert.Contains("progression Bonus1 start", started);
        Assert.Contains(started, l => l.StartsWith("design A:BonusLevel:Start:0", StringComparison.Ordinal));
        Assert.Contains(started, l => l.StartsWith("design A:BonusLevel:Damage:Start:0", StringComparison.Ordinal));

        f.Player.TapAt(f.ScreenPointOf(f.FacingVoxel()));
        // The wait covers the cut, the crumble delay and half a second more for the win to be
        // reported.
        f.Player.Seconds(0.6f + SculptingController.CrumbleDelay + 0.5f);

        var events = AnalyticsFiles.Events(f.DataDir);
        // The checks below look only at the stretch from the completion event to the
        // level-finished event, so a line written elsewhere cannot satisfy them.
        var end = AnalyticsFiles.Slice(events, "design LevelBonus:Complete:1", "design qv_level_finished");
        Assert.Contains("progression Bonus1 complete score=0", end);
        // The amount is the 500 set up above.
        Assert.Contains("design Money:BonusLevelFinish:0=500", end);
        Assert.Contains("design A:BonusLevel:Copmlete:0=1", end);
        Assert.Contains(end, l => l.StartsWith("design A:BonusLevel:Capacity:Finish:0", StringComparison.Ordinal));
        Assert.Contains("design Touch count:WondersConstruction:0=1", end);
        // Counted over the whole log, to catch a win reported twice.
        Assert.Equal(1, events.Count(l => l.StartsWith("design LevelBonus:Complete", StringComparison.Ordinal)));
        var game = Assert.Single(f.Session.Sdk!.analyticsManager.Document.session!.games);
        Assert.Equal(GameData.Win, game.status);
    }
}
