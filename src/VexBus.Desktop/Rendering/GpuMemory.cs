namespace VexBus.Desktop.Rendering;

/// <summary>
/// What the renderer has handed the driver, in bytes as the driver stores it. A software driver keeps all of
/// it in the process's own memory, so this is the part of the windowed footprint the game chooses.
/// </summary>
public sealed record GpuMemory(long MeshBytes, int Meshes, long SurfaceTextureBytes, int SurfaceTextures, long InterfaceTextureBytes, int InterfaceTextures, long RenderTargetBytes, int RenderTargets, long FontBytes)
{
    public long Total => MeshBytes + SurfaceTextureBytes + InterfaceTextureBytes + RenderTargetBytes + FontBytes;

    /// <summary>Bytes of a picture with <paramref name="mipmaps"/> levels at 4 bytes a pixel.</summary>
    internal static long Picture(int width, int height, int mipmaps, int bytesPerPixel = 4)
    {
        long total = 0;
        for (var level = 0; level < Math.Max(1, mipmaps); level++)
        {
            total += (long)Math.Max(1, width >> level) * Math.Max(1, height >> level) * bytesPerPixel;
        }

        return total;
    }
}
