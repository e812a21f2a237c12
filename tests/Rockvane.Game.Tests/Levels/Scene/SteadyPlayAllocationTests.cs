using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Scene;

/// <summary>What the level does again and again while the player digs and sells, measured after its first time.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SteadyPlayAllocationTests : DataTestBase
{
    private static readonly Dictionary<string, int> LessonsDone = new()
    {
        ["Level"] = 8, ["IsReview"] = 1, ["Tutorialmove"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialsell"] = 1, ["Tutorialcapacity"] = 1,
        ["Tutorialdamage"] = 1, ["TutorialmergeCart"] = 1, ["TutorialsellAllButton"] = 1, ["TutorialselectTruck"] = 1,
        ["TutorialfreeUpgrade"] = 1, ["TutorialcloseGarage"] = 1,
    };

    private static long Measured(Action action)
    {
        action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void An_analytics_line_and_its_flush_to_the_file_allocate_nothing()
    {
        var game = new GameSceneFixture(LessonsDone, autoplay: true);
        game.Run(2f);
        int written = Game.Analytics.Written;
        var path = Path.Combine(game.DataDir, JsonlAnalyticsSink.FileName);

        long bytes = Measured(() =>
        {
            Game.Analytics.EventValue("steady", 2f);
            Game.Analytics.Flush();
        });

        Assert.Equal(written + 4, Game.Analytics.Written);
        Assert.EndsWith("\"kind\":\"design\",\"name\":\"steady\",\"value\":2}", File.ReadAllLines(path)[^1]);
        Assert.Equal(0L, bytes);
    }
}
