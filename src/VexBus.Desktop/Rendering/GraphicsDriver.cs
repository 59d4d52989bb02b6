using System.Runtime.InteropServices;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// Which OpenGL driver draws the window. A software rasteriser (Mesa's llvmpipe under Xvfb or a machine
/// without a GPU) pays for multisampling on the CPU, roughly doubling a city frame, so MSAA is left off there.
/// </summary>
public static class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "basic render"];

    private static readonly Lazy<IntPtr> FlushEntry = new(() => Export("glFlush"));

    /// <summary>
    /// glFlush: hands the draws queued so far to the driver now. A software rasteriser then shades them on
    /// its worker threads while this thread goes on (painting the interface) instead of at the swap.
    /// Does nothing where the entry point cannot be found.
    /// </summary>
    public static unsafe void Flush()
    {
        var entry = FlushEntry.Value;
        if (entry != IntPtr.Zero)
        {
            ((delegate* unmanaged<void>)entry)();
        }
    }

    /// <summary>True when the environment already says GL will be drawn in software, before any window exists.</summary>
    public static bool SoftwareRequested()
    {
        var always = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        var gallium = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        return always is "1" or "true" or "yes" || IsSoftware(gallium);
    }

    public static bool IsSoftware(string? renderer) =>
        !string.IsNullOrEmpty(renderer) && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>The GL_RENDERER string of the current context, or null when it cannot be read.</summary>
    public static unsafe string? Renderer()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib))
            {
                continue;
            }

            try
            {
                if (!NativeLibrary.TryGetExport(lib, "glGetString", out var getString))
                {
                    continue;
                }

                var text = ((delegate* unmanaged<uint, IntPtr>)getString)(GlRenderer);
                return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
            }
            finally
            {
                NativeLibrary.Free(lib);
            }
        }

        return null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"] : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"] : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>A GL 1.1 entry point from the system library, which stays loaded; zero when missing.</summary>
    private static IntPtr Export(string name)
    {
        foreach (var library in LibraryNames())
        {
            if (NativeLibrary.TryLoad(library, out var lib))
            {
                if (NativeLibrary.TryGetExport(lib, name, out var entry))
                {
                    return entry;
                }

                NativeLibrary.Free(lib);
            }
        }

        return IntPtr.Zero;
    }
}
