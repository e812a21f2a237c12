using System.Diagnostics;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// Holds a loop to one frame per period of wall time, as a window's frame limit does. A frame that
/// runs late starts the next period from now instead of hurrying to catch up.
/// </summary>
public sealed class FramePacer(float periodSeconds)
{
    private readonly long _period = (long)(periodSeconds * Stopwatch.Frequency);
    private long _next = -1;

    public void WaitForNextFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (_next < 0 || now >= _next)
        {
            _next = now + _period;
            return;
        }
        Thread.Sleep(TimeSpan.FromSeconds((double)(_next - now) / Stopwatch.Frequency));
        _next += _period;
    }
}
