namespace Rockvane.Tests;

/// <summary>
/// Counts the managed bytes a stretch of code allocates on the test's thread. Shared by the test projects,
/// so what counts as "allocates nothing" is decided in one place.
/// </summary>
public static class Allocations
{
    /// <summary>Bytes <paramref name="action"/> allocates in one run.</summary>
    /// <remarks>The delegate is made by the caller before the count starts, so passing a lambda costs nothing here.</remarks>
    public static long Of(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Collects what earlier code left behind and runs its finalizers, so neither happens inside a measured stretch.</summary>
    public static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>
    /// The least of <paramref name="tries"/> runs of <paramref name="stretch"/>, each on a settled heap. A one-off cost of
    /// the runtime (a first call compiled on a busy machine) lands in one run; an allocation the stretch makes lands in all.
    /// </summary>
    public static long LeastOf(int tries, Action stretch) => LeastOf(tries, null, stretch);

    /// <summary>As <see cref="LeastOf(int, Action)"/>, with <paramref name="prepare"/> run, uncounted, before each try.</summary>
    public static long LeastOf(int tries, Action? prepare, Action stretch)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tries, 1);
        long least = long.MaxValue;
        for (int i = 0; i < tries; i++)
        {
            prepare?.Invoke();
            Settle();
            least = Math.Min(least, Of(stretch));
        }
        return least;
    }

    /// <summary>Runs <paramref name="action"/> once to warm it, then measures it as the least of three runs.</summary>
    public static long AfterWarmUp(Action action)
    {
        action();
        return LeastOf(3, action);
    }

    /// <summary>Fails, naming <paramref name="what"/>, when <paramref name="bytes"/> were allocated.</summary>
    public static void AssertNone(long bytes, string what) =>
        Assert.True(bytes == 0, $"{what} allocated {bytes} bytes; expected none");
}
