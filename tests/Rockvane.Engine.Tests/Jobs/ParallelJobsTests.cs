/*
 * Checks that a parallel loop splits its index range into batches no larger than asked, covers
 * each index once, and refuses a batch size of zero.
 */
using Rockvane.Engine;

namespace Rockvane.Engine.Tests.Jobs;

public class ParallelJobsTests
{
    [Theory]
    [InlineData(0, 32)]
    [InlineData(1, 32)]
    [InlineData(1000, 32)]
    [InlineData(1000, 1000)]
    [InlineData(33, 32)]
    public void Every_index_is_visited_exactly_once(int count, int batch)
    {
        var hits = new int[count];
        ParallelJobs.For(count, batch, (start, end) =>
        {
            Assert.True(end - start <= batch);
            // Ranges may run on different threads, so the increment is atomic and a double visit
            // cannot be lost.
            for (int i = start; i < end; i++) Interlocked.Increment(ref hits[i]);
        });
        Assert.All(hits, h => Assert.Equal(1, h));
    }

    [Fact]
    public void Zero_batch_size_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ParallelJobs.For(10, 0, (_, _) => { }));
}
