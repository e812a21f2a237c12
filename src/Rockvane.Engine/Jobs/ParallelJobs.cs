namespace Rockvane.Engine;

/// <summary>
/// A parallel-for over an index range in fixed-size batches, for the few jobs that run off the main
/// thread. The caller waits for all batches; each batch must write only what it alone owns.
/// </summary>
public static class ParallelJobs
{
    /// <summary>Runs <paramref name="body"/>(start, end) for consecutive batches [start, end) of <paramref name="batchSize"/>.</summary>
    public static void For(int count, int batchSize, Action<int, int> body)
    {
        if (count <= 0) return;
        if (batchSize <= 0) throw new ArgumentOutOfRangeException(nameof(batchSize), "Batch size must be positive.");
        int batches = (count + batchSize - 1) / batchSize;
        if (batches == 1)
        {
            body(0, count);
            return;
        }
        Parallel.For(0, batches, b =>
        {
            int start = b * batchSize;
            body(start, Math.Min(count, start + batchSize));
        });
    }
}
