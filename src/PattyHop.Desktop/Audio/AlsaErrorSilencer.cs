using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PattyHop.Desktop.Audio;

/// <summary>
/// ALSA prints a screen of configuration errors to stderr while it looks for a sound card on a
/// machine without one. Its error handler is replaced by one that drops them; raylib's single
/// warning that the device failed, and our own log line, still say what happened.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool installed;

    public static void Install()
    {
        if (installed)
        {
            return;
        }
        installed = true;
        try
        {
            if (NativeLibrary.TryLoad("libasound.so.2", out var alsa)
                && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            {
                ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No ALSA, no noise to silence.
        }
    }

    // ALSA declares the handler variadic; one that reads none of the extra arguments is safe to call that way.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
