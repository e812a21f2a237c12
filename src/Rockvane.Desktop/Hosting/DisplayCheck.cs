using System.Runtime.InteropServices;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// Opens the X display once before raylib does, and asks it for OpenGL: without a display raylib
/// segfaults, and without GLX it ends the process, neither of which C# can catch.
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
            try
            {
                return GlxProblem(handle, display);
            }
            finally
            {
                _ = XCloseDisplay(handle);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "rockvane: no display (libX11 is not installed); install libx11-6, run under xvfb-run, or use --headless";
        }
    }

    private static string? GlxProblem(IntPtr display, string name)
    {
        try
        {
            return glXQueryExtension(display, out _, out _) != 0
                ? null
                : $"rockvane: the display {name} has no OpenGL (GLX); start it with GLX, or use --headless";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "rockvane: no OpenGL (libGL is not installed); install libgl1 libglx-mesa0 libgl1-mesa-dri, or use --headless";
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
