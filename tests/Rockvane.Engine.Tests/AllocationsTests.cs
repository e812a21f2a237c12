/*
 * Checks the allocation counter in both directions: a known array has to show up in the count, and
 * work that makes nothing has to read zero.
 */
namespace Rockvane.Engine.Tests;

// Every "allocates nothing" test rests on this counter: one that read zero for everything would pass them all.
public class AllocationsTests
{
    private static object? _kept;

    [Fact]
    public void A_run_counts_what_it_makes_and_the_least_of_runs_drops_a_one_off_but_not_a_steady_cost()
    {
        // The range leaves up to 100 bytes for the array's own header and padding.
        Assert.InRange(Allocations.Of(() => _kept = new byte[1000]), 1000, 1100);
        Allocations.AssertNone(Allocations.Of(() => _kept = null), "dropping a reference");

        int run = 0;
        // Only the second of three runs makes an array, so the least is 0.
        Assert.Equal(0, Allocations.LeastOf(3, () => { if (run++ == 1) _kept = new byte[1000]; }));
        Assert.InRange(Allocations.LeastOf(3, () => _kept = new byte[100]), 100, 200);
        bool warm = false;
        Assert.Equal(0, Allocations.AfterWarmUp(() => { if (!warm) (_kept, warm) = (new byte[1000], true); }));
    }

    [Fact]
    public void A_failure_says_what_allocated_and_how_much()
    {
        var e = Assert.ThrowsAny<Exception>(() => Allocations.AssertNone(24, "a hit"));
        Assert.Contains("a hit allocated 24 bytes", e.Message);
    }
}
