namespace VexBus.Desktop.Rendering;

/// <summary>The renderer's savings, each of which can be turned off to compare pictures and costs.</summary>
[Flags]
public enum RenderFeatures
{
    None = 0,

    /// <summary>Shader variants without the texture fetch or the light loop where a draw needs neither.</summary>
    ShaderVariants = 1,

    /// <summary>The sky drawn last behind everything, instead of first over the whole screen.</summary>
    SkyBehind = 2,

    /// <summary>The scene handed to the driver before the interface is painted, so the two overlap.</summary>
    EarlyFlush = 4,

    /// <summary>Surface textures read from the nearest mip level only (bilinear) instead of blending two (trilinear).</summary>
    NearestMip = 8,

    /// <summary>A headlamp's light loop only runs on draws its cone can reach, not on all within its range.</summary>
    ConeReach = 16,

    All = ShaderVariants | SkyBehind | EarlyFlush | NearestMip | ConeReach,
}
