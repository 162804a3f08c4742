using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HollowRidge.App;

/// <summary>
/// ALSA prints a few dozen lines to stderr while the audio library looks for a sound card that is
/// not there. The game reports a missing device itself in one line, so ALSA's own printer is
/// replaced by one that drops the lines. Machines without ALSA are left as they are.
/// </summary>
static unsafe partial class SoundLibraryQuiet
{
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing will print.
        }
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(nint file, int line, nint function, int error, nint format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(nint handler);
}
