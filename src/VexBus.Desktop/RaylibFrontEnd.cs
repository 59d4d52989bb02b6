using VexBus.Desktop.Input;
using VexBus.Desktop.Rendering;
using VexBus.Desktop.Scripting;
using VexBus.Platform.Engine;
using VexBus.Platform.Hosting;

namespace VexBus.Desktop;

/// <summary>The real window: Raylib events and input in, the lit renderer out.</summary>
public sealed class RaylibFrontEnd : IFrontEnd
{
    private readonly RaylibWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibInputBackend _input;
    private string? _pendingShot;
    private bool _toldAboutShots;

    private RaylibFrontEnd(RaylibWindow window)
    {
        _window = window;
        _renderer = new RaylibRenderer { PresentLate = true };
        _input = new RaylibInputBackend();
    }

    public bool CloseRequested => _window.CloseRequested;

    public bool Focused => _window.HasFocus;

    public bool Minimised => _window.IsMinimised;

    public RaylibWindow Window => _window;

    /// <summary>Where F12 and <see cref="RequestScreenshot"/> save pictures; F12 does nothing without it.</summary>
    public ScreenshotFolder? Screenshots { get; init; }

    /// <summary>Scripted input laid over the real devices' each frame, if a script was given.</summary>
    public InputScriptRunner? Script { get; set; }

    public static RaylibFrontEnd? TryOpen(LaunchOptions options, out string error) => TryOpen(options, msaa: true, softwareSceneScale: 1f, out error);

    /// <summary>
    /// Opens the window; <paramref name="msaa"/> and <paramref name="softwareSceneScale"/> come from the player's
    /// graphics preset: multisampling is dropped on software GL, and only there the scene is drawn at the reduced scale.
    /// </summary>
    public static RaylibFrontEnd? TryOpen(LaunchOptions options, bool msaa, float softwareSceneScale, out string error)
    {
        var windowOptions = new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            VSync = options.VSync,
            Msaa = msaa,
        };
        if (!RaylibWindow.TryOpen(windowOptions, out var window, out error))
        {
            return null;
        }

        var frontEnd = new RaylibFrontEnd(window!)
        {
            Screenshots = options.ScreenshotDir != null ? new ScreenshotFolder(options.ScreenshotDir) : null,
        };
        frontEnd.SceneScale = GraphicsDriver.IsSoftware(window!.Renderer) ? softwareSceneScale : 1f;
        return frontEnd;
    }

    /// <summary>Share of the window's width and height the 3D scene is drawn at (the interface is always full size).</summary>
    public float SceneScale
    {
        get => _renderer.RenderScale;
        set => _renderer.RenderScale = value;
    }

    public float FrameSeconds() => _window.FrameTime;

    public void Poll(World world)
    {
        _input.Poll(world.Input);
        Script?.Apply(world, world.Input, _window.FrameTime);
        world.Input.Commit(_window.FrameTime);
        var input = world.Input;
        if (input.GetKeyDown(Platform.Input.Key.F11) || (input.AltHeld && input.GetKeyDown(Platform.Input.Key.Enter)))
        {
            world.Device.RequestFullscreenToggle();
        }

        if (input.GetKeyDown(Platform.Input.Key.F12))
        {
            if (Screenshots != null)
            {
                RequestScreenshot("f12");
            }
            else if (!_toldAboutShots)
            {
                _toldAboutShots = true;
                world.Log.Info("F12: start the game with --screenshot-dir DIR to save screenshots.");
            }
        }

        if (world.Device.WantedFullscreen is { } wanted)
        {
            _window.SetFullscreen(wanted);
            world.Device.WantedFullscreen = null;
        }

        if (world.Device.WantedWindowSize is { } size)
        {
            _window.SetWindowedSize(size.Width, size.Height);
            world.Device.WantedWindowSize = null;
        }

        if (world.Device.WantedVSync is { } vsync)
        {
            _window.SetVSync(vsync);
            world.Device.WantedVSync = null;
        }

        world.Device.VSync = _window.VSync;
        world.Device.IsFullscreen = _window.IsFullscreen;
        world.Device.ScreenWidth = _window.Width;
        world.Device.ScreenHeight = _window.Height;
    }

    /// <summary>Saves the next drawn frame as the next numbered picture of <see cref="Screenshots"/>.</summary>
    public void RequestScreenshot(string name)
    {
        if (Screenshots != null)
        {
            _pendingShot ??= name;
        }
    }

    public bool Render(World world, string? screenshotPath)
    {
        var path = screenshotPath;
        if (path == null && _pendingShot != null && Screenshots != null)
        {
            try
            {
                path = Screenshots.NextPath(_pendingShot);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                world.Log.Error($"Screenshot folder '{Screenshots.Folder}' cannot be used: {ex.Message}");
            }

            _pendingShot = null;
        }

        _renderer.Render(world, path);
        return screenshotPath == null || _renderer.LastScreenshotOk;
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _window.Dispose();
    }
}
