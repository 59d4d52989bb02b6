using VexBus.Platform.Engine;

namespace VexBus.Platform.Hosting;

/// <summary>The window side of a host: events and input in, a drawn frame out.</summary>
public interface IFrontEnd : IDisposable
{
    bool CloseRequested { get; }

    bool Focused { get; }

    bool Minimised { get; }

    /// <summary>Real seconds since the previous frame.</summary>
    float FrameSeconds();

    /// <summary>Reads window events and input into the world's input state.</summary>
    void Poll(World world);

    /// <summary>Draws the world; saves the picture when a path is given. Returns false if the save failed.</summary>
    bool Render(World world, string? screenshotPath);
}
