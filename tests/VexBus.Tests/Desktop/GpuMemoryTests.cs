using VexBus.Desktop.Rendering;

namespace VexBus.Tests.Desktop;

public sealed class GpuMemoryTests
{
    [Theory]
    [InlineData(256, 256, 1, 4, 262_144)]
    [InlineData(4, 4, 3, 4, (16 + 4 + 1) * 4)]
    // A long picture's levels stop shrinking on the short side at one pixel.
    [InlineData(8, 2, 4, 4, (16 + 4 + 2 + 1) * 4)]
    [InlineData(512, 256, 1, 2, 262_144)]
    [InlineData(10, 10, 0, 4, 400)]
    public void Pictures_count_every_mip_level(int width, int height, int mipmaps, int bytesPerPixel, long expected) =>
        Assert.Equal(expected, GpuMemory.Picture(width, height, mipmaps, bytesPerPixel));
}
