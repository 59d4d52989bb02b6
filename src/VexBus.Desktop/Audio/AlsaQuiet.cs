using System.Runtime.InteropServices;

namespace VexBus.Desktop.Audio;

/// <summary>
/// Stops the ALSA library printing its own errors to the console. On a machine without a sound card
/// opening the audio device prints dozens of lines about missing cards before anything of ours; the game
/// already says in one line that it runs silently.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux())
        {
            return;
        }

        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            // The handler is variadic in C; one that reads none of its arguments is safe to pass.
            delegate* unmanaged<nint, int, nint, int, nint, void> ignore = &Ignore;
            ((delegate* unmanaged<nint, int>)setHandler)((nint)ignore);
        }

        // Kept loaded: the handler must stay set for raylib's own copy of the library.
    }

    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
