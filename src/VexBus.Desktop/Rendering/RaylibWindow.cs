using System.Numerics;
using Raylib_cs;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// The desktop window: resizable, vsync, 4x multisampling when asked for and the GL driver is not a software
/// one, borderless fullscreen (no mode switch, so alt-tab and leaving fullscreen keep the picture right).
/// </summary>
public sealed class RaylibWindow : IGameWindow, IDisposable
{
    private Vector2 _windowedPosition;
    private (int W, int H) _windowedSize;
    private bool _disposed;
    private bool _lastFocus = true;
    private bool _lastMinimised;

    private RaylibWindow(WindowOptions options)
    {
        Options = options;
        _windowedSize = (options.Width, options.Height);
    }

    public WindowOptions Options { get; private set; }

    /// <summary>The GL driver's name, as it reports itself.</summary>
    public string? Renderer { get; private set; }

    /// <summary>Whether the window was made with multisampling.</summary>
    public bool Multisampled => Options.Msaa;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool IsFullscreen { get; private set; }

    public bool VSync { get; private set; }

    public bool HasFocus => Raylib.IsWindowFocused();

    public bool IsMinimised => Raylib.IsWindowMinimized();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>
    /// Opens the window, or explains why not (no display, no GL). The host turns a failure into exit code 2.
    /// </summary>
    public static bool TryOpen(WindowOptions options, out RaylibWindow? window, out string error)
    {
        window = null;
        using var display = DisplayProbe.Hold(out error);
        if (display == null)
        {
            return false;
        }

        if (options.Msaa && !options.MsaaOnSoftware && GraphicsDriver.SoftwareRequested())
        {
            options = options with { Msaa = false };
        }

        if (!Create(options, out error))
        {
            return false;
        }

        var renderer = GraphicsDriver.Renderer();
        if (options.Msaa && !options.MsaaOnSoftware && GraphicsDriver.IsSoftware(renderer))
        {
            // Multisampling is fixed when the window is made: make it again without.
            Raylib.CloseWindow();
            options = options with { Msaa = false };
            if (!Create(options, out error))
            {
                return false;
            }
        }

        window = new RaylibWindow(options) { Renderer = renderer, VSync = options.VSync };
        if (options.Fullscreen)
        {
            window.SetFullscreen(true);
        }

        return true;
    }

    private static bool Create(WindowOptions options, out string error)
    {
        error = "";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(320, options.Width), Math.Max(200, options.Height), options.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "The window could not be created (no OpenGL 3.3 context).";
            return false;
        }

        // Escape belongs to the game's menus, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        return true;
    }

    public void ToggleFullscreen() => SetFullscreen(!IsFullscreen);

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen)
        {
            return;
        }

        if (fullscreen)
        {
            _windowedPosition = Raylib.GetWindowPosition();
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(_windowedSize.W, _windowedSize.H);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
        }

        IsFullscreen = fullscreen;
    }

    /// <summary>Resizes the window, centred on its monitor; while full screen the size waits for the way back.</summary>
    public void SetWindowedSize(int width, int height)
    {
        width = Math.Max(640, width);
        height = Math.Max(360, height);
        if (IsFullscreen)
        {
            _windowedSize = (width, height);
            return;
        }

        if (width == Width && height == Height)
        {
            return;
        }

        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        Raylib.SetWindowSize(width, height);
        if (mw > 0 && mh > 0)
        {
            Raylib.SetWindowPosition(Math.Max(0, (mw - width) / 2), Math.Max(0, (mh - height) / 2));
        }
    }

    /// <summary>Turns waiting for the display's refresh on or off while running.</summary>
    public void SetVSync(bool on)
    {
        if (on == VSync)
        {
            return;
        }

        if (on)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        VSync = on;
    }

    /// <summary>Tells the world when focus or minimising changed, so behaviours get their pause and focus calls.</summary>
    public void SyncWorld(World world)
    {
        var focus = HasFocus;
        if (focus != _lastFocus)
        {
            _lastFocus = focus;
            world.NotifyFocus(focus);
        }

        var minimised = IsMinimised;
        if (minimised != _lastMinimised)
        {
            _lastMinimised = minimised;
            world.NotifyPause(minimised);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.CloseWindow();
    }
}
