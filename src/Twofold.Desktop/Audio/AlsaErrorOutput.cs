using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Twofold.Desktop.Audio;

/// <summary>
/// Quiets the ALSA library while the audio device is looked for. On a machine with no sound card,
/// ALSA prints dozens of lines to standard error while miniaudio tries its devices; the game says
/// once, in its own log, that it plays without sound.
/// </summary>
internal static unsafe class AlsaErrorOutput
{
    private static delegate* unmanaged[Cdecl]<nint, int> _setHandler;
    private static bool _looked;

    /// <summary>Runs <paramref name="action"/> with ALSA's error printing switched off, where there is ALSA.</summary>
    public static void Silenced(Action action)
    {
        var setHandler = SetHandler();
        if (setHandler is null)
        {
            action();
            return;
        }

        _ = setHandler((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Ignore);
        try
        {
            action();
        }
        finally
        {
            // Back to ALSA's own printer for anything that goes wrong later, once a device is in use.
            _ = setHandler(0);
        }
    }

    private static delegate* unmanaged[Cdecl]<nint, int> SetHandler()
    {
        if (!_looked)
        {
            _looked = true;
            if (OperatingSystem.IsLinux()
                && NativeLibrary.TryLoad("libasound.so.2", out var alsa)
                && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export))
            {
                _setHandler = (delegate* unmanaged[Cdecl]<nint, int>)export;
            }
        }

        return _setHandler;
    }

    // ALSA's handler is variadic; the fixed arguments are all this one needs to take (and it takes none).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
