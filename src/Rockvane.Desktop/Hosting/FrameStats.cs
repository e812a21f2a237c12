using System.Diagnostics;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// Per-frame update and draw times plus managed allocation, kept in preallocated arrays so that
/// measuring allocates nothing. The first <see cref="WarmupFrames"/> frames (loading, JIT) are
/// left out. A run longer than the capacity keeps the latest frames for the percentiles; mean and
/// max still cover every measured frame.
/// </summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 120;

    /// <summary>Samples kept when the run length is unknown: ten minutes at 60 Hz.</summary>
    public const int DefaultCapacity = 36_000;

    private readonly float[] _update;
    private readonly float[] _draw;
    private int _written;
    private long _measured;
    private double _updateSum, _drawSum, _updateMax, _drawMax;
    private long _allocStart, _allocEnd, _frameAllocStart;
    private long _allocatingFrames;
    private long _drawCalls;

    public FrameStats(int? expectedFrames)
    {
        int capacity = expectedFrames is int n ? Math.Max(1, n - WarmupFrames) : DefaultCapacity;
        _update = new float[capacity];
        _draw = new float[capacity];
    }

    public int Frames { get; private set; }

    /// <summary>Filled by the window host; empty in a headless run.</summary>
    public StartupTimes Startup { get; } = new();

    /// <summary>The frames ran at a real 60 fps pace (the window, or headless with --paced).</summary>
    public bool Paced { get; init; }
    public long MeasuredFrames => _measured;

    public static long Now => Stopwatch.GetTimestamp();

    public static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Call at the very start of each frame, before any of its work.</summary>
    public void BeginFrame()
    {
        if (Frames < WarmupFrames) return;
        _frameAllocStart = GC.GetAllocatedBytesForCurrentThread();
        if (Frames == WarmupFrames) _allocStart = _frameAllocStart;
    }

    /// <summary>Call at the very end of each frame with its update and draw times.</summary>
    public void EndFrame(double updateMs, double drawMs)
    {
        Frames++;
        if (Frames <= WarmupFrames) return;
        _allocEnd = GC.GetAllocatedBytesForCurrentThread();
        if (_allocEnd != _frameAllocStart) _allocatingFrames++;
        int slot = _written % _update.Length;
        _update[slot] = (float)updateMs;
        _draw[slot] = (float)drawMs;
        _written++;
        _measured++;
        _updateSum += updateMs;
        _drawSum += drawMs;
        if (updateMs > _updateMax) _updateMax = updateMs;
        if (drawMs > _drawMax) _drawMax = drawMs;
    }

    /// <summary>The window host's GPU draws of the frame about to end (before <see cref="EndFrame"/>).</summary>
    public void AddDrawCalls(int count)
    {
        if (Frames < WarmupFrames) return;
        _drawCalls += count;
        HasDrawCalls = true;
    }

    public bool HasDrawCalls { get; private set; }
    public double DrawCallsPerFrame => _measured == 0 ? 0 : (double)_drawCalls / _measured;

    /// <summary>Measured frames in which the main thread allocated anything: events (a purchase, a save) show here even when the mean rounds to 0.</summary>
    public long AllocatingFrames => _allocatingFrames;

    public double AllocBytesPerFrame => _measured == 0 ? 0 : (double)(_allocEnd - _allocStart) / _measured;

    public TimingSummary Update => Summarise(_update, _updateSum, _updateMax);
    public TimingSummary Draw => Summarise(_draw, _drawSum, _drawMax);

    private TimingSummary Summarise(float[] samples, double sum, double max)
    {
        int count = Math.Min(_written, samples.Length);
        if (count == 0) return default;
        var sorted = new float[count];
        Array.Copy(samples, sorted, count);
        Array.Sort(sorted);
        return new TimingSummary(sum / _measured, Percentile(sorted, 0.50), Percentile(sorted, 0.99), max);
    }

    // Nearest rank: the smallest sample with at least p of the samples at or below it.
    private static double Percentile(float[] sorted, double p)
    {
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

public readonly record struct TimingSummary(double Mean, double P50, double P99, double Max);
