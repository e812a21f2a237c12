using System.Runtime.InteropServices;

namespace Rockvane.Desktop.Tests;

/// <summary>
/// A fact that needs an X display. Raylib's window creation kills the whole test process when no
/// display answers, so the display is opened here first. Without one the test is skipped, unless
/// ROCKVANE_REQUIRE_DISPLAY=1 (set by CI) says the window tests must run: then it fails instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "DISPLAY is unset: no X display for a window (run under xvfb-run)."
            : CanOpenDisplay() ? null : "The X display named by DISPLAY cannot be opened.";
        if (problem is null) return;
        if (Environment.GetEnvironmentVariable("ROCKVANE_REQUIRE_DISPLAY") == "1")
            throw new InvalidOperationException(problem + " ROCKVANE_REQUIRE_DISPLAY=1 asks for the window tests to run.");
        Skip = problem;
    }

    private static bool CanOpenDisplay()
    {
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (DllNotFoundException) { return false; }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}

/// <summary>
/// Raylib keeps one window per process and is not thread-safe, and the game's child processes
/// compete for the display and the cores: every test that opens a window in this process or
/// starts the game runs in this one collection, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopProcessCollection
{
    public const string Name = "raylib window and game processes";
}
