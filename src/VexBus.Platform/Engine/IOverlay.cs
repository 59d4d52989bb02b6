namespace VexBus.Platform.Engine;

/// <summary>Drawn after the whole interface pass (ad overlays, the loading screen): always on top.</summary>
public interface IOverlay
{
    /// <summary>Higher draws later, over lower ones.</summary>
    int Layer { get; }

    /// <summary>True while it covers the screen and so takes all pointer input.</summary>
    bool IsModal { get; }

    void Draw(World world);
}
