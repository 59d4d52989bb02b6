/*
 * Turns PNG bytes into a PixelImage with four bytes per pixel. TryDecode calls Decode, which walks
 * the chunks to gather header, palette, transparency and compressed data, inflates the joined
 * data, has Unfilter restore the rows in place, and expands the pixels to RGBA. The order matters:
 * the header fixes how later chunks and rows are read. Helpers report a problem as text, with null
 * for none, while Decode returns an empty string on success. No state outlives a call.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Device;

/// <summary>
/// Reads PNG files into RGBA pictures: 8-bit grey, grey with alpha, RGB, RGBA and palette images,
/// not interlaced. Anything else, and any damaged file, is refused with a reason; nothing throws.
/// </summary>
public static class PngDecoder
{
    /// <summary>Largest width or height accepted; downloaded icons are far smaller.</summary>
    public const int MaxDimension = 8192;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    public static bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out PixelImage? image, out string error)
    {
        image = null;
        try
        {
            // The text is a reason on refusal and empty on success, so the image, not the text,
            // decides the result.
            error = Decode(data, out image);
            return image != null;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or ArgumentException or OverflowException)
        {
            error = "image data is damaged: " + ex.Message;
            return false;
        }
    }

    private static string Decode(ReadOnlySpan<byte> data, out PixelImage? image)
    {
        image = null;
        if (!IsPng(data))
        {
            return "not a PNG file";
        }

        var header = default(Header);
        var haveHeader = false;
        var palette = Array.Empty<byte>();
        byte[]? paletteAlpha = null;
        int[]? colourKey = null;
        using var compressed = new MemoryStream();
        var pos = 8;
        var ended = false;
        while (!ended)
        {
            // The smallest chunk is 12 bytes: 4 of length, 4 of type and 4 of checksum. Only IEND
            // ends the loop normally, so a file that stops without it is refused here.
            if (data.Length - pos < 12)
            {
                return "file is truncated";
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            // Subtracting on the right avoids the overflow that adding length to pos could cause.
            // With 100 bytes left, a body may be at most 88 long. Passing this test also makes the
            // casts to int valid.
            if (length > int.MaxValue || length > data.Length - pos - 12)
            {
                return "chunk runs past the end of the file";
            }

            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            if (Crc32.Compute(type, body) != crc)
            {
                return $"chunk {Name(type)} fails its checksum";
            }

            pos += 12 + (int)length;
            var name = Name(type);
            if (!haveHeader && name != "IHDR")
            {
                return "first chunk is not IHDR";
            }

            switch (name)
            {
                case "IHDR":
                    var problem = ReadHeader(body, out header);
                    if (problem != null)
                    {
                        return problem;
                    }

                    haveHeader = true;
                    break;
                case "PLTE":
                    // Three bytes per colour and at most 256 colours, as an index is one byte: 256
                    // * 3 = 768.
                    if (length % 3 != 0 || length == 0 || length > 768)
                    {
                        return "palette has a bad size";
                    }

                    palette = body.ToArray();
                    break;
                case "tRNS":
                    if (header.ColorType == PngColorType.Palette)
                    {
                        paletteAlpha = body.ToArray();
                    }
                    else if (header.ColorType == PngColorType.Grey && length == 2)
                    {
                        // Key samples are stored as 16-bit big-endian values, so for 8-bit pixels
                        // the low byte, body[1], is the one to compare.
                        colourKey = [body[1]];
                    }
                    else if (header.ColorType == PngColorType.Rgb && length == 6)
                    {
                        colourKey = [body[1], body[3], body[5]];
                    }

                    break;
                case "IDAT":
                    // Image data may be split across several IDAT chunks at arbitrary points, so
                    // the bodies are joined before inflating.
                    compressed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // An upper-case first letter marks a chunk that a reader must understand;
                    // lower-case ones, such as tEXt, are skipped.
                    if (char.IsUpper(name[0]))
                    {
                        return $"unknown critical chunk {name}";
                    }

                    break;
            }
        }

        if (header.ColorType == PngColorType.Palette && palette.Length == 0)
        {
            return "palette image without a palette";
        }

        var channels = Channels(header.ColorType);
        var stride = header.Width * channels;
        // One filter byte precedes the pixels of a row, hence stride + 1. A 10x4 RGB image has a
        // stride of 30 and needs 4 * 31 = 124 bytes. MaxDimension keeps the size within int range:
        // 8192 * 32769 is about 268 million.
        var raw = new byte[(long)header.Height * (stride + 1)];
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            var read = 0;
            // Read may return fewer bytes than asked for, so it repeats until the buffer is full;
            // zero means the stream ended early. Data beyond the expected size is ignored.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    return "image data is truncated";
                }

                read += n;
            }
        }

        var filterProblem = Unfilter(raw, header.Height, stride, channels);
        if (filterProblem != null)
        {
            return filterProblem;
        }

        var rgba = new byte[header.Width * header.Height * 4];
        for (var y = 0; y < header.Height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (var x = 0; x < header.Width; x++)
            {
                var o = (y * header.Width + x) * 4;
                var p = row.Slice(x * channels, channels);
                switch (header.ColorType)
                {
                    case PngColorType.Grey:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = p[0];
                        rgba[o + 3] = colourKey != null && p[0] == colourKey[0] ? (byte)0 : (byte)255;
                        break;
                    case PngColorType.GreyAlpha:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = p[0];
                        rgba[o + 3] = p[1];
                        break;
                    case PngColorType.Rgb:
                        rgba[o] = p[0];
                        rgba[o + 1] = p[1];
                        rgba[o + 2] = p[2];
                        rgba[o + 3] = colourKey != null && p[0] == colourKey[0] && p[1] == colourKey[1] && p[2] == colourKey[2] ? (byte)0 : (byte)255;
                        break;
                    case PngColorType.Rgba:
                        p.CopyTo(rgba.AsSpan(o, 4));
                        break;
                    case PngColorType.Palette:
                        var index = p[0];
                        // Tests the last of the colour's three bytes. A two-colour palette has 6:
                        // index 1 ends at 5 and passes, index 2 would end at 8 and is refused.
                        if (index * 3 + 2 >= palette.Length)
                        {
                            return "pixel refers past the end of the palette";
                        }

                        rgba[o] = palette[index * 3];
                        rgba[o + 1] = palette[index * 3 + 1];
                        rgba[o + 2] = palette[index * 3 + 2];
                        rgba[o + 3] = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                        break;
                }
            }
        }

        image = new PixelImage(header.Width, header.Height, rgba);
        return string.Empty;
    }

    private static string? ReadHeader(ReadOnlySpan<byte> body, out Header header)
    {
        header = default;
        if (body.Length != 13)
        {
            return "IHDR has a bad size";
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(body);
        var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        if (width == 0 || height == 0 || width > MaxDimension || height > MaxDimension)
        {
            return $"size {width}x{height} is out of range";
        }

        var depth = body[8];
        var colorType = (PngColorType)body[9];
        if (!Enum.IsDefined(colorType))
        {
            return $"colour type {body[9]} is not valid";
        }

        if (depth != 8)
        {
            return $"bit depth {depth} is not supported (8 only)";
        }

        if (body[10] != 0 || body[11] != 0)
        {
            return "unknown compression or filter method";
        }

        if (body[12] != 0)
        {
            return "interlaced images are not supported";
        }

        header = new Header((int)width, (int)height, colorType);
        return null;
    }

    /// <summary>
    /// Undoes the row filters from top to bottom and left to right, because a byte is rebuilt from
    /// neighbours that must already be rebuilt. bpp is the distance in bytes to the same channel of
    /// the pixel on the left. Sums wrap modulo 256, so 200 + 100 gives 44. Neighbours outside the
    /// image count as zero.
    /// </summary>
    private static string? Unfilter(byte[] raw, int height, int stride, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            var filter = raw[start];
            var row = raw.AsSpan(start + 1, stride);
            // This offset is the first pixel byte of the row above: with stride 30 and y = 2,
            // start is 62 and that row occupies 32 to 61.
            var prior = y == 0 ? Span<byte>.Empty : raw.AsSpan(start - stride, stride);
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    for (var i = bpp; i < stride; i++)
                    {
                        row[i] += row[i - bpp];
                    }

                    break;
                case 2:
                    if (y > 0)
                    {
                        for (var i = 0; i < stride; i++)
                        {
                            row[i] += prior[i];
                        }
                    }

                    break;
                case 3:
                    for (var i = 0; i < stride; i++)
                    {
                        var left = i >= bpp ? row[i - bpp] : 0;
                        var up = y > 0 ? prior[i] : 0;
                        // The sum is computed as int, so it keeps its ninth bit before halving:
                        // 201 and 100 give 150.
                        row[i] += (byte)((left + up) >> 1);
                    }

                    break;
                case 4:
                    for (var i = 0; i < stride; i++)
                    {
                        var left = i >= bpp ? row[i - bpp] : 0;
                        var up = y > 0 ? prior[i] : 0;
                        var upLeft = i >= bpp && y > 0 ? prior[i - bpp] : 0;
                        row[i] += Paeth(left, up, upLeft);
                    }

                    break;
                default:
                    return $"row {y} has unknown filter type {filter}";
            }
        }

        return null;
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper left (c) lies nearest to a + b - c. With
    /// 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and b wins. Ties go to a,
    /// then b; PNG encoders use the same order, so changing it would corrupt pixels.
    /// </summary>
    internal static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    /// <summary>
    /// Palette pixels hold one index byte, so they fall into the last case.
    /// </summary>
    internal static int Channels(PngColorType type) => type switch
    {
        PngColorType.Grey => 1,
        PngColorType.GreyAlpha => 2,
        PngColorType.Rgb => 3,
        PngColorType.Rgba => 4,
        _ => 1,
    };

    /// <summary>
    /// Bytes outside printable ASCII become '?', so a damaged type can still be shown in a message.
    /// </summary>
    private static string Name(ReadOnlySpan<byte> type)
    {
        Span<char> c = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            c[i] = type[i] is >= 32 and < 127 ? (char)type[i] : '?';
        }

        return new string(c);
    }

    private readonly record struct Header(int Width, int Height, PngColorType ColorType);
}
