namespace VexBus.Platform.Device;

/// <summary>The PNG colour types we read and write (8 bits per channel).</summary>
public enum PngColorType : byte
{
    Grey = 0,
    Rgb = 2,
    Palette = 3,
    GreyAlpha = 4,
    Rgba = 6,
}
