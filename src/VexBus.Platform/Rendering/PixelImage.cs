/*
 * Stores pixels row by row, four bytes each, in an array that is the caller's own when one is
 * passed in. Writing pixels leaves Version alone, so call MarkChanged after a batch of edits.
 */
namespace VexBus.Platform.Rendering;

/// <summary>An RGBA8 picture in memory (decoded PNG or drawn in code).</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        }

        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        }
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>Bumped on every change so renderers know to upload it again.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color4 c)
    {
        // Pixels outside the image are dropped, so drawing code may overhang the edges.
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        var (r, g, b, a) = c.ToBytes();
        // In an image 4 wide, pixel (1, 2) starts at byte (2 * 4 + 1) * 4 = 36.
        var i = (y * Width + x) * 4;
        Rgba[i] = r;
        Rgba[i + 1] = g;
        Rgba[i + 2] = b;
        Rgba[i + 3] = a;
    }

    public Color4 GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color4.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public void MarkChanged() => Version++;
}
