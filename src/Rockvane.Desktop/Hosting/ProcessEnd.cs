using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// How a run ends besides its last frame: a quit signal (SIGTERM, SIGINT, SIGHUP) asks the frame loop to
/// stop so the quit path runs as for a window close; <c>--crash-after</c> ends the process at once.
/// </summary>
public sealed class ProcessEnd : IDisposable
{
    private readonly List<PosixSignalRegistration> _signals = [];
    private readonly int? _crashAfter;
    private volatile bool _quitAsked;

    public ProcessEnd(LaunchOptions options)
    {
        _crashAfter = options.CrashAfter;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // The frame loop ends at the next frame and the quit path saves; the runtime must not end us first.
                    context.Cancel = true;
                    _quitAsked = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not on every platform; a window close still quits cleanly there.
            }
        }
    }

    /// <summary>A quit signal arrived: the loop should stop.</summary>
    public bool QuitAsked => _quitAsked;

    /// <summary>After frame <paramref name="frame"/> (counted from 1): with <c>--crash-after</c> reached, the process dies here.</summary>
    public void AfterFrame(int frame)
    {
        if (_crashAfter is int last && frame >= last)
        {
            Console.Error.WriteLine($"rockvane: ending abruptly after frame {frame} (--crash-after)");
            Console.Error.Flush();
            // As a crash or a kill: no quit hooks, no save, no report.
            Process.GetCurrentProcess().Kill();
        }
    }

    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
    }
}
