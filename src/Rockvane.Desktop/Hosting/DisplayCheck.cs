using System.Runtime.InteropServices;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// Opens the X display before raylib does, and asks it for OpenGL: without a display raylib
/// segfaults, and without GLX it ends the process, neither of which C# can catch.
/// The connection stays open until <see cref="Release"/>: an X server with no clients left resets
/// itself and turns away whoever connects meanwhile, and raylib's own connect must not be that one.
/// </summary>
public static partial class DisplayCheck
{
    private const int Attempts = 5;
    private static IntPtr _held;

    /// <summary>Null when a window can open (the display is then held open), else the one line to tell the player.</summary>
    public static string? Problem(Func<string, string?> getEnv)
    {
        string? display = getEnv("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "rockvane: no display (DISPLAY is not set); run under a desktop session or xvfb-run, or use --headless";
        try
        {
            IntPtr handle = OpenWithRetries(display);
            if (handle == IntPtr.Zero)
                return $"rockvane: no display (cannot open DISPLAY={display}); run under a desktop session or xvfb-run, or use --headless";
            string? problem = GlxProblem(handle, display);
            if (problem != null) _ = XCloseDisplay(handle);
            else Hold(handle);
            return problem;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "rockvane: no display (libX11 is not installed); install libx11-6, run under xvfb-run, or use --headless";
        }
    }

    /// <summary>Closes the held connection once the window has its own.</summary>
    public static void Release()
    {
        IntPtr handle = Interlocked.Exchange(ref _held, IntPtr.Zero);
        if (handle != IntPtr.Zero) _ = XCloseDisplay(handle);
    }

    private static void Hold(IntPtr handle)
    {
        IntPtr previous = Interlocked.Exchange(ref _held, handle);
        if (previous != IntPtr.Zero) _ = XCloseDisplay(previous);
    }

    // A server in the middle of its reset refuses a connect; a missing one refuses every try.
    private static IntPtr OpenWithRetries(string display)
    {
        for (int attempt = 1; ; attempt++)
        {
            IntPtr handle = XOpenDisplay(display);
            if (handle != IntPtr.Zero || attempt == Attempts) return handle;
            Thread.Sleep(100);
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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
