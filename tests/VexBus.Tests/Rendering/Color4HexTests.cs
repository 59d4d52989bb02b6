/*
 * Checks that Color4.FromHex maps hex digits to colour bytes, rejects digits that are not hex with
 * a FormatException, and allocates nothing on the calling thread.
 */
using VexBus.Platform.Rendering;

namespace VexBus.Tests.Rendering;

public sealed class Color4HexTests
{
    [Theory]
    [InlineData("#3d7bfd", 0x3d, 0x7b, 0xfd, 0xff)]
    [InlineData("3D7BFD", 0x3d, 0x7b, 0xfd, 0xff)]
    [InlineData("#16284acc", 0x16, 0x28, 0x4a, 0xcc)]
    public void Hex_colours_read_with_and_without_the_hash_and_with_alpha(string hex, int r, int g, int b, int a) =>
        Assert.Equal(Color4.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), Color4.FromHex(hex));

    [Fact]
    public void Reading_a_hex_colour_makes_no_garbage_so_painters_may_call_it_every_frame()
    {
        // One call before the baseline keeps one-time start-up allocations out of the count, so
        // the hundred calls below must add exactly zero bytes.
        Color4.FromHex("#3d7bfd");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Color4.FromHex("#3d7bfd");
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_malformed_hex_colour_is_a_format_error() => Assert.Throws<FormatException>(() => Color4.FromHex("#zz0000"));
}
