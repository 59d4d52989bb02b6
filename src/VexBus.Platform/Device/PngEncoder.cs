/*
 * Builds a complete PNG in memory from an image's RGBA bytes. Encode first repacks the pixels into
 * tightly packed rows of the requested colour type, going through BuildPalette when each pixel
 * becomes an index. Filter then replaces each row with differences from a prediction, Compress
 * wraps the result in a zlib stream, and WriteChunk frames each piece with its length and
 * checksum. Channel counts and the Paeth predictor come from PngDecoder, so a change there alters
 * what is written here.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Device;

/// <summary>Writes pictures as PNG (8 bits per channel): screenshots, test fixtures, cached art.</summary>
public static class PngEncoder
{
    /// <summary>
    /// Encodes <paramref name="image"/>. Grey types keep the red channel's luminance; a palette
    /// image needs at most 256 distinct colours and throws <see cref="ArgumentException"/> otherwise.
    /// </summary>
    public static byte[] Encode(PixelImage image, PngColorType type = PngColorType.Rgba)
    {
        ArgumentNullException.ThrowIfNull(image);
        var channels = PngDecoder.Channels(type);
        // Rows have no padding, since each channel takes a whole byte. BuildPalette writes one
        // byte per pixel, so it relies on a channel count of 1 for Palette.
        var stride = image.Width * channels;
        byte[]? palette = null;
        byte[]? alpha = null;
        var raw = new byte[image.Height * stride];
        var src = image.Rgba;
        if (type == PngColorType.Palette)
        {
            BuildPalette(image, raw, out palette, out alpha);
        }
        else
        {
            // Source pixels are 4 bytes apart and target pixels are channels bytes apart: for Rgb,
            // pixel 5 is read from offset 20 and written to offset 15.
            for (var i = 0; i < image.Width * image.Height; i++)
            {
                var o = i * 4;
                var d = i * channels;
                switch (type)
                {
                    case PngColorType.Grey:
                        raw[d] = Luma(src, o);
                        break;
                    case PngColorType.GreyAlpha:
                        raw[d] = Luma(src, o);
                        raw[d + 1] = src[o + 3];
                        break;
                    case PngColorType.Rgb:
                        raw[d] = src[o];
                        raw[d + 1] = src[o + 1];
                        raw[d + 2] = src[o + 2];
                        break;
                    default:
                        Array.Copy(src, o, raw, d, 4);
                        break;
                }
            }
        }

        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The last three bytes stay zero, which in PNG means deflate compression, the standard
        // filter set and no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), image.Height);
        ihdr[8] = 8;
        // The enum value goes into the file as it is, so the numbers of PngColorType must equal
        // PNG's own colour type codes.
        ihdr[9] = (byte)type;
        WriteChunk(png, "IHDR", ihdr);
        // PNG fixes this order: PLTE before tRNS, and both before IDAT.
        if (palette != null)
        {
            WriteChunk(png, "PLTE", palette);
            if (alpha != null)
            {
                WriteChunk(png, "tRNS", alpha);
            }
        }

        WriteChunk(png, "IDAT", Compress(Filter(raw, image.Height, stride, channels)));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Weighs all three colour channels with factors that add up to 1. Pure red (255, 0, 0) gives
    /// 76.245 and is stored as 76.
    /// </summary>
    private static byte Luma(byte[] rgba, int o) =>
        (byte)Math.Clamp((int)MathF.Round(0.299f * rgba[o] + 0.587f * rgba[o + 1] + 0.114f * rgba[o + 2]), 0, 255);

    /// <summary>
    /// Numbers colours in order of first appearance and fills indexes as it goes, so the image is
    /// scanned only once.
    /// </summary>
    private static void BuildPalette(PixelImage image, byte[] indexes, out byte[] palette, out byte[]? alpha)
    {
        var lookup = new Dictionary<uint, byte>();
        var colours = new List<uint>();
        var src = image.Rgba;
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            // Red lands in the top byte and alpha in the lowest, so half-transparent red is
            // 0xFF000080. Alpha is part of the key: the same colour at two opacities takes two
            // entries.
            var c = BinaryPrimitives.ReadUInt32BigEndian(src.AsSpan(i * 4));
            if (!lookup.TryGetValue(c, out var index))
            {
                // Checked before the cast below, so an index stops at 255 and cannot wrap to 0;
                // the 257th distinct colour throws.
                if (colours.Count == 256)
                {
                    throw new ArgumentException("A palette PNG holds at most 256 colours.", nameof(image));
                }

                index = (byte)colours.Count;
                lookup[c] = index;
                colours.Add(c);
            }

            indexes[i] = index;
        }

        palette = new byte[colours.Count * 3];
        var alphas = new byte[colours.Count];
        var anyAlpha = false;
        for (var i = 0; i < colours.Count; i++)
        {
            var c = colours[i];
            palette[i * 3] = (byte)(c >> 24);
            palette[i * 3 + 1] = (byte)(c >> 16);
            palette[i * 3 + 2] = (byte)(c >> 8);
            alphas[i] = (byte)c;
            anyAlpha |= alphas[i] != 255;
        }

        // Null tells Encode to leave out tRNS, because PNG treats entries without one as opaque.
        alpha = anyAlpha ? alphas : null;
    }

    /// <summary>Picks, per row, the filter whose output has the smallest sum of magnitudes: the usual heuristic.</summary>
    private static byte[] Filter(byte[] raw, int height, int stride, int bpp)
    {
        // Each row gets one extra leading byte that holds its filter number.
        var output = new byte[height * (stride + 1)];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * stride, stride);
            var prior = y > 0 ? raw.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            var bestScore = long.MaxValue;
            byte bestFilter = 0;
            for (byte f = 0; f <= 4; f++)
            {
                long score = 0;
                for (var i = 0; i < stride; i++)
                {
                    // Predictions use the unfiltered bytes, which a decoder has already restored
                    // by then. Stepping back bpp bytes reaches the same channel of the pixel to
                    // the left; neighbours outside the image count as 0.
                    var left = i >= bpp ? row[i - bpp] : 0;
                    var up = y > 0 ? prior[i] : 0;
                    var upLeft = i >= bpp && y > 0 ? prior[i - bpp] : 0;
                    var predicted = f switch
                    {
                        0 => 0,
                        1 => left,
                        2 => up,
                        3 => (left + up) >> 1,
                        _ => PngDecoder.Paeth(left, up, upLeft),
                    };
                    // The difference wraps modulo 256: 10 - 20 is stored as 246, and the score
                    // below counts it as 256 - 246 = 10.
                    var v = (byte)(row[i] - predicted);
                    candidate[i] = v;
                    score += v < 128 ? v : 256 - v;
                }

                // The strict comparison keeps the lowest filter number on a tie, so an all-zero
                // row uses filter 0.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = f;
                    candidate.CopyTo(best, 0);
                }
            }

            output[y * (stride + 1)] = bestFilter;
            best.CopyTo(output, y * (stride + 1) + 1);
        }

        return output;
    }

    private static byte[] Compress(byte[] data)
    {
        using var ms = new MemoryStream();
        // The inner block must close before ToArray, since disposing the stream writes the final
        // compressed data and the checksum. leaveOpen keeps ms usable afterwards.
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(data);
        }

        return ms.ToArray();
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
        {
            name[i] = (byte)type[i];
        }

        s.Write(name);
        s.Write(body);
        // The checksum covers name and body but not the length. The word buffer can be reused
        // because the length has already been written.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(name, body));
        s.Write(word);
    }
}
