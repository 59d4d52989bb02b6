namespace VexBus.Game.Frontend;

/// <summary>
/// What a graphics preset asks of the scenes: how far they draw, how busy the traffic is, whether effects run,
/// and whether the window smooths edges with 4x multisampling (taken when the window opens, so at the next start;
/// the desktop leaves it off on a software GL driver whatever the preset says).
/// </summary>
public sealed record QualityPreset(float DrawDistance, float TrafficDensity, bool Effects, float TreeDistance, bool Msaa)
{
    public static QualityPreset For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => new QualityPreset(260f, 0.4f, false, 140f, Msaa: false),
        GraphicsQuality.Medium => new QualityPreset(420f, 0.7f, true, 240f, Msaa: true),
        _ => new QualityPreset(600f, 1f, true, 320f, Msaa: true),
    };
}
