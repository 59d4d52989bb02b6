namespace VexBus.Platform.Rendering;

/// <summary>The window the game runs in, as the host loop sees it.</summary>
public interface IGameWindow
{
    int Width { get; }

    int Height { get; }

    bool IsFullscreen { get; }

    bool HasFocus { get; }

    bool IsMinimised { get; }

    /// <summary>The player asked to close (window button, Alt+F4).</summary>
    bool CloseRequested { get; }

    /// <summary>Real seconds the last frame took.</summary>
    float FrameTime { get; }

    void SetFullscreen(bool fullscreen);

    void ToggleFullscreen();
}
