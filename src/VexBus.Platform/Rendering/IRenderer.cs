using VexBus.Platform.Engine;

namespace VexBus.Platform.Rendering;

/// <summary>Draws a world once a frame: every camera, then the interface pass, then an optional screenshot.</summary>
public interface IRenderer
{
    /// <summary>Whether the last screenshot asked of <see cref="Render"/> was written.</summary>
    bool LastScreenshotOk { get; }

    /// <summary>Totals over all cameras of the last frame.</summary>
    RenderStats LastStats { get; }

    void Render(World world, string? screenshotPath = null);
}
