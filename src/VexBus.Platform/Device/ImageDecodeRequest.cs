using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Device;

/// <summary>A picture being decoded off the main loop; routines wait for it with <see cref="Wait"/>.</summary>
public sealed class ImageDecodeRequest
{
    public bool IsDone { get; private set; }

    /// <summary>The picture, or null when the bytes were not one.</summary>
    public PixelImage? Image { get; private set; }

    public Wait Wait => Engine.Wait.Until(() => IsDone);

    internal void Complete(PixelImage? image)
    {
        Image = image;
        IsDone = true;
    }
}
