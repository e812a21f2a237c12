using System.Runtime.InteropServices;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// A lost X connection (the server went away) ends the process from inside the X library, with no quit
/// path. The handler installed here saves first; the library ends the process once it returns.
/// </summary>
public static partial class DisplayLoss
{
    private static Action? _beforeExit;

    // Kept alive for as long as the X library may call it.
    private static readonly XIOErrorHandler Handler = OnLost;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XIOErrorHandler(IntPtr display);

    /// <summary>Runs <paramref name="beforeExit"/> if the display connection is lost.</summary>
    public static void Install(Action beforeExit)
    {
        _beforeExit = beforeExit;
        try
        {
            _ = XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(Handler));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: no X connection to lose.
        }
    }

    private static int OnLost(IntPtr display)
    {
        Console.Error.WriteLine("rockvane: the display connection was lost; saving before the game ends");
        try
        {
            _beforeExit?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"rockvane: could not save after losing the display: {e.Message}");
        }
        Console.Error.Flush();
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);
}
