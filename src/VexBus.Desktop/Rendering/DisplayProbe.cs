using System.Runtime.InteropServices;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// Checks that a window can be made before raylib tries: without an X display raylib's window call takes
/// the whole process down instead of failing.
/// </summary>
/// <remarks>
/// The probe's connection is held open until the window exists. An X server that loses its last client
/// resets itself and drops every connection that arrives meanwhile; a probe that closed its connection
/// just before raylib opened its own made exactly that happen, and raylib then crashed. Holding it open
/// means our own probe can never be that last client. A reset caused by someone else's last client
/// (the previous run on the same server) can still drop the probe, so it tries a few times.
/// </remarks>
internal static class DisplayProbe
{
    private const int Attempts = 5;
    private const int FirstWaitMs = 100;

    /// <summary>Opens and holds a display connection; null (with the reason) when no window can be made.</summary>
    public static unsafe DisplayHold? Hold(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return DisplayHold.None;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "No display: DISPLAY is not set (run under an X session or xvfb-run, or use --headless).";
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            reason = "No display: libX11 could not be loaded.";
            return null;
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            reason = "No display: libX11 lacks XOpenDisplay.";
            return null;
        }

        var wait = FirstWaitMs;
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            var handle = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (handle != IntPtr.Zero)
            {
                return new DisplayHold(x11, close, handle);
            }

            if (attempt < Attempts)
            {
                Thread.Sleep(wait);
                wait *= 2;
            }
        }

        NativeLibrary.Free(x11);
        reason = $"No display: cannot open X display '{display}' (tried {Attempts} times).";
        return null;
    }
}
