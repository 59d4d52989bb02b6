using System.Diagnostics.CodeAnalysis;
using StbImageSharp;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Device;

/// <summary>
/// Turns downloaded or cached picture bytes into an RGBA image. Every bit depth and interlacing a server may
/// send is read; the size is checked from the header before any pixel is decoded, so a picture that claims to
/// be huge costs nothing.
/// </summary>
public static class ImageCodec
{
    /// <summary>Largest width or height accepted when the caller names no smaller limit.</summary>
    public const int MaxDimension = 8192;

    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(PngSignature);

    /// <summary>Width and height from a PNG's header, without decoding it.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (!IsPng(data) || data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data.Slice(16, 4));
        height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data.Slice(20, 4));
        return true;
    }

    /// <summary>Decodes a PNG no larger than <paramref name="maxSide"/> on either side.</summary>
    public static bool TryDecodePng(byte[] data, int maxSide, [NotNullWhen(true)] out PixelImage? image, out string error)
    {
        image = null;
        if (data.Length == 0)
        {
            error = "no data";
            return false;
        }

        if (!TryReadPngSize(data, out var width, out var height))
        {
            error = "not a PNG file";
            return false;
        }

        var limit = Math.Min(maxSide, MaxDimension);
        if (width <= 0 || height <= 0 || width > limit || height > limit)
        {
            error = $"picture is {width} x {height}, more than {limit} a side";
            return false;
        }

        try
        {
            var result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (result.Width != width || result.Height != height || result.Data.Length != width * height * 4)
            {
                error = "picture data does not match its header";
                return false;
            }

            image = new PixelImage(width, height, result.Data);
            error = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException or NullReferenceException or EndOfStreamException)
        {
            error = "damaged picture: " + ex.Message;
            return false;
        }
    }
}
