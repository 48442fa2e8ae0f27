using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Holdout.Desktop;

/// <summary>
/// ALSA prints its errors straight to stderr: some thirty lines while the sound library probes a machine without a
/// sound card. The game's own log says whether sound works, so those lines are dropped.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>Call before the sound device is opened; without ALSA there is nothing to silence.</summary>
    public static void Silence()
    {
        // The sound library opens the same shared library, so the handler set here is the one it sees.
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&Ignore);
    }

    // ALSA declares the handler variadic; the extra arguments are never read here, which the C calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
