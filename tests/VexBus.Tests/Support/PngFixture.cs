using StbImageWriteSharp;
using VexBus.Platform.Rendering;

namespace VexBus.Tests.Support;

/// <summary>A small picture with a pattern in every channel, and its PNG bytes, for the decoders and the promo icons.</summary>
internal static class PngFixture
{
    internal static byte[] Encode(PixelImage image)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Rgba, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    internal static PixelImage Fixture(int width, int height)
    {
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                image.Rgba[i] = (byte)(x * 11);
                image.Rgba[i + 1] = (byte)(y * 15);
                image.Rgba[i + 2] = (byte)(x * y % 256);
                image.Rgba[i + 3] = (byte)(255 - x * 7 % 200);
            }
        }

        return image;
    }
}
