using Rockvane.Engine;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// ROCKVANE_ALLOC_PROBE=1 (or =N): from frame 600 (or N) on, every frame's allocation is charged to
/// who made it, and the biggest are printed at exit; ROCKVANE_ALLOC_PROBE_LOG=1 also prints each charge with
/// its frame as it happens. Both hosts use it; off, it costs a null check.
/// </summary>
internal sealed class AllocationProbeSwitch(int fromFrame)
{
    public const int DefaultFromFrame = 600;
    private readonly AllocationProbe _probe = new();
    private int _frame;

    public static AllocationProbeSwitch? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable("ROCKVANE_ALLOC_PROBE");
        if (value == "1") return new AllocationProbeSwitch(DefaultFromFrame);
        return int.TryParse(value, out int from) && from > 1 ? new AllocationProbeSwitch(from) : null;
    }

    /// <summary>Call before each frame with the number of frames already run.</summary>
    public void BeforeFrame(World world, int framesRun)
    {
        _frame = framesRun;
        if (framesRun != fromFrame) return;
        world.Allocations = _probe;
        if (Environment.GetEnvironmentVariable("ROCKVANE_ALLOC_PROBE_LOG") == "1")
            _probe.Log = (what, bytes) => Console.Error.WriteLine($"rockvane: frame {_frame}: {bytes} B {what}");
    }

    public void Print(World world, int framesRun)
    {
        world.Allocations = null;
        Console.Error.WriteLine($"rockvane: allocation by who made it, frames {fromFrame}..{framesRun}:");
        foreach (var (what, bytes, calls) in _probe.Top(20))
            Console.Error.WriteLine($"  {bytes / (double)Math.Max(1, framesRun - fromFrame),8:F1} B/frame {calls,6} calls  {what}");
    }
}
