namespace VexBus.Platform.Rendering;

public enum CameraClearMode
{
    /// <summary>The world's sky gradient.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColour,

    /// <summary>Keeps what earlier cameras drew and only clears depth (overlays).</summary>
    DepthOnly,
}
