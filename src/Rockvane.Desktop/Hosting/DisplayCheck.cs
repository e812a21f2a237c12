using System.Runtime.InteropServices;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// Opens the X display once before raylib does: raylib segfaults (uncatchably) when it cannot.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when a window can open, else the one line to tell the player.</summary>
    public static string? Problem(Func<string, string?> getEnv)
    {
        string? display = getEnv("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "rockvane: no display (DISPLAY is not set); run under a desktop session or xvfb-run, or use --headless";
        try
        {
            IntPtr handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
                return $"rockvane: no display (cannot open DISPLAY={display}); run under a desktop session or xvfb-run, or use --headless";
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "rockvane: no display (libX11 is not installed); install libx11-6, run under xvfb-run, or use --headless";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
