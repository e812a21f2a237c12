/*
 * Feeds FrameStats made-up timings and checks its summaries against values worked out by hand.
 * Three tests go through Record, which plays the begin and end of a frame in a loop; the
 * allocation test runs its own loop because it must allocate between the two calls.
 */
using Rockvane.Desktop.Hosting;

namespace Rockvane.Desktop.Tests;

public class HostFrameStatsTests
{
    /// <summary>
    /// Draw time is twice the update time, so expected draw figures are double the update ones.
    /// </summary>
    private static FrameStats Record(int? capacityFrames, int frames, Func<int, double> update)
    {
        var stats = new FrameStats(capacityFrames);
        for (int i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            stats.EndFrame(update(i), 2 * update(i));
        }
        return stats;
    }

    [Fact]
    public void Warmup_frames_are_left_out_and_percentiles_use_nearest_rank()
    {
        // 120 slow warm-up frames, then 1..100 ms.
        var stats = Record(220, 220, i => i < FrameStats.WarmupFrames ? 1000 : i - FrameStats.WarmupFrames + 1);
        Assert.Equal(220, stats.Frames);
        Assert.Equal(100, stats.MeasuredFrames);
        // For 1 to 100 ms the mean is 5050 / 100 = 50.5, and nearest rank takes the 50th and 99th
        // sorted values, 50 and 99.
        Assert.Equal(new TimingSummary(50.5, 50, 99, 100), stats.Update);
        Assert.Equal(new TimingSummary(101, 100, 198, 200), stats.Draw);
    }

    [Fact]
    public void A_run_longer_than_the_buffer_keeps_mean_and_max_over_every_frame()
    {
        // Capacity for 10 measured frames; 20 are measured: ten of 50 ms then ten of 1 ms.
        var stats = Record(130, 140, i => i < 130 ? 50 : 1);
        Assert.Equal(20, stats.MeasuredFrames);
        var u = stats.Update;
        // Ten frames of 50 and ten of 1 give 510 / 20 = 25.5, though the first ten have left the
        // buffer.
        Assert.Equal(25.5, u.Mean, 6);
        Assert.Equal(50, u.Max);
        Assert.Equal(1, u.P99); // only the latest ten remain for percentiles
    }

    [Fact]
    public void No_measured_frames_report_zeros()
    {
        var stats = Record(null, FrameStats.WarmupFrames, _ => 5);
        Assert.Equal(default, stats.Update);
        Assert.Equal(0, stats.AllocBytesPerFrame);
    }

    [Fact]
    public void Allocation_is_counted_per_measured_frame()
    {
        var stats = new FrameStats(null);
        var keep = new List<byte[]>();
        for (int i = 0; i < FrameStats.WarmupFrames + 10; i++)
        {
            stats.BeginFrame();
            if (i >= FrameStats.WarmupFrames) keep.Add(new byte[10_000]);
            stats.EndFrame(0, 0);
        }
        // The 200 bytes of slack cover the array headers and the growth of the list.
        Assert.InRange(stats.AllocBytesPerFrame, 10_000, 10_200);
    }
}
