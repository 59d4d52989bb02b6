/*
 * Tests for a usable X display by really opening and closing one through libX11, loaded at run
 * time. Each failed step sets a reason fit to show the user; on success the reason is empty.
 */
using System.Runtime.InteropServices;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// Checks that a window can be made before raylib tries: without an X display raylib's window call takes
/// the whole process down instead of failing.
/// </summary>
internal static class DisplayProbe
{
    public static unsafe bool CanOpenWindow(out string reason)
    {
        reason = "";
        // Other systems do not depend on X for a window, so they pass unchecked.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "No display: DISPLAY is not set (run under an X session or xvfb-run, or use --headless).";
            return false;
        }

        // The versioned name comes first because the plain one is often installed only with
        // development packages.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            reason = "No display: libX11 could not be loaded.";
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                reason = "No display: libX11 lacks XOpenDisplay.";
                return false;
            }

            // A null name makes XOpenDisplay read DISPLAY itself. The connection is only a test
            // and is closed at once.
            var handle = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                reason = $"No display: cannot open X display '{display}'.";
                return false;
            }

            ((delegate* unmanaged<IntPtr, int>)close)(handle);
            return true;
        }
        finally
        {
            // Runs on every way out of the try, so the library reference is released on failure
            // too.
            NativeLibrary.Free(x11);
        }
    }
}
