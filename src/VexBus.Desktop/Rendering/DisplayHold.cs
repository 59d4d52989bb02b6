/*
 * Owns a display connection and the library it came from, closing both once on the first
 * `Dispose`.
 */
using System.Runtime.InteropServices;

namespace VexBus.Desktop.Rendering;

/// <summary>An open X display connection kept until the window is up; see <see cref="DisplayProbe"/>.</summary>
internal sealed class DisplayHold : IDisposable
{
    /// <summary>
    /// Its zero display makes `Dispose` return at once, so this shared instance can be disposed
    /// repeatedly.
    /// </summary>
    public static readonly DisplayHold None = new(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);

    private readonly IntPtr _library;
    private readonly IntPtr _close;
    private IntPtr _display;

    public DisplayHold(IntPtr library, IntPtr close, IntPtr display)
    {
        _library = library;
        _close = close;
        _display = display;
    }

    public unsafe void Dispose()
    {
        if (_display == IntPtr.Zero)
        {
            return;
        }

        ((delegate* unmanaged<IntPtr, int>)_close)(_display);
        // `_close` points into the library, so freeing comes last.
        _display = IntPtr.Zero;
        NativeLibrary.Free(_library);
    }
}
