namespace VexBus.Game.Frontend;

/// <summary>What a graphics preset asks of the scenes: how far they draw, how busy the traffic is, and whether effects run.</summary>
public sealed record QualityPreset(float DrawDistance, float TrafficDensity, bool Effects, float TreeDistance)
{
    public static QualityPreset For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => new QualityPreset(260f, 0.4f, false, 140f),
        GraphicsQuality.Medium => new QualityPreset(420f, 0.7f, true, 240f),
        _ => new QualityPreset(600f, 1f, true, 320f),
    };
}
