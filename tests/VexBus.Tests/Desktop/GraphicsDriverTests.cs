/*
 * Checks two inputs to the choice of rendering cost: whether the driver's renderer string names a
 * software rasteriser, and whether the saved quality preset asks for multisampling.
 */
using VexBus.Desktop.Rendering;
using VexBus.Game.Frontend;
using VexBus.Platform.Storage;

namespace VexBus.Tests.Desktop;

public sealed class GraphicsDriverTests
{
    /// <summary>
    /// The last hardware string also contains "LLVM 15.0.7", so finding LLVM alone proves nothing;
    /// llvmpipe is what marks the software one. An empty or null string counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_drivers_are_told_from_hardware_ones(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));

    [Theory]
    [InlineData(GraphicsQuality.Low, false)]
    [InlineData(GraphicsQuality.Medium, true)]
    [InlineData(GraphicsQuality.High, true)]
    public void Multisampling_follows_the_saved_graphics_preset(GraphicsQuality quality, bool msaa)
    {
        var store = new MemorySettingsStore();
        // Goes through Save and Load so that the preset is derived from the stored quality, not
        // from the object just built.
        new PlayerSettings { Quality = quality }.Save(store);

        Assert.Equal(msaa, PlayerSettings.Load(store).Preset.Msaa);
    }
}
