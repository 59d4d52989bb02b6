/*
 * Tests ImageCodec.TryDecodePng and the device calls built around PNG decoding. Ordinary pictures
 * come from the Fixture and Encode helpers, while Build assembles PNG bytes by hand for bit
 * depths, interlacing and false headers. Build frames its parts with Chunk, which uses Crc for the
 * checksum, so a refusal is not caused merely by a bad checksum. The last test goes through a
 * TestWorld's device to cover logging, file loading and asynchronous decoding.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using StbImageWriteSharp;
using VexBus.Platform.Device;
using VexBus.Platform.Logging;
using VexBus.Platform.Rendering;
using VexBus.Tests.Support;
using static VexBus.Tests.Support.PngFixture;

namespace VexBus.Tests.Device;

public sealed class ImageCodecTests
{
    [Fact]
    public void An_encoded_picture_decodes_to_the_same_pixels()
    {
        var image = Fixture(23, 17);

        Assert.True(ImageCodec.TryDecodePng(Encode(image), 1024, out var back, out var error), error);

        Assert.Equal((image.Width, image.Height), (back.Width, back.Height));
        Assert.Equal(image.Rgba, back.Rgba);
    }

    /// <summary>
    /// The leading 0 in each scanline is the PNG filter byte for "none". Sixteen-bit samples are
    /// big-endian and keep their high byte, so 0x1234 becomes 0x12; grey is copied to three
    /// channels, and missing alpha becomes 255.
    /// </summary>
    [Theory]
    [InlineData("sixteen bit", 2, 0, new byte[] { 0, 0x12, 0x34, 0x56, 0x78, 0x9A, 0xBC }, new byte[] { 0x12, 0x56, 0x9A, 255 })]
    [InlineData("interlaced", 0, 1, new byte[] { 0, 10, 20, 30 }, new byte[] { 10, 20, 30, 255 })]
    [InlineData("grey", 0, 0, new byte[] { 0, 77 }, new byte[] { 77, 77, 77, 255 })]
    public void Bit_depths_and_interlacing_that_servers_send_are_read(string what, int kind, int interlace, byte[] scanline, byte[] pixel)
    {
        // The grey and interlaced rows both pass kind 0, so the name tells them apart. A 1 x 1
        // interlaced image has its only pixel in the first pass, so its scanline looks like a
        // plain one.
        var png = kind switch
        {
            2 => Build(1, 1, 2, scanline, depth: 16),
            _ when what == "grey" => Build(1, 1, 0, scanline),
            _ => Build(1, 1, 2, scanline, interlace: interlace),
        };

        Assert.True(ImageCodec.TryDecodePng(png, 64, out var image, out var error), what + ": " + error);
        Assert.Equal(pixel, image.Rgba);
    }

    public static TheoryData<string, byte[]> Refused()
    {
        // Cutting this valid picture in half keeps its signature and header, so the truncated case
        // fails further in than the HTML one.
        var good = Encode(Fixture(23, 17));
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "html", "<!DOCTYPE html><html><body>Sign in to the Wi-Fi</body></html>"u8.ToArray() },
            { "truncated", good[..(good.Length / 2)] },
            { "huge header", Build(100000, 1, 0, new byte[2]) },
            { "over the icon limit", Encode(Fixture(1025, 2)) },
            { "not zlib", Build(1, 1, 0, [0, 0], rawIdat: [1, 2, 3, 4, 5]) },
            { "zero size", Build(0, 4, 0, [0]) },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Damaged_oversized_or_foreign_bytes_are_refused_with_a_reason(string what, byte[] data)
    {
        Assert.False(ImageCodec.TryDecodePng(data, 1024, out var image, out var error), what);
        // A refusal must leave no partial image behind, and must say why.
        Assert.Null(image);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void The_size_is_refused_from_the_header_before_any_pixel_is_read()
    {
        // A header that claims 50,000 a side over three bytes of "pixels": decoding it would be the fault.
        var bomb = Build(50000, 50000, 6, [0, 0, 0]);
        // At four bytes a pixel the claimed size would need 10,000,000,000 bytes. Finding the
        // dimensions in the error shows that size was the reason, not the missing pixel data.
        Assert.False(ImageCodec.TryDecodePng(bomb, 1024, out _, out var error));
        Assert.Contains("50000 x 50000", error);
    }

    [Fact]
    public void Device_decoding_logs_the_reason_and_decodes_off_the_loop_onto_it()
    {
        var t = new TestWorld();
        var device = t.World.Device;

        Assert.Null(device.DecodePng([1, 2, 3]));
        Assert.Contains("PNG decode failed: not a PNG file.", t.Lines.Messages(LogLevel.Warning));

        device.WriteBytes("OldMoreAppIcon_0.png", Encode(Fixture(8, 8)));
        Assert.Equal(Fixture(8, 8).Rgba, device.LoadPng("OldMoreAppIcon_0.png")!.Rgba);

        var request = device.DecodePngAsync(Encode(Fixture(8, 8)), 1024);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Completion is delivered by the world's loop, so stepping is required as well as waiting;
        // the 30 s limit leaves IsDone false if it never arrives.
        while (!request.IsDone && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(2);
            t.Step();
        }

        Assert.True(request.IsDone);
        Assert.Equal(Fixture(8, 8).Rgba, request.Image!.Rgba);
    }

    /// <summary>A hand-made PNG around already filtered scanlines, for headers the encoder never writes.</summary>
    private static byte[] Build(int width, int height, int type, byte[] scanlines, int depth = 8, int interlace = 0, byte[]? rawIdat = null)
    {
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The 13 header bytes are width, height, depth, colour type, compression, filter and
        // interlace; bytes 10 and 11 stay 0, the only values PNG defines for them.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)type;
        ihdr[12] = (byte)interlace;
        Chunk(png, "IHDR", ihdr);
        using var z = new MemoryStream();
        // The zlib stream must be closed before z is read, because closing writes the last block
        // and the checksum.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
        {
            zs.Write(scanlines);
        }

        Chunk(png, "IDAT", rawIdat ?? z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length covers the body alone, while the checksum covers type and body. An empty IEND
    /// therefore has length 0 but still a non-zero checksum.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] body)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        var name = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(name);
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(name.Concat(body).ToArray()));
        s.Write(word);
    }

    /// <summary>
    /// Bit-by-bit CRC-32 as PNG defines it, lowest bit first, starting from all ones and inverted
    /// at the end. The four bytes "IEND" give 0xAE426082.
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
