/*
 * Tests the PNG encoder and decoder against each other and against files built by hand. Fixture
 * paints a picture that a given colour type can store without loss, and the round trip must return
 * identical RGBA bytes. Build and its helpers Chunk and Crc assemble files with headers or pixel
 * data that the encoder would not produce, so the decoder can be tested apart from it. Damaged
 * collects the inputs that must be refused with a reason, and the last test goes through the
 * device, which logs that reason.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using VexBus.Platform.Device;
using VexBus.Platform.Logging;
using VexBus.Platform.Rendering;
using VexBus.Tests.Support;

namespace VexBus.Tests.Device;

public sealed class PngCodecTests
{
    [Theory]
    [InlineData(PngColorType.Rgba)]
    [InlineData(PngColorType.Rgb)]
    [InlineData(PngColorType.Grey)]
    [InlineData(PngColorType.GreyAlpha)]
    [InlineData(PngColorType.Palette)]
    public void Encoded_pictures_decode_to_the_same_pixels(PngColorType type)
    {
        var image = Fixture(type);

        var png = PngEncoder.Encode(image, type);
        Assert.True(PngDecoder.TryDecode(png, out var back, out var error), error);

        Assert.Equal(image.Width, back.Width);
        Assert.Equal(image.Height, back.Height);
        Assert.Equal(image.Rgba, back.Rgba);
        // Byte 25 is the colour type in the header: 8 signature bytes, 4 of length, 4 of chunk
        // name, 8 of width and height, 1 of bit depth. Without this check an encoder that wrote
        // everything as RGBA would still pass.
        Assert.Equal((byte)type, png[25]);
    }

    [Fact]
    public void A_palette_of_more_than_256_colours_cannot_be_written()
    {
        // The RGBA fixture gives each of its 23 x 17 = 391 pixels a different red and green pair,
        // which is more than the 256 entries a palette can hold.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(Fixture(PngColorType.Rgba), PngColorType.Palette));
    }

    [Fact]
    public void Transparent_palette_entries_and_colour_keys_become_alpha()
    {
        var image = new PixelImage(2, 1);
        image.SetPixel(0, 0, new Color4(1, 0, 0, 0));
        image.SetPixel(1, 0, new Color4(0, 0, 1, 1));
        Assert.True(PngDecoder.TryDecode(PngEncoder.Encode(image, PngColorType.Palette), out var fromPalette, out _));
        // The fully transparent pixel keeps its red value; alpha 0 must not wipe the colour.
        Assert.Equal(new byte[] { 255, 0, 0, 0, 0, 0, 255, 255 }, fromPalette.Rgba);

        // The scanline starts with filter byte 0, followed by two RGB pixels. For RGB the tRNS
        // body holds three 16-bit big-endian samples, here 10, 20, 30, so the first pixel matches
        // the key and gets alpha 0 while the second stays at 255.
        var keyed = Build(2, 1, PngColorType.Rgb, [0, 10, 20, 30, 40, 50, 60], extra: ("tRNS", [0, 10, 0, 20, 0, 30]));
        Assert.True(PngDecoder.TryDecode(keyed, out var fromKey, out _));
        Assert.Equal(new byte[] { 10, 20, 30, 0, 40, 50, 60, 255 }, fromKey.Rgba);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var good = PngEncoder.Encode(Fixture(PngColorType.Rgb), PngColorType.Rgb);
        var badCrc = (byte[])good.Clone();
        // The signature takes 8 bytes and the header chunk 25, so the second chunk starts at 33
        // and byte 40 is the last letter of its name. The CRC covers the name, so the stored value
        // no longer matches.
        badCrc[40] ^= 0xFF;
        var badSignature = (byte[])good.Clone();
        badSignature[1] = (byte)'J';
        // An IEND chunk has no body and is 12 bytes long: length, name and CRC, 4 bytes each.
        var noEnd = good[..^12];
        var pixelsOnly = new byte[good.Length];
        // The first 33 bytes are the signature and a complete header chunk; everything after them
        // stays zero.
        good.AsSpan(0, 33).CopyTo(pixelsOnly);
        // Most entries spoil a single thing. "short pixel data" gives 10 bytes where 4 rows of 1 +
        // 4 * 4 need 68, "bad filter" uses 9 where PNG defines 0 to 4, and "index past palette"
        // asks for entry 5 of a palette with one colour. "huge" declares a width of 100000 with
        // only two bytes of scanline data behind it.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "garbage", "this is not a picture at all"u8.ToArray() },
            { "truncated", good[..(good.Length / 2)] },
            { "crc", badCrc },
            { "signature", badSignature },
            { "no end chunk", noEnd },
            { "zeroes after the header", pixelsOnly },
            { "interlaced", Build(2, 2, PngColorType.Rgb, new byte[4 * 7], interlace: 1) },
            { "sixteen bit", Build(1, 1, PngColorType.Rgb, new byte[7], depth: 16) },
            { "huge", Build(100000, 1, PngColorType.Grey, new byte[2]) },
            { "short pixel data", Build(4, 4, PngColorType.Rgba, new byte[10]) },
            { "bad filter", Build(1, 1, PngColorType.Grey, [9, 0]) },
            { "not zlib", Build(1, 1, PngColorType.Grey, [0, 0], rawIdat: [1, 2, 3, 4, 5]) },
            { "palette without palette", Build(1, 1, PngColorType.Palette, [0, 0]) },
            { "index past palette", Build(1, 1, PngColorType.Palette, [0, 5], extra: ("PLTE", [1, 2, 3])) },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_unsupported_png_is_refused_with_a_reason(string what, byte[] data)
    {
        // The case name is passed as the failure message, because the raw bytes would not tell
        // which input was wrongly accepted.
        Assert.False(PngDecoder.TryDecode(data, out var image, out var error), what);
        Assert.Null(image);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Device_decoding_logs_the_reason_and_loads_cached_pictures()
    {
        var t = new TestWorld();
        var device = t.World.Device;

        // Three bytes are shorter than a PNG signature, so decoding returns null and the reason
        // ends up in the log.
        Assert.Null(device.DecodePng([1, 2, 3]));
        Assert.Contains("PNG decode failed: not a PNG file.", t.Lines.Messages(LogLevel.Warning));

        device.WriteBytes("OldMoreAppIcon_0.png", PngEncoder.Encode(Fixture(PngColorType.Rgba)));
        Assert.Equal(Fixture(PngColorType.Rgba).Rgba, device.LoadPng("OldMoreAppIcon_0.png")!.Rgba);
    }

    /// <summary>A 23 x 17 picture with gradients (so every row filter gets used) that the colour type can hold exactly.</summary>
    private static PixelImage Fixture(PngColorType type)
    {
        var image = new PixelImage(23, 17);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var i = (y * image.Width + x) * 4;
                // The factors keep red and green within a byte (22 * 11 = 242, 16 * 15 = 240) and
                // alpha between 255 and 101. Only x * y can pass 255, at most 22 * 16 = 352, hence
                // the remainder.
                byte r = (byte)(x * 11), g = (byte)(y * 15), b = (byte)((x * y) % 256), a = (byte)(255 - x * 7);
                switch (type)
                {
                    case PngColorType.Grey:
                        g = b = r;
                        a = 255;
                        break;
                    case PngColorType.GreyAlpha:
                        g = b = r;
                        break;
                    case PngColorType.Rgb:
                        a = 255;
                        break;
                    case PngColorType.Palette:
                        // Four reds times five greens give 20 colours. Alpha follows from x % 2,
                        // which x % 4 already fixes, so it adds no more and the picture fits a
                        // palette.
                        r = (byte)((x % 4) * 80);
                        g = (byte)((y % 5) * 60);
                        b = 100;
                        a = (byte)(x % 2 == 0 ? 255 : 128);
                        break;
                }

                image.Rgba[i] = r;
                image.Rgba[i + 1] = g;
                image.Rgba[i + 2] = b;
                image.Rgba[i + 3] = a;
            }
        }

        return image;
    }

    /// <summary>A hand-made PNG around already filtered scanlines, for headers the encoder never writes.</summary>
    private static byte[] Build(int width, int height, PngColorType type, byte[] scanlines, int depth = 8, int interlace = 0, (string Type, byte[] Body)? extra = null, byte[]? rawIdat = null)
    {
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)type;
        ihdr[12] = (byte)interlace;
        Chunk(png, "IHDR", ihdr);
        // PNG wants PLTE and tRNS ahead of the pixel data, so the extra chunk goes between IHDR
        // and IDAT.
        if (extra is { } e)
        {
            Chunk(png, e.Type, e.Body);
        }

        using var z = new MemoryStream();
        // The inner block has to end before z is read, because disposing the ZLibStream writes out
        // the last compressed data and the checksum.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
        {
            zs.Write(scanlines);
        }

        // rawIdat replaces the compressed scanlines as it stands, which is how a body that is not
        // zlib gets into a file with correct chunk CRCs.
        Chunk(png, "IDAT", rawIdat ?? z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        var name = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(name);
        s.Write(body);
        // The CRC is taken over name and body but not over the length. The buffer can be reused
        // because the length has already been written to the stream.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(name.Concat(body).ToArray()));
        s.Write(word);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit without a table: start with all ones, shift
    /// right, apply the reflected polynomial whenever a one falls out, and invert at the end.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc ^ 0xFFFFFFFFu;
    }
}
