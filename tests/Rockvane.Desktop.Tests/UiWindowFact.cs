using System.Runtime.InteropServices;

namespace Rockvane.Desktop.Tests;

/// <summary>
/// A fact that needs an X display: skipped when DISPLAY is unset or cannot be opened, because
/// raylib's window creation kills the process without one.
/// </summary>
public sealed class UiWindowFactAttribute : FactAttribute
{
    public UiWindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "DISPLAY is unset: no X display for a window.";
        else if (!CanOpenDisplay()) Skip = "The X display named by DISPLAY cannot be opened.";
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

/// <summary>Raylib allows one window per process and is not thread-safe: window tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiWindowCollection
{
    public const string Name = "raylib window";
}
