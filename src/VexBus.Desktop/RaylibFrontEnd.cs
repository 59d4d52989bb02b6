using VexBus.Desktop.Input;
using VexBus.Desktop.Rendering;
using VexBus.Platform.Engine;
using VexBus.Platform.Hosting;

namespace VexBus.Desktop;

/// <summary>The real window: Raylib events and input in, the lit renderer out.</summary>
public sealed class RaylibFrontEnd : IFrontEnd
{
    private readonly RaylibWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibInputBackend _input;

    private RaylibFrontEnd(RaylibWindow window)
    {
        _window = window;
        _renderer = new RaylibRenderer();
        _input = new RaylibInputBackend();
    }

    public bool CloseRequested => _window.CloseRequested;

    public bool Focused => _window.HasFocus;

    public bool Minimised => _window.IsMinimised;

    public RaylibWindow Window => _window;

    public static RaylibFrontEnd? TryOpen(LaunchOptions options, out string error) => TryOpen(options, msaa: true, out error);

    /// <summary>Opens the window; <paramref name="msaa"/> comes from the player's graphics preset and is dropped on software GL.</summary>
    public static RaylibFrontEnd? TryOpen(LaunchOptions options, bool msaa, out string error)
    {
        var windowOptions = new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Msaa = msaa,
        };
        if (!RaylibWindow.TryOpen(windowOptions, out var window, out error))
        {
            return null;
        }

        return new RaylibFrontEnd(window!);
    }

    public float FrameSeconds() => _window.FrameTime;

    public void Poll(World world)
    {
        world.Input.Poll(_input, _window.FrameTime);
        var input = world.Input;
        if (input.GetKeyDown(Platform.Input.Key.F11) || (input.AltHeld && input.GetKeyDown(Platform.Input.Key.Enter)))
        {
            world.Device.RequestFullscreenToggle();
        }

        if (world.Device.WantedFullscreen is { } wanted)
        {
            _window.SetFullscreen(wanted);
            world.Device.WantedFullscreen = null;
        }

        world.Device.IsFullscreen = _window.IsFullscreen;
        world.Device.ScreenWidth = _window.Width;
        world.Device.ScreenHeight = _window.Height;
    }

    public bool Render(World world, string? screenshotPath)
    {
        _renderer.Render(world, screenshotPath);
        return screenshotPath == null || _renderer.LastScreenshotOk;
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _window.Dispose();
    }
}
