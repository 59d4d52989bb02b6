namespace VexBus.Game.Frontend;

/// <summary>
/// What a graphics preset asks of the scenes: how far they draw, how busy the traffic is, whether effects run,
/// and whether the window smooths edges with 4x multisampling (taken when the window opens, so at the next start;
/// the desktop leaves it off on a software GL driver whatever the preset says). A software driver also draws the
/// 3D scene at <see cref="SoftwareSceneScale"/> of the window and stretches it up, as it pays for every pixel
/// shaded; a real GPU draws it at full size.
/// </summary>
public sealed record QualityPreset(float DrawDistance, float TrafficDensity, bool Effects, float TreeDistance, bool Msaa, float SoftwareSceneScale = 1f)
{
    public static QualityPreset For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => new QualityPreset(260f, 0.4f, false, 140f, Msaa: false, SoftwareSceneScale: 0.6f),
        GraphicsQuality.Medium => new QualityPreset(420f, 0.7f, true, 240f, Msaa: true, SoftwareSceneScale: 0.7f),
        _ => new QualityPreset(600f, 1f, true, 320f, Msaa: true, SoftwareSceneScale: 0.75f),
    };

    /// <summary>The share of the window's width and height the 3D scene is drawn at on this kind of driver.</summary>
    public float SceneScaleFor(bool softwareDriver) => softwareDriver ? SoftwareSceneScale : 1f;
}
