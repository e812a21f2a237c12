using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rockvane.Desktop.Audio;

/// <summary>
/// On a machine without a sound card the ALSA library prints a screenful of errors while raylib
/// probes for a device. We log our own one line instead, so its error printer is swapped for one
/// that says nothing. Harmless where ALSA is missing.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The C signature is variadic; on the platforms we ship the extra arguments are simply ignored.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt) { }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
