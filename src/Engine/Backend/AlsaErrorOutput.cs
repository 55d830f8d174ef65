namespace SlimeToy.Engine.Backend;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>
/// ALSA prints its own errors on stderr (some forty lines when the machine has no sound card)
/// from inside the audio device's start. Its error handler is replaced by one that drops them;
/// the app reports a missing device once, itself.
/// </summary>
internal static unsafe class AlsaErrorOutput
{
    private static bool s_silenced;

    /// <summary>Silences ALSA's error printing for the rest of the process; nothing happens without ALSA.</summary>
    public static void Silence()
    {
        if (s_silenced || !OperatingSystem.IsLinux())
        {
            return;
        }

        // Loaded for good: the handler lives in the library, which the audio device loads by the same name.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        _ = ((delegate* unmanaged<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Drop);
        s_silenced = true;
    }

    // ALSA's handler is variadic; the arguments after the format are never read here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
