using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Scene;

[Collection(StaticStateCollection.Name)]
public sealed class DigAllocationTests : DataTestBase
{
    [Fact]
    public void A_first_hit_on_a_block_with_its_number_and_bump_allocates_nothing()
    {
        var game = new GameSceneFixture(new() { ["Level"] = 8, ["Tutorialdamage"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialcapacity"] = 1, ["TutorialsellAllButton"] = 1 }, autoplay: true);
        game.Run(20f);
        var fresh = game.Level.blocks.Values
            .Where(b => b.isActivate && !b.IsBlockDestroyed && !b.isDamaged && !b.isDamagedText && b.fragments.Count > 1 && b.curHealth > 1f)
            .Take(2).ToArray();
        Assert.Equal(2, fresh.Length);
        fresh[0].TakeDamage(5f); // the first number and bump of the run set up what every later one reuses
        game.Run(0.1f);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh[1].TakeDamage(5f);
        long hit = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(fresh[1].isDamagedText, "the hit showed its number");
        Assert.Equal(0L, hit);
    }
}
